namespace Quorvel.Engine;

/// <summary>
/// A subsystem that the frame loop calls at its points of the frame (<see cref="FramePhase"/>); each hook is
/// named after its phase. Systems are created on first use and live until <see cref="EngineLoop.Reset"/>.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>Lower runs first within a phase.</summary>
    public virtual int Order => 0;

    /// <summary><see cref="FramePhase.FrameStart"/>: before any game callback.</summary>
    public virtual void FrameStart() { }

    /// <summary><see cref="FramePhase.FixedStep"/>: one fixed step, before FixedUpdate.</summary>
    public virtual void FixedStep(float fixedDeltaTime) { }

    /// <summary><see cref="FramePhase.AfterFixedUpdate"/>: after FixedUpdate in each fixed step.</summary>
    public virtual void AfterFixedUpdate() { }

    /// <summary><see cref="FramePhase.AfterUpdate"/>: after Update, the routines and delayed calls.</summary>
    public virtual void AfterUpdate() { }

    /// <summary><see cref="FramePhase.BeforeLateUpdate"/>: just before LateUpdate.</summary>
    public virtual void BeforeLateUpdate() { }

    /// <summary><see cref="FramePhase.AfterLateUpdate"/>: after LateUpdate.</summary>
    public virtual void AfterLateUpdate() { }

    /// <summary><see cref="FramePhase.FrameEnd"/>: after deferred destruction and scene loads.</summary>
    public virtual void FrameEnd() { }

    public virtual void OnSceneUnloaded(Scene scene) { }

    /// <summary>Releases everything; called on reset and at shutdown.</summary>
    public virtual void Shutdown() { }
}
