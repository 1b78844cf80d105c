/*
 * Turns a string into characters, colours, x positions and lines held in parallel arrays. Build
 * first lets Strip take out the tags and fill characters and colours, then measures and places the
 * characters in one pass, calling EndLine wherever a line closes. Character indexes refer to the
 * stripped text, and an x is relative to its own line. The next Build reuses the buffers, so
 * results, including spans from Chars, hold only until then.
 */
namespace Quorvel.Engine.UI;

/// <summary>
/// Lines of a text label: rich colour tags stripped into per-character colours, then broken into lines by
/// word at a width. Buffers are kept and reused, so laying out the same label again allocates nothing.
/// </summary>
public sealed class TextLayout
{
    private char[] _chars = new char[32];
    private Color[] _colors = new Color[32];
    private bool[] _colored = new bool[32];
    /// <summary>
    /// One entry longer than the character arrays, so the right edge of the last character has a
    /// place.
    /// </summary>
    private float[] _x = new float[33];
    private int[] _lineStart = new int[4];
    private int[] _lineLength = new int[4];
    private float[] _lineWidth = new float[4];
    private readonly Stack<Color> _colorStack = new();

    public int Length { get; private set; }
    public int LineCount { get; private set; }
    public float LineHeight { get; private set; }

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    public ReadOnlySpan<char> Chars => new(_chars, 0, Length);

    /// <summary>
    /// line must be below LineCount; the arrays may be longer and still hold entries of earlier
    /// builds.
    /// </summary>
    public int LineStart(int line) => _lineStart[line];
    public int LineLength(int line) => _lineLength[line];
    public float LineWidth(int line) => _lineWidth[line];

    /// <summary>X of a character's left edge from the start of its line.</summary>
    public float CharX(int index) => _x[index];

    public bool HasColor(int index) => _colored[index];
    /// <summary>
    /// Meaningful only where HasColor is true; elsewhere it is the default value.
    /// </summary>
    public Color ColorAt(int index) => _colors[index];

    /// <summary>Lays out <paramref name="text"/>; <paramref name="maxWidth"/> only matters when <paramref name="wrap"/> is set.</summary>
    public void Build(string? text, bool richText, Font font, float size, bool wrap, float maxWidth, IUiBackend backend)
    {
        Strip(text ?? "", richText);
        // Set before the early return, so empty text still reports a line height.
        LineHeight = backend.LineHeight(font, size);
        LineCount = 0;
        Width = 0f;
        int n = Length;
        if (n == 0) return;

        int lineStart = 0, lastSpace = -1;
        float x = 0f;
        for (int i = 0; i < n; i++)
        {
            char c = _chars[i];
            if (c == '\n')
            {
                // A newline takes no width and closes its line, so the letter a followed by a
                // newline makes two lines, the second empty.
                _x[i] = x;
                EndLine(lineStart, i);
                lineStart = i + 1;
                x = 0f;
                lastSpace = -1;
                continue;
            }
            float w = backend.MeasureChar(font, c, size);
            // A space never starts a wrap and may hang over the edge. i > lineStart keeps at least
            // one character on a line however narrow the width, and 0.01 absorbs rounding when the
            // width equals the measured text.
            if (wrap && c != ' ' && i > lineStart && x + w > maxWidth + 0.01f)
            {
                // Breaks at the last space, which then belongs to neither line, or inside the word
                // if the line has none. EndLine must run before the x values are rewritten, as it
                // reads the old ones for the width. With characters 10 wide and maxWidth 45, "ab
                // cd" overflows at d: the first line is ab, c moves to x 0 and d follows at 10.
                int breakAt = lastSpace >= lineStart ? lastSpace : i;
                EndLine(lineStart, breakAt);
                lineStart = lastSpace >= lineStart ? lastSpace + 1 : i;
                lastSpace = -1;
                // Re-place the carried-over characters at the start of the new line.
                x = 0f;
                for (int k = lineStart; k < i; k++)
                {
                    _x[k] = x;
                    x += backend.MeasureChar(font, _chars[k], size);
                }
            }
            if (c == ' ') lastSpace = i;
            _x[i] = x;
            x += w;
            // Right edge of this character; the next one overwrites it with its own x, which is
            // the same unless a new line starts there.
            _x[i + 1] = x;
        }
        EndLine(lineStart, n);
    }

