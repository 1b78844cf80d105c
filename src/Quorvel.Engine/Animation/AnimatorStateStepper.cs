/*
 * Takes a layer through one step in a fixed order: advance the playing states and collect their
 * events, end a fade whose time is up, let at most one transition fire, then blend the pose. All
 * playback data lives in the layer; this class holds only the parameters and the event collector.
 * Play and Begin prepare the entered state's sampler themselves, because a state entered during
 * the transition step is sampled for the pose before its first advance.
 */
namespace Quorvel.Engine;

/// <summary>Steps an animator's layers: state times, cross-fades, transitions and each layer's pose.</summary>
internal sealed class AnimatorStateStepper
{
    private readonly AnimatorParameters _parameters;
    private readonly AnimatorEvents _events;

    public AnimatorStateStepper(AnimatorParameters parameters, AnimatorEvents events)
    {
        _parameters = parameters;
        _events = events;
    }

    /// <param name="step">Seconds of playback, the animator's speed applied.</param>
    /// <param name="speed">The animator's speed, for the root velocity.</param>
    public void StepLayer(LayerPlayback layer, float step, float speed)
    {
        StateRuntime[] states = layer.States;
        if (states.Length == 0) { layer.Output.Coverage = 0f; return; }
        // A frozen snapshot has no time to advance and must raise no events.
        if (!layer.CurrentIsSnapshot)
        {
            Advance(ref layer.Current, states, step);
            _events.Collect(layer.Current, states[layer.Current.State]);
        }
        if (layer.InTransition)
        {
            Advance(ref layer.Next, states, step);
            _events.Collect(layer.Next, states[layer.Next.State]);
            // The absolute value lets a fade finish during reverse playback; a step of 0 holds it
            // where it is.
            layer.TransitionElapsed += MathF.Abs(step);
            if (layer.TransitionElapsed >= layer.TransitionDuration)
            {
                // Done before transitions are evaluated, so the state just arrived in can leave
                // again in this same step.
                layer.Current = layer.Next;
                layer.InTransition = false;
                layer.CurrentIsSnapshot = false;
            }
        }
        EvaluateTransitions(layer);
        EvaluatePose(layer, speed);
    }

    /// <summary>Jumps to a state at once.</summary>
    public void Play(LayerPlayback layer, int state, float normalizedTime)
    {
        layer.Current = StatePlayback.Enter(state, normalizedTime);
        layer.InTransition = false;
        layer.CurrentIsSnapshot = false;
        layer.States[state].Sampler?.Prepare(_parameters.Floats);
    }

    /// <summary>Enters a state, cross-fading over <paramref name="duration"/> seconds when above 0.</summary>
    public void Begin(LayerPlayback layer, int destination, float duration, float offset)
    {
        StatePlayback entering = StatePlayback.Enter(destination, offset);
        layer.States[destination].Sampler?.Prepare(_parameters.Floats);
        if (duration <= 0f)
        {
            layer.Current = entering;
            layer.InTransition = false;
            layer.CurrentIsSnapshot = false;
            return;
        }
        if (layer.InTransition)
        {
            // Interrupted mid-fade: fade out of what was on screen, frozen.
            layer.Snapshot.CopyFrom(layer.Output);
            // Frozen along with the pose, so the old movement fades out by the same weight instead
            // of stopping at once.
            layer.SnapshotRootVelocity = layer.RootVelocity;
            layer.CurrentIsSnapshot = true;
        }
        layer.Next = entering;
        layer.InTransition = true;
        layer.TransitionElapsed = 0f;
        layer.TransitionDuration = duration;
    }

