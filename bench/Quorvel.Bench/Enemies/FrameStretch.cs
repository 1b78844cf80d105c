namespace Quorvel.Bench.Enemies;

/// <summary>The stretches of one frame that <see cref="FramePhaseClock"/> times.</summary>
public enum FrameStretch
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
