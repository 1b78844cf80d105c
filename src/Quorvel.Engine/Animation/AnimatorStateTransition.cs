namespace Quorvel.Engine;

/// <summary>
/// A way from a state (or from any state) to a destination: when every condition holds (and, with exit
/// time, once the source has played that far) the layer cross-fades over <see cref="duration"/> seconds.
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> _conditions = new();
    private readonly AnimatorController _owner;
    private float _duration;
    private float _exitTime;
    private float _offset;
    private bool _hasExitTime;
    private bool _canTransitionToSelf;

    internal AnimatorStateTransition(AnimatorController owner, AnimatorState destination, float duration)
    {
        _owner = owner;
        destinationState = destination;
        _duration = ValidDuration(duration);
    }

    public AnimatorState destinationState { get; }

    public IReadOnlyList<AnimatorCondition> conditions => _conditions;

    /// <summary>Cross-fade length in seconds (0 switches at once).</summary>
    public float duration { get => _duration; set { _duration = ValidDuration(value); _owner.Touch(); } }

    public bool hasExitTime { get => _hasExitTime; set { _hasExitTime = value; _owner.Touch(); } }

    /// <summary>Normalized time of the source after which the transition may fire; below 1 it is tested each loop.</summary>
    public float exitTime { get => _exitTime; set { _exitTime = float.IsFinite(value) ? MathF.Max(0f, value) : 0f; _owner.Touch(); } }

    /// <summary>Normalized time the destination starts at.</summary>
    public float offset { get => _offset; set { _offset = float.IsFinite(value) ? value : 0f; _owner.Touch(); } }

    /// <summary>For any-state transitions: whether it may restart the state already playing (off by default).</summary>
    public bool canTransitionToSelf { get => _canTransitionToSelf; set { _canTransitionToSelf = value; _owner.Touch(); } }

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        _conditions.Add(new AnimatorCondition(mode, threshold, parameter));
        _owner.Touch();
        return this;
    }

    /// <summary>Exit time in one call: fires once the source reaches <paramref name="normalizedTime"/>.</summary>
    public AnimatorStateTransition WithExitTime(float normalizedTime)
    {
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }

    private static float ValidDuration(float seconds) => float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
}