    /// <summary>
    /// Time is normalized: 0.1 seconds at speed 1 in a motion of 2 seconds adds 0.05. A state
    /// without a sampler counts as 1 second long, and the lower bound on the duration prevents
    /// division by zero.
    /// </summary>
    private void Advance(ref StatePlayback playback, StateRuntime[] states, float step)
    {
        StateRuntime state = states[playback.State];
        float duration = 1f;
        if (state.Sampler is not null)
        {
            state.Sampler.Prepare(_parameters.Floats);
            duration = state.Sampler.Duration;
        }
        // Starting a hair early makes a mark exactly at the entry time count as crossed. Entered
        // at 0.5 with exit 0.5 and stepped to 1.2, ExitReached compares floor(0.7) = 0 with
        // floor(-1e-7) = -1 and fires; without the nudge both would be 0.
        playback.PreviousTime = playback.JustEntered ? playback.Time - 1e-7 : playback.Time;
        playback.JustEntered = false;
        playback.Time += step * state.State.speed / MathF.Max(duration, 1e-4f);
    }

    /// <summary>
    /// Any-state transitions come first and may interrupt a fade; the state's own wait until the
    /// fade is over. Within each array the first match wins.
    /// </summary>
    private void EvaluateTransitions(LayerPlayback layer)
    {
        TransitionRuntime[] any = layer.AnyState;
        int target = layer.TargetState;
        for (int i = 0; i < any.Length; i++)
        {
            TransitionRuntime t = any[i];
            // The self test stops a condition that stays true from restarting its destination on
            // every step. Exit time is not looked at here.
            if (!t.Valid || (!t.CanTransitionToSelf && t.Destination == target) || !_parameters.ConditionsHold(t)) continue;
            Fire(layer, t);
            return;
        }
        if (layer.InTransition || layer.CurrentIsSnapshot) return;
        StateRuntime current = layer.States[layer.Current.State];
        // An empty state counts as looping, so an exit time below 1 is tested in each unit of its
        // time.
        bool looping = current.Sampler?.Looping ?? true;
        TransitionRuntime[] own = current.Transitions;
        for (int i = 0; i < own.Length; i++)
        {
            TransitionRuntime t = own[i];
            if (!t.Valid || !ExitReached(t, layer.Current, looping) || !_parameters.ConditionsHold(t)) continue;
            Fire(layer, t);
            return;
        }
    }

    private static bool ExitReached(TransitionRuntime t, in StatePlayback playback, bool looping)
    {
        if (!t.HasExitTime) return true;
        double exit = t.ExitTime, now = playback.Time;
        if (looping && exit < 1.0)
        {
            // Tested in every loop; a long step that jumps over the mark still counts.
            if (now - Math.Floor(now) >= exit) return true;
            // With exit 0.9 and a step from 0.8 to 1.1, the fraction 0.1 misses the mark, but
            // floor(0.2) = 0 is above floor(-0.1) = -1.
            return Math.Floor(now - exit) > Math.Floor(playback.PreviousTime - exit);
        }
        // Here the total time counts: exit 2.5 on a looping state is reached halfway through the
        // third play-through.
        return now >= exit;
    }

    private void Fire(LayerPlayback layer, TransitionRuntime t)
    {
        Begin(layer, t.Destination, t.Duration, t.Offset);
        _parameters.UseTriggers(t);
    }

    private static void EvaluatePose(LayerPlayback layer, float speed)
    {
        PoseBuffer output = layer.Output;
        // Until this line the buffer still holds the previous pose, which Begin relies on when it
        // copies a snapshot.
        output.Clear();
        Vector3 root = Vector3.Zero;
        // The two weights sum to 1, so pose and root velocity blend in the same proportion.
        float next = layer.TransitionWeight, current = 1f - next;
        if (layer.CurrentIsSnapshot)
        {
            output.AddPose(layer.Snapshot, current);
            root += layer.SnapshotRootVelocity * current;
        }
        else AccumulateState(layer, layer.Current, current, speed, ref root);
        if (layer.InTransition) AccumulateState(layer, layer.Next, next, speed, ref root);
        output.Finish();
        layer.RootVelocity = root;
    }

    private static void AccumulateState(LayerPlayback layer, in StatePlayback playback, float weight, float speed, ref Vector3 root)
    {
        if (weight <= 0f) return;
        StateRuntime state = layer.States[playback.State];
        // Without a sampler the state adds neither pose nor root velocity.
        state.Sampler?.Accumulate(layer.Output, playback.Time, weight, speed * state.State.speed, ref root);
    }
}
