namespace Quorvel.Engine;

/// <summary>
/// Puts a gamepad onto the keyboard and mouse the game already reads: left stick to "Horizontal" and
/// "Vertical", right stick to "Mouse X" and "Mouse Y", triggers to the mouse buttons, buttons to the
/// action keys of the default desktop layout.
/// </summary>
public static class GamepadMapping
{
    /// <summary>Stick travel ignored around the centre.</summary>
    public static float DeadZone { get; set; } = 0.2f;

    /// <summary>"Mouse X/Y" units per second at full right-stick deflection.</summary>
    public static float LookSpeed { get; set; } = 40f;

    private static readonly (GamepadButton Button, KeyCode Key)[] Buttons =
    {
        (GamepadButton.South, KeyCode.Space),
        (GamepadButton.East, KeyCode.C),
        (GamepadButton.West, KeyCode.R),
        (GamepadButton.North, KeyCode.F),
        (GamepadButton.LeftBumper, KeyCode.G),
        (GamepadButton.RightBumper, KeyCode.K),
        (GamepadButton.Start, KeyCode.Escape),
        (GamepadButton.Select, KeyCode.P),
        (GamepadButton.LeftStickPress, KeyCode.LeftShift),
        (GamepadButton.DpadUp, KeyCode.Alpha1),
        (GamepadButton.DpadRight, KeyCode.Alpha2),
        (GamepadButton.DpadDown, KeyCode.Alpha3),
        (GamepadButton.DpadLeft, KeyCode.Alpha4),
    };

    public static void Apply(in GamepadState pad, InputFrame frame, float unscaledDeltaTime)
    {
        Vector2 move = Shape(pad.leftStick);
        Vector2 look = Shape(pad.rightStick) * (LookSpeed * unscaledDeltaTime);
        AddAxis(frame, "Horizontal", move.X);
        AddAxis(frame, "Vertical", move.Y);
        AddAxis(frame, "Mouse X", look.X);
        AddAxis(frame, "Mouse Y", look.Y);
        if (pad.rightTrigger > 0.5f) Press(frame, KeyCode.Mouse0);
        if (pad.leftTrigger > 0.5f) Press(frame, KeyCode.Mouse1);
        for (int i = 0; i < Buttons.Length; i++)
            if (pad.Held(Buttons[i].Button)) Press(frame, Buttons[i].Key);
    }

    private static void Press(InputFrame frame, KeyCode key)
    {
        frame.KeysDown[(int)key] = true;
        frame.PadKeysDown[(int)key] = true;
    }

    /// <summary>Dead zone, then rescaled so the first step past it starts from zero; length at most 1.</summary>
    public static Vector2 Shape(Vector2 stick)
    {
        float len = stick.Length();
        if (len <= DeadZone) return Vector2.Zero;
        float scaled = MathF.Min(1f, (len - DeadZone) / (1f - DeadZone));
        return stick / len * scaled;
    }

    private static void AddAxis(InputFrame frame, string axis, float value)
    {
        if (value == 0f) return;
        frame.ExtraAxes[axis] = frame.ExtraAxes.TryGetValue(axis, out float v) ? v + value : value;
    }
}
