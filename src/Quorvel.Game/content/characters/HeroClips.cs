/*
 * Assembles the clips that HeroAnimatorController puts in its states, by solving key poses and
 * laying them on a timeline with ClipBuilder. The first read of Shared runs the constructor, which
 * builds the whole set: gait rings come from GaitClipFactory, the rest from the builders here
 * through one PoseSolver. CivilianClips calls three of the public builders for its own clips.
 * Event times are tied to the controller's exit times and neighbouring clips share end poses, so a
 * change to a length, key or event has to be checked against both.
 */
using Quorvel.Engine;
using static Quorvel.Engine.HumanBodyBones;

namespace Quorvel.Game.Content.Characters;

/// <summary>
/// The hero's clips, built once. Locomotion is full-body; the gun, reload, weapon-change and grenade
/// clips are meant for the upper-body layer (their legs just stand). Events sit where the hero's logic
/// expects them: reload ends with <c>FinishedReloading</c>; a weapon change calls
/// <c>StartChangingWeapon</c>, <c>UnequipEvent</c> (gun at the holster) and <c>FinishChangingWeapon</c>;
/// a throw calls <c>GrenadeStartFlying</c> at release and <c>GrenadeThrown</c> at its end.
/// </summary>
public sealed class HeroClips
{
    private static HeroClips? _shared;

    /// <summary>
    /// Creation waits for the first read because static fields initialize in textual order: an
    /// instance made in the initializer of _shared would run the constructor while the gaits and
    /// the grenade constants below were still unset.
    /// </summary>
    public static HeroClips Shared => _shared ??= new HeroClips();

    /// <summary>
    /// The stance would cover 1.6 * 0.62 * 1.05 / 2, about 0.52 m, to either side of the hip;
    /// MaxReach cuts that to 0.34 m at most, and the planted foot slides for the rest.
    /// </summary>
    public static readonly GaitSettings WalkGait = new()
    {
        Name = "HeroWalk", Speed = 1.6f, CycleTime = 1.05f, StanceFraction = 0.62f, MaxReach = 0.34f, StepHeight = 0.09f,
        HipDrop = 0.014f, Bounce = 0.016f, Lean = 3f, ArmSwing = 20f, ElbowBend = 14f, ElbowSwing = 18f, Footsteps = true,
    };

    /// <summary>The hero's ordinary pace is 4 m/s: a jog.</summary>
    public static readonly GaitSettings JogGait = new()
    {
        Name = "HeroJog", Speed = 4f, CycleTime = 0.72f, StanceFraction = 0.42f, MaxReach = 0.42f, StepHeight = 0.18f,
        HipDrop = 0.075f, Bounce = 0.03f, Lean = 7f, ArmSwing = 32f, ElbowBend = 65f, ElbowSwing = 25f, Running = true, Footsteps = true,
    };

    /// <summary>
    /// With each foot down for 0.34 of the cycle and the feet half a cycle apart, both are in the
    /// air for 0.16 of it, about 0.1 s, after each step. CycleTime also sets the length of the
    /// armed run clip.
    /// </summary>
    public static readonly GaitSettings SprintGait = new()
    {
        Name = "HeroSprint", Speed = 7f, CycleTime = 0.62f, StanceFraction = 0.34f, MaxReach = 0.5f, StepHeight = 0.3f,
        HipDrop = 0.13f, Bounce = 0.04f, Lean = 13f, ArmSwing = 48f, ElbowBend = 85f, ElbowSwing = 15f, Twist = 8f,
        Running = true, Footsteps = true,
    };

    /// <summary>
    /// HipDrop equals the hip drop of the crouch idle, so the body keeps its height when the two
    /// blend. Upper runs at the end of the gait's upper-body step and overrides the neck and head
    /// angles derived from Lean, which would give the neck -8.8 degrees here.
    /// </summary>
    public static readonly GaitSettings CrouchGait = new()
    {
        Name = "HeroCrouch", Speed = 2.5f, CycleTime = 0.8f, StanceFraction = 0.6f, MaxReach = 0.38f, StepHeight = 0.08f,
        HipDrop = 0.36f, Bounce = 0.01f, Lean = 22f, ArmSwing = 10f, ElbowBend = 40f, ElbowSwing = 10f, FootWidth = 0.13f,
        Footsteps = true,
        Upper = (pose, _) => pose.Set(Head, -14f).Set(Neck, -8f),
    };

