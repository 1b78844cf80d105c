/*
 * Checks that awaits and continuations of tasks finished on other threads run on the game thread,
 * and only while frames are pumped. The thread running the test is the game thread, since it steps
 * the host. Tests note its id, start pool work, pump frames until the tasks end, and compare the
 * ids recorded by the resumed code.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.Core;

public class MainThreadTasksTests : EngineTest
{
    /// <summary>
    /// Checks after each step and sleeps briefly so other threads can progress. After ten seconds
    /// it gives up with one last check, so a lost continuation fails the test instead of hanging
    /// it.
    /// </summary>
    private bool PumpUntil(Func<bool> condition)
    {
        DateTime end = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < end)
        {
            Host.Step();
            if (condition()) return true;
            Thread.Sleep(1);
        }
        return condition();
    }

    private static T ResultOf<T>(Task<T> finished) => finished.GetAwaiter().GetResult();

    /// <summary>
    /// The returned id is read after the await, so it names the thread that resumed the method.
    /// </summary>
    private static async Task<int> ThreadAfterAwait(Task work)
    {
        await work.ResumeOnMainThread();
        return Environment.CurrentManagedThreadId;
    }

    private static async Task<(int Value, int Thread)> ValueAfterAwait(Task<int> work)
    {
        int value = await work.ResumeOnMainThread();
        return (value, Environment.CurrentManagedThreadId);
    }

    [Fact]
    public void AwaitsOfWorkFinishedOnOtherThreadsResumeOnTheGameThreadDuringAFrame()
    {
        int game = Environment.CurrentManagedThreadId;
        var release = new ManualResetEventSlim();
        Task work = Task.Run(() => release.Wait());
        Task<int> thread = ThreadAfterAwait(work);
        Task<(int, int)> valued = ValueAfterAwait(Task.Run(() => { release.Wait(); return 42; }));

        release.Set();
        Thread.Sleep(50);
        // The work has had 50 ms to finish, but no frame has run, so the await must still be
        // pending.
        Assert.False(thread.IsCompleted);

        Assert.True(PumpUntil(() => thread.IsCompleted && valued.IsCompleted));
        Assert.Equal(game, ResultOf(thread));
        Assert.Equal((42, game), ResultOf(valued));
    }

    [Fact]
    public void ContinuationsRunOnTheGameThreadForEveryEndStateAndCarryTheirOwnFailure()
    {
        int game = Environment.CurrentManagedThreadId;
        var seen = new List<(TaskStatus, int)>();
        using var canceled = new CancellationTokenSource();
        // Cancelled before Task.Run receives the token, so that task ends as Canceled without
        // running its body.
        canceled.Cancel();
        Task ok = Task.Run(() => { }).ContinueOnMainThread(t => seen.Add((t.Status, Environment.CurrentManagedThreadId)));
        Task faulted = Task.Run(() => throw new InvalidOperationException("x")).ContinueOnMainThread(t => seen.Add((t.Status, Environment.CurrentManagedThreadId)));
        Task cancel = Task.Run(() => { }, canceled.Token).ContinueOnMainThread(t => seen.Add((t.Status, Environment.CurrentManagedThreadId)));
        Task throwing = Task.CompletedTask.ContinueOnMainThread(_ => throw new FormatException("mine"));

        Assert.True(PumpUntil(() => ok.IsCompleted && faulted.IsCompleted && cancel.IsCompleted && throwing.IsCompleted));

        Assert.Equal(3, seen.Count);
        Assert.All(seen, s => Assert.Equal(game, s.Item2));
        // The three tasks may finish in any order, so the states are sorted by name before
        // comparing.
        Assert.Equal(new[] { TaskStatus.Canceled, TaskStatus.Faulted, TaskStatus.RanToCompletion }, seen.Select(s => s.Item1).OrderBy(s => s.ToString()));
        // The returned tasks report how the continuation went, not the work before it: following a
        // faulted or cancelled task still counts as success.
        Assert.True(ok.IsCompletedSuccessfully && faulted.IsCompletedSuccessfully && cancel.IsCompletedSuccessfully);
        Assert.IsType<FormatException>(throwing.Exception!.GetBaseException());
    }
}
