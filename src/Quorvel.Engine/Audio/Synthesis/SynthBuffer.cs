/*
 * Builds mono sounds by layering and shaping samples in one float array. Tone, Noise, Bell, Echo
 * and Mix add on top of what is there, through Add, which decides whether a write past the end
 * wraps or is dropped; LowPass, HighPass, Drive and Normalize rewrite the whole buffer in place.
 * Each of these returns the same buffer, so calls chain, and their order matters: a filter or
 * drive affects only what was added before it. ToClip hands the result on as a one-channel clip.
 */
namespace Quorvel.Engine;

/// <summary>
/// A mono sample buffer to compose sounds in: tones, filtered noise, filters, drive, loops. Writes past
/// the end wrap to the start when <see cref="Looping"/>, so reverb tails and long notes loop seamlessly.
/// Noise is seeded per buffer, so the same code always makes the same sound.
/// </summary>
public sealed class SynthBuffer
{
    private readonly float[] _data;
    private uint _noise;

    public SynthBuffer(float seconds, int sampleRate = 44100, bool looping = false, uint seed = 1)
    {
        SampleRate = sampleRate;
        // At least one sample, so LowPass can read the last element and Add can take a remainder
        // by the length even for zero seconds.
        _data = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
        Looping = looping;
        // Xorshift never leaves zero, so a zero seed is replaced by 1.
        _noise = seed == 0 ? 1u : seed;
    }

    public int SampleRate { get; }
    public bool Looping { get; }
    public int Length => _data.Length;
    public float Seconds => (float)_data.Length / SampleRate;
    public Span<float> Samples => _data;

