using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>At level start, draws the weapon the player chose in the menu.</summary>
public sealed class PlayerMenuWeapon : Behaviour
{
    protected override void Start()
    {
        PlayerBehaviour? hero = GetComponent<PlayerBehaviour>();
        if (hero is null)
        {
            Log.Error("PlayerMenuWeapon: no PlayerBehaviour on this object; the menu weapon is not drawn.");
            return;
        }
        new SelectMenuWeaponUtil(hero).SelectStoredWeapon();
    }
}
