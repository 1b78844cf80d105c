namespace Quorvel.Engine;

/// <summary>One state machine of a controller. Layers above the first override it where their mask allows.</summary>
public sealed class AnimatorControllerLayer
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorStateTransition> _anyStateTransitions = new();
    private readonly AnimatorController _owner;
    private AnimatorState? _defaultState;
    private float _defaultWeight = 1f;
    private AvatarMask? _mask;
    private bool _ikPass;

    internal AnimatorControllerLayer(AnimatorController owner, string name)
    {
        _owner = owner;
        this.name = name;
    }

    public string name { get; }

    public IReadOnlyList<AnimatorState> states => _states;

    /// <summary>Checked before the current state's own transitions, and also during a cross-fade (they interrupt it).</summary>
    public IReadOnlyList<AnimatorStateTransition> anyStateTransitions => _anyStateTransitions;

    /// <summary>The state the layer starts in; the first state added unless set.</summary>
    public AnimatorState? defaultState
    {
        get => _defaultState;
        set
        {
            if (value is not null && value.layer != this) { Log.Error($"AnimatorControllerLayer: '{value}' is not a state of layer '{name}'."); return; }
            _defaultState = value;
            _owner.Touch();
        }
    }

    public float defaultWeight { get => _defaultWeight; set { _defaultWeight = Mathf.Clamp01(float.IsFinite(value) ? value : 1f); _owner.Touch(); } }

    /// <summary>Which bones the layer drives; all of them when null.</summary>
    public AvatarMask? avatarMask { get => _mask; set { _mask = value; _owner.Touch(); } }

    /// <summary>Whether the IK hook runs for this layer.</summary>
    public bool iKPass { get => _ikPass; set { _ikPass = value; _owner.Touch(); } }

    public AnimatorState AddState(string stateName, Motion? motion = null)
    {
        for (int i = 0; i < _states.Count; i++)
        {
            if (_states[i].name != stateName) continue;
            Log.Error($"AnimatorControllerLayer: layer '{name}' already has a state '{stateName}'; keeping the first.");
            return _states[i];
        }
        var state = new AnimatorState(_owner, this, stateName, motion);
        _states.Add(state);
        _defaultState ??= state;
        _owner.Touch();
        return state;
    }

    public AnimatorState? FindState(string stateName)
    {
        for (int i = 0; i < _states.Count; i++) if (_states[i].name == stateName) return _states[i];
        return null;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination, float duration = 0.15f)
    {
        var t = new AnimatorStateTransition(_owner, destination, duration);
        _anyStateTransitions.Add(t);
        _owner.Touch();
        return t;
    }
}
