using Quorvel.Engine;

namespace Quorvel.Game.Content.Hud;

/// <summary>
/// The input front end of a shooter location, by the player's layout: keyboard and mouse through
/// <see cref="DesktopInput"/>, or the on-screen controls with the mouse as a finger (the keyboard then stays out
/// but for the pause key, as on a phone, so a mouse moved to a button does not also turn the view).
/// </summary>
public static class ShooterControls
{
    /// <summary>Adds the front end; returns the touch layout when that is the one in use.</summary>
    public static MobileControls? Add()
    {
        bool touch = ControlLayoutSetting.IsTouch;
        Input.SimulateTouchWithMouse = touch;
        if (touch)
        {
            new GameObject("Pause key").AddComponent<TouchLayoutPauseKey>();
            return MobileControlsBuilder.Build();
        }
        new GameObject("Desktop input").AddComponent<DesktopInput>();
        return null;
    }
}
