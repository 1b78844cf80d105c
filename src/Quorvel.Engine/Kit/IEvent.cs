namespace Quorvel.Engine;

/// <summary>What every bus event has: the name of the registry field that holds it.</summary>
public interface IEvent
{
    string name { get; }

    int subscriberCount { get; }

    /// <summary>Drops every subscription at once (tests, process shutdown); the game itself unsubscribes one by one.</summary>
    void RemoveAllSubscribers();
}
