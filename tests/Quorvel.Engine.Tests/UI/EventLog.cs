/*
 * Records the pointer events that reach a game object so that tests can compare them with an
 * expected sequence. The handlers go through Add, which stores the event's position and appends a
 * line; OnDrag first keeps the event's delta too.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Engine.Tests.UI;

/// <summary>A component that writes every pointer event it gets into a shared list, as "name:event".</summary>
public sealed class EventLog : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
    IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Can be replaced, so several logs may write into one list and show the order of events across
    /// objects.
    /// </summary>
    public List<string> Lines = new();
    public readonly List<Vector2> DragDeltas = new();
    public Vector2 LastPosition;

    public void OnPointerDown(PointerEventData e) => Add("down", e);
    public void OnPointerUp(PointerEventData e) => Add("up", e);
    public void OnPointerClick(PointerEventData e) => Add("click", e);
    public void OnPointerEnter(PointerEventData e) => Add("enter", e);
    public void OnPointerExit(PointerEventData e) => Add("exit", e);
    public void OnBeginDrag(PointerEventData e) => Add("begin", e);

    public void OnDrag(PointerEventData e)
    {
        DragDeltas.Add(e.delta);
        Add("drag", e);
    }

    public void OnEndDrag(PointerEventData e) => Add("end", e);

    private void Add(string what, PointerEventData e)
    {
        LastPosition = e.position;
        Lines.Add($"{name}:{what}");
    }
}
