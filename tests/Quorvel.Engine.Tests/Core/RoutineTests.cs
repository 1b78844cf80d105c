/*
 * Checks what routines wait for and what ends them. The nested behaviour's iterators add a mark
 * after each wait, and the tests step the host and compare the marks with the frames or seconds
 * that have passed. A step lasts 0.02 s, which the expected frame counts rely on. StartRoutine
 * runs an iterator up to its first wait at once, and later parts run as frames are stepped. Calls
 * delayed by name are checked the same way.
 */
using System.Collections;
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.Core;

public class RoutineTests : EngineTest
{
    private sealed class Host_ : Behaviour
    {
        public readonly List<string> Marks = new();

        public IEnumerator WaitGame(float s) { yield return new WaitForSeconds(s); Marks.Add("game"); }
        public IEnumerator WaitReal(float s) { yield return new WaitForSecondsRealtime(s); Marks.Add("real"); }
        public IEnumerator Frames() { Marks.Add("f0"); yield return null; Marks.Add("f1"); yield return null; Marks.Add("f2"); }
        /// <summary>
        /// Yielding another iterator makes the outer routine wait until the inner one has finished.
        /// </summary>
        public IEnumerator Nested() { Marks.Add("outer"); yield return Inner(); Marks.Add("after"); }
        private IEnumerator Inner() { Marks.Add("inner"); yield return null; Marks.Add("inner-done"); }
        public IEnumerator EndOfFrame() { yield return WaitForEndOfFrame.Instance; Marks.Add("eof"); }
        public IEnumerator Until(Func<bool> c) { yield return new WaitUntil(c); Marks.Add("until"); }
    }

    private Host_ Make() => new GameObject("R").AddComponent<Host_>();

    [Fact]
    public void GameTimeWaitFollowsTimeScaleAndRealTimeWaitDoesNot()
    {
        Host_ h = Make();
        h.StartRoutine(h.WaitGame(0.5f));
        h.StartRoutine(h.WaitReal(0.5f));
        // With game time frozen, one second passes for the real-time wait but none for the
        // game-time wait.
        Time.timeScale = 0f;
        Host.StepSeconds(1f);
        Assert.Equal(new[] { "real" }, h.Marks);
        Time.timeScale = 1f;
        Host.StepSeconds(0.4f);
        Assert.DoesNotContain("game", h.Marks);
        // Brings game time to 0.52 s since the scale was restored, just past the 0.5 s wait.
        Host.StepSeconds(0.12f);
        Assert.Contains("game", h.Marks);
    }

    [Fact]
    public void GameTimeWaitEndsOnTheFirstFrameAtOrPastItsTime()
    {
        Host_ h = Make();
        h.StartRoutine(h.WaitGame(0.1f));
        Host.Step(4); // 0.08 s
        Assert.Empty(h.Marks);
        Host.Step(1); // 0.10 s
        Assert.Equal(new[] { "game" }, h.Marks);
    }

    [Fact]
    public void FrameWaitsAndNestedRoutinesResumeInOrder()
    {
        Host_ h = Make();
        h.StartRoutine(h.Frames());
        h.StartRoutine(h.Nested());
        // No frame has run yet: both routines, and the nested inner one, have already run up to
        // their first yield.
        Assert.Equal(new[] { "f0", "outer", "inner" }, h.Marks);
        Host.Step(1);
        // The outer routine goes on in the same frame in which the inner one ends, without losing
        // a frame between them.
        Assert.Equal(new[] { "f0", "outer", "inner", "f1", "inner-done", "after" }, h.Marks);
        Host.Step(1);
        Assert.Equal("f2", h.Marks[^1]);
    }

    [Fact]
    public void EndOfFrameAndConditionWaits()
    {
        Host_ h = Make();
        bool flag = false;
        h.StartRoutine(h.Until(() => flag));
        h.StartRoutine(h.EndOfFrame());
        Host.Step(1);
        // The end-of-frame wait finishes within the first step, while the condition is still false
        // and keeps the other routine waiting.
        Assert.Equal(new[] { "eof" }, h.Marks);
        flag = true;
        Host.Step(1);
        Assert.Equal(new[] { "eof", "until" }, h.Marks);
    }

    [Fact]
    public void StopOneAndStopAll()
    {
        Host_ h = Make();
        Routine? a = h.StartRoutine(h.WaitGame(0.1f));
        h.StartRoutine(h.WaitReal(0.1f));
        // Stops the game-time routine alone; the real-time one on the same owner goes on and
        // leaves its mark.
        h.StopRoutine(a);
        Host.StepSeconds(0.2f);
        Assert.Equal(new[] { "real" }, h.Marks);
        h.StartRoutine(h.WaitGame(0.1f));
        h.StopAllRoutines();
        Host.StepSeconds(0.2f);
        // The list is unchanged from before, so the third routine was stopped before its wait
        // ended.
        Assert.Equal(new[] { "real" }, h.Marks);
    }

    [Fact]
    public void DestroyingTheOwnerEndsItsRoutines()
    {
        Host_ h = Make();
        h.StartRoutine(h.WaitGame(0.1f));
        EngineObject.Destroy(h.gameObject);
        Host.StepSeconds(0.2f);
        // The wait would have ended within these 0.2 s had the owner lived.
        Assert.Empty(h.Marks);
    }

    private sealed class Invoker : Behaviour
    {
        public int Count;
        /// <summary>
        /// Public and without parameters; the test passes its name to Invoke as a string.
        /// </summary>
        public void CanShootNow() => Count++;
    }

    [Fact]
    public void DelayedCallByNameRunsOnceAfterItsDelayAndUnknownNamesAreLogged()
    {
        var inv = new GameObject("I").AddComponent<Invoker>();
        inv.Invoke(nameof(Invoker.CanShootNow), 0.1f);
        Assert.True(inv.IsInvoking(nameof(Invoker.CanShootNow)));
        // Four steps make 0.08 s, short of the 0.1 s delay; two more reach 0.12 s. The ten after
        // that show the call does not repeat.
        Host.Step(4);
        Assert.Equal(0, inv.Count);
        Host.Step(2);
        Assert.Equal(1, inv.Count);
        Host.Step(10);
        Assert.Equal(1, inv.Count);
        inv.Invoke("NoSuchMethod", 0f);
        // The unknown name is reported right away, without a frame and without an exception.
        Assert.True(Logs.Contains("no parameterless method 'NoSuchMethod'"));
        Assert.Null(inv.StartRoutine(null));
    }
}
