/*
 * Keeps pending calls in one static list that Behaviour's Invoke methods fill, query and cancel,
 * and that EngineLoop runs once per unpaused frame, after Update and the frame's routines.
 * Cancelling only marks an entry; Run removes marked ones after its walk and pools them for Add to
 * reuse. No lock guards the lists, so callers must stay on the thread that steps the game.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Quorvel.Engine;

/// <summary>Calls of a behaviour's parameterless methods by name after a delay of game time ("CanShootNow" style).</summary>
internal static class DelayedCalls
{
    private sealed class Entry
    {
        public Behaviour Target = null!;
        public string Method = "";
        public MethodInfo Info = null!;
        public double Due;
        public float Repeat;
        public bool Cancelled;
    }

    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();
    private static readonly List<Entry> Entries = new();
    private static readonly Stack<Entry> Pool = new();

    public static void Add(Behaviour target, string methodName, float delay, float repeat)
    {
        if (string.IsNullOrEmpty(methodName))
        {
            Log.Error($"{target.GetType().Name}: Invoke needs a method name.");
            return;
        }
        MethodInfo? info = Methods.GetOrAdd((target.GetType(), methodName), static key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
        if (info is null)
        {
            Log.Error($"{target.GetType().Name}: no parameterless method '{methodName}' to invoke.");
            return;
        }
        Entry e = Pool.Count > 0 ? Pool.Pop() : new Entry();
        e.Target = target; e.Method = methodName; e.Info = info; e.Due = Time.timeAsDouble + MathF.Max(0f, delay);
        e.Repeat = repeat; e.Cancelled = false;
        Entries.Add(e);
    }

    public static void Cancel(Behaviour target, string? methodName)
    {
        for (int i = 0; i < Entries.Count; i++)
        {
            Entry e = Entries[i];
            if (e.Target == target && (methodName is null || e.Method == methodName)) e.Cancelled = true;
        }
    }

    /// <summary>
    /// A one-shot call still counts as pending while its own method runs, because Run marks it
    /// after the call returns.
    /// </summary>
    public static bool IsPending(Behaviour target, string? methodName)
    {
        for (int i = 0; i < Entries.Count; i++)
        {
            Entry e = Entries[i];
            if (!e.Cancelled && e.Target == target && (methodName is null || e.Method == methodName)) return true;
        }
        return false;
    }

    public static void Run()
    {
        // The count is fixed up front, so calls added by an invoked method wait for the next Run;
        // the loop's second bound covers a list emptied during the walk.
        int count = Entries.Count;
        for (int i = 0; i < count && i < Entries.Count; i++)
        {
            Entry e = Entries[i];
            if (e.Cancelled || Time.timeAsDouble < e.Due - 1e-6) continue;
            // A call that falls due while its object is inactive is skipped, not postponed.
            if (!e.Target.IsDestroyed && e.Target.gameObject.activeInHierarchy)
            {
                try { e.Info.Invoke(e.Target, null); }
                catch (TargetInvocationException ex) { Log.Exception(ex.InnerException ?? ex, $"{e.Target.GetType().Name}.{e.Method} (invoked)"); }
            }
            // Stepping from Due rather than from the current time avoids drift: due at 1.0 with
            // repeat 0.5 and run at 1.02, it is next due at 1.5. The flag is read again because
            // the method may have cancelled its own repeat.
            if (e.Repeat > 0f && !e.Cancelled) e.Due += e.Repeat;
            else e.Cancelled = true;
        }
        for (int i = Entries.Count - 1; i >= 0; i--)
        {
            if (!Entries[i].Cancelled) continue;
            Entry e = Entries[i];
            Entries.RemoveAt(i);
            // A pooled entry must not keep its behaviour alive.
            e.Target = null!;
            Pool.Push(e);
        }
    }

    public static void Reset() { Entries.Clear(); Pool.Clear(); }
}
