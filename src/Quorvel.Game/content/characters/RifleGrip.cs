using Quorvel.Engine;

namespace Quorvel.Game.Content.Characters;

/// <summary>
/// Where a long gun sits in the hands. The gun's frame is the rig's weapon hold (in the right palm):
/// +Z along the barrel, +Y up. In the aiming pose that frame is the character's own, so a gun attached
/// to the hold with no offset points where the body faces. The support (left) hand's grip is given in
/// the same frame; the hero's left-hand IK goal should sit there on each gun.
/// </summary>
public static class RifleGrip
{
    /// <summary>The hold's place in the right hand's space: the middle of the palm.</summary>
    public static readonly Vector3 HoldInHand = new(0f, -0.075f, 0.01f);

    /// <summary>The right hand's rotation relative to the gun: fingers wrapped round the pistol grip.</summary>
    public static readonly Quaternion HandInGun = Rotations.Euler(-55f, 0f, 0f);

    /// <summary>The hold's rotation in the right hand's space.</summary>
    public static Quaternion HoldRotationInHand => Quaternion.Inverse(HandInGun);

    /// <summary>Left wrist under the fore-end, in the gun's frame.</summary>
    public static readonly Vector3 SupportWrist = new(-0.09f, -0.03f, 0.18f);

    /// <summary>Left hand palm up under the fore-end, fingers wrapping to the right, in the gun's frame.</summary>
    public static readonly Quaternion SupportHand = Rotations.Euler(0f, -40f, 90f);

    /// <summary>The right wrist when the gun is shouldered and aimed straight ahead.</summary>
    public static readonly Vector3 AimWrist = new(0.13f, 1.37f, 0.25f);

    /// <summary>Right hand rotation holding a gun turned by <paramref name="gun"/> (character space).</summary>
    public static Quaternion RightHand(Quaternion gun) => gun * HandInGun;

    /// <summary>The hold's position for a right wrist and gun rotation.</summary>
    public static Vector3 Hold(Vector3 rightWrist, Quaternion gun) => rightWrist + Vector3.Transform(HoldInHand, RightHand(gun));

    /// <summary>Where the left wrist goes to support a gun held at <paramref name="rightWrist"/>.</summary>
    public static Vector3 LeftWrist(Vector3 rightWrist, Quaternion gun) => Hold(rightWrist, gun) + Vector3.Transform(SupportWrist, gun);

    public static Quaternion LeftHand(Quaternion gun) => gun * SupportHand;

    /// <summary>Puts both hands on a gun: right wrist at <paramref name="rightWrist"/>, gun turned by <paramref name="gun"/>.</summary>
    public static void Hold(PoseSolver solver, Vector3 rightWrist, Quaternion gun, bool supportHand = true)
    {
        solver.PlaceHand(left: false, rightWrist, RightHand(gun), elbowOut: 45f);
        if (supportHand) solver.PlaceHand(left: true, LeftWrist(rightWrist, gun), LeftHand(gun), elbowOut: 15f);
    }
}
