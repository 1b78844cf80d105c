using Quorvel.Engine;

namespace Quorvel.Engine.Tests.Rendering;

/// <summary>Keeps what the render system handed over last, and which meshes it released.</summary>
internal sealed class RecordingRenderBackend : IRenderBackend
{
    public readonly List<Mesh> Opaque = new();
    public readonly List<Mesh> Transparent = new();
    public readonly List<Mesh> Casters = new();
    public readonly List<Mesh> Released = new();
    /// <summary>The bone poses of each skinned opaque item, in draw order.</summary>
    public readonly List<Matrix4x4[]> Palettes = new();
    public int EffectQuads;
    public int EffectGroups;

    public int Draw(RenderFrame frame)
    {
        Opaque.Clear(); Transparent.Clear(); Casters.Clear(); Palettes.Clear();
        for (int i = 0; i < frame.Opaque.Count; i++)
        {
            Opaque.Add(frame.Opaque[i].Mesh);
            if (frame.Opaque[i].Bones is { } bones) Palettes.Add(bones[..frame.Opaque[i].BoneCount]);
        }
        for (int i = 0; i < frame.Transparent.Count; i++) Transparent.Add(frame.Transparent[i].Mesh);
        for (int i = 0; i < frame.ShadowCasters.Count; i++) Casters.Add(frame.ShadowCasters[i].Mesh);
        // The static casters come only on frames that redraw their kept map.
        for (int i = 0; i < frame.StaticShadowCasters.Count; i++) Casters.Add(frame.StaticShadowCasters[i].Mesh);
        EffectQuads = frame.Effects.QuadCount;
        EffectGroups = frame.Effects.GroupCount;
        return Opaque.Count + Transparent.Count;
    }

    public void Prepare(Mesh mesh, Material material) { }

    public void Release(Mesh mesh) => Released.Add(mesh);
}
