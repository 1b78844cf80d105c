using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Quorvel.Engine;

/// <summary>
/// How far an upright character capsule sinks into a ball or another upright capsule, worked out exactly. Crowds
/// press capsules into each other every frame, and the library's general test for any two convex shapes is many
/// times dearer for these two.
/// </summary>
internal static class UprightCapsuleContact
{
    /// <summary>
    /// False when <paramref name="other"/> is neither, is tilted, or sits on the capsule's axis (no direction to
    /// push in): the caller then asks the general test. The normal runs from the capsule into the other shape and
    /// the penetration is negative for shapes apart.
    /// </summary>
    public static bool TryFind(Vector3 center, float radius, float halfSegment, RigidBodyShape other, in RigidBodyData data,
        out JVector normal, out float penetration)
    {
        normal = JVector.Zero;
        penetration = 0f;
        Vector3 at = data.Position.ToV();
        float otherRadius, otherHalf;
        switch (other)
        {
            case ColliderSphereShape ball:
                otherRadius = ball.Radius;
                otherHalf = 0f;
                break;
            case ColliderCapsuleShape capsule when IsUpright(data.Orientation):
                otherRadius = capsule.Radius;
                otherHalf = capsule.Length * 0.5f;
                break;
            default:
                return false;
        }

        // Two upright segments: level with each other where their heights overlap, else their nearest ends.
        float gap = 0f;
        float aLow = center.Y - halfSegment, aHigh = center.Y + halfSegment;
        float bLow = at.Y - otherHalf, bHigh = at.Y + otherHalf;
        if (bLow > aHigh) gap = bLow - aHigh;
        else if (bHigh < aLow) gap = bHigh - aLow;
        var between = new Vector3(at.X - center.X, gap, at.Z - center.Z);
        float distance = between.Length();
        if (distance < 1e-5f) return false;
        normal = (between / distance).ToJ();
        penetration = radius + otherRadius - distance;
        return true;
    }

    private static bool IsUpright(in JQuaternion q)
    {
        // The local Y axis turned by q; only its height matters.
        float axisY = 1f - 2f * (q.X * q.X + q.Z * q.Z);
        return MathF.Abs(axisY) > 1f - 1e-6f;
    }
}
