using Quorvel.Engine;

namespace Quorvel.Engine.Tests.Animation;

public sealed class RagdollJointTests : EngineTest
{
    private static readonly Vector3 Pivot = new(0f, 3f, 0f);

    /// <summary>A limb jointed at its top end to a fixed block; at rest the limb runs along <paramref name="rest"/> applied to -Y.</summary>
    private static (Rigidbody Limb, RagdollJoint Joint) Limb(RagdollJointKind kind, Quaternion rest, float swing = 30f, float hingeMin = 0f, float hingeMax = 90f)
    {
        var parent = new GameObject("Parent");
        parent.transform.SetPositionAndRotation(Pivot + Vector3.Transform(new Vector3(0f, 0.15f, 0f), rest), rest);
        parent.AddComponent<BoxCollider>().size = new Vector3(0.2f, 0.2f, 0.2f);
        Rigidbody fixedBody = parent.AddComponent<Rigidbody>();
        fixedBody.isKinematic = true;

        var child = new GameObject("Child");
        child.transform.SetPositionAndRotation(Pivot, rest);
        CapsuleCollider capsule = child.AddComponent<CapsuleCollider>();
        capsule.center = new Vector3(0f, -0.3f, 0f);
        capsule.radius = 0.05f;
        capsule.height = 0.5f;
        Rigidbody limb = child.AddComponent<Rigidbody>();
        limb.isKinematic = true;
        RagdollJoint joint = child.AddComponent<RagdollJoint>();
        joint.connectedBody = fixedBody;
        joint.kind = kind;
        joint.swingLimit = swing;
        joint.twistLimit = 10f;
        joint.hingeMin = hingeMin;
        joint.hingeMax = hingeMax;
        return (limb, joint);
    }

    private static Vector3 Along(Rigidbody limb) => limb.transform.TransformDirection(-Vectors.Up);

    private static float Stretch(RagdollJoint joint)
    {
        var (a, b) = joint.AnchorPoints();
        return Vector3.Distance(a, b);
    }

    [Fact]
    public void SocketHoldsItsPointThroughAKnockAndItsConeHoldsALimbAgainstGravity()
    {
        // At rest the limb sticks out sideways; gravity swings it down until the 30 degree cone stops it.
        var (limb, joint) = Limb(RagdollJointKind.BallAndSocket, Rotations.Euler(0f, 0f, 90f));
        Host.Step(2);
        Assert.True(joint.isConnected);
        limb.isKinematic = false;
        limb.AddForceAtPosition(new Vector3(0f, -4f, 3f), limb.transform.TransformPoint(new Vector3(0f, -0.5f, 0f)), ForceMode.VelocityChange);
        for (int i = 0; i < 50; i++)
        {
            Host.Step(1);
            // A hard knock stretches the joint a little for a moment; it never comes apart.
            Assert.True(Stretch(joint) < 0.06f, $"joint pulled {Stretch(joint):0.000} m apart");
        }
        Host.Step(200);
        Assert.InRange(Vectors.Angle(Along(limb), Vectors.Right), 26f, 36f);
        Assert.True(Stretch(joint) < 0.01f);
        Assert.True(Vector3.Distance(limb.transform.position, Pivot) < 0.02f);
    }

    [Theory]
    [InlineData(-90f, 60f)]   // limb ahead at rest: gravity bends it the allowed way until the 60 degree stop
    [InlineData(90f, 0f)]     // limb behind at rest: gravity pushes the way the hinge never bends, so it stays level
    public void HingeBendsOnlyItsOwnWayAndOnlyAsFarAsItsLimit(float restPitch, float expectedBend)
    {
        var (limb, joint) = Limb(RagdollJointKind.Hinge, Rotations.Euler(restPitch, 0f, 0f), hingeMax: 60f);
        Host.Step(2);
        Assert.True(joint.isConnected);
        Vector3 restAlong = Along(limb);
        limb.isKinematic = false;
        limb.AddForceAtPosition(new Vector3(2f, 0f, 0f), limb.transform.TransformPoint(new Vector3(0f, -0.5f, 0f)), ForceMode.VelocityChange);
        Host.Step(250);
        Vector3 along = Along(limb);
        Assert.True(MathF.Abs(along.X) < 0.08f, $"turned off its hinge: {along}");
        Assert.InRange(Vectors.Angle(along, restAlong), expectedBend - 6f, expectedBend + 6f);
    }

    [Fact]
    public void JointWithoutAParentBodyReportsAndStandsDown()
    {
        var go = new GameObject("Loose");
        go.AddComponent<Rigidbody>();
        RagdollJoint joint = go.AddComponent<RagdollJoint>();
        Host.Step(2);
        Assert.False(joint.isConnected);
        Assert.False(joint.enabled);
        Assert.Equal(1, Logs.Count("RagdollJoint: 'Loose' needs"));
    }
}
