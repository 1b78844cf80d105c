namespace Quorvel.Game;

/// <summary>The pick-up side of a weapon: what lets the hero drop it into the world.</summary>
public interface IWeaponPickUp
{
    /// <summary>Releases the weapon from the hand into the world, where it can be picked up again.</summary>
    void DropWeapon();
}
