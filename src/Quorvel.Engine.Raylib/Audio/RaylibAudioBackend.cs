using Raylib_cs;
using R = Raylib_cs.Raylib;

namespace Quorvel.Engine.Raylib;

/// <summary>
/// Streams the engine's stereo mix to the sound card through one raylib audio stream (16-bit, 44.1 kHz).
/// Opened with <see cref="TryOpen"/>; with no device the game falls back to silence.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    private const int Rate = 44100;
    private const int BufferFrames = 2048;
    private readonly AudioStream _stream;
    private readonly short[] _pcm = new short[BufferFrames * 2];
    private bool _open;

    private RaylibAudioBackend(AudioStream stream)
    {
        _stream = stream;
        _open = true;
    }

    public int SampleRate => Rate;
    public bool ConsumesSamples => true;

    /// <summary>Opens the device and the stream, or returns null with one log line.</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        R.InitAudioDevice();
        if (!R.IsAudioDeviceReady())
        {
            Log.Warning("RaylibAudioBackend: no audio device; the game runs without sound.");
            return null;
        }
        R.SetAudioStreamBufferSizeDefault(BufferFrames);
        AudioStream stream = R.LoadAudioStream(Rate, 16, 2);
        if (!R.IsAudioStreamValid(stream))
        {
            Log.Warning("RaylibAudioBackend: the audio stream could not be opened; the game runs without sound.");
            R.CloseAudioDevice();
            return null;
        }
        R.PlayAudioStream(stream);
        return new RaylibAudioBackend(stream);
    }

    public int FramesWanted(float unscaledDeltaTime) => _open && R.IsAudioStreamProcessed(_stream) ? BufferFrames : 0;

    public void Submit(ReadOnlySpan<float> stereo, int frames)
    {
        if (!_open) return;
        int n = Math.Min(frames, BufferFrames) * 2;
        for (int i = 0; i < n; i++) _pcm[i] = (short)(Math.Clamp(stereo[i], -1f, 1f) * 32767f);
        fixed (short* p = _pcm) R.UpdateAudioStream(_stream, p, n / 2);
    }

    public void Shutdown()
    {
        if (!_open) return;
        _open = false;
        R.StopAudioStream(_stream);
        R.UnloadAudioStream(_stream);
    }
}
