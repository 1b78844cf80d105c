using Quorvel.Engine;
using static Quorvel.Engine.HumanBodyBones;

namespace Quorvel.Game.Content.Characters;

/// <summary>Key poses the clips are built from. Poses that hold a gun are solved so both hands sit on it.</summary>
public static class CharacterPoses
{
    private static readonly HumanBodyBones[] ArmBones = { LeftUpperArm, LeftLowerArm, LeftHand, RightUpperArm, RightLowerArm, RightHand };

    /// <summary>Standing at ease; <paramref name="breath"/> 0..1 fills the chest.</summary>
    public static BodyPose Relaxed(float breath = 0f) => new BodyPose()
        .Hips(0f, -0.002f - 0.003f * breath, 0f)
        .Set(Spine, 1f + 0.5f * breath).Set(Chest, -1f - 1.5f * breath).Set(Neck, 2f).Set(Head, 2f + breath)
        .Set(LeftUpperArm, 4f, 0f, -7f - breath).Set(RightUpperArm, 4f, 0f, 7f + breath)
        .Set(LeftLowerArm, -14f).Set(RightLowerArm, -14f)
        .Set(LeftHand, -6f, 0f, 4f).Set(RightHand, -6f, 0f, -4f);

    /// <summary>Upper body shouldering a gun, aimed straight ahead (spine upright: the hero's spine aim turns it).</summary>
    public static BodyPose AimUpper(float breath = 0f) => new BodyPose()
        .Hips(0f, -0.02f - 0.003f * breath, 0f)
        .Set(Chest, -breath, 15f, 0f).Set(Neck, 4f, -7f, 0f).Set(Head, 9f, -5f, 7f);

    /// <summary>A pose with the gun in both hands: right wrist at <paramref name="wrist"/>, gun turned by <paramref name="gun"/>.</summary>
    public static BodyPose Rifle(PoseSolver solver, BodyPose upper, Vector3 wrist, Quaternion gun, bool supportHand = true, bool stand = true)
        => solver.Solve(upper, s =>
        {
            if (stand) s.Stand();
            RifleGrip.Hold(s, wrist, gun, supportHand);
        });

    public static BodyPose Aim(PoseSolver solver, float breath = 0f)
        => Rifle(solver, AimUpper(breath), RifleGrip.AimWrist + new Vector3(0f, 0.004f * breath, 0f), Quaternion.Identity);

    /// <summary>Gun lowered across the body, muzzle down and to the left.</summary>
    public static BodyPose LowReady(PoseSolver solver, float breath = 0f)
        => Rifle(solver, Relaxed(breath).Set(Chest, -breath, 8f, 0f), new Vector3(0.15f, 1.12f + 0.004f * breath, 0.22f), Rotations.Euler(35f, -25f, 0f));

    /// <summary>Gun held diagonally across the chest for running.</summary>
    public static BodyPose PortArms(PoseSolver solver, float bob = 0f)
        => Rifle(solver, Relaxed().Set(Chest, 2f, 10f, 0f), new Vector3(0.14f, 1.15f + bob, 0.2f), Rotations.Euler(-30f, -55f, 0f), stand: false);

    /// <summary>Copies the arms (and with <paramref name="withChest"/> the chest and head) of a reference pose onto another.</summary>
    public static Action<BodyPose, float> CopyArms(BodyPose reference, bool withChest)
        => (pose, _) =>
        {
            foreach (HumanBodyBones b in ArmBones) pose[b] = reference[b];
            if (!withChest) return;
            pose[Chest] = reference[Chest];
            pose[Neck] = reference[Neck];
            pose[Head] = reference[Head];
        };

    /// <summary>Lying on the back after a fall backwards; the hips rest a body's thickness above the ground.</summary>
    public static BodyPose LyingOnBack(float settle = 0f) => new BodyPose()
        .Hips(0.03f, -0.86f + 0.02f * settle, -0.62f)
        .Set(Hips, -90f, 8f, 4f).Set(Spine, -3f).Set(Chest, -2f, 0f, 3f).Set(Neck, -4f).Set(Head, -6f, 25f, 10f)
        .Set(LeftUpperArm, -20f, 0f, -75f).Set(LeftLowerArm, -35f, 0f, 0f).Set(LeftHand, 0f, 0f, 20f)
        .Set(RightUpperArm, 10f, 0f, 60f).Set(RightLowerArm, -15f).Set(RightHand, 0f, 0f, -10f)
        .Set(LeftUpperLeg, -12f, 0f, -8f).Set(LeftLowerLeg, 22f).Set(LeftFoot, -60f)
        .Set(RightUpperLeg, 0f, -5f, 10f).Set(RightLowerLeg, 6f).Set(RightFoot, -70f);

    /// <summary>Lying face down after a fall forwards.</summary>
    public static BodyPose LyingOnFront(float settle = 0f) => new BodyPose()
        .Hips(-0.02f, -0.85f + 0.02f * settle, 0.6f)
        .Set(Hips, 88f, -6f, 0f).Set(Spine, 2f).Set(Chest, 0f, 0f, -2f).Set(Neck, -20f).Set(Head, -30f, -60f, 0f)
        .Set(LeftUpperArm, -150f, 0f, -25f).Set(LeftLowerArm, -40f).Set(RightUpperArm, 20f, 0f, 20f).Set(RightLowerArm, -30f)
        .Set(LeftUpperLeg, 0f, 0f, -10f).Set(LeftLowerLeg, 25f).Set(LeftFoot, 60f)
        .Set(RightUpperLeg, 5f, 0f, 6f).Set(RightLowerLeg, 8f).Set(RightFoot, 70f);

    /// <summary>Seated in a car: buttocks 0.5 m above the floor the character stands on, hands on a wheel.</summary>
    public static BodyPose Seated(PoseSolver solver, float steer = 0f) => solver.Solve(
        new BodyPose().Hips(0f, -0.46f, -0.1f).Set(Spine, -8f).Set(Chest, 2f).Set(Neck, 4f).Set(Head, 2f, steer * 8f, 0f),
        s =>
        {
            s.PlaceFoot(left: true, new Vector3(-0.14f, HumanoidSkeleton.AnkleHeight + 0.02f, 0.42f), -20f, -6f);
            s.PlaceFoot(left: false, new Vector3(0.14f, HumanoidSkeleton.AnkleHeight + 0.02f, 0.44f), -25f, 6f);
            float lift = 0.05f * steer;
            s.PlaceHand(left: true, new Vector3(-0.17f, 1.02f - lift, 0.4f), Rotations.Euler(-75f, 20f, 80f), 30f);
            s.PlaceHand(left: false, new Vector3(0.17f, 1.02f + lift, 0.4f), Rotations.Euler(-75f, -20f, -80f), 30f);
        });
}
