namespace Quorvel.Engine;

/// <summary>No GPU: counts the draw calls a real backend would make, so headless runs report them too.</summary>
public sealed class NullRenderBackend : IRenderBackend
{
    public int Draw(RenderFrame frame)
    {
        if (!frame.HasCamera) return 0;
        int calls = frame.Opaque.Count + frame.Transparent.Count + frame.Effects.GroupCount + 1;
        if (frame.DrawMovingShadows) calls += frame.ShadowCasters.Count;
        calls += frame.StaticShadowCasters.Count;
        return calls;
    }

    public void Prepare(Mesh mesh, Material material) { }

    public void Release(Mesh mesh) { }
}
