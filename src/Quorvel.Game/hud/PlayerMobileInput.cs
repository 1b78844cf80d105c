using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>The movement stick and the on-foot buttons (jump, crouch, grenade, weapon choice); hidden while driving.</summary>
public class PlayerMobileInput : ScreenElement
{
    /// <summary>The stick that moves the hero.</summary>
    public VirtualJoystick? joystick;

    private readonly Action _onGameResumed;

    public PlayerMobileInput()
    {
        _onGameResumed = OnGameResumed;
    }

    public override void Subscribe() => Listen(true);

    public override void Unsubscribe() => Listen(false);

    private void Listen(bool on)
    {
        Events.SceneLoaded.Listen(ShowCallback, on);
        Events.PlayerGetOutVehicle.Listen(ShowCallback, on);
        Events.GameResumed.Listen(_onGameResumed, on);
        Events.GamePaused.Listen(HideCallback, on);
        Events.GameFinished.Listen(HideCallback, on);
        Events.PlayerGetInVehicle.Listen(HideCallback, on);
    }

    /// <summary>Back from the pause: only a hero on foot gets his stick back.</summary>
    public virtual void OnGameResumed()
    {
        if (!MobileInputState.IsDriving) Show();
    }

    protected override void Update() => CopyJoystick();

    /// <summary>The stick's values into the input record, once per frame while shown.</summary>
    protected virtual void CopyJoystick()
    {
        if (joystick is null) return;
        InputController.HorizontalMovement = joystick.HorizontalValue;
        InputController.VerticalMovement = joystick.VerticalValue;
        InputController.IsRun = joystick.IsRun;
    }

    public void OnCrouchClick() => Events.CrouchRequested.Call();

    public void OnJumpClick() => Events.JumpRequested.Call();

    public void OnGrenadeThrowDown() => Events.GrenadeStartThrowRequest.Call();

    public void OnGrenadeThrowUp() => Events.GrenadeFinishThrowRequest.Call();

    public void OnWeaponChooseRequest() => Events.WeaponChooseStartRequest.Call();
}
