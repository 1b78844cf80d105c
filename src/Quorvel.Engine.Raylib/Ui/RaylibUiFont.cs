using Raylib_cs;
using UiFont = Quorvel.Engine.UI.Font;

namespace Quorvel.Engine.Raylib.Ui;

/// <summary>
/// One typeface on the GPU: glyph atlases rasterised at a ladder of pixel sizes (each text run uses the
/// atlas at or just above its size, so glyphs are drawn near 1:1 and stay crisp), plus metrics for layout.
/// </summary>
internal sealed class RaylibUiFont : IDisposable
{
    private const int MetricsSize = 64;
    private static readonly int[] Ladder = { 12, 14, 16, 18, 20, 22, 24, 27, 30, 34, 38, 43, 48, 54, 60, 68, 76, 86, 96, 110, 128, 150, 180 };
    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly string? _path;
    private readonly Raylib_cs.Font?[] _atlases = new Raylib_cs.Font?[Ladder.Length];
    private readonly float[] _advance = new float[256];
    private readonly Dictionary<int, float> _otherAdvances = new();
    private Raylib_cs.Font _metrics;
    private readonly bool _builtIn;

    public RaylibUiFont(UiFont font, string? path)
    {
        _path = path;
        Name = font.name;
        if (path is not null)
        {
            _metrics = Raylib_cs.Raylib.LoadFontEx(path, MetricsSize, Codepoints, Codepoints.Length);
            if (!Raylib_cs.Raylib.IsFontValid(_metrics) || _metrics.GlyphCount == 0) _path = null;
        }
        if (_path is null)
        {
            _builtIn = true;
            _metrics = Raylib_cs.Raylib.GetFontDefault();
        }
        for (int c = 0; c < 256; c++) _advance[c] = RawAdvance(c);
    }

    public string Name { get; }

    public bool IsBuiltIn => _builtIn;

    /// <summary>Advance per unit of font size.</summary>
    public float Advance(char c)
    {
        if (c < 256) return _advance[c];
        if (_otherAdvances.TryGetValue(c, out float a)) return a;
        a = RawAdvance(c);
        _otherAdvances[c] = a;
        return a;
    }

    private float RawAdvance(int codepoint)
    {
        GlyphInfo glyph = Raylib_cs.Raylib.GetGlyphInfo(_metrics, codepoint);
        float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : Raylib_cs.Raylib.GetGlyphAtlasRec(_metrics, codepoint).Width;
        float perUnit = advance / _metrics.BaseSize;
        // raylib's own font is drawn with one pixel of spacing per ten of size.
        return _builtIn ? perUnit + 0.1f : perUnit;
    }

    /// <summary>The atlas to draw a run of this pixel size with.</summary>
    public Raylib_cs.Font AtlasFor(float pixelSize)
    {
        if (_builtIn) return _metrics;
        int i = 0;
        while (i < Ladder.Length - 1 && Ladder[i] < pixelSize - 0.5f) i++;
        if (_atlases[i] is { } loaded) return loaded;
        Raylib_cs.Font font = Raylib_cs.Raylib.LoadFontEx(_path!, Ladder[i], Codepoints, Codepoints.Length);
        Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _atlases[i] = font;
        return font;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        // Typographic marks a game's texts use: dashes, quotes, bullet, ellipsis, euro, arrows, multiply.
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x00D7, 0x2605, 0x2713 });
        return list.ToArray();
    }

    public void Dispose()
    {
        if (_builtIn) return;
        Raylib_cs.Raylib.UnloadFont(_metrics);
        for (int i = 0; i < _atlases.Length; i++)
            if (_atlases[i] is { } f) Raylib_cs.Raylib.UnloadFont(f);
    }
}
