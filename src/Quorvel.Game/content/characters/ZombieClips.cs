/*
 * Builds the zombie's animation clips once, on the first use of Shared, for
 * ZombieAnimatorController to attach to its states. Idle, attack and death start from the Hunched
 * pose, which a shared PoseSolver adjusts so that the feet reach fixed ground points before the
 * result is keyed. Walk and run come from GaitClipFactory instead, with callbacks that set the
 * arms from the gait phase.
 */
using Quorvel.Engine;
using static Quorvel.Engine.HumanBodyBones;

namespace Quorvel.Game.Content.Characters;

/// <summary>
/// The zombie's clips: a swaying idle, a shamble with reaching arms ("Walk"), a lurching run ("Run"),
/// a two-armed overhead blow whose strike calls <c>OnAttack</c> once per swing ("Attack"), and a fall
/// on the face ("Death").
/// </summary>
public sealed class ZombieClips
{
    private static ZombieClips? _shared;

    public static ZombieClips Shared => _shared ??= new ZombieClips();

    /// <summary>Seconds into the attack loop at which the arms strike.</summary>
    public const float BlowTime = 0.5f;

    private ZombieClips()
    {
        var solver = new PoseSolver();
        Idle = BuildIdle(solver);
        Walk = GaitClipFactory.Create(new GaitSettings
        {
            Name = "ZombieWalk", Speed = 2f, CycleTime = 1.15f, StanceFraction = 0.66f, MaxReach = 0.32f, StepHeight = 0.05f, HipDrop = 0.06f,
            Bounce = 0.025f, Lean = 12f, ArmSwing = 0f, Twist = 9f, FootWidth = 0.13f,
            Upper = (pose, phase) =>
            {
                // Swings the arms in opposition around a forward reach, negative pitch being
                // forward: at phase 0.25 the left arm is at -70 and the right at -78 degrees, at
                // 0.75 they are at -86 and -62.
                float wave = MathF.Sin(2f * MathF.PI * phase);
                pose.Set(LeftUpperArm, -78f + 8f * wave, 0f, -12f).Set(RightUpperArm, -70f - 8f * wave, 0f, 14f)
                    .Set(LeftLowerArm, -12f).Set(RightLowerArm, -22f).Set(LeftHand, 10f).Set(RightHand, 15f)
                    .Add(Head, 8f, 0f, 18f);
            },
        }, new Vector2(0f, 1f), "F");
        Run = GaitClipFactory.Create(new GaitSettings
        {
            Name = "ZombieRun", Speed = 3f, CycleTime = 0.8f, StanceFraction = 0.46f, MaxReach = 0.4f, StepHeight = 0.13f, HipDrop = 0.09f,
            Bounce = 0.035f, Lean = 20f, ArmSwing = 0f, Twist = 10f, FootWidth = 0.13f, Running = true,
            Upper = (pose, phase) =>
            {
                // Same scheme as the walk with a wider swing: left -45 and right -80 degrees at
                // phase 0.25, left -85 and right -40 at 0.75.
                float wave = MathF.Sin(2f * MathF.PI * phase);
                pose.Set(LeftUpperArm, -65f + 20f * wave, 0f, -18f).Set(RightUpperArm, -60f - 20f * wave, 0f, 18f)
                    .Set(LeftLowerArm, -30f).Set(RightLowerArm, -25f).Add(Head, -6f, 0f, 12f);
            },
        }, new Vector2(0f, 1f), "F");
        Attack = BuildAttack(solver);
        Death = BuildDeath(solver);
    }

    public AnimationClip Idle { get; }
    public AnimationClip Walk { get; }
    public AnimationClip Run { get; }
    public AnimationClip Attack { get; }
    public AnimationClip Death { get; }

    /// <summary>
    /// Sway runs from -1 to 1 and moves hips, chest, head and arms together, the chest twisting
    /// against the hips. Each call returns a new pose, so callers can go on changing it.
    /// </summary>
    private static BodyPose Hunched(float sway) => new BodyPose()
        .Hips(0.02f * sway, -0.05f, 0f).Set(Hips, 0f, 4f * sway, 3f * sway)
        .Set(Spine, 12f).Set(Chest, 10f, -4f * sway, 0f).Set(Neck, 6f).Set(Head, 10f, 8f * sway, 20f)
        .Set(LeftUpperArm, -15f + 4f * sway, 0f, -10f).Set(RightUpperArm, -10f - 4f * sway, 0f, 12f)
        .Set(LeftLowerArm, -25f).Set(RightLowerArm, -30f).Set(LeftHand, 15f).Set(RightHand, 20f);

