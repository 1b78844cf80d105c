using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Quorvel.Engine;

/// <summary>Puts bodies at poses with as few refits of the collision tree as the change needs.</summary>
internal static class BodyPlacement
{
    internal static void PlaceOwnBody(Collider c)
    {
        JBody body = c.OwnBody!;
        Transform t = c.transform;
        if (c is CharacterController cc)
        {
            Vector3 center = cc.CapsuleCenter();
            Place(body, center.ToJ(), JQuaternion.Identity);
            cc.StepCenter = center;
        }
        else
        {
            Place(body, t.position.ToJ(), t.rotation.ToJ());
        }
        c.SyncedVersion = t.Version;
    }

    /// <summary>
    /// Puts a body at a pose. Each of the library's pose setters refits the body's shapes in the tree on its own,
    /// so both values go in with one refit; a body already there is only woken, as the setters would.
    /// </summary>
    internal static void Place(JBody body, JVector position, JQuaternion orientation)
    {
        ref RigidBodyData data = ref body.Data;
        if (SamePose(in data, in position, in orientation))
        {
            body.SetActivationState(true);
            return;
        }
        data.Position = position;
        body.Orientation = orientation;
    }

    /// <summary>Moves a body without turning it: one refit when it moves, none when it stays.</summary>
    internal static void PlaceAt(JBody body, JVector position)
    {
        if (body.Data.Position == position) body.SetActivationState(true);
        else body.Position = position;
    }

    private static bool SamePose(in RigidBodyData data, in JVector position, in JQuaternion orientation)
    {
        JQuaternion q = data.Orientation;
        return data.Position == position && q.X == orientation.X && q.Y == orientation.Y && q.Z == orientation.Z && q.W == orientation.W;
    }

    /// <summary>A rigid body's transform pose, its centre of mass offset included.</summary>
    internal static void PlaceAtTransform(Rigidbody rb, JBody body, Transform t)
    {
        Vector3 p = t.position;
        Quaternion q = t.rotation;
        Place(body, (p + Vector3.Transform(rb.ComOffset, q)).ToJ(), q.ToJ());
    }
}
