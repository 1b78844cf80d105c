using Quorvel.Engine;

namespace Quorvel.Game.Content.Enemies;

/// <summary>
/// Puts the hero's starting gun in his hands on the first frame when his body has no animation controller to
/// play the change clip whose event would do it; with a controller it does nothing.
/// </summary>
public sealed class DrawWeaponAtStart : Behaviour
{
    protected override void Start()
    {
        PlayerBehaviour? hero = GetComponent<PlayerBehaviour>();
        Animator? animator = GetComponent<Animator>();
        if (hero is null || (animator is not null && animator.hasController)) return;
        hero.StartChangingWeapon();
        hero.UnequipEvent();
        hero.FinishChangingWeapon();
    }
}
