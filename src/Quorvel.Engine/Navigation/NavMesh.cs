namespace Quorvel.Engine;

/// <summary>
/// Queries on the active scene's navigation mesh (built on first use from its static colliders with
/// <see cref="defaultBuildSettings"/>). There is one walkable area, so area masks are accepted but not needed.
/// </summary>
public static class NavMesh
{
    public const int AllAreas = -1;

    private static NavMeshBuildSettings _defaults = new();

    /// <summary>The agent the scenes' meshes are built for; changing it builds new meshes on next use.</summary>
    public static NavMeshBuildSettings defaultBuildSettings
    {
        get => _defaults;
        set => _defaults = value ?? new NavMeshBuildSettings();
    }

    /// <summary>The walkable point nearest to <paramref name="sourcePosition"/> within <paramref name="maxDistance"/>.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = default;
        if (!Mathf.IsFinite(sourcePosition) || !float.IsFinite(maxDistance) || maxDistance < 0f)
        {
            PhysicsWorld.Instance.BadInput.Warning($"NavMesh: SamplePosition ignored a bad position or distance ({maxDistance}).");
            return false;
        }
        NavMeshData? mesh = ActiveMesh();
        if (mesh is null) return false;
        int span = mesh.Nearest(sourcePosition, maxDistance, -1, out Vector3 position);
        if (span < 0) return false;
        hit = new NavMeshHit { position = position, distance = Vector3.Distance(position, sourcePosition), hit = true };
        return true;
    }

    /// <summary>
    /// A path between two points; a target off the mesh or out of reach gets a partial path to the
    /// nearest point that can be reached. False (and an invalid path) when the start is off the mesh.
    /// </summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
    {
        if (path is null) { Log.Warning("NavMesh: CalculatePath was given no path to fill."); return false; }
        path.ClearCorners();
        if (!Mathf.IsFinite(sourcePosition) || !Mathf.IsFinite(targetPosition))
        {
            PhysicsWorld.Instance.BadInput.Warning("NavMesh: CalculatePath ignored a non-finite position.");
            return false;
        }
        NavMeshData? mesh = ActiveMesh();
        if (mesh is null) return false;
        int start = mesh.Nearest(sourcePosition, mesh.Settings.agentHeight, -1, out Vector3 from);
        if (start < 0) return false;
        int goal = NearestReachable(mesh, targetPosition, mesh.Region[start], out Vector3 to, out bool exact);
        if (goal < 0) return false;
        NavigationSystem navigation = NavigationSystem.Instance;
        bool complete = navigation.FinderFor(mesh).FindPath(start, from, goal, to, NavigationSystem.MaxExpansions, path);
        if (!exact) path.status = NavMeshPathStatus.PathPartial;
        return complete || path.cornerCount > 0;
    }

    /// <summary>Drops the active scene's cached mesh, for levels whose static geometry changed; it is rebuilt on next use.</summary>
    public static void Rebuild() => NavigationSystem.Instance.Forget(SceneManager.GetActiveScene());

    /// <summary>The walkable point nearest a target that can be reached from a region; exact when the target's own nearest point is in it.</summary>
    internal static int NearestReachable(NavMeshData mesh, Vector3 target, int region, out Vector3 position, out bool exact)
    {
        exact = true;
        int goal = mesh.Nearest(target, NavigationSystem.DestinationSearchRadius, -1, out position);
        if (goal >= 0 && mesh.Region[goal] == region) return goal;
        exact = false;
        float reach = Math.Max(mesh.Width, mesh.Depth) * mesh.CellSize;
        return mesh.Nearest(target, reach, region, out position);
    }

    internal static NavMeshData? ActiveMesh() => NavigationSystem.Instance.MeshFor(SceneManager.GetActiveScene(), _defaults);

    internal static void ResetSettings() => _defaults = new NavMeshBuildSettings();
}
