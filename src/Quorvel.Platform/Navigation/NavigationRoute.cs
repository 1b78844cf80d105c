using Quorvel.Engine;

namespace Quorvel.Platform.Navigation;

/// <summary>
/// An ordered route of checkpoints, each passed once its object is switched off (the checkpoint
/// does that itself when the car touches it), then an optional final <see cref="Destination"/>.
/// <see cref="Query"/> answers where a player stands on it; <see cref="Count"/> and
/// <see cref="PointAt"/> list the points still ahead in order, for the minimap.
/// </summary>
public sealed class NavigationRoute
{
    private Transform?[] _checkpoints = Array.Empty<Transform?>();

    public Transform? Destination { get; set; }

    public IReadOnlyList<Transform?> Checkpoints => _checkpoints;

    public void SetCheckpoints(Transform?[]? checkpoints) => _checkpoints = checkpoints ?? Array.Empty<Transform?>();

    /// <summary>Points of the route: the checkpoints, then the destination if there is one.</summary>
    public int Count => _checkpoints.Length + (Destination is null ? 0 : 1);

    public Transform? At(int index) => index < _checkpoints.Length ? _checkpoints[index] : Destination;

    public Vector3 PointAt(int index) => At(index) is { } t ? t.position : Vector3.Zero;

    /// <summary>Whether the point still waits to be reached (present and switched on).</summary>
    public bool IsAhead(int index) => At(index) is { } t && t && t.gameObject.activeInHierarchy;

    /// <summary>The first point not yet reached, or -1.</summary>
    public int FirstAhead()
    {
        int n = Count;
        for (int i = 0; i < n; i++) if (IsAhead(i)) return i;
        return -1;
    }

    public RouteProgress Query(Vector3 position, Vector3 heading)
    {
        int next = FirstAhead();
        if (next < 0) return RouteProgress.Finished;
        Vector3 target = PointAt(next);
        float straight = FlatDistance(position, target);
        float remaining = straight;
        Vector3 previous = target;
        int n = Count;
        for (int i = next + 1; i < n; i++)
        {
            if (!IsAhead(i)) continue;
            Vector3 p = PointAt(i);
            remaining += FlatDistance(previous, p);
            previous = p;
        }
        return new RouteProgress(next, target, straight, remaining, BearingTo(position, heading, target));
    }

    /// <summary>Signed angle on the ground plane from <paramref name="heading"/> to the direction of <paramref name="target"/>; right positive.</summary>
    public static float BearingTo(Vector3 position, Vector3 heading, Vector3 target)
    {
        float headingYaw = MathF.Atan2(heading.X, heading.Z);
        float targetYaw = MathF.Atan2(target.X - position.X, target.Z - position.Z);
        return Mathf.DeltaAngle(headingYaw * Mathf.Rad2Deg, targetYaw * Mathf.Rad2Deg);
    }

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
