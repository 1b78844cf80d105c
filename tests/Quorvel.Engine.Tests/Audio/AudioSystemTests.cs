/*
 * Checks the audio system through what reaches the output and through the playback state of
 * sources. Tests that listen to the mix install the capturing backend, create a listener and a
 * source, step the host, then compare the RMS level of the recorded left and right samples. Tests
 * of timing or value checks skip the backend and read the source or clip directly. The backend
 * must be installed before stepping, and its lists keep growing until they are cleared.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.Audio;

public class AudioSystemTests : EngineTest
{
    private readonly CapturingAudioBackend _card = new();

    /// <summary>
    /// Sixty frames a second matches the backend's 735 sample frames per request at 44100 Hz (44100
    /// / 60 = 735).
    /// </summary>
    public AudioSystemTests() : base(1f / 60f) { }

    private static AudioClip Tone(float seconds) => new SynthBuffer(seconds).Tone(0f, seconds, 440f, 440f, 0.5f, Waveform.Sine, Envelope.Sustained).ToClip("Tone");

    private static Transform Listener()
    {
        var go = new GameObject("Ears");
        go.AddComponent<AudioListener>();
        return go.transform;
    }

    /// <summary>
    /// Play comes last, so playback starts with the clip, loop flag and spatial blend already set.
    /// </summary>
    private static AudioSource Source(AudioClip clip, Vector3 at, float spatial = 1f, bool loop = true)
    {
        var go = new GameObject("Speaker");
        go.transform.position = at;
        var s = go.AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.clip = clip;
        s.loop = loop;
        s.spatialBlend = spatial;
        s.Play();
        return s;
    }

    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic)]
    [InlineData(AudioRolloffMode.Linear)]
    public void LoudnessFallsWithDistance(AudioRolloffMode mode)
    {
        EngineBackends.Install(_card);
        Listener();
        AudioSource s = Source(Tone(1f), new Vector3(0, 0, 2));
        s.rolloffMode = mode;
        s.minDistance = 1f;
        s.maxDistance = 100f;
        var levels = new List<float>();
        // With a range of 1 to 100, 0.5 lies inside the minimum distance and 150 beyond the
        // maximum; the three between must get steadily quieter.
        foreach (float d in new[] { 0.5f, 10f, 30f, 70f, 150f })
        {
            s.transform.position = new Vector3(0, 0, d);
            // Clearing after the move keeps samples of the previous distance out of this level.
            _card.Clear();
            Host.Step(3);
            levels.Add(CapturingAudioBackend.Rms(_card.Left) + CapturingAudioBackend.Rms(_card.Right));
        }
        // Stops one short of the end because the last level, past the maximum distance, has to be
        // silent in both rolloff modes and is checked below.
        for (int i = 1; i < levels.Count - 1; i++) Assert.True(levels[i] < levels[i - 1], $"level at step {i}: {levels[i]} not below {levels[i - 1]}");
        Assert.Equal(0f, levels[^1], 5);
        Assert.True(levels[0] > 0.3f, "inside the minimum distance the tone is at full level");
    }

    [Fact]
    public void ASoundToTheRightIsLouderOnTheRight()
    {
        EngineBackends.Install(_card);
        Listener();
        Source(Tone(1f), new Vector3(5, 0, 0));
        Host.Step(3);
        Assert.True(CapturingAudioBackend.Rms(_card.Right) > 2f * CapturingAudioBackend.Rms(_card.Left));
    }

    [Fact]
    public void TwoDimensionalSoundsIgnoreDistance()
    {
        EngineBackends.Install(_card);
        Listener();
        AudioSource s = Source(Tone(1f), new Vector3(0, 0, 400), spatial: 0f);
        Host.Step(3);
        // A sine of amplitude 0.5 has an RMS near 0.35, so passing 0.3 at distance 400 means no
        // distance loss was applied.
        Assert.True(CapturingAudioBackend.Rms(_card.Left) > 0.3f);
        GC.KeepAlive(s);
    }

    [Fact]
    public void ManySourcesMixWithoutWrappingPastFullScale()
    {
        EngineBackends.Install(_card);
        Listener();
        // Twenty-four tones of amplitude 0.5 could add up to a peak of 12, far past full scale.
        for (int i = 0; i < 24; i++) Source(Tone(1f), Vector3.Zero, spatial: 0f);
        Host.Step(3);
        Assert.All(_card.Left, v => Assert.InRange(v, -1f, 1f));
        Assert.True(CapturingAudioBackend.Rms(_card.Left) > 0.5f);
    }

    [Fact]
    public void ClipsEndOnTimeEvenWithoutASoundCard()
    {
        // No backend is installed here, so playback has to advance with the frames: 0.4 s is
        // inside the 0.5 s clip and 0.6 s is past its end.
        AudioSource once = Source(Tone(0.5f), Vector3.Zero, spatial: 0f, loop: false);
        AudioSource looping = Source(Tone(0.5f), Vector3.Zero, spatial: 0f, loop: true);
        Host.StepSeconds(0.4f);
        Assert.True(once.isPlaying);
        Host.StepSeconds(0.2f);
        Assert.False(once.isPlaying);
        Assert.True(looping.isPlaying);
    }

    [Fact]
    public void PauseHoldsThePlaceAndListenerSettingsSilenceEverything()
    {
        EngineBackends.Install(_card);
        Listener();
        AudioSource s = Source(Tone(2f), Vector3.Zero, spatial: 0f, loop: false);
        Host.StepSeconds(0.5f);
        s.Pause();
        float at = s.time;
        Host.StepSeconds(0.5f);
        Assert.Equal(at, s.time, 3);
        Assert.False(s.isPlaying);
        s.UnPause();
        Host.Step();
        Assert.True(s.time > at);

        AudioListener.volume = 0f;
        _card.Clear();
        Host.Step(2);
        Assert.Equal(0f, CapturingAudioBackend.Rms(_card.Left));
        // Volume goes back to 1 first, so the held position that follows comes from the listener's
        // pause alone.
        AudioListener.volume = 1f;
        AudioListener.pause = true;
        float paused = s.time;
        Host.Step(5);
        Assert.Equal(paused, s.time, 3);
    }

    [Fact]
    public void OneShotsPlayOverTheSourceAndFinish()
    {
        EngineBackends.Install(_card);
        Listener();
        var go = new GameObject("Gun");
        var s = go.AddComponent<AudioSource>();
        s.PlayOneShot(Tone(0.1f));
        s.PlayOneShot(Tone(0.1f), 0.5f);
        AudioSystem audio = EngineLoop.Require<AudioSystem>();
        // One-shots are counted as soon as they are requested, before a frame has mixed them.
        Assert.Equal(2, audio.OneShotCount);
        Host.Step();
        Assert.True(CapturingAudioBackend.Rms(_card.Left) > 0.1f);
        Host.StepSeconds(0.2f);
        Assert.Equal(0, audio.OneShotCount);
        s.PlayOneShot(null);
        Assert.True(Logs.Contains("AudioSource: PlayOneShot on 'Gun' was given no clip."));
    }

    [Fact]
    public void PitchPlaysFasterAndBadValuesAreIgnored()
    {
        AudioSource s = Source(Tone(1f), Vector3.Zero, spatial: 0f, loop: false);
        s.pitch = 2f;
        // At pitch 2 the one-second clip lasts 0.5 s, so it has ended by 0.55 s.
        Host.StepSeconds(0.55f);
        Assert.False(s.isPlaying);
        s.pitch = float.NaN;
        s.volume = float.PositiveInfinity;
        // Non-finite values leave the earlier ones in place: the pitch of 2 set above and the
        // untouched volume of 1.
        Assert.Equal(2f, s.pitch);
        Assert.Equal(1f, s.volume);
    }

    [Fact]
    public void ClipsClampSamplesIntoRange()
    {
        AudioClip clip = AudioClip.Create("Odd", new[] { 2f, -3f, float.NaN, 0.25f }, 2, 8000);
        // Four interleaved values over two channels make 2 samples per channel, hence a length of
        // 2 / 8000 s. NaN becomes 0 instead of being clamped to an edge.
        Assert.Equal(2, clip.samples);
        Assert.Equal(new[] { 1f, -1f, 0f, 0.25f }, clip.Data.ToArray());
        Assert.Equal(2f / 8000f, clip.length);
    }
}
