namespace Quorvel.Engine;

/// <summary>The ears of the scene (usually on the camera). Global volume and pause live here.</summary>
public sealed class AudioListener : Behaviour
{
    private static readonly List<AudioListener> Enabled = new();
    private static float _volume = 1f;

    /// <summary>Master volume 0..1.</summary>
    public static float volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Mathf.Clamp01(value) : _volume;
    }

    /// <summary>Pauses every source that does not ignore the listener's pause.</summary>
    public static bool pause { get; set; }

    /// <summary>The listener in use (the last one enabled), or null.</summary>
    public static AudioListener? active => Enabled.Count > 0 ? Enabled[^1] : null;

    internal override void EngineEnable() { Enabled.Remove(this); Enabled.Add(this); }
    internal override void EngineDisable() => Enabled.Remove(this);
    internal override void EngineDestroy() => Enabled.Remove(this);

    internal static void ResetAll()
    {
        Enabled.Clear();
        _volume = 1f;
        pause = false;
    }
}
