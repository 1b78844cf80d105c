/*
 * Tests limb solving at two levels. The solver tests call TwoBoneIKSolver directly on a
 * TestHumanoid arm and measure bone positions, with no frames stepped. The others run a character
 * whose hook sets hand goals during the animator's IK pass, or whose LateUpdate turns the spine
 * after it. Within a frame the order is pose, IK pass, LateUpdate, and the next frame's pose
 * starts afresh.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.Animation;

public sealed class InverseKinematicsTests : EngineTest
{
    /// <summary>
    /// Looks bones up by the names TestHumanoid gives them. Find is used for a direct child and
    /// FindDeep for deeper ones; a renamed bone would give a null reference in the tests.
    /// </summary>
    private static (Transform Shoulder, Transform Elbow, Transform Wrist) Arm(GameObject body)
    {
        Transform chest = body.transform.FindDeep("Chest")!;
        Transform shoulder = chest.Find("LeftUpperArm")!;
        return (shoulder, shoulder.Find("LeftLowerArm")!, shoulder.FindDeep("LeftHand")!);
    }

    // Shoulder of the test rig sits at (-0.2, 1.5, 0); upper arm 0.3 m, forearm 0.25 m.
    public static TheoryData<float, float, float, float> Targets => new()
    {
        { -0.1f, 1.3f, 0.4f, 0f },     // forward, a grip in front of the chest
        { -0.6f, 1.5f, 0f, 0f },       // straight out to the side, nearly stretched
        { 0.1f, 1.6f, 0.25f, 15f },    // across the body, bent arm, bent to start with
        { -0.25f, 1.2f, -0.1f, 0f },   // close below the shoulder, sharply bent
        { -0.2f, 1.55f, 0.5f, 90f },   // reached from an arm already raised forward
    };

    /// <summary>
    /// Checks the wrist's distance to the goal and both bone lengths, since a solver could also
    /// reach the goal by moving or stretching bones.
    /// </summary>
    [Theory]
    [MemberData(nameof(Targets))]
    public void TwoBoneSolvePutsTheWristWithinACentimetreOfAReachableGoal(float x, float y, float z, float startBend)
    {
        GameObject body = TestHumanoid.Build();
        var (shoulder, elbow, wrist) = Arm(body);
        // A negative pitch swings a hanging bone forward, toward +Z. In the 90 degree row the
        // shoulder is raised by 80 as well, so the solve must not depend on a hanging start.
        elbow.localRotation = Rotations.Euler(-startBend, 0f, 0f);
        if (startBend >= 90f) shoulder.localRotation = Rotations.Euler(-80f, 0f, 0f);
        var target = new Vector3(x, y, z);
        // Guards the data: 0.3 + 0.25 = 0.55 m is the full reach. The first row, for one, is about
        // 0.46 m from the shoulder.
        Assert.True(Vector3.Distance(shoulder.position, target) < 0.55f);

        Assert.True(TwoBoneIKSolver.Solve(shoulder, elbow, wrist, target, 1f, Vectors.Left));

        Assert.True(Vector3.Distance(wrist.position, target) < 0.01f, $"wrist at {wrist.position}, target {target}");
        // Bones keep their lengths.
        Assert.Equal(0.3f, Vector3.Distance(shoulder.position, elbow.position), 3);
        Assert.Equal(0.25f, Vector3.Distance(elbow.position, wrist.position), 3);
    }

    [Fact]
    public void OutOfReachGoalStretchesTheLimbTowardItAndHalfWeightGoesHalfWay()
    {
        GameObject body = TestHumanoid.Build();
        var (shoulder, elbow, wrist) = Arm(body);
        // Two metres away diagonally, far beyond the 0.55 m reach, so the arm can only point at it
        // fully stretched.
        Vector3 far = shoulder.position + Vector3.Normalize(new Vector3(-1f, 0f, 1f)) * 2f;
        TwoBoneIKSolver.Solve(shoulder, elbow, wrist, far, 1f, Vectors.Left);
        Vector3 reach = wrist.position - shoulder.position;
        Assert.Equal(0.55f, reach.Length(), 2);
        Assert.True(Vectors.Angle(reach, far - shoulder.position) < 1f);

        // A fresh body gives the second solve a straight hanging arm, as the first one is now
        // stretched out.
        GameObject other = TestHumanoid.Build("Other");
        var (s2, e2, w2) = Arm(other);
        Vector3 start = w2.position, goal = s2.position + new Vector3(0f, -0.1f, 0.4f);
        TwoBoneIKSolver.Solve(s2, e2, w2, goal, 0.5f, Vectors.Left);
        // Weight 0.5 moves the wrist half-way along the straight line to the goal. From (-0.2,
        // 0.95, 0) to (-0.2, 1.4, 0.4) that is (-0.2, 1.175, 0.2), which is within reach.
        Assert.True(Vector3.Distance(w2.position, Vector3.Lerp(start, goal, 0.5f)) < 0.01f);
    }

    /// <summary>
    /// Sets the left hand's goals anew in each call while Grip is set; with Grip null it sets none.
    /// </summary>
    private sealed class GripHook : Behaviour, IAnimatorIK
    {
        public Transform? Grip;
        public readonly List<int> Layers = new();
        public void OnAnimatorIK(int layerIndex)
        {
            // Recorded before the null check, so calls are counted even when no goal is set.
            Layers.Add(layerIndex);
            if (Grip is null) return;
            Animator a = GetComponent<Animator>()!;
            a.SetIKPositionWeight(AvatarIKGoal.LeftHand, 1f);
            a.SetIKRotationWeight(AvatarIKGoal.LeftHand, 1f);
            a.SetIKPosition(AvatarIKGoal.LeftHand, Grip.position);
            a.SetIKRotation(AvatarIKGoal.LeftHand, Grip.rotation);
        }
    }

    /// <summary>
    /// LateUpdate comes after the animation phase, so this rotation is the one left standing at the
    /// end of the frame.
    /// </summary>
    private sealed class SpineLook : Behaviour
    {
        public Vector3 Target;
        protected override void LateUpdate() => GetComponent<Animator>()!.GetBoneTransform(HumanBodyBones.Spine)!.LookAt(Target);
    }

    /// <summary>
    /// Only the base layer has the IK pass. The upper layer is there to show that a layer without
    /// it doesn't call the hook. The idle clip bends the left forearm, so the animation has its own
    /// place for the hand.
    /// </summary>
    private static Animator Character(out GripHook hook)
    {
        var c = new AnimatorController("IK");
        AnimatorControllerLayer baseLayer = c.AddLayer("Base");
        baseLayer.iKPass = true;
        baseLayer.AddState("Idle", TestHumanoid.Pose("idle", 10f, HumanBodyBones.LeftLowerArm));
        AnimatorControllerLayer upper = c.AddLayer("Upper");
        upper.avatarMask = AvatarMask.CreateUpperBody();
        upper.AddState("Empty");
        GameObject body = TestHumanoid.Build();
        hook = body.AddComponent<GripHook>();
        Animator animator = body.AddComponent<Animator>();
        animator.runtimeAnimatorController = c;
        return animator;
    }

    [Fact]
    public void HookSetsHandGoalsEachFrameInThePassAfterThePose()
    {
        Animator animator = Character(out GripHook hook);
        var grip = new GameObject("Grip");
        // About 0.47 m from the shoulder, so the hand can reach it.
        grip.transform.position = new Vector3(0.05f, 1.3f, 0.35f);
        grip.transform.rotation = Rotations.Euler(0f, 0f, 90f);
        hook.Grip = grip.transform;
        Host.Step(3);

        Transform hand = animator.GetBoneTransform(HumanBodyBones.LeftHand)!;
        Assert.True(Vector3.Distance(hand.position, grip.transform.position) < 0.01f);
        Assert.True(Rotations.Angle(hand.rotation, grip.transform.rotation) < 0.5f);
        // Only layers with the pass call the hook, once per frame.
        Assert.Equal(new[] { 0, 0, 0 }, hook.Layers);

        // Goals last one frame: when the hook stops setting them, the animation has the hand again.
        hook.Grip = null;
        // Without goals the hand returns to the idle pose, about 0.58 m from the grip, and the
        // weight reads 0 without being reset by the hook.
        Host.Step(1);
        Assert.True(Vector3.Distance(hand.position, grip.transform.position) > 0.2f);
        Assert.Equal(0f, animator.GetIKPositionWeight(AvatarIKGoal.LeftHand));
    }

    [Fact]
    public void BonesAreFoundByHumanoidIdAndNameAndLateUpdateCanAimTheSpine()
    {
        Animator animator = Character(out _);
        SpineLook look = animator.gameObject.AddComponent<SpineLook>();
        // At the spine's own height of 1.1, so looking at it is a pure yaw of 45 degrees.
        look.Target = new Vector3(5f, 1.1f, 5f);
        Host.Step(2);
        Transform spine = animator.GetBoneTransform(HumanBodyBones.Spine)!;
        Assert.Same(spine, animator.FindBone("Spine"));
        Assert.Null(animator.FindBone("Tail"));
        Assert.True(Vectors.Angle(spine.forward, look.Target - spine.position) < 0.5f);

        // The next animation phase poses the spine from the clip again; nothing piles up.
        look.enabled = false;
        Host.Step(1);
        // The idle clip keys only LeftLowerArm, so identity here is the spine's rest rotation; the
        // look must not remain on a bone the clip leaves out.
        Assert.Equal(Quaternion.Identity, spine.localRotation);
    }
}
