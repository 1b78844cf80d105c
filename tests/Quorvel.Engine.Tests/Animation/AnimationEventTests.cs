/*
 * Tests when and how often animation clips call the methods named in their events. Each test
 * builds a humanoid with an Animator and a listening behaviour, advances the engine with
 * Host.Step, then compares the recorded calls or logged messages. Covered are loops, one-shot
 * clips, missing, failing and disabled receivers, fading states, and the order of posing, events
 * and LateUpdate.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.Animation;

public sealed class AnimationEventTests : EngineTest
{
    /// <summary>
    /// Events find these methods by name, so renaming one means changing the strings passed to
    /// AddEvent. Step adds the frame number to its entry, which is why tests match it by prefix or
    /// by count.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();
        public void Step() => Calls.Add("Step:" + Time.frameCount);
        public void Land() => Calls.Add("Land");
        public void Throws() => throw new InvalidOperationException("boom");
        private void Blow() => Calls.Add("Blow");
    }

    /// <summary>
    /// Builds a body whose controller has a single state playing the clip. The recorder sits on the
    /// same object as the Animator, where events look for their receivers.
    /// </summary>
    private (Animator Animator, Recorder Recorder) Spawn(AnimationClip clip)
    {
        var c = new AnimatorController("Events");
        c.AddLayer("Base").AddState("Play", clip);
        GameObject body = TestHumanoid.Build();
        Recorder recorder = body.AddComponent<Recorder>();
        Animator animator = body.AddComponent<Animator>();
        animator.runtimeAnimatorController = c;
        return (animator, recorder);
    }

    [Theory]
    [InlineData(0.02f, 150)]   // 3 s in small frames
    [InlineData(0.3f, 10)]     // long frames, several events per frame
    [InlineData(0.333f, 9)]    // the longest frame the engine allows, stepping over whole loops' worth of events
    public void LoopingClipCallsEachEventOncePerCrossingWhateverTheFrameLength(float frame, int frames)
    {
        // Set before stepping, so every frame of the run has this length.
        Host.FrameDelta = frame;
        var clip = new AnimationClip("walk", 0.5f, loop: true);
        clip.AddEvent(0.1f, "Step");
        clip.AddEvent(0.35f, "Step");
        var (_, recorder) = Spawn(clip);
        Host.Step(frames);
        // Played time is frames x frame; events sit at 0.1 and 0.35 of every 0.5 s loop.
        double played = frames * (double)frame;
        // Counts the event times that fit into the played time. For 150 frames of 0.02 s that is 3
        // s: six loops with two events each, so 12. The other rows also give 12. The loop bound
        // runs past the end on purpose, as the two conditions do the cutting, and 1e-6 absorbs
        // float rounding.
        int expected = 0;
        for (int loop = 0; loop * 0.5 < played + 1; loop++)
        {
            if (loop * 0.5 + 0.1 <= played + 1e-6) expected++;
            if (loop * 0.5 + 0.35 <= played + 1e-6) expected++;
        }
        Assert.Equal(expected, recorder.Calls.Count);
    }

    [Fact]
    public void OneShotClipCallsStartAndEndEventsOnceInOrderAndNeverAgain()
    {
        var clip = new AnimationClip("land", 0.4f, loop: false);
        // Added in reverse, so the expected order below proves that events run by time and not by
        // insertion. They sit exactly on the clip's two ends, where a crossing test is easiest to
        // miss or repeat.
        clip.AddEvent(0.4f, "Land");
        clip.AddEvent(0f, "Step");
        var (animator, recorder) = Spawn(clip);
        Host.Step(100);
        Assert.Equal(2, recorder.Calls.Count);
        Assert.StartsWith("Step:", recorder.Calls[0]);
        Assert.Equal("Land", recorder.Calls[1]);
        // Shows that the state's time kept running well past the clip's end, so a repeated call
        // had every chance to happen.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).normalizedTime > 4f);
    }

    [Fact]
    public void MissingReceiverIsOneWarningAndFailingHandlersDoNotStopTheRest()
    {
        var clip = new AnimationClip("mixed", 0.2f, loop: true);
        clip.AddEvent(0.05f, "NobodyListens");
        clip.AddEvent(0.1f, "Throws");
        clip.AddEvent(0.15f, "Blow");
        var (_, recorder) = Spawn(clip);
        Host.Step(50); // 5 loops
        // The event is crossed five times, but its missing receiver is reported once. The
        // exception, in contrast, is logged on each loop, and Blow, which follows it, still gets
        // all its calls.
        Assert.Equal(1, Logs.Count("receives animation event 'NobodyListens'"));
        Assert.Equal(5, Logs.Count("Exception InvalidOperationException: boom"));
        // A private handler is found as well (the zombie's blow is private).
        Assert.Equal(5, recorder.Calls.Count(c => c == "Blow"));
    }

    [Fact]
    public void ReceiversAddedLaterAreFoundAndDisabledOnesAreSkipped()
    {
        var clip = new AnimationClip("loop", 0.1f, loop: true);
        clip.AddEvent(0.05f, "Land");
        var (animator, recorder) = Spawn(clip);
        Host.Step(5);  // one loop
        Assert.Single(recorder.Calls);
        // The second loop then has no enabled receiver, which causes the one warning counted at
        // the end.
        recorder.enabled = false;
        Host.Step(5);
        Assert.Single(recorder.Calls);
        // Joins after the Animator has already played two loops, so receivers cannot be a list
        // fixed at the start.
        Recorder late = animator.gameObject.AddComponent<Recorder>();
        Host.Step(5);
        Assert.Single(late.Calls);
        Assert.Equal(1, Logs.Count("receives animation event 'Land'"));
    }

    [Fact]
    public void SourceStateKeepsCallingItsEventsWhileItFadesOut()
    {
        var c = new AnimatorController("Events");
        c.AddTrigger("Go");
        AnimatorControllerLayer layer = c.AddLayer("Base");
        var reload = new AnimationClip("reload", 1f, loop: false);
        reload.AddEvent(0.95f, "Land");
        AnimatorState reloading = layer.AddState("Reload", reload);
        AnimatorState idle = layer.AddState("Idle", TestHumanoid.Pose("idle", 0f));
        // The exit time is a fraction of the clip: the fade starts at 0.9 s, and the event at 0.95
        // s falls inside it, when Idle is already taking over.
        reloading.AddTransition(idle, 0.2f).WithExitTime(0.9f);
        GameObject body = TestHumanoid.Build();
        Recorder recorder = body.AddComponent<Recorder>();
        body.AddComponent<Animator>().runtimeAnimatorController = c;
        Host.Step(100);
        Assert.Equal(new[] { "Land" }, recorder.Calls);
    }

    [Fact]
    public void EventsAreCalledAfterEveryPoseIsWrittenAndBeforeLateUpdate()
    {
        var clip = new AnimationClip("spin", 1f, loop: true);
        // A 30 degree turn makes a posed spine differ from the identity rotation, which is what
        // the probe looks for. The event at 0.01 s falls within the first step.
        clip.SetRotationKey(HumanBodyBones.Spine, 0f, Rotations.Euler(30f, 0f, 0f));
        clip.AddEvent(0.01f, "Probe");
        var c = new AnimatorController("Order");
        c.AddLayer("Base").AddState("Spin", clip);
        var order = new List<string>();
        for (int i = 0; i < 2; i++)
        {
            GameObject body = TestHumanoid.Build("Body" + i);
            var probe = body.AddComponent<OrderProbe>();
            // Both probes write to one list, which must be set before the first step because the
            // field starts as null.
            probe.Order = order;
            body.AddComponent<Animator>().runtimeAnimatorController = c;
        }
        Host.Step(1);
        // Both bodies were posed before either event ran; LateUpdate comes after all events.
        Assert.Equal(new[] { "event:posed", "event:posed", "late", "late" }, order);
    }

    private sealed class OrderProbe : Behaviour
    {
        public List<string> Order = null!;
        public void Probe()
        {
            // Looks at both bodies, not just its own. If each Animator fired its events right
            // after its own pose, the first probe would find the other spine unturned and record
            // "event:unposed".
            bool allPosed = true;
            foreach (var root in new[] { "Body0", "Body1" })
                allPosed &= GameObject.Find(root)!.transform.FindDeep("Spine")!.localRotation != Quaternion.Identity;
            Order.Add(allPosed ? "event:posed" : "event:unposed");
        }
        protected override void LateUpdate() => Order.Add("late");
    }
}
