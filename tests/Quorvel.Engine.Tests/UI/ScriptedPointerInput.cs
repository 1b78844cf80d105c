using Quorvel.Engine;

namespace Quorvel.Engine.Tests.UI;

/// <summary>An input backend the tests steer: mouse position and button, fingers, keys and typed text for the next frame.</summary>
public sealed class ScriptedPointerInput : IInputBackend
{
    private Vector2 _lastMouse;
    public Vector2 Mouse;
    public bool MouseDown;
    public readonly List<Touch> Touches = new();
    public readonly HashSet<KeyCode> Keys = new();
    public string Typed = "";

    public void Poll(InputFrame frame)
    {
        frame.MousePosition = Mouse;
        frame.MouseDelta = Mouse - _lastMouse;
        _lastMouse = Mouse;
        frame.KeysDown[(int)KeyCode.Mouse0] = MouseDown;
        foreach (KeyCode k in Keys) frame.KeysDown[(int)k] = true;
        frame.Touches.AddRange(Touches);
        foreach (char c in Typed) frame.TypedText.Add(c);
        Typed = "";
    }

    public void SetCursor(CursorLockMode lockMode, bool visible) { }
}
