using Jitter2.Collision.Shapes;

namespace Quorvel.Engine;

/// <summary>An upright capsule's shape when it sits at its body's origin (character controllers, most capsules).</summary>
internal sealed class ColliderCapsuleShape : CapsuleShape, IColliderShape
{
    public ColliderCapsuleShape(Collider owner, float radius, float length) : base(radius, length) => Owner = owner;

    public Collider Owner { get; }

    public int TriangleIndex => -1;
}
