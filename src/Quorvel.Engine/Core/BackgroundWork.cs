namespace Quorvel.Engine;

/// <summary>
/// Work handed to the thread pool whose result the game waits for (service calls, web requests). In a normal run
/// its task ends whenever the work does. With <see cref="HandBackAtFrameEnd"/> on, as in fixed-step runs, work
/// started on the game thread is waited for at the end of the frame that started it, and the tasks end there, on
/// the game thread, oldest first: what follows them happens on the same frame, in the same order, every run.
/// The game thread must never block on such a task; it ends only when the frame does.
/// </summary>
public static class BackgroundWork
{
    /// <summary>How long the end of a frame waits before it goes on without work that has not finished.</summary>
    private static readonly TimeSpan DefaultWaitLimit = TimeSpan.FromSeconds(30);

    private static readonly object Gate = new();
    private static readonly List<Pending> Started = new();
    private static readonly List<Pending> Ready = new();

    /// <summary>Hand results back at the end of the frame that started the work instead of whenever it finishes.</summary>
    public static bool HandBackAtFrameEnd { get; set; }

    internal static TimeSpan WaitLimit { get; set; } = DefaultWaitLimit;

    public static Task Run(Action work) => Tracking ? Track(Task.Run(() => { work(); return true; })) : Task.Run(work);

    public static Task<T> Run<T>(Func<T> work) => Tracking ? Track(Task.Run(work)) : Task.Run(work);

    public static Task Run(Func<Task> work)
        => Tracking ? Track(Task.Run(async () => { await work().ConfigureAwait(false); return true; })) : Task.Run(work);

    public static Task<T> Run<T>(Func<Task<T>> work) => Tracking ? Track(Task.Run(work)) : Task.Run(work);

    // Work started from another thread is part of some other work, which is what the frame waits for.
    private static bool Tracking => HandBackAtFrameEnd && MainThreadQueue.IsMainThread;

    private static Task<T> Track<T>(Task<T> running)
    {
        var pending = new Pending<T>();
        lock (Gate) Started.Add(pending);
        running.ContinueWith(static (ended, state) => ((Pending)state!).Finish(ended), pending,
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return pending.Result.Task;
    }

    /// <summary>The end of a frame: waits for the work started so far and ends its tasks, oldest first.</summary>
    internal static void HandBack()
    {
        lock (Gate)
        {
            if (Started.Count == 0) return;
            WaitForStarted();
            Started.Clear();
        }
        // Outside the lock: the tasks' continuations run here and may start more work, which the next frame waits for.
        for (int i = 0; i < Ready.Count; i++) Ready[i].Complete();
        Ready.Clear();
    }

    private static void WaitForStarted()
    {
        long deadline = Environment.TickCount64 + (long)WaitLimit.TotalMilliseconds;
        for (int i = 0; i < Started.Count; i++)
        {
            Pending pending = Started[i];
            while (pending.Ended is null)
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0)
                {
                    GiveUpFrom(i);
                    return;
                }
                Monitor.Wait(Gate, (int)Math.Min(left, int.MaxValue));
            }
            Ready.Add(pending);
        }
    }

    /// <summary>Work still running at the limit hands itself back when it ends, on whatever thread ends it.</summary>
    private static void GiveUpFrom(int first)
    {
        int running = 0;
        for (int i = first; i < Started.Count; i++)
        {
            Pending pending = Started[i];
            if (pending.Ended is not null) Ready.Add(pending);
            else
            {
                pending.Released = true;
                running++;
            }
        }
        Log.Warning($"BackgroundWork: {running} piece(s) of work started on the game thread are still running after {WaitLimit.TotalSeconds:0.#} s; the frame goes on without them, so this run may not repeat.");
    }

    internal static void Reset()
    {
        lock (Gate)
        {
            Started.Clear();
            Ready.Clear();
        }
        HandBackAtFrameEnd = false;
        WaitLimit = DefaultWaitLimit;
    }

    private abstract class Pending
    {
        public Task? Ended;
        public bool Released;

        public void Finish(Task ended)
        {
            bool released;
            lock (Gate)
            {
                Ended = ended;
                released = Released;
                Monitor.PulseAll(Gate);
            }
            if (released) Complete();
        }

        /// <summary>Ends the task the caller holds as the work ended; its continuations run on this thread.</summary>
        public abstract void Complete();
    }

    private sealed class Pending<T> : Pending
    {
        public readonly TaskCompletionSource<T> Result = new();

        public override void Complete()
        {
            var ended = (Task<T>)Ended!;
            if (ended.IsFaulted) Result.TrySetException(ended.Exception!.InnerExceptions);
            else if (ended.IsCanceled) Result.TrySetCanceled();
            else Result.TrySetResult(ended.Result);
        }
    }
}
