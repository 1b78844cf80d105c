using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game.InGamePanels;

/// <summary>
/// Press-and-hold for an on-screen button: while a pointer is down on it, <see cref="pointerStayEvent"/> runs
/// once every frame (the held fire button raises a fire request each frame this way). Wire listeners with
/// <c>pointerStayEvent.AddListener</c>; the object needs a graphic that receives rays.
/// </summary>
public sealed class PointerStay : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Runs every frame while held.</summary>
    public UiEvent pointerStayEvent = new();

    private bool _isPointerStay;

    /// <summary>Whether a pointer is holding the button now.</summary>
    public bool IsHeld => _isPointerStay;

    public void OnPointerDown(PointerEventData eventData) => _isPointerStay = true;

    public void OnPointerUp(PointerEventData eventData) => _isPointerStay = false;

    // A button hidden under a held finger never hears the release; it must not fire on its own when it returns.
    protected override void OnDisable() => _isPointerStay = false;

    protected override void Update()
    {
        if (_isPointerStay) pointerStayEvent.Invoke();
    }
}
