using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>
/// The control layout chosen in the shooter settings, and the command line's override of it. Screens that
/// differ between the layouts (the mobile controls, the weapon wheels) read <see cref="Current"/> when built.
/// </summary>
public static class ControlLayoutSetting
{
    /// <summary>The stored choice; keyboard when never chosen or when the stored value is unknown.</summary>
    public static ControlLayout Stored
    {
        get => SettingsStore.GetInt(StoredKeys.ControlLayout, (int)ControlLayout.KeyboardAndMouse) == (int)ControlLayout.Touch
            ? ControlLayout.Touch
            : ControlLayout.KeyboardAndMouse;
        set => SettingsStore.SetInt(StoredKeys.ControlLayout, (int)value);
    }

    /// <summary>Set for the whole run by the command line's touch switch; the stored choice is left as it was.</summary>
    public static bool ForceTouch { get; set; }

    public static ControlLayout Current => ForceTouch ? ControlLayout.Touch : Stored;

    public static bool IsTouch => Current == ControlLayout.Touch;
}
