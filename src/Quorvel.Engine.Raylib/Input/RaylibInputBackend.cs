using Raylib_cs;
using R = Raylib_cs.Raylib;

namespace Quorvel.Engine.Raylib;

/// <summary>Keyboard, mouse, typed text and the first gamepad from the window. Mouse Y is flipped so up is positive.</summary>
public sealed class RaylibInputBackend : IInputBackend
{
    private static readonly (GamepadButton Ours, Raylib_cs.GamepadButton Theirs)[] PadButtons =
    {
        (GamepadButton.South, Raylib_cs.GamepadButton.RightFaceDown),
        (GamepadButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.West, Raylib_cs.GamepadButton.RightFaceLeft),
        (GamepadButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.LeftBumper, Raylib_cs.GamepadButton.LeftTrigger1),
        (GamepadButton.RightBumper, Raylib_cs.GamepadButton.RightTrigger1),
        (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GamepadButton.Select, Raylib_cs.GamepadButton.MiddleLeft),
        (GamepadButton.LeftStickPress, Raylib_cs.GamepadButton.LeftThumb),
        (GamepadButton.RightStickPress, Raylib_cs.GamepadButton.RightThumb),
        (GamepadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (GamepadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (GamepadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    };

    private bool _locked;

    public void Poll(InputFrame frame)
    {
        frame.Clear();
        KeyboardKey[] keys = RaylibKeyMap.Keys;
        for (int i = 1; i < keys.Length; i++)
            if (keys[i] != KeyboardKey.Null && R.IsKeyDown(keys[i])) frame.KeysDown[i] = true;
        frame.KeysDown[(int)KeyCode.Mouse0] = R.IsMouseButtonDown(MouseButton.Left);
        frame.KeysDown[(int)KeyCode.Mouse1] = R.IsMouseButtonDown(MouseButton.Right);
        frame.KeysDown[(int)KeyCode.Mouse2] = R.IsMouseButtonDown(MouseButton.Middle);
        Vector2 pos = R.GetMousePosition();
        frame.MousePosition = new Vector2(pos.X, R.GetScreenHeight() - pos.Y);
        Vector2 delta = R.GetMouseDelta();
        frame.MouseDelta = new Vector2(delta.X, -delta.Y);
        frame.ScrollDelta = R.GetMouseWheelMove();
        for (int c = R.GetCharPressed(); c != 0; c = R.GetCharPressed())
            if (c <= char.MaxValue) frame.TypedText.Add((char)c);
        if (R.IsGamepadAvailable(0)) GamepadMapping.Apply(ReadPad(0), frame, Time.unscaledDeltaTime);
    }

    private static GamepadState ReadPad(int pad)
    {
        var state = new GamepadState
        {
            leftStick = new Vector2(R.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -R.GetGamepadAxisMovement(pad, GamepadAxis.LeftY)),
            rightStick = new Vector2(R.GetGamepadAxisMovement(pad, GamepadAxis.RightX), -R.GetGamepadAxisMovement(pad, GamepadAxis.RightY)),
            // Triggers rest at -1 and reach +1 when pulled.
            leftTrigger = (R.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger) + 1f) * 0.5f,
            rightTrigger = (R.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) + 1f) * 0.5f,
        };
        for (int i = 0; i < PadButtons.Length; i++)
            if (R.IsGamepadButtonDown(pad, PadButtons[i].Theirs)) state.buttons |= PadButtons[i].Ours;
        return state;
    }

    public void SetCursor(CursorLockMode lockMode, bool visible)
    {
        bool lockIt = lockMode == CursorLockMode.Locked;
        if (lockIt != _locked)
        {
            _locked = lockIt;
            if (lockIt) R.DisableCursor(); else R.EnableCursor();
        }
        if (!lockIt)
        {
            if (visible) R.ShowCursor(); else R.HideCursor();
        }
    }
}
