using Quorvel.Engine;

namespace Quorvel.Game.Content.Missions;

/// <summary>
/// The pursuing enemy car: it keeps to the player's route a set gap behind the player's vehicle, never
/// faster than its top speed, so it is always in the mirror but never pushes the player off the road.
/// </summary>
public sealed class ChaseDriver : Behaviour
{
    public Vector3[] route = Array.Empty<Vector3>();
    public Transform? quarry;
    public float gap = 16f;
    public float topSpeed = 24f;

    private Rigidbody? _body;
    private float _along;

    protected override void Awake() => _body = GetComponent<Rigidbody>();

    // It comes on a gap behind the start of the route, not on top of the player's vehicle.
    protected override void OnEnable() => _along = -gap;

    protected override void FixedUpdate()
    {
        if (!quarry || route.Length < 2) return;
        float wanted = Progress(quarry!.position) - gap;
        float step = topSpeed * Time.fixedDeltaTime;
        _along = wanted > _along ? MathF.Min(wanted, _along + step) : _along;
        Vector3 at = PointAt(_along, out Vector3 heading);
        Quaternion facing = Rotations.Slerp(transform.rotation, Rotations.LookRotation(heading), 8f * Time.fixedDeltaTime);
        if (_body) { _body!.MovePosition(at); _body.MoveRotation(facing); }
        else transform.SetPositionAndRotation(at, facing);
    }

    /// <summary>How far along the route the nearest point to <paramref name="position"/> lies, metres.</summary>
    public float Progress(Vector3 position)
    {
        float best = float.MaxValue, bestAlong = 0f, start = 0f;
        for (int i = 0; i + 1 < route.Length; i++)
        {
            Vector3 a = route[i], ab = route[i + 1] - a;
            float length = ab.Length();
            float t = length > 1e-4f ? Mathf.Clamp01(Vector3.Dot(position - a, ab) / (length * length)) : 0f;
            float d = Vector3.DistanceSquared(position, a + ab * t);
            if (d < best) { best = d; bestAlong = start + t * length; }
            start += length;
        }
        return bestAlong;
    }

    private Vector3 PointAt(float along, out Vector3 heading)
    {
        if (along < 0f)
        {
            heading = Vector3.Normalize(route[1] - route[0]);
            return route[0] + heading * along;
        }
        for (int i = 0; i + 1 < route.Length; i++)
        {
            Vector3 a = route[i], ab = route[i + 1] - a;
            float length = ab.Length();
            heading = length > 1e-4f ? ab / length : Vectors.Forward;
            if (along <= length || i + 2 == route.Length) return a + heading * MathF.Min(along, length);
            along -= length;
        }
        heading = Vectors.Forward;
        return route[0];
    }
}
