using Quorvel.Engine;

namespace Quorvel.Game.Tests.Menus;

/// <summary>An input backend the alert tests steer: the mouse position and its left button.</summary>
public sealed class TapInput : IInputBackend
{
    private Vector2 _last;
    public Vector2 Mouse;
    public bool Down;
    /// <summary>Held keys besides the mouse button (Escape for the back button).</summary>
    public readonly HashSet<KeyCode> Keys = new();

    public void Poll(InputFrame frame)
    {
        frame.MousePosition = Mouse;
        frame.MouseDelta = Mouse - _last;
        _last = Mouse;
        frame.KeysDown[(int)KeyCode.Mouse0] = Down;
        foreach (KeyCode key in Keys) frame.KeysDown[(int)key] = true;
    }

    public void SetCursor(CursorLockMode lockMode, bool visible) { }
}
