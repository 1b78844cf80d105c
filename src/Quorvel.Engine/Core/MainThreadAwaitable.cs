using System.Runtime.CompilerServices;

namespace Quorvel.Engine;

/// <summary>
/// Awaits a task and resumes the awaiting method on the game-logic thread through <see cref="MainThreadQueue"/>,
/// whatever thread finished the task. Obtained with <see cref="MainThreadTasks.ResumeOnMainThread(Task)"/>.
/// </summary>
public readonly struct MainThreadAwaitable
{
    private readonly Task _task;

    internal MainThreadAwaitable(Task task) => _task = task;

    public Awaiter GetAwaiter() => new(_task);

    public readonly struct Awaiter : ICriticalNotifyCompletion
    {
        private readonly Task _task;

        internal Awaiter(Task task) => _task = task;

        // Already done and already on the game thread: carry on without a hop.
        public bool IsCompleted => _task.IsCompleted && MainThreadQueue.IsMainThread;

        public void GetResult() => _task.GetAwaiter().GetResult();

        public void OnCompleted(Action continuation) => MainThreadTasks.PostWhenDone(_task, continuation);

        public void UnsafeOnCompleted(Action continuation) => MainThreadTasks.PostWhenDone(_task, continuation);
    }
}