    private HeroClips()
    {
        // Shared by the clips built here one after another; each gait clip makes a solver of its
        // own inside GaitClipFactory.
        var solver = new PoseSolver();
        Idle = BuildIdle(solver, "HeroIdle");
        Walk = Ring(WalkGait);
        Jog = Ring(JogGait);
        Sprint = Ring(SprintGait);
        CrouchIdle = BuildCrouchIdle(solver);
        CrouchWalk = Ring(CrouchGait);
        JumpStart = BuildJumpStart(solver);
        JumpAir = BuildJumpAir(solver);
        JumpLand = BuildJumpLand(solver);
        Death = BuildDeath(solver, "HeroDeath");
        Seated = BuildSeated(solver, "HeroSeated");
        Aim = BuildAim(solver, "HeroAim");
        LowReady = BuildLoop("HeroLowReady", 2f, b => CharacterPoses.LowReady(solver, b));
        ArmedRun = BuildArmedRun(solver);
        Fire = BuildFire(solver, "HeroFire", 0.18f);
        Reload = BuildReload(solver);
        // One key is enough for a still pose. The event comes at half the length, ahead of the
        // 0.95 exit time of its state, so the end of the reload is reported before the state is
        // left.
        ReloadEmptyHanded = new ClipBuilder("HeroReloadEmptyHanded", 0.1f, loop: false)
            .Key(0f, solver.Solve(CharacterPoses.Relaxed(), s => s.Stand()))
            .Event(0.05f, AnimationEventNames.FinishedReloading)
            .Build();
        ChangeWeapon = BuildChangeWeapon(solver);
        GrenadeTake = BuildGrenadeTake(solver, armed: true);
        GrenadeHold = BuildGrenadeHold(solver, armed: true);
        GrenadeThrow = BuildGrenadeThrow(solver, armed: true);
        GrenadeTakeUnarmed = BuildGrenadeTake(solver, armed: false);
        GrenadeHoldUnarmed = BuildGrenadeHold(solver, armed: false);
        GrenadeThrowUnarmed = BuildGrenadeThrow(solver, armed: false);
    }

    public AnimationClip Idle { get; }
    /// <summary>Eight directions each, in <see cref="GaitClipFactory.EightDirections"/> order.</summary>
    public AnimationClip[] Walk { get; }
    public AnimationClip[] Jog { get; }
    public AnimationClip[] Sprint { get; }
    public AnimationClip CrouchIdle { get; }
    public AnimationClip[] CrouchWalk { get; }
    public AnimationClip JumpStart { get; }
    public AnimationClip JumpAir { get; }
    public AnimationClip JumpLand { get; }
    public AnimationClip Death { get; }
    public AnimationClip Seated { get; }
    public AnimationClip Aim { get; }
    public AnimationClip LowReady { get; }
    public AnimationClip ArmedRun { get; }
    public AnimationClip Fire { get; }
    public AnimationClip Reload { get; }
    /// <summary>A reload asked for with no gun left in the hands: nothing to show, but its end is still reported.</summary>
    public AnimationClip ReloadEmptyHanded { get; }
    public AnimationClip ChangeWeapon { get; }
    public AnimationClip GrenadeTake { get; }
    public AnimationClip GrenadeHold { get; }
    public AnimationClip GrenadeThrow { get; }
    public AnimationClip GrenadeTakeUnarmed { get; }
    public AnimationClip GrenadeHoldUnarmed { get; }
    public AnimationClip GrenadeThrowUnarmed { get; }

