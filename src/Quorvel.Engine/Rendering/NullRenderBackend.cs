namespace Quorvel.Engine;

/// <summary>No GPU: counts the draw calls a real backend would make, so headless runs report them too.</summary>
public sealed class NullRenderBackend : IRenderBackend
{
    // The window merges small rigid items; planning the same merges gives the same counts without moving a vertex.
    private readonly RigidBatchPlan _opaque = new(), _staticCasters = new(), _movingCasters = new();

    public int Draw(RenderFrame frame)
    {
        if (!frame.HasCamera) return 0;
        _opaque.Plan(frame.Opaque, depthOnly: false, frame.SunShadows);
        int shadowCalls = 0;
        if (frame.DrawMovingShadows)
        {
            _movingCasters.Plan(frame.ShadowCasters, depthOnly: true, shadows: false);
            shadowCalls += _movingCasters.Draws;
        }
        _staticCasters.Plan(frame.StaticShadowCasters, depthOnly: true, shadows: false);
        shadowCalls += _staticCasters.Draws;
        RenderStats.ShadowDrawCalls = shadowCalls;
        return _opaque.Draws + frame.Transparent.Count + frame.Effects.GroupCount + 1 + shadowCalls;
    }

    public void Prepare(Mesh mesh, Material material) { }

    public void Release(Mesh mesh) { }
}