    private void EndLine(int start, int end)
    {
        if (LineCount == _lineStart.Length)
        {
            // The three line arrays grow together, since one index serves them all.
            Array.Resize(ref _lineStart, LineCount * 2);
            Array.Resize(ref _lineLength, LineCount * 2);
            Array.Resize(ref _lineWidth, LineCount * 2);
        }
        // Trailing spaces count in the line's length but not in its width.
        int visibleEnd = end;
        while (visibleEnd > start && _chars[visibleEnd - 1] == ' ') visibleEnd--;
        float width = visibleEnd > start ? EndX(visibleEnd - 1) - _x[start] : 0f;
        _lineStart[LineCount] = start;
        _lineLength[LineCount] = end - start;
        _lineWidth[LineCount] = width;
        LineCount++;
        Width = MathF.Max(Width, width);
    }

    // The right edge of a character: the next one's start within the same pass.
    private float EndX(int index) => _x[index + 1];

    private void Strip(string text, bool richText)
    {
        // Stripping never adds characters, so the raw length is room enough.
        Ensure(text.Length);
        // Colours left open by an earlier text must not carry over.
        _colorStack.Clear();
        int n = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            // A recognised tag is skipped up to its closing bracket; anything else, such as a lone
            // less-than sign, stays as text.
            if (richText && c == '<' && TryTag(text, i, out int tagEnd)) { i = tagEnd; continue; }
            if (c == '\r') continue;
            _chars[n] = c == '\t' ? ' ' : c;
            _colored[n] = _colorStack.Count > 0;
            // The innermost open tag wins; once it closes, the outer colour returns.
            _colors[n] = _colorStack.Count > 0 ? _colorStack.Peek() : default;
            n++;
        }
        Length = n;
    }

    private bool TryTag(string text, int start, out int end)
    {
        end = text.IndexOf('>', start);
        if (end < 0) return false;
        ReadOnlySpan<char> tag = text.AsSpan(start + 1, end - start - 1);
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            // A closing tag with nothing open is still removed from the text.
            if (_colorStack.Count > 0) _colorStack.Pop();
            return true;
        }
        // Quotes around the value are optional; a colour that cannot be parsed leaves the whole
        // tag visible.
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && TryParseColor(tag[6..].Trim('"'), out Color color))
        {
            _colorStack.Push(color);
            return true;
        }
        return false;
    }

    private static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        color = Color.White;
        if (value.Length > 0 && value[0] == '#')
        {
            ReadOnlySpan<char> hex = value[1..];
            if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, System.Globalization.NumberStyles.HexNumber, null, out uint v)) return false;
            // Six digits get full alpha appended: ff8800 becomes ff8800ff, read as red 255, green
            // 136, blue 0, alpha 255.
            if (hex.Length == 6) v = (v << 8) | 0xFF;
            color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }
        Color? named = value switch
        {
            _ when value.Equals("red", StringComparison.OrdinalIgnoreCase) => new Color(1f, 0.25f, 0.25f),
            _ when value.Equals("green", StringComparison.OrdinalIgnoreCase) => new Color(0.3f, 0.85f, 0.4f),
            _ when value.Equals("blue", StringComparison.OrdinalIgnoreCase) => new Color(0.3f, 0.55f, 1f),
            _ when value.Equals("yellow", StringComparison.OrdinalIgnoreCase) => new Color(1f, 0.85f, 0.2f),
            _ when value.Equals("orange", StringComparison.OrdinalIgnoreCase) => new Color(1f, 0.6f, 0.1f),
            _ when value.Equals("white", StringComparison.OrdinalIgnoreCase) => Color.White,
            _ when value.Equals("black", StringComparison.OrdinalIgnoreCase) => Color.Black,
            _ when value.Equals("grey", StringComparison.OrdinalIgnoreCase) || value.Equals("gray", StringComparison.OrdinalIgnoreCase) => Color.Gray,
            _ => null,
        };
        if (named is null) return false;
        color = named.Value;
        return true;
    }

    private void Ensure(int length)
    {
        if (_chars.Length >= length) return;
        // At least doubles, so a text growing letter by letter seldom allocates: needing 33 after
        // 32 gives 64. Old contents are not copied, because Strip and Build write them anew.
        int size = Math.Max(length, _chars.Length * 2);
        _chars = new char[size];
        _colors = new Color[size];
        _colored = new bool[size];
        _x = new float[size + 1];
    }
}
