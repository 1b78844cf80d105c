namespace Quorvel.Engine;

/// <summary>
/// A handle on a running tween sequence: its steps play one after the other. Build it right after starting,
/// e.g. <c>StartSequence("crouch").LocalMove(pivot, target, 0.6f, Ease.InSine)</c>. A handle kept after its
/// sequence ended is stale: it reports not running and ignores further calls.
/// </summary>
public readonly struct TweenSequence
{
    private readonly SequenceState? _state;
    private readonly int _generation;

    internal TweenSequence(SequenceState state)
    {
        _state = state;
        _generation = state.Generation;
    }

    /// <summary>True until the sequence has played all its passes or was killed.</summary>
    public bool IsRunning => _state is not null && _state.Alive && _state.Generation == _generation;

    public string name => IsRunning ? _state!.Name : "";

    public TweenSequence Move(Transform? target, Vector3 position, float duration, Ease ease = Ease.OutQuad)
        => Add(new TweenStep { Kind = TweenStepKind.Move, Transform = target, ToVector = position, Duration = duration, Ease = ease });

    public TweenSequence LocalMove(Transform? target, Vector3 localPosition, float duration, Ease ease = Ease.OutQuad)
        => Add(new TweenStep { Kind = TweenStepKind.LocalMove, Transform = target, ToVector = localPosition, Duration = duration, Ease = ease });

    public TweenSequence Rotate(Transform? target, Quaternion rotation, float duration, Ease ease = Ease.OutQuad)
        => Add(new TweenStep { Kind = TweenStepKind.Rotate, Transform = target, ToRotation = rotation, Duration = duration, Ease = ease });

    /// <summary>Turns to world Euler angles (degrees) along the shortest way.</summary>
    public TweenSequence Rotate(Transform? target, Vector3 eulerAngles, float duration, Ease ease = Ease.OutQuad)
        => Rotate(target, Rotations.Euler(eulerAngles), duration, ease);

    public TweenSequence LocalRotate(Transform? target, Quaternion localRotation, float duration, Ease ease = Ease.OutQuad)
        => Add(new TweenStep { Kind = TweenStepKind.LocalRotate, Transform = target, ToRotation = localRotation, Duration = duration, Ease = ease });

    public TweenSequence LocalRotate(Transform? target, Vector3 localEulerAngles, float duration, Ease ease = Ease.OutQuad)
        => LocalRotate(target, Rotations.Euler(localEulerAngles), duration, ease);

    public TweenSequence Scale(Transform? target, Vector3 localScale, float duration, Ease ease = Ease.OutQuad)
        => Add(new TweenStep { Kind = TweenStepKind.Scale, Transform = target, ToVector = localScale, Duration = duration, Ease = ease });

    /// <summary>Tweens a named float parameter from the value it has when the step begins.</summary>
    public TweenSequence FloatParameter(IFloatParameters? target, int parameterId, float value, float duration, Ease ease = Ease.OutQuad)
        => Add(new TweenStep { Kind = TweenStepKind.FloatParameter, Parameters = target, ParameterId = parameterId, ToFloat = value, Duration = duration, Ease = ease });

    /// <summary>Tweens any float: read once through the getter when the step begins, written through the setter.</summary>
    public TweenSequence Float(Func<float>? getter, Action<float>? setter, float value, float duration, Ease ease = Ease.OutQuad)
        => Add(new TweenStep { Kind = TweenStepKind.FloatValue, Getter = getter, Setter = setter, ToFloat = value, Duration = duration, Ease = ease });

    public TweenSequence FieldOfView(IFieldOfView? target, float fieldOfView, float duration, Ease ease = Ease.OutQuad)
        => Add(new TweenStep { Kind = TweenStepKind.FieldOfView, FieldOfView = target, ToFloat = fieldOfView, Duration = duration, Ease = ease });

    public TweenSequence Fade(IFadable? target, float alpha, float duration, Ease ease = Ease.OutQuad)
        => Add(new TweenStep { Kind = TweenStepKind.Fade, Fadable = target, ToFloat = alpha, Duration = duration, Ease = ease });

    public TweenSequence Delay(float seconds)
        => Add(new TweenStep { Kind = TweenStepKind.Delay, Duration = seconds });

    public TweenSequence Callback(Action? callback)
        => Add(new TweenStep { Kind = TweenStepKind.Callback, Callback = callback });

    /// <summary>How many times the whole sequence plays; -1 plays it without end. Each pass replays from the first pass's start values.</summary>
    public TweenSequence SetLoops(int loops)
    {
        if (!IsRunning)
        {
            Log.Warning("TweenSequence: SetLoops was asked of a sequence that has already ended; ignored.");
            return this;
        }
        _state!.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        return this;
    }

    /// <summary>Stops the sequence; with <paramref name="complete"/> the rest of the current pass jumps to its end values and runs its callbacks first.</summary>
    public void Kill(bool complete = false)
    {
        if (IsRunning) TweenSystem.Kill(_state!, complete);
    }

    private TweenSequence Add(TweenStep step)
    {
        if (!IsRunning)
        {
            Log.Warning($"TweenSequence: a {step.Kind} step was added to a sequence that has already ended; ignored.");
            return this;
        }
        if (!step.HasTarget)
        {
            Log.Error($"TweenSequence: the {step.Kind} step of sequence '{_state!.Name}' on '{_state.Owner.name}' has no target; skipped.");
            return this;
        }
        if (!float.IsFinite(step.Duration) || step.Duration < 0f)
        {
            Log.Warning($"TweenSequence: the {step.Kind} step of sequence '{_state!.Name}' has duration {step.Duration}; it runs as 0.");
            step.Duration = 0f;
        }
        _state!.Append(step);
        return this;
    }
}
