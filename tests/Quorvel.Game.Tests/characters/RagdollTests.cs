/*
 * Drops soldiers built by CharacterFactory onto a flat box and checks their ragdoll through the
 * physics steps of the host. While the bodies are kinematic, the parts must follow the animated
 * bones. Once released, they must fall, settle and stay joined, with the bones following the
 * parts. Further tests watch the solver's substep count rise and return, and make sure that a
 * copied template drives its own bones. Each test calls Ground first, since nothing else here
 * gives the body a floor.
 */
using Quorvel.Engine;
using Quorvel.Game.Content.Characters;

namespace Quorvel.Game.Tests.Characters;

public sealed class RagdollTests : GameTest
{
    /// <summary>
    /// The box is 1 m high and centred at -0.5, which puts its top at height 0, the level that the
    /// height checks count from.
    /// </summary>
    private static void Ground()
    {
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(30f, 1f, 30f);
    }

    private static List<RagdollJoint> Joints(GameObject character)
    {
        var joints = new List<RagdollJoint>();
        character.GetComponentsInChildren(joints);
        return joints;
    }

    [Fact]
    public void RagdollPartsFollowTheAnimationWhileKinematic()
    {
        Ground();
        GameObject soldier = CharacterFactory.CreateSoldier(0, ragdoll: true);
        RagdollDriver ragdoll = soldier.GetComponent<RagdollDriver>()!;
        Animator animator = soldier.GetComponent<Animator>()!;
        animator.SetFloat(SoldierAnimatorController.Forward, 1f);
        for (int i = 0; i < 60; i++)
        {
            // The root moves as well as the pose, so parts that trail by a frame would show up in
            // the distance check.
            soldier.transform.position += new Vector3(0f, 0f, 5f * Time.deltaTime);
            Host.Step(1);
            for (int p = 0; p < ragdoll.parts.Length; p++)
            {
                Assert.True(ragdoll.parts[p].isKinematic);
                Assert.True(Vector3.Distance(ragdoll.parts[p].transform.position, ragdoll.bones[p].position) < 0.001f);
            }
        }
        Assert.Equal(11, ragdoll.parts.Length);
        // Eleven parts held together as one tree need ten links.
        Assert.Equal(10, Joints(soldier).Count);
        Assert.All(Joints(soldier), j => Assert.True(j.isConnected));
        Assert.False(ragdoll.isRagdolled);
    }

    /// <summary>
    /// Yaw in degrees, the speed of the shove, and the animator's Forward value before the fall.
    /// </summary>
    public static TheoryData<float, float, float> Falls => new()
    {
        { 0f, 0f, 0f },      // just let go
        { 0f, 3f, 0.5f },    // shoved backwards while running
        { 90f, -3f, 1f },    // shoved forwards, turned
        { 200f, 2f, 0f },
    };

