namespace Quorvel.Engine;

/// <summary>
/// Everything a backend needs to draw one frame: the camera, the sun and its shadow volume, the culled
/// draw lists and the effect quads. Built by <see cref="RenderSystem"/> and reused every frame.
/// </summary>
public sealed class RenderFrame
{
    public bool HasCamera;
    public Vector3 CameraPosition;
    public Vector3 CameraForward;
    public Matrix4x4 View;
    public Matrix4x4 Projection;
    public float FarClip;

    public bool HasSun;
    /// <summary>Unit vector from the ground toward the sun.</summary>
    public Vector3 SunDirection = Vector3.Normalize(new Vector3(0.4f, 0.8f, 0.3f));
    public Color SunColor = Color.White;
    public bool SunShadows;
    /// <summary>
    /// The map of things that never move is drawn again this frame (into its own map, from
    /// <see cref="StaticShadowCasters"/>); on other frames the kept one is used. The region only moves in
    /// coarse steps, so that is rare. Moving casters (<see cref="ShadowCasters"/>) go into a second map.
    /// </summary>
    public bool DrawStaticShadows;
    /// <summary>
    /// The moving casters' map is drawn again this frame: every other frame (and with every static redraw, so
    /// both maps share one matrix); between, the last one is used, so moving shadows trail by at most a frame.
    /// </summary>
    public bool DrawMovingShadows;
    public float ShadowStrength = 0.8f;
    /// <summary>Light view-projection for the shadow map (row-vector form).</summary>
    public Matrix4x4 ShadowViewProjection;

    public readonly DrawList Opaque = new();
    public readonly DrawList Transparent = new();
    /// <summary>Casters that move (or might), for the moving map.</summary>
    public readonly DrawList ShadowCasters = new();
    /// <summary>The static batches' casters in the whole shadow region; filled only on frames that redraw the static map.</summary>
    public readonly DrawList StaticShadowCasters = new();
    public readonly EffectBatch Effects = new();

    /// <summary>Seconds of real time, for animated water.</summary>
    public float Time;

    public void Clear()
    {
        HasCamera = false;
        DrawStaticShadows = false;
        DrawMovingShadows = false;
        Opaque.Clear();
        Transparent.Clear();
        ShadowCasters.Clear();
        StaticShadowCasters.Clear();
        Effects.Clear();
    }
}
