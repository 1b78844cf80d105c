namespace Quorvel.Engine;

/// <summary>No device: nothing is ever pressed.</summary>
public sealed class NullInputBackend : IInputBackend
{
    public void Poll(InputFrame frame) => frame.Clear();
    public void SetCursor(CursorLockMode lockMode, bool visible) { }
}
