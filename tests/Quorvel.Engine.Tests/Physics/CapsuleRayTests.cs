/*
 * Casts each ray twice, through LocalRayCast of the collider's capsule shape and through the
 * library's NarrowPhase.RayCast on a plain capsule of the same size, and requires the same answer.
 * The reference sits at the origin unturned, so its world space equals the local space the first
 * test works in.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.PhysicsTests;

/// <summary>The capsule's own ray test against the library's general one for convex shapes, which it stands in for.</summary>
public class CapsuleRayTests : PhysicsTest
{
    private const float Radius = 0.35f;
    /// <summary>
    /// Distance between the centres of the two end balls, without the caps: the capsule reaches
    /// 0.55 + 0.35 = 0.9 above and below its middle.
    /// </summary>
    private const float Length = 1.1f;

    /// <summary>
    /// Directions are not all of unit length. The near misses are tight: x 0.36 passes the side by
    /// 0.01, and y 0.95 passes the top by 0.05.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> Rays => new()
    {
        { "side, square on", new Vector3(0f, 0.2f, -5f), new Vector3(0f, 0f, 1f) },
        { "side, slanting up", new Vector3(-3f, -0.4f, -4f), new Vector3(3f, 0.9f, 4f) },
        { "top ball from above", new Vector3(0.1f, 4f, 0f), new Vector3(0f, -1f, 0f) },
        { "bottom ball from below, long direction", new Vector3(-0.05f, -6f, 0.1f), new Vector3(0f, 3f, 0f) },
        { "top ball from the side, above the side", new Vector3(-4f, 0.75f, 0f), new Vector3(1f, 0f, 0f) },
        { "down onto the rim of the bottom ball", new Vector3(3f, 2f, 0.2f), new Vector3(-3f, -2.8f, -0.2f) },
        { "grazing past", new Vector3(0.36f, 0f, -5f), new Vector3(0f, 0f, 1f) },
        { "passing over the top", new Vector3(-4f, 0.95f, 0f), new Vector3(1f, 0f, 0f) },
        { "pointing away", new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, -1f) },
        { "along the axis, outside the radius", new Vector3(0.5f, -5f, 0f), new Vector3(0f, 1f, 0f) },
        { "starting inside", new Vector3(0.1f, 0.3f, 0f), new Vector3(1f, 0f, 0f) },
        { "starting inside the top ball", new Vector3(0f, 0.8f, 0.05f), new Vector3(0f, -1f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void CapsuleRayTestGivesTheGeneralTestsHitDistanceAndNormal(string ray, Vector3 origin, Vector3 direction)
    {
        var owner = new GameObject(ray).AddComponent<CapsuleCollider>();
        var shape = new ColliderCapsuleShape(owner, Radius, Length);
        var reference = new CapsuleShape(Radius, Length);
        JVector o = origin.ToJ(), d = direction.ToJ();
        JQuaternion turn = JQuaternion.Identity;
        JVector at = JVector.Zero;

        bool expected = NarrowPhase.RayCast(reference, in turn, in at, in o, in d, out float expectedLambda, out JVector expectedNormal);
        bool hit = shape.LocalRayCast(in o, in d, out JVector normal, out float lambda);

        Assert.Equal(expected, hit);
        // On a miss only the two verdicts are compared, since there is no hit to measure.
        if (!hit) return;
        float length = direction.Length();
        // Lambda counts in lengths of the direction. For the ray from below with direction length
        // 3, a lambda of about 1.71 means 5.12 m.
        Assert.Equal(expectedLambda * length, lambda * length, 2);
        Assert.Equal(expectedNormal.ToV(), normal.ToV(), new ApproxVector(2e-2f));
    }
}
