using Quorvel.Engine;

namespace Quorvel.Game.Bot;

/// <summary>
/// Walks the on-foot walker to a point with the stick, seen from its camera: pushes toward the point
/// in the camera's frame, runs, turns the view after it with the mouse, and steps sideways when it
/// has been pushing against something without moving.
/// </summary>
public sealed class WalkerGuide
{
    /// <summary>Counts as arrived within this distance (metres, on the ground plane).</summary>
    public float ArriveDistance = 0.6f;
    private const float StuckSeconds = 1f;
    private const float SidestepSeconds = 0.8f;

    private Vector3 _lastPosition;
    private float _stuckFor, _sidestepFor, _sidestepSide = 1f;

    /// <summary>One frame of walking; true once the walker stands at the point.</summary>
    public bool Walk(BotHands hands, Transform walker, Transform view, Vector3 target, float dt, float degreesPerAxisUnit)
    {
        Vector3 position = walker.position;
        Vector3 to = target - position;
        to.Y = 0f;
        float distance = to.Length();
        if (distance <= ArriveDistance) return true;

        Vector3 look = view.forward;
        look.Y = 0f;
        (float bearing, _) = BotLook.AnglesBetween(look, to);
        float radians = bearing * Mathf.Deg2Rad;
        float h = MathF.Sin(radians), v = MathF.Cos(radians);

        float moved = Vector3.Distance(position, _lastPosition);
        _lastPosition = position;
        _stuckFor = dt > 0f && moved / dt < 0.3f ? _stuckFor + dt : 0f;
        if (_stuckFor > StuckSeconds)
        {
            _stuckFor = 0f;
            _sidestepFor = SidestepSeconds;
            _sidestepSide = -_sidestepSide;
        }
        if (_sidestepFor > 0f)
        {
            _sidestepFor -= dt;
            // Sideways and a little back, across the way to the point.
            (h, v) = (v * _sidestepSide - h * 0.3f, -h * _sidestepSide - v * 0.3f);
        }

        hands.Stick(h, v);
        if (distance > 4f) hands.Hold(KeyCode.LeftShift);
        BotLook.Turn(hands, bearing * 0.5f, 0f, degreesPerAxisUnit);
        return false;
    }
}
