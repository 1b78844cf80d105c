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
    /// Part of the map of things that never move is drawn this frame, from <see cref="StaticShadowCasters"/>
    /// with <see cref="StaticShadowViewProjection"/>, into the second static map (the one not in use). A new
    /// region is drawn a slice a frame over a few frames; the region only moves in coarse steps, so that is rare.
    /// Moving casters (<see cref="ShadowCasters"/>) are drawn over a copy of the static map in use.
    /// </summary>
    public bool DrawStaticShadows;
    /// <summary>The second static map is cleared before this frame's slice: a new one is begun.</summary>
    public bool ClearStaticShadows;
    /// <summary>After this frame's slice the second static map is whole and becomes the one in use.</summary>
    public bool StaticShadowsComplete;
    /// <summary>The region the static slices are drawn for (row-vector form).</summary>
    public Matrix4x4 StaticShadowViewProjection;
    /// <summary>
    /// The moving casters are drawn again this frame: every other frame (and when a new static map comes
    /// into use, so both maps share one matrix); between, the last one is used, so moving shadows trail by at most a frame.
    /// </summary>
    public bool DrawMovingShadows;
    public float ShadowStrength = 0.8f;
    /// <summary>Light view-projection of the maps in use this frame, which the moving casters are drawn with (row-vector form).</summary>
    public Matrix4x4 ShadowViewProjection;

    public readonly DrawList Opaque = new();
    public readonly DrawList Transparent = new();
    /// <summary>Casters that move (or might), drawn over the static map's copy.</summary>
    public readonly DrawList ShadowCasters = new();
    /// <summary>This frame's slice of the static casters of the region being drawn; empty on frames that draw none.</summary>
    public readonly DrawList StaticShadowCasters = new();
    /// <summary>On frames that draw the moving casters, the <see cref="ShadowCells"/> they can cover (margin included).</summary>
    public readonly uint[] MovingShadowCells = new uint[ShadowCells.PerSide];
    public readonly EffectBatch Effects = new();

    /// <summary>Seconds of real time, for animated water.</summary>
    public float Time;

    public void Clear()
    {
        HasCamera = false;
        DrawStaticShadows = false;
        ClearStaticShadows = false;
        StaticShadowsComplete = false;
        DrawMovingShadows = false;
        Opaque.Clear();
        Transparent.Clear();
        ShadowCasters.Clear();
        StaticShadowCasters.Clear();
        Effects.Clear();
    }
}
