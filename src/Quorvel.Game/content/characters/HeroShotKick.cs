using Quorvel.Engine;

namespace Quorvel.Game.Content.Characters;

/// <summary>Kicks the hero's upper body back at each shot: sets the controller's "Fire" trigger on <c>PlayerFire</c>.</summary>
public sealed class HeroShotKick : Behaviour
{
    private Animator? _animator;
    private Action? _onFire;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        if (_animator is null) Log.Warning($"HeroShotKick: '{name}' has no Animator; shots will not kick.");
        _onFire = OnPlayerFire;
        Events.PlayerFire += _onFire;
    }

    protected override void OnDestroy() => Events.PlayerFire -= _onFire;

    private void OnPlayerFire()
    {
        if (isActiveAndEnabled && _animator is not null) _animator.SetTrigger(HeroAnimatorController.Fire);
    }
}
