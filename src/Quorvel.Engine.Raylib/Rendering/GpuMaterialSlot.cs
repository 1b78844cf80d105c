using RlMaterial = Raylib_cs.Material;

namespace Quorvel.Engine.Raylib;

/// <summary>The raylib material (texture slots and colour) that stands for one engine material.</summary>
internal sealed class GpuMaterialSlot
{
    public GpuMaterialSlot(RlMaterial material) => Material = material;

    public RlMaterial Material { get; set; }
}
