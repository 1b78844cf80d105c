namespace Quorvel.Engine;

/// <summary>
/// The raw input of one frame as a backend delivers it. Screen positions are in pixels with the origin
/// at the bottom-left corner (y up), as the UI and touch code expect.
/// </summary>
public sealed class InputFrame
{
    public readonly bool[] KeysDown = new bool[(int)KeyCode.Count];
    /// <summary>The keys of <see cref="KeysDown"/> that a gamepad's buttons pressed, so rebound keyboard actions can tell them apart.</summary>
    public readonly bool[] PadKeysDown = new bool[(int)KeyCode.Count];
    /// <summary>
    /// Keys and buttons that went down since the last poll, even when they were let go again before it
    /// (a tap shorter than a frame): such a key counts as pressed for this frame and released the next.
    /// </summary>
    public readonly bool[] KeysTapped = new bool[(int)KeyCode.Count];
    public Vector2 MousePosition;
    public Vector2 MouseDelta;
    public float ScrollDelta;
    public readonly List<Touch> Touches = new(10);
    /// <summary>Text typed this frame, for input fields.</summary>
    public readonly List<char> TypedText = new(8);
    /// <summary>Gamepad stick and trigger values by axis name ("Horizontal", "Vertical", "Mouse X", ...), added to the keyboard axes.</summary>
    public readonly Dictionary<string, float> ExtraAxes = new();

    public void Clear()
    {
        Array.Clear(KeysDown);
        Array.Clear(PadKeysDown);
        Array.Clear(KeysTapped);
        MouseDelta = Vector2.Zero;
        ScrollDelta = 0f;
        Touches.Clear();
        TypedText.Clear();
        ExtraAxes.Clear();
    }
}
