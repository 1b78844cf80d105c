using Quorvel.Engine;

namespace Quorvel.Engine.Tests.Audio;

/// <summary>A pretend sound card: asks for a fixed number of frames each frame and keeps what it was given.</summary>
internal sealed class CapturingAudioBackend : IAudioBackend
{
    private bool _asked;
    public readonly List<float> Left = new();
    public readonly List<float> Right = new();

    public int SampleRate => 44100;
    public bool ConsumesSamples => true;
    public int FramesPerFrame { get; set; } = 735;

    public int FramesWanted(float unscaledDeltaTime)
    {
        _asked = !_asked;
        return _asked ? FramesPerFrame : 0;
    }

    public void Submit(ReadOnlySpan<float> stereo, int frames)
    {
        for (int i = 0; i < frames; i++) { Left.Add(stereo[i * 2]); Right.Add(stereo[i * 2 + 1]); }
    }

    public void Shutdown() { }

    public void Clear() { Left.Clear(); Right.Clear(); }

    public static float Rms(List<float> s) => s.Count == 0 ? 0f : MathF.Sqrt(s.Sum(v => v * v) / s.Count);
}
