using System.Collections.Concurrent;

namespace Quorvel.Engine;

/// <summary>
/// Hands work from other threads (web replies, simulated SDK callbacks) back to the game-logic thread,
/// which runs it at the end of the next frame.
/// </summary>
public static class MainThreadQueue
{
    private static readonly ConcurrentQueue<Action> Queue = new();
    private static int _mainThreadId = Environment.CurrentManagedThreadId;

    public static int MainThreadId => _mainThreadId;

    public static bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    /// <summary>Declares the calling thread the game-logic thread.</summary>
    public static void BindToCurrentThread() => _mainThreadId = Environment.CurrentManagedThreadId;

    public static void Post(Action action)
    {
        if (action is null) { Log.Error("MainThreadQueue: Post was given no action."); return; }
        Queue.Enqueue(action);
    }

    public static int PendingCount => Queue.Count;

    internal static void Drain()
    {
        BackgroundWork.HandBack();
        int budget = Queue.Count;
        while (budget-- > 0 && Queue.TryDequeue(out Action? action))
        {
            try { action(); }
            catch (Exception e) { Log.Exception(e, "MainThreadQueue: posted action"); }
        }
    }

    internal static void Reset()
    {
        Queue.Clear();
        BackgroundWork.Reset();
        _mainThreadId = Environment.CurrentManagedThreadId;
    }
}
