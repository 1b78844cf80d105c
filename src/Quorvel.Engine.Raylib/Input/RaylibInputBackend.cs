using Raylib_cs;
using R = Raylib_cs.Raylib;

namespace Quorvel.Engine.Raylib;

/// <summary>
/// Keyboard, mouse, typed text and the first gamepad from the window. Mouse Y is flipped so up is positive.
/// raylib keeps only the state at each poll, so presses between polls are gathered: keys from its queue of
/// pressed keys, mouse buttons from extra polls while the window waits for the next frame.
/// </summary>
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

    private const double ExtraPollSeconds = 0.002;

    private static RaylibInputBackend? _active;

    private bool _locked;
    // Gathered between frames by the extra polls; handed over and cleared at the frame's own poll.
    private readonly bool[] _tapped = new bool[(int)KeyCode.Count];
    private Vector2 _gatheredDelta;
    private float _gatheredScroll;
    private readonly List<char> _gatheredText = new(8);

    public RaylibInputBackend() => _active = this;

    public void Poll(InputFrame frame)
    {
        frame.Clear();
        Gather();
        KeyboardKey[] keys = RaylibKeyMap.Keys;
        for (int i = 1; i < keys.Length; i++)
            if (keys[i] != KeyboardKey.Null && R.IsKeyDown(keys[i])) frame.KeysDown[i] = true;
        frame.KeysDown[(int)KeyCode.Mouse0] = R.IsMouseButtonDown(MouseButton.Left);
        frame.KeysDown[(int)KeyCode.Mouse1] = R.IsMouseButtonDown(MouseButton.Right);
        frame.KeysDown[(int)KeyCode.Mouse2] = R.IsMouseButtonDown(MouseButton.Middle);
        Array.Copy(_tapped, frame.KeysTapped, _tapped.Length);
        Array.Clear(_tapped);
        Vector2 pos = R.GetMousePosition();
        frame.MousePosition = new Vector2(pos.X, R.GetScreenHeight() - pos.Y);
        frame.MouseDelta = new Vector2(_gatheredDelta.X, -_gatheredDelta.Y);
        frame.ScrollDelta = _gatheredScroll;
        frame.TypedText.AddRange(_gatheredText);
        _gatheredDelta = Vector2.Zero;
        _gatheredScroll = 0f;
        _gatheredText.Clear();
        if (R.IsGamepadAvailable(0)) GamepadMapping.Apply(ReadPad(0), frame, Time.unscaledDeltaTime);
    }

    /// <summary>
    /// Waits like raylib's own wait, reading the window's events every few milliseconds meanwhile, so a click
    /// that begins and ends within the wait is still seen.
    /// </summary>
    public static void WaitPolling(double seconds)
    {
        if (_active is not { } backend) { R.WaitTime(seconds); return; }
        double end = R.GetTime() + seconds;
        for (double left = seconds; left > 0; left = end - R.GetTime())
        {
            R.WaitTime(Math.Min(left, ExtraPollSeconds));
            R.PollInputEvents();
            backend.Gather();
        }
    }

    // What the latest raylib poll saw: keys pressed since it (its queue), buttons down now, motion and text.
    private void Gather()
    {
        for (int key = R.GetKeyPressed(); key != 0; key = R.GetKeyPressed())
            if (RaylibKeyMap.CodeOf(key) is > 0 and int code) _tapped[code] = true;
        if (R.IsMouseButtonDown(MouseButton.Left)) _tapped[(int)KeyCode.Mouse0] = true;
        if (R.IsMouseButtonDown(MouseButton.Right)) _tapped[(int)KeyCode.Mouse1] = true;
        if (R.IsMouseButtonDown(MouseButton.Middle)) _tapped[(int)KeyCode.Mouse2] = true;
        _gatheredDelta += R.GetMouseDelta();
        _gatheredScroll += R.GetMouseWheelMove();
        for (int c = R.GetCharPressed(); c != 0; c = R.GetCharPressed())
            if (c <= char.MaxValue) _gatheredText.Add((char)c);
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
