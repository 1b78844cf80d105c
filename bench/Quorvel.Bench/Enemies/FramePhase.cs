namespace Quorvel.Bench.Enemies;

/// <summary>The stretches of one frame that <see cref="FramePhaseClock"/> times.</summary>
public enum FramePhase
{
    Physics,
    FixedUpdate,
    Contacts,
    Update,
    TweensAndAgents,
    Animation,
    LateUpdate,
    Render,
}
