/*
 * Turns the UI's drawing calls into raylib draws, in the order they arrive, inside a frame that
 * has already begun. Fonts and textures reach the GPU on first use: Face keeps one RaylibUiFont
 * per font object, and RaylibUiTextures keeps the texture copies. Text measuring and drawing share
 * the same per-character advances, which keeps layout and picture in step. Clipping follows a
 * stack whose top rectangle is the one in force. Dispose releases the GPU objects, so it must run
 * while the window is still open.
 */
using Quorvel.Engine.UI;
using Raylib_cs;
using EngineColor = Quorvel.Engine.Color;
using EngineRect = Quorvel.Engine.Rect;
using EngineTexture = Quorvel.Engine.Texture2D;
using RlColor = Raylib_cs.Color;
using UiFont = Quorvel.Engine.UI.Font;

namespace Quorvel.Engine.Raylib.Ui;

/// <summary>
/// Draws the UI into the raylib window: flat and textured quads, nine-slices, textured triangles and text
/// from system TrueType fonts (raylib's built-in font when none is installed, with one log line).
/// </summary>
public sealed class RaylibUiBackend : IUiBackend, IDisposable
{
    /// <summary>
    /// Keyed by object identity, so two font objects with equal contents get separate faces.
    /// </summary>
    private readonly Dictionary<UiFont, RaylibUiFont> _fonts = new(ReferenceEqualityComparer.Instance);
    private readonly RaylibUiTextures _textures = new();
    private readonly Stack<EngineRect> _scissors = new();
    private bool _reportedFallback;

    public Vector2 ScreenSize => Raylib_cs.Raylib.IsWindowReady()
        ? new Vector2(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight())
        : Vector2.Zero;

    public void DrawRect(in UiQuad quad, EngineColor color)
        => Raylib_cs.Raylib.DrawRectanglePro(new Rectangle(quad.TopLeft.X, quad.TopLeft.Y, quad.Size.X, quad.Size.Y), Vector2.Zero, quad.Rotation, ToRl(color));

    public void DrawTexture(EngineTexture texture, EngineRect source, in UiQuad quad, EngineColor tint)
    {
        Raylib_cs.Texture2D gpu = _textures.Get(texture);
        Raylib_cs.Raylib.DrawTexturePro(gpu, new Rectangle(source.x, source.y, source.width, source.height),
            new Rectangle(quad.TopLeft.X, quad.TopLeft.Y, quad.Size.X, quad.Size.Y), Vector2.Zero, quad.Rotation, ToRl(tint));
    }

