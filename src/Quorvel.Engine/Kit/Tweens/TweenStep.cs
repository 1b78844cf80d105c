namespace Quorvel.Engine;

/// <summary>One step of a sequence. Kept in the sequence's reusable array, so running steps allocate nothing.</summary>
internal struct TweenStep
{
    public TweenStepKind Kind;
    public Ease Ease;
    public float Duration;
    public float Elapsed;
    public bool Begun;
    /// <summary>Start values are taken once, when the step first begins; later loops replay from them.</summary>
    public bool Captured;

    public Transform? Transform;
    public IFadable? Fadable;
    public IFieldOfView? FieldOfView;
    public IFloatParameters? Parameters;
    public int ParameterId;
    public Func<float>? Getter;
    public Action<float>? Setter;
    public Action? Callback;

    public Vector3 FromVector;
    public Vector3 ToVector;
    public Quaternion FromRotation;
    public Quaternion ToRotation;
    public float FromFloat;
    public float ToFloat;

    public readonly bool HasTarget => Kind switch
    {
        TweenStepKind.Move or TweenStepKind.LocalMove or TweenStepKind.Rotate or TweenStepKind.LocalRotate or TweenStepKind.Scale
            => Transform.Exists(),
        TweenStepKind.Fade => Fadable is not null && (Fadable is not EngineObject o || o),
        TweenStepKind.FieldOfView => FieldOfView is not null && (FieldOfView is not EngineObject o || o),
        TweenStepKind.FloatParameter => Parameters is not null && (Parameters is not EngineObject o || o),
        TweenStepKind.FloatValue => Setter is not null,
        TweenStepKind.Callback => Callback is not null,
        _ => true,
    };
}
