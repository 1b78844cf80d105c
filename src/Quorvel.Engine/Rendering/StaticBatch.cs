namespace Quorvel.Engine;

/// <summary>The static renderers of one material and shadow switch inside one cell, merged into few meshes.</summary>
internal sealed class StaticBatch
{
    public StaticBatch(Material material, bool castShadows)
    {
        Material = material;
        CastShadows = castShadows;
    }

    public Material Material { get; }
    public bool CastShadows { get; }
    public readonly List<MeshRenderer> Members = new();
    public readonly List<Mesh> Parts = new();
    public bool Dirty = true;
}
