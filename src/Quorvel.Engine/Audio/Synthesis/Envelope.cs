namespace Quorvel.Engine;

/// <summary>Loudness over a note: linear attack, a hold at full level, then exponential decay with time constant <see cref="decay"/>.</summary>
public readonly record struct Envelope(float attack, float hold, float decay)
{
    public static Envelope Pluck(float decay) => new(0.002f, 0f, decay);
    public static Envelope Sustained => new(0.01f, 1000f, 1f);

    /// <summary>Level at <paramref name="t"/> seconds into a note of <paramref name="duration"/>; fades out over the last 5 ms to avoid clicks.</summary>
    public float At(float t, float duration)
    {
        if (t < 0f || t > duration) return 0f;
        float level = attack > 0f && t < attack ? t / attack : t < attack + hold ? 1f : MathF.Exp(-(t - attack - hold) / MathF.Max(decay, 1e-4f));
        float tail = duration - t;
        return tail < 0.005f ? level * tail / 0.005f : level;
    }
}
