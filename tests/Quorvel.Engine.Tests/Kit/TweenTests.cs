/*
 * Tests the named tween sequences that an actor starts, from easing and step order to killing,
 * looping, pausing and error handling. A test chains steps onto the handle returned by
 * StartSequence, advances frames of 0.02 s with Host.Step, and then reads the tweened value or a
 * list of callback marks. Expected values therefore come from frames times 0.02 s, divided by the
 * step's duration and passed through its ease. Small doubles for a graphic, a lens and a parameter
 * store stand in as targets.
 */
namespace Quorvel.Engine.Tests.Kit;

public sealed class TweenTests : EngineTest
{
    private sealed class Actor : Base { }

    /// <summary>
    /// It has to be a Component because the actor's own Fade and SetFade look for a graphic on the
    /// same object. Alpha starts at 1, so tests that fade in set it to 0 first.
    /// </summary>
    private sealed class Graphic : Component, IFadable
    {
        public float alpha { get; set; } = 1f;
    }

    private sealed class Lens : IFieldOfView
    {
        public float fieldOfView { get; set; } = 60f;
    }

    private sealed class Parameters : IFloatParameters
    {
        public readonly Dictionary<int, float> Values = new();
        /// <summary>
        /// An id that was never set reads as 0 instead of throwing.
        /// </summary>
        public float GetFloat(int id) => Values.GetValueOrDefault(id);
        public void SetFloat(int id, float value) => Values[id] = value;
    }

    private static Actor MakeActor(string name = "Actor", int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        return go.AddComponent<Actor>();
    }

