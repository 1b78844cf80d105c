/*
 * Holds handler names as compile-time strings, one per animation event, each with the same text as
 * its identifier. The text is what has to match a handler method's name, so change both together;
 * the compiler does not link them.
 */
namespace Quorvel.Game.Content.Characters;

/// <summary>The handler names the clips call; the game's components implement methods of these names.</summary>
public static class AnimationEventNames
{
    public const string StartJumping = "StartJumping";
    public const string FinishedJumping = "FinishedJumping";
    public const string LandSound = "LandSound";
    public const string StartChangingWeapon = "StartChangingWeapon";
    public const string UnequipEvent = "UnequipEvent";
    public const string FinishChangingWeapon = "FinishChangingWeapon";
    public const string FinishedReloading = "FinishedReloading";
    public const string GrenadeStartFlying = "GrenadeStartFlying";
    public const string GrenadeThrown = "GrenadeThrown";
    public const string PlayFootstepSound = "PlayFootstepSound";
    public const string OnAttack = "OnAttack";
}
