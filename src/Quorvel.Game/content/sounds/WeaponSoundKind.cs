/*
 * Names five weapon categories, numbered from 0 in declaration order.
 */
namespace Quorvel.Game.Content;

public enum WeaponSoundKind
{
    Pistol,
    Rifle,
    Shotgun,
    Sniper,
    MachineGun,
}
