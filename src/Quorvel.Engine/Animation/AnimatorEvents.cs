/*
 * Collect compares a playback's previous and current time and queues each clip event passed
 * between them; Dispatch later calls the queued events in order and empties the queue. Keeping the
 * two apart means no receiver runs while events are still being collected.
 */
namespace Quorvel.Engine;

/// <summary>The clip events an animator's step crossed, called on its object's components after the pose is written.</summary>
internal sealed class AnimatorEvents
{
    /// <summary>
    /// Bounds the work of one huge step by keeping only its latest loops. Going from 0.5 to 100.2,
    /// first moves from 0 to 36.
    /// </summary>
    private const int MaxLoopsPerStep = 64;

    private readonly List<PendingAnimationEvent> _pending = new();
    private readonly AnimationEventReceivers _receivers = new();

    /// <summary>Queues the events of the dominant clip between the playback's previous and current time.</summary>
    public void Collect(in StatePlayback playback, StateRuntime state)
    {
        AnimationClip? clip = state.Sampler?.Dominant;
        if (clip is null) return;
        int count = clip.EventCount;
        if (count == 0) return;
        double from = playback.PreviousTime, to = playback.Time;
        if (from == to) return;
        bool looping = state.Sampler!.Looping;
        if (to > from)
        {
            long first = looping ? (long)Math.Floor(from) : 0, last = looping ? (long)Math.Floor(to) : 0;
            if (last - first > MaxLoopsPerStep) first = last - MaxLoopsPerStep;
            for (long k = first; k <= last; k++)
                for (int e = 0; e < count; e++)
                {
                    double at = k + clip.EventPosition(e);
                    // The start is excluded and the end included, so an event exactly on a step
                    // boundary fires in one step, not two. For a looping clip with an event at
                    // 0.25, a step from 1.9 to 2.3 tests 1.25 and 2.25 and queues only the second.
                    if (at > from && at <= to) _pending.Add(new PendingAnimationEvent(clip, e));
                }
        }
        else
        {
            // Playing backwards: the same crossings, latest first.
            long first = looping ? (long)Math.Floor(from) : 0, last = looping ? (long)Math.Floor(to) : 0;
            if (first - last > MaxLoopsPerStep) last = first - MaxLoopsPerStep;
            for (long k = first; k >= last; k--)
                for (int e = count - 1; e >= 0; e--)
                {
                    double at = k + clip.EventPosition(e);
                    if (at < from && at >= to) _pending.Add(new PendingAnimationEvent(clip, e));
                }
        }
    }

    public void Dispatch(Animator animator)
    {
        if (_pending.Count == 0) return;
        GameObject owner = animator.gameObject;
        for (int i = 0; i < _pending.Count; i++)
        {
            // A receiver may destroy the animator, so this is checked before each call; the events
            // left over are discarded by the Clear below.
            if (animator.IsDestroyed) break;
            PendingAnimationEvent e = _pending[i];
            _receivers.Invoke(owner, e.Clip.EventFunction(e.Index), e.Clip);
        }
        _pending.Clear();
    }
}
