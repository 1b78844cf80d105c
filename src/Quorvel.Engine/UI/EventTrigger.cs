namespace Quorvel.Engine.UI;

/// <summary>
/// A per-object dispatcher: a list of (event type, callback) rows, filled and cleared by code. Every row of
/// the arriving event's type runs, in list order, so a row added twice runs twice.
/// </summary>
public sealed class EventTrigger : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, ISelectHandler, IDeselectHandler
{
    public List<EventTriggerEntry> triggers = new();

    /// <summary>Adds a row for <paramref name="type"/> that calls <paramref name="action"/>; returns the row so it can be removed.</summary>
    public EventTriggerEntry Add(EventTriggerType type, Action<BaseEventData> action)
    {
        var entry = new EventTriggerEntry(type);
        entry.callback.AddListener(action);
        triggers.Add(entry);
        return entry;
    }

    public void OnPointerEnter(PointerEventData eventData) => Run(EventTriggerType.PointerEnter, eventData);
    public void OnPointerExit(PointerEventData eventData) => Run(EventTriggerType.PointerExit, eventData);
    public void OnPointerDown(PointerEventData eventData) => Run(EventTriggerType.PointerDown, eventData);
    public void OnPointerUp(PointerEventData eventData) => Run(EventTriggerType.PointerUp, eventData);
    public void OnPointerClick(PointerEventData eventData) => Run(EventTriggerType.PointerClick, eventData);
    public void OnBeginDrag(PointerEventData eventData) => Run(EventTriggerType.BeginDrag, eventData);
    public void OnDrag(PointerEventData eventData) => Run(EventTriggerType.Drag, eventData);
    public void OnEndDrag(PointerEventData eventData) => Run(EventTriggerType.EndDrag, eventData);
    public void OnSelect(BaseEventData eventData) => Run(EventTriggerType.Select, eventData);
    public void OnDeselect(BaseEventData eventData) => Run(EventTriggerType.Deselect, eventData);

    private void Run(EventTriggerType type, BaseEventData eventData)
    {
        // Index loop: a callback may clear the list (a dialog closing itself).
        for (int i = 0; i < triggers.Count; i++)
        {
            EventTriggerEntry? entry = triggers[i];
            if (entry is not null && entry.eventID == type) entry.callback?.Invoke(eventData);
        }
    }
}
