using Quorvel.Engine;

namespace Quorvel.Game.Tests.Enemies;

/// <summary>Keys a test holds down from one frame to the next.</summary>
public sealed class HeldKeys : IInputBackend
{
    private readonly HashSet<KeyCode> _held = new();

    public void Hold(KeyCode key) => _held.Add(key);

    public void Release(KeyCode key) => _held.Remove(key);

    public void Poll(InputFrame frame)
    {
        foreach (KeyCode key in _held) frame.KeysDown[(int)key] = true;
    }

    public void SetCursor(CursorLockMode lockMode, bool visible) { }
}
