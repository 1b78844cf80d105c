using Quorvel.Engine;

namespace Quorvel.Game.Tests.Shooter;

/// <summary>Keys and mouse motion that a test holds down frame by frame.</summary>
public sealed class TestInputBackend : IInputBackend
{
    private readonly HashSet<KeyCode> _held = new();
    public Vector2 MouseDelta;
    public Vector2 MousePosition;
    public readonly List<Touch> Touches = new();
    public CursorLockMode LockMode;
    public bool CursorVisible = true;

    public void Hold(params KeyCode[] keys) { foreach (KeyCode k in keys) _held.Add(k); }
    public void Release(params KeyCode[] keys) { foreach (KeyCode k in keys) _held.Remove(k); }
    public void ReleaseAll() => _held.Clear();

    public void Poll(InputFrame frame)
    {
        foreach (KeyCode k in _held) frame.KeysDown[(int)k] = true;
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
