namespace Quorvel.Engine;

/// <summary>One line of an input script: what is held or moved during a range of frames.</summary>
public sealed class InputScriptEntry
{
    public int FirstFrame;
    /// <summary>Inclusive; <see cref="int.MaxValue"/> for "to the end".</summary>
    public int LastFrame;
    public readonly List<KeyCode> Keys = new();
    public Vector2 MouseDelta;
    public Vector2? MousePosition;
    public float Wheel;
    public string Text = "";
    public readonly List<(int FingerId, Vector2 Position)> Touches = new();
    public readonly List<(string Axis, float Value)> Axes = new();

    public bool Covers(int frame) => frame >= FirstFrame && frame <= LastFrame;
}
