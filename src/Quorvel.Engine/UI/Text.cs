/*
 * Keeps one TextLayout for the drawn lines and a second for size queries, and draws each line as
 * runs of equal colour. Setters that affect the lines or the size call Changed, which raises
 * _version and marks the layout dirty; EnsureLayout rebuilds when the version, the backend or,
 * with wrapping, the width differs from the last build. Drawing and the caret methods share
 * EnsureLayout, FirstLineTop and LineX, so carets stay on the drawn characters. Local y points up,
 * so later lines have a smaller y.
 */
namespace Quorvel.Engine.UI;

/// <summary>
/// A text label: TrueType font, size in canvas units, alignment, word wrap, overflow and rich colour tags
/// (&lt;color=#ff8800&gt;..&lt;/color&gt; or a colour name). Lines are laid out once per change and reused.
/// </summary>
public sealed class Text : Graphic
{
    [SerializeField] private string _text = "";
    [SerializeField] private Font? _font;
    [SerializeField] private int _fontSize = 32;
    [SerializeField] private TextAnchor _alignment = TextAnchor.UpperLeft;
    [SerializeField] private HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    [SerializeField] private VerticalWrapMode _verticalOverflow = VerticalWrapMode.Truncate;
    [SerializeField] private float _lineSpacing = 1f;
    [SerializeField] private bool _supportRichText = true;

    private TextLayout _layout = new();
    private int _version;
    /// <summary>
    /// -1 differs from the starting _version of 0, so the first EnsureLayout builds.
    /// </summary>
    private int _layoutVersion = -1;
    private float _layoutWidth = float.NaN;
    private IUiBackend? _layoutBackend;
    /// <summary>
    /// Separate from _layout, so asking for a size at another width does not replace the lines kept
    /// for drawing.
    /// </summary>
    private readonly TextLayout _measure = new();

    public string text
    {
        get => _text;
        set
        {
            value ??= "";
            // Assigning the same text again, say once per frame, returns here and costs no layout.
            if (string.Equals(_text, value, StringComparison.Ordinal)) return;
            _text = value;
            Changed();
        }
    }

    public Font font { get => _font ?? Font.Default; set { _font = value; Changed(); } }

    public int fontSize { get => _fontSize; set { int v = Math.Max(1, value); if (v == _fontSize) return; _fontSize = v; Changed(); } }

    /// <summary>
    /// Needs no Changed call: alignment is read when lines are placed, and neither breaks nor sizes
    /// depend on it. The same holds for verticalOverflow.
    /// </summary>
    public TextAnchor alignment { get => _alignment; set => _alignment = value; }

    public HorizontalWrapMode horizontalOverflow { get => _horizontalOverflow; set { if (_horizontalOverflow == value) return; _horizontalOverflow = value; Changed(); } }

    public VerticalWrapMode verticalOverflow { get => _verticalOverflow; set => _verticalOverflow = value; }

    /// <summary>Multiplier on the font's line height.</summary>
    public float lineSpacing { get => _lineSpacing; set { _lineSpacing = MathF.Max(0f, value); Changed(); } }

    public bool supportRichText { get => _supportRichText; set { _supportRichText = value; Changed(); } }

    /// <summary>Width of the longest line without wrapping, in canvas units.</summary>
    public override float preferredWidth
    {
        get
        {
            // Built anew on each read; wrap is off, so the width of 0 is ignored.
            _measure.Build(_text, _supportRichText, font, _fontSize, false, 0f, UiSystem.Backend);
            return _measure.Width;
        }
    }

    /// <summary>Height of the text wrapped at the element's current width (unwrapped when it overflows).</summary>
    public override float preferredHeight => GetPreferredHeight(rectTransform.rect.width);

    /// <summary>Height of the text laid out at <paramref name="width"/>, in canvas units; 0 for no text.</summary>
    public float GetPreferredHeight(float width)
    {
        _measure.Build(_text, _supportRichText, font, _fontSize, _horizontalOverflow == HorizontalWrapMode.Wrap, width, UiSystem.Backend);
        // Spacing applies to the last line too: 3 lines of height 40 at spacing 1.5 give 180.
        return _measure.LineCount * _measure.LineHeight * _lineSpacing;
    }

    /// <summary>The current lines, laid out at the element's width.</summary>
    public TextLayout Layout
    {
        get
        {
            EnsureLayout(rectTransform.RectNoLayout.width);
            return _layout;
        }
    }

    /// <summary>Where a character's left edge sits in the element's own space (for carets); index may equal the length.</summary>
    public Vector2 GetCharacterPosition(int index, out float lineHeight)
    {
        // The index counts laid out characters, so colour tags and carriage returns in the text
        // property are not part of it.
        Rect r = rectTransform.RectNoLayout;
        EnsureLayout(r.width);
        TextLayout l = _layout;
        lineHeight = l.LineHeight * _lineSpacing;
        // Finds the last line that starts at or before index. The space used up by a wrap lies
        // before the next line's start, so a caret there stays at the end of the upper line.
        int line = 0;
        while (line + 1 < l.LineCount && index >= l.LineStart(line + 1)) line++;
        float lineTop = FirstLineTop(r, l) - line * lineHeight;
        float x = LineX(r, l, line);
        // Empty text has no lines and gives offset 0, while lineHeight still comes from the font,
        // so a caret can be placed.
        float cx = l.LineCount == 0 ? 0f : l.CharX(Math.Clamp(index, 0, l.Length));
        return new Vector2(x + cx, lineTop);
    }

