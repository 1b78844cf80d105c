using Quorvel.Engine;

namespace Quorvel.Game.Content.Characters;

/// <summary>How a locomotion cycle moves: tempo, stride, bounce and the upper body's swing.</summary>
public sealed record GaitSettings
{
    public required string Name { get; init; }
    /// <summary>Ground speed the cycle is drawn for (m/s); also the clip's root velocity.</summary>
    public float Speed { get; init; } = 1.5f;
    /// <summary>Seconds for two steps (left and right).</summary>
    public float CycleTime { get; init; } = 1f;
    /// <summary>Share of the cycle a foot is on the ground (over 0.5 walks, under 0.5 runs).</summary>
    public float StanceFraction { get; init; } = 0.6f;
    /// <summary>Furthest a planted foot gets from under its hip (m); longer strides slide a little instead.</summary>
    public float MaxReach { get; init; } = 0.36f;
    public float StepHeight { get; init; } = 0.1f;
    /// <summary>How far the hips sit below standing height (m): knees bend to match.</summary>
    public float HipDrop { get; init; } = 0.02f;
    public float Bounce { get; init; } = 0.018f;
    public float Lean { get; init; } = 3f;
    public float ArmSwing { get; init; } = 22f;
    public float ElbowBend { get; init; } = 15f;
    public float ElbowSwing { get; init; } = 20f;
    public float ArmOut { get; init; } = 7f;
    public float Twist { get; init; } = 5f;
    public float FootWidth { get; init; } = 0.1f;
    public bool Running { get; init; }
    /// <summary>Foot contacts call the footstep handler.</summary>
    public bool Footsteps { get; init; }
    /// <summary>Changes the upper body of each key pose (phase 0..1), after the swing is laid down.</summary>
    public Action<BodyPose, float>? Upper { get; init; }
}