    /// <summary>
    /// Clip i belongs to EightDirections[i], and HeroAnimatorController.AddRing places it in the
    /// blend tree by that same index, so the order must be kept. Names join gait and direction, as
    /// in HeroWalk_FR.
    /// </summary>
    public static AnimationClip[] Ring(GaitSettings gait)
    {
        var clips = new AnimationClip[GaitClipFactory.EightDirections.Length];
        for (int i = 0; i < clips.Length; i++)
            clips[i] = GaitClipFactory.Create(gait, GaitClipFactory.EightDirections[i].Direction, GaitClipFactory.EightDirections[i].Name);
        return clips;
    }

    /// <summary>A breathing loop: the pose at breath 0, 1 and back.</summary>
    public static AnimationClip BuildLoop(string name, float length, Func<float, BodyPose> pose)
        => new ClipBuilder(name, length, loop: true).KeyAt(0f, pose(0f)).KeyAt(0.5f, pose(1f)).Build();

    public static AnimationClip BuildIdle(PoseSolver solver, string name)
    {
        // Add puts the glance on top of the head angle that Relaxed has already set. Each 4 s loop
        // holds two breaths, the head turning 5 degrees one way on the first and 6 the other way
        // on the second. The last key is at 0.75; the way back to the first is left to the loop.
        BodyPose Pose(float breath, float look) => solver.Solve(CharacterPoses.Relaxed(breath).Add(Head, 0f, look, 0f), s => s.Stand());
        return new ClipBuilder(name, 4f, loop: true)
            .KeyAt(0f, Pose(0f, 0f)).KeyAt(0.25f, Pose(1f, 5f)).KeyAt(0.5f, Pose(0f, 0f)).KeyAt(0.75f, Pose(1f, -6f))
            .Build();
    }

    private static AnimationClip BuildCrouchIdle(PoseSolver solver)
    {
        BodyPose Pose(float breath) => solver.Solve(
            new BodyPose().Hips(0f, -0.36f - 0.005f * breath, -0.02f).Set(Spine, 14f + breath).Set(Chest, 8f).Set(Neck, -8f).Set(Head, -12f)
                .Set(LeftUpperArm, -25f, 0f, -10f).Set(RightUpperArm, -25f, 0f, 10f).Set(LeftLowerArm, -50f).Set(RightLowerArm, -50f),
            s =>
            {
                s.PlaceFoot(left: true, new Vector3(-0.14f, HumanoidSkeleton.AnkleHeight, 0.16f), 0f, -10f);
                // A positive roll tips the foot onto its toes, as at push-off in the gait, so the
                // ankle target is raised as well; at plain ankle height the toes would go below
                // the ground.
                s.PlaceFoot(left: false, new Vector3(0.14f, HumanoidSkeleton.AnkleHeight + 0.04f, -0.14f), 25f, 12f);
            });
        return new ClipBuilder("HeroCrouchIdle", 3f, loop: true).KeyAt(0f, Pose(0f)).KeyAt(0.5f, Pose(1f)).Build();
    }

    private static AnimationClip BuildJumpStart(PoseSolver solver)
    {
        // Crouches to load the jump: hips 0.14 m down and arms swung back, which is the positive
        // direction for the upper arms. The push pose then throws them forward to -70.
        BodyPose load = solver.Solve(CharacterPoses.Relaxed().Hips(0f, -0.14f, -0.02f).Set(Spine, 14f).Set(Chest, 4f)
            .Set(LeftUpperArm, 35f, 0f, -10f).Set(RightUpperArm, 35f, 0f, 10f), s => s.Stand(0.12f));
        BodyPose push = solver.Solve(CharacterPoses.Relaxed().Hips(0f, 0.02f, 0f).Set(Spine, 4f).Set(Head, -6f)
            .Set(LeftUpperArm, -70f, 0f, -15f).Set(RightUpperArm, -70f, 0f, 15f).Set(LeftLowerArm, -30f).Set(RightLowerArm, -30f),
            s =>
            {
                s.PlaceFoot(left: true, new Vector3(-0.11f, HumanoidSkeleton.AnkleHeight + 0.09f, -0.02f), 45f, -8f);
                s.PlaceFoot(left: false, new Vector3(0.11f, HumanoidSkeleton.AnkleHeight + 0.09f, -0.04f), 45f, 8f);
            });
        // StartJumping fires on the first frame, not at push-off. The controller leaves this state
        // at 0.9 of the length, 0.225 s, so the final push pose is reached during the blend into
        // the air clip.
        return new ClipBuilder("HeroJumpStart", 0.25f, loop: false)
            .Key(0f, load).Key(0.25f, push)
            .Event(0f, AnimationEventNames.StartJumping)
            .Build();
    }

