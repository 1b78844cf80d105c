namespace Quorvel.Engine;

/// <summary>
/// Hands the end of asynchronous work (web replies, SDK callbacks) back to the game-logic thread before it
/// touches game state. Continuations run when the frame loop drains <see cref="MainThreadQueue"/>.
/// </summary>
public static class MainThreadTasks
{
    /// <summary><c>await task.ResumeOnMainThread()</c>: the code after the await runs on the game thread.</summary>
    public static MainThreadAwaitable ResumeOnMainThread(this Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        return new MainThreadAwaitable(task);
    }

    public static MainThreadAwaitable<T> ResumeOnMainThread<T>(this Task<T> task)
    {
        ArgumentNullException.ThrowIfNull(task);
        return new MainThreadAwaitable<T>(task);
    }

    /// <summary>
    /// Runs <paramref name="continuation"/> on the game thread once the task has ended in any state. The returned
    /// task ends after the continuation has run, and carries its exception if it threw.
    /// </summary>
    public static Task ContinueOnMainThread(this Task task, Action<Task> continuation)
    {
        ArgumentNullException.ThrowIfNull(task);
        ArgumentNullException.ThrowIfNull(continuation);
        var done = new TaskCompletionSource();
        task.ContinueWith(ended => MainThreadQueue.Post(() => RunContinuation(ended, continuation, done)),
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return done.Task;
    }

    public static Task ContinueOnMainThread<T>(this Task<T> task, Action<Task<T>> continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        return ContinueOnMainThread((Task)task, ended => continuation((Task<T>)ended));
    }

    /// <summary>
    /// Posts <paramref name="continuation"/> as the task ends, from the thread that ends it and whatever context that
    /// thread runs in, so work handed back at the end of a frame resumes in that same frame.
    /// </summary>
    internal static void PostWhenDone(Task task, Action continuation)
        => task.ContinueWith(static (_, state) => MainThreadQueue.Post((Action)state!), continuation,
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);

    private static void RunContinuation(Task ended, Action<Task> continuation, TaskCompletionSource done)
    {
        try
        {
            continuation(ended);
            done.SetResult();
        }
        catch (Exception e)
        {
            done.SetException(e);
        }
    }
}
