/*
 * Takes components through waking, enabling, starting, disabling and destruction, and keeps the
 * lists of behaviours that receive each callback. RefreshActivation walks a branch and wakes or
 * disables what it finds; EnableBehaviour fills the callback lists and the start queue, which
 * RunPendingStarts drains. RequestDestroy parks targets while a frame is running, and
 * FlushDestroyed tears them down later. The state is static and works with flags on the objects,
 * which are set before the matching callback so that nested calls do not repeat it. Exceptions
 * thrown by behaviour callbacks are logged, so one failing script does not stop the others.
 */
namespace Quorvel.Engine;

/// <summary>
/// The object lifecycle: waking, enabling, the per-callback lists, the start queue and deferred
/// destruction. One game-logic thread owns it.
/// </summary>
internal static class World
{
    public const int UpdateSlot = 0;
    public const int LateUpdateSlot = 1;
    public const int FixedUpdateSlot = 2;

    public static readonly BehaviourList Updates = new(UpdateSlot);
    public static readonly BehaviourList LateUpdates = new(LateUpdateSlot);
    public static readonly BehaviourList FixedUpdates = new(FixedUpdateSlot);
    private static readonly List<Behaviour> PendingStarts = new();
    private static readonly List<Behaviour> ApplicationListeners = new();
    private static readonly List<EngineObject> PendingDestroy = new();
    private static readonly List<EngineObject> DestroyingNow = new();
    private static readonly List<(EngineObject Target, float Due)> DelayedDestroy = new();

    /// <summary>Bumped whenever the hierarchy changes; caches of "all objects" compare it.</summary>
    public static int HierarchyVersion;

    /// <summary>
    /// Values other than 0 and 1 read as "FixedUpdate", so a new slot needs its own arm here.
    /// </summary>
    public static string CallbackName(int kind) => kind switch { UpdateSlot => "Update", LateUpdateSlot => "LateUpdate", _ => "FixedUpdate" };

