/*
 * Turns registered AudioSource components and fired one-shots into blocks of interleaved stereo
 * floats, once per frame in AfterLateUpdate. That method captures the active listener's pose, asks
 * the backend how many frames it wants, and then either fills and submits _mix or, when samples
 * are not consumed, just moves the playheads through Advance. Mix and Advance share the playheads
 * in PlayFrame and OneShotVoice.Frame, so their skip and end rules must stay in step. Sources join
 * and leave through Register and Unregister from their enable and disable hooks.
 */
namespace Quorvel.Engine;

/// <summary>
/// Mixes every playing source and one-shot into stereo for the backend once per frame (our own mixer:
/// pitch by resampling, distance attenuation and panning toward the listener). With a silent backend it
/// only advances playback, so clips still end on time.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private const int MaxOneShots = 64;
    private const int BlockFrames = 4096;

    private readonly IndexedList<AudioSource> _sources = new(static s => ref s.SystemIndex);
    /// <summary>
    /// Entries below _oneShotCount are live and ordered oldest first; StartOneShot relies on that
    /// order when it drops entry 0 to make room.
    /// </summary>
    private readonly OneShotVoice[] _oneShots = new OneShotVoice[MaxOneShots];
    private int _oneShotCount;
    private readonly float[] _mix = new float[BlockFrames * 2];
    private IAudioBackend _backend = new NullAudioBackend();
    private Vector3 _listenerPosition;
    private Vector3 _listenerRight = Vectors.Right;
    private bool _hasListener;
    private bool _warnedNoListener;

    public override int Order => 800;

    public IAudioBackend Backend
    {
        get => _backend;
        internal set
        {
            _backend.Shutdown();
            _backend = value ?? new NullAudioBackend();
        }
    }

    public int SourceCount => _sources.Count;
    public int OneShotCount => _oneShotCount;

    internal void Register(AudioSource source)
    {
        _sources.Add(source);
    }

    internal void Unregister(AudioSource source)
    {
        if (!_sources.Remove(source)) return;
        // One-shots end with their owner. Going backwards keeps the unvisited indices valid while
        // RemoveOneShot shifts later voices down.
        for (int v = _oneShotCount - 1; v >= 0; v--)
            if (ReferenceEquals(_oneShots[v].Owner, source)) RemoveOneShot(v);
    }

    internal void StartOneShot(AudioSource owner, AudioClip clip, float volumeScale)
    {
        if (_oneShotCount == MaxOneShots) RemoveOneShot(0);
        _oneShots[_oneShotCount++] = new OneShotVoice { Owner = owner, Clip = clip, Volume = Mathf.Clamp01(volumeScale), Frame = 0 };
    }

    private void RemoveOneShot(int index)
    {
        // Shifts later voices down instead of swapping in the last, which keeps the age order;
        // clearing the freed slot releases its owner and clip references.
        _oneShotCount--;
        for (int i = index; i < _oneShotCount; i++) _oneShots[i] = _oneShots[i + 1];
        _oneShots[_oneShotCount] = default;
    }

    public override void AfterLateUpdate()
    {
        AudioListener? listener = AudioListener.active;
        _hasListener = listener is not null;
        if (listener is not null)
        {
            Transform t = listener.transform;
            _listenerPosition = t.position;
            _listenerRight = t.right;
        }
        float dt = Time.unscaledDeltaTime;
        // Asks until the backend wants nothing more; the cap of 8 rounds ends the loop even if it
        // never returns 0.
        for (int guard = 0; guard < 8; guard++)
        {
            int frames = Math.Min(_backend.FramesWanted(dt), BlockFrames);
            if (frames <= 0) break;
            if (_backend.ConsumesSamples)
            {
                // Covered by another screen the game is silent and its sounds hold their place.
                if (Application.isPaused) _mix.AsSpan(0, frames * 2).Clear();
                else Mix(_mix.AsSpan(0, frames * 2), frames);
                _backend.Submit(_mix, frames);
            }
            else if (!Application.isPaused)
            {
                Advance(frames);
            }
        }
    }

    /// <summary>Mixes <paramref name="frames"/> stereo frames into <paramref name="output"/> and advances playback.</summary>
    public void Mix(Span<float> output, int frames)
    {
        output[..(frames * 2)].Clear();
        int rate = _backend.SampleRate;
        float master = AudioListener.volume;
        bool listenerPaused = AudioListener.pause;
        for (int s = 0; s < _sources.Count; s++)
        {
            AudioSource src = _sources[s];
            if (!src.Playing || src.Paused || src.clip is null || (listenerPaused && !src.ignoreListenerPause)) continue;
            Gains(src, src.volume * master * AudioMixer.GetVolume(src.mixGroup), out float left, out float right);
            // Muting zeroes the gains but still runs the voice, so its playhead moves on and it
            // ends on time.
            if (src.mute) { left = right = 0f; }
            // The step is clip frames per output frame: a 22050 Hz clip at pitch 1 on a 44100 Hz
            // backend gives 0.5.
            src.PlayFrame = MixVoice(output, frames, src.clip, src.PlayFrame, src.pitch * src.clip.frequency / rate, src.loop, left, right, out bool ended);
            if (ended) { src.Playing = false; src.PlayFrame = 0; }
        }
        for (int v = _oneShotCount - 1; v >= 0; v--)
        {
            ref OneShotVoice voice = ref _oneShots[v];
            AudioSource owner = voice.Owner;
            // The owner's Playing flag is not checked, so a one-shot sounds even when the owner's
            // own clip has stopped.
            if (owner.Paused || (listenerPaused && !owner.ignoreListenerPause)) continue;
            Gains(owner, owner.volume * voice.Volume * master * AudioMixer.GetVolume(owner.mixGroup), out float left, out float right);
            if (owner.mute) { left = right = 0f; }
            voice.Frame = MixVoice(output, frames, voice.Clip, voice.Frame, owner.pitch * voice.Clip.frequency / rate, false, left, right, out bool ended);
            // Must come last: removal shifts the array, after which voice refers to a different
            // entry.
            if (ended) RemoveOneShot(v);
        }
        // A soft limit keeps many loud sounds together from wrapping into harsh clicks.
        for (int i = 0; i < frames * 2; i++)
        {
            float x = output[i];
            if (x > 0.9f || x < -0.9f) output[i] = MathF.Tanh(x);
        }
    }

    private static double MixVoice(Span<float> output, int frames, AudioClip clip, double frame, double step, bool loop, float left, float right, out bool ended)
    {
        ended = false;
        ReadOnlySpan<float> data = clip.Data;
        int length = clip.samples;
        // An empty clip has no sample to read: it ends at once, or stays at 0 while looping.
        if (length == 0) { ended = !loop; return 0; }
        bool stereo = clip.channels == 2;
        for (int i = 0; i < frames; i++)
        {
            if (frame >= length)
            {
                if (!loop) { ended = true; return frame; }
                // Keeps the fraction and handles steps longer than the clip: with length 100,
                // frame 250.5 becomes 50.5.
                frame -= length * Math.Floor(frame / length);
            }
            int i0 = (int)frame;
            float t = (float)(frame - i0);
            // The second sample to interpolate with: past the last sample a loop blends into
            // sample 0, while a single play repeats the last one.
            int i1 = i0 + 1 < length ? i0 + 1 : loop ? 0 : i0;
            float l, r;
            if (stereo)
            {
                float a = data[i0 * 2], b = data[i1 * 2];
                l = a + (b - a) * t;
                a = data[i0 * 2 + 1]; b = data[i1 * 2 + 1];
                r = a + (b - a) * t;
            }
            else
            {
                float a = data[i0], b = data[i1];
                l = r = a + (b - a) * t;
            }
            output[i * 2] += l * left;
            output[i * 2 + 1] += r * right;
            frame += step;
        }
        if (!loop && frame >= length) ended = true;
        return frame;
    }

    private void Advance(int frames)
    {
        int rate = _backend.SampleRate;
        bool listenerPaused = AudioListener.pause;
        for (int s = 0; s < _sources.Count; s++)
        {
            AudioSource src = _sources[s];
            if (!src.Playing || src.Paused || src.clip is null || (listenerPaused && !src.ignoreListenerPause)) continue;
            AudioClip clip = src.clip;
            // 735 output frames at 44100 Hz with pitch 2 move a 22050 Hz clip by 735 clip frames.
            src.PlayFrame += frames * (double)src.pitch * clip.frequency / rate;
            if (src.PlayFrame < clip.samples) continue;
            // The Max keeps an empty looping clip from taking a remainder by zero, which would
            // make PlayFrame NaN.
            if (src.loop) src.PlayFrame %= Math.Max(1, clip.samples);
            else { src.Playing = false; src.PlayFrame = 0; }
        }
        for (int v = _oneShotCount - 1; v >= 0; v--)
        {
            ref OneShotVoice voice = ref _oneShots[v];
            if (voice.Owner.Paused || (listenerPaused && !voice.Owner.ignoreListenerPause)) continue;
            voice.Frame += frames * (double)voice.Owner.pitch * voice.Clip.frequency / rate;
            if (voice.Frame >= voice.Clip.samples) RemoveOneShot(v);
        }
    }

    /// <summary>Left and right gains of a source: distance attenuation and an equal-power pan toward its side.</summary>
    private void Gains(AudioSource src, float volume, out float left, out float right)
    {
        float blend = Mathf.Clamp01(src.spatialBlend);
        if (blend <= 0f || !_hasListener)
        {
            if (blend > 0f && !_warnedNoListener)
            {
                _warnedNoListener = true;
                Log.Warning("AudioSystem: a 3D sound plays but no AudioListener is enabled; it is heard as 2D.");
            }
            left = right = volume;
            return;
        }
        Vector3 offset = src.transform.position - _listenerPosition;
        float distance = offset.Length();
        float gain = volume * src.GetDistanceGain(distance);
        // Pan stays within -0.8 to 0.8, so a sound fully to one side still reaches the other ear.
        // At almost zero distance there is no usable direction, and the sound is centred.
        float pan = distance > 1e-3f ? Vector3.Dot(offset / distance, _listenerRight) * blend * 0.8f : 0f;
        float angle = (pan + 1f) * MathF.PI * 0.25f;
        // The square root of 2 makes a centred sound play at gain on both sides, as cos 45° is
        // 1/√2; at pan 0.8 left is about 0.22 and right about 1.40 times gain.
        left = gain * MathF.Cos(angle) * MathF.Sqrt(2f);
        right = gain * MathF.Sin(angle) * MathF.Sqrt(2f);
    }

    public override void Shutdown()
    {
        _backend.Shutdown();
        _sources.Clear();
        _oneShotCount = 0;
        // Listener and mixer settings are static and would otherwise outlive this system.
        AudioListener.ResetAll();
        AudioMixer.Reset();
    }
}