    /// <summary>The character index nearest a point in the element's own space (between characters, 0..length).</summary>
    public int GetCharacterIndexAt(Vector2 localPoint)
    {
        Rect r = rectTransform.RectNoLayout;
        EnsureLayout(r.width);
        TextLayout l = _layout;
        if (l.LineCount == 0) return 0;
        float lineHeight = l.LineHeight * _lineSpacing;
        int line = Math.Clamp((int)MathF.Floor((FirstLineTop(r, l) - localPoint.Y) / lineHeight), 0, l.LineCount - 1);
        float x = localPoint.X - LineX(r, l, line);
        int start = l.LineStart(line), end = start + l.LineLength(line);
        for (int i = start; i < end; i++)
        {
            // A point left of a character's middle goes before it, otherwise the loop moves on.
            // Past the last character the result is end, which lies before any newline or space
            // that closed the line.
            float mid = (l.CharX(i) + CharRight(l, i)) * 0.5f;
            if (x < mid) return i;
        }
        return end;
    }

    /// <summary>
    /// When a word is split across lines the next character starts again at x 0; the character's
    /// own left edge is used then, so its width cannot turn negative.
    /// </summary>
    private static float CharRight(TextLayout l, int i) => l.CharX(i + 1) > l.CharX(i) ? l.CharX(i + 1) : l.CharX(i);

    private void Changed()
    {
        _version++;
        UiSystem.MarkLayoutDirty();
    }

    private void EnsureLayout(float width)
    {
        IUiBackend backend = UiSystem.Backend;
        bool wrap = _horizontalOverflow == HorizontalWrapMode.Wrap;
        // The width counts only when wrapping, so a resized label without wrap keeps its lines.
        // The backend is compared because it measured the characters.
        if (_layoutVersion == _version && ReferenceEquals(_layoutBackend, backend) && (!wrap || _layoutWidth == width)) return;
        _layout.Build(_text, _supportRichText, font, _fontSize, wrap, width, backend);
        _layoutVersion = _version;
        _layoutWidth = width;
        _layoutBackend = backend;
    }

    private float FirstLineTop(Rect r, TextLayout l)
    {
        float total = l.LineCount * l.LineHeight * _lineSpacing;
        // For the lower anchors with yMin 0 and two lines of 40 the top is 80, so the second line
        // ends at 0.
        return _alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => r.yMax,
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => r.center.Y + total * 0.5f,
            _ => r.yMin + total,
        };
    }

    private float LineX(Rect r, TextLayout l, int line)
    {
        // Line widths leave out trailing spaces, so centred and right-aligned lines are placed by
        // their visible part.
        float w = l.LineCount == 0 ? 0f : l.LineWidth(line);
        return _alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => r.xMin,
            TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => r.center.X - w * 0.5f,
            _ => r.xMax - w,
        };
    }

    protected internal override void OnDraw(UiDrawContext context)
    {
        Color baseColor = DrawColor(context);
        if (baseColor.a <= 0f) return;
        Rect r = rectTransform.RectNoLayout;
        EnsureLayout(r.width);
        TextLayout l = _layout;
        if (l.LineCount == 0) return;
        float lineHeight = l.LineHeight * _lineSpacing;
        float top = FirstLineTop(r, l);
        UiQuad frame = context.QuadFor(r);
        Vector2 scale = context.Scale;
        float pixelSize = _fontSize * scale.Y;
        Font f = font;
        IUiBackend backend = context.Backend;
        ReadOnlySpan<char> chars = l.Chars;
        for (int line = 0; line < l.LineCount; line++)
        {
            float lineTop = top - line * lineHeight;
            // The first line is drawn even in a box too low for it. Later ones stop once their
            // bottom is over half a unit below the box: with yMin 0 and height 40, a top of 39
            // ends the loop while 39.6 still draws.
            if (line > 0 && _verticalOverflow == VerticalWrapMode.Truncate && lineTop - l.LineHeight < r.yMin - 0.5f) break;
            float x0 = LineX(r, l, line);
            int start = l.LineStart(line), end = start + l.LineLength(line);
            while (end > start && chars[end - 1] == ' ') end--;
            int runStart = start;
            while (runStart < end)
            {
                int runEnd = runStart + 1;
                while (runEnd < end && SameColor(l, runStart, runEnd)) runEnd++;
                // A tag colour replaces the label's own but still takes the tint. WithAlpha then
                // sets alpha to the tag's alpha times the base alpha, so a solid tag in a label
                // drawn at 0.5 comes out at 0.5.
                Color c = l.HasColor(runStart) ? context.Fade(l.ColorAt(runStart) * CurrentTint).WithAlpha(l.ColorAt(runStart).a * baseColor.a) : baseColor;
                // Measured from the rect's top-left corner with y turned downwards, then scaled by
                // the context.
                var offset = new Vector2((x0 + l.CharX(runStart) - r.xMin) * scale.X, (r.yMax - lineTop) * scale.Y);
                backend.DrawText(f, chars[runStart..runEnd], frame, offset, pixelSize, c);
                runStart = runEnd;
            }
        }
    }

    /// <summary>
    /// Untagged characters count as equal to each other, and colours are compared only when both
    /// have one.
    /// </summary>
    private static bool SameColor(TextLayout l, int a, int b)
        => l.HasColor(a) == l.HasColor(b) && (!l.HasColor(a) || l.ColorAt(a) == l.ColorAt(b));

    protected internal override void OnAfterClone(Component source)
    {
        base.OnAfterClone(source);
        // Gives the clone line buffers of its own; with a shared TextLayout, a build for one label
        // would overwrite the lines of the other. The reset version forces that build.
        _layout = new TextLayout();
        _layoutVersion = -1;
    }
}
