using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Quorvel.Engine;

/// <summary>
/// Keeps the physics world and the transforms in step: before a step or a query, what game code moved is put
/// into the world; after a step, what the solver moved is written back; between steps, interpolated bodies
/// are blended for the frame.
/// </summary>
internal sealed class BodySync
{
    /// <summary>Kinematic moves longer than this in one step are teleports (no push).</summary>
    private const float TeleportDistance = 5f;

    private readonly PhysicsWorld _world;
    private int _hierarchyVersion = int.MinValue;

    internal BodySync(PhysicsWorld world) => _world = world;

    /// <summary>Transforms to bodies: moved colliders and bodies take their transforms' poses; inside a step,
    /// kinematic bodies and character capsules are driven there by velocity so they push.</summary>
    internal void ToBodies(float dt, bool inStep)
    {
        bool hierarchyChanged = Quorvel.Engine.World.HierarchyVersion != _hierarchyVersion;
        _hierarchyVersion = Quorvel.Engine.World.HierarchyVersion;
        IReadOnlyList<Collider> colliders = _world.Colliders;
        IReadOnlyList<Rigidbody> bodies = _world.Bodies;

        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            Transform t = c.transform;
            bool moved = t.Version != c.SyncedVersion;
            if (moved && hierarchyChanged && !c.OwnsBody && !ReferenceEquals(_world.FindRigidbody(t), c.AttachedBody))
            {
                _world.Reattach(c);
                continue;
            }
            if (c.AttachedBody is not null) continue;
            if (c is CharacterController cc)
            {
                if (moved || inStep) SyncController(cc, dt, inStep);
                continue;
            }
            if ((c is MeshCollider { MeshEdited: true }) || (c is TerrainCollider { FieldEdited: true }) || (moved && t.lossyScale != c.BuiltScale))
            {
                _world.BuildOwnShapes(c);
                continue;
            }
            if (moved) BodyPlacement.PlaceOwnBody(c);
        }

