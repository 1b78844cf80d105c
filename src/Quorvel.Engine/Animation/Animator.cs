namespace Quorvel.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the humanoid bones below its object. Each frame, in the
/// animation phase: state machines and the pose, then clip events, then the inverse-kinematics pass.
/// Parameters are addressed by name or by <see cref="StringToHash"/>. A disabled animator leaves the
/// bones where they are, so the pose freezes (and a ragdoll can take over).
/// </summary>
public sealed class Animator : Behaviour
{
    private const int BoneCount = AnimationClip.BoneCount;
    private const int GoalCount = 4;
    private const int MaxLoopsPerStep = 64;

    private static readonly string[] BoneNames = Enum.GetNames<HumanBodyBones>();

    [SerializeField] private AnimatorController? _controller;
    [SerializeField] private bool _applyRootMotion;
    [SerializeField] private float _speed = 1f;
    [SerializeField] private AnimatorUpdateMode _updateMode;

    // Bones and their rest pose.
    private readonly Transform?[] _bones = new Transform?[BoneCount];
    private readonly Vector3[] _restPositions = new Vector3[BoneCount];
    private readonly Quaternion[] _restRotations = new Quaternion[BoneCount];
    private bool _bonesBound;
    private int _boneCount;
    private bool _restFromTemplate;
    private bool _noBonesReported;

    // Playback of the bound controller.
    private AnimatorController? _boundController;
    private int _boundVersion = -1;
    private LayerPlayback[] _layers = Array.Empty<LayerPlayback>();
    private AnimatorControllerParameterType[] _types = Array.Empty<AnimatorControllerParameterType>();
    private float[] _floats = Array.Empty<float>();
    private int[] _ints = Array.Empty<int>();
    private bool[] _bools = Array.Empty<bool>();
    private bool[] _consumed = Array.Empty<bool>();
    private bool _anyConsumed;
    private bool _ikPassAny;
    private readonly PoseBuffer _final = new();
    private readonly List<PendingAnimationEvent> _pending = new();
    private readonly AnimationEventReceivers _receivers = new();
    private HashSet<string>? _reported;

    // Inverse kinematics goals, cleared at the start of each pass.
    private readonly Vector3[] _goalPositions = new Vector3[GoalCount];
    private readonly Quaternion[] _goalRotations = new Quaternion[GoalCount];
    private readonly float[] _goalPositionWeights = new float[GoalCount];
    private readonly float[] _goalRotationWeights = new float[GoalCount];
    private readonly List<IAnimatorIK> _ikReceivers = new();
    private readonly List<IAnimatorMove> _moveReceivers = new();
    private int _receiversVersion = -1;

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
    public Vector3 deltaPosition { get; private set; }

    /// <summary>Root motion has no turning; kept for callers that read it.</summary>
    public Quaternion deltaRotation => Quaternion.Identity;

    /// <summary>World velocity of the root motion in the last step.</summary>
    public Vector3 velocity { get; private set; }

    public int layerCount { get { EnsurePlayback(); return _layers.Length; } }

    public int parameterCount { get { EnsurePlayback(); return _types.Length; } }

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
        // A copy of a posed character keeps the template's rest pose, not the pose it was copied in.
        if (original._bonesBound && original._boneCount > 0)
        {
            Array.Copy(original._restPositions, _restPositions, BoneCount);
            Array.Copy(original._restRotations, _restRotations, BoneCount);
            _restFromTemplate = true;
        }
        if (original._boundController is not null && ReferenceEquals(original._boundController, _controller) && EnsurePlayback()
            && original._types.Length == _types.Length)
        {
            Array.Copy(original._floats, _floats, _floats.Length);
            Array.Copy(original._ints, _ints, _ints.Length);
            Array.Copy(original._bools, _bools, _bools.Length);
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
        _bonesBound = false;
        _restFromTemplate = false;
        EnsureBones();
        if (EnsurePlayback()) for (int i = 0; i < _layers.Length; i++) _layers[i].Reset();
    }

    // Parameters -----------------------------------------------------------------------------------

