using Jitter2.Collision.Shapes;

namespace Quorvel.Engine;

/// <summary>
/// An upright capsule moved by <see cref="Move"/>: it slides along walls, climbs slopes up to
/// <see cref="slopeLimit"/> and steps up to <see cref="stepOffset"/>, and pushes light bodies it walks
/// into. Physics does not move it; other bodies bump into it as into a moving wall unless
/// <see cref="detectCollisions"/> is off.
/// </summary>
public sealed class CharacterController : Collider
{
    [SerializeField] private float _height = 2f;
    [SerializeField] private float _radius = 0.5f;
    [SerializeField] private Vector3 _center;
    [SerializeField] private float _skinWidth = 0.08f;
    [SerializeField] private float _stepOffset = 0.3f;
    [SerializeField] private float _slopeLimit = 45f;
    [SerializeField] private float _minMoveDistance = 0.001f;
    [SerializeField] private bool _detectCollisions = true;
    private double _moveClock = double.NaN;
    private Vector3 _clockStart;

    internal Vector3 StepCenter;

    /// <summary>Total height, caps included (scaled by the object's Y scale).</summary>
    public float height
    {
        get => _height;
        set { _height = Positive(value, _height, "height", this); ShapeChanged(); }
    }

    public float radius
    {
        get => _radius;
        set { _radius = Positive(value, _radius, "radius", this); ShapeChanged(); }
    }

    /// <summary>Middle of the capsule in the object's local space.</summary>
    public Vector3 center
    {
        get => _center;
        set
        {
            if (!Mathf.IsFinite(value)) { Log.Warning($"CharacterController: ignored a non-finite center on '{name}'."); return; }
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>How close to the ground still counts as standing on it.</summary>
    public float skinWidth
    {
        get => _skinWidth;
        set => _skinWidth = Positive(value, _skinWidth, "skinWidth", this);
    }

    /// <summary>The highest step the capsule walks up without jumping.</summary>
    public float stepOffset
    {
        get => _stepOffset;
        set => _stepOffset = Positive(value, _stepOffset, "stepOffset", this);
    }

    /// <summary>The steepest slope (degrees) the capsule walks up; steeper ground is a wall.</summary>
    public float slopeLimit
    {
        get => _slopeLimit;
        set => _slopeLimit = float.IsFinite(value) ? Mathf.Clamp(value, 0f, 90f) : _slopeLimit;
    }

    /// <summary>Moves shorter than this are ignored (the ground is still checked).</summary>
    public float minMoveDistance
    {
        get => _minMoveDistance;
        set => _minMoveDistance = Positive(value, _minMoveDistance, "minMoveDistance", this);
    }

    /// <summary>
    /// Off: other bodies (and other capsules) pass through this one and it raises no trigger events;
    /// its own moves still stop at walls.
    /// </summary>
    public bool detectCollisions
    {
        get => _detectCollisions;
        set
        {
            if (_detectCollisions == value) return;
            _detectCollisions = value;
            World?.RefreshPairs(this);
        }
    }

    /// <summary>Whether the capsule stood on walkable ground after its last move.</summary>
    public bool isGrounded { get; private set; }

    /// <summary>Where the last move touched something.</summary>
    public CollisionFlags collisionFlags { get; private set; }

    /// <summary>How fast the capsule actually moved over this frame's (or fixed step's) moves.</summary>
    public Vector3 velocity { get; private set; }

    /// <summary>Moves by <paramref name="motion"/> (world metres), sliding along what is in the way.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (World is null || !isActiveAndEnabled)
        {
            Log.Warning($"CharacterController: Move on '{name}' ignored because the controller is switched off or its object is inactive.");
            return CollisionFlags.None;
        }
        if (!Mathf.IsFinite(motion))
        {
            World.BadInput.Warning($"CharacterController: ignored a non-finite move on '{name}'.");
            return CollisionFlags.None;
        }
        Transform t = transform;
        double clock = Time.inFixedTimeStep ? Time.fixedTime : Time.timeAsDouble;
        if (clock != _moveClock)
        {
            _moveClock = clock;
            _clockStart = t.position;
        }
        if (motion.LengthSquared() < _minMoveDistance * _minMoveDistance) motion = Vector3.Zero;

        World.SyncIfNeeded();
        Vector3 start = CapsuleCenter();
        Vector3 end = start;
        CollisionFlags flags = World.Motor.Move(this, ref end, motion, out bool grounded);
        if (end != start) t.position += end - start;
        isGrounded = grounded;
        collisionFlags = flags;
        float dt = Time.deltaTime;
        velocity = dt > 0f ? (t.position - _clockStart) / dt : Vector3.Zero;
        return flags;
    }

    /// <summary>Moves at <paramref name="speed"/> (metres per second, vertical part ignored) with gravity; returns whether grounded.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        float dt = Time.deltaTime;
        Vector3 motion = new Vector3(speed.X, 0f, speed.Z) * dt + Physics.gravity * dt * dt;
        if (!isGrounded) motion += new Vector3(0f, velocity.Y * dt, 0f);
        Move(motion);
        return isGrounded;
    }

    internal override bool OwnsBody => true;

    internal float ScaledRadius() => ShapeGeometry.MinimumSize(_radius * MathF.Max(MathF.Abs(transform.lossyScale.X), MathF.Abs(transform.lossyScale.Z)));

    internal float ScaledHeight() => MathF.Max(_height * MathF.Abs(transform.lossyScale.Y), 2f * ScaledRadius());

    /// <summary>Half the length of the straight middle part of the capsule.</summary>
    internal float HalfSegment() => MathF.Max(0f, ScaledHeight() * 0.5f - ScaledRadius());

    internal Vector3 CapsuleCenter() => transform.TransformPoint(_center);

    internal override float EstimateVolume(Vector3 scale) => 0f;

    internal override Vector3 LocalMiddle(Vector3 scale) => Vectors.Scale(_center, scale);

    internal override void CreateShapes(Vector3 offset, Quaternion turn, Vector3 scale, List<RigidBodyShape> into)
    {
        into.Add(new ColliderCapsuleShape(this, ScaledRadius(), HalfSegment() * 2f));
    }
}
