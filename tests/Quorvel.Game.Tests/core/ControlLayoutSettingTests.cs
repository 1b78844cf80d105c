/*
 * Checks how the stored number and the command-line switch decide between touch and keyboard
 * controls.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Tests.core;

public sealed class ControlLayoutSettingTests : GameTest
{
    public override void Dispose()
    {
        // The switch is static and would otherwise carry over into later tests.
        ControlLayoutSetting.ForceTouch = false;
        base.Dispose();
    }

    [Theory]
    [InlineData(null, ControlLayout.KeyboardAndMouse)]
    [InlineData(0, ControlLayout.KeyboardAndMouse)]
    [InlineData(1, ControlLayout.Touch)]
    [InlineData(7, ControlLayout.KeyboardAndMouse)]
    public void TheStoredLayoutIsTouchOnlyWhenItsKeyHolds1(int? stored, ControlLayout expected)
    {
        // Null leaves the key unwritten, which tests the default.
        if (stored is { } value) SettingsStore.SetInt("ControlLayout", value);
        Assert.Equal(expected, ControlLayoutSetting.Current);
    }

    [Fact]
    public void TheCommandLineSwitchPlaysTouchWithoutChangingTheStoredChoice()
    {
        ControlLayoutSetting.Stored = ControlLayout.KeyboardAndMouse;
        ControlLayoutSetting.ForceTouch = true;
        Assert.True(ControlLayoutSetting.IsTouch);
        // The fallback of -1 tells a missing key from a stored 0.
        Assert.Equal(0, SettingsStore.GetInt("ControlLayout", -1));
    }
}
