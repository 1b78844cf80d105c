namespace Quorvel.Engine;

/// <summary>The subscribe and unsubscribe rules shared by <see cref="Event"/> and <see cref="Event{T}"/>.</summary>
internal static class EventSubscriptions
{
    public static void Add<TCallback>(List<TCallback> subscribers, TCallback? callback, string eventName) where TCallback : Delegate
    {
        if (callback is null)
        {
            Log.Error($"Event: ignored a missing callback subscribed to '{eventName}'.");
            return;
        }
        // A duplicate is reported but still added: one unsubscribe then leaves one copy.
        for (int i = 0; i < subscribers.Count; i++)
        {
            if (!subscribers[i].Equals(callback)) continue;
            Log.Error("Event duplicate subscription detected: " + eventName);
            break;
        }
        subscribers.Add(callback);
    }

    /// <summary>Removes the first equal callback (same target and method); nothing happens when there is none.</summary>
    public static void Remove<TCallback>(List<TCallback> subscribers, TCallback? callback) where TCallback : Delegate
    {
        if (callback is not null) subscribers.Remove(callback);
    }
}
