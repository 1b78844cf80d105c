namespace Quorvel.Engine;

/// <summary>Where mixed sound goes: a sound card, or nowhere.</summary>
public interface IAudioBackend
{
    /// <summary>Output sample frames per second.</summary>
    int SampleRate { get; }

    /// <summary>False when sound is not heard: the mixer then only advances playback in time.</summary>
    bool ConsumesSamples { get; }

    /// <summary>Stereo frames to produce now; called once or more per frame until it returns 0.</summary>
    int FramesWanted(float unscaledDeltaTime);

    /// <summary>Takes interleaved stereo frames (left, right).</summary>
    void Submit(ReadOnlySpan<float> stereo, int frames);

    void Shutdown();
}
