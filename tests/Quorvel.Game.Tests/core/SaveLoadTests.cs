/*
 * Checks that the SaveLoad properties and the raw SettingsStore entries behind them agree on key,
 * type and default, and pins the spelling of the StoredKeys constants. Some tests write through
 * SaveLoad and read the store directly, others store a raw value and read it back through
 * SaveLoad. The store is static and shared, so the first test needs it to start without the keys
 * it reads.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Tests.core;

public sealed class SaveLoadTests : GameTest
{
    [Fact]
    public void WithNothingStoredTheShooterSettingsReadTheirDefaults()
    {
        Assert.Equal(30f, SaveLoad.TouchpadSensitivity);
        Assert.Equal(14f, SaveLoad.TouchpadAimingSensitivity);
        Assert.False(SaveLoad.IsAutoShoot);
        Assert.Equal("", SaveLoad.WeaponTag);
        // Reading must not write: had the IsAutoShoot getter stored its default, the key would
        // exist by now.
        Assert.False(SettingsStore.HasKey("AutoShot"));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void AutoShootIsOnExactlyWhenTheStoredIntegerIs1(int stored, bool expected)
    {
        // The rows 2 and -1 rule out a "non-zero means on" reading.
        SettingsStore.SetInt("AutoShot", stored);
        Assert.Equal(expected, SaveLoad.IsAutoShoot);
    }

    [Fact]
    public void WritesLandUnderTheTableKeysWithTheTableTypesAndSurviveARelaunch()
    {
        SaveLoad.WeaponTag = "M4";
        SaveLoad.TouchpadSensitivity = 42.5f;
        SaveLoad.TouchpadAimingSensitivity = 9f;
        SaveLoad.IsAutoShoot = true;
        // Save comes before Reset so that Open finds the four values in SettingsFolder again.
        SettingsStore.Save();
        SettingsStore.Reset();
        SettingsStore.Open(SettingsFolder);
        Assert.Equal("M4", SettingsStore.GetString("Weapon"));
        Assert.Equal(42.5f, SettingsStore.GetFloat("TouchS"));
        Assert.Equal(9f, SettingsStore.GetFloat("TouchAS"));
        Assert.Equal(1, SettingsStore.GetInt("AutoShot"));
        SaveLoad.IsAutoShoot = false;
        Assert.Equal(0, SettingsStore.GetInt("AutoShot"));
        Assert.DoesNotContain(Logs.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void ASensitivityStoredAsAnotherTypeReadsAsItsDefaultAndStaysStored()
    {
        SettingsStore.SetString("TouchS", "fast");
        Assert.Equal(30f, SaveLoad.TouchpadSensitivity);
        Assert.True(Logs.Contains("SettingsStore: 'TouchS' holds a text, not a float; returning the default 30."));
        // The fallback to 30 leaves the stored text as it was.
        Assert.Equal("fast", SettingsStore.GetString("TouchS"));
    }

    [Theory]
    [InlineData(0, "UnlockLevel0")]
    [InlineData(4, "UnlockLevel4")]
    [InlineData(12, "UnlockLevel12")]
    public void UnlockKeysAreThePrefixAndThePlainMissionNumber(int mission, string key)
    {
        // The number is not padded: mission 4 gives UnlockLevel4, not UnlockLevel04.
        Assert.Equal(key, StoredKeys.UnlockLevel(mission));
    }

    [Fact]
    public void TheKeyClassListsEveryKeyOfTheTable()
    {
        // Compared element by element, so order counts: a constant added, renamed or moved in
        // StoredKeys has to change here too.
        string[] expected =
        {
            "BgVol", "ClickVol", "PP", "Profile", "Avatar", "username", "MyControl", "TotalCash", "UnlockLevel", "Weapon", "TouchS", "TouchAS",
            "AutoShot", "AdsRemoved", "AdsRemovedAll", "gad_has_consent_for_cookies", "UserCountry", "FIRST_INSTALL_TIME",
            "ControlLayout", "MouseSens", "AimSens", "InvertLook", "FieldOfView", "MasterVol", "MusicMixVol", "SfxVol",
            "FullScreen", "FrameCap", "FrameOverlay", "Key",
        };
        // IsLiteral keeps only constants. GetFields promises no order, so sorting by metadata
        // token restores the order of declaration.
        string[] declared = typeof(StoredKeys).GetFields()
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .OrderBy(f => f.MetadataToken)
            .Select(f => (string)f.GetRawConstantValue()!)
            .ToArray();
        Assert.Equal(expected, declared);
    }
}
