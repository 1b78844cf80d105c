namespace Quorvel.Engine.UI;

/// <summary>
/// No display: counts what would be drawn and measures text with fixed metrics (every character half the
/// font size wide, lines 1.2 sizes apart), so layout and tests give the same answers on every machine.
/// </summary>
public sealed class NullUiBackend : IUiBackend
{
    public const float CharWidthFactor = 0.5f;
    public const float LineHeightFactor = 1.2f;

    private int _scissorDepth;

    public NullUiBackend(float width = 1920f, float height = 1080f) => ScreenSize = new Vector2(width, height);

    public Vector2 ScreenSize { get; set; }

    /// <summary>Draw calls since the counter was last reset.</summary>
    public int DrawCalls { get; private set; }

    public int TextRuns { get; private set; }

    public int ScissorDepth => _scissorDepth;

    public void ResetCounters()
    {
        DrawCalls = 0;
        TextRuns = 0;
    }

    public void DrawRect(in UiQuad quad, Color color) => DrawCalls++;
    public void DrawTexture(Texture2D texture, Rect source, in UiQuad quad, Color tint) => DrawCalls++;
    public void DrawSliced(Texture2D texture, Rect source, Vector4 border, Vector4 screenBorder, in UiQuad quad, Color tint) => DrawCalls++;
    public void DrawTriangles(Texture2D? texture, ReadOnlySpan<UiVertex> vertices) => DrawCalls++;

    public void DrawText(Font font, ReadOnlySpan<char> text, in UiQuad frame, Vector2 offset, float pixelSize, Color color)
    {
        DrawCalls++;
        TextRuns++;
    }

    public float MeasureChar(Font font, char c, float size) => size * CharWidthFactor;
    public float LineHeight(Font font, float size) => size * LineHeightFactor;
    public void PushScissor(Rect screenRect) => _scissorDepth++;
    public void PopScissor() => _scissorDepth--;
}
