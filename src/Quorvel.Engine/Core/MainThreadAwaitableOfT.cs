/*
 * Lets an await on a task with a result resume on the game-logic thread: unless it can carry on at
 * once, the continuation is posted to MainThreadQueue when the task ends, and GetResult then
 * delivers the value.
 */
using System.Runtime.CompilerServices;

namespace Quorvel.Engine;

/// <summary>The form of <see cref="MainThreadAwaitable"/> for tasks with a result.</summary>
public readonly struct MainThreadAwaitable<T>
{
    private readonly Task<T> _task;

    internal MainThreadAwaitable(Task<T> task) => _task = task;

    public Awaiter GetAwaiter() => new(_task);

    public readonly struct Awaiter : ICriticalNotifyCompletion
    {
        private readonly Task<T> _task;

        internal Awaiter(Task<T> task) => _task = task;

        public bool IsCompleted => _task.IsCompleted && MainThreadQueue.IsMainThread;

        /// <summary>
        /// A failed task rethrows its own exception here, not an AggregateException.
        /// </summary>
        public T GetResult() => _task.GetAwaiter().GetResult();

        public void OnCompleted(Action continuation) => MainThreadTasks.PostWhenDone(_task, continuation);

        public void UnsafeOnCompleted(Action continuation) => MainThreadTasks.PostWhenDone(_task, continuation);
    }
}