    // Frames are 0.02 s: 25 frames are half a second.
    [Theory]
    [InlineData(Ease.Linear, 0.24f, 0.24f)]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.InSine, 0.8f, 0.69098f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.OutSine, 0.2f, 0.30902f)]
    [InlineData(Ease.InOutQuad, 0.24f, 0.1152f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
    [InlineData(Ease.InOutQuad, 0.76f, 0.8848f)]
    [InlineData(Ease.OutQuad, 0.24f, 0.4224f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuad, 1f, 1f)]
    [InlineData(Ease.InSine, 1.5f, 1f)]
    public void AMoveFollowsItsEaseAtChosenTimes(Ease ease, float seconds, float expectedX)
    {
        Actor actor = MakeActor();
        // The move lasts 1 s, so the seconds of a row equal its progress. InOutQuad at 0.24 gives
        // 2 × 0.24² = 0.1152, and at 0.76 it gives 1 - 2 × 0.24² = 0.8848. OutQuad at 0.24 gives 1
        // - 0.76² = 0.4224. The row with 1.5 s runs past the end and must stay at 1.
        actor.StartSequence("m").LocalMove(actor.transform, new Vector3(10f, 0f, 0f), 1f, ease);
        // Rounding matters because a float quotient may land just under a whole number, and a bare
        // cast would then drop a frame; 0.24 s must give 12 frames.
        Host.Step((int)MathF.Round(seconds / 0.02f));
        Assert.Equal(expectedX * 10f, actor.transform.localPosition.X, 3);
    }

    [Fact]
    public void TheDefaultEaseIsOutQuad()
    {
        Actor actor = MakeActor();
        actor.StartSequence("m").LocalMove(actor.transform, new Vector3(1f, 0f, 0f), 1f);
        // Halfway through, OutQuad gives 1 - 0.5² = 0.75, where a linear ease would give 0.5.
        Host.Step(25);
        Assert.Equal(0.75f, actor.transform.localPosition.X, 3);
    }

    [Fact]
    public void StepsPlayOneAfterTheOtherEachFromWhereTheLastLeftOff()
    {
        Actor actor = MakeActor();
        var marks = new List<string>();
        actor.StartSequence("chain")
            .Move(actor.transform, new Vector3(0f, 2f, 0f), 0.2f, Ease.Linear)
            .Callback(() => marks.Add($"moved@{Time.frameCount}"))
            .Delay(0.2f)
            .Rotate(actor.transform, new Vector3(0f, 90f, 0f), 0.2f, Ease.Linear)
            .Scale(actor.transform, new Vector3(2f, 2f, 2f), 0.2f, Ease.Linear)
            .Callback(() => marks.Add($"done@{Time.frameCount}"));
        // Each timed step lasts 10 frames: the move takes frames 1 to 10, the delay 11 to 20, the
        // rotation 21 to 30 and the scaling 31 to 40. Frame 5 is therefore half of the move.
        Host.Step(5);
        Assert.Equal(1f, actor.transform.position.Y, 3);
        Host.Step(5);
        Assert.Equal(new[] { "moved@10" }, marks);
        // This reaches frame 25, half of the rotation, so the angle is 45 degrees and the scale
        // has not been touched.
        Host.Step(15);
        Assert.Equal(45f, actor.transform.eulerAngles.Y, 1);
        Assert.Equal(Vector3.One, actor.transform.localScale);
        // Frame 39 is one short of the end, so the final callback must not have run yet.
        Host.Step(14);
        Assert.Single(marks);
        Host.Step(1);
        Assert.Equal(new[] { "moved@10", "done@40" }, marks);
        Assert.Equal(2f, actor.transform.localScale.X, 3);
        Assert.False(actor.IsSequenceRunning("chain"));
    }

    [Fact]
    public void KillingWithoutCompletingLeavesValuesWhereTheyAreAndSkipsCallbacks()
    {
        Actor actor = MakeActor();
        int called = 0;
        actor.StartSequence("k").LocalMove(actor.transform, new Vector3(1f, 0f, 0f), 1f, Ease.Linear).Callback(() => called++);
        Host.Step(25);
        actor.KillSequence("k");
        Assert.False(actor.IsSequenceRunning("k"));
        // Fifty more frames would finish the 1 s move and run the callback if the kill had left
        // anything behind.
        Host.Step(50);
        Assert.Equal(0.5f, actor.transform.localPosition.X, 3);
        Assert.Equal(0, called);
    }

    [Fact]
    public void KillingWithCompletingJumpsToTheEndValuesAndRunsTheRemainingCallbacks()
    {
        Actor actor = MakeActor();
        var marks = new List<string>();
        actor.StartSequence("k")
            .Callback(() => marks.Add("first"))
            .LocalMove(actor.transform, new Vector3(1f, 0f, 0f), 1f, Ease.Linear)
            .Callback(() => marks.Add("between"))
            .LocalMove(actor.transform, new Vector3(1f, 3f, 0f), 1f, Ease.Linear)
            .Callback(() => marks.Add("last"))
            .SetLoops(-1);
        Host.Step(10);
        // The kill comes 0.2 s into the first move. Completing has to finish that move, run the
        // second one to its end and call the two callbacks still ahead, without repeating "first".
        // Despite the endless loop it must stop after the current pass, or it would never return.
        actor.KillSequence("k", complete: true);
        Assert.Equal(new Vector3(1f, 3f, 0f), actor.transform.localPosition);
        Assert.Equal(new[] { "first", "between", "last" }, marks);
        Assert.False(actor.IsSequenceRunning("k"));
        Host.Step(10);
        Assert.Equal(3, marks.Count);
    }

    [Fact]
    public void KillByNameEndsEverySequenceOfThatNameOnThatObjectOnly()
    {
        Actor actor = MakeActor(), other = MakeActor("Other");
        Transform pivot = actor.transform, lens = new GameObject("Lens").transform;
        // Two sequences with the same name run side by side on different targets, and one
        // KillSequence must end both. The "crouch" sequence shares a target with the second of
        // them and survives, so the kill goes by name and not by target.
        actor.StartSequence("aimS").LocalMove(pivot, Vector3.UnitZ, 1f);
        actor.StartSequence("aimS").LocalMove(lens, Vector3.UnitZ, 1f);
        actor.StartSequence("crouch").LocalMove(lens, Vector3.UnitY, 1f);
        other.StartSequence("aimS").LocalMove(other.transform, Vector3.UnitZ, 1f);
        Host.Step(1);
        actor.KillSequence("aimS");
        Assert.False(actor.IsSequenceRunning("aimS"));
        Assert.True(actor.IsSequenceRunning("crouch"));
        Assert.True(other.IsSequenceRunning("aimS"));
    }

    [Fact]
    public void ACallbackThatKillsItsOwnNameAndStartsItAgainKeepsTheNewOne()
    {
        Actor actor = MakeActor();
        int legs = 0;
        void Leg()
        {
            legs++;
            // The sequence being killed is the one whose callback is running. Its cleanup must not
            // also remove the new sequence that takes the same name on the next line.
            actor.KillSequence("leg");
            actor.StartSequence("leg").Delay(0.1f).Callback(Leg);
        }
        actor.StartSequence("leg").Delay(0.1f).Callback(Leg);
        Host.Step(50);
        // A leg takes 5 frames, so 50 frames give 10 legs. A running count of 1 shows that the
        // killed legs do not pile up in the system.
        Assert.Equal(10, legs);
        Assert.True(actor.IsSequenceRunning("leg"));
        Assert.Equal(1, EngineLoop.Require<TweenSystem>().RunningCount);
    }

    [Fact]
    public void LoopsReplayTheSequenceAndEndlessLoopsRunUntilKilled()
    {
        Actor actor = MakeActor();
        int counted = 0, endless = 0, instant = 0;
        // The callback comes before the delay, so it counts the passes begun. SetLoops(3) means
        // three passes in total, not three repeats after the first.
        actor.StartSequence("three").Callback(() => counted++).Delay(0.1f).SetLoops(3);
        actor.StartSequence("strafe").Callback(() => endless++).Delay(0.1f).SetLoops(-1);
        actor.StartSequence("instant").Callback(() => instant++).SetLoops(-1);
        Host.Step(100);
        Assert.Equal(3, counted);
        // One pass takes 5 frames, so 100 frames hold 20 passes; the range allows for a 21st that
        // begins on the last frame.
        Assert.InRange(endless, 20, 21);
        // A loop that takes no time plays once per frame instead of hanging the frame.
        Assert.InRange(instant, 100, 101);
        actor.KillSequence("strafe");
        actor.KillSequence("instant");
        Host.Step(10);
        // Ten more frames would have added two passes and left the range, so the kill really
        // stopped the loop.
        Assert.InRange(endless, 20, 21);
    }

    [Fact]
    public void ALoopingMoveRestartsFromItsFirstStartValue()
    {
        Actor actor = MakeActor();
        actor.StartSequence("bob").LocalMove(actor.transform, new Vector3(0f, 1f, 0f), 0.2f, Ease.Linear).SetLoops(2);
        // A pass takes 10 frames, so frame 15 is halfway through the second. The value 0.5 shows
        // that the pass began again from 0; starting from where the first ended, it would stay at
        // 1.
        Host.Step(15);
        Assert.Equal(0.5f, actor.transform.localPosition.Y, 3);
        Host.Step(10);
        Assert.Equal(1f, actor.transform.localPosition.Y, 3);
    }

    [Fact]
    public void ObjectsOnLayerUiTweenInRealTimeWhileOthersWaitForGameTime()
    {
        Actor ui = MakeActor("Panel", LayerMask.NameToLayer("UI"));
        Actor world = MakeActor("Crate");
        ui.StartSequence("in").LocalMove(ui.transform, Vector3.UnitX, 0.5f, Ease.Linear);
        world.StartSequence("in").LocalMove(world.transform, Vector3.UnitX, 0.5f, Ease.Linear);
        Time.timeScale = 0f;
        Host.Step(25);
        Assert.Equal(1f, ui.transform.localPosition.X, 3);
        // The comparison is exact because with a time scale of 0 the object must not have moved at
        // all.
        Assert.Equal(0f, world.transform.localPosition.X);
        Time.timeScale = 1f;
        Host.Step(25);
        Assert.Equal(1f, world.transform.localPosition.X, 3);
    }

    [Fact]
    public void EveryTweenHoldsWhileTheApplicationIsPausedAndGoesOnWhenResumed()
    {
        var monitor = new GameObject("Monitor").AddComponent<ApplicationMonitor>();
        Actor ui = MakeActor("Panel", LayerNames.UI);
        Actor world = MakeActor("Crate");
        ui.StartSequence("in").LocalMove(ui.transform, Vector3.UnitX, 1f, Ease.Linear);
        world.StartSequence("in").LocalMove(world.transform, Vector3.UnitX, 1f, Ease.Linear);
        Host.Step(10);
        // Losing focus is what makes the monitor report a pause, and the sequences hold for as
        // long as that lasts, including the UI one that runs in real time.
        Application.SetFocus(false);
        Assert.True(monitor.isApplicationPaused);
        Host.Step(20);
        Assert.Equal(0.2f, ui.transform.localPosition.X, 3);
        Assert.Equal(0.2f, world.transform.localPosition.X, 3);
        Assert.True(ui.IsSequenceRunning("in"));
        Application.SetFocus(true);
        Host.Step(10);
        // Ten frames before the pause and ten after it make 0.4 s. The 20 paused frames are not
        // caught up, or the value would be 0.8.
        Assert.Equal(0.4f, ui.transform.localPosition.X, 3);
        Assert.Equal(0.4f, world.transform.localPosition.X, 3);
    }

    [Fact]
    public void FloatParameterFieldOfViewAndFadeStepsStartFromTheCurrentValue()
    {
        Actor actor = MakeActor();
        var parameters = new Parameters();
        parameters.Values[7] = 1f;
        var lens = new Lens();
        Graphic graphic = actor.gameObject.AddComponent<Graphic>();
        graphic.alpha = 0f;
        float plain = 2f;
        actor.StartSequence("f").FloatParameter(parameters, 7, -1f, 0.4f, Ease.Linear);
        actor.StartSequence("aimS").FieldOfView(lens, 30f, 0.4f, Ease.Linear);
        actor.StartSequence("fade").Fade(graphic, 1f, 0.4f, Ease.Linear);
        actor.StartSequence("v").Float(() => plain, v => plain = v, 4f, 0.4f, Ease.Linear);
        // Ten frames are half of 0.4 s, so each value sits midway between its start and its
        // target: 1 to -1 gives 0, 60 to 30 gives 45, 0 to 1 gives 0.5 and 2 to 4 gives 3.
        Host.Step(10);
        Assert.Equal(0f, parameters.Values[7], 3);
        Assert.Equal(45f, lens.fieldOfView, 3);
        Assert.Equal(0.5f, graphic.alpha, 3);
        Assert.Equal(3f, plain, 3);
    }

    [Fact]
    public void FadeAndSetFadeDriveTheObjectsGraphicAndAMissingGraphicIsLogged()
    {
        Actor actor = MakeActor();
        Graphic graphic = actor.gameObject.AddComponent<Graphic>();
        actor.SetFade(0f);
        Assert.Equal(0f, graphic.alpha);
        actor.Fade(1f, 0.3f, Ease.InSine);
        Host.Step(15);
        Assert.Equal(1f, graphic.alpha, 3);
        actor.Fade(0f, 1f);
        Host.Step(5);
        // Setting the alpha has to stop the running fade, which would otherwise overwrite 0.25
        // during the next 20 frames.
        actor.SetFade(0.25f);
        Host.Step(20);
        Assert.Equal(0.25f, graphic.alpha);

        Actor bare = MakeActor("Bare");
        bare.SetFade(0.5f);
        Assert.False(bare.Fade(1f, 1f).IsRunning);
        // SetFade and Fade both failed on this object, yet the message appears once.
        Assert.Equal(1, Logs.Count("Actor: 'Bare' has no graphic to fade."));
    }

    [Fact]
    public void DelayActionWaitsGameOrRealTimeAndAMissingActionIsLogged()
    {
        Actor actor = MakeActor();
        var fired = new List<string>();
        actor.DelayAction(0.5f, () => fired.Add("game"), timeIndependent: false);
        actor.DelayAction(0.5f, () => fired.Add("real"), timeIndependent: true);
        // Without an action the call still returns a handle, one that is not running, so callers
        // need no null check.
        TweenSequence none = actor.DelayAction(0.1f, null);
        Assert.False(none.IsRunning);
        Assert.True(Logs.Contains("Actor: DelayAction on 'Actor' was given no action"));
        Time.timeScale = 0f;
        // Thirty frames are 0.6 s of real time but no game time, so only the time-independent
        // action fires.
        Host.Step(30);
        Assert.Equal(new[] { "real" }, fired);
        Time.timeScale = 1f;
        // Game time restarts from 0 here: 24 frames make 0.48 s, and the 25th reaches the 0.5 s
        // delay.
        Host.Step(24);
        Assert.Equal(new[] { "real" }, fired);
        Host.Step(1);
        Assert.Equal(new[] { "real", "game" }, fired);
    }

    [Fact]
    public void SequencesEndWithTheirObjectOrTargetWithoutFailing()
    {
        Actor actor = MakeActor();
        var target = new GameObject("Target");
        int called = 0;
        actor.StartSequence("own").Delay(0.2f).Callback(() => called++);
        Actor mover = MakeActor("Mover");
        // The mover's own object stays alive and just the target is destroyed, which covers the
        // second way for a sequence to end early.
        mover.StartSequence("other").LocalMove(target.transform, Vector3.One, 1f);
        Host.Step(2);
        EngineObject.Destroy(actor.gameObject);
        EngineObject.Destroy(target);
        Host.Step(20);
        Assert.Equal(0, called);
        Assert.False(mover.IsSequenceRunning("other"));
        Assert.True(Logs.Contains("TweenSystem: the target of a LocalMove step of sequence 'other' was destroyed"));
        Assert.DoesNotContain(Logs.Entries, e => e.Message.Contains("Exception"));
    }

    [Fact]
    public void BadStepsAreRefusedWithALogLineAndAStaleHandleChangesNothing()
    {
        Actor actor = MakeActor();
        // The two steps without a target are dropped and the NaN delay counts as 0, so nothing is
        // left that takes time and the sequence ends within one frame.
        TweenSequence seq = actor.StartSequence("bad").LocalMove(null, Vector3.One, 1f).Delay(float.NaN).Callback(null);
        Assert.True(Logs.Contains("TweenSequence: the LocalMove step of sequence 'bad' on 'Actor' has no target; skipped."));
        Assert.True(Logs.Contains("TweenSequence: the Delay step of sequence 'bad' has duration NaN; it runs as 0."));
        Assert.True(Logs.Contains("TweenSequence: the Callback step of sequence 'bad' on 'Actor' has no target; skipped."));
        Host.Step(1);
        Assert.False(seq.IsRunning);
        // The pooled state is reused by the next sequence; the old handle must not reach it.
        TweenSequence next = actor.StartSequence("next").LocalMove(actor.transform, Vector3.One, 1f);
        // Both calls go through the old handle. If the move got through, its zero duration would
        // put the object at 9 at once, and if Kill got through, the new sequence would stop.
        seq.LocalMove(actor.transform, new Vector3(9f, 9f, 9f), 0f).Kill();
        Host.Step(1);
        Assert.True(next.IsRunning);
        Assert.True(Logs.Contains("TweenSequence: a LocalMove step was added to a sequence that has already ended; ignored."));
        // After one frame the new move has reached only 1 - 0.98² = 0.0396.
        Assert.True(actor.transform.localPosition.X < 1f);
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndTheSequenceGoesOn()
    {
        Actor actor = MakeActor();
        bool after = false;
        actor.StartSequence("x").Callback(() => throw new InvalidOperationException("bad")).Delay(0.04f).Callback(() => after = true);
        // The delay is 2 frames long, so 3 frames are enough to get past it and reach the last
        // callback.
        Host.Step(3);
        Assert.True(after);
        Assert.True(Logs.Contains("TweenSystem: callback of sequence 'x': Exception InvalidOperationException: bad"));
    }
}
