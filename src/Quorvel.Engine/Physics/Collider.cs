using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Quorvel.Engine;

/// <summary>
/// A solid or trigger volume on a scene object. It belongs to the nearest rigid body at or above its
/// object; without one it is static. Switching it off removes it from collisions and queries.
/// </summary>
public abstract class Collider : Behaviour
{
    [SerializeField] private bool _isTrigger;
    [SerializeField] private PhysicsMaterial? _sharedMaterial;
    private PhysicsMaterial? _instanceMaterial;

    // Engine bookkeeping: which body holds our shapes and how they were placed.
    internal PhysicsWorld? World;
    internal int RegistryIndex = -1;
    internal int TriggerIndex = -1;
    internal Rigidbody? AttachedBody;
    internal JBody? OwnBody;
    internal readonly List<RigidBodyShape> Shapes = new(1);
    internal int SyncedVersion = int.MinValue;
    internal Vector3 BuiltScale;
    internal Vector3 BuiltOffset;
    internal Quaternion BuiltTurn = Quaternion.Identity;
    internal int QueryStamp;
    /// <summary>Touching pairs this collider is in, so leaving the world looks through the pairs only when it has some.</summary>
    internal int ContactPairs, TriggerPairs;
    internal readonly ReceiverSet Receivers = new();

    /// <summary>A trigger reports overlaps but never pushes anything.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            World?.OnColliderTriggerChanged(this);
        }
    }

    /// <summary>The material shared with other colliders; may be none (default surface).</summary>
    public PhysicsMaterial? sharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            _instanceMaterial = null;
            World?.OnColliderMaterialChanged(this);
        }
    }

    /// <summary>This collider's own copy of its material, made on first use (name gets " (Instance)").</summary>
    public PhysicsMaterial material
    {
        get
        {
            if (_instanceMaterial is not null && ReferenceEquals(_sharedMaterial, _instanceMaterial)) return _instanceMaterial;
            _instanceMaterial = (_sharedMaterial ?? new PhysicsMaterial("Default")).CreateInstance();
            _sharedMaterial = _instanceMaterial;
            World?.OnColliderMaterialChanged(this);
            return _instanceMaterial;
        }
        set => sharedMaterial = value;
    }

    /// <summary>The rigid body this collider moves with, or none for static geometry.</summary>
    public Rigidbody? attachedRigidbody => AttachedBody;

    /// <summary>World-space box around the collider (empty at the object's position when not in the world).</summary>
    public Bounds bounds
    {
        get
        {
            World?.SyncIfNeeded();
            if (Shapes.Count == 0) return new Bounds(transform.position, Vector3.Zero);
            JBoundingBox box = Shapes[0].WorldBoundingBox;
            for (int i = 1; i < Shapes.Count; i++)
            {
                JBoundingBox other = Shapes[i].WorldBoundingBox;
                box = JBoundingBox.CreateMerged(in box, in other);
            }
            return Bounds.FromMinMax(box.Min.ToV(), box.Max.ToV());
        }
    }

    /// <summary>The point of the collider nearest to <paramref name="position"/> (the position itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        if (World is null || Shapes.Count == 0 || !Mathf.IsFinite(position)) return position;
        World.SyncIfNeeded();
        return ShapeGeometry.ClosestPoint(Shapes, position);
    }

    /// <summary>Casts a ray against this collider only.</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
    {
        hitInfo = default;
        if (World is null || Shapes.Count == 0) return false;
        World.SyncIfNeeded();
        return World.Queries.RaycastCollider(this, ray.origin, ray.direction, maxDistance, out hitInfo);
    }

    /// <summary>A character controller keeps its own capsule body even below a rigid body.</summary>
    internal virtual bool OwnsBody => false;

    /// <summary>Rough volume in cubic metres, for placing the centre of mass of compound bodies.</summary>
    internal abstract float EstimateVolume(Vector3 scale);

    /// <summary>The collider's middle in its own (scaled) local space.</summary>
    internal abstract Vector3 LocalMiddle(Vector3 scale);

    /// <summary>
    /// Creates the physics shapes for this collider, placed in the body's frame: the collider's
    /// object frame sits at <paramref name="offset"/> turned by <paramref name="turn"/>.
    /// </summary>
    internal abstract void CreateShapes(Vector3 offset, Quaternion turn, Vector3 scale, List<RigidBodyShape> into);

    /// <summary>Rebuilds the shapes after a size change.</summary>
    protected void ShapeChanged() => World?.OnColliderShapeChanged(this);

    internal override void EngineEnable() => PhysicsWorld.Instance.Register(this);

    internal override void EngineDisable() => World?.Unregister(this);

    internal override void EngineDestroy() => World?.Unregister(this);

    protected internal override void OnAfterClone(Component source)
    {
        World = null;
        RegistryIndex = -1;
        TriggerIndex = -1;
        AttachedBody = null;
        OwnBody = null;
        Shapes.Clear();
        SyncedVersion = int.MinValue;
        ContactPairs = TriggerPairs = 0;
    }

    /// <summary>Sizes must stay positive and finite for the shape library; bad values are refused with a log line.</summary>
    protected static float Positive(float value, float fallback, string what, Collider owner)
    {
        if (float.IsFinite(value) && value >= 0f) return value;
        Log.Warning($"{owner.GetType().Name}: ignored {what} {value} on '{owner.name}'; it must be a finite number of at least 0.");
        return fallback;
    }

}
