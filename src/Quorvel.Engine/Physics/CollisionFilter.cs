using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Quorvel.Engine;

/// <summary>
/// Decides which shape pairs the solver sees (layers, triggers, switched-off collision detection,
/// nothing to move) and records the contacts of the pairs it lets through for the callbacks.
/// </summary>
internal sealed class CollisionFilter : IBroadPhaseFilter, INarrowPhaseFilter
{
    /// <summary>Contacts predicted ahead of an impact are not touching yet and raise no callback.</summary>
    private const float TouchTolerance = 0.01f;

    private readonly INarrowPhaseFilter _edgeFilter = new TriangleEdgeCollisionFilter();
    private readonly ColliderPairTracker _contacts;
    private readonly object _recordLock = new();

    public CollisionFilter(ColliderPairTracker contacts) => _contacts = contacts;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return false;
        Collider ca = a.Owner, cb = b.Owner;
        if (ca.isTrigger || cb.isTrigger) return false;
        if (!IsDynamic(ca) && !IsDynamic(cb)) return false;
        if (!DetectsCollisions(ca) || !DetectsCollisions(cb)) return false;
        return LayerCollisionMatrix.Collides(ca.gameObject.layer, cb.gameObject.layer);
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (!_edgeFilter.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
        if (penetration < -TouchTolerance) return true;
        if (shapeA is not IColliderShape a || shapeB is not IColliderShape b) return true;
        lock (_recordLock) Record(a.Owner, b.Owner, shapeA.RigidBody, shapeB.RigidBody, pointA, pointB, normal, penetration);
        return true;
    }

    private void Record(Collider ca, Collider cb, RigidBody bodyA, RigidBody bodyB, JVector pointA, JVector pointB, JVector normal, float penetration)
    {
        ColliderPair pair = _contacts.Touch(ca, cb);
        bool aFirst = ReferenceEquals(pair.A, ca);
        Vector3 point = ((pointA + pointB) * 0.5f).ToV();
        // The library's normal runs from A to B; the pair keeps B's surface normal facing its first collider.
        Vector3 n = normal.ToV();
        Vector3 facingFirst = aFirst ? -n : n;
        if (pair.ContactCount == 0)
        {
            Vector3 va = PointVelocity(bodyA, pointA), vb = PointVelocity(bodyB, pointB);
            pair.RelativeVelocity = aFirst ? vb - va : va - vb;
        }
        pair.AddContact(point, facingFirst, -penetration);
    }

    private static Vector3 PointVelocity(RigidBody body, JVector point)
    {
        ref RigidBodyData data = ref body.Data;
        JVector r = point - data.Position;
        return (data.Velocity + JVector.Cross(data.AngularVelocity, r)).ToV();
    }

    private static bool IsDynamic(Collider c) => c.AttachedBody is { IsDynamicInWorld: true };

    private static bool DetectsCollisions(Collider c)
    {
        if (c is CharacterController cc && !cc.detectCollisions) return false;
        return c.AttachedBody is null || c.AttachedBody.detectCollisions;
    }
}
