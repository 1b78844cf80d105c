using System.Globalization;

namespace Quorvel.Game;

/// <summary>Every key the game keeps in the settings store, with its type in the comment.</summary>
public static class StoredKeys
{
    /// <summary>float, music volume 0..1; 0.5 is stored at the first launch, the player's choice after that.</summary>
    public const string MusicVolume = "BgVol";

    /// <summary>float, volume of the menu click, 0..1 (default 1).</summary>
    public const string ClickVolume = "ClickVol";

    /// <summary>int, 1 once the privacy notice was accepted.</summary>
    public const string PrivacyAccepted = "PP";

    /// <summary>int, 1 once a profile was saved.</summary>
    public const string ProfileSaved = "Profile";

    /// <summary>int, chosen avatar 0..7.</summary>
    public const string Avatar = "Avatar";

    /// <summary>text, the player's name.</summary>
    public const string UserName = "username";

    /// <summary>int, driving controls: 0 steering wheel, 1 touch-screen buttons.</summary>
    public const string DrivingControls = "MyControl";

    /// <summary>int, coins earned.</summary>
    public const string TotalCash = "TotalCash";

    /// <summary>Prefix of the level unlock keys; see <see cref="UnlockLevel"/>.</summary>
    public const string UnlockLevelPrefix = "UnlockLevel";

    /// <summary>text, tag of the weapon chosen in the shooter menu.</summary>
    public const string Weapon = "Weapon";

    /// <summary>float, touch-pad look sensitivity.</summary>
    public const string TouchpadSensitivity = "TouchS";

    /// <summary>float, touch-pad look sensitivity while aiming.</summary>
    public const string TouchpadAimingSensitivity = "TouchAS";

    /// <summary>int, 1 = automatic fire on.</summary>
    public const string AutoShoot = "AutoShot";

    /// <summary>int, 1 = banners and interstitials off.</summary>
    public const string AdsRemoved = "AdsRemoved";

    /// <summary>int, 1 = rewarded formats off as well.</summary>
    public const string AdsRemovedAll = "AdsRemovedAll";

    /// <summary>int, cookie-consent answer: 1 accepted, 0 declined; saved at once.</summary>
    public const string CookieConsent = "gad_has_consent_for_cookies";

    /// <summary>text, cached country code; saved at once.</summary>
    public const string UserCountry = "UserCountry";

    /// <summary>text, decimal UTC tick count of the first install-time query; saved at once.</summary>
    public const string FirstInstallTime = "FIRST_INSTALL_TIME";

    /// <summary>int, shooter control layout: 0 keyboard and mouse (default), 1 touch; see <see cref="ControlLayoutSetting"/>.</summary>
    public const string ControlLayout = "ControlLayout";

    /// <summary>float, mouse look speed as a multiple of the standard one, 0.1..5 (default 1).</summary>
    public const string MouseSensitivity = "MouseSens";

    /// <summary>float, mouse look speed while aiming, as a multiple of the standard one, 0.1..5 (default 1).</summary>
    public const string AimSensitivity = "AimSens";

    /// <summary>int, 1 = moving the mouse up looks down.</summary>
    public const string InvertLook = "InvertLook";

    /// <summary>float, the on-foot camera's vertical field of view in degrees, 50..100 (default 60).</summary>
    public const string FieldOfView = "FieldOfView";

    /// <summary>float, volume of everything, 0..1 (default 1).</summary>
    public const string MasterVolume = "MasterVol";

    /// <summary>float, the mixer's music volume over the music player's own, 0..1 (default 1).</summary>
    public const string MusicMixVolume = "MusicMixVol";

    /// <summary>float, volume of the sound effects, 0..1 (default 1).</summary>
    public const string EffectsVolume = "SfxVol";

    /// <summary>int, 1 = full screen.</summary>
    public const string FullScreen = "FullScreen";

    /// <summary>int, frames a second at most: 30, 60 (default) or 0 for no cap.</summary>
    public const string FrameRateCap = "FrameCap";

    /// <summary>int, 1 = the frame-time overlay is shown.</summary>
    public const string FrameOverlay = "FrameOverlay";

    /// <summary>Prefix of the key bindings: "Key" and the action's name hold the bound key's name ("KeyJump" = "Space").</summary>
    public const string KeyBindingPrefix = "Key";

    /// <summary>int key of level button <paramref name="mission"/>: "UnlockLevel" and the number, no padding ("UnlockLevel0").</summary>
    public static string UnlockLevel(int mission) => UnlockLevelPrefix + mission.ToString(CultureInfo.InvariantCulture);
}