    private static AnimationClip BuildJumpAir(PoseSolver solver)
    {
        // Leg angles are set directly, without the solver, as there is no ground to plant the feet
        // on. The two sides drift in opposite directions: as t goes from 0 to 1 the left thigh
        // goes from -50 to -56 and the right from -32 to -26.
        BodyPose Tuck(float t) => new BodyPose().Hips(0f, 0.03f, 0f).Set(Spine, 6f + 2f * t).Set(Head, -8f)
            .Set(LeftUpperArm, -55f - 8f * t, 0f, -28f).Set(RightUpperArm, -48f + 8f * t, 0f, 26f)
            .Set(LeftLowerArm, -35f).Set(RightLowerArm, -40f)
            .Set(LeftUpperLeg, -50f - 6f * t, 0f, -4f).Set(LeftLowerLeg, 75f).Set(LeftFoot, 25f)
            .Set(RightUpperLeg, -32f + 6f * t, 0f, 4f).Set(RightLowerLeg, 60f).Set(RightFoot, 30f);
        return new ClipBuilder("HeroJumpAir", 0.8f, loop: true).KeyAt(0f, Tuck(0f)).KeyAt(0.5f, Tuck(1f)).Build();
    }

    private static AnimationClip BuildJumpLand(PoseSolver solver)
    {
        // The legs are still posed by angle, as in the air clip, because the feet have yet to
        // touch down; the two poses after it stand on the ground and are solved.
        BodyPose reach = new BodyPose().Hips(0f, 0.02f, 0f).Set(Spine, 4f)
            .Set(LeftUpperArm, -45f, 0f, -30f).Set(RightUpperArm, -45f, 0f, 30f).Set(LeftLowerArm, -30f).Set(RightLowerArm, -30f)
            .Set(LeftUpperLeg, -25f).Set(LeftLowerLeg, 30f).Set(LeftFoot, 10f).Set(RightUpperLeg, -18f).Set(RightLowerLeg, 25f).Set(RightFoot, 15f);
        BodyPose impact = solver.Solve(CharacterPoses.Relaxed().Hips(0f, -0.22f, 0.02f).Set(Spine, 18f).Set(Chest, 6f).Set(Head, -14f)
            .Set(LeftUpperArm, -30f, 0f, -22f).Set(RightUpperArm, -30f, 0f, 22f).Set(LeftLowerArm, -40f).Set(RightLowerArm, -40f),
            s => s.Stand(0.13f, 0.06f, -0.02f));
        // Ends still sunk in the knees: the landing holds here until the jump flag clears.
        BodyPose recover = solver.Solve(CharacterPoses.Relaxed().Hips(0f, -0.12f, 0f).Set(Spine, 9f).Set(Head, -6f)
            .Set(LeftUpperArm, -12f, 0f, -14f).Set(RightUpperArm, -12f, 0f, 14f).Set(LeftLowerArm, -30f).Set(RightLowerArm, -30f),
            s => s.Stand(0.12f, 0.04f, 0f));
        // The state may exit from 0.5 of the length, 0.2 s, but also waits for IsJumping to clear.
        // FinishedJumping comes at 0.32 s, so it is this event that normally sets the end of the
        // landing, and moving it changes how long the hero stays down.
        return new ClipBuilder("HeroJumpLand", 0.4f, loop: false)
            .Key(0f, reach).Key(0.08f, impact).Key(0.4f, recover)
            .Event(0.02f, AnimationEventNames.LandSound)
            .Event(0.32f, AnimationEventNames.FinishedJumping)
            .Build();
    }

