namespace Quorvel.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the humanoid bones below its object. Each frame, in the
/// animation phase: state machines and the pose, then clip events, then the inverse-kinematics pass.
/// Parameters are addressed by name or by <see cref="StringToHash"/>. A disabled animator leaves the
/// bones where they are, so the pose freezes (and a ragdoll can take over).
/// </summary>
public sealed class Animator : Behaviour
{
    [SerializeField] private AnimatorController? _controller;
    [SerializeField] private bool _applyRootMotion;
    [SerializeField] private float _speed = 1f;
    [SerializeField] private AnimatorUpdateMode _updateMode;

    // The parts: this class is their facade and owns only the bound controller and its layers.
    private readonly AnimatorReports _reports = new();
    private readonly AnimatorParameters _parameters;
    private readonly AnimatorEvents _events = new();
    private readonly AnimatorStateStepper _stepper;
    private readonly AnimatorPose _pose = new();
    private readonly AnimatorIK _ik;
    private readonly AnimatorRootMotion _rootMotion = new();

    private AnimatorController? _boundController;
    private int _boundVersion = -1;
    private LayerPlayback[] _layers = Array.Empty<LayerPlayback>();
    private bool _ikPassAny;

    public Animator()
    {
        _parameters = new AnimatorParameters(this, _reports);
        _stepper = new AnimatorStateStepper(_parameters, _events);
        _ik = new AnimatorIK(_reports);
    }

