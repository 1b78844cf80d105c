/*
 * Holds the animator parameter names as editable strings, which PlayerBehaviour hands to its
 * parameter setters.
 */
namespace Quorvel.Game;

/// <summary>Names of the hero controller's parameters; they must match the controller asset.</summary>
[Serializable]
public sealed class PlayerAnimationParameters
{
    public string verticalMovementFloat = "Forward";
    public string horizontalMovementFloat = "Strafe";
    public string runBool = "IsRun";
    /// <summary>
    /// Receives 0 when a weapon is drawn and -1 when the hands go empty.
    /// </summary>
    public string weaponInt = "WeaponMode";
    public string changeWeaponTrigger = "ChangeWeapon";
    /// <summary>
    /// Follows NeedToUseSpineIK, so it can be true while IsAiming is false.
    /// </summary>
    public string aimingBool = "IsAiming";
    public string reloadTrigger = "Reload";
    public string jumpBool = "IsJumping";
    public string groundedBool = "IsGrounded";
    public string crouchBool = "IsCrouch";
    public string standGrenadeTrigger = "StandGrenade";
    public string standThrowGrenadeTrigger = "ThrowGrenade";
    public string vehicleBool = "InVehicle";
    public string dieTrigger = "Died";
}
