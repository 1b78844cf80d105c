/*
 * Tests an Animator's state machine through public calls and visible results. A test builds an
 * AnimatorController, spawns a TestHumanoid skeleton with an Animator on it, changes parameters
 * and steps frames with Host.Step, then reads state info and bone angles. Controllers are fully
 * set up before Spawn attaches them. Most poses turn one bone about X by a distinct angle, so the
 * angle read by PitchOf shows which state, or what mix of states, was applied. Unless FrameDelta
 * is changed, a step is 0.02 s, so 50 steps are one second.
 */
using Quorvel.Engine;
using Quorvel.Engine.Tests.PhysicsTests;

namespace Quorvel.Engine.Tests.Animation;

public sealed class AnimatorStateMachineTests : EngineTest
{
    /// <summary>
    /// The two poses hold the spine at 0 and 90 degrees, so a spine pitch tells which one is shown
    /// and how far a fade has gone. Idle is added first, and the tests rely on the layer starting
    /// in it. No transition joins the two states; callers add the ones they need before Spawn.
    /// </summary>
    private static (AnimatorController Controller, AnimatorState Idle, AnimatorState Other) TwoStates()
    {
        var c = new AnimatorController("Test");
        AnimatorControllerLayer layer = c.AddLayer("Base");
        AnimatorState idle = layer.AddState("Idle", TestHumanoid.Pose("idle", 0f));
        AnimatorState other = layer.AddState("Other", TestHumanoid.Pose("other", 90f));
        return (c, idle, other);
    }

    /// <summary>
    /// The skeleton is built before the Animator is added, and the controller is assigned last, so
    /// the bones are there before the first frame is stepped.
    /// </summary>
    private static Animator Spawn(AnimatorController controller)
    {
        GameObject body = TestHumanoid.Build();
        Animator animator = body.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return animator;
    }

