/*
 * Drives iterator-based routines through three static queues: frame, end of frame and fixed step.
 * Start runs a body at once up to its first wait; Advance then files the routine in the queue that
 * fits what it yielded. Each Run method walks one queue and advances the routines that are due,
 * which file themselves again or end. Stopping only marks a routine, and the next walk of its list
 * drops it.
 */
using System.Collections;

namespace Quorvel.Engine;

/// <summary>
/// Resumes routines at their points in the frame: after Update (frames, game time, real time,
/// conditions), after each fixed step, and at the end of the frame. Lists are double-buffered so a
/// routine re-queued during a pass waits for the next one.
/// </summary>
internal static class RoutineScheduler
{
    private static List<Routine> _frame = new();
    private static List<Routine> _frameWalk = new();
    private static List<Routine> _endOfFrame = new();
    private static List<Routine> _endOfFrameWalk = new();
    private static List<Routine> _fixed = new();
    private static List<Routine> _fixedWalk = new();

    // Frame deltas such as 0.02 are not exact in binary; a wait that is due within a microsecond is due.
    internal const double TimeTolerance = 1e-6;

    /// <summary>
    /// Stopped routines still count until a walk drops them.
    /// </summary>
    public static int ActiveCount => _frame.Count + _endOfFrame.Count + _fixed.Count;

    public static Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        // Counted before the first step, because a body that ends at once lowers the count again
        // inside Advance. The returned routine may therefore already have ended.
        owner.RoutineCount++;
        Advance(routine);
        return routine;
    }

    public static void StopAll(Behaviour owner)
    {
        StopIn(_frame, owner);
        // The walk lists matter when this is called during a pass: routines not yet reached are
        // found only there.
        StopIn(_frameWalk, owner);
        StopIn(_endOfFrame, owner);
        StopIn(_endOfFrameWalk, owner);
        StopIn(_fixed, owner);
        StopIn(_fixedWalk, owner);
    }

    private static void StopIn(List<Routine> list, Behaviour owner)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].Owner == owner) list[i].Stop();
    }

    public static void RunFrame() => Walk(ref _frame, ref _frameWalk, resumeAll: false);

    public static void RunEndOfFrame() => Walk(ref _endOfFrame, ref _endOfFrameWalk, resumeAll: true);

    public static void RunFixedStep() => Walk(ref _fixed, ref _fixedWalk, resumeAll: true);

    private static void Walk(ref List<Routine> queue, ref List<Routine> walk, bool resumeAll)
    {
        if (queue.Count == 0) return;
        (queue, walk) = (walk, queue);
        List<Routine> current = walk;
        for (int i = 0; i < current.Count; i++)
        {
            Routine r = current[i];
            if (!r.IsRunning) continue;
            // A routine that is not due goes back to the queue, and so keeps its place relative to
            // others still waiting.
            if (resumeAll || IsReady(r)) Advance(r);
            else queue.Add(r);
        }
        current.Clear();
    }

    private static bool IsReady(Routine r)
    {
        // Whatever it waits for, a routine queued during this frame resumes on a later one.
        if (r.QueuedFrame >= Time.frameCount) return false;
        switch (r.Wait)
        {
            case RoutineWait.GameTime: return Time.timeAsDouble >= r.WakeAt - TimeTolerance;
            case RoutineWait.RealTime: return Time.unscaledTimeAsDouble >= r.WakeAt - TimeTolerance;
            case RoutineWait.Until: return Check(r, true);
            case RoutineWait.While: return !Check(r, true);
            // Finishing, failing and being stopped all release the waiting routine alike.
            case RoutineWait.Routine: return r.Awaited is null || !r.Awaited.IsRunning;
            default: return true;
        }
    }

    /// <summary>
    /// An exception from the condition is logged and replaced by whenFailing, so it does not break
    /// off the walk for other routines.
    /// </summary>
    private static bool Check(Routine r, bool whenFailing)
    {
        try { return r.Condition!(); }
        catch (Exception e)
        {
            Log.Exception(e, $"{r.Owner.GetType().Name}: routine wait condition");
            return whenFailing;
        }
    }

    /// <summary>
    /// Steps the innermost iterator until it yields something to wait for or the routine ends;
    /// several steps may run in one call.
    /// </summary>
    private static void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            // Checked before each step, so a routine does not run on after its owner is detached
            // or destroyed.
            if (!r.Owner.IsAttached || r.Owner.IsDestroyed) { r.Finish(); return; }
            IEnumerator top = r.Stack[^1];
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, $"{r.Owner.GetType().Name} routine on '{r.Owner.gameObject.name}'");
                // A failure in a nested iterator ends the whole routine; the outer iterators get
                // no chance to catch it.
                r.Finish();
                return;
            }
            // The body may have stopped its own routine during MoveNext. The stack is then empty,
            // and removing its last entry below would throw.
            if (!r.IsRunning) return;
            if (!moved)
            {
                // When a nested iterator ends, its parent goes on in the same call, without losing
                // a frame.
                r.Stack.RemoveAt(r.Stack.Count - 1);
                if (r.Stack.Count == 0) { r.Finish(); return; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    Queue(r, RoutineWait.NextFrame);
                    return;
                case WaitForSeconds w:
                    r.WakeAt = Time.timeAsDouble + w.seconds;
                    Queue(r, RoutineWait.GameTime);
                    return;
                case WaitForSecondsRealtime w:
                    r.WakeAt = Time.unscaledTimeAsDouble + w.seconds;
                    Queue(r, RoutineWait.RealTime);
                    return;
                case WaitForEndOfFrame:
                    // This wait and the fixed step bypass Queue, since their passes resume all
                    // entries without asking IsReady. An end-of-frame wait can thus resume in the
                    // frame it was made.
                    r.Wait = RoutineWait.EndOfFrame;
                    _endOfFrame.Add(r);
                    return;
                case WaitForFixedUpdate:
                    r.Wait = RoutineWait.FixedStep;
                    _fixed.Add(r);
                    return;
                case WaitUntil u:
                    r.Condition = u.condition;
                    Queue(r, RoutineWait.Until);
                    return;
                case WaitWhile w:
                    r.Condition = w.condition;
                    Queue(r, RoutineWait.While);
                    return;
                case Routine other:
                    // Waiting for a routine that has already ended costs no frame.
                    if (!other.IsRunning) continue;
                    r.Awaited = other;
                    Queue(r, RoutineWait.Routine);
                    return;
                case IEnumerator nested:
                    // The nested iterator takes its first step at once, on the next turn of the
                    // loop.
                    r.Stack.Add(nested);
                    continue;
                default:
                    Queue(r, RoutineWait.NextFrame);
                    return;
            }
        }
    }

    private static void Queue(Routine r, RoutineWait wait)
    {
        r.Wait = wait;
        // IsReady compares this stamp, so each wait kept in the frame queue must be filed through
        // here.
        r.QueuedFrame = Time.frameCount;
        _frame.Add(r);
    }

    /// <summary>
    /// Only the lists are emptied: the routines are not stopped, so IsRunning and the owners'
    /// RoutineCount keep their values.
    /// </summary>
    public static void Reset()
    {
        _frame.Clear(); _frameWalk.Clear(); _endOfFrame.Clear(); _endOfFrameWalk.Clear(); _fixed.Clear(); _fixedWalk.Clear();
    }
}