    private static AnimationClip BuildIdle(PoseSolver solver)
    {
        // Stand's foot targets ignore sway, so the hips shift over planted feet.
        BodyPose Pose(float sway) => solver.Solve(Hunched(sway), s => s.Stand(0.14f, 0.06f, -0.04f));
        return new ClipBuilder("ZombieIdle", 3.2f, loop: true).KeyAt(0f, Pose(-1f)).KeyAt(0.5f, Pose(1f)).Build();
    }

    private static AnimationClip BuildAttack(PoseSolver solver)
    {
        // Lunge lowers and advances only the hips; the feet keep their places. The blow (28, -35,
        // -10, 1) gives chest 14, hips offset -0.12 down and 0.04 forward, and a right arm at -29
        // with its elbow at -15.
        BodyPose Pose(float spine, float arms, float elbows, float lunge)
            => solver.Solve(Hunched(0f).Set(Spine, spine).Set(Chest, spine * 0.5f).Hips(0f, -0.06f - 0.06f * lunge, 0.04f * lunge)
                .Set(LeftUpperArm, arms, 0f, -16f).Set(RightUpperArm, arms + 6f, 0f, 16f)
                .Set(LeftLowerArm, elbows).Set(RightLowerArm, elbows - 5f),
                s =>
                {
                    s.PlaceFoot(left: true, new Vector3(-0.14f, HumanoidSkeleton.AnkleHeight, 0.22f), 0f, -10f);
                    s.PlaceFoot(left: false, new Vector3(0.14f, HumanoidSkeleton.AnkleHeight, -0.14f), 0f, 15f);
                });
        BodyPose raised = Pose(-12f, -165f, -45f, 0f);
        // The strike pose and the OnAttack event share BlowTime, so damage and motion move
        // together; keep it between the keys at 0.3 and 0.7. The last 0.4 s have no key and lead
        // back to the raised pose.
        return new ClipBuilder("ZombieAttack", 1.1f, loop: true)
            .Key(0f, raised)
            .Key(0.3f, Pose(-16f, -175f, -50f, 0.2f))
            .Key(BlowTime, Pose(28f, -35f, -10f, 1f))
            .Key(0.7f, Pose(24f, -15f, -20f, 0.8f))
            .Event(BlowTime, AnimationEventNames.OnAttack)
            .Build();
    }

    private static AnimationClip BuildDeath(PoseSolver solver)
    {
        // Dropping the hips 0.3 while the ankles are placed near the ground makes the knees
        // buckle; the right ankle is 0.06 higher, with its toes pitched down.
        BodyPose sag = solver.Solve(Hunched(0f).Hips(0f, -0.3f, 0.1f).Set(Spine, 30f).Set(Head, 30f, 0f, 20f)
            .Set(LeftUpperArm, -30f, 0f, -25f).Set(RightUpperArm, 10f, 0f, 20f), s =>
            {
                s.PlaceFoot(left: true, new Vector3(-0.13f, HumanoidSkeleton.AnkleHeight, 0.02f), 0f, -10f);
                s.PlaceFoot(left: false, new Vector3(0.13f, HumanoidSkeleton.AnkleHeight + 0.06f, -0.1f), 30f, 10f);
            });
        // Legs are set by angle here, without the solver. Pitches add up down the chain: the left
        // shin ends at 35 - 70 + 110 = 75 degrees, nearly flat behind the knee.
        BodyPose kneel = new BodyPose().Hips(0f, -0.55f, 0.2f).Set(Hips, 35f).Set(Spine, 15f).Set(Head, 20f, 0f, 15f)
            .Set(LeftUpperArm, -60f, 0f, -20f).Set(RightUpperArm, -50f, 0f, 20f)
            .Set(LeftUpperLeg, -70f).Set(LeftLowerLeg, 110f).Set(RightUpperLeg, -55f).Set(RightLowerLeg, 100f).Set(LeftFoot, 30f).Set(RightFoot, 30f);
        // The varied lying pose at 1.15 sits between two plain ones, giving a short reaction to
        // the landing before the body rests.
        return new ClipBuilder("ZombieDeath", 1.5f, loop: false)
            .Key(0f, solver.Solve(Hunched(0f), s => s.Stand(0.14f, 0.06f, -0.04f)))
            .Key(0.35f, sag).Key(0.7f, kneel)
            .Key(1f, CharacterPoses.LyingOnFront()).Key(1.15f, CharacterPoses.LyingOnFront(1f)).Key(1.5f, CharacterPoses.LyingOnFront())
            .Build();
    }
}
