using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quorvel.Engine;

/// <summary>An upright capsule's shape when it sits at its body's origin (character controllers, most capsules).</summary>
internal sealed class ColliderCapsuleShape : CapsuleShape, IColliderShape
{
    public ColliderCapsuleShape(Collider owner, float radius, float length) : base(radius, length) => Owner = owner;

    public Collider Owner { get; }

    public int TriangleIndex => -1;

    /// <summary>
    /// The exact ray test of a capsule (side, then the two end balls) in place of the library's iterative one for any
    /// convex shape: sight lines usually end on a character's capsule. Same answers: a ray starting inside hits
    /// at 0 with no normal.
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        float r = Radius, half = Length * 0.5f;
        float closestY = Math.Clamp(origin.Y, -half, half);
        float dx = origin.X, dy = origin.Y - closestY, dz = origin.Z;
        if (dx * dx + dy * dy + dz * dz <= r * r)
        {
            normal = JVector.Zero;
            lambda = 0f;
            return true;
        }

        float best = float.PositiveInfinity;
        float flat = direction.X * direction.X + direction.Z * direction.Z;
        if (flat > 1e-12f)
        {
            float b = origin.X * direction.X + origin.Z * direction.Z;
            float c = origin.X * origin.X + origin.Z * origin.Z - r * r;
            float disc = b * b - flat * c;
            if (disc < 0f)
            {
                // Never within the radius of the axis: misses the side and the balls alike.
                normal = JVector.Zero;
                lambda = float.PositiveInfinity;
                return false;
            }
            float t = (-b - MathF.Sqrt(disc)) / flat;
            float y = origin.Y + t * direction.Y;
            if (t >= 0f && y >= -half && y <= half) best = t;
        }
        best = MathF.Min(best, BallEntry(origin, direction, half, r));
        best = MathF.Min(best, BallEntry(origin, direction, -half, r));
        if (float.IsPositiveInfinity(best))
        {
            normal = JVector.Zero;
            lambda = float.PositiveInfinity;
            return false;
        }

        JVector hit = origin + best * direction;
        var fromAxis = new JVector(hit.X, hit.Y - Math.Clamp(hit.Y, -half, half), hit.Z);
        normal = JVector.Normalize(fromAxis);
        lambda = best;
        return true;
    }

    /// <summary>Where a ray from outside enters the ball of radius <paramref name="r"/> at height <paramref name="y"/> on the axis (infinity if never).</summary>
    private static float BallEntry(in JVector origin, in JVector direction, float y, float r)
    {
        var o = new JVector(origin.X, origin.Y - y, origin.Z);
        float a = JVector.Dot(direction, direction);
        if (a < 1e-20f) return float.PositiveInfinity;
        float b = JVector.Dot(o, direction);
        float c = JVector.Dot(o, o) - r * r;
        float disc = b * b - a * c;
        if (disc < 0f) return float.PositiveInfinity;
        float t = (-b - MathF.Sqrt(disc)) / a;
        return t >= 0f ? t : float.PositiveInfinity;
    }
}
