namespace Quorvel.Engine;

/// <summary>
/// A subsystem that the frame loop calls at its points of the frame (physics, tweens, animation,
/// rendering, ...). Systems are created on first use and live until <see cref="EngineLoop.Reset"/>.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>Lower runs first within a phase.</summary>
    public virtual int Order => 0;

    /// <summary>Start of the frame, before any game callback (input polling).</summary>
    public virtual void BeginFrame() { }

    /// <summary>One fixed step of simulation, before FixedUpdate.</summary>
    public virtual void Simulate(float fixedDeltaTime) { }

    /// <summary>After FixedUpdate in each fixed step: contact and trigger callbacks.</summary>
    public virtual void AfterFixedUpdate() { }

    /// <summary>After Update and the routines: value tweens.</summary>
    public virtual void Tween() { }

    /// <summary>Animation: state machines, clip events, inverse kinematics.</summary>
    public virtual void Animate() { }

    /// <summary>After LateUpdate: drawing and audio.</summary>
    public virtual void Render() { }

    /// <summary>After deferred destruction and scene loads.</summary>
    public virtual void EndFrame() { }

    public virtual void OnSceneUnloaded(Scene scene) { }

    /// <summary>Releases everything; called on reset and at shutdown.</summary>
    public virtual void Shutdown() { }
}