    /// <summary>A tone gliding exponentially from one frequency to another.</summary>
    public SynthBuffer Tone(float start, float duration, float fromHz, float toHz, float amplitude, Waveform wave, Envelope envelope, float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        int first = (int)(start * SampleRate), count = (int)(duration * SampleRate);
        double phase = 0;
        // A zero or negative frequency at either end turns the glide off and holds fromHz.
        // Otherwise 200 to 800 Hz has ratio 4 and passes 400 Hz at half time.
        float ratio = fromHz > 0f && toHz > 0f ? toHz / fromHz : 1f;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / SampleRate;
            float hz = fromHz * MathF.Pow(ratio, t / MathF.Max(duration, 1e-4f));
            if (vibratoDepth > 0f) hz *= 1f + MathF.Sin(2f * MathF.PI * vibratoHz * t) * vibratoDepth;
            // Phase is summed sample by sample, so a changing frequency causes no jumps in the
            // wave; dropping whole cycles keeps it in 0..1.
            phase += hz / SampleRate;
            phase -= Math.Floor(phase);
            Add(first + i, Wave(wave, (float)phase) * amplitude * envelope.At(t, duration));
        }
        return this;
    }

    /// <summary>Noise through a low-pass that may sweep from <paramref name="fromCutoffHz"/> to <paramref name="toCutoffHz"/>.</summary>
    public SynthBuffer Noise(float start, float duration, float amplitude, Envelope envelope, float fromCutoffHz = 20000f, float toCutoffHz = -1f, float highPassHz = 0f)
    {
        int first = (int)(start * SampleRate), count = (int)(duration * SampleRate);
        if (toCutoffHz < 0f) toCutoffHz = fromCutoffHz;
        float low = 0f, lowForHigh = 0f;
        float hp = highPassHz > 0f ? OnePole(highPassHz) : 0f;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / SampleRate;
            float cutoff = fromCutoffHz + (toCutoffHz - fromCutoffHz) * (t / MathF.Max(duration, 1e-4f));
            low += (NextNoise() - low) * OnePole(cutoff);
            float v = low;
            if (highPassHz > 0f)
            {
                lowForHigh += (v - lowForHigh) * hp;
                v -= lowForHigh;
            }
            Add(first + i, v * amplitude * envelope.At(t, duration));
        }
        return this;
    }

    /// <summary>A struck metal or glass partial set: inharmonic sines with their own decays.</summary>
    public SynthBuffer Bell(float start, float duration, float baseHz, float amplitude, float decay)
    {
        float[] partials = { 1f, 2.76f, 5.4f, 8.93f };
        float[] levels = { 1f, 0.5f, 0.25f, 0.12f };
        // Higher partials fade faster: with decay 1 they use about 1, 0.59, 0.42 and 0.32.
        for (int p = 0; p < partials.Length; p++)
            Tone(start, duration, baseHz * partials[p], baseHz * partials[p], amplitude * levels[p], Waveform.Sine, Envelope.Pluck(decay / (1f + p * 0.7f)));
        return this;
    }

    public SynthBuffer LowPass(float cutoffHz)
    {
        // When looping, the filter starts from the unfiltered last sample instead of silence, so
        // the start follows on from the end.
        float a = OnePole(cutoffHz), y = Looping ? _data[^1] : 0f;
        for (int i = 0; i < _data.Length; i++) { y += (_data[i] - y) * a; _data[i] = y; }
        return this;
    }

    public SynthBuffer HighPass(float cutoffHz)
    {
        float a = OnePole(cutoffHz), low = 0f;
        for (int i = 0; i < _data.Length; i++) { low += (_data[i] - low) * a; _data[i] -= low; }
        return this;
    }

    /// <summary>Soft saturation: louder, rounder peaks.</summary>
    public SynthBuffer Drive(float amount)
    {
        // norm maps a full-scale input back to 1; with amount 2, 0.5 becomes about 0.79.
        float k = MathF.Max(0.01f, amount), norm = 1f / MathF.Tanh(k);
        for (int i = 0; i < _data.Length; i++) _data[i] = MathF.Tanh(_data[i] * k) * norm;
        return this;
    }

    /// <summary>A simple feedback echo (rooms, hills); wraps when looping.</summary>
    public SynthBuffer Echo(float delaySeconds, float feedback, int repeats = 4)
    {
        int d = Math.Max(1, (int)(delaySeconds * SampleRate));
        // Repeats are read from a copy so an echo is not echoed again; feedback 0.5 gives levels
        // 0.5, 0.25, 0.125 and 0.0625.
        float[] dry = (float[])_data.Clone();
        float gain = feedback;
        for (int r = 1; r <= repeats; r++, gain *= feedback)
            for (int i = 0; i < dry.Length; i++) Add(i + d * r, dry[i] * gain);
        return this;
    }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/> (silence stays silence).</summary>
    public SynthBuffer Normalize(float peak = 0.89f)
    {
        float max = 0f;
        for (int i = 0; i < _data.Length; i++) max = MathF.Max(max, MathF.Abs(_data[i]));
        // Near-silence is left alone, as scaling by its tiny or zero peak would blow it up or
        // divide by zero.
        if (max < 1e-6f) return this;
        float k = peak / max;
        for (int i = 0; i < _data.Length; i++) _data[i] *= k;
        return this;
    }

    public SynthBuffer Mix(SynthBuffer other, float start, float gain = 1f)
    {
        int first = (int)(start * SampleRate);
        ReadOnlySpan<float> src = other._data;
        for (int i = 0; i < src.Length; i++) Add(first + i, src[i] * gain);
        return this;
    }

    public AudioClip ToClip(string name) => AudioClip.Create(name, _data, 1, SampleRate);

    private void Add(int index, float value)
    {
        if (index < 0) return;
        if (index >= _data.Length)
        {
            if (!Looping) return;
            index %= _data.Length;
        }
        _data[index] += value;
    }

    private float NextNoise()
    {
        // xorshift32: cheap and repeatable.
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        // The low 24 bits divided by 2^23 give 0 up to just under 2, hence -1 up to just under 1.
        return (_noise & 0xFFFFFF) / (float)0x800000 - 1f;
    }

    /// <summary>
    /// Smoothing factor per sample: 1000 Hz at 44100 gives about 0.13. The clamp keeps it above 0
    /// and the cutoff below half the sample rate.
    /// </summary>
    private float OnePole(float cutoffHz) => 1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(cutoffHz, 1f, SampleRate * 0.49f) / SampleRate);

    private static float Wave(Waveform wave, float phase) => wave switch
    {
        Waveform.Sine => MathF.Sin(2f * MathF.PI * phase),
        Waveform.Triangle => 4f * MathF.Abs(phase - 0.5f) - 1f,
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        _ => 2f * phase - 1f,
    };
}
