namespace Quorvel.Engine;

/// <summary>
/// A bus event without payload. Subscribe with <c>evt += handler</c>, unsubscribe with <c>evt -= handler</c>;
/// the operators return this same event, so the registry field never changes.
/// </summary>
public sealed class Event : IEvent
{
    private readonly List<Action> _subscribers = new();

    public Event(string name) => this.name = name ?? "";

    public string name { get; }

    /// <summary>In subscription order; raising walks it from the end.</summary>
    public IReadOnlyList<Action> subscribers => _subscribers;

    public int subscriberCount => _subscribers.Count;

    public static Event operator +(Event evt, Action? callback)
    {
        EventSubscriptions.Add(evt._subscribers, callback, evt.name);
        return evt;
    }

    public static Event operator -(Event evt, Action? callback)
    {
        EventSubscriptions.Remove(evt._subscribers, callback);
        return evt;
    }

    /// <summary>Subscribes <paramref name="callback"/> when <paramref name="on"/>, unsubscribes it otherwise: one list of wiring serves both.</summary>
    public void Listen(Action? callback, bool on)
    {
        if (on) EventSubscriptions.Add(_subscribers, callback, name);
        else EventSubscriptions.Remove(_subscribers, callback);
    }

    /// <summary>
    /// Calls the subscribers from the last subscribed to the first, fetching each from the live list, so a
    /// subscriber may unsubscribe itself during the raise. Ones subscribed during the raise wait for the next.
    /// A subscriber's exception ends the raise and reaches the raiser.
    /// </summary>
    public void Call()
    {
        List<Action> list = _subscribers;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            // Earlier entries removed by a subscriber shift the list; positions past its end are gone.
            if (i >= list.Count) continue;
            list[i]();
        }
    }

    public void RemoveAllSubscribers() => _subscribers.Clear();

    public override string ToString() => $"Event {name} ({_subscribers.Count} subscribers)";
}
