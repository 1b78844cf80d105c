namespace Quorvel.Engine;

/// <summary>
/// Plays a clip, 2D or placed in the world (<see cref="spatialBlend"/> 1 = fully 3D: loudness falls with
/// distance to the listener and the sound pans to its side). Playback runs in real time.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    public bool loop;
    public bool playOnAwake = true;
    public bool mute;
    /// <summary>0 = heard the same everywhere, 1 = fully positional.</summary>
    public float spatialBlend;
    public float minDistance = 1f;
    public float maxDistance = 500f;
    public AudioRolloffMode rolloffMode = AudioRolloffMode.Logarithmic;
    public bool ignoreListenerPause;
    /// <summary>The mixer volume this source answers to: music or effects.</summary>
    public AudioMixGroup mixGroup;

    internal double PlayFrame;
    internal bool Playing;
    internal bool Paused;
    internal int SystemIndex = -1;

    public float volume { get => _volume; set => _volume = float.IsFinite(value) ? Mathf.Clamp01(value) : _volume; }

    /// <summary>Playback speed and pitch; 1 is normal.</summary>
    public float pitch { get => _pitch; set => _pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, 8f) : _pitch; }

    public bool isPlaying => Playing && !Paused;

    /// <summary>Seconds into the clip.</summary>
    public float time
    {
        get => clip is null ? 0f : (float)(PlayFrame / clip.frequency);
        set { if (clip is not null && float.IsFinite(value)) PlayFrame = Math.Clamp(value, 0f, clip.length) * clip.frequency; }
    }

    public void Play()
    {
        if (clip is null) { Log.Warning($"AudioSource: '{name}' has no clip to play."); return; }
        PlayFrame = 0;
        Playing = true;
        Paused = false;
    }

    public void Stop()
    {
        Playing = false;
        Paused = false;
        PlayFrame = 0;
    }

    public void Pause() { if (Playing) Paused = true; }

    public void UnPause() => Paused = false;

    /// <summary>Plays a clip once on top of whatever this source plays, with this source's position and settings.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null) { Log.Warning($"AudioSource: PlayOneShot on '{name}' was given no clip."); return; }
        if (!isActiveAndEnabled) return;
        EngineLoop.Require<AudioSystem>().StartOneShot(this, oneShot, volumeScale);
    }

    /// <summary>Plays a clip at a world point from a temporary object that removes itself when done.</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null) { Log.Warning("AudioSource: PlayClipAtPoint was given no clip."); return; }
        var go = new GameObject($"One shot {clip.name}");
        go.transform.position = position;
        var source = go.AddComponent<AudioSource>();
        source.clip = clip;
        source.volume = volume;
        source.spatialBlend = 1f;
        source.Play();
        Destroy(go, clip.length + 0.1f);
    }

    /// <summary>How loud this source is at a distance, 0..1, before its volume and the listener's.</summary>
    public float GetDistanceGain(float distance)
    {
        float min = MathF.Max(0.01f, minDistance), max = MathF.Max(min, maxDistance);
        float attenuation;
        if (distance <= min) attenuation = 1f;
        else if (distance >= max) attenuation = 0f;
        else attenuation = rolloffMode == AudioRolloffMode.Linear ? 1f - (distance - min) / (max - min) : min / distance;
        float blend = Mathf.Clamp01(spatialBlend);
        return 1f + (attenuation - 1f) * blend;
    }

    internal override void EngineEnable()
    {
        EngineLoop.Require<AudioSystem>().Register(this);
        if (playOnAwake && clip is not null && !Playing) Play();
    }

    internal override void EngineDisable()
    {
        Stop();
        EngineLoop.Get<AudioSystem>()?.Unregister(this);
    }

    internal override void EngineDestroy() => EngineLoop.Get<AudioSystem>()?.Unregister(this);

    protected internal override void OnAfterClone(Component source)
    {
        Playing = Paused = false;
        PlayFrame = 0;
        SystemIndex = -1;
    }
}
