/*
 * Builds the soldier's animation clips once, on the first use of Shared, and keeps them for reuse.
 * The constructor poses one scratch PoseSolver for the stance, shot and death, and passes arm
 * poses made with that same solver to GaitClipFactory for the moving clips.
 * SoldierAnimatorController then blends the stance and gaits by Strafe and Forward, and plays
 * Shoot on its upper-body layer.
 */
using Quorvel.Engine;
using static Quorvel.Engine.HumanBodyBones;

namespace Quorvel.Game.Content.Characters;

/// <summary>
/// The soldier's clips: an aiming stance for standing (idle and attack), walking and running with the
/// rifle, strafing and backing off while aiming, a shot kick and the death fall ("Die").
/// </summary>
public sealed class SoldierClips
{
    private static SoldierClips? _shared;

    public static SoldierClips Shared => _shared ??= new SoldierClips();

    private SoldierClips()
    {
        // One skeleton is enough, because Solve overwrites each bone with the given pose before
        // adjusting it.
        var solver = new PoseSolver();
        BodyPose aim = CharacterPoses.Aim(solver);
        BodyPose low = CharacterPoses.LowReady(solver);
        BodyPose port = CharacterPoses.PortArms(solver);
        // Feet apart, left foot ahead, rifle shouldered.
        AimStance = HeroClips.BuildLoop("SoldierAimStance", 2.6f, b => solver.Solve(CharacterPoses.AimUpper(b), s =>
        {
            // Foot and wrist targets are fixed in character space, so when b changes the upper
            // body the limbs bend to meet the same points: left ankle 0.15 ahead of the origin,
            // right ankle 0.12 behind.
            s.PlaceFoot(left: true, new Vector3(-0.13f, HumanoidSkeleton.AnkleHeight, 0.15f), 0f, -12f);
            s.PlaceFoot(left: false, new Vector3(0.15f, HumanoidSkeleton.AnkleHeight, -0.12f), 0f, 25f);
            RifleGrip.Hold(s, RifleGrip.AimWrist, Quaternion.Identity);
        }));
        Walk = GaitClipFactory.Create(new GaitSettings
        {
            Name = "SoldierWalk", Speed = 1.7f, CycleTime = 1.0f, StanceFraction = 0.62f, MaxReach = 0.34f, StepHeight = 0.09f, Lean = 5f,
            HipDrop = 0.016f, Bounce = 0.016f,
            Upper = CharacterPoses.CopyArms(low, withChest: false),
        }, new Vector2(0f, 1f), "F");
        Run = GaitClipFactory.Create(new GaitSettings
        {
            Name = "SoldierRun", Speed = 5f, CycleTime = 0.68f, StanceFraction = 0.38f, MaxReach = 0.46f, StepHeight = 0.24f, HipDrop = 0.07f,
            Bounce = 0.035f, Lean = 11f, Twist = 4f, Running = true, Upper = CharacterPoses.CopyArms(port, withChest: false),
        }, new Vector2(0f, 1f), "F");
        var strafe = new GaitSettings
        {
            Name = "SoldierStrafe", Speed = 3f, CycleTime = 0.7f, StanceFraction = 0.45f, MaxReach = 0.4f, StepHeight = 0.12f, HipDrop = 0.08f,
            Bounce = 0.02f, Lean = 4f, Running = true, Upper = CharacterPoses.CopyArms(aim, withChest: true),
        };
        StrafeLeft = GaitClipFactory.Create(strafe, new Vector2(-1f, 0f), "L");
        StrafeRight = GaitClipFactory.Create(strafe, new Vector2(1f, 0f), "R");
        // Copies the strafe settings, aiming arms included, and slows them down. StanceFraction
        // rises above one half as Running goes off; the clips here with Running on stay below one
        // half.
        Back = GaitClipFactory.Create(strafe with { Name = "SoldierBack", Speed = 1.6f, CycleTime = 0.95f, StanceFraction = 0.6f, Running = false },
            new Vector2(0f, -1f), "B");
        Shoot = HeroClips.BuildFire(solver, "SoldierShoot", 0.14f);
        Die = HeroClips.BuildDeath(solver, "SoldierDie");
    }

    public AnimationClip AimStance { get; }
    public AnimationClip Walk { get; }
    public AnimationClip Run { get; }
    public AnimationClip StrafeLeft { get; }
    public AnimationClip StrafeRight { get; }
    public AnimationClip Back { get; }
    public AnimationClip Shoot { get; }
    public AnimationClip Die { get; }
}