    public void SetFloat(string name, float value) => SetFloatAt(Find(name, AnimatorControllerParameterType.Float), value, name);
    public void SetFloat(int id, float value) => SetFloatAt(Find(id, AnimatorControllerParameterType.Float), value, null);
    public float GetFloat(string name) { int i = Find(name, AnimatorControllerParameterType.Float); return i >= 0 ? _floats[i] : 0f; }
    public float GetFloat(int id) { int i = Find(id, AnimatorControllerParameterType.Float); return i >= 0 ? _floats[i] : 0f; }

    public void SetInteger(string name, int value) { int i = Find(name, AnimatorControllerParameterType.Int); if (i >= 0) _ints[i] = value; }
    public void SetInteger(int id, int value) { int i = Find(id, AnimatorControllerParameterType.Int); if (i >= 0) _ints[i] = value; }
    public int GetInteger(string name) { int i = Find(name, AnimatorControllerParameterType.Int); return i >= 0 ? _ints[i] : 0; }
    public int GetInteger(int id) { int i = Find(id, AnimatorControllerParameterType.Int); return i >= 0 ? _ints[i] : 0; }

    /// <summary>Sets a bool (or a trigger, which then stays set until used).</summary>
    public void SetBool(string name, bool value) { int i = Find(name, AnimatorControllerParameterType.Bool); if (i >= 0) _bools[i] = value; }
    public void SetBool(int id, bool value) { int i = Find(id, AnimatorControllerParameterType.Bool); if (i >= 0) _bools[i] = value; }
    /// <summary>A bool's value, or whether a trigger is still waiting to be used.</summary>
    public bool GetBool(string name) { int i = Find(name, AnimatorControllerParameterType.Bool); return i >= 0 && _bools[i]; }
    public bool GetBool(int id) { int i = Find(id, AnimatorControllerParameterType.Bool); return i >= 0 && _bools[i]; }

    /// <summary>Sets a trigger: it stays set until a transition that tests it fires (which uses it up) or it is reset.</summary>
    public void SetTrigger(string name) { int i = Find(name, AnimatorControllerParameterType.Trigger); if (i >= 0) _bools[i] = true; }
    public void SetTrigger(int id) { int i = Find(id, AnimatorControllerParameterType.Trigger); if (i >= 0) _bools[i] = true; }
    public void ResetTrigger(string name) { int i = Find(name, AnimatorControllerParameterType.Trigger); if (i >= 0) _bools[i] = false; }
    public void ResetTrigger(int id) { int i = Find(id, AnimatorControllerParameterType.Trigger); if (i >= 0) _bools[i] = false; }

    public bool HasParameter(string name) => EnsurePlayback() && _boundController!.IndexOfParameter(name) >= 0;

    private void SetFloatAt(int index, float value, string? name)
    {
        if (index < 0) return;
        if (!float.IsFinite(value))
        {
            Report("nan:" + (name ?? index.ToString()), $"Animator: ignored non-finite value {value} for parameter '{name ?? _boundController!.parameters[index].name}' on '{this.name}'.");
            return;
        }
        _floats[index] = value;
    }

    private int Find(string name, AnimatorControllerParameterType kind)
    {
        if (!EnsurePlayback()) { ReportNoController(name); return -1; }
        int index = _boundController!.IndexOfParameter(name);
        if (index < 0)
        {
            Report(name, $"Animator: controller '{_boundController.name}' of '{this.name}' has no parameter '{name}'.");
            return -1;
        }
        return CheckKind(index, kind);
    }

    private int Find(int id, AnimatorControllerParameterType kind)
    {
        if (!EnsurePlayback()) { ReportNoController("#" + id); return -1; }
        int index = _boundController!.IndexOfParameter(id);
        if (index < 0)
        {
            Report("#" + id, $"Animator: controller '{_boundController.name}' of '{name}' has no parameter with id {id}.");
            return -1;
        }
        return CheckKind(index, kind);
    }

    private int CheckKind(int index, AnimatorControllerParameterType kind)
    {
        AnimatorControllerParameterType actual = _types[index];
        bool boolLike = kind is AnimatorControllerParameterType.Bool && actual is AnimatorControllerParameterType.Trigger;
        if (actual == kind || boolLike) return index;
        string parameter = _boundController!.parameters[index].name;
        Report("kind:" + parameter, $"Animator: parameter '{parameter}' of '{name}' is a {actual}, not a {kind}; ignored.");
        return -1;
    }

