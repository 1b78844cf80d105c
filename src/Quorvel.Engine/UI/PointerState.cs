namespace Quorvel.Engine.UI;

/// <summary>Bookkeeping of one pointer across frames: its event data and whether it was seen this frame.</summary>
internal sealed class PointerState
{
    public PointerState(EventSystem system) => Data = new PointerEventData(system);

    public readonly PointerEventData Data;
    public bool InUse;
    public bool SeenThisFrame;
    public bool WasHeld;
    public bool HasPosition;
}
