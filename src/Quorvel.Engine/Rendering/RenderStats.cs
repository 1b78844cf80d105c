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

    /// <summary>Milliseconds the backends spent drawing and presenting this frame (added up by them).</summary>
    public static double BackendMilliseconds { get; set; }

    internal static void Reset()
    {
        DrawCalls = VisibleRenderers = StaticBatches = Particles = Vertices = 0;
        BackendMilliseconds = 0;
    }
}
