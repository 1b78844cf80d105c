/*
 * Gathers debug lines from two directions. Ray, Sphere and Path are called as queries and paths
 * happen, and each checks enabled and its own switch before adding anything. DrawWorld instead
 * walks the whole world once; it does not look at enabled itself, because
 * PhysicsWorld.AfterLateUpdate does so before calling it. PhysicsWorld also drives the lifetime,
 * with BeginFrame from its FrameStart and Reset from its Shutdown. The state is static, so the
 * switches and lines would outlive a world without that Reset.
 */
namespace Quorvel.Engine;

/// <summary>
/// The debug overlay as data: while <see cref="enabled"/>, colliders, contacts, queries and navigation
/// paths add coloured lines to <see cref="lines"/> during the frame. The buffer is cleared at the start
/// of each frame; a renderer draws it after the physics system's render hook.
/// </summary>
public static class PhysicsDebugDraw
{
    public static readonly Color StaticColor = new(0.6f, 0.6f, 0.6f);
    public static readonly Color DynamicColor = new(0.2f, 0.9f, 0.3f);
    public static readonly Color KinematicColor = new(0.3f, 0.5f, 1f);
    public static readonly Color TriggerColor = new(1f, 0.85f, 0.1f);
    public static readonly Color ContactColor = new(1f, 0.2f, 0.2f);
    public static readonly Color QueryMissColor = new(1f, 1f, 1f, 0.6f);
    public static readonly Color QueryHitColor = new(1f, 0.4f, 0.1f);
    public static readonly Color PathColor = new(0.1f, 0.9f, 0.9f);

    private static readonly JitterDebugDrawer Drawer = new();

    public static bool enabled { get; set; }
    public static bool drawColliders { get; set; } = true;
    public static bool drawContacts { get; set; } = true;
    public static bool drawQueries { get; set; } = true;
    public static bool drawNavigation { get; set; } = true;

    public static DebugLineBuffer lines { get; } = new();

    internal static void BeginFrame()
    {
        // The count is checked too, so lines left over from before the overlay was switched off
        // still vanish at the next frame start.
        if (enabled || lines.Count > 0) lines.Clear();
    }

    internal static void Ray(Vector3 origin, Vector3 unit, float length, bool hit)
    {
        if (!enabled || !drawQueries) return;
        // The cap is a distance only if unit is normalised. A ray of length 1e6 is drawn 1000
        // long.
        Vector3 end = origin + unit * MathF.Min(length, 1000f);
        lines.Add(origin, end, hit ? QueryHitColor : QueryMissColor);
        if (hit) lines.AddPoint(end, 0.05f, QueryHitColor);
    }

    internal static void Sphere(Vector3 center, float radius, bool hit)
    {
        if (!enabled || !drawQueries) return;
        lines.AddSphere(center, radius, hit ? QueryHitColor : QueryMissColor, 12);
    }

    /// <summary>A polyline (a navigation path's corners).</summary>
    public static void Path(ReadOnlySpan<Vector3> corners)
    {
        if (!enabled || !drawNavigation) return;
        // Starting at 1 gives n - 1 segments for n corners; a single corner gets only its point,
        // an empty path nothing.
        for (int i = 1; i < corners.Length; i++) lines.Add(corners[i - 1], corners[i], PathColor);
        for (int i = 0; i < corners.Length; i++) lines.AddPoint(corners[i], 0.1f, PathColor);
    }

    internal static void DrawWorld(PhysicsWorld world)
    {
        if (drawColliders)
        {
            Drawer.Target = lines;
            IReadOnlyList<Collider> colliders = world.Colliders;
            for (int i = 0; i < colliders.Count; i++)
            {
                Collider c = colliders[i];
                // Being a trigger wins over the kind of body, so a trigger on a dynamic body is
                // still drawn in TriggerColor.
                Drawer.Color = c.isTrigger ? TriggerColor
                    : c.AttachedBody is null ? (c is CharacterController ? KinematicColor : StaticColor)
                    : c.AttachedBody.isKinematic ? KinematicColor : DynamicColor;
                for (int s = 0; s < c.Shapes.Count; s++) c.Shapes[s].DebugDraw(Drawer);
            }
        }
        if (drawContacts) world.DrawContacts(lines);
    }

    internal static void Reset()
    {
        enabled = false;
        drawColliders = drawContacts = drawQueries = drawNavigation = true;
        lines.Clear();
    }
}