    /// <summary>Slot in the animation system's list, -1 when not registered.</summary>
    internal int SystemIndex = -1;

    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            _boundController = null;
            _boundVersion = -1;
        }
    }

    /// <summary>When on, the clips' root velocity moves the object (or an <see cref="IAnimatorMove"/> applies it).</summary>
    public bool applyRootMotion { get => _applyRootMotion; set => _applyRootMotion = value; }

    /// <summary>Playback speed of every layer (1 = as authored).</summary>
    public float speed
    {
        get => _speed;
        set
        {
            if (!float.IsFinite(value)) { Log.Error($"Animator: ignored speed {value} on '{name}'."); return; }
            _speed = value;
        }
    }

    public AnimatorUpdateMode updateMode { get => _updateMode; set => _updateMode = value; }

    /// <summary>World movement the root motion asked for in the last step.</summary>
    public Vector3 deltaPosition => _rootMotion.DeltaPosition;

    /// <summary>Root motion has no turning; kept for callers that read it.</summary>
    public Quaternion deltaRotation => Quaternion.Identity;

    /// <summary>World velocity of the root motion in the last step.</summary>
    public Vector3 velocity => _rootMotion.Velocity;

    public int layerCount { get { EnsurePlayback(); return _layers.Length; } }

    public int parameterCount { get { EnsurePlayback(); return _parameters.Types.Length; } }

    public bool hasController => _controller is not null;

    /// <summary>Turns a parameter or state name into the identifier the hash overloads take.</summary>
    public static int StringToHash(string name)
    {
        if (string.IsNullOrEmpty(name)) return 0;
        unchecked
        {
            uint hash = 2166136261;
            for (int i = 0; i < name.Length; i++)
            {
                hash ^= name[i];
                hash *= 16777619;
            }
            return (int)hash;
        }
    }

    // Lifecycle ------------------------------------------------------------------------------------

    protected override void OnEnable() => EngineLoop.Require<AnimationSystem>().Register(this);

    protected override void OnDisable() => EngineLoop.Get<AnimationSystem>()?.Unregister(this);

    protected internal override void OnAfterClone(Component source)
    {
        if (source is not Animator original) return;
        if (original._pose.IsBound) _pose.CopyRestFrom(original._pose);
        if (original._boundController is not null && ReferenceEquals(original._boundController, _controller) && EnsurePlayback()
            && original._parameters.Types.Length == _parameters.Types.Length)
        {
            _parameters.CopyValuesFrom(original._parameters);
            for (int i = 0; i < _layers.Length && i < original._layers.Length; i++)
            {
                LayerPlayback from = original._layers[i], to = _layers[i];
                to.Weight = from.Weight;
                if (from.InTransition || from.CurrentIsSnapshot) continue;
                to.Current = from.Current;
                to.Current.JustEntered = true;
            }
        }
    }

    /// <summary>Finds the bones again and restarts every layer in its default state.</summary>
    public void Rebind()
    {
        _pose.Unbind();
        _pose.Ensure(transform);
        if (EnsurePlayback()) for (int i = 0; i < _layers.Length; i++) _layers[i].Reset();
    }

    // Parameters -----------------------------------------------------------------------------------

    public void SetFloat(string name, float value) => _parameters.SetFloatAt(_boundController, Find(name, AnimatorControllerParameterType.Float), value, name);
    public void SetFloat(int id, float value) => _parameters.SetFloatAt(_boundController, Find(id, AnimatorControllerParameterType.Float), value, null);
    public float GetFloat(string name) { int i = Find(name, AnimatorControllerParameterType.Float); return i >= 0 ? _parameters.Floats[i] : 0f; }
    public float GetFloat(int id) { int i = Find(id, AnimatorControllerParameterType.Float); return i >= 0 ? _parameters.Floats[i] : 0f; }

    public void SetInteger(string name, int value) { int i = Find(name, AnimatorControllerParameterType.Int); if (i >= 0) _parameters.Ints[i] = value; }
    public void SetInteger(int id, int value) { int i = Find(id, AnimatorControllerParameterType.Int); if (i >= 0) _parameters.Ints[i] = value; }
    public int GetInteger(string name) { int i = Find(name, AnimatorControllerParameterType.Int); return i >= 0 ? _parameters.Ints[i] : 0; }
    public int GetInteger(int id) { int i = Find(id, AnimatorControllerParameterType.Int); return i >= 0 ? _parameters.Ints[i] : 0; }

    /// <summary>Sets a bool (or a trigger, which then stays set until used).</summary>
    public void SetBool(string name, bool value) { int i = Find(name, AnimatorControllerParameterType.Bool); if (i >= 0) _parameters.Bools[i] = value; }
    public void SetBool(int id, bool value) { int i = Find(id, AnimatorControllerParameterType.Bool); if (i >= 0) _parameters.Bools[i] = value; }
    /// <summary>A bool's value, or whether a trigger is still waiting to be used.</summary>
    public bool GetBool(string name) { int i = Find(name, AnimatorControllerParameterType.Bool); return i >= 0 && _parameters.Bools[i]; }
    public bool GetBool(int id) { int i = Find(id, AnimatorControllerParameterType.Bool); return i >= 0 && _parameters.Bools[i]; }

    /// <summary>Sets a trigger: it stays set until a transition that tests it fires (which uses it up) or it is reset.</summary>
    public void SetTrigger(string name) { int i = Find(name, AnimatorControllerParameterType.Trigger); if (i >= 0) _parameters.Bools[i] = true; }
    public void SetTrigger(int id) { int i = Find(id, AnimatorControllerParameterType.Trigger); if (i >= 0) _parameters.Bools[i] = true; }
    public void ResetTrigger(string name) { int i = Find(name, AnimatorControllerParameterType.Trigger); if (i >= 0) _parameters.Bools[i] = false; }
    public void ResetTrigger(int id) { int i = Find(id, AnimatorControllerParameterType.Trigger); if (i >= 0) _parameters.Bools[i] = false; }

    public bool HasParameter(string name) => EnsurePlayback() && _boundController!.IndexOfParameter(name) >= 0;

    private int Find(string name, AnimatorControllerParameterType kind)
    {
        if (!EnsurePlayback()) { ReportNoController(name); return -1; }
        return _parameters.Find(_boundController!, name, kind);
    }

    private int Find(int id, AnimatorControllerParameterType kind)
    {
        if (!EnsurePlayback()) { ReportNoController("#" + id); return -1; }
        return _parameters.Find(_boundController!, id, kind);
    }

    private void ReportNoController(string parameter)
        => _reports.Report("nocontroller", $"Animator: '{name}' has no controller; parameter '{parameter}' ignored.");

    // States and layers ----------------------------------------------------------------------------

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        if (!TryLayer(layerIndex, out LayerPlayback? layer)) return default;
        return layer.CurrentIsSnapshot ? Info(layer, layer.Next) : Info(layer, layer.Current);
    }

    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
        => TryLayer(layerIndex, out LayerPlayback? layer) && layer.InTransition ? Info(layer, layer.Next) : default;

    public bool IsInTransition(int layerIndex) => TryLayer(layerIndex, out LayerPlayback? layer) && layer.InTransition;

    public AnimatorTransitionInfo GetAnimatorTransitionInfo(int layerIndex)
    {
        if (!TryLayer(layerIndex, out LayerPlayback? layer) || !layer.InTransition) return default;
        return new AnimatorTransitionInfo(layer.TransitionWeight, layer.TransitionDuration, layer.States[layer.Next.State].State.nameHash);
    }

    public float GetLayerWeight(int layerIndex) => TryLayer(layerIndex, out LayerPlayback? layer) ? layer.Weight : 0f;

    public void SetLayerWeight(int layerIndex, float weight)
    {
        if (TryLayer(layerIndex, out LayerPlayback? layer)) layer.Weight = Mathf.Clamp01(float.IsFinite(weight) ? weight : 0f);
    }

    public int GetLayerIndex(string layerName) => EnsurePlayback() ? _boundController!.IndexOfLayer(layerName) : -1;

    public string GetLayerName(int layerIndex) => TryLayer(layerIndex, out LayerPlayback? layer) ? layer.Layer.name : "";

    /// <summary>Jumps to a state at once (layer -1: the first layer that has it).</summary>
    public void Play(string stateName, int layerIndex = -1, float normalizedTime = 0f)
    {
        if (!FindState(stateName, layerIndex, out LayerPlayback? layer, out int state)) return;
        _stepper.Play(layer, state, float.IsFinite(normalizedTime) ? normalizedTime : 0f);
    }

    /// <summary>Cross-fades to a state over <paramref name="seconds"/> (layer -1: the first layer that has it).</summary>
    public void CrossFade(string stateName, float seconds, int layerIndex = -1, float normalizedTime = 0f)
    {
        if (!FindState(stateName, layerIndex, out LayerPlayback? layer, out int state)) return;
        _stepper.Begin(layer, state, float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f, float.IsFinite(normalizedTime) ? normalizedTime : 0f);
    }

    private bool FindState(string stateName, int layerIndex, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out LayerPlayback? found, out int state)
    {
        found = null;
        state = -1;
        if (!EnsurePlayback()) { ReportNoController(stateName); return false; }
        for (int l = 0; l < _layers.Length; l++)
        {
            if (layerIndex >= 0 && l != layerIndex) continue;
            StateRuntime[] states = _layers[l].States;
            for (int s = 0; s < states.Length; s++)
            {
                if (states[s].State.name != stateName) continue;
                found = _layers[l];
                state = s;
                return true;
            }
        }
        _reports.Report("state:" + stateName, $"Animator: controller '{_boundController!.name}' of '{name}' has no state '{stateName}'" +
            (layerIndex >= 0 ? $" in layer {layerIndex}." : "."));
        return false;
    }

    private bool TryLayer(int layerIndex, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out LayerPlayback? layer)
    {
        layer = null;
        if (!EnsurePlayback() || layerIndex < 0 || layerIndex >= _layers.Length) return false;
        layer = _layers[layerIndex];
        return true;
    }

    private static AnimatorStateInfo Info(LayerPlayback layer, in StatePlayback playback)
    {
        StateRuntime state = layer.States[playback.State];
        float length = state.Sampler?.Duration ?? 1f;
        return new AnimatorStateInfo(state.State, (float)playback.Time, length, state.State.speed, state.Sampler?.Looping ?? false);
    }

    // Bones ------------------------------------------------------------------------------------------

    /// <summary>The bone object of a humanoid bone, or null if the rig has none.</summary>
    public Transform? GetBoneTransform(HumanBodyBones bone)
    {
        if (bone is < 0 or >= HumanBodyBones.LastBone) return null;
        _pose.Ensure(transform);
        Transform? t = _pose.Bones[(int)bone];
        return t is not null && !t.IsDestroyed ? t : null;
    }

    /// <summary>Any object below the animator by name (the first found depth first).</summary>
    public Transform? FindBone(string boneName) => string.IsNullOrEmpty(boneName) ? null : transform.FindDeep(boneName);

    // Inverse kinematics -------------------------------------------------------------------------------

    public void SetIKPosition(AvatarIKGoal goal, Vector3 position) => _ik.SetPosition(goal, position, name);
    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation) => _ik.SetRotation(goal, rotation, name);
    public void SetIKPositionWeight(AvatarIKGoal goal, float weight) => _ik.SetPositionWeight(goal, weight);
    public void SetIKRotationWeight(AvatarIKGoal goal, float weight) => _ik.SetRotationWeight(goal, weight);
    public Vector3 GetIKPosition(AvatarIKGoal goal) => _ik.GetPosition(goal);
    public Quaternion GetIKRotation(AvatarIKGoal goal) => _ik.GetRotation(goal);
    public float GetIKPositionWeight(AvatarIKGoal goal) => _ik.GetPositionWeight(goal);
    public float GetIKRotationWeight(AvatarIKGoal goal) => _ik.GetRotationWeight(goal);

    // Frame work ---------------------------------------------------------------------------------------

    /// <summary>Steps this animator alone by <paramref name="deltaTime"/>: pose, events and IK (tools and tests).</summary>
    public void Update(float deltaTime)
    {
        StepStateMachine(float.IsFinite(deltaTime) ? deltaTime : 0f);
        DispatchEvents();
        RunInverseKinematics();
    }

    internal float FrameDelta => _updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;

    internal void StepStateMachine(float deltaTime)
    {
        if (!EnsurePlayback()) return;
        _pose.Ensure(transform);
        float step = deltaTime * _speed;
        for (int i = 0; i < _layers.Length; i++) _stepper.StepLayer(_layers[i], step, _speed);
        _parameters.ClearUsedTriggers();
        _pose.Write(_layers, name);
        _rootMotion.Apply(this, _layers, deltaTime, _applyRootMotion);
    }

    internal void DispatchEvents() => _events.Dispatch(this);

    internal void RunInverseKinematics()
    {
        if (!_ikPassAny || _pose.Found == 0 || IsDestroyed) return;
        _ik.Run(this, _layers, _pose.Bones);
    }

    // Binding --------------------------------------------------------------------------------------------

    /// <summary>Builds this animator's playback of its controller, again whenever the controller changed.</summary>
    private bool EnsurePlayback()
    {
        AnimatorController? controller = _controller;
        if (controller is null) { _layers = Array.Empty<LayerPlayback>(); _boundController = null; return false; }
        if (ReferenceEquals(controller, _boundController) && controller.Version == _boundVersion) return true;
        AnimatorControllerBinder.Bind(this, controller, _boundController, out var layers, out var types,
            ref _parameters.Floats, ref _parameters.Ints, ref _parameters.Bools);
        _boundController = controller;
        _boundVersion = controller.Version;
        _layers = layers;
        _parameters.Rebound(types);
        _ikPassAny = false;
        for (int i = 0; i < layers.Length; i++) _ikPassAny |= layers[i].Layer.iKPass;
        return true;
    }
}
