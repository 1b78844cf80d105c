namespace Quorvel.Engine;

/// <summary>
/// A bus event with one payload value, passed unchanged to every subscriber of a raise. Subscribe with
/// <c>evt += handler</c>, unsubscribe with <c>evt -= handler</c>; the operators return this same event.
/// </summary>
public sealed class Event<T> : IEvent
{
    private readonly List<Action<T>> _subscribers = new();

    public Event(string name) => this.name = name ?? "";

    public string name { get; }

    /// <summary>In subscription order; raising walks it from the end.</summary>
    public IReadOnlyList<Action<T>> subscribers => _subscribers;

    public int subscriberCount => _subscribers.Count;

    public static Event<T> operator +(Event<T> evt, Action<T>? callback)
    {
        EventSubscriptions.Add(evt._subscribers, callback, evt.name);
        return evt;
    }

    public static Event<T> operator -(Event<T> evt, Action<T>? callback)
    {
        EventSubscriptions.Remove(evt._subscribers, callback);
        return evt;
    }

    /// <summary>Subscribes <paramref name="callback"/> when <paramref name="on"/>, unsubscribes it otherwise: one list of wiring serves both.</summary>
    public void Listen(Action<T>? callback, bool on)
    {
        if (on) EventSubscriptions.Add(_subscribers, callback, name);
        else EventSubscriptions.Remove(_subscribers, callback);
    }

    /// <summary>As <see cref="Event.Call"/>, passing <paramref name="value"/> to each subscriber.</summary>
    public void Call(T value)
    {
        List<Action<T>> list = _subscribers;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count) continue;
            list[i](value);
        }
    }

    public void RemoveAllSubscribers() => _subscribers.Clear();

    public override string ToString() => $"Event<{typeof(T).Name}> {name} ({_subscribers.Count} subscribers)";
}
