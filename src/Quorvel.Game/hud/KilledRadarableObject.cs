using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>A blip that leaves the radar the moment its owner's death is announced, although the body stays.</summary>
public abstract class KilledRadarableObject<T> : RadarableObject where T : Component
{
    private readonly Action<T> _onKilled;
    private T? _owner;

    protected KilledRadarableObject() => _onKilled = OnKilled;

    /// <summary>The enemy on the same object whose death removes the blip.</summary>
    protected T? Owner => _owner;

    /// <summary>The bus event that announces the death.</summary>
    protected abstract ref Event<T> Killed { get; }

    protected override void Awake()
    {
        _owner = GetComponent<T>();
        Killed += _onKilled;
    }

    protected override void OnDestroy()
    {
        Killed -= _onKilled;
        base.OnDestroy();
    }

    private void OnKilled(T killed)
    {
        if (ReferenceEquals(killed, _owner)) DestroyRadarableObject();
    }
}
