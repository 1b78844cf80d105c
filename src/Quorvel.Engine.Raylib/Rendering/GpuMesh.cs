using RlMesh = Raylib_cs.Mesh;

namespace Quorvel.Engine.Raylib;

/// <summary>The uploaded parts of one engine mesh (split where it exceeds 16-bit indices).</summary>
internal sealed class GpuMesh
{
    public GpuMesh(RlMesh[] parts, int version)
    {
        Parts = parts;
        Version = version;
    }

    public RlMesh[] Parts { get; }
    public int Version { get; }
}