    /// <summary>
    /// Both borders are read as X left, Y bottom, Z right and W top; the source border is in
    /// texture pixels, the screen border in screen units.
    /// </summary>
    public void DrawSliced(EngineTexture texture, EngineRect source, Vector4 border, Vector4 screenBorder, in UiQuad quad, EngineColor tint)
    {
        Raylib_cs.Texture2D gpu = _textures.Get(texture);
        RlColor c = ToRl(tint);
        // Columns and rows in source pixels (left, middle, right / top, middle, bottom) and on screen.
        Span<float> sx = stackalloc float[] { source.x, source.x + border.X, source.xMax - border.Z, source.xMax };
        Span<float> sy = stackalloc float[] { source.y, source.y + border.W, source.yMax - border.Y, source.yMax };
        // A 100 wide quad with side borders of 10 gives 0, 10, 90, 100: the corners keep their
        // size and the middle column stretches to 80.
        Span<float> dx = stackalloc float[] { 0f, screenBorder.X, quad.Size.X - screenBorder.Z, quad.Size.X };
        Span<float> dy = stackalloc float[] { 0f, screenBorder.W, quad.Size.Y - screenBorder.Y, quad.Size.Y };
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                float w = dx[col + 1] - dx[col], h = dy[row + 1] - dy[row];
                // Empty cells are skipped, as are negative ones: a 15 wide quad with side borders
                // of 10 gives 0, 10, 5, 15, so its middle column is -5 wide and only the two sides
                // are drawn.
                if (w <= 0f || h <= 0f) continue;
                // Each cell turns about its own top-left corner, so that corner must first be
                // placed where the rotated quad puts it.
                Vector2 at = quad.PointAt(new Vector2(dx[col], dy[row]));
                Raylib_cs.Raylib.DrawTexturePro(gpu,
                    new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]),
                    new Rectangle(at.X, at.Y, w, h), Vector2.Zero, quad.Rotation, c);
            }
        }
    }

    public void DrawTriangles(EngineTexture? texture, ReadOnlySpan<UiVertex> vertices)
    {
        uint id = texture is null ? Rlgl.GetTextureIdDefault() : _textures.Get(texture).Id;
        // Flushes the batch now if these vertices would not fit, so that it need not be split
        // between Begin and End.
        Rlgl.CheckRenderBatchLimit(vertices.Length);
        // Begin first: starting a new draw mode resets the batch's texture to the default one.
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.SetTexture(id);
        // Vertices come in threes without indices; one or two left over at the end are ignored.
        for (int i = 0; i + 2 < vertices.Length; i += 3)
        {
            UiVertex a = vertices[i], b = vertices[i + 1], c = vertices[i + 2];
            // raylib culls clockwise triangles: emit each one counter-clockwise as seen on screen.
            Vector2 ab = b.Position - a.Position, ac = c.Position - a.Position;
            // With y pointing down, a positive cross product means clockwise on screen: (0,0),
            // (1,0), (0,1) gives 1, so b and c swap.
            if (ab.X * ac.Y - ab.Y * ac.X > 0f) (b, c) = (c, b);
            Emit(a, texture is null);
            Emit(b, texture is null);
            Emit(c, texture is null);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Emit(in UiVertex v, bool flat)
    {
        RlColor c = ToRl(v.Color);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // Untextured triangles sample raylib's default texture, a single white pixel, so the
        // vertex colour comes through unchanged.
        Rlgl.TexCoord2f(flat ? 0f : v.Uv.X, flat ? 0f : v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    public void DrawText(UiFont font, ReadOnlySpan<char> text, in UiQuad frame, Vector2 offset, float pixelSize, EngineColor color)
    {
        RaylibUiFont face = Face(font);
        Raylib_cs.Font atlas = face.AtlasFor(pixelSize);
        RlColor c = ToRl(color);
        bool rotated = !frame.IsAxisAligned;
        // Glyph cells are one size tall in a line 1.2 sizes tall: centre them in the line.
        offset.Y += pixelSize * 0.1f;
        Vector2 pen;
        // Rotated text moves the matrix to the frame's corner and lays glyphs out in local
        // coordinates. Whole-pixel rounding would not line up with the screen there, so it is left
        // out.
        if (rotated)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(frame.TopLeft.X, frame.TopLeft.Y, 0f);
            Rlgl.Rotatef(frame.Rotation, 0f, 0f, 1f);
            pen = offset;
        }
        else
        {
            // Whole pixels keep glyph edges sharp.
            pen = new Vector2(MathF.Round(frame.TopLeft.X + offset.X), MathF.Round(frame.TopLeft.Y + offset.Y));
        }
        float x = pen.X;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            // Only the drawn position is rounded. The running x keeps its fraction, so rounding
            // errors do not add up along the line and its width matches MeasureChar.
            if (ch != ' ') Raylib_cs.Raylib.DrawTextCodepoint(atlas, ch, new Vector2(rotated ? x : MathF.Round(x), pen.Y), pixelSize, c);
            x += face.Advance(ch) * pixelSize;
        }
        if (rotated) Rlgl.PopMatrix();
    }

    /// <summary>Before the window exists no font can be loaded: layout then measures with average sans-serif metrics.</summary>
    public float MeasureChar(UiFont font, char c, float size)
        => Raylib_cs.Raylib.IsWindowReady() ? Face(font).Advance(c) * size : size * 0.55f;

    /// <summary>
    /// Must agree with the 0.1 offset in DrawText: at size 20 the line is 24 tall, leaving 2 above
    /// and 2 below the glyph cell.
    /// </summary>
    public float LineHeight(UiFont font, float size) => size * 1.2f;

    public void PushScissor(EngineRect screenRect)
    {
        // The new rectangle replaces the one in force rather than being intersected with it.
        _scissors.Push(screenRect);
        Apply(screenRect);
    }

    public void PopScissor()
    {
        // A pop without a matching push does nothing.
        if (_scissors.Count == 0) return;
        _scissors.Pop();
        if (_scissors.Count > 0) Apply(_scissors.Peek());
        else Raylib_cs.Raylib.EndScissorMode();
    }

    private static void Apply(EngineRect r)
    {
        // Rounds outwards so partly covered pixels stay visible: 10.4 to 20.2 becomes 10 to 21, a
        // width of 11. An inverted rectangle is clamped to zero size.
        int x0 = (int)MathF.Floor(r.x), y0 = (int)MathF.Floor(r.y);
        int x1 = (int)MathF.Ceiling(r.xMax), y1 = (int)MathF.Ceiling(r.yMax);
        Raylib_cs.Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private RaylibUiFont Face(UiFont font)
    {
        if (_fonts.TryGetValue(font, out RaylibUiFont? face)) return face;
        // The font's own file wins if it exists; otherwise a system font of matching weight is
        // used. A null path makes RaylibUiFont take the built-in font.
        string? path = font.FilePath is { } p && File.Exists(p) ? p : SystemFontFiles.Find(font.weight == FontWeight.Bold);
        face = new RaylibUiFont(font, path);
        if (face.IsBuiltIn && !_reportedFallback)
        {
            _reportedFallback = true;
            Log.Warning("RaylibUiBackend: no TrueType font found (DejaVu, Noto or Liberation under /usr/share/fonts); using raylib's built-in font.");
        }
        _fonts[font] = face;
        return face;
    }

    private static RlColor ToRl(EngineColor c)
    {
        Color32 b = c.ToColor32();
        return new RlColor(b.r, b.g, b.b, b.a);
    }

    public void Dispose()
    {
        foreach (RaylibUiFont f in _fonts.Values) f.Dispose();
        _fonts.Clear();
        _textures.Dispose();
    }
}
