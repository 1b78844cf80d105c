namespace Quorvel.Engine;

/// <summary>The quads of one texture and blend mode: drawn in one call.</summary>
public sealed class EffectGroup
{
    /// <summary>Quads per group; four vertices each must fit 16-bit indices.</summary>
    public const int MaxQuads = 16383;

    internal EffectGroup(Texture2D? texture, ParticleBlendMode blend)
    {
        Texture = texture;
        Blend = blend;
    }

    public Texture2D? Texture { get; }
    public ParticleBlendMode Blend { get; }
    // Room for 1024 quads up front, so bursts do not grow buffers in the middle of play.
    public EffectVertex[] Vertices { get; private set; } = new EffectVertex[4096];
    public int QuadCount { get; internal set; }
    /// <summary>Backend-side buffers; owned by the backend.</summary>
    public object? BackendHandle { get; set; }

    internal bool Reserve(out int firstVertex)
    {
        firstVertex = QuadCount * 4;
        if (QuadCount >= MaxQuads) return false;
        if (firstVertex + 4 > Vertices.Length)
        {
            EffectVertex[] bigger = new EffectVertex[Math.Min(Vertices.Length * 2, MaxQuads * 4)];
            Array.Copy(Vertices, bigger, firstVertex);
            Vertices = bigger;
        }
        QuadCount++;
        return true;
    }
}
