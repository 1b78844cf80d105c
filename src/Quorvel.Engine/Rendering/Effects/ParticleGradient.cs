namespace Quorvel.Engine;

/// <summary>A colour over a particle's life: start, middle (at <see cref="middleTime"/>) and end, multiplied with its start colour.</summary>
public struct ParticleGradient
{
    public Color start, middle, end;
    public float middleTime;

    public ParticleGradient(Color start, Color middle, Color end, float middleTime = 0.5f)
    {
        this.start = start; this.middle = middle; this.end = end; this.middleTime = middleTime;
    }

    public static ParticleGradient Constant => new(Color.White, Color.White, Color.White);

    /// <summary>Full colour that fades out toward the end of life.</summary>
    public static ParticleGradient FadeOut => new(Color.White, Color.White, new Color(1f, 1f, 1f, 0f), 0.6f);

    public readonly Color Evaluate(float t)
    {
        float m = Mathf.Clamp(middleTime, 0.001f, 0.999f);
        return t < m ? Color.Lerp(start, middle, t / m) : Color.Lerp(middle, end, (t - m) / (1f - m));
    }
}
