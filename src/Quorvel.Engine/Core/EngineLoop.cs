namespace Quorvel.Engine;

/// <summary>
/// One frame, in this order: frame start; fixed steps (simulation, FixedUpdate, contact callbacks,
/// fixed-step routines) as many as the scaled time asks; Update; routines and delayed calls; tweens;
/// animation; LateUpdate; rendering; end-of-frame routines; deferred destruction and scene loads; frame
/// end. Systems run at the <see cref="FramePhase"/> points, in their order.
/// </summary>
public static class EngineLoop
{
    private static readonly List<EngineSystem> Systems = new();
    private static EngineSystem[] _ordered = Array.Empty<EngineSystem>();
    private static float _fixedAccumulator;

    static EngineLoop() => Add(new InputSystem());

    /// <summary>True while a frame is being stepped; loads and destruction asked for then wait for its end.</summary>
    public static bool InFrame { get; private set; }

    /// <summary>The phase whose systems run now, or ran last.</summary>
    public static FramePhase Phase { get; private set; }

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
            // Covered by another screen, game time stands still; the frame after it steps one fixed step at most.
            float cap = Application.TakeResume() ? Time.fixedDeltaTime : Time.maximumDeltaTime;
            float scaled = Application.isPaused ? 0f : MathF.Min(realDeltaSeconds, cap) * Time.timeScale;
            Time.deltaTime = scaled;
            Time.timeAsDouble += scaled;

            EngineSystem[] systems = _ordered;
            Run(systems, FramePhase.FrameStart);
            if (Application.isPaused)
            {
                StepWhilePaused(systems);
                return;
            }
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
                RunFixedStep(systems, fixedDt);
                World.FixedUpdates.Walk(World.FixedUpdateSlot);
                Run(systems, FramePhase.AfterFixedUpdate);
                RoutineScheduler.RunFixedStep();
                Time.inFixedTimeStep = false;
                Time.deltaTime = scaled;
            }

            World.RunPendingStarts();
            World.Updates.Walk(World.UpdateSlot);
            RoutineScheduler.RunFrame();
            DelayedCalls.Run();
            Run(systems, FramePhase.AfterUpdate);
            Run(systems, FramePhase.BeforeLateUpdate);
            World.LateUpdates.Walk(World.LateUpdateSlot);
            Run(systems, FramePhase.AfterLateUpdate);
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
        Run(_ordered, FramePhase.FrameEnd);
        MainThreadQueue.Drain();
    }

    /// <summary>
    /// A frame while another screen covers the game: only behaviours that keep running while paused are
    /// called, the scene is drawn as it stood, and nothing else moves (no physics, routines, tweens,
    /// animation or scene loads) until the resume.
    /// </summary>
    private static void StepWhilePaused(EngineSystem[] systems)
    {
        World.Updates.WalkRunningWhilePaused(World.UpdateSlot);
        World.LateUpdates.WalkRunningWhilePaused(World.LateUpdateSlot);
        Run(systems, FramePhase.AfterLateUpdate);
        InFrame = false;
        World.FlushDestroyed();
        Run(systems, FramePhase.FrameEnd);
    }

    private static void RunFixedStep(EngineSystem[] systems, float dt)
    {
        Phase = FramePhase.FixedStep;
        for (int i = 0; i < systems.Length; i++)
        {
            try { systems[i].FixedStep(dt); }
            catch (Exception e) { Log.Exception(e, $"{systems[i].GetType().Name}.{nameof(EngineSystem.FixedStep)}"); }
        }
    }

    private static void Run(EngineSystem[] systems, FramePhase phase)
    {
        Phase = phase;
        for (int i = 0; i < systems.Length; i++)
        {
            EngineSystem system = systems[i];
            try
            {
                switch (phase)
                {
                    case FramePhase.FrameStart: system.FrameStart(); break;
                    case FramePhase.AfterFixedUpdate: system.AfterFixedUpdate(); break;
                    case FramePhase.AfterUpdate: system.AfterUpdate(); break;
                    case FramePhase.BeforeLateUpdate: system.BeforeLateUpdate(); break;
                    case FramePhase.AfterLateUpdate: system.AfterLateUpdate(); break;
                    case FramePhase.FrameEnd: system.FrameEnd(); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{system.GetType().Name}.{phase}");
            }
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
