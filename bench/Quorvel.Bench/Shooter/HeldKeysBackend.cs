using Quorvel.Engine;

namespace Quorvel.Bench.Shooter;

/// <summary>An input backend that holds a fixed set of keys every frame.</summary>
public sealed class HeldKeysBackend : IInputBackend
{
    private readonly KeyCode[] _held;

    public HeldKeysBackend(params KeyCode[] held) => _held = held;

    public void Poll(InputFrame frame)
    {
        for (int i = 0; i < _held.Length; i++) frame.KeysDown[(int)_held[i]] = true;
    }

    public void SetCursor(CursorLockMode lockMode, bool visible) { }
}
