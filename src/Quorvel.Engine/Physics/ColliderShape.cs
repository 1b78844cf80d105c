using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quorvel.Engine;

/// <summary>A box, sphere or capsule placed inside its body (offset and turn), owned by a collider.</summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public ColliderShape(Collider owner, RigidBodyShape primitive, JVector offset, JMatrix turn)
        : base(primitive, offset, turn)
    {
        Owner = owner;
    }

    public Collider Owner { get; }

    public int TriangleIndex => -1;
}
