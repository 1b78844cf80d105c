/*
 * Checks how results of background work come back to the main thread, and whether a frame waits
 * for them. With HandBackAtFrameEnd set, a step waits for the work begun before it, up to
 * WaitLimit; without it, unfinished work is picked up by a later step. Gates hold the work open,
 * so the tests decide when it may finish.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.Core;

public class BackgroundWorkTests : EngineTest
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Returns at once and opens the gate from a pool thread, since the test thread will be blocked
    /// inside the step by then.
    /// </summary>
    private static void OpenLater(ManualResetEventSlim gate, int milliseconds)
        => _ = Task.Delay(milliseconds).ContinueWith(_ => gate.Set(), TaskScheduler.Default);

    private static async Task AfterAwait(Task work, Action then)
    {
        await work.ResumeOnMainThread();
        then();
    }

    /// <summary>
    /// GetResult rethrows the task's own exception, not an AggregateException around it.
    /// </summary>
    private static T ResultOf<T>(Task<T> finished) => finished.GetAwaiter().GetResult();

    [Fact]
    public void InAFixedStepRunWorkHandsBackAtTheEndOfTheFrameThatStartedItOldestFirstHoweverLongItRuns()
    {
        BackgroundWork.HandBackAtFrameEnd = true;
        using var slow = new ManualResetEventSlim();
        var seen = new List<string>();
        // This work finishes well after the quick one but was started first, so it must still be
        // handed back first.
        BackgroundWork.Run(() => { slow.Wait(); return "slow"; }).ContinueOnMainThread(t => seen.Add(ResultOf(t)));
        BackgroundWork.Run(() => "quick").ContinueOnMainThread(t => seen.Add(ResultOf(t)));
        BackgroundWork.Run(() => throw new FormatException("bad")).ContinueOnMainThread(t => seen.Add(t.Exception!.GetBaseException().Message));
        _ = AfterAwait(BackgroundWork.Run(() => slow.Wait()), () => seen.Add("awaited"));
        // The slowest work opens only after a headless frame would long be over.
        OpenLater(slow, 100);

        Host.Step();

        Assert.Equal(new[] { "slow", "quick", "bad", "awaited" }, seen);
    }

    [Fact]
    public void OutsideFixedStepRunsAFrameDoesNotWaitForWorkStillRunning()
    {
        using var gate = new ManualResetEventSlim();
        bool done = false;
        Task work = BackgroundWork.Run(() => gate.Wait());
        work.ContinueOnMainThread(_ => done = true);

        Host.Step();
        // The gate is still closed, so the step returned without the work having ended.
        Assert.False(done);

        gate.Set();
        DateTime end = DateTime.UtcNow + Patience;
        while (!done && DateTime.UtcNow < end) Host.Step();
        Assert.True(done);
    }

    [Fact]
    public void WorkStillRunningAtTheWaitLimitIsLeftBehindWithAWarningAndEndsWhenItFinishes()
    {
        BackgroundWork.HandBackAtFrameEnd = true;
        BackgroundWork.WaitLimit = TimeSpan.FromMilliseconds(20);
        using var gate = new ManualResetEventSlim();
        Task<int> work = BackgroundWork.Run(() => { gate.Wait(); return 5; });

        Host.Step();
        // The step gave up after 20 ms, but the work was not cancelled: it still returns 5 once
        // the gate opens.
        Assert.False(work.IsCompleted);
        Assert.Contains(Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("still running after", StringComparison.Ordinal));

        gate.Set();
        Assert.True(SpinWait.SpinUntil(() => work.IsCompleted, Patience));
        Assert.Equal(5, ResultOf(work));
    }
}