    /// <summary>Hit, knees give, falls on the back and settles.</summary>
    public static AnimationClip BuildDeath(PoseSolver solver, string name)
    {
        // From here to the lying pose the hips sink and move back together: 0.05 m down and 0.06
        // back, then 0.38 and 0.16, 0.7 and 0.45, and finally 0.86 and 0.62. Keep both series
        // rising when changing a key, or the fall will hitch.
        BodyPose hit = solver.Solve(CharacterPoses.Relaxed().Hips(0f, -0.05f, -0.06f).Set(Spine, -10f).Set(Chest, -6f).Set(Head, -22f, 10f, 0f)
            .Set(LeftUpperArm, -30f, 0f, -35f).Set(RightUpperArm, -15f, 0f, 40f), s => s.Stand(0.12f, 0.08f, 0f));
        BodyPose buckle = solver.Solve(CharacterPoses.Relaxed().Hips(0f, -0.38f, -0.16f).Set(Hips, -22f).Set(Spine, 8f).Set(Head, -15f, 20f, 0f)
            .Set(LeftUpperArm, -60f, 0f, -45f).Set(RightUpperArm, -20f, 0f, 55f).Set(LeftLowerArm, -30f),
            s =>
            {
                s.PlaceFoot(left: true, new Vector3(-0.13f, HumanoidSkeleton.AnkleHeight, 0.12f), 0f, -10f);
                s.PlaceFoot(left: false, new Vector3(0.12f, HumanoidSkeleton.AnkleHeight + 0.05f, 0.02f), 30f, 10f);
            });
        // The feet no longer carry the body, so the legs are posed by angle from this key on.
        BodyPose falling = new BodyPose().Hips(0.02f, -0.7f, -0.45f).Set(Hips, -60f, 5f, 3f).Set(Spine, 5f).Set(Head, 10f, 20f, 0f)
            .Set(LeftUpperArm, -70f, 0f, -60f).Set(LeftLowerArm, -30f).Set(RightUpperArm, -30f, 0f, 65f).Set(RightLowerArm, -20f)
            .Set(LeftUpperLeg, -40f).Set(LeftLowerLeg, 50f).Set(RightUpperLeg, -25f, 0f, 8f).Set(RightLowerLeg, 35f);
        // The settle value of 1 at 1.08 s lifts the hips 0.02 m above the first lying key and the
        // last key lowers them again, a small rebound after hitting the ground.
        return new ClipBuilder(name, 1.4f, loop: false)
            .Key(0f, solver.Solve(CharacterPoses.Relaxed(), s => s.Stand()))
            .Key(0.15f, hit).Key(0.45f, buckle).Key(0.75f, falling)
            .Key(0.95f, CharacterPoses.LyingOnBack()).Key(1.08f, CharacterPoses.LyingOnBack(1f)).Key(1.4f, CharacterPoses.LyingOnBack())
            .Build();
    }

    /// <summary>
    /// Sways the wheel a little to either side. A steer of 0.4 moves the hands 0.02 m in opposite
    /// directions, left to 1.00 m and right to 1.04 m, and turns the head 3.2 degrees.
    /// </summary>
    public static AnimationClip BuildSeated(PoseSolver solver, string name)
        => new ClipBuilder(name, 4f, loop: true)
            .KeyAt(0f, CharacterPoses.Seated(solver, 0f)).KeyAt(0.25f, CharacterPoses.Seated(solver, 0.4f))
            .KeyAt(0.5f, CharacterPoses.Seated(solver, 0f)).KeyAt(0.75f, CharacterPoses.Seated(solver, -0.3f))
            .Build();

    public static AnimationClip BuildAim(PoseSolver solver, string name)
        => BuildLoop(name, 2.4f, b => CharacterPoses.Aim(solver, b));

