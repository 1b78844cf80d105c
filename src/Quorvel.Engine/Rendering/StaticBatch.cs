namespace Quorvel.Engine;

/// <summary>The static renderers of one material inside one cell (or a cell's shadow casters), merged into few meshes.</summary>
internal sealed class StaticBatch
{
    public StaticBatch(Material material) => Material = material;

    public Material Material { get; }
    public readonly List<MeshRenderer> Members = new();
    public readonly List<Mesh> Parts = new();
    public bool Dirty = true;
}