    [Theory]
    [MemberData(nameof(Falls))]
    public void RagdollFallsAndComesToRestOnTheGroundInOnePiece(float yaw, float shove, float forward)
    {
        Ground();
        GameObject soldier = CharacterFactory.CreateSoldier(1, ragdoll: true);
        soldier.transform.rotation = Rotations.Euler(0f, yaw, 0f);
        soldier.GetComponent<Animator>()!.SetFloat(SoldierAnimatorController.Forward, forward);
        RagdollDriver ragdoll = soldier.GetComponent<RagdollDriver>()!;
        Host.Step(40);

        // The soldier's own death: animator off, every body below it non-kinematic.
        soldier.GetComponent<Animator>()!.enabled = false;
        // The driver isn't told of the death through SetRagdoll. It has to take over from the
        // bodies' state alone, which isRagdolled confirms further down.
        var bodies = new List<Rigidbody>();
        soldier.GetComponentsInChildren(bodies);
        foreach (Rigidbody body in bodies) body.isKinematic = false;
        // VelocityChange ignores mass. The minus sign makes a shove of 3 push backwards and one of
        // -3 push forwards.
        ragdoll.parts[1].AddForce(soldier.transform.forward * -shove, ForceMode.VelocityChange);
        Host.Step(2);
        Assert.Equal(RagdollDriver.FallingSubsteps, EngineLoop.Get<PhysicsWorld>()!.Jitter.SubstepCount);
        Host.Step(248);
        // ToArray fixes the positions now. A lazy query would read them after the next 50 steps
        // and report no drift at all.
        Vector3[] before = ragdoll.parts.Select(p => p.transform.position).ToArray();
        Host.Step(50);

        // At rest: nothing visibly moves over the last second, and nothing is still falling or sliding.
        Assert.True(ragdoll.isRagdolled);
        for (int p = 0; p < ragdoll.parts.Length; p++)
        {
            Rigidbody part = ragdoll.parts[p];
            float drift = Vector3.Distance(before[p], part.transform.position);
            Assert.True(drift < 0.01f, $"{part.name} moved {drift:0.000} m in the last second");
            // Drift compares two moments, so a part that swings out and back could pass it; the
            // speed check covers that.
            Assert.True(part.velocity.Length() < 0.25f, $"{part.name} still moves at {part.velocity.Length():0.000} m/s");
            Assert.InRange(part.transform.position.Y, -0.02f, 0.6f);
        }
        // Flat out, or (dropped where it stood) kneeling on its heels: well below standing either way.
        Transform hips = ragdoll.bones[0];
        Assert.InRange(hips.position.Y, 0.05f, 0.55f);
        // The hips' height is zeroed, so a body that slid away is caught by its distance over the
        // ground.
        Assert.True(Vector3.Distance(new Vector3(hips.position.X, 0f, hips.position.Z), soldier.transform.position) < 1.5f);
        foreach (RagdollJoint joint in Joints(soldier))
        {
            var (a, b) = joint.AnchorPoints();
            Assert.True(Vector3.Distance(a, b) < 0.02f, $"{joint.name} is {Vector3.Distance(a, b):0.000} m apart");
        }
        // The drawn body lies where the parts lie, and knees never bend forwards.
        for (int p = 0; p < ragdoll.parts.Length; p++)
            Assert.True(Vector3.Distance(ragdoll.parts[p].transform.position, ragdoll.bones[p].position) < 0.001f);
        foreach (HumanBodyBones shin in new[] { HumanBodyBones.LeftLowerLeg, HumanBodyBones.RightLowerLeg })
        {
            Transform bone = soldier.GetComponent<CharacterRig>()!.Bone(shin)!;
            // Turns straight down by the shin's local rotation, giving its direction in the
            // parent's space, where positive Z is forwards. A straight knee gives 0 and a
            // right-angled backward bend gives -1; the limit of 0.2 leaves about 11 degrees of
            // overstretch.
            Vector3 down = Vector3.Transform(-Vectors.Up, bone.localRotation);
            Assert.True(down.Z < 0.2f, $"{shin} bends forwards ({down})");
        }
    }

    [Fact]
    public void TheSolverTakesFinerStepsOnlyWhileABodyFalls()
    {
        Ground();
        Jitter2.World solver = EngineLoop.Require<PhysicsWorld>().Jitter;
        // Read before any soldier exists, as the value to which the solver must return.
        int plain = solver.SubstepCount;
        RagdollDriver ragdoll = CharacterFactory.CreateSoldier(0, ragdoll: true).GetComponent<RagdollDriver>()!;
        Host.Step(10);
        Assert.Equal(plain, solver.SubstepCount);
        ragdoll.SetRagdoll(true);
        Host.Step(2);
        Assert.Equal(RagdollDriver.FallingSubsteps, solver.SubstepCount);
        Assert.True(Host.StepUntil(() => ragdoll.parts.All(p => p.IsSleeping()), 1000), "the body never came to rest");
        // The parts fall asleep during a step, so one more is given for the count to go back.
        Host.Step(1);
        Assert.Equal(plain, solver.SubstepCount);
    }

    [Fact]
    public void TemplateCopiesGetTheirOwnWorkingRagdoll()
    {
        Ground();
        GameObject template = CharacterFactory.CreateSoldier(2, template: true, ragdoll: true);
        GameObject copy = EngineObject.Instantiate(template, new Vector3(3f, 0f, 0f), Quaternion.Identity);
        Host.Step(5);
        RagdollDriver ragdoll = copy.GetComponent<RagdollDriver>()!;
        // A copy whose references still pointed at the template's bones would fail here.
        Assert.All(ragdoll.bones, b => Assert.True(b.IsChildOf(copy.transform)));
        Assert.All(Joints(copy), j => Assert.True(j.isConnected));
        ragdoll.SetRagdoll(true);
        Assert.False(copy.GetComponent<Animator>()!.enabled);
        Host.Step(200);
        // Dropped where it stood it may end kneeling on its heels or flat out; either way well down.
        Assert.InRange(ragdoll.bones[0].position.Y, 0.05f, 0.55f);
        // The copy starts at x = 3 and may end up to 1.5 m to either side.
        Assert.InRange(ragdoll.bones[0].position.X, 1.5f, 4.5f);
    }
}
