namespace Quorvel.Engine;

/// <summary>Something that draws through the frame's effect quads (particles, lines, decals).</summary>
internal interface IEffectRenderer
{
    void AppendTo(EffectBatch batch, in Frustum frustum);
}
