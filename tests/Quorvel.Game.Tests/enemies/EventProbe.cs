using Quorvel.Engine;

namespace Quorvel.Game.Tests.Enemies;

/// <summary>Counts raises of a bus event and can look at the world at the moment of each raise.</summary>
public sealed class EventProbe
{
    public int Count;
    private readonly Action? _onRaise;

    public EventProbe(ref Event bus, Action? onRaise = null)
    {
        _onRaise = onRaise;
        bus += Raised;
    }

    private void Raised()
    {
        Count++;
        _onRaise?.Invoke();
    }
}
