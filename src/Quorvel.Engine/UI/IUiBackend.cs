namespace Quorvel.Engine.UI;

/// <summary>
/// What the UI toolkit needs from a drawing layer. Coordinates are screen pixels with the origin at the
/// top-left corner and y down; the toolkit converts from its own y-up layout space before calling.
/// Text is measured and drawn by the same backend so wrapped lines land where they were measured.
/// </summary>
public interface IUiBackend
{
    /// <summary>Drawable size in pixels; zero while there is nothing to draw into (a minimised window).</summary>
    Vector2 ScreenSize { get; }

    void DrawRect(in UiQuad quad, Color color);

    /// <summary>Draws a region of a texture (pixels, top-left origin) stretched over the quad.</summary>
    void DrawTexture(Texture2D texture, Rect source, in UiQuad quad, Color tint);

    /// <summary>
    /// Nine-slice drawing: <paramref name="border"/> (left, bottom, right, top) in texture pixels keeps its corners
    /// unstretched at <paramref name="screenBorder"/> pixels on screen.
    /// </summary>
    void DrawSliced(Texture2D texture, Rect source, Vector4 border, Vector4 screenBorder, in UiQuad quad, Color tint);

    /// <summary>A list of triangles (three vertices each), textured or flat when <paramref name="texture"/> is null.</summary>
    void DrawTriangles(Texture2D? texture, ReadOnlySpan<UiVertex> vertices);

    /// <summary>
    /// One run of text on a single line. <paramref name="offset"/> is the run's top-left corner in the frame's
    /// own unrotated pixels; <paramref name="pixelSize"/> is the font size in screen pixels.
    /// </summary>
    void DrawText(Font font, ReadOnlySpan<char> text, in UiQuad frame, Vector2 offset, float pixelSize, Color color);

    /// <summary>Horizontal advance of one character at <paramref name="size"/>, in the same units as the size.</summary>
    float MeasureChar(Font font, char c, float size);

    /// <summary>Distance between two baselines at <paramref name="size"/>, in the same units as the size.</summary>
    float LineHeight(Font font, float size);

    /// <summary>Restricts drawing to a screen rectangle until the matching <see cref="PopScissor"/>; the toolkit passes rectangles already intersected with the enclosing one.</summary>
    void PushScissor(Rect screenRect);

    void PopScissor();
}
