/*
 * Keeps a body's settings and passes changes on to the live Jitter body in Body and to the
 * PhysicsWorld in World, both of which may be null. While Body is null, settings are only stored
 * and velocities wait in pending fields until TakePendingVelocities hands them over. With a
 * dynamic body, steady forces and torques add up in PendingForce, PendingTorque and PendingSpin
 * until ApplyPendingForces turns them into velocity, while impulses change velocity at once.
 * Kinematic moves are left as a target pose instead. Enabling registers the component with the
 * shared world; disabling or destroying it unregisters it.
 */
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Quorvel.Engine;

/// <summary>
/// Makes an object move under physics: gravity, forces, collisions. Colliders on the object and on
/// children without a nearer rigid body form its shape. A kinematic body is moved by its transform
/// (or <see cref="MovePosition"/>) and pushes dynamic ones without being pushed back.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>
    /// The mass setter admits only finite values above zero, because impulses and
    /// ApplyPendingForces divide by this.
    /// </summary>
    [SerializeField] private float _mass = 1f;
    [SerializeField] private float _drag;
    [SerializeField] private float _angularDrag = 0.05f;
    [SerializeField] private bool _useGravity = true;
    [SerializeField] private bool _isKinematic;
    [SerializeField] private bool _detectCollisions = true;
    [SerializeField] private bool _freezeRotation;
    [SerializeField] private RigidbodyInterpolation _interpolation;
    [SerializeField] private CollisionDetectionMode _collisionDetectionMode;
    [SerializeField] private Vector3 _centerOfMass;
    [SerializeField] private bool _automaticCenterOfMass = true;
    /// <summary>
    /// Velocities set while Body is null; the getters return them until TakePendingVelocities
    /// empties them.
    /// </summary>
    private Vector3 _pendingVelocity;
    private Vector3 _pendingAngularVelocity;

    internal PhysicsWorld? World;
    internal int RegistryIndex = -1;
    internal JBody? Body;
    internal readonly List<Collider> Colliders = new(2);
    internal readonly List<WheelCollider> Wheels = new(0);
    internal readonly ReceiverSet Receivers = new();
    internal readonly VehicleSubsteps Substeps = new();
    /// <summary>Centre of mass in the body's frame (metres along its axes, from its origin).</summary>
    internal Vector3 ComOffset;
    internal int SyncedVersion = int.MinValue;
    internal Vector3 StepPosition, PreviousStepPosition;
    internal Quaternion StepRotation = Quaternion.Identity, PreviousStepRotation = Quaternion.Identity;
    /// <summary>
    /// Sum of world-space forces since the last ApplyPendingForces. Acceleration entries are
    /// multiplied by mass on the way in, so the single division by mass at the end suits both
    /// kinds.
    /// </summary>
    internal Vector3 PendingForce;
    internal Vector3 PendingTorque;
    /// <summary>
    /// Angular acceleration, kept apart from PendingTorque because it must not pass through the
    /// inverse inertia.
    /// </summary>
    internal Vector3 PendingSpin;
    /// <summary>
    /// While true, both target fields below hold a complete pose, even if only one of MovePosition
    /// and MoveRotation was called.
    /// </summary>
    internal bool HasMoveTarget;
    internal Vector3 MoveTargetPosition;
    internal Quaternion MoveTargetRotation = Quaternion.Identity;

    public float mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) { Log.Warning($"Rigidbody: ignored mass {value} on '{name}'; it must be a positive number."); return; }
            _mass = value;
            World?.OnRigidbodyMassChanged(this);
        }
    }

    /// <summary>Linear air resistance: velocity shrinks by the factor 1 / (1 + drag × step) each step.</summary>
    public float drag
    {
        get => _drag;
        // A non-finite value leaves the old drag in place and a negative one becomes 0. The finite
        // test has to come first, since MathF.Max would let NaN or positive infinity through.
        set => _drag = float.IsFinite(value) ? MathF.Max(0f, value) : _drag;
    }

    public float angularDrag
    {
        get => _angularDrag;
        set => _angularDrag = float.IsFinite(value) ? MathF.Max(0f, value) : _angularDrag;
    }

    public bool useGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Body is not null) Body.AffectedByGravity = value; }
    }

    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            // Setting the same value again stops here, so the world handles a change of kind only
            // when there is one.
            if (_isKinematic == value) return;
            _isKinematic = value;
            World?.OnRigidbodyKindChanged(this);
        }
    }

    /// <summary>Off: other bodies pass through this one (its colliders still answer queries).</summary>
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

    public bool freezeRotation
    {
        get => _freezeRotation;
        set { _freezeRotation = value; World?.ApplyMotionAxes(this); }
    }

    public RigidbodyInterpolation interpolation
    {
        get => _interpolation;
        set => _interpolation = value;
    }

    public CollisionDetectionMode collisionDetectionMode
    {
        get => _collisionDetectionMode;
        // Only Continuous turns on Jitter's continuous collision detection; any other mode turns
        // it off.
        set { _collisionDetectionMode = value; if (Body is not null) Body.EnableCcd = value == CollisionDetectionMode.Continuous; }
    }

    /// <summary>Centre of mass relative to the body's origin, along its axes; set it to place it by hand.</summary>
    public Vector3 centerOfMass
    {
        // The computed offset is used only in automatic mode with a world. Otherwise the stored
        // value is returned, which ResetCenterOfMass leaves unchanged.
        get => _automaticCenterOfMass && World is not null ? ComOffset : _centerOfMass;
        set
        {
            if (!Mathf.IsFinite(value)) { Log.Warning($"Rigidbody: ignored a non-finite centre of mass on '{name}'."); return; }
            _centerOfMass = value;
            // Both fields are set before the world is told, so that AutomaticCenterOfMass and
            // ManualCenterOfMass already give the new values during that call.
            _automaticCenterOfMass = false;
            World?.OnRigidbodyShapeChanged(this);
        }
    }

    /// <summary>Back to a centre of mass computed from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        _automaticCenterOfMass = true;
        World?.OnRigidbodyShapeChanged(this);
    }

    /// <summary>
    /// Jitter's body position is the centre of mass, not the object's origin; code that reads
    /// Body.Position directly has to allow for ComOffset.
    /// </summary>
    public Vector3 worldCenterOfMass => Body is not null ? Body.Position.ToV() : transform.TransformPoint(centerOfMass);

    public Vector3 velocity
    {
        get => Body is not null ? Body.Velocity.ToV() : _pendingVelocity;
        set
        {
            // The warning goes through the world's BadInput, so without a world the value is
            // dropped silently.
            if (!Mathf.IsFinite(value)) { World?.BadInput.Warning($"Rigidbody: ignored a non-finite velocity on '{name}'."); return; }
            if (Body is null) { _pendingVelocity = value; return; }
            if (Body.MotionType == MotionType.Static) return;
            Body.Velocity = value.ToJ();
            // A sleeping body is not moved by the simulation, so it is woken for the new velocity
            // to take effect.
            Body.SetActivationState(true);
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 angularVelocity
    {
        get => Body is not null ? Body.AngularVelocity.ToV() : _pendingAngularVelocity;
        set
        {
            if (!Mathf.IsFinite(value)) { World?.BadInput.Warning($"Rigidbody: ignored a non-finite angular velocity on '{name}'."); return; }
            if (Body is null) { _pendingAngularVelocity = value; return; }
            if (Body.MotionType == MotionType.Static) return;
            Body.AngularVelocity = value.ToJ();
            Body.SetActivationState(true);
        }
    }

    /// <summary>The simulated position of the body's origin (the transform may show a blended pose).</summary>
    public Vector3 position
    {
        // Goes from the centre of mass back to the origin by taking off the turned offset. With
        // Body.Position (0, 5, 0) and ComOffset (0, 1, 0), an upright body has its origin at (0,
        // 4, 0); rolled half a turn about Z, at (0, 6, 0).
        get => Body is not null ? Body.Position.ToV() - Vector3.Transform(ComOffset, Body.Orientation.ToQ()) : transform.position;
        set
        {
            if (!Mathf.IsFinite(value)) { World?.BadInput.Warning($"Rigidbody: ignored a non-finite position on '{name}'."); return; }
            // TeleportBody is given no pose, only this component, so the transform is written
            // first. Without a world, only the transform moves.
            transform.position = value;
            World?.TeleportBody(this);
        }
    }

    public Quaternion rotation
    {
        get => Body is not null ? Body.Orientation.ToQ() : transform.rotation;
        set
        {
            if (!JitterMath.IsFinite(value)) { World?.BadInput.Warning($"Rigidbody: ignored a non-finite rotation on '{name}'."); return; }
            transform.rotation = value;
            World?.TeleportBody(this);
        }
    }

    public float GetMass() => _mass;

    /// <summary>
    /// Without a body the answer is false, so false does not prove that the object is being
    /// simulated.
    /// </summary>
    public bool IsSleeping() => Body is not null && !Body.IsActive;

    public void WakeUp() => Body?.SetActivationState(true);

    public void Sleep() => Body?.SetActivationState(false);

    /// <summary>Velocity of a world point fixed to the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Body is null) return Vector3.Zero;
        // Adds the spin's share, angular velocity × lever, with the lever taken from the centre of
        // mass. A spin of (0, 2, 0) at lever (1, 0, 0) adds (0, 0, -2).
        Vector3 r = worldPoint - Body.Position.ToV();
        return Body.Velocity.ToV() + Vector3.Cross(Body.AngularVelocity.ToV(), r);
    }

    /// <summary>Moves a kinematic body to a pose by the next step, pushing what is in the way; teleports a dynamic one.</summary>
    public void MovePosition(Vector3 target)
    {
        if (!Mathf.IsFinite(target)) { World?.BadInput.Warning($"Rigidbody: ignored a non-finite MovePosition on '{name}'."); return; }
        if (!_isKinematic || Body is null) { position = target; return; }
        // Keeps a rotation already asked for by MoveRotation, or else holds the current one, so
        // the two calls combine into one pose in either order. HasMoveTarget must therefore be
        // read before it is set below.
        MoveTargetRotation = HasMoveTarget ? MoveTargetRotation : transform.rotation;
        MoveTargetPosition = target;
        HasMoveTarget = true;
    }

    public void MoveRotation(Quaternion target)
    {
        if (!JitterMath.IsFinite(target)) { World?.BadInput.Warning($"Rigidbody: ignored a non-finite MoveRotation on '{name}'."); return; }
        if (!_isKinematic || Body is null) { rotation = target; return; }
        MoveTargetPosition = HasMoveTarget ? MoveTargetPosition : transform.position;
        MoveTargetRotation = Quaternion.Normalize(target);
        HasMoveTarget = true;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!CanTakeForce(force)) return;
        // Force and Acceleration wait for the step's length; Impulse and VelocityChange act now.
        // For mass 2 and a vector of length 10, a 0.02 s step gives a speed change of 0.1 for
        // Force and 0.2 for Acceleration, while Impulse gives 5 and VelocityChange 10 at once.
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force; break;
            case ForceMode.Acceleration: PendingForce += force * _mass; break;
            case ForceMode.Impulse: Body!.Velocity += (force / _mass).ToJ(); break;
            case ForceMode.VelocityChange: Body!.Velocity += force.ToJ(); break;
        }
        Body!.SetActivationState(true);
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, transform.rotation), mode);

    /// <summary>A force through a world point: pushes and, off the centre of mass, turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!CanTakeForce(force)) return;
        if (!Mathf.IsFinite(position)) { World!.BadInput.Warning($"Rigidbody: ignored a force at a non-finite point on '{name}'."); return; }
        // The lever starts at the centre of mass, so a force aimed through that point gives no
        // torque. A force (0, 0, 10) at lever (1, 0, 0) gives torque (0, -10, 0).
        Vector3 lever = position - Body!.Position.ToV();
        AddForce(force, mode);
        AddTorque(Vector3.Cross(lever, force), mode);
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!CanTakeForce(torque)) return;
        JBody body = Body!;
        switch (mode)
        {
            case ForceMode.Force: PendingTorque += torque; break;
            // Acceleration and VelocityChange treat the vector as spin itself, so the body's
            // inertia plays no part; Force and Impulse go through TurnRate.
            case ForceMode.Acceleration: PendingSpin += torque; break;
            case ForceMode.Impulse: body.AngularVelocity += TurnRate(body, torque).ToJ(); break;
            case ForceMode.VelocityChange: body.AngularVelocity += torque.ToJ(); break;
        }
        body.SetActivationState(true);
    }

    /// <summary>The change of spin an angular impulse gives (through the inverse inertia in world space).</summary>
    internal static Vector3 TurnRate(JBody body, Vector3 angularImpulse)
    {
        JVector j = angularImpulse.ToJ();
        // The tensor is already in world space, so the impulse needs no turning into the body's
        // frame, but the result depends on the body's orientation at the time of the call.
        JVector w = JVector.Transform(j, body.Data.InverseInertiaWorld);
        return w.ToV();
    }

    /// <summary>Turns the forces gathered since the last step into velocity, for one step of <paramref name="dt"/>.</summary>
    internal void ApplyPendingForces(float dt)
    {
        // Returning early with nothing gathered also means Body is not touched in that case.
        if (PendingForce == Vector3.Zero && PendingTorque == Vector3.Zero && PendingSpin == Vector3.Zero) return;
        JBody body = Body!;
        body.Velocity += (PendingForce * (dt / _mass)).ToJ();
        body.AngularVelocity += ((TurnRate(body, PendingTorque) + PendingSpin) * dt).ToJ();
        // Clearing makes each force last one step; a steady push has to be added again for every
        // step.
        PendingForce = PendingTorque = PendingSpin = Vector3.Zero;
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, transform.rotation), mode);

    /// <summary>
    /// Pushes the body away from a blast. The push is applied at the body's point nearest the blast and
    /// falls off linearly from full <paramref name="explosionForce"/> at the centre to nothing at
    /// <paramref name="explosionRadius"/> (0 = no falloff). A positive <paramref name="upwardsModifier"/>
    /// moves the blast's centre that far down, which lifts what it throws.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (Body is null || Body.MotionType != MotionType.Dynamic) return;
        if (!float.IsFinite(explosionForce) || !Mathf.IsFinite(explosionPosition) || !float.IsFinite(explosionRadius) || !float.IsFinite(upwardsModifier))
        {
            World!.BadInput.Warning($"Rigidbody: ignored an explosion with non-finite values on '{name}'.");
            return;
        }
        if (explosionRadius < 0f)
        {
            World!.BadInput.Warning($"Rigidbody: ignored an explosion with negative radius {explosionRadius} on '{name}'.");
            return;
        }
        Vector3 at = NearestPoint(explosionPosition);
        float distance = Vector3.Distance(at, explosionPosition);
        // With force 100 and radius 10, a nearest point 4 away gets 60. At 10 or beyond the result
        // is zero or less and the next line drops it, as it does a negative explosionForce.
        // Distance is measured from the true blast centre; upwardsModifier changes only the
        // direction.
        float strength = explosionRadius > 0f ? explosionForce * (1f - distance / explosionRadius) : explosionForce;
        if (strength <= 0f) return;
        Vector3 from = explosionPosition - Vectors.Up * upwardsModifier;
        Vector3 direction = (at - from).NormalizedOrZero();
        // When the nearest point coincides with the lowered centre there is no direction to take
        // from it, so the centre of mass is tried, and then straight up.
        if (direction == Vector3.Zero) direction = (Body.Position.ToV() - from).NormalizedOrZero();
        if (direction == Vector3.Zero) direction = Vectors.Up;
        AddForceAtPosition(direction * strength, at, mode);
    }

    private Vector3 NearestPoint(Vector3 point)
    {
        // The centre of mass stands in when the body has no solid collider. Otherwise the nearest
        // point over the non-trigger colliders wins, and the first one found is kept on a tie.
        Vector3 best = Body!.Position.ToV();
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < Colliders.Count; i++)
        {
            Collider c = Colliders[i];
            if (c.isTrigger) continue;
            Vector3 p = c.ClosestPoint(point);
            float d = Vector3.DistanceSquared(p, point);
            if (d < bestDistance) { bestDistance = d; best = p; }
        }
        return best;
    }

    private bool CanTakeForce(Vector3 force)
    {
        // Callers rely on this test before using Body! and World!. Static and kinematic bodies are
        // refused without a warning, while a zero force passes and still wakes the body.
        if (Body is null || Body.MotionType != MotionType.Dynamic) return false;
        if (Mathf.IsFinite(force)) return true;
        if (!World!.BadInput.Suppress()) World.BadInput.Warning($"Rigidbody: ignored a non-finite force on '{name}'.");
        return false;
    }

    internal bool IsDynamicInWorld => Body is not null && !_isKinematic;

    internal bool AutomaticCenterOfMass => _automaticCenterOfMass;

    internal Vector3 ManualCenterOfMass => _centerOfMass;

    /// <summary>
    /// Reading empties the stored values, so a velocity set before the body existed is handed over
    /// only once.
    /// </summary>
    internal (Vector3 Linear, Vector3 Angular) TakePendingVelocities()
    {
        var v = (_pendingVelocity, _pendingAngularVelocity);
        _pendingVelocity = _pendingAngularVelocity = Vector3.Zero;
        return v;
    }

    internal override void EngineEnable() => PhysicsWorld.Instance.Register(this);

    internal override void EngineDisable() => World?.Unregister(this);

    internal override void EngineDestroy() => World?.Unregister(this);

    protected internal override void OnAfterClone(Component source)
    {
        // Drops the links to a world, registry slot and body, so the clone does not act on a body
        // belonging to its source; the serialized settings are left as they are.
        World = null;
        RegistryIndex = -1;
        Body = null;
        Colliders.Clear();
        Wheels.Clear();
        SyncedVersion = int.MinValue;
        HasMoveTarget = false;
    }
}