    /// <summary>
    /// Lasts one sprint cycle and bobs twice in it, once per step, so the arms keep the tempo of
    /// the legs when SprintGait is retimed.
    /// </summary>
    private static AnimationClip BuildArmedRun(PoseSolver solver)
        => new ClipBuilder("HeroArmedRun", SprintGait.CycleTime, loop: true)
            .KeyAt(0f, CharacterPoses.PortArms(solver, -0.02f)).KeyAt(0.25f, CharacterPoses.PortArms(solver, 0.02f))
            .KeyAt(0.5f, CharacterPoses.PortArms(solver, -0.02f)).KeyAt(0.75f, CharacterPoses.PortArms(solver, 0.02f))
            .Build();

    /// <summary>The kick of one shot out of the aim and back.</summary>
    public static AnimationClip BuildFire(PoseSolver solver, string name, float length)
    {
        BodyPose aim = CharacterPoses.Aim(solver);
        // The wrist goes 5 cm back and 2 cm up while the negative pitch lifts the muzzle.
        BodyPose kick = CharacterPoses.Rifle(solver, CharacterPoses.AimUpper().Add(Chest, -3f, 2f, 0f).Add(Head, -3f),
            RifleGrip.AimWrist + new Vector3(0.005f, 0.02f, -0.05f), Rotations.Euler(-8f, 1.5f, 0f));
        // The kick peaks at 22% of the length, about 0.04 s of the hero's 0.18 s, and the rest is
        // recovery. Starting and ending on the same aim pose lets shots follow each other without
        // a jump.
        return new ClipBuilder(name, length, loop: false).Key(0f, aim).Key(length * 0.22f, kick).Key(length, aim).Build();
    }

    private static AnimationClip BuildReload(PoseSolver solver)
    {
        Quaternion canted = Rotations.Euler(20f, -15f, 25f);
        Vector3 low = new(0.12f, 1.22f, 0.26f);
        Vector3 hold = RifleGrip.Hold(low, canted);
        // Turns a point given relative to the gun into body space: rotate it by the gun's turn,
        // then add the gun's position. It holds just for the low, canted gun; the raised keys
        // further down repeat the sum with their own position and rotation.
        Vector3 OnGun(Vector3 local) => hold + Vector3.Transform(local, canted);
        Quaternion gripMagazine = canted * Rotations.Euler(180f, 0f, 0f);
        BodyPose upper = CharacterPoses.Relaxed().Set(Chest, 4f, 12f, 0f).Set(Neck, 8f).Set(Head, 16f, -8f, 0f);
        // Leaving out wrist and gun keeps the gun low and canted. The right hand's rotation is
        // derived from the gun's, so the two turn together, while the left hand is placed freely.
        BodyPose Pose(Vector3 leftWrist, Quaternion leftHand, Vector3? wrist = null, Quaternion? gun = null)
            => solver.Solve(upper, s =>
            {
                s.Stand();
                Quaternion g = gun ?? canted;
                s.PlaceHand(left: false, wrist ?? low, RifleGrip.RightHand(g), 45f);
                s.PlaceHand(left: true, leftWrist, leftHand, 15f);
            });
        // Left wrist position at the magazine, relative to the gun. The second approach starts
        // 0.14 m below it, at a height of -0.30, reaches -0.16 at 1.32 s and pushes on to -0.135
        // at 1.45 s.
        Vector3 magazine = new(-0.02f, -0.16f, 0.08f);
        Quaternion raised = Rotations.Euler(8f, -10f, 12f);
        Vector3 raisedWrist = new(0.13f, 1.28f, 0.26f);
        Vector3 raisedHold = RifleGrip.Hold(raisedWrist, raised);
        // Opens and closes on the aim pose. FinishedReloading at 1.9 s is 0.95 of the length,
        // exactly the exit time of the reload state, so lengthening the clip or moving the event
        // calls for a look at that transition.
        return new ClipBuilder("HeroReload", 2f, loop: false)
            .Key(0f, CharacterPoses.Aim(solver))
            .Key(0.22f, Pose(OnGun(new Vector3(-0.06f, -0.2f, 0.1f)), gripMagazine))
            .Key(0.4f, Pose(OnGun(magazine), gripMagazine))
            .Key(0.6f, Pose(new Vector3(-0.06f, 0.98f, 0.28f), Rotations.Euler(150f, 0f, 0f)))
            .Key(0.88f, Pose(new Vector3(-0.17f, 1.0f, 0.08f), Rotations.Euler(170f, 20f, 0f)))
            .Key(1.1f, Pose(OnGun(magazine + new Vector3(0f, -0.14f, 0f)), gripMagazine))
            .Key(1.32f, Pose(OnGun(magazine), gripMagazine))
            .Key(1.45f, Pose(OnGun(magazine + new Vector3(0f, 0.025f, 0f)), gripMagazine))
            .Key(1.68f, Pose(raisedHold + Vector3.Transform(new Vector3(-0.08f, 0.05f, 0.03f), raised), raised * Rotations.Euler(90f, 0f, 90f), raisedWrist, raised))
            .Key(1.82f, Pose(raisedHold + Vector3.Transform(new Vector3(-0.08f, 0.05f, -0.07f), raised), raised * Rotations.Euler(90f, 0f, 90f), raisedWrist, raised))
            .Key(2f, CharacterPoses.Aim(solver))
            .Event(1.9f, AnimationEventNames.FinishedReloading)
            .Build();
    }

