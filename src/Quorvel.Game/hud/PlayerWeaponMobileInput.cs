using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>Fire (held), reload and aim: on screen while the hero is on foot with a weapon in hand.</summary>
public class PlayerWeaponMobileInput : ScreenElement
{
    private readonly Action _needShow;
    private readonly Action<PlayerWeapon> _onPlayerDropWeapon;

    public PlayerWeaponMobileInput()
    {
        _needShow = NeedShow;
        _onPlayerDropWeapon = OnPlayerDropWeapon;
    }

    public override void Subscribe() => Listen(true);

    public override void Unsubscribe() => Listen(false);

    private void Listen(bool on)
    {
        Events.SceneLoaded.Listen(_needShow, on);
        Events.GameResumed.Listen(_needShow, on);
        Events.PlayerGetOutVehicle.Listen(_needShow, on);
        Events.PlayerShowWeapon.Listen(_needShow, on);
        Events.PlayerHideWeapon.Listen(HideCallback, on);
        Events.GamePaused.Listen(HideCallback, on);
        Events.GameFinished.Listen(HideCallback, on);
        Events.PlayerGetInVehicle.Listen(HideCallback, on);
        Events.PlayerDropWeapon.Listen(_onPlayerDropWeapon, on);
    }

    /// <summary>Shows for a hero on foot and armed; otherwise leaves the controls as they are.</summary>
    public virtual void NeedShow()
    {
        if (!MobileInputState.IsDriving && !MobileInputState.IsUnarmed) Show();
    }

    public virtual void OnPlayerDropWeapon(PlayerWeapon weapon) => Hide();

    /// <summary>Bound to the fire button's hold: a request every frame the finger stays on it.</summary>
    public void OnFireStay() => Events.FireRequested.Call();

    public void OnReloadClick() => Events.ReloadRequested.Call();

    public void OnAimActivateClick() => Events.AimActivateRequested.Call();
}
