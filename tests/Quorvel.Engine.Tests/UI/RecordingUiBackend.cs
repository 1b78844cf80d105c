/*
 * Stands in for a real UI renderer by turning draw calls into list entries that tests can query
 * afterwards. The entries pile up in call order across frames until Clear is called, so a test
 * comparing two frames clears in between. Text metrics depend on the font size alone, which lets
 * tests work out widths and heights by hand.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Engine.Tests.UI;

/// <summary>Keeps every draw of the last frame, with the null backend's fixed text metrics.</summary>
public sealed class RecordingUiBackend : IUiBackend
{
    /// <summary>
    /// Source differs by kind: the source rectangle for "texture", the screen border for "sliced",
    /// the pixel size for "text", and null for "rect" and "triangles".
    /// </summary>
    public readonly record struct Draw(string Kind, UiQuad Quad, Color Color, string Text, Vector2 Offset, int Vertices, object? Source);

    public readonly List<Draw> Draws = new();
    public readonly List<Rect> Scissors = new();
    public int ScissorDepth;

    public RecordingUiBackend(float width = 1920f, float height = 1080f) => ScreenSize = new Vector2(width, height);

    public Vector2 ScreenSize { get; set; }

    public void DrawRect(in UiQuad quad, Color color) => Draws.Add(new("rect", quad, color, "", default, 0, null));
    public void DrawTexture(Texture2D texture, Rect source, in UiQuad quad, Color tint) => Draws.Add(new("texture", quad, tint, "", default, 0, source));
    public void DrawSliced(Texture2D texture, Rect source, Vector4 border, Vector4 screenBorder, in UiQuad quad, Color tint) => Draws.Add(new("sliced", quad, tint, "", default, 0, screenBorder));
    public void DrawTriangles(Texture2D? texture, ReadOnlySpan<UiVertex> vertices) => Draws.Add(new("triangles", default, vertices.Length > 0 ? vertices[0].Color : default, "", default, vertices.Length, null));
    /// <summary>
    /// The span is copied into a string because a span cannot be stored in a list.
    /// </summary>
    public void DrawText(Font font, ReadOnlySpan<char> text, in UiQuad frame, Vector2 offset, float pixelSize, Color color) => Draws.Add(new("text", frame, color, text.ToString(), offset, 0, pixelSize));
    public float MeasureChar(Font font, char c, float size) => size * NullUiBackend.CharWidthFactor;
    public float LineHeight(Font font, float size) => size * NullUiBackend.LineHeightFactor;

    public void PushScissor(Rect screenRect)
    {
        ScissorDepth++;
        Scissors.Add(screenRect);
    }

    public void PopScissor() => ScissorDepth--;

    public void Clear()
    {
        Draws.Clear();
        Scissors.Clear();
    }
}
