using RlMesh = Raylib_cs.Mesh;

namespace Quorvel.Engine.Raylib;

/// <summary>A dynamic quad mesh that one effect group is streamed into each frame.</summary>
internal sealed class GpuEffectBuffer
{
    public GpuEffectBuffer(RlMesh mesh, int capacityQuads)
    {
        Mesh = mesh;
        CapacityQuads = capacityQuads;
    }

    public RlMesh Mesh;
    public int CapacityQuads { get; }
}
