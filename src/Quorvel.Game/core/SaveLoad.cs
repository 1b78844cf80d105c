using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>The shooter's four stored settings; each property reads and writes one key of the settings store.</summary>
public static class SaveLoad
{
    public const float DefaultTouchpadSensitivity = 30f;
    public const float DefaultTouchpadAimingSensitivity = 14f;

    /// <summary>Tag of the weapon chosen in the menu; "" when none was chosen.</summary>
    public static string WeaponTag
    {
        get => SettingsStore.GetString(StoredKeys.Weapon, "");
        set => SettingsStore.SetString(StoredKeys.Weapon, value);
    }

    public static float TouchpadSensitivity
    {
        get => SettingsStore.GetFloat(StoredKeys.TouchpadSensitivity, DefaultTouchpadSensitivity);
        set => SettingsStore.SetFloat(StoredKeys.TouchpadSensitivity, value);
    }

    public static float TouchpadAimingSensitivity
    {
        get => SettingsStore.GetFloat(StoredKeys.TouchpadAimingSensitivity, DefaultTouchpadAimingSensitivity);
        set => SettingsStore.SetFloat(StoredKeys.TouchpadAimingSensitivity, value);
    }

    /// <summary>True exactly when the stored integer is 1; any other value, or none, is off.</summary>
    public static bool IsAutoShoot
    {
        get => SettingsStore.GetInt(StoredKeys.AutoShoot, 0) == 1;
        set => SettingsStore.SetInt(StoredKeys.AutoShoot, value ? 1 : 0);
    }
}
