using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quorvel.Engine;

/// <summary>
/// Wraps a primitive for a collider. A primitive that sits at its body's origin unturned is used as
/// it is (boxes and balls then get the library's exact ray tests); anything else is placed through a
/// transformed shape.
/// </summary>
internal static class ColliderShapes
{
    public static RigidBodyShape Place(Collider owner, RigidBodyShape primitive, Vector3 offset, Quaternion turn)
    {
        bool centred = offset.LengthSquared() < 1e-12f;
        bool unturned = MathF.Abs(turn.W) > 0.9999999f;
        if (centred && unturned)
        {
            switch (primitive)
            {
                case BoxShape box: return new ColliderBoxShape(owner, box.Size);
                case SphereShape sphere: return new ColliderSphereShape(owner, sphere.Radius);
                case CapsuleShape capsule: return new ColliderCapsuleShape(owner, capsule.Radius, capsule.Length);
            }
        }
        return new ColliderShape(owner, primitive, offset.ToJ(), turn.ToMatrix());
    }
}
