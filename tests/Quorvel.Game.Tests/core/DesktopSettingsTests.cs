/*
 * Follows the desktop settings from the store to the parts of the engine that use them. Some tests
 * write through the DesktopSettings properties and read the raw key, others store a raw value and
 * read the property. The last ones step the host to see the settings reach the look input, camera,
 * mixer and window.
 */
using Quorvel.Engine;
using Quorvel.Game.Tests.Shooter;

namespace Quorvel.Game.Tests.Core;

/// <summary>The desktop settings: stored under their own keys, clamped when stored out of range, applied at once.</summary>
public sealed class DesktopSettingsTests : ShooterTest
{
    /// <summary>
    /// Each row holds the stored key, the setter, the getter and a test value. The values lie
    /// within range, so clamping doesn't disturb the round trip.
    /// </summary>
    public static TheoryData<string, Action<float>, Func<float>, float> Settings => new()
    {
        { "MouseSens", v => DesktopSettings.MouseSensitivity = v, () => DesktopSettings.MouseSensitivity, 2.5f },
        { "AimSens", v => DesktopSettings.AimSensitivity = v, () => DesktopSettings.AimSensitivity, 0.4f },
        { "FieldOfView", v => DesktopSettings.FieldOfView = v, () => DesktopSettings.FieldOfView, 85f },
        { "MasterVol", v => DesktopSettings.MasterVolume = v, () => DesktopSettings.MasterVolume, 0.3f },
        { "MusicMixVol", v => DesktopSettings.MusicVolume = v, () => DesktopSettings.MusicVolume, 0.2f },
        { "SfxVol", v => DesktopSettings.EffectsVolume = v, () => DesktopSettings.EffectsVolume, 0.7f },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void EachSettingRoundTripsThroughItsOwnKeyAndSurvivesARestart(string key, Action<float> set, Func<float> get, float value)
    {
        set(value);
        // Saving and opening the folder again makes the value come from disk instead of from
        // memory.
        Assert.True(SettingsStore.Save());
        SettingsStore.Open(SettingsFolder);
        Assert.Equal(value, SettingsStore.GetFloat(key));
        Assert.Equal(value, get());
    }

    [Theory]
    [InlineData("MouseSens", 40f, 5f)]
    [InlineData("FieldOfView", 10f, 50f)]
    [InlineData("MasterVol", -2f, 0f)]
    public void AStoredValueOutOfRangeIsClampedWithAWarningOnce(string key, float stored, float expected)
    {
        // Written straight to the store, past the property, as an edited settings file would be.
        SettingsStore.SetFloat(key, stored);
        float read = key switch
        {
            "MouseSens" => DesktopSettings.MouseSensitivity,
            "FieldOfView" => DesktopSettings.FieldOfView,
            _ => DesktopSettings.MasterVolume,
        };
        Assert.Equal(expected, read);
        Assert.Single(Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(key));
        // Reads the settings again; the count of warnings for this key must stay at one.
        _ = DesktopSettings.MasterVolume + DesktopSettings.MouseSensitivity + DesktopSettings.FieldOfView;
        Assert.Single(Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(key));
    }

    /// <summary>
    /// 0 means no cap. A stored 50 becomes 60, but 144 becomes 0 instead of falling to the highest
    /// cap.
    /// </summary>
    [Theory]
    [InlineData(30, 30)]
    [InlineData(0, 0)]
    [InlineData(144, 0)]
    [InlineData(50, 60)]
    public void TheFrameCapIsThirtySixtyOrNone(int stored, int expected)
    {
        SettingsStore.SetInt("FrameCap", stored);
        Assert.Equal(expected, DesktopSettings.FrameRateCap);
    }

    [Fact]
    public void SensitivityScalesTheLookAimingHasItsOwnAndInvertFlipsIt()
    {
        new GameObject("Input").AddComponent<DesktopInput>();
        Keys.MouseDelta = new Vector2(10f, 10f);
        Host.Step();
        // Measured at the default sensitivity. The doubling expected below therefore needs a
        // default of 1 as well as a linear scale.
        float baseYaw = InputController.HorizontalRotation, basePitch = InputController.VerticalRotation;
        Assert.NotEqual(0f, baseYaw);

        DesktopSettings.MouseSensitivity = 2f;
        DesktopSettings.InvertLook = true;
        Host.Step();
        Assert.Equal(baseYaw * 2f, InputController.HorizontalRotation, 4);
        // Inverting flips the vertical look alone; the yaw above keeps its sign.
        Assert.Equal(-basePitch * 2f, InputController.VerticalRotation, 4);
    }

    [Fact]
    public void FieldOfViewVolumesCapAndOverlayReachTheCameraMixerAndWindow()
    {
        var rig = new CameraRigFixture(null);
        // Installed before the settings change, so the step after the changes is what must carry
        // them to their targets.
        DesktopSettingsApplier.Install();
        Host.Step();

        DesktopSettings.FieldOfView = 80f;
        DesktopSettings.MasterVolume = 0.5f;
        DesktopSettings.MusicVolume = 0.25f;
        DesktopSettings.EffectsVolume = 0.75f;
        DesktopSettings.FrameRateCap = 30;
        DesktopSettings.FrameOverlay = true;
        Host.Step();

        Assert.Equal(80f, rig.Camera.playerCameraSettings.normalFieldOfView);
        Assert.Equal(0.5f, AudioListener.volume);
        Assert.Equal(0.25f, AudioMixer.GetVolume(AudioMixGroup.Music));
        Assert.Equal(0.75f, AudioMixer.GetVolume(AudioMixGroup.Effects));
        Assert.Equal(30, Application.targetFrameRate);
        Assert.True(Screen.showFrameStatistics);
    }

    [Fact]
    public void ThePartsOwnKeysKeepTheirMeaning()
    {
        // The desktop music volume has its own key, MusicMixVol. Neither setting it nor resetting
        // to defaults may touch the value stored here.
        SettingsStore.SetFloat(StoredKeys.MusicVolume, 0.4f);
        DesktopSettings.MusicVolume = 0.9f;
        DesktopSettings.ResetToDefaults();
        Assert.Equal(0.4f, SettingsStore.GetFloat(StoredKeys.MusicVolume));
    }
}
