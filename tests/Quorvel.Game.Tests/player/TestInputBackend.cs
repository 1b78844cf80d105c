/*
 * Lets a test play the part of the input device: the test sets keys, pad buttons, mouse values and
 * touches, and Poll copies them into the frame it is given. Poll clears nothing, so that state
 * holds for later polls until the test releases or overwrites it. SetCursor runs the other way,
 * recording the request so a test can read it back.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Tests.Shooter;

/// <summary>Keys and mouse motion that a test holds down frame by frame.</summary>
public sealed class TestInputBackend : IInputBackend
{
    private readonly HashSet<KeyCode> _held = new();
    private readonly HashSet<KeyCode> _padHeld = new();
    public Vector2 MouseDelta;
    public Vector2 MousePosition;
    public readonly List<Touch> Touches = new();
    public CursorLockMode LockMode;
    public bool CursorVisible = true;

    public void Hold(params KeyCode[] keys) { foreach (KeyCode k in keys) _held.Add(k); }
    public void Release(params KeyCode[] keys) { foreach (KeyCode k in keys) _held.Remove(k); }
    public void ReleaseAll() { _held.Clear(); _padHeld.Clear(); }

    /// <summary>Gamepad buttons, as the gamepad mapping delivers them: the default layout's keys, marked as the pad's.</summary>
    public void HoldPad(params KeyCode[] keys) { foreach (KeyCode k in keys) _padHeld.Add(k); }
    public void ReleasePad(params KeyCode[] keys) { foreach (KeyCode k in keys) _padHeld.Remove(k); }

    public void Poll(InputFrame frame)
    {
        foreach (KeyCode k in _held) frame.KeysDown[(int)k] = true;
        // A pad button sets both arrays: code that reads KeysDown alone still sees the press, and
        // PadKeysDown marks where it came from.
        foreach (KeyCode k in _padHeld) frame.KeysDown[(int)k] = frame.PadKeysDown[(int)k] = true;
        frame.MouseDelta = MouseDelta;
        frame.MousePosition = MousePosition;
        frame.Touches.AddRange(Touches);
    }

    public void SetCursor(CursorLockMode lockMode, bool visible)
    {
        LockMode = lockMode;
        CursorVisible = visible;
    }
}