    /// <summary>
    /// A row holds parameter kind, condition mode, threshold and the call that makes the condition
    /// true. The values sit close to the boundary: Greater 2 is met with 3, Less 0 with -1. Floats
    /// and triggers keep their defaults, and the test relies on those failing: 0 is neither above
    /// 0.5 nor below -0.5.
    /// </summary>
    public static TheoryData<AnimatorControllerParameterType, AnimatorConditionMode, float, Action<Animator>> ParameterKinds => new()
    {
        { AnimatorControllerParameterType.Float, AnimatorConditionMode.Greater, 0.5f, a => a.SetFloat("P", 0.6f) },
        { AnimatorControllerParameterType.Float, AnimatorConditionMode.Less, -0.5f, a => a.SetFloat("P", -0.6f) },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.Equals, 0f, a => a.SetInteger("P", 0) },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.NotEqual, -1f, a => a.SetInteger("P", 0) },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.Greater, 2f, a => a.SetInteger("P", 3) },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.Less, 0f, a => a.SetInteger("P", -1) },
        { AnimatorControllerParameterType.Bool, AnimatorConditionMode.If, 0f, a => a.SetBool("P", true) },
        { AnimatorControllerParameterType.Bool, AnimatorConditionMode.IfNot, 0f, a => a.SetBool("P", false) },
        { AnimatorControllerParameterType.Trigger, AnimatorConditionMode.If, 0f, a => a.SetTrigger("P") },
    };

    /// <summary>
    /// Runs a row in two halves: five frames with the condition false must leave Idle showing, then
    /// one frame after the satisfying call must show Other. The state name and the spine angle are
    /// both checked, so a state change that doesn't reach the bones fails too.
    /// </summary>
    [Theory]
    [MemberData(nameof(ParameterKinds))]
    public void TransitionFiresOnlyOnceItsParameterConditionHolds(
        AnimatorControllerParameterType kind, AnimatorConditionMode mode, float threshold, Action<Animator> satisfy)
    {
        var (c, idle, other) = TwoStates();
        AnimatorControllerParameter p = c.AddParameter("P", kind);
        // Every case starts on the failing side: ints at 0 fail Greater 2 and Less 0; at -1 they fail Equals 0 and NotEqual -1.
        if (kind == AnimatorControllerParameterType.Int) p.defaultInt = mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less ? 0 : -1;
        // IfNot has to start from true to be on the failing side, while If starts from false.
        if (kind == AnimatorControllerParameterType.Bool) p.defaultBool = mode == AnimatorConditionMode.IfNot;
        idle.AddTransition(other, 0f).AddCondition(mode, threshold, "P");
        Animator animator = Spawn(c);

        Host.Step(5);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(0f, TestHumanoid.PitchOf(animator, HumanBodyBones.Spine), 2);

        // A duration of 0 means no fade: the single frame that sees the condition also makes Other
        // current and shows its full 90 degrees.
        satisfy(animator);
        Host.Step(1);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Other"));
        Assert.Equal(90f, TestHumanoid.PitchOf(animator, HumanBodyBones.Spine), 1);
    }

    /// <summary>
    /// Waiting leaves on Ready, Ready leaves on the trigger Go, and Gone returns to Ready when the
    /// bool Ready is false. Setting Go while still in Waiting therefore separates a trigger that is
    /// pending from one that has been consumed.
    /// </summary>
    [Fact]
    public void TriggerIsUsedUpByTheTransitionItFiresAndWaitsUntilOneCan()
    {
        var c = new AnimatorController("Test");
        c.AddTrigger("Go");
        c.AddBool("Ready");
        AnimatorControllerLayer layer = c.AddLayer("Base");
        AnimatorState waiting = layer.AddState("Waiting", TestHumanoid.Pose("w", 0f));
        AnimatorState ready = layer.AddState("Ready", TestHumanoid.Pose("r", 20f));
        AnimatorState gone = layer.AddState("Gone", TestHumanoid.Pose("g", 40f));
        waiting.AddTransition(ready, 0f).AddCondition(AnimatorConditionMode.If, 0f, "Ready");
        ready.AddTransition(gone, 0f).AddCondition(AnimatorConditionMode.If, 0f, "Go");
        gone.AddTransition(ready, 0f).AddCondition(AnimatorConditionMode.IfNot, 0f, "Ready");
        Animator animator = Spawn(c);

        // No transition out of Waiting tests the trigger: it stays set.
        animator.SetTrigger("Go");
        Host.Step(3);
        Assert.True(animator.GetBool("Go"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Waiting"));

        animator.SetBool("Ready", true);
        // One transition is taken per frame here: the first step only reaches Ready with Go still
        // pending, and the second spends Go to reach Gone.
        Host.Step(1);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Ready"));
        Host.Step(1);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Gone"));
        Assert.False(animator.GetBool("Go"));

        // Used up: back in Ready it does not fire again.
        animator.SetBool("Ready", false);
        // Ready is false for this frame, which takes Gone back to the state Ready.
        Host.Step(1);
        // With the bool true again, the only way out of the state Ready is Go. A trigger left over
        // from before would move it to Gone within these three frames.
        animator.SetBool("Ready", true);
        Host.Step(3);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Ready"));

        // Set and reset before a frame is stepped, the trigger is never seen by the state machine.
        animator.SetTrigger("Go");
        animator.ResetTrigger("Go");
        Host.Step(2);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Ready"));
    }

    /// <summary>
    /// Both layers wait on the same trigger. If the first layer to fire cleared it at once, layer 1
    /// would miss it and stay in Alive, so the trigger may be cleared only after the layers have
    /// tested it.
    /// </summary>
    [Fact]
    public void TriggerReachesEveryLayerThatTestsItInTheSameFrame()
    {
        var c = new AnimatorController("Test");
        c.AddTrigger("Died");
        foreach (string name in new[] { "Base", "Upper" })
        {
            AnimatorControllerLayer layer = c.AddLayer(name);
            layer.AddState("Alive", TestHumanoid.Pose("a", 0f));
            AnimatorState dead = layer.AddState("Dead", TestHumanoid.Pose("d", 10f));
            // The 0.1 s fade outlasts the one frame stepped after the trigger, so Dead must be
            // found as the next state and not yet as the current one.
            layer.AddAnyStateTransition(dead, 0.1f).AddCondition(AnimatorConditionMode.If, 0f, "Died");
        }
        Animator animator = Spawn(c);
        Host.Step(1);
        animator.SetTrigger("Died");
        Host.Step(1);
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName("Dead"));
        Assert.True(animator.GetNextAnimatorStateInfo(1).IsName("Dead"));
        Assert.False(animator.GetBool("Died"));
    }

    /// <summary>
    /// Follows a 0.4 s fade from 0 to 90 degrees. The expected pitch is 90 times elapsed time over
    /// duration, and Idle remains the current state until the fade is complete.
    /// </summary>
    [Fact]
    public void CrossFadeBlendsSourceAndDestinationByElapsedShare()
    {
        var (c, idle, other) = TwoStates();
        c.AddBool("Go");
        idle.AddTransition(other, 0.4f).AddCondition(AnimatorConditionMode.If, 0f, "Go");
        Animator animator = Spawn(c);
        Host.Step(1);
        animator.SetBool("Go", true);
        Host.Step(1); // the transition starts: destination weight 0
        Assert.True(animator.IsInTransition(0));
        Assert.Equal(0f, TestHumanoid.PitchOf(animator, HumanBodyBones.Spine), 1);

        Host.Step(10); // 0.2 s of 0.4
        // Ten frames of 0.02 s make 0.2 s, so the share is 0.2 / 0.4 = 0.5 and the pitch 90 x 0.5
        // = 45. The frame that started the fade adds no time.
        Assert.Equal(0.5f, animator.GetAnimatorTransitionInfo(0).normalizedTime, 2);
        Assert.Equal(45f, TestHumanoid.PitchOf(animator, HumanBodyBones.Spine), 0);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName("Other"));

        // 0.3 / 0.4 = 0.75, and 90 x 0.75 = 67.5.
        Host.Step(5); // 0.3 s
        Assert.Equal(67.5f, TestHumanoid.PitchOf(animator, HumanBodyBones.Spine), 0);

        // Twenty frames after the start the full 0.4 s has passed; only now does Other become the
        // current state.
        Host.Step(5);
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Other"));
        Assert.Equal(90f, TestHumanoid.PitchOf(animator, HumanBodyBones.Spine), 1);
    }

    /// <summary>
    /// An interrupted fade must not jump. The new fade takes the blended pose on screen as its
    /// source, not the pose of Idle or Walk, and runs from there to Death.
    /// </summary>
    [Fact]
    public void AnyStateTransitionInterruptsAFadeAndFadesFromWhatWasShown()
    {
        var c = new AnimatorController("Test");
        c.AddBool("Walk");
        c.AddTrigger("Died");
        AnimatorControllerLayer layer = c.AddLayer("Base");
        AnimatorState idle = layer.AddState("Idle", TestHumanoid.Pose("i", 0f));
        AnimatorState walk = layer.AddState("Walk", TestHumanoid.Pose("w", 60f));
        AnimatorState death = layer.AddState("Death", TestHumanoid.Pose("d", -60f));
        idle.AddTransition(walk, 1f).AddCondition(AnimatorConditionMode.If, 0f, "Walk");
        layer.AddAnyStateTransition(death, 0.2f).AddCondition(AnimatorConditionMode.If, 0f, "Died");
        Animator animator = Spawn(c);
        Host.Step(1);
        animator.SetBool("Walk", true);
        // One frame starts the fade at weight 0, then 25 frames add 0.5 s of its 1 s, giving 60 x
        // 0.5 = 30.
        Host.Step(26); // half-way to Walk: about 30 degrees shown
        float shown = TestHumanoid.PitchOf(animator, HumanBodyBones.Spine);
        Assert.InRange(shown, 25f, 35f);

        animator.SetTrigger("Died");
        Host.Step(1);
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName("Death"));
        // The new fade also starts at weight 0, so the pose in its first frame equals the one
        // shown before the trigger.
        Assert.Equal(shown, TestHumanoid.PitchOf(animator, HumanBodyBones.Spine), 0);
        Host.Step(5); // 0.1 of 0.2 s: midway between the frozen pose and Death
        // With 30 degrees shown, half-way to -60 is (30 - 60) / 2 = -15. A source that went on
        // moving toward Walk would miss this value.
        Assert.Equal((shown - 60f) / 2f, TestHumanoid.PitchOf(animator, HumanBodyBones.Spine), 0);
        // That makes 15 frames, or 0.3 s, since the start, which is past the 0.2 s duration.
        Host.Step(10);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Death"));
        Assert.Equal(-60f, TestHumanoid.PitchOf(animator, HumanBodyBones.Spine), 1);

        // Not restarted from Death itself while the trigger comes again.
        animator.SetTrigger("Died");
        // An any-state transition whose destination is already the current state must not start,
        // or Death would begin again.
        Host.Step(1);
        Assert.False(animator.IsInTransition(0));
    }

    /// <summary>
    /// Runs with a short and a long frame, since a long frame can step well past the exit point.
    /// The switch must come neither before 1.5 s nor more than a frame after it.
    /// </summary>
    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.3f)]
    public void ExitTimeHoldsATransitionUntilTheSourceHasPlayedThatFar(float frame)
    {
        Host.FrameDelta = frame;
        var c = new AnimatorController("Test");
        AnimatorControllerLayer layer = c.AddLayer("Base");
        AnimatorState start = layer.AddState("Start", TestHumanoid.Pose("s", 0f, loop: true, length: 2f));
        AnimatorState end = layer.AddState("End", TestHumanoid.Pose("e", 30f));
        // No condition is added, so the exit time alone decides: 0.75 of the 2 s clip is 1.5 s.
        start.AddTransition(end, 0f).WithExitTime(0.75f);
        Animator animator = Spawn(c);

        // 2 s clip, exit at 0.75: the switch comes in the frame that passes 1.5 s.
        int frames = 0;
        // The cap ends the loop if the transition never comes; 1000 frames are at least 20 s, so
        // the range check below then fails.
        while (animator.GetCurrentAnimatorStateInfo(0).IsName("Start") && frames < 1000) { Host.Step(1); frames++; }
        float switchedAt = frames * frame;
        // With 0.3 s frames, five frames land on 1.5 s, where float rounding may put the switch
        // one frame later, at 1.8 s. The upper bound of 1.5 + 0.3 allows that, and 1e-3 absorbs
        // error in the products.
        Assert.InRange(switchedAt, 1.5f - 1e-3f, 1.5f + frame + 1e-3f);
    }

    /// <summary>
    /// Covers two sides of writing a pose: an unchanged pose must not mark bones as changed, yet a
    /// bone turned by other code must be written again. Skipping writes merely because the clip's
    /// value is the same as last frame would break the second half.
    /// </summary>
    [Fact]
    public void AHeldPoseLeavesItsBonesUnchangedAndTakesBackABoneSomethingElseTurned()
    {
        var c = new AnimatorController("Test");
        c.AddLayer("Base").AddState("Hold", TestHumanoid.Pose("hold", 30f));
        Animator animator = Spawn(c);
        // Lets the pose settle first, because the frame that applies it does change the spine.
        Host.Step(2);
        Transform spine = animator.GetBoneTransform(HumanBodyBones.Spine)!;
        Transform chest = animator.GetBoneTransform(HumanBodyBones.Chest)!;
        Quaternion held = spine.localRotation;
        Vector3 chestAt = chest.position;
        // The flags must be cleared by hand after the pose is applied, or the earlier change would
        // still be reported. The chest has no key of its own but hangs from the spine, so it shows
        // whether a parent write reached the children.
        spine.hasChanged = false;
        chest.hasChanged = false;

        Host.Step();
        Assert.False(spine.hasChanged);
        Assert.False(chest.hasChanged);
        Assert.Equal(30f, TestHumanoid.PitchOf(animator, HumanBodyBones.Spine), 3);

        // Turned after the pose (an aim, a look): the next frame's pose puts it back.
        spine.localRotation = Rotations.Euler(0f, 50f, 0f);
        Host.Step();
        // The spine must get back exactly the rotation it held. The chest's world position is
        // computed through its parents, so it is compared with a small tolerance.
        Assert.Equal(held, spine.localRotation);
        Assert.Equal(chestAt, chest.position, new ApproxVector(1e-5f));
    }

    /// <summary>
    /// The spine swings from 0 to 40 degrees at 0.5 s and is back at 0 when the 1 s loop ends, so
    /// the angle and the normalized time can be checked against each other.
    /// </summary>
    [Fact]
    public void SpeedsScalePlaybackAndADisabledAnimatorFreezesThePose()
    {
        var c = new AnimatorController("Test");
        AnimatorControllerLayer layer = c.AddLayer("Base");
        var swing = new AnimationClip("swing", 1f, loop: true);
        swing.SetRotationKey(HumanBodyBones.Spine, 0f, Rotations.Euler(0f, 0f, 0f));
        swing.SetRotationKey(HumanBodyBones.Spine, 0.5f, Rotations.Euler(40f, 0f, 0f));
        AnimatorState state = layer.AddState("Swing", swing);
        state.speed = 0.5f;
        Animator animator = Spawn(c);
        animator.speed = 2f;
        Host.Step(25); // 0.5 s at 0.5 x 2 = 0.5 normalized
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 2);
        Assert.Equal(40f, TestHumanoid.PitchOf(animator, HumanBodyBones.Spine), 0);

        // Disabling must stop the clock as well as the writes: ten frames pass with pose and time
        // both unchanged.
        animator.enabled = false;
        Host.Step(10);
        Assert.Equal(40f, TestHumanoid.PitchOf(animator, HumanBodyBones.Spine), 0);
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 2);

        animator.enabled = true;
        // Playback goes on from 0.5, not from the time that passed while disabled: 25 more frames
        // give 1. Normalized time counts on through the loop instead of wrapping to 0, while the
        // pose is back at the first key.
        Host.Step(25);
        Assert.Equal(1f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 2);
        Assert.Equal(0f, TestHumanoid.PitchOf(animator, HumanBodyBones.Spine), 0);
    }

    /// <summary>
    /// The walk clip keys a leg outside the upper-body mask and an arm inside it. The leg must keep
    /// its base value throughout, while the arm shows what the upper layer does.
    /// </summary>
    [Fact]
    public void UpperLayerDrivesOnlyItsMaskedBonesAndAnEmptyStateLetsTheBaseShow()
    {
        var c = new AnimatorController("Test");
        c.AddBool("Armed");
        var walk = new AnimationClip("walk", 1f, true);
        walk.SetRotationKey(HumanBodyBones.LeftUpperLeg, 0f, Rotations.Euler(-30f, 0f, 0f));
        walk.SetRotationKey(HumanBodyBones.LeftUpperArm, 0f, Rotations.Euler(20f, 0f, 0f));
        c.AddLayer("Base").AddState("Walk", walk);
        AnimatorControllerLayer upper = c.AddLayer("Upper");
        upper.avatarMask = AvatarMask.CreateUpperBody();
        // A state without a clip contributes no pose, so even at full layer weight the arm shows
        // the base layer's 20 degrees.
        AnimatorState empty = upper.AddState("Empty");
        AnimatorState aim = upper.AddState("Aim", TestHumanoid.Pose("aim", -80f, HumanBodyBones.LeftUpperArm));
        empty.AddTransition(aim, 0f).AddCondition(AnimatorConditionMode.If, 0f, "Armed");
        Animator animator = Spawn(c);

        Host.Step(2);
        Assert.Equal(20f, TestHumanoid.PitchOf(animator, HumanBodyBones.LeftUpperArm), 1);
        Assert.Equal(-30f, TestHumanoid.PitchOf(animator, HumanBodyBones.LeftUpperLeg), 1);

        animator.SetBool("Armed", true);
        Host.Step(2);
        Assert.Equal(-80f, TestHumanoid.PitchOf(animator, HumanBodyBones.LeftUpperArm), 1);
        Assert.Equal(-30f, TestHumanoid.PitchOf(animator, HumanBodyBones.LeftUpperLeg), 1);

        // Half weight mixes the arm between the base's 20 and the aim's -80: 20 + 0.5 x (-100) =
        // -30. The leg has the same number, but only by coincidence.
        animator.SetLayerWeight(1, 0.5f);
        Host.Step(1);
        Assert.Equal(-30f, TestHumanoid.PitchOf(animator, HumanBodyBones.LeftUpperArm), 1);
    }

    /// <summary>
    /// Both trees read Forward, so they are kept apart by bone: the line poses the spine, the plane
    /// the head.
    /// </summary>
    [Fact]
    public void BlendTreesWeightTheirChildrenByTheParameters()
    {
        var c = new AnimatorController("Test");
        c.AddFloat("Forward");
        c.AddFloat("Strafe");
        // The children are added with the higher threshold first, so the blend must not depend on
        // the order of adding. At 0.5 each has half the weight: 60 x 0.5 + 0 x 0.5 = 30.
        var line = new BlendTree("line", BlendTreeType.Simple1D, "Forward")
            .AddChild(TestHumanoid.Pose("run", 60f), 1f)
            .AddChild(TestHumanoid.Pose("idle", 0f), 0f);
        // The first parameter is the X coordinate and the second is Y, so (1, 0) is full Strafe
        // with no Forward.
        var plane = new BlendTree("plane", BlendTreeType.FreeformCartesian2D, "Strafe", "Forward")
            .AddChild(TestHumanoid.Pose("c", 0f, HumanBodyBones.Head), Vector2.Zero)
            .AddChild(TestHumanoid.Pose("f", 40f, HumanBodyBones.Head), new Vector2(0f, 1f))
            .AddChild(TestHumanoid.Pose("b", -40f, HumanBodyBones.Head), new Vector2(0f, -1f))
            .AddChild(TestHumanoid.Pose("r", 80f, HumanBodyBones.Head), new Vector2(1f, 0f));
        c.AddLayer("Line").AddState("Line", line);
        c.AddLayer("Plane").AddState("Plane", plane).layer.avatarMask = new AvatarMask("head").Include(HumanBodyBones.Head);
        Animator animator = Spawn(c);

        animator.SetFloat("Forward", 0.5f);
        Host.Step(1);
        Assert.Equal(30f, TestHumanoid.PitchOf(animator, HumanBodyBones.Spine), 0);
        // Beyond the highest threshold the value is clamped: the run pose stays at 60 and isn't
        // extrapolated.
        animator.SetFloat("Forward", 3f);
        Host.Step(1);
        Assert.Equal(60f, TestHumanoid.PitchOf(animator, HumanBodyBones.Spine), 0);

        // At a child's own position that child has the full weight, so its angle comes out
        // unmixed.
        foreach (var (strafe, forward, expected) in new[] { (0f, 0f, 0f), (0f, 1f, 40f), (0f, -1f, -40f), (1f, 0f, 80f) })
        {
            animator.SetFloat("Strafe", strafe);
            animator.SetFloat("Forward", forward);
            Host.Step(1);
            Assert.Equal(expected, TestHumanoid.PitchOf(animator, HumanBodyBones.Head), 0);
        }
        // The loop ends with Strafe at 1, so it is put back to 0 first. Half-way between the
        // centre at 0 and the forward pose at 40, the head is at 20.
        animator.SetFloat("Strafe", 0f);
        animator.SetFloat("Forward", 0.5f);
        Host.Step(1);
        Assert.Equal(20f, TestHumanoid.PitchOf(animator, HumanBodyBones.Head), 0);
    }

    /// <summary>
    /// A state answers to its short name and to the layer name joined to it by a dot. A parameter
    /// can be written by hash and read by name, which holds only while both lead to the same entry.
    /// </summary>
    [Fact]
    public void StateInfoNamesTagsAndPlayWorkByNameAndHash()
    {
        var (c, idle, other) = TwoStates();
        other.tag = "Busy";
        c.AddFloat("Speed");
        Animator animator = Spawn(c);
        Host.Step(1);
        AnimatorStateInfo info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Idle"));
        Assert.True(info.IsName("Base.Idle"));
        Assert.False(info.IsName("Other"));
        Assert.Equal(Animator.StringToHash("Idle"), info.shortNameHash);

        animator.Play("Other", 0, 0.25f);
        Host.Step(1);
        info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsTag("Busy"));
        // Play starts the 1 s clip at 0.25, and one frame adds at most 0.02, so the range accepts
        // a start with or without that frame's advance.
        Assert.InRange(info.normalizedTime, 0.25f, 0.3f);

        int speed = Animator.StringToHash("Speed");
        animator.SetFloat(speed, 2.5f);
        Assert.Equal(2.5f, animator.GetFloat("Speed"));
        Assert.Equal(Animator.StringToHash("Speed"), speed);
        Assert.NotEqual(Animator.StringToHash("Forward"), Animator.StringToHash("Strafe"));
    }

    /// <summary>
    /// Two animators share one controller with two unusable transitions: one tests a parameter that
    /// doesn't exist, the other tests a Bool with Greater. Neither may fire, and repeated mistakes
    /// must not flood the log.
    /// </summary>
    [Fact]
    public void BadParametersAndTransitionsAreReportedOnceAndChangeNothing()
    {
        var (c, idle, other) = TwoStates();
        c.AddBool("Flag");
        idle.AddTransition(other, 0f).AddCondition(AnimatorConditionMode.If, 0f, "Missing");
        idle.AddTransition(other, 0f).AddCondition(AnimatorConditionMode.Greater, 0f, "Flag");
        Animator first = Spawn(c);
        Animator second = Spawn(c);
        for (int i = 0; i < 5; i++)
        {
            // Ten writes to the missing Nope, five of them NaN, and five float writes to the Bool
            // Flag must leave one log entry for each of the two names.
            first.SetFloat("Nope", 1f);
            first.SetFloat("Flag", 1f);
            first.SetFloat("Nope", float.NaN);
            Host.Step(1);
        }
        Assert.True(first.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.True(second.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(1, Logs.Count("has no parameter 'Nope'"));
        Assert.Equal(1, Logs.Count("'Flag' of"));
        // The controller's own faults are logged once in total, although two animators use it.
        Assert.Equal(1, Logs.Count("unknown parameter 'Missing'"));
        Assert.Equal(1, Logs.Count("tests Bool 'Flag' with Greater"));
    }

    /// <summary>
    /// Taking over OnAnimatorMove makes this component the receiver of the motion; it only adds up
    /// the deltas and leaves the transform alone.
    /// </summary>
    private sealed class MoveCatcher : Behaviour, IAnimatorMove
    {
        public Vector3 Moved;
        public void OnAnimatorMove() => Moved += GetComponent<Animator>()!.deltaPosition;
    }

    /// <summary>
    /// Goes through three stages on one object: motion reported but not applied, applied to the
    /// transform, then handed to a receiver. The later expected positions build on the earlier
    /// ones.
    /// </summary>
    [Fact]
    public void RootMotionMovesTheObjectOrHandsTheMotionToAReceiver()
    {
        var c = new AnimatorController("Test");
        var walk = TestHumanoid.Pose("walk", 0f);
        walk.rootMotionVelocity = new Vector3(0f, 0f, 2f);
        c.AddLayer("Base").AddState("Walk", walk);
        Animator animator = Spawn(c);
        // Root motion is in the object's own space: after a yaw of 90 degrees the clip's forward Z
        // points along world X.
        animator.transform.rotation = Rotations.Euler(0f, 90f, 0f);
        // One second passes and the object stays in place because applyRootMotion is off, yet
        // velocity still reports 2 m/s.
        Host.Step(50);
        Assert.Equal(Vector3.Zero, animator.transform.position);
        Assert.Equal(2f, animator.velocity.X, 3);

        animator.applyRootMotion = true;
        Host.Step(50);
        Assert.Equal(2f, animator.transform.position.X, 2);
        Assert.Equal(0f, animator.transform.position.Z, 2);

        // From here the position must stay at 2, while the catcher collects 0.5 s x 2 m/s = 1 m.
        MoveCatcher catcher = animator.gameObject.AddComponent<MoveCatcher>();
        Host.Step(25);
        Assert.Equal(2f, animator.transform.position.X, 2);
        Assert.Equal(1f, catcher.Moved.X, 2);
    }

    /// <summary>
    /// Clones a character that has already been animated, then drives only the clone. Shared
    /// parameters would move the original to Other as well, and bones still bound to the original
    /// would make both show one pose.
    /// </summary>
    [Fact]
    public void CopiesOfACharacterKeepTheirOwnParametersAndRestPose()
    {
        var (c, idle, other) = TwoStates();
        c.AddBool("Go");
        idle.AddTransition(other, 0f).AddCondition(AnimatorConditionMode.If, 0f, "Go");
        Animator original = Spawn(c);
        Host.Step(1);
        Animator copy = EngineObject.Instantiate(original);
        copy.SetBool("Go", true);
        Host.Step(2);
        Assert.True(copy.GetCurrentAnimatorStateInfo(0).IsName("Other"));
        Assert.True(original.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.NotSame(original.GetBoneTransform(HumanBodyBones.Spine), copy.GetBoneTransform(HumanBodyBones.Spine));
        // The spine sits 0.1 above the hips in TestHumanoid.Build; the clone must keep that offset
        // even though it was copied while animated.
        Assert.Equal(new Vector3(0f, 0.1f, 0f), copy.GetBoneTransform(HumanBodyBones.Spine)!.localPosition);
    }
}