    private static AnimationClip BuildChangeWeapon(PoseSolver solver)
    {
        BodyPose upper = CharacterPoses.Relaxed().Set(Chest, 0f, 6f, 0f).Set(Head, 6f, 15f, 0f);
        // Clone keeps the shared upper pose unchanged; without it the chest turns of successive
        // keys would add up. With the base turn of 6 degrees, the keys get 14, 28 and 14.
        BodyPose Pose(Vector3 wrist, Quaternion gun, float chestTurn)
            => solver.Solve(upper.Clone().Add(Chest, 0f, chestTurn, 0f), s =>
            {
                s.Stand();
                s.PlaceHand(left: false, wrist, RifleGrip.RightHand(gun), 35f);
                s.PlaceHand(left: true, new Vector3(-0.06f, 1.14f, 0.22f), Rotations.Euler(-60f, 30f, 60f), 20f);
            });
        // UnequipEvent shares its time with the key where the wrist is furthest back, so move the
        // two together. FinishChangingWeapon at 0.84 s comes just before the state's exit point at
        // 0.855 s.
        return new ClipBuilder("HeroChangeWeapon", 0.9f, loop: false)
            .Key(0f, CharacterPoses.Aim(solver))
            .Key(0.2f, Pose(new Vector3(0.21f, 1.08f, 0.12f), Rotations.Euler(60f, 10f, 0f), 8f))
            .Key(0.45f, Pose(new Vector3(0.23f, 1.18f, -0.13f), Rotations.Euler(100f, 0f, 0f), 22f))
            .Key(0.66f, Pose(new Vector3(0.2f, 1.1f, 0.12f), Rotations.Euler(50f, 10f, 0f), 8f))
            .Key(0.9f, CharacterPoses.LowReady(solver))
            .Event(0.03f, AnimationEventNames.StartChangingWeapon)
            .Event(0.45f, AnimationEventNames.UnequipEvent)
            .Event(0.84f, AnimationEventNames.FinishChangingWeapon)
            .Build();
    }

    // The right hand keeps the gun low in one hand (or hangs empty) while the left hand throws.
    private static BodyPose OffHand(PoseSolver solver, bool armed, BodyPose upper, Vector3 leftWrist, Quaternion leftHand)
        => solver.Solve(upper, s =>
        {
            s.Stand();
            // Unarmed, the right arm keeps the angles of the upper pose.
            if (armed) s.PlaceHand(left: false, new Vector3(0.19f, 1.04f, 0.2f), RifleGrip.RightHand(Rotations.Euler(50f, -10f, 0f)), 35f);
            s.PlaceHand(left: true, leftWrist, leftHand, 25f);
        });

    /// <summary>
    /// Wrist position shared by the end of the take, the hold and the start of the throw, so the
    /// arm does not jump from clip to clip. GrenadeGrip does the same for the hand's rotation.
    /// </summary>
    private static readonly Vector3 GrenadeCocked = new(-0.26f, 1.6f, -0.1f);
    private static readonly Quaternion GrenadeGrip = Rotations.Euler(150f, 0f, 0f);

