using Jitter2.Collision.Shapes;

namespace Quorvel.Engine;

/// <summary>A sphere collider's shape when it sits at its body's origin.</summary>
internal sealed class ColliderSphereShape : SphereShape, IColliderShape
{
    public ColliderSphereShape(Collider owner, float radius) : base(radius) => Owner = owner;

    public Collider Owner { get; }

    public int TriangleIndex => -1;
}
