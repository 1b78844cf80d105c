using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Platform.CarPhysics;

/// <summary>
/// An on-screen pedal or steering button: holds its <see cref="Control"/> in <see cref="MobileDrivingInput"/>
/// from the finger's press until it lifts (or the button hides). Put it on an image that receives rays.
/// </summary>
public sealed class DrivingButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public DrivingControl Control;

    public bool IsHeld { get; private set; }

    public void OnPointerDown(PointerEventData eventData) => Set(true);

    public void OnPointerUp(PointerEventData eventData) => Set(false);

    protected override void OnDisable() => Set(false);

    private void Set(bool held)
    {
        IsHeld = held;
        switch (Control)
        {
            case DrivingControl.Throttle: MobileDrivingInput.Throttle = held; break;
            case DrivingControl.Reverse: MobileDrivingInput.Reverse = held; break;
            case DrivingControl.Brake: MobileDrivingInput.Brake = held; break;
            case DrivingControl.SteerLeft: MobileDrivingInput.SteerLeft = held; break;
            case DrivingControl.SteerRight: MobileDrivingInput.SteerRight = held; break;
        }
    }
}
