/*
 * Compares the capsule's special-case tests with the library's NarrowPhase for the same shapes and
 * poses. Rays go through LocalRayCast and NarrowPhase.RayCast; contacts go through
 * UprightCapsuleContact.TryFind and NarrowPhase.Collision. A third group checks that TryFind
 * returns false for what it does not handle, so the general test can take over. The second shape
 * of each contact test comes from Other.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.PhysicsTests;

/// <summary>
/// The capsule's own exact tests, rays and the overlaps of upright capsules, against the library's general ones for
/// any convex shape, which they stand in for.
/// </summary>
public class ExactCapsuleTests : PhysicsTest
{
    private const float Radius = 0.35f;
    /// <summary>
    /// Half the distance between the centres of the end balls. The capsule shapes take the full
    /// distance, hence 2 * Half there, while TryFind and SupportPrimitives take the half itself.
    /// </summary>
    private const float Half = 0.55f;

    /// <summary>
    /// The rows cover the side, both end balls, near misses and starts inside, where each part of
    /// an exact test could differ from the general one.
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
        var shape = new ColliderCapsuleShape(owner, Radius, 2f * Half);
        var reference = new CapsuleShape(Radius, 2f * Half);
        JVector o = origin.ToJ(), d = direction.ToJ();
        JQuaternion turn = JQuaternion.Identity;
        JVector at = JVector.Zero;

        bool expected = NarrowPhase.RayCast(reference, in turn, in at, in o, in d, out float expectedLambda, out JVector expectedNormal);
        bool hit = shape.LocalRayCast(in o, in d, out JVector normal, out float lambda);

        Assert.Equal(expected, hit);
        // Without a hit there is no distance or normal worth comparing.
        if (!hit) return;
        float length = direction.Length();
        // Lambda counts in lengths of the direction, so it is scaled to metres before rounding;
        // otherwise the tolerance would depend on how long the direction is.
        Assert.Equal(expectedLambda * length, lambda * length, 2);
        Assert.Equal(expectedNormal.ToV(), normal.ToV(), new ApproxVector(2e-2f));
    }

    /// <summary>
    /// The last row of each kind lies apart from the capsule. The ball at x 0.9 leaves a gap of 0.9
    /// - 0.35 - 0.2 = 0.35, yet TryFind must still return true and agree on the penetration, so
    /// true does not by itself mean an overlap. The yaw of 40 degrees leaves a capsule upright, so
    /// that row has to be accepted too.
    /// </summary>
    public static TheoryData<string, Vector3, float> Cases => new()
    {
        // other shape, where it is, its yaw in degrees
        { "ball", new Vector3(0.5f, 0.2f, 0.1f), 0f },
        { "ball", new Vector3(0.1f, 1.1f, -0.2f), 0f },
        { "ball", new Vector3(-0.2f, -0.95f, 0.3f), 0f },
        { "ball", new Vector3(0.9f, 0f, 0f), 0f },
        { "capsule", new Vector3(0.6f, 0.3f, 0.2f), 0f },
        { "capsule", new Vector3(0.3f, 1.5f, -0.25f), 0f },
        { "capsule", new Vector3(-0.4f, -1.4f, 0.1f), 40f },
        { "capsule", new Vector3(1.2f, 0.1f, 0f), 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void OverlapWithBallsAndUprightCapsulesMatchesTheGeneralTest(string kind, Vector3 at, float yaw)
    {
        var (shape, data) = Other(kind, at, Rotations.Euler(0f, yaw, 0f));
        Vector3 center = new(0f, 0f, 0f);

        Assert.True(UprightCapsuleContact.TryFind(center, Radius, Half, shape, in data, out JVector normal, out float penetration));

        // The reference capsule is upright at the origin, the same pose that TryFind assumes from
        // a centre alone.
        SupportPrimitives.Capsule capsule = SupportPrimitives.CreateCapsule(Radius, Half);
        JQuaternion upright = JQuaternion.Identity;
        JVector origin = center.ToJ();
        Assert.True(NarrowPhase.Collision(in capsule, in shape, in upright, in data.Orientation, in origin, in data.Position,
            out _, out _, out JVector expectedNormal, out float expectedPenetration));
        // For the first ball the nearest point of the axis is 0.51 away, so the penetration is
        // 0.35 + 0.2 - 0.51, about 0.04.
        Assert.Equal(expectedPenetration, penetration, 2);
        Assert.Equal(expectedNormal.ToV(), normal.ToV(), new ApproxVector(2e-2f));
    }

    /// <summary>
    /// The ball at y 0.3 has its centre on the axis, between the end balls, and the capsule at y
    /// 0.2 shares a stretch of it. Their distance is zero, which gives no normal.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> Declined => new()
    {
        // shapes left to the general test: tilted, or with no direction to push in
        { "capsule", new Vector3(0.4f, 0f, 0f), new Vector3(30f, 0f, 0f) },
        { "ball", new Vector3(0f, 0.3f, 0f), Vector3.Zero },
        { "capsule", new Vector3(0f, 0.2f, 0f), Vector3.Zero },
        { "box", new Vector3(0.5f, 0f, 0f), Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Declined))]
    public void TiltedShapesBoxesAndShapesOnTheAxisAreLeftToTheGeneralTest(string kind, Vector3 at, Vector3 turn)
    {
        var (shape, data) = Other(kind, at, Rotations.Euler(turn));
        // False means undecided, not apart: the tilted capsule, for one, clearly overlaps.
        Assert.False(UprightCapsuleContact.TryFind(Vector3.Zero, Radius, Half, shape, in data, out _, out _));
    }

    /// <summary>
    /// Builds a shape and its pose without putting a body into the world. The owner is a sphere
    /// collider for each kind, as the size comes from the constructor arguments here. Any kind
    /// other than ball or capsule becomes a box.
    /// </summary>
    private static (RigidBodyShape Shape, RigidBodyData Data) Other(string kind, Vector3 at, Quaternion turn)
    {
        var go = new GameObject(kind);
        Collider owner = go.AddComponent<SphereCollider>();
        RigidBodyShape shape = kind switch
        {
            "ball" => new ColliderSphereShape(owner, 0.2f),
            "capsule" => new ColliderCapsuleShape(owner, 0.3f, 0.8f),
            _ => new ColliderBoxShape(owner, new JVector(0.4f)),
        };
        // Only position and orientation are filled in; the other fields keep their defaults.
        var data = new RigidBodyData { Position = at.ToJ(), Orientation = turn.ToJ() };
        return (shape, data);
    }
}
