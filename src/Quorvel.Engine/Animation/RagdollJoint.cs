using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Quorvel.Engine;

/// <summary>
/// Holds a ragdoll part to its parent part at a shared point, with limits on how far it may turn. The
/// pose the two parts have when the joint first connects is its rest pose (limits are measured from
/// it), so ragdolls connect their joints before anything animates them. While both parts are kinematic
/// the joint does nothing; it holds as soon as one of them falls.
/// </summary>
public sealed class RagdollJoint : Behaviour
{
    [SerializeField] private Rigidbody? _connectedBody;
    [SerializeField] private RagdollJointKind _kind;
    [SerializeField] private Vector3 _anchor;
    [SerializeField] private Vector3 _axis = new(0f, -1f, 0f);
    [SerializeField] private Vector3 _hingeAxis = new(1f, 0f, 0f);
    [SerializeField] private float _swingLimit = 45f;
    [SerializeField] private float _twistLimit = 20f;
    [SerializeField] private float _hingeMin;
    [SerializeField] private float _hingeMax = 130f;

    private Rigidbody? _body;
    private JBody? _builtFor;
    private JBody? _builtAgainst;
    private readonly List<Constraint> _constraints = new(3);

    /// <summary>The parent part this one hangs from.</summary>
    public Rigidbody? connectedBody { get => _connectedBody; set { _connectedBody = value; Disconnect(); } }

    public RagdollJointKind kind { get => _kind; set { _kind = value; Disconnect(); } }

    /// <summary>The shared point, in this part's space.</summary>
    public Vector3 anchor { get => _anchor; set { _anchor = value; Disconnect(); } }

    /// <summary>The limb's direction in this part's space (the cone's middle and the twist axis).</summary>
    public Vector3 axis { get => _axis; set { _axis = value; Disconnect(); } }

    /// <summary>For a hinge: the axis it bends about, in this part's space.</summary>
    public Vector3 hingeAxis { get => _hingeAxis; set { _hingeAxis = value; Disconnect(); } }

    /// <summary>Half-angle of the swing cone, degrees.</summary>
    public float swingLimit { get => _swingLimit; set { _swingLimit = Mathf.Clamp(value, 0f, 180f); Disconnect(); } }

    /// <summary>Twist either way about the limb, degrees.</summary>
    public float twistLimit { get => _twistLimit; set { _twistLimit = Mathf.Clamp(value, 0f, 180f); Disconnect(); } }

    /// <summary>Hinge range from the rest pose, degrees (positive bends one way: see the builder).</summary>
    public float hingeMin { get => _hingeMin; set { _hingeMin = value; Disconnect(); } }

    public float hingeMax { get => _hingeMax; set { _hingeMax = value; Disconnect(); } }

    /// <summary>Whether the joint is in the simulation now.</summary>
    public bool isConnected => _constraints.Count > 0 && _constraints[0].IsValid;

    /// <summary>Where the joint's point is on this part and on its parent, in the world; apart when the joint is stretched.</summary>
    public (Vector3 OnThis, Vector3 OnParent) AnchorPoints()
    {
        if (_constraints.Count > 0 && _constraints[0] is BallSocket socket && socket.IsValid)
            return (socket.Anchor2.ToV(), socket.Anchor1.ToV());
        Vector3 onThis = transform.TransformPoint(_anchor);
        return (onThis, onThis);
    }

    protected override void Start() => Connect();

    // A part re-entering the world gets a new simulated body; its joint follows.
    protected override void FixedUpdate()
    {
        if (_body?.Body is not JBody own || _connectedBody?.Body is not JBody other) return;
        if (!ReferenceEquals(own, _builtFor) || !ReferenceEquals(other, _builtAgainst) || !isConnected) Connect();
    }

    protected override void OnDisable() => Disconnect();

    protected override void OnDestroy() => Disconnect();

    private void Connect()
    {
        Disconnect();
        _body ??= GetComponent<Rigidbody>();
        if (_body is null || _connectedBody is null)
        {
            Log.Error($"RagdollJoint: '{name}' needs a Rigidbody on its object and a connected body.");
            enabled = false;
            return;
        }
        if (_body.Body is not JBody own || _connectedBody.Body is not JBody other || _body.World is null) return;
        // The simulated bodies catch up with moved transforms only at the next step: the joint is measured
        // from the bodies, so bring them to where the objects are first.
        Physics.SyncTransforms();
        Jitter2.World world = _body.World.Jitter;
        Vector3 point = transform.TransformPoint(_anchor);
        Vector3 limb = Vector3.Normalize(transform.TransformDirection(NonZero(_axis, -Vectors.Up)));

        var socket = world.CreateConstraint<BallSocket>(other, own);
        socket.Initialize(point.ToJ());
        _constraints.Add(socket);
        if (_kind == RagdollJointKind.Hinge)
        {
            var hinge = world.CreateConstraint<HingeAngle>(other, own);
            Vector3 bendAxis = Vector3.Normalize(transform.TransformDirection(NonZero(_hingeAxis, Vectors.Right)));
            hinge.Initialize(bendAxis.ToJ(), AngularLimit.FromDegree(MathF.Min(_hingeMin, _hingeMax), MathF.Max(_hingeMin, _hingeMax)));
            _constraints.Add(hinge);
        }
        else
        {
            var cone = world.CreateConstraint<ConeLimit>(other, own);
            cone.Initialize(limb.ToJ(), AngularLimit.FromDegree(0f, MathF.Max(1f, _swingLimit)));
            _constraints.Add(cone);
            var twist = world.CreateConstraint<TwistAngle>(other, own);
            twist.Initialize(limb.ToJ(), limb.ToJ(), AngularLimit.FromDegree(-_twistLimit, _twistLimit));
            _constraints.Add(twist);
        }
        _builtFor = own;
        _builtAgainst = other;
    }

    private void Disconnect()
    {
        if (_constraints.Count == 0) return;
        Jitter2.World? world = _body?.World?.Jitter;
        foreach (Constraint c in _constraints)
            if (world is not null && c.IsValid) world.Remove(c);
        _constraints.Clear();
        _builtFor = _builtAgainst = null;
    }

    private static Vector3 NonZero(Vector3 v, Vector3 fallback) => v.LengthSquared() > 1e-8f ? v : fallback;
}
