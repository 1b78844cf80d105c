using Quorvel.Engine;
using Quorvel.Platform.CarPhysics;
using Quorvel.Platform.Navigation;

namespace Quorvel.Game.Bot;

/// <summary>
/// Drives a car or boat along the navigation HUD's route with the stick: steers at the next point
/// (turning in early toward the one after when close), keeps to a speed the coming corner allows,
/// brakes for sharp turns, and backs out when it has been stuck against something for a while.
/// </summary>
public sealed class RouteDriver
{
    public float CruiseSpeed = 13f;
    public float CornerSpeed = 6f;
    /// <summary>Bearing (degrees) that takes full steering lock.</summary>
    private const float FullLockBearing = 25f;
    private const float TurnInDistance = 9f;
    private const float StuckSpeed = 0.8f;
    private const float StuckSeconds = 1.5f;
    private const float ReverseSeconds = 1.4f;

    private float _stuckFor, _reverseFor, _reverseSteer;

    /// <summary>The stick this frame: (steer, pedal).</summary>
    public (float Steer, float Pedal) Decide(DrivenVehicle vehicle, NavigationRoute route, RouteProgress progress, float dt)
    {
        if (!progress.HasTarget) return (0f, vehicle.ForwardSpeed > 0.5f ? -1f : 0f);
        Transform t = vehicle.transform;
        Vector3 position = t.position, heading = t.forward;

        if (_reverseFor > 0f)
        {
            _reverseFor -= dt;
            return (_reverseSteer, -1f);
        }

        Vector3 aim = progress.NextPoint;
        float bearing = progress.Bearing;
        int after = NextAheadAfter(route, progress.NextIndex);
        float cornerBearing = 0f;
        if (after >= 0)
        {
            Vector3 afterPoint = route.PointAt(after);
            cornerBearing = MathF.Abs(NavigationRoute.BearingTo(aim, aim - position, afterPoint));
            if (progress.DistanceToNext < TurnInDistance)
            {
                // Close to the point: start the turn toward the next leg so the car does not overshoot it.
                float blend = 1f - progress.DistanceToNext / TurnInDistance;
                aim = Vector3.Lerp(aim, afterPoint, blend * 0.5f);
                bearing = NavigationRoute.BearingTo(position, heading, aim);
            }
        }

        float steer = Math.Clamp(bearing / FullLockBearing, -1f, 1f);
        float speed = vehicle.ForwardSpeed;
        float wanted = CruiseSpeed;
        if (MathF.Abs(bearing) > 35f) wanted = CornerSpeed;
        else if (cornerBearing > 45f && progress.DistanceToNext < 25f) wanted = Mathf.Lerp(CornerSpeed, CruiseSpeed, progress.DistanceToNext / 25f);
        float pedal = speed < wanted ? 1f : speed > wanted + 2f ? -0.6f : 0.2f;

        _stuckFor = pedal > 0f && MathF.Abs(speed) < StuckSpeed ? _stuckFor + dt : 0f;
        if (_stuckFor > StuckSeconds)
        {
            _stuckFor = 0f;
            _reverseFor = ReverseSeconds;
            // Back out turning the other way, so the nose comes round toward the route.
            _reverseSteer = -MathF.Sign(bearing == 0f ? 1f : bearing);
        }
        return (steer, pedal);
    }

    private static int NextAheadAfter(NavigationRoute route, int index)
    {
        for (int i = index + 1; i < route.Count; i++) if (route.IsAhead(i)) return i;
        return -1;
    }

    public void Reset() => _stuckFor = _reverseFor = 0f;
}
