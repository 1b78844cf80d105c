namespace Quorvel.Engine;

/// <summary>Figures of the last frame, for the overlay and --stats.</summary>
public static class RenderStats
{
    public static int DrawCalls { get; internal set; }
    public static int VisibleRenderers { get; internal set; }
    public static int StaticBatches { get; internal set; }
    public static int Particles { get; internal set; }
    /// <summary>Vertices sent this frame (view and shadow passes).</summary>
    public static int Vertices { get; internal set; }
    /// <summary>Of those, the shadow pass's; 0 on frames that reuse the last shadow map.</summary>
    public static int ShadowVertices { get; internal set; }
    /// <summary>Draw calls of this frame's shadow pass (0 without one): one per caster, unless the backend merges some and says what it submitted.</summary>
    public static int ShadowDrawCalls { get; set; }

    /// <summary>Milliseconds the backends spent drawing and presenting this frame (added up by them).</summary>
    public static double BackendMilliseconds { get; set; }

    internal static void Reset()
    {
        DrawCalls = VisibleRenderers = StaticBatches = Particles = Vertices = ShadowVertices = ShadowDrawCalls = 0;
        BackendMilliseconds = 0;
    }
}
