namespace Quorvel.Engine.UI;

/// <summary>One row of an <see cref="EventTrigger"/>: which event, and what runs when it arrives.</summary>
[Serializable]
public sealed class EventTriggerEntry
{
    public EventTriggerEntry() { }

    public EventTriggerEntry(EventTriggerType eventID) => this.eventID = eventID;

    public EventTriggerType eventID = EventTriggerType.PointerClick;

    public UiEvent<BaseEventData> callback = new();
}
