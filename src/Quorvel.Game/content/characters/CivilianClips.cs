/*
 * Holds the five civilian clips, all built when Shared is first read. Walk and run come from
 * GaitClipFactory in the forward direction only, while the other three reuse the hero's pose
 * builders under civilian names, so a change to those builders alters both characters.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Content.Characters;

/// <summary>Clips of the walker, drivers and pedestrians: idle, walk, run, seated at a wheel, death.</summary>
public sealed class CivilianClips
{
    private static CivilianClips? _shared;

    public static CivilianClips Shared => _shared ??= new CivilianClips();

    private CivilianClips()
    {
        var solver = new PoseSolver();
        Idle = HeroClips.BuildIdle(solver, "CivilianIdle");
        // Half the ground covered in stance would be 1.4 * 0.62 * 1.1 / 2, about 0.48 m, so
        // MaxReach holds the stride to 0.32 m at most.
        Walk = GaitClipFactory.Create(new GaitSettings
        {
            Name = "CivilianWalk", Speed = 1.4f, CycleTime = 1.1f, StanceFraction = 0.62f, MaxReach = 0.32f, StepHeight = 0.08f,
            HipDrop = 0.013f, Bounce = 0.015f, Lean = 2f, ArmSwing = 18f, ElbowBend = 12f, ElbowSwing = 16f,
        }, new Vector2(0f, 1f), "F");
        Run = GaitClipFactory.Create(new GaitSettings
        {
            Name = "CivilianRun", Speed = 3.5f, CycleTime = 0.74f, StanceFraction = 0.42f, MaxReach = 0.42f, StepHeight = 0.16f,
            HipDrop = 0.06f, Bounce = 0.03f, Lean = 8f, ArmSwing = 35f, ElbowBend = 70f, ElbowSwing = 20f, Running = true,
        }, new Vector2(0f, 1f), "F");
        Seated = HeroClips.BuildSeated(solver, "CivilianSeated");
        Death = HeroClips.BuildDeath(solver, "CivilianDeath");
    }

    public AnimationClip Idle { get; }
    public AnimationClip Walk { get; }
    public AnimationClip Run { get; }
    public AnimationClip Seated { get; }
    public AnimationClip Death { get; }
}