        for (int i = 0; i < bodies.Count; i++) SyncBody(bodies[i], dt, inStep);
    }

    private static void SyncController(CharacterController cc, float dt, bool inStep)
    {
        JBody body = cc.OwnBody!;
        Vector3 target = cc.CapsuleCenter();
        cc.SyncedVersion = cc.transform.Version;
        Vector3 from = cc.StepCenter;
        if (!inStep || Vector3.DistanceSquared(from, target) > TeleportDistance * TeleportDistance || dt <= 0f)
        {
            BodyPlacement.PlaceAt(body, target.ToJ());
            body.Velocity = JVector.Zero;
            if (inStep) cc.StepCenter = target;
            return;
        }
        // Move by velocity over the step so the capsule pushes what it walks into. The body mostly is at the
        // start already: the last step left it there.
        BodyPlacement.PlaceAt(body, from.ToJ());
        body.Velocity = ((target - from) / dt).ToJ();
    }

    private void SyncBody(Rigidbody rb, float dt, bool inStep)
    {
        JBody body = rb.Body!;
        Transform t = rb.transform;
        if (t.Version != rb.SyncedVersion && rb.Colliders.Count > 0) CheckChildColliders(rb);
        bool moved = t.Version != rb.SyncedVersion;

        if (rb.isKinematic)
        {
            if (!inStep)
            {
                // Queries see the new pose now; the step still drives the body there so it pushes.
                if (moved && !rb.HasMoveTarget) BodyPlacement.PlaceAtTransform(rb, body, t);
                return;
            }
            if (!moved && !rb.HasMoveTarget) return;
            DriveKinematic(rb, body, dt);
            rb.SyncedVersion = t.Version;
            return;
        }

        if (!moved) return;
        BodyPlacement.PlaceAtTransform(rb, body, t);
        rb.PreviousStepPosition = rb.StepPosition = t.position;
        rb.PreviousStepRotation = rb.StepRotation = t.rotation;
        body.SetActivationState(true);
        rb.SyncedVersion = t.Version;
    }

    /// <summary>Moves a kinematic body from the last step's pose to its target by velocity, which pushes dynamic bodies.</summary>
    private static void DriveKinematic(Rigidbody rb, JBody body, float dt)
    {
        Transform t = rb.transform;
        Vector3 targetPosition = rb.HasMoveTarget ? rb.MoveTargetPosition : t.position;
        Quaternion targetRotation = rb.HasMoveTarget ? rb.MoveTargetRotation : t.rotation;
        Vector3 from = rb.StepPosition + Vector3.Transform(rb.ComOffset, rb.StepRotation);
        Vector3 to = targetPosition + Vector3.Transform(rb.ComOffset, targetRotation);
        if (dt <= 0f || Vector3.DistanceSquared(from, to) > TeleportDistance * TeleportDistance)
        {
            BodyPlacement.Place(body, to.ToJ(), targetRotation.ToJ());
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            rb.StepPosition = targetPosition;
            rb.StepRotation = targetRotation;
            return;
        }
        BodyPlacement.Place(body, from.ToJ(), rb.StepRotation.ToJ());
        body.Velocity = ((to - from) / dt).ToJ();
        body.AngularVelocity = (AngularStep(rb.StepRotation, targetRotation) / dt).ToJ();
    }

    /// <summary>The rotation vector (axis × angle, radians) turning one orientation into another.</summary>
    private static Vector3 AngularStep(Quaternion from, Quaternion to)
    {
        Quaternion delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0f) delta = new Quaternion(-delta.X, -delta.Y, -delta.Z, -delta.W);
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sin = axis.Length();
        if (sin < 1e-6f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sin, delta.W);
        return axis / sin * angle;
    }

    /// <summary>A collider on a child of a body moved relative to it: rebuild the body's shape.</summary>
    private void CheckChildColliders(Rigidbody rb)
    {
        Transform t = rb.transform;
        Vector3 p = t.position;
        Quaternion inverse = Quaternion.Inverse(t.rotation);
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            Collider c = rb.Colliders[i];
            Transform ct = c.transform;
            if (ct.Version == c.SyncedVersion) continue;
            c.SyncedVersion = ct.Version;
            if (ReferenceEquals(ct, t) && ct.lossyScale == c.BuiltScale) continue;
            Vector3 offset = Vector3.Transform(ct.position - p, inverse);
            Quaternion turn = Quaternion.Normalize(inverse * ct.rotation);
            bool same = Vector3.DistanceSquared(offset, c.BuiltOffset) < 1e-8f
                && MathF.Abs(Quaternion.Dot(turn, c.BuiltTurn)) > 0.999999f
                && Vector3.DistanceSquared(ct.lossyScale, c.BuiltScale) < 1e-10f;
            if (same) continue;
            _world.RebuildBody(rb);
            return;
        }
    }

    /// <summary>Bodies to transforms after a step: dynamic bodies that moved, kinematic ones that were sent somewhere.</summary>
    internal void ToTransforms()
    {
        IReadOnlyList<Rigidbody> bodies = _world.Bodies;
        IReadOnlyList<Collider> colliders = _world.Colliders;
        for (int i = 0; i < bodies.Count; i++)
        {
            Rigidbody rb = bodies[i];
            JBody body = rb.Body!;
            Transform t = rb.transform;
            if (rb.isKinematic)
            {
                Quaternion kq = body.Orientation.ToQ();
                Vector3 kp = body.Position.ToV() - Vector3.Transform(rb.ComOffset, kq);
                if (rb.HasMoveTarget)
                {
                    t.SetPositionAndRotation(kp, kq);
                    rb.SyncedVersion = t.Version;
                    rb.HasMoveTarget = false;
                }
                rb.StepPosition = kp;
                rb.StepRotation = kq;
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                continue;
            }
            rb.PreviousStepPosition = rb.StepPosition;
            rb.PreviousStepRotation = rb.StepRotation;
            if (!body.IsActive) continue;
            Quaternion q = body.Orientation.ToQ();
            Vector3 position = body.Position.ToV() - Vector3.Transform(rb.ComOffset, q);
            rb.StepPosition = position;
            rb.StepRotation = q;
            t.SetPositionAndRotation(position, q);
            rb.SyncedVersion = t.Version;
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            if (colliders[i] is not CharacterController cc) continue;
            JBody body = cc.OwnBody!;
            cc.StepCenter = body.Position.ToV();
            body.Velocity = JVector.Zero;
        }
    }

    /// <summary>Interpolated bodies take the pose between their last two steps that this frame's time reaches.</summary>
    internal void Interpolate(double interpolationTime)
    {
        float fixedDt = Time.fixedDeltaTime;
        float alpha = fixedDt > 0f ? (float)(interpolationTime / fixedDt) : 1f;
        IReadOnlyList<Rigidbody> bodies = _world.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            Rigidbody rb = bodies[i];
            if (rb.interpolation != RigidbodyInterpolation.Interpolate || !rb.IsDynamicInWorld) continue;
            Transform t = rb.transform;
            if (t.Version != rb.SyncedVersion) continue;
            Vector3 p = Vector3.Lerp(rb.PreviousStepPosition, rb.StepPosition, alpha);
            Quaternion q = Quaternion.Slerp(rb.PreviousStepRotation, rb.StepRotation, alpha);
            t.SetPositionAndRotation(p, q);
            rb.SyncedVersion = t.Version;
        }
    }
}
