using Quorvel.Engine;

namespace Quorvel.Game.Bot;

/// <summary>
/// The bot's keyboard, gamepad and finger. The bot says each frame what it holds (keys, the left
/// stick, a look movement); a tap puts a finger down at a screen point for one frame and lifts it on
/// the next, as a player taps a button. <see cref="BotInputBackend"/> hands it all to the engine with
/// the next frame's input, where the game's own input front ends read it like a person's.
/// </summary>
public sealed class BotHands
{
    /// <summary>A finger id no real touch screen hands out this early.</summary>
    public const int FingerId = 7;

    private readonly bool[] _keys = new bool[(int)KeyCode.Count];
    private float _stickX, _stickY, _lookX, _lookY;
    private Vector2 _tapAt;
    private int _tapStage;
    private readonly Queue<char> _typing = new();

    /// <summary>Whether a tap is still being made (down this frame, up the next).</summary>
    public bool IsTapping => _tapStage != 0;

    /// <summary>A tap or typing is under way; the next press waits for it.</summary>
    public bool IsBusy => _tapStage != 0 || _typing.Count > 0;

    /// <summary>Frames since the last tap was finished, for waits between presses.</summary>
    public int FramesSinceTap { get; private set; } = 1000;

    public void Hold(KeyCode key)
    {
        if (key is > KeyCode.None and < KeyCode.Count) _keys[(int)key] = true;
    }

    /// <summary>The left stick: "Horizontal" and "Vertical", -1..1.</summary>
    public void Stick(float horizontal, float vertical)
    {
        _stickX = float.IsFinite(horizontal) ? Math.Clamp(horizontal, -1f, 1f) : 0f;
        _stickY = float.IsFinite(vertical) ? Math.Clamp(vertical, -1f, 1f) : 0f;
    }

    /// <summary>A look movement in the engine's "Mouse X" / "Mouse Y" axis units for this frame.</summary>
    public void Look(float x, float y)
    {
        // A hand never moves the mouse by "not a number": that would spin the view away for good.
        _lookX = float.IsFinite(x) ? x : 0f;
        _lookY = float.IsFinite(y) ? y : 0f;
    }

    /// <summary>Starts a tap at a screen point (pixels, origin bottom-left); false while another tap is under way.</summary>
    public bool Tap(Vector2 screenPoint)
    {
        if (_tapStage != 0) return false;
        _tapAt = screenPoint;
        _tapStage = 1;
        return true;
    }

    public void Type(string text)
    {
        foreach (char c in text) _typing.Enqueue(c);
    }

    /// <summary>Adds this frame's hands to the frame the engine reads, then lets go of what is held per frame.</summary>
    public void ApplyTo(InputFrame frame)
    {
        for (int i = 0; i < _keys.Length; i++)
        {
            if (!_keys[i]) continue;
            frame.KeysDown[i] = true;
            _keys[i] = false;
        }
        AddAxis(frame, "Horizontal", _stickX);
        AddAxis(frame, "Vertical", _stickY);
        AddAxis(frame, "Mouse X", _lookX);
        AddAxis(frame, "Mouse Y", _lookY);
        _stickX = _stickY = _lookX = _lookY = 0f;

        if (_tapStage == 1)
        {
            frame.Touches.Add(new Touch { fingerId = FingerId, position = _tapAt, phase = TouchPhase.Began });
            _tapStage = 2;
        }
        else if (_tapStage == 2)
        {
            frame.Touches.Add(new Touch { fingerId = FingerId, position = _tapAt, phase = TouchPhase.Ended });
            _tapStage = 0;
            FramesSinceTap = 0;
        }
        else if (FramesSinceTap < 1000) FramesSinceTap++;

        if (_typing.Count > 0) frame.TypedText.Add(_typing.Dequeue());
    }

    private static void AddAxis(InputFrame frame, string axis, float value)
    {
        if (value == 0f) return;
        frame.ExtraAxes[axis] = frame.ExtraAxes.TryGetValue(axis, out float v) ? v + value : value;
    }
}
