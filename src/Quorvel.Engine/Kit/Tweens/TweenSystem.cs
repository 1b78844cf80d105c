namespace Quorvel.Engine;

/// <summary>
/// Runs every tween sequence in the frame's tween phase. Sequences belong to an owner object and die with
/// it; several may share a name. Sequences and their step arrays are pooled, so steady play allocates nothing.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    // Bounds the work a long frame can ask of a loop whose passes are very short.
    private const int MaxPassesPerFrame = 100;

    // Frame deltas such as 0.02 are not exact in binary; a step within this of its end is finished.
    private const float TimeTolerance = 1e-5f;

    private readonly List<SequenceState> _active = new(64);
    private readonly Stack<SequenceState> _pool = new();
    private int _walking;

    public TweenSystem()
    {
        ApplicationMonitor.paused += PauseAll;
        ApplicationMonitor.resumed += ResumeAll;
    }

    /// <summary>True between an application pause and the next resume.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Sequences still playing.</summary>
    public int RunningCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _active.Count; i++)
                if (_active[i].Alive) n++;
            return n;
        }
    }

    /// <summary>
    /// Starts an empty sequence under a name; add its steps on the returned handle. It begins in this frame's
    /// tween phase and advances from the next frame on.
    /// </summary>
    public TweenSequence Start(GameObject owner, string name, TweenTimeMode timeMode = TweenTimeMode.ByLayer)
        => Start(owner, null, name, timeMode);

    /// <summary>As <see cref="Start(GameObject, string, TweenTimeMode)"/>, for a sequence that also ends when <paramref name="starter"/> is destroyed.</summary>
    public TweenSequence Start(GameObject owner, Component? starter, string name, TweenTimeMode timeMode = TweenTimeMode.ByLayer)
    {
        ArgumentNullException.ThrowIfNull(owner);
        SequenceState state = _pool.Count > 0 ? _pool.Pop() : new SequenceState();
        state.Begin(owner, starter, name ?? "", timeMode, Time.frameCount);
        _active.Add(state);
        return new TweenSequence(state);
    }

    /// <summary>Kills the owner's sequences of a name (every sequence of the owner when the name is null).</summary>
    /// <returns>How many were killed.</returns>
    public int Kill(GameObject owner, string? name, bool complete = false)
    {
        int killed = 0;
        // Completing runs callbacks that may start new sequences of the same name; those are left alone.
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            SequenceState s = _active[i];
            if (!s.Alive || s.Completing || s.Owner != owner || (name is not null && !string.Equals(s.Name, name, StringComparison.Ordinal))) continue;
            Kill(s, complete);
            killed++;
        }
        CompactIfIdle();
        return killed;
    }

    public bool IsRunning(GameObject owner, string name)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            SequenceState s = _active[i];
            if (s.Alive && s.Owner == owner && string.Equals(s.Name, name, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    /// <summary>Holds every running sequence where it is (the application lost focus).</summary>
    public void PauseAll()
    {
        IsPaused = true;
        for (int i = 0; i < _active.Count; i++)
            if (_active[i].Alive) _active[i].Paused = true;
    }

    public void ResumeAll()
    {
        IsPaused = false;
        for (int i = 0; i < _active.Count; i++) _active[i].Paused = false;
    }

    public override void AfterUpdate()
    {
        float gameDelta = Time.deltaTime;
        float realDelta = Time.unscaledDeltaTime;
        int frame = Time.frameCount;
        _walking++;
        try
        {
            // Sequences started by callbacks during this walk are visited too, with no time of their own yet.
            for (int i = 0; i < _active.Count; i++)
            {
                SequenceState s = _active[i];
                if (!s.Alive) continue;
                if (!s.Owner || (s.Starter is not null && s.Starter.IsDestroyed))
                {
                    s.End();
                    continue;
                }
                if (s.Paused) continue;
                float delta = s.StartFrame == frame ? 0f : UsesRealTime(s) ? realDelta : gameDelta;
                Advance(s, delta);
            }
        }
        finally
        {
            _walking--;
        }
        CompactIfIdle();
    }

    private static bool UsesRealTime(SequenceState s) => s.TimeMode switch
    {
        TweenTimeMode.RealTime => true,
        TweenTimeMode.GameTime => false,
        _ => s.Owner.layer == LayerNames.UI,
    };

    private static void Advance(SequenceState s, float delta)
    {
        float time = delta;
        int passes = 0;
        while (s.Alive)
        {
            if (s.Current >= s.StepCount)
            {
                s.LoopsDone++;
                if (s.Loops >= 0 && s.LoopsDone >= s.Loops)
                {
                    s.End();
                    return;
                }
                RestartPass(s);
                // A pass that takes no time plays once per frame, not forever.
                if (++passes >= MaxPassesPerFrame || s.PassDuration() <= 0f) return;
            }
            int index = s.Current;
            if (!s.Steps[index].Begun) BeginStep(s, index);
            if (!s.Alive) return;
            float remaining = s.Steps[index].Duration - s.Steps[index].Elapsed;
            if (time < remaining - TimeTolerance)
            {
                s.Steps[index].Elapsed += time;
                TweenStep running = s.Steps[index];
                Apply(s, in running, Easing.Evaluate(running.Ease, running.Elapsed / running.Duration));
                return;
            }
            time = MathF.Max(0f, time - remaining);
            FinishStep(s, index);
        }
    }

    /// <summary>Ends a step at its end value; the sequence moves on before any game code runs.</summary>
    private static void FinishStep(SequenceState s, int index)
    {
        s.Steps[index].Elapsed = s.Steps[index].Duration;
        TweenStep step = s.Steps[index];
        s.Current = index + 1;
        if (step.Kind == TweenStepKind.Callback)
        {
            try { step.Callback!(); }
            catch (Exception e) { Log.Exception(e, $"TweenSystem: callback of sequence '{s.Name}'"); }
        }
        else
        {
            Apply(s, in step, 1f);
        }
    }

    private static void BeginStep(SequenceState s, int index)
    {
        s.Steps[index].Begun = true;
        if (s.Steps[index].Captured) return;
        s.Steps[index].Captured = true;
        TweenStep step = s.Steps[index];
        if (!step.HasTarget)
        {
            LostTarget(s, in step);
            return;
        }
        try
        {
            switch (step.Kind)
            {
                case TweenStepKind.Move: s.Steps[index].FromVector = step.Transform!.position; break;
                case TweenStepKind.LocalMove: s.Steps[index].FromVector = step.Transform!.localPosition; break;
                case TweenStepKind.Scale: s.Steps[index].FromVector = step.Transform!.localScale; break;
                case TweenStepKind.Rotate: s.Steps[index].FromRotation = step.Transform!.rotation; break;
                case TweenStepKind.LocalRotate: s.Steps[index].FromRotation = step.Transform!.localRotation; break;
                case TweenStepKind.FloatParameter: s.Steps[index].FromFloat = step.Parameters!.GetFloat(step.ParameterId); break;
                case TweenStepKind.FloatValue: s.Steps[index].FromFloat = step.Getter is null ? step.ToFloat : step.Getter(); break;
                case TweenStepKind.FieldOfView: s.Steps[index].FromFloat = step.FieldOfView!.fieldOfView; break;
                case TweenStepKind.Fade: s.Steps[index].FromFloat = step.Fadable!.alpha; break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"TweenSystem: reading the start of a {step.Kind} step of sequence '{s.Name}'");
            s.End();
        }
    }

    private static void Apply(SequenceState s, in TweenStep step, float t)
    {
        if (step.Kind is TweenStepKind.Delay or TweenStepKind.Callback) return;
        if (!step.HasTarget)
        {
            LostTarget(s, in step);
            return;
        }
        try
        {
            switch (step.Kind)
            {
                case TweenStepKind.Move: step.Transform!.position = Vector3.Lerp(step.FromVector, step.ToVector, t); break;
                case TweenStepKind.LocalMove: step.Transform!.localPosition = Vector3.Lerp(step.FromVector, step.ToVector, t); break;
                case TweenStepKind.Scale: step.Transform!.localScale = Vector3.Lerp(step.FromVector, step.ToVector, t); break;
                case TweenStepKind.Rotate: step.Transform!.rotation = Quaternion.Slerp(step.FromRotation, step.ToRotation, t); break;
                case TweenStepKind.LocalRotate: step.Transform!.localRotation = Quaternion.Slerp(step.FromRotation, step.ToRotation, t); break;
                case TweenStepKind.FloatParameter: step.Parameters!.SetFloat(step.ParameterId, Mathf.LerpUnclamped(step.FromFloat, step.ToFloat, t)); break;
                case TweenStepKind.FloatValue: step.Setter!(Mathf.LerpUnclamped(step.FromFloat, step.ToFloat, t)); break;
                case TweenStepKind.FieldOfView: step.FieldOfView!.fieldOfView = Mathf.LerpUnclamped(step.FromFloat, step.ToFloat, t); break;
                case TweenStepKind.Fade: step.Fadable!.alpha = Mathf.LerpUnclamped(step.FromFloat, step.ToFloat, t); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"TweenSystem: {step.Kind} step of sequence '{s.Name}'");
            s.End();
        }
    }

    private static void LostTarget(SequenceState s, in TweenStep step)
    {
        Log.Warning($"TweenSystem: the target of a {step.Kind} step of sequence '{s.Name}' was destroyed; the sequence stops.");
        s.End();
    }

    private static void RestartPass(SequenceState s)
    {
        s.Current = 0;
        for (int i = 0; i < s.StepCount; i++)
        {
            s.Steps[i].Elapsed = 0f;
            s.Steps[i].Begun = false;
        }
    }

    internal static void Kill(SequenceState s, bool complete)
    {
        if (!s.Alive || s.Completing) return;
        if (complete)
        {
            s.Completing = true;
            while (s.Alive && s.Current < s.StepCount)
            {
                int index = s.Current;
                if (!s.Steps[index].Begun) BeginStep(s, index);
                if (!s.Alive) return;
                FinishStep(s, index);
            }
        }
        if (s.Alive) s.End();
    }

    private void CompactIfIdle()
    {
        if (_walking > 0) return;
        int write = 0;
        for (int read = 0; read < _active.Count; read++)
        {
            SequenceState s = _active[read];
            if (s.Alive) _active[write++] = s;
            else _pool.Push(s);
        }
        _active.RemoveRange(write, _active.Count - write);
    }

    public override void Shutdown()
    {
        ApplicationMonitor.paused -= PauseAll;
        ApplicationMonitor.resumed -= ResumeAll;
        for (int i = 0; i < _active.Count; i++)
            if (_active[i].Alive) _active[i].End();
        _active.Clear();
        _pool.Clear();
    }
}
