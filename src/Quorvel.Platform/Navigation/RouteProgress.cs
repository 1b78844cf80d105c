namespace Quorvel.Platform.Navigation;

/// <summary>
/// Where a player stands on a route: <see cref="NextIndex"/> (the next point to reach, -1 when the
/// route is done), <see cref="NextPoint"/>, <see cref="DistanceToNext"/> (straight, metres),
/// <see cref="RemainingDistance"/> (along the rest of the route) and <see cref="Bearing"/> (degrees
/// from the player's heading to the next point, right positive, -180..180).
/// </summary>
public readonly record struct RouteProgress(int NextIndex, Vector3 NextPoint, float DistanceToNext, float RemainingDistance, float Bearing)
{
    public static readonly RouteProgress Finished = new(-1, Vector3.Zero, 0f, 0f, 0f);

    public bool HasTarget => NextIndex >= 0;
}
