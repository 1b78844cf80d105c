using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Platform.CarPhysics;

/// <summary>
/// An on-screen steering wheel: dragging the finger sideways turns it up to <see cref="MaxDegrees"/>
/// (full lock at <see cref="FullLockPixels"/> from where it was pressed), which it writes to
/// <see cref="MobileDrivingInput.SteeringWheel"/>; let go, it springs back to the middle at
/// <see cref="ReturnDegreesPerSecond"/>.
/// </summary>
public sealed class SteeringWheelControl : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public float MaxDegrees = 180f;
    public float FullLockPixels = 160f;
    public float ReturnDegreesPerSecond = 540f;

    private bool _held;
    private float _degrees;

    public float Degrees => _degrees;

    public void OnPointerDown(PointerEventData eventData)
    {
        _held = true;
        Turn(eventData);
    }

    public void OnDrag(PointerEventData eventData) => Turn(eventData);

    public void OnPointerUp(PointerEventData eventData) => _held = false;

    protected override void OnDisable()
    {
        _held = false;
        Apply(0f);
    }

    protected override void Update()
    {
        if (!_held && _degrees != 0f) Apply(Mathf.MoveTowards(_degrees, 0f, ReturnDegreesPerSecond * Time.unscaledDeltaTime));
    }

    private void Turn(PointerEventData eventData)
    {
        float offset = eventData.position.X - eventData.pressPosition.X;
        Apply(Math.Clamp(offset / MathF.Max(1f, FullLockPixels), -1f, 1f) * MaxDegrees);
    }

    private void Apply(float degrees)
    {
        _degrees = degrees;
        MobileDrivingInput.SteeringWheel = MaxDegrees > 0f ? degrees / MaxDegrees : 0f;
        // Turning right turns the wheel clockwise on screen.
        UiElements.RequireRect(gameObject).localRotationDegrees = -degrees;
    }
}
