using Quorvel.Engine;

namespace Quorvel.Platform.Navigation;

/// <summary>
/// Moves its object along <see cref="Waypoints"/> at <see cref="Speed"/>, turning toward each at up to
/// <see cref="TurnSpeed"/> degrees a second, round and round when <see cref="Loop"/> (else it stops at
/// the last). Disabling it halts the object where it is; enabling it again goes on toward the same
/// waypoint (<see cref="CurrentIndex"/>). A kinematic rigid body on the object is moved through the
/// physics, so it still touches triggers on the way.
/// </summary>
public sealed class WaypointPathFollower : Behaviour
{
    public Transform?[] Waypoints = Array.Empty<Transform?>();
    public float Speed = 6f;
    public float TurnSpeed = 120f;
    public bool Loop = true;
    /// <summary>How close counts as having reached a waypoint (metres, on the ground plane).</summary>
    public float ReachDistance = 1f;
    public int CurrentIndex;

    private Rigidbody? _body;

    /// <summary>True once a path that does not loop has been walked to its end.</summary>
    public bool Finished { get; private set; }

    /// <summary>The waypoints of a path object, in the order of its children.</summary>
    public void UseChildrenOf(Transform path)
    {
        var points = new Transform?[path.childCount];
        for (int i = 0; i < points.Length; i++) points[i] = path.GetChild(i);
        Waypoints = points;
        CurrentIndex = 0;
        Finished = false;
    }

    protected override void Awake() => _body = GetComponent<Rigidbody>();

    // A move handed to the physics this step would still carry the object on by one step.
    protected override void OnDisable()
    {
        if (_body is { isKinematic: true } body) body.MovePosition(transform.position);
    }

    protected override void Update()
    {
        if (_body is { isKinematic: true }) return;
        Step(Time.deltaTime, out Vector3 position, out Quaternion rotation);
        transform.SetPositionAndRotation(position, rotation);
    }

    protected override void FixedUpdate()
    {
        if (_body is not { isKinematic: true } body) return;
        Step(Time.fixedDeltaTime, out Vector3 position, out Quaternion rotation);
        body.MovePosition(position);
        body.MoveRotation(rotation);
    }

    private void Step(float dt, out Vector3 position, out Quaternion rotation)
    {
        position = transform.position;
        rotation = transform.rotation;
        if (Finished || Waypoints.Length == 0 || dt <= 0f) return;
        CurrentIndex = Math.Clamp(CurrentIndex, 0, Waypoints.Length - 1);
        if (Waypoints[CurrentIndex] is not { } waypoint || !waypoint) { Advance(); return; }

        Vector3 target = waypoint.position;
        Vector3 to = target - position;
        to.Y = 0f;
        float distance = to.Length();
        if (distance <= ReachDistance)
        {
            Advance();
            return;
        }
        Quaternion facing = Rotations.LookRotation(to / distance);
        rotation = Rotations.RotateTowards(rotation, facing, TurnSpeed * dt);
        // Slow down into sharp corners instead of drifting wide of them.
        float alignment = MathF.Max(0.2f, Vector3.Dot(rotation.Rotate(Vectors.Forward), to / distance));
        float travel = MathF.Min(distance, Speed * alignment * dt);
        Vector3 heading = rotation.Rotate(Vectors.Forward);
        heading.Y = 0f;
        position += heading.NormalizedOrZero() * travel;
        position.Y = Mathf.MoveTowards(position.Y, target.Y, Speed * dt);
    }

    private void Advance()
    {
        if (CurrentIndex + 1 < Waypoints.Length) CurrentIndex++;
        else if (Loop) CurrentIndex = 0;
        else Finished = true;
    }
}
