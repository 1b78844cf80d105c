using Quorvel.Engine;

namespace Quorvel.Game.Tests.Shooter;

/// <summary>Subscribes to a bus event with a payload and records every payload; unsubscribes when disposed.</summary>
public sealed class PayloadRecorder<T> : IDisposable
{
    private readonly Event<T> _event;
    public List<T> Payloads { get; } = new();

    public PayloadRecorder(ref Event<T> bus)
    {
        _event = bus;
        bus += OnRaised;
    }

    private void OnRaised(T payload) => Payloads.Add(payload);

    public void Dispose() { var e = _event; e -= OnRaised; }
}
