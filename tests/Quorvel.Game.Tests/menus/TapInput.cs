using Quorvel.Engine;

namespace Quorvel.Game.Tests.Menus;

/// <summary>An input backend the alert tests steer: the mouse position and its left button.</summary>
public sealed class TapInput : IInputBackend
{
    private Vector2 _last;
    public Vector2 Mouse;
    public bool Down;

    public void Poll(InputFrame frame)
    {
        frame.MousePosition = Mouse;
        frame.MouseDelta = Mouse - _last;
        _last = Mouse;
        frame.KeysDown[(int)KeyCode.Mouse0] = Down;
    }

    public void SetCursor(CursorLockMode lockMode, bool visible) { }
}