    private void ReportNoController(string parameter)
        => Report("nocontroller", $"Animator: '{name}' has no controller; parameter '{parameter}' ignored.");

    // One line per animator and problem: parameters are written every frame.
    private void Report(string key, string message)
    {
        _reported ??= new HashSet<string>(StringComparer.Ordinal);
        if (_reported.Add(key)) Log.Warning(message);
    }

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
        layer.Current = StatePlayback.Enter(state, float.IsFinite(normalizedTime) ? normalizedTime : 0f);
        layer.InTransition = false;
        layer.CurrentIsSnapshot = false;
        layer.States[state].Sampler?.Prepare(_floats);
    }

    /// <summary>Cross-fades to a state over <paramref name="seconds"/> (layer -1: the first layer that has it).</summary>
    public void CrossFade(string stateName, float seconds, int layerIndex = -1, float normalizedTime = 0f)
    {
        if (!FindState(stateName, layerIndex, out LayerPlayback? layer, out int state)) return;
        Begin(layer, state, float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f, float.IsFinite(normalizedTime) ? normalizedTime : 0f);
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
        Report("state:" + stateName, $"Animator: controller '{_boundController!.name}' of '{name}' has no state '{stateName}'" +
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
        EnsureBones();
        Transform? t = _bones[(int)bone];
        return t is not null && !t.IsDestroyed ? t : null;
    }

    /// <summary>Any object below the animator by name (the first found depth first).</summary>
    public Transform? FindBone(string boneName) => string.IsNullOrEmpty(boneName) ? null : transform.FindDeep(boneName);

    private void EnsureBones()
    {
        // A rig without bones may still be being built: look again until some turn up.
        if (_bonesBound && _boneCount > 0) return;
        _bonesBound = true;
        _boneCount = 0;
        for (int b = 0; b < BoneCount; b++)
        {
            Transform? bone = transform.FindDeep(BoneNames[b]);
            _bones[b] = bone;
            if (bone is null) continue;
            _boneCount++;
            if (!_restFromTemplate)
            {
                _restPositions[b] = bone.localPosition;
                _restRotations[b] = bone.localRotation;
            }
        }
    }

    // Inverse kinematics -------------------------------------------------------------------------------

    public void SetIKPosition(AvatarIKGoal goal, Vector3 position)
    {
        if (!ValidGoal(goal)) return;
        if (!Mathf.IsFinite(position)) { Report("ikpos", $"Animator: ignored a non-finite IK position on '{name}'."); return; }
        _goalPositions[(int)goal] = position;
    }

    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation)
    {
        if (!ValidGoal(goal)) return;
        if (!float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W)) { Report("ikrot", $"Animator: ignored a non-finite IK rotation on '{name}'."); return; }
        _goalRotations[(int)goal] = Quaternion.Normalize(rotation);
    }

    public void SetIKPositionWeight(AvatarIKGoal goal, float weight) { if (ValidGoal(goal)) _goalPositionWeights[(int)goal] = Weight01(weight); }
    public void SetIKRotationWeight(AvatarIKGoal goal, float weight) { if (ValidGoal(goal)) _goalRotationWeights[(int)goal] = Weight01(weight); }
    public Vector3 GetIKPosition(AvatarIKGoal goal) => ValidGoal(goal) ? _goalPositions[(int)goal] : Vector3.Zero;
    public Quaternion GetIKRotation(AvatarIKGoal goal) => ValidGoal(goal) ? _goalRotations[(int)goal] : Quaternion.Identity;
    public float GetIKPositionWeight(AvatarIKGoal goal) => ValidGoal(goal) ? _goalPositionWeights[(int)goal] : 0f;
    public float GetIKRotationWeight(AvatarIKGoal goal) => ValidGoal(goal) ? _goalRotationWeights[(int)goal] : 0f;

    private static bool ValidGoal(AvatarIKGoal goal) => goal is >= AvatarIKGoal.LeftFoot and <= AvatarIKGoal.RightHand;

    private static float Weight01(float w) => float.IsFinite(w) ? Mathf.Clamp01(w) : 0f;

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
        EnsureBones();
        float step = deltaTime * _speed;
        for (int i = 0; i < _layers.Length; i++) StepLayer(_layers[i], step);
        if (_anyConsumed)
        {
            // Triggers used this frame clear only now, so every layer sees them in the same frame.
            for (int i = 0; i < _consumed.Length; i++)
            {
                if (!_consumed[i]) continue;
                _consumed[i] = false;
                _bools[i] = false;
            }
            _anyConsumed = false;
        }
        WritePose();
        ApplyRootMotion(deltaTime);
    }

    internal void DispatchEvents()
    {
        if (_pending.Count == 0) return;
        GameObject owner = gameObject;
        for (int i = 0; i < _pending.Count; i++)
        {
            if (IsDestroyed) break;
            PendingAnimationEvent e = _pending[i];
            _receivers.Invoke(owner, e.Clip.EventFunction(e.Index), e.Clip);
        }
        _pending.Clear();
    }

    internal void RunInverseKinematics()
    {
        if (!_ikPassAny || _boneCount == 0 || IsDestroyed) return;
        Array.Clear(_goalPositionWeights);
        Array.Clear(_goalRotationWeights);
        RefreshReceivers();
        for (int l = 0; l < _layers.Length; l++)
        {
            if (!_layers[l].Layer.iKPass) continue;
            for (int r = 0; r < _ikReceivers.Count; r++)
            {
                IAnimatorIK receiver = _ikReceivers[r];
                if (receiver is Behaviour { enabled: false } or EngineObject { IsDestroyed: true }) continue;
                try { receiver.OnAnimatorIK(l); }
                catch (Exception e) { Log.Exception(e, $"{receiver.GetType().Name}.OnAnimatorIK on '{name}'"); }
            }
        }
        Vector3 right = transform.right;
        SolveGoal(AvatarIKGoal.LeftHand, HumanBodyBones.LeftUpperArm, HumanBodyBones.LeftLowerArm, HumanBodyBones.LeftHand, -right);
        SolveGoal(AvatarIKGoal.RightHand, HumanBodyBones.RightUpperArm, HumanBodyBones.RightLowerArm, HumanBodyBones.RightHand, -right);
        SolveGoal(AvatarIKGoal.LeftFoot, HumanBodyBones.LeftUpperLeg, HumanBodyBones.LeftLowerLeg, HumanBodyBones.LeftFoot, right);
        SolveGoal(AvatarIKGoal.RightFoot, HumanBodyBones.RightUpperLeg, HumanBodyBones.RightLowerLeg, HumanBodyBones.RightFoot, right);
    }

    private void SolveGoal(AvatarIKGoal goal, HumanBodyBones upper, HumanBodyBones middle, HumanBodyBones end, Vector3 bendNormal)
    {
        int g = (int)goal;
        float positionWeight = _goalPositionWeights[g], rotationWeight = _goalRotationWeights[g];
        if (positionWeight <= 0f && rotationWeight <= 0f) return;
        Transform? a = _bones[(int)upper], b = _bones[(int)middle], c = _bones[(int)end];
        if (a is null || b is null || c is null) return;
        if (positionWeight > 0f) TwoBoneIKSolver.Solve(a, b, c, _goalPositions[g], positionWeight, bendNormal);
        if (rotationWeight > 0f) c.rotation = Quaternion.Slerp(c.rotation, _goalRotations[g], rotationWeight);
    }

    private void RefreshReceivers()
    {
        GameObject owner = gameObject;
        if (_receiversVersion == owner.ComponentsVersion) return;
        _receiversVersion = owner.ComponentsVersion;
        owner.GetComponents(_ikReceivers);
        owner.GetComponents(_moveReceivers);
    }

    private void StepLayer(LayerPlayback layer, float step)
    {
        StateRuntime[] states = layer.States;
        if (states.Length == 0) { layer.Output.Coverage = 0f; return; }
        if (!layer.CurrentIsSnapshot)
        {
            Advance(ref layer.Current, states, step);
            CollectEvents(layer.Current, states[layer.Current.State]);
        }
        if (layer.InTransition)
        {
            Advance(ref layer.Next, states, step);
            CollectEvents(layer.Next, states[layer.Next.State]);
            layer.TransitionElapsed += MathF.Abs(step);
            if (layer.TransitionElapsed >= layer.TransitionDuration)
            {
                layer.Current = layer.Next;
                layer.InTransition = false;
                layer.CurrentIsSnapshot = false;
            }
        }
        EvaluateTransitions(layer);
        EvaluatePose(layer);
    }

    private void Advance(ref StatePlayback playback, StateRuntime[] states, float step)
    {
        StateRuntime state = states[playback.State];
        float duration = 1f;
        if (state.Sampler is not null)
        {
            state.Sampler.Prepare(_floats);
            duration = state.Sampler.Duration;
        }
        playback.PreviousTime = playback.JustEntered ? playback.Time - 1e-7 : playback.Time;
        playback.JustEntered = false;
        playback.Time += step * state.State.speed / MathF.Max(duration, 1e-4f);
    }

    private void CollectEvents(in StatePlayback playback, StateRuntime state)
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

    private void EvaluateTransitions(LayerPlayback layer)
    {
        TransitionRuntime[] any = layer.AnyState;
        int target = layer.TargetState;
        for (int i = 0; i < any.Length; i++)
        {
            TransitionRuntime t = any[i];
            if (!t.Valid || (!t.CanTransitionToSelf && t.Destination == target) || !ConditionsHold(t)) continue;
            Fire(layer, t);
            return;
        }
        if (layer.InTransition || layer.CurrentIsSnapshot) return;
        StateRuntime current = layer.States[layer.Current.State];
        bool looping = current.Sampler?.Looping ?? true;
        TransitionRuntime[] own = current.Transitions;
        for (int i = 0; i < own.Length; i++)
        {
            TransitionRuntime t = own[i];
            if (!t.Valid || !ExitReached(t, layer.Current, looping) || !ConditionsHold(t)) continue;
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
            return Math.Floor(now - exit) > Math.Floor(playback.PreviousTime - exit);
        }
        return now >= exit;
    }

    private bool ConditionsHold(TransitionRuntime t)
    {
        ConditionRuntime[] conditions = t.Conditions;
        for (int i = 0; i < conditions.Length; i++)
        {
            ConditionRuntime c = conditions[i];
            bool holds = c.Type switch
            {
                AnimatorControllerParameterType.Float => c.Mode == AnimatorConditionMode.Greater ? _floats[c.Parameter] > c.Threshold : _floats[c.Parameter] < c.Threshold,
                AnimatorControllerParameterType.Int => c.Mode switch
                {
                    AnimatorConditionMode.Greater => _ints[c.Parameter] > c.Threshold,
                    AnimatorConditionMode.Less => _ints[c.Parameter] < c.Threshold,
                    AnimatorConditionMode.Equals => _ints[c.Parameter] == (int)MathF.Round(c.Threshold),
                    _ => _ints[c.Parameter] != (int)MathF.Round(c.Threshold),
                },
                _ => c.Mode == AnimatorConditionMode.If ? _bools[c.Parameter] : !_bools[c.Parameter],
            };
            if (!holds) return false;
        }
        return true;
    }

    private void Fire(LayerPlayback layer, TransitionRuntime t)
    {
        Begin(layer, t.Destination, t.Duration, t.Offset);
        ConditionRuntime[] conditions = t.Conditions;
        for (int i = 0; i < conditions.Length; i++)
        {
            if (conditions[i].Type != AnimatorControllerParameterType.Trigger) continue;
            _consumed[conditions[i].Parameter] = true;
            _anyConsumed = true;
        }
    }

    private void Begin(LayerPlayback layer, int destination, float duration, float offset)
    {
        StatePlayback entering = StatePlayback.Enter(destination, offset);
        layer.States[destination].Sampler?.Prepare(_floats);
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
            layer.SnapshotRootVelocity = layer.RootVelocity;
            layer.CurrentIsSnapshot = true;
        }
        layer.Next = entering;
        layer.InTransition = true;
        layer.TransitionElapsed = 0f;
        layer.TransitionDuration = duration;
    }

    private void EvaluatePose(LayerPlayback layer)
    {
        PoseBuffer output = layer.Output;
        output.Clear();
        Vector3 root = Vector3.Zero;
        float next = layer.TransitionWeight, current = 1f - next;
        if (layer.CurrentIsSnapshot)
        {
            output.AddPose(layer.Snapshot, current);
            root += layer.SnapshotRootVelocity * current;
        }
        else AccumulateState(layer, layer.Current, current, ref root);
        if (layer.InTransition) AccumulateState(layer, layer.Next, next, ref root);
        output.Finish();
        layer.RootVelocity = root;
    }

    private void AccumulateState(LayerPlayback layer, in StatePlayback playback, float weight, ref Vector3 root)
    {
        if (weight <= 0f) return;
        StateRuntime state = layer.States[playback.State];
        state.Sampler?.Accumulate(layer.Output, playback.Time, weight, _speed * state.State.speed, ref root);
    }

    private void WritePose()
    {
        if (_boneCount == 0)
        {
            if (!_noBonesReported)
            {
                _noBonesReported = true;
                Log.Warning($"Animator: no humanoid bones (objects named Hips, Spine, ...) below '{name}'; nothing is posed.");
            }
            return;
        }
        PoseBuffer final = _final;
        final.SetRest();
        for (int l = 0; l < _layers.Length; l++)
        {
            LayerPlayback layer = _layers[l];
            PoseBuffer pose = layer.Output;
            float layerWeight = (l == 0 ? 1f : layer.Weight) * pose.Coverage;
            if (layerWeight <= 0f) continue;
            AvatarMask? mask = layer.Layer.avatarMask;
            for (int b = 0; b < BoneCount; b++)
            {
                float f = mask is null ? layerWeight : layerWeight * mask.WeightAt(b);
                if (f <= 0f) continue;
                if (f >= 0.9999f)
                {
                    final.Rotations[b] = pose.Rotations[b];
                    final.Offsets[b] = pose.Offsets[b];
                }
                else
                {
                    final.Rotations[b] = Quaternion.Lerp(final.Rotations[b], pose.Rotations[b], f);
                    final.Offsets[b] = Vector3.Lerp(final.Offsets[b], pose.Offsets[b], f);
                }
            }
        }
        for (int b = 0; b < BoneCount; b++)
        {
            Transform? bone = _bones[b];
            if (bone is null || bone.IsDestroyed) continue;
            Vector3 position = _restPositions[b] + final.Offsets[b];
            Quaternion rotation = _restRotations[b] * final.Rotations[b];
            // A held pose (a still neck, a spine the clip leaves alone) is no change: writing it would re-mark the
            // bone's whole subtree. The transform keeps rotations normalised, so compare against that.
            if (bone.localPosition == position && bone.localRotation == Quaternion.Normalize(rotation)) continue;
            bone.SetLocalPositionAndRotation(position, rotation);
        }
    }

    private void ApplyRootMotion(float deltaTime)
    {
        Vector3 bodyVelocity = _layers.Length > 0 ? _layers[0].RootVelocity * _layers[0].Output.Coverage : Vector3.Zero;
        velocity = Vector3.Transform(bodyVelocity, transform.rotation);
        deltaPosition = velocity * deltaTime;
        if (!_applyRootMotion || deltaPosition == Vector3.Zero) return;
        RefreshReceivers();
        if (_moveReceivers.Count == 0)
        {
            transform.position += deltaPosition;
            return;
        }
        for (int i = 0; i < _moveReceivers.Count; i++)
        {
            IAnimatorMove receiver = _moveReceivers[i];
            if (receiver is Behaviour { enabled: false } or EngineObject { IsDestroyed: true }) continue;
            try { receiver.OnAnimatorMove(); }
            catch (Exception e) { Log.Exception(e, $"{receiver.GetType().Name}.OnAnimatorMove on '{name}'"); }
        }
    }

    // Binding --------------------------------------------------------------------------------------------

    /// <summary>Builds this animator's playback of its controller, again whenever the controller changed.</summary>
    private bool EnsurePlayback()
    {
        AnimatorController? controller = _controller;
        if (controller is null) { _layers = Array.Empty<LayerPlayback>(); _boundController = null; return false; }
        if (ReferenceEquals(controller, _boundController) && controller.Version == _boundVersion) return true;
        AnimatorControllerBinder.Bind(this, controller, _boundController, out var layers, out var types, ref _floats, ref _ints, ref _bools);
        _boundController = controller;
        _boundVersion = controller.Version;
        _layers = layers;
        _types = types;
        _consumed = new bool[types.Length];
        _anyConsumed = false;
        _ikPassAny = false;
        for (int i = 0; i < layers.Length; i++) _ikPassAny |= layers[i].Layer.iKPass;
        return true;
    }
}
