using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>
/// Throttle, reverse, steering and brake while the hero drives. Each press and release writes the input record
/// once; a held pedal keeps its value until it is released.
/// </summary>
public class VehicleMobileInput : ScreenElement
{
    private readonly Action _onGameResumed;

    public VehicleMobileInput()
    {
        _onGameResumed = OnGameResumed;
    }

    public override void Subscribe() => Listen(true);

    public override void Unsubscribe() => Listen(false);

    private void Listen(bool on)
    {
        Events.PlayerGetInVehicle.Listen(ShowCallback, on);
        Events.GameResumed.Listen(_onGameResumed, on);
        Events.PlayerGetOutVehicle.Listen(HideCallback, on);
        Events.GamePaused.Listen(HideCallback, on);
        Events.GameFinished.Listen(HideCallback, on);
    }

    /// <summary>
    /// A driver starts with no pedal pressed: what the stick or a pedal hidden under a finger wrote last would
    /// otherwise drive the car off on its own until a pedal is pressed and released.
    /// </summary>
    public override void OnStartShowing()
    {
        InputController.VerticalMovement = 0f;
        InputController.HorizontalMovement = 0f;
        InputController.IsBrakePressed = false;
    }

    /// <summary>Back from the pause: the pedals return only to a driver.</summary>
    public virtual void OnGameResumed()
    {
        if (MobileInputState.IsDriving) Show();
    }

    public void OnVehicleFwdDown() => InputController.VerticalMovement = 1f;
    public void OnVehicleFwdUp() => InputController.VerticalMovement = 0f;
    public void OnVehicleBwdDown() => InputController.VerticalMovement = -1f;
    public void OnVehicleBwdUp() => InputController.VerticalMovement = 0f;
    public void OnVehicleRightDown() => InputController.HorizontalMovement = 1f;
    public void OnVehicleRightUp() => InputController.HorizontalMovement = 0f;
    public void OnVehicleLeftDown() => InputController.HorizontalMovement = -1f;
    public void OnVehicleLeftUp() => InputController.HorizontalMovement = 0f;
    public void OnBrakeDown() => InputController.IsBrakePressed = true;
    public void OnBrakeUp() => InputController.IsBrakePressed = false;
}
