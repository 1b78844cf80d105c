using Quorvel.Engine;

namespace Quorvel.Game.Tests.Shooter;

/// <summary>Subscribes to a bus event and counts its raises; unsubscribes when disposed.</summary>
public sealed class EventCounter : IDisposable
{
    private readonly Event _event;
    public int Raised { get; private set; }

    public EventCounter(ref Event bus)
    {
        _event = bus;
        bus += OnRaised;
    }

    private void OnRaised() => Raised++;

    public void Dispose() { var e = _event; e -= OnRaised; }
}
