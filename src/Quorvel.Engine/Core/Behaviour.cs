using System.Collections;

namespace Quorvel.Engine;

/// <summary>
/// A component with an enabled switch and the frame callbacks. Only the callbacks a class overrides are
/// scheduled, so an empty behaviour costs nothing per frame.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal readonly int[] ListSlots = { -1, -1, -1 };
    internal bool IsStarted;
    internal bool StartQueued;
    internal bool IsEnabledInEngine;
    internal int RoutineCount;
    internal readonly BehaviourCallbacks Callbacks;

    protected Behaviour() => Callbacks = BehaviourCallbacks.For(GetType());

    /// <summary>An enabled behaviour on an active object gets its frame callbacks.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsAttached || IsDestroyed) return;
            if (value && gameObject.activeInHierarchy) World.EnableBehaviour(this);
            else if (!value && IsEnabledInEngine) World.DisableBehaviour(this);
        }
    }

    /// <summary>Still gets Update and LateUpdate while another screen covers the game (that screen's own drawing).</summary>
    public bool runsWhilePaused { get; set; }

    public bool isActiveAndEnabled => _enabled && IsAttached && !IsDestroyed && gameObject.activeInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationFocus(bool hasFocus) { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationQuit() { }

    internal void CallAwake() { EngineAwake(); Awake(); }
    internal void CallOnEnable() { EngineEnable(); OnEnable(); }
    internal void CallStart() => Start();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() { OnDisable(); EngineDisable(); }
    internal void CallOnDestroy() { OnDestroy(); EngineDestroy(); }
    internal void CallApplicationFocus(bool focus) => OnApplicationFocus(focus);
    internal void CallApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void CallApplicationQuit() => OnApplicationQuit();

    // Routines ---------------------------------------------------------------------------------

    /// <summary>Starts a routine that runs until its first yield now, then resumes as its yields ask.</summary>
    public Routine? StartRoutine(IEnumerator? routine)
    {
        if (routine is null)
        {
            Log.Error($"{GetType().Name}: StartRoutine was given no routine.");
            return null;
        }
        if (!IsAttached || IsDestroyed || !gameObject.activeInHierarchy)
        {
            Log.Warning($"{GetType().Name}: routine not started because the object '{name}' is inactive.");
            return null;
        }
        return RoutineScheduler.Start(this, routine);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this) routine.Stop();
    }

    public void StopAllRoutines() => RoutineScheduler.StopAll(this);

    /// <summary>Calls a parameterless method of this behaviour by name after a delay of game time.</summary>
    public void Invoke(string methodName, float delay) => DelayedCalls.Add(this, methodName, delay, -1f);

    public void InvokeRepeating(string methodName, float delay, float repeatRate) => DelayedCalls.Add(this, methodName, delay, repeatRate);

    public void CancelInvoke(string? methodName = null) => DelayedCalls.Cancel(this, methodName);

    public bool IsInvoking(string? methodName = null) => DelayedCalls.IsPending(this, methodName);
}