    private static AnimationClip BuildGrenadeTake(PoseSolver solver, bool armed)
    {
        // Cloned for both later keys, because setting head or chest changes the pose in place. The
        // last key overrides the chest with the angles the hold clip uses, which makes it the same
        // pose as the first key of the hold.
        BodyPose upper = CharacterPoses.Relaxed().Set(Chest, 0f, -8f, 0f);
        return new ClipBuilder(armed ? "HeroGrenadeTake" : "HeroGrenadeTakeUnarmed", 0.45f, loop: false)
            .Key(0f, armed ? CharacterPoses.Aim(solver) : solver.Solve(CharacterPoses.Relaxed(), s => s.Stand()))
            .Key(0.2f, OffHand(solver, armed, upper.Clone().Set(Head, 14f, -10f, 0f), new Vector3(-0.17f, 0.98f, 0.05f), Rotations.Euler(0f, 0f, -20f)))
            .Key(0.45f, OffHand(solver, armed, upper.Clone().Set(Chest, -4f, -12f, 0f), GrenadeCocked, GrenadeGrip))
            .Build();
    }

    private static AnimationClip BuildGrenadeHold(PoseSolver solver, bool armed)
    {
        // One value drives both the breathing and the wrist, which drifts 1 cm up and back at
        // most. The loop carries no events and runs until ThrowGrenade is set.
        BodyPose Pose(float sway) => OffHand(solver, armed, CharacterPoses.Relaxed(sway).Set(Chest, -4f, -12f, 0f),
            GrenadeCocked + new Vector3(0f, 0.01f * sway, -0.01f * sway), GrenadeGrip);
        return new ClipBuilder(armed ? "HeroGrenadeHold" : "HeroGrenadeHoldUnarmed", 1.2f, loop: true).KeyAt(0f, Pose(0f)).KeyAt(0.5f, Pose(1f)).Build();
    }

    private static AnimationClip BuildGrenadeThrow(PoseSolver solver, bool armed)
    {
        // The head turns against the chest by 0.6 of its angle to keep the face near the target: a
        // chest turn of -26 gives the head 15.6.
        BodyPose Upper(float spine, float turn) => CharacterPoses.Relaxed().Set(Spine, spine).Set(Chest, 0f, turn, 0f).Set(Head, 4f, -turn * 0.6f, 0f);
        // Ends in the resting pose that matches the hands, as the controller goes on to the
        // low-gun or the unarmed state.
        BodyPose end = armed ? CharacterPoses.LowReady(solver) : solver.Solve(CharacterPoses.Relaxed(), s => s.Stand());
        // GrenadeStartFlying sits on the key where the hand is furthest forward, so retime them as
        // a pair. GrenadeThrown at 0.72 s must stay ahead of the exit at 0.76 s to be reported
        // before the blend out begins.
        return new ClipBuilder(armed ? "HeroGrenadeThrow" : "HeroGrenadeThrowUnarmed", 0.8f, loop: false)
            .Key(0f, OffHand(solver, armed, Upper(0f, -12f), GrenadeCocked, GrenadeGrip))
            .Key(0.13f, OffHand(solver, armed, Upper(-6f, -26f), new Vector3(-0.28f, 1.63f, -0.2f), GrenadeGrip))
            .Key(0.3f, OffHand(solver, armed, Upper(10f, 15f), new Vector3(-0.1f, 1.62f, 0.42f), Rotations.Euler(-100f, 0f, 0f)))
            .Key(0.5f, OffHand(solver, armed, Upper(18f, 20f), new Vector3(0.04f, 1.12f, 0.32f), Rotations.Euler(-30f, 20f, 0f)))
            .Key(0.8f, end)
            .Event(0.3f, AnimationEventNames.GrenadeStartFlying)
            .Event(0.72f, AnimationEventNames.GrenadeThrown)
            .Build();
    }
}