    public static void WakeComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            if (!b.IsAwake)
            {
                // Set before Awake runs, so an Awake that activates its own object cannot be
                // entered a second time.
                b.IsAwake = true;
                try { b.CallAwake(); }
                catch (Exception e) { Log.Exception(e, $"{b.GetType().Name}.Awake on '{b.gameObject.name}'"); }
            }
            // Checked after Awake, which may itself have disabled the behaviour, destroyed it or
            // deactivated its object.
            if (b.enabled && !b.IsDestroyed && b.gameObject.activeInHierarchy) EnableBehaviour(b);
        }
        else if (!c.IsAwake)
        {
            c.IsAwake = true;
            c.EngineAwake();
            c.EngineEnable();
        }
        else
        {
            c.EngineEnable();
        }
    }

    public static void EnableBehaviour(Behaviour b)
    {
        if (b.IsEnabledInEngine || b.IsDestroyed) return;
        // WakeComponent sets IsAwake and calls back here if the behaviour is still enabled and
        // active, so the detour happens once.
        if (!b.IsAwake) { WakeComponent(b); return; }
        // Set before OnEnable, so a disable from inside that callback finds the flag and takes the
        // registrations below back out.
        b.IsEnabledInEngine = true;
        BehaviourCallbacks cb = b.Callbacks;
        if (cb.HasUpdate) Updates.Add(b);
        if (cb.HasLateUpdate) LateUpdates.Add(b);
        if (cb.HasFixedUpdate) FixedUpdates.Add(b);
        if (cb.HasApplicationEvents) ApplicationListeners.Add(b);
        // Disabling leaves the queue entry in place; StartQueued stops a disable and re-enable
        // before the next run from adding a second one.
        if (!b.IsStarted && !b.StartQueued)
        {
            b.StartQueued = true;
            PendingStarts.Add(b);
        }
        try { b.CallOnEnable(); }
        catch (Exception e) { Log.Exception(e, $"{b.GetType().Name}.OnEnable on '{b.gameObject.name}'"); }
    }

    public static void DisableBehaviour(Behaviour b)
    {
        if (!b.IsEnabledInEngine) return;
        b.IsEnabledInEngine = false;
        Updates.Remove(b);
        LateUpdates.Remove(b);
        FixedUpdates.Remove(b);
        if (b.Callbacks.HasApplicationEvents) ApplicationListeners.Remove(b);
        try { b.CallOnDisable(); }
        catch (Exception e) { Log.Exception(e, $"{b.GetType().Name}.OnDisable on '{b.gameObject.name}'"); }
    }

    /// <summary>Calls Start on every behaviour that is enabled and has not started, including ones created by those Starts.</summary>
    public static void RunPendingStarts()
    {
        // Count is read again on each pass, so behaviours enabled by a Start are appended and
        // started in the same run; a foreach would throw when the list grows.
        for (int i = 0; i < PendingStarts.Count; i++)
        {
            Behaviour b = PendingStarts[i];
            // Cleared even when the entry is skipped below, so a behaviour that is disabled now is
            // queued again at its next enable.
            b.StartQueued = false;
            if (b.IsStarted || !b.IsEnabledInEngine || b.IsDestroyed) continue;
            // Also set for behaviours without a Start method, which keeps later enables from
            // queueing them again.
            b.IsStarted = true;
            if (!b.Callbacks.HasStart) continue;
            try { b.CallStart(); }
            catch (Exception e) { Log.Exception(e, $"{b.GetType().Name}.Start on '{b.gameObject.name}'"); }
        }
        PendingStarts.Clear();
    }

    /// <summary>Re-evaluates active-in-hierarchy below an object after its switch or parent changed.</summary>
    public static void RefreshActivation(GameObject go)
    {
        Transform? parent = go.transform.parent;
        // A root has no parent to ask and counts as having an active one, unless it is a template.
        bool parentActive = parent is null ? !go.IsTemplate : parent.gameObject.ActiveInHierarchyCached;
        Propagate(go, parentActive && go.activeSelf && !go.IsTemplate);
    }

    private static void Propagate(GameObject go, bool active)
    {
        // An unchanged state ends the walk here: switching on a child under an inactive parent
        // gives false again, so nothing below it is touched.
        if (go.ActiveInHierarchyCached == active || go.IsDestroyed) return;
        go.ActiveInHierarchyCached = active;
        var comps = go.Components;
        if (active)
        {
            // An Awake or OnEnable may deactivate this object; the nested call has then disabled
            // its components, and waking more of them would undo that.
            for (int i = 0; i < comps.Count && go.ActiveInHierarchyCached; i++) WakeComponent(comps[i]);
        }
        else
        {
            for (int i = 0; i < comps.Count; i++)
            {
                Component c = comps[i];
                if (c is Behaviour b)
                {
                    DisableBehaviour(b);
                    // Not part of DisableBehaviour: routines are stopped when the object is
                    // deactivated, even for a behaviour that was already disabled.
                    if (b.RoutineCount > 0) RoutineScheduler.StopAll(b);
                }
                else if (c.IsAwake) c.EngineDisable();
            }
        }
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            GameObject child = children[i].gameObject;
            // Uses the cached state instead of the argument, because callbacks above may have
            // changed it.
            Propagate(child, go.ActiveInHierarchyCached && child.activeSelf);
        }
    }

    public static void RequestDestroy(EngineObject target, float delay)
    {
        if (delay > 0f)
        {
            // Due is in game time: at Time.time 10 a delay of 2.5 gives 12.5. The target is not
            // marked as queued, so an immediate request can still overtake this one.
            DelayedDestroy.Add((target, Time.time + delay));
            return;
        }
        if (target is GameObject go)
        {
            if (go.DestroyQueued) return;
            go.DestroyQueued = true;
        }
        // Outside a frame the target is destroyed at once instead of waiting for a flush.
        if (!EngineLoop.InFrame)
        {
            DestroyNow(target);
            return;
        }
        PendingDestroy.Add(target);
    }

    public static void FlushDelayedDestroy()
    {
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = DelayedDestroy.Count - 1; i >= 0; i--)
        {
            if (DelayedDestroy[i].Due > Time.time) continue;
            EngineObject target = DelayedDestroy[i].Target;
            DelayedDestroy.RemoveAt(i);
            if (!target.IsDestroyed) RequestDestroy(target, 0f);
        }
    }

    public static void FlushDestroyed()
    {
        // Destroying can queue more (OnDestroy of one object destroying another): loop until quiet.
        while (PendingDestroy.Count > 0)
        {
            // The batch moves to its own list, because OnDestroy callbacks may add to
            // PendingDestroy while the batch is being walked.
            DestroyingNow.AddRange(PendingDestroy);
            PendingDestroy.Clear();
            for (int i = 0; i < DestroyingNow.Count; i++) DestroyNow(DestroyingNow[i]);
            DestroyingNow.Clear();
        }
    }

    public static void DestroyNow(EngineObject target)
    {
        // A component can be queued twice, or be gone already with its object; the second request
        // ends here.
        if (target.IsDestroyed) return;
        switch (target)
        {
            case GameObject go: DestroyGameObject(go); break;
            case Transform t: Log.Error($"World: the transform of '{t.gameObject.name}' cannot be destroyed on its own; destroy the object."); break;
            case Component c: DestroyComponent(c); break;
        }
    }

    private static void DestroyGameObject(GameObject go)
    {
        // Disable the whole branch first (OnDisable everywhere), then tear down leaves before parents.
        if (go.ActiveInHierarchyCached) Propagate(go, false);
        TearDown(go);
        Transform? parent = go.transform.parent;
        // Only the top of the branch is unlinked, and only after the teardown, so OnDestroy
        // callbacks still find the parent.
        if (parent is not null) parent.Children.Remove(go.transform);
        else go.Scene?.RemoveRoot(go);
        HierarchyVersion++;
    }

    private static void TearDown(GameObject go)
    {
        var children = go.transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) TearDown(children[i].gameObject);
        var comps = go.Components;
        for (int i = comps.Count - 1; i >= 0; i--) FinishComponent(comps[i]);
        // Set last, so the object does not yet count as destroyed while its components' OnDestroy
        // runs.
        go.IsDestroyed = true;
    }

    private static void DestroyComponent(Component c)
    {
        if (c is Behaviour b) DisableBehaviour(b);
        else if (c.IsAwake && c.gameObject.activeInHierarchy) c.EngineDisable();
        FinishComponent(c);
        c.gameObject.Components.Remove(c);
        c.gameObject.ComponentsVersion++;
    }

    private static void FinishComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            if (b.RoutineCount > 0) RoutineScheduler.StopAll(b);
            DelayedCalls.Cancel(b, null);
            // A behaviour that never woke gets no OnDestroy, but is still marked destroyed below.
            if (b.IsAwake)
            {
                try { b.CallOnDestroy(); }
                catch (Exception e) { Log.Exception(e, $"{b.GetType().Name}.OnDestroy on '{b.gameObject.name}'"); }
            }
        }
        else if (c.IsAwake)
        {
            c.EngineDestroy();
        }
        c.IsDestroyed = true;
    }

    public static void BroadcastApplicationFocus(bool focus)
    {
        for (int i = ApplicationListeners.Count - 1; i >= 0; i--)
        {
            // A callback may remove several listeners. With five entries, if the call at index 4
            // removes three, indexes 3 and 2 are skipped and the walk goes on at 1.
            if (i >= ApplicationListeners.Count) continue;
            Behaviour b = ApplicationListeners[i];
            // Pause gets the opposite of focus, and is skipped for a listener whose focus callback
            // throws.
            try { b.CallApplicationFocus(focus); b.CallApplicationPause(!focus); }
            catch (Exception e) { Log.Exception(e, $"{b.GetType().Name}.OnApplicationFocus"); }
        }
    }

    public static void BroadcastApplicationQuit()
    {
        for (int i = ApplicationListeners.Count - 1; i >= 0; i--)
        {
            if (i >= ApplicationListeners.Count) continue;
            Behaviour b = ApplicationListeners[i];
            try { b.CallApplicationQuit(); }
            catch (Exception e) { Log.Exception(e, $"{b.GetType().Name}.OnApplicationQuit"); }
        }
    }

    /// <summary>
    /// Empties the lists without calling OnDisable or OnDestroy and leaves the flags on the objects
    /// as they are. The version goes up instead of back to zero, so caches filled earlier no longer
    /// match.
    /// </summary>
    public static void Reset()
    {
        Updates.Clear();
        LateUpdates.Clear();
        FixedUpdates.Clear();
        PendingStarts.Clear();
        ApplicationListeners.Clear();
        PendingDestroy.Clear();
        DelayedDestroy.Clear();
        HierarchyVersion++;
    }
}
