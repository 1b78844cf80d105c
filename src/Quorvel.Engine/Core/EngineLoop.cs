namespace Quorvel.Engine;

/// <summary>
/// One frame, in this order: fixed steps (simulation, FixedUpdate, contact callbacks, fixed-step
/// routines) as many as the scaled time asks; Update; routines and delayed calls; tweens; animation;
/// LateUpdate; rendering; end-of-frame routines; deferred destruction and scene loads.
/// </summary>
public static class EngineLoop
{
    private static readonly List<EngineSystem> Systems = new();
    private static EngineSystem[] _ordered = Array.Empty<EngineSystem>();
    private static float _fixedAccumulator;

    static EngineLoop() => Add(new InputSystem());

    /// <summary>True while a frame is being stepped; loads and destruction asked for then wait for its end.</summary>
    public static bool InFrame { get; private set; }

    /// <summary>Fixed steps run in one frame at most; the rest of a long frame is dropped.</summary>
    public static int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>Returns the system of a type, creating and registering it on first use.</summary>
    public static T Require<T>() where T : EngineSystem, new()
    {
        for (int i = 0; i < _ordered.Length; i++)
            if (_ordered[i] is T found) return found;
        var system = new T();
        Add(system);
        return system;
    }

    public static T? Get<T>() where T : EngineSystem
    {
        for (int i = 0; i < _ordered.Length; i++)
            if (_ordered[i] is T found) return found;
        return null;
    }

    public static void Add(EngineSystem system)
    {
        if (Systems.Contains(system)) return;
        Systems.Add(system);
        _ordered = Systems.OrderBy(s => s.Order).ToArray();
    }

    public static void Remove(EngineSystem system)
    {
        if (!Systems.Remove(system)) return;
        _ordered = Systems.OrderBy(s => s.Order).ToArray();
    }

    /// <summary>Advances the game by one frame that took <paramref name="realDeltaSeconds"/> of real time.</summary>
    public static void Step(float realDeltaSeconds)
    {
        if (!float.IsFinite(realDeltaSeconds) || realDeltaSeconds < 0f) realDeltaSeconds = 0f;
        InFrame = true;
        try
        {
            Time.frameCount++;
            Time.unscaledDeltaTime = realDeltaSeconds;
            Time.unscaledTimeAsDouble += realDeltaSeconds;
            float scaled = MathF.Min(realDeltaSeconds, Time.maximumDeltaTime) * Time.timeScale;
            Time.deltaTime = scaled;
            Time.timeAsDouble += scaled;

            EngineSystem[] systems = _ordered;
            for (int i = 0; i < systems.Length; i++) Guard(systems[i], 0);
            World.RunPendingStarts();

            _fixedAccumulator += scaled;
            float fixedDt = Time.fixedDeltaTime;
            int steps = 0;
            while (_fixedAccumulator >= fixedDt && fixedDt > 0f)
            {
                _fixedAccumulator -= fixedDt;
                if (++steps > MaxFixedStepsPerFrame) { _fixedAccumulator = 0f; break; }
                Time.inFixedTimeStep = true;
                Time.deltaTime = fixedDt;
                Time.fixedTime += fixedDt;
                for (int i = 0; i < systems.Length; i++) GuardSimulate(systems[i], fixedDt);
                World.FixedUpdates.Walk(World.FixedUpdateSlot);
                for (int i = 0; i < systems.Length; i++) Guard(systems[i], 1);
                RoutineScheduler.RunFixedStep();
                Time.inFixedTimeStep = false;
                Time.deltaTime = scaled;
            }

            World.RunPendingStarts();
            World.Updates.Walk(World.UpdateSlot);
            RoutineScheduler.RunFrame();
            DelayedCalls.Run();
            for (int i = 0; i < systems.Length; i++) Guard(systems[i], 2);
            for (int i = 0; i < systems.Length; i++) Guard(systems[i], 3);
            World.LateUpdates.Walk(World.LateUpdateSlot);
            for (int i = 0; i < systems.Length; i++) Guard(systems[i], 4);
            RoutineScheduler.RunEndOfFrame();
            World.FlushDelayedDestroy();
            World.FlushDestroyed();
        }
        finally
        {
            InFrame = false;
        }
        SceneManager.ProcessLoads();
        World.FlushDestroyed();
        EngineSystem[] after = _ordered;
        for (int i = 0; i < after.Length; i++) Guard(after[i], 5);
        MainThreadQueue.Drain();
    }

    private static void GuardSimulate(EngineSystem system, float dt)
    {
        try { system.Simulate(dt); }
        catch (Exception e) { Log.Exception(e, $"{system.GetType().Name}.Simulate"); }
    }

    private static void Guard(EngineSystem system, int phase)
    {
        try
        {
            switch (phase)
            {
                case 0: system.BeginFrame(); break;
                case 1: system.AfterFixedUpdate(); break;
                case 2: system.Tween(); break;
                case 3: system.Animate(); break;
                case 4: system.Render(); break;
                default: system.EndFrame(); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{system.GetType().Name} phase {phase}");
        }
    }

    internal static void NotifySceneUnloaded(Scene scene)
    {
        EngineSystem[] systems = _ordered;
        for (int i = 0; i < systems.Length; i++)
        {
            try { systems[i].OnSceneUnloaded(scene); }
            catch (Exception e) { Log.Exception(e, $"{systems[i].GetType().Name}.OnSceneUnloaded"); }
        }
    }

    /// <summary>Tears everything down to a fresh process state: scenes, objects, systems, time. For tests and restarts.</summary>
    public static void Reset()
    {
        InFrame = false;
        SceneManager.Reset();
        World.Reset();
        RoutineScheduler.Reset();
        DelayedCalls.Reset();
        foreach (EngineSystem s in _ordered)
        {
            try { s.Shutdown(); }
            catch (Exception e) { Log.Exception(e, $"{s.GetType().Name}.Shutdown"); }
        }
        Systems.Clear();
        _ordered = Array.Empty<EngineSystem>();
        Input.Reset();
        Add(new InputSystem());
        _fixedAccumulator = 0f;
        MainThreadQueue.Reset();
        Time.Reset();
        Application.Reset();
    }
}
