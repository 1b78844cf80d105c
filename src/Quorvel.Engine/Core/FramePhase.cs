namespace Quorvel.Engine;

/// <summary>
/// The points of a frame where systems run, in the order the loop reaches them. Game callbacks sit
/// between them: FixedUpdate after <see cref="FixedStep"/>, Update and the routines before
/// <see cref="AfterUpdate"/>, LateUpdate between <see cref="BeforeLateUpdate"/> and <see cref="AfterLateUpdate"/>.
/// </summary>
public enum FramePhase
{
    /// <summary>Before any game callback: input polling, window events.</summary>
    FrameStart,
    /// <summary>Each fixed step, before FixedUpdate: the simulation.</summary>
    FixedStep,
    /// <summary>Each fixed step, after FixedUpdate: contact and trigger callbacks.</summary>
    AfterFixedUpdate,
    /// <summary>After Update, routines and delayed calls: value tweens, body interpolation, agent motion.</summary>
    AfterUpdate,
    /// <summary>Just before LateUpdate: animation (state machines, clip events, inverse kinematics).</summary>
    BeforeLateUpdate,
    /// <summary>After LateUpdate: drawing, mixing, presenting.</summary>
    AfterLateUpdate,
    /// <summary>After deferred destruction and scene loads.</summary>
    FrameEnd,
}
