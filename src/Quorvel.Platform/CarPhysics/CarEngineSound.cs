using Quorvel.Engine;

namespace Quorvel.Platform.CarPhysics;

/// <summary>
/// The engine's loop on a vehicle with a <see cref="DrivenVehicle"/>. Fields: <see cref="engineClip"/>
/// (a loop; a plain synthesized drone when none is given), <see cref="idleVolume"/>,
/// <see cref="maxVolume"/>, <see cref="idlePitch"/>, <see cref="maxPitch"/> and
/// <see cref="pitchTopSpeed"/>. Volume goes from idle toward max with the throttle, pitch from idle
/// toward max with the speed. It plays while the vehicle's object is active.
/// </summary>
public sealed class CarEngineSound : Behaviour
{
    public AudioClip? engineClip;
    public float idleVolume = 0.35f;
    public float maxVolume = 0.9f;
    public float idlePitch = 1f;
    public float maxPitch = 2f;
    /// <summary>Speed (metres per second) at which the pitch reaches <see cref="maxPitch"/>.</summary>
    public float pitchTopSpeed = 20f;

    private static AudioClip? _fallbackClip;
    // Saved, so a copy of the vehicle keeps its own copied source instead of adding a second.
    [SerializeField] private AudioSource? _source;
    private DrivenVehicle? _vehicle;

    public AudioSource? Source => _source;

    protected override void OnEnable()
    {
        if (_source is null)
        {
            _source = gameObject.AddComponent<AudioSource>();
            _source.loop = true;
            _source.playOnAwake = false;
            _source.spatialBlend = 1f;
            _source.minDistance = 4f;
        }
        _source.clip = engineClip ?? FallbackClip();
        _source.volume = idleVolume;
        if (!_source.isPlaying) _source.Play();
    }

    protected override void OnDisable() => _source?.Stop();

    protected override void Update()
    {
        if (_source is null) return;
        // Looked up here: the vehicle may be added after its sound.
        _vehicle ??= GetComponent<DrivenVehicle>();
        float speed = _vehicle?.Speed ?? 0f;
        float load = _vehicle?.EngineLoad ?? 0f;
        _source.pitch = Mathf.Lerp(idlePitch, maxPitch, speed / MathF.Max(0.1f, pitchTopSpeed));
        // A settling car creeps by millimetres; that is standing, not driving.
        float moving = Mathf.Clamp01((speed - 0.2f) / 3f);
        _source.volume = Mathf.Lerp(idleVolume, maxVolume, MathF.Max(load, moving * 0.6f));
    }

    private static AudioClip FallbackClip()
    {
        if (_fallbackClip is not null) return _fallbackClip;
        var b = new SynthBuffer(1f, looping: true, seed: 9);
        b.Tone(0f, 1f, 55f, 55f, 0.5f, Waveform.Saw, Envelope.Sustained);
        b.Tone(0f, 1f, 110f, 110f, 0.25f, Waveform.Square, Envelope.Sustained);
        return _fallbackClip = b.LowPass(900f).Normalize(0.6f).ToClip("Car Engine");
    }
}
