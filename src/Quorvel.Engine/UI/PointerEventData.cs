namespace Quorvel.Engine.UI;

/// <summary>
/// One pointer (the mouse or a finger) as the UI sees it. Positions are screen pixels with the origin at
/// the bottom-left corner, y up. The event system keeps one of these per pointer and reuses it.
/// </summary>
public sealed class PointerEventData : BaseEventData
{
    public const int MousePointerId = -1;

    public PointerEventData(EventSystem eventSystem) : base(eventSystem) { }

    /// <summary><see cref="MousePointerId"/> for the mouse, the finger id for a touch.</summary>
    public int pointerId { get; internal set; }

    public Vector2 position { get; set; }

    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vector2 delta { get; set; }

    public Vector2 pressPosition { get; set; }

    /// <summary>
    /// The camera of the canvas that was pressed; null for screen-overlay canvases, which are the only kind
    /// this toolkit draws, so conversions treat null as "screen space".
    /// </summary>
    public Component? pressEventCamera { get; internal set; }

    public Component? enterEventCamera { get; internal set; }

    /// <summary>The top-most object under the pointer that receives rays, this frame.</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }

    /// <summary>The object the pointer is over (the one that got the last enter).</summary>
    public GameObject? pointerEnter { get; internal set; }

    /// <summary>The object that took the press (handled pointer down, or would take the click).</summary>
    public GameObject? pointerPress { get; internal set; }

    /// <summary>The object under the pointer when it was pressed, whether or not anything handled it.</summary>
    public GameObject? rawPointerPress { get; internal set; }

    public GameObject? pointerDrag { get; internal set; }

    public bool dragging { get; internal set; }

    public bool eligibleForClick { get; set; }

    /// <summary>Cleared by an initialize-potential-drag handler to start dragging without the threshold.</summary>
    public bool useDragThreshold { get; set; } = true;

    public int clickCount { get; internal set; }

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;

    /// <summary>Objects the pointer is inside, from the deepest one up.</summary>
    public readonly List<GameObject> hovered = new(8);

    public override string ToString() => $"Pointer {pointerId} at {position} (delta {delta}, press {pointerPress?.name ?? "none"}, drag {pointerDrag?.name ?? "none"})";
}
