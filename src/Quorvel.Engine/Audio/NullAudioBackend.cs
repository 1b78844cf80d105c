namespace Quorvel.Engine;

/// <summary>No sound card: time still passes for every source, so clips end and isPlaying turns false on schedule.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private double _owed;
    private bool _asked;

    public NullAudioBackend(int sampleRate = 44100) => SampleRate = sampleRate;

    public int SampleRate { get; }
    public bool ConsumesSamples => false;

    public int FramesWanted(float unscaledDeltaTime)
    {
        // Asked again in the same frame: nothing more is owed.
        if (_asked) { _asked = false; return 0; }
        _asked = true;
        _owed += unscaledDeltaTime * SampleRate;
        int frames = (int)_owed;
        _owed -= frames;
        return frames;
    }

    public void Submit(ReadOnlySpan<float> stereo, int frames) { }
    public void Shutdown() { }
}
