/*
 * Checks how gamepad state is turned into the axes and keys that the desktop input uses. Both
 * tests work on plain values and a bare InputFrame, so they need no engine state or host.
 */
using Quorvel.Engine;

// Not ".Input": a namespace of that name would hide the engine's Input class from the other tests.
namespace Quorvel.Engine.Tests.InputDevices;

public class GamepadMappingTests
{
    /// <summary>
    /// A straight line through 0.6 giving 0.5 and 1 giving 1 reaches zero at 0.2, so 0.15 reads as
    /// rest. The diagonal (0.9, 0.9) is about 1.27 long and is cut to length 1, or 0.7071 on each
    /// axis.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 0f, 0f)]
    [InlineData(0.6f, 0f, 0.5f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.9f, 0.9f, 0.7071f)]
    public void SticksHaveADeadZoneAndReachFullLength(float x, float y, float expectedX)
    {
        Vector2 shaped = GamepadMapping.Shape(new Vector2(x, y));
        Assert.Equal(expectedX, shaped.X, 3);
        Assert.True(shaped.Length() <= 1.0001f);
    }

    [Fact]
    public void PadInputLandsOnTheDesktopAxesAndKeys()
    {
        var frame = new InputFrame();
        var pad = new GamepadState
        {
            leftStick = new Vector2(0f, 1f),
            rightStick = new Vector2(1f, 0f),
            rightTrigger = 0.9f,
            buttons = GamepadButton.South | GamepadButton.Start | GamepadButton.DpadUp,
        };
        GamepadMapping.Apply(pad, frame, 0.5f);
        Assert.Equal(1f, frame.ExtraAxes["Vertical"]);
        // An axis at rest adds no entry at all, rather than an entry of zero.
        Assert.False(frame.ExtraAxes.ContainsKey("Horizontal"));
        // Look input is scaled by the third argument of Apply, here 0.5, so a fully tilted stick
        // gives half of LookSpeed.
        Assert.Equal(GamepadMapping.LookSpeed * 0.5f, frame.ExtraAxes["Mouse X"], 3);
        Assert.True(frame.KeysDown[(int)KeyCode.Mouse0]);
        Assert.False(frame.KeysDown[(int)KeyCode.Mouse1]);
        Assert.True(frame.KeysDown[(int)KeyCode.Space]);
        Assert.True(frame.KeysDown[(int)KeyCode.Escape]);
        Assert.True(frame.KeysDown[(int)KeyCode.Alpha1]);
    }
}
