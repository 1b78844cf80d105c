/*
 * Draws a sprite, or a plain colour when there is none, into the element's rectangle. The setters
 * just store values; OnDraw works the geometry out again on each call, so nothing cached can go
 * stale. It first fits the rectangle to the sprite's proportions if asked, then takes one of two
 * paths: radial fills go through DrawRadial as triangles, everything else ends in a single
 * rectangle, texture or nine-slice call. ImageFill supplies the shape of partial fills on both
 * paths.
 */
namespace Quorvel.Engine.UI;

/// <summary>A sprite or a flat colour over the element's rectangle: stretched, nine-sliced or partly filled.</summary>
public sealed class Image : Graphic
{
    [SerializeField] private Sprite? _sprite;
    [SerializeField] private ImageType _type;
    [SerializeField] private FillMethod _fillMethod = FillMethod.Radial360;
    [SerializeField] private int _fillOrigin;
    [SerializeField] private float _fillAmount = 1f;
    [SerializeField] private bool _fillClockwise = true;
    [SerializeField] private bool _preserveAspect;
    [SerializeField] private float _pixelsPerUnitMultiplier = 1f;

    public Sprite? sprite { get => _sprite; set => _sprite = value; }
    public ImageType type { get => _type; set => _type = value; }
    public FillMethod fillMethod { get => _fillMethod; set => _fillMethod = value; }
    public int fillOrigin { get => _fillOrigin; set => _fillOrigin = value; }

    /// <summary>How much of a filled image shows, 0..1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        // NaN and infinity leave the previous amount in place; 1.4 is stored as 1.
        set => _fillAmount = float.IsFinite(value) ? Mathf.Clamp01(value) : _fillAmount;
    }

    public bool fillClockwise { get => _fillClockwise; set => _fillClockwise = value; }

    /// <summary>Keeps the sprite's proportions, fitted inside the rectangle.</summary>
    public bool preserveAspect { get => _preserveAspect; set => _preserveAspect = value; }

    /// <summary>Scales the nine-slice border on screen (2 draws corners twice as large).</summary>
    public float pixelsPerUnitMultiplier { get => _pixelsPerUnitMultiplier; set => _pixelsPerUnitMultiplier = MathF.Max(0.01f, value); }

    public override float preferredWidth => _sprite?.rect.width ?? -1f;
    public override float preferredHeight => _sprite?.rect.height ?? -1f;

    /// <summary>Sizes the element to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (_sprite is null) return;
        rectTransform.sizeDelta = _sprite.rect.size;
    }

    protected internal override void OnDraw(UiDrawContext context)
    {
        Color c = DrawColor(context);
        if (c.a <= 0f) return;
        Rect r = rectTransform.RectNoLayout;
        // An empty rectangle must stop here, since FitAspect and Vertex divide by its width and
        // height.
        if (r.width <= 0f || r.height <= 0f) return;
        Sprite? s = _sprite;
        if (s is not null && _preserveAspect) r = FitAspect(r, s.rect.width / s.rect.height, rectTransform.pivot);
        IUiBackend backend = context.Backend;

        // The comparison relies on the radial members coming after the linear ones in FillMethod.
        if (_type == ImageType.Filled && _fillMethod >= FillMethod.Radial90)
        {
            DrawRadial(context, r, s, c);
            return;
        }
        Rect source = s?.rect ?? default;
        // A filled image crops the source along with the rectangle, while a sliced one shrinks
        // just the rectangle and keeps the whole source. Source y runs down and part y runs up,
        // hence the flip: a quarter filled from the bottom of a sprite 40 high starts at 0.75 * 40
        // = 30 and takes 10 rows.
        if (_type == ImageType.Filled || (_type == ImageType.Sliced && _fillAmount < 1f))
        {
            if (_fillAmount <= 0f) return;
            r = ImageFill.Linear(r, _fillMethod, _fillOrigin, _fillAmount, out Rect part);
            if (s is not null && _type == ImageType.Filled)
                source = new Rect(source.x + part.x * source.width, source.y + (1f - part.yMax) * source.height, part.width * source.width, part.height * source.height);
        }
        UiQuad quad = context.QuadFor(r);
        if (s is null) { backend.DrawRect(quad, c); return; }
        if (_type == ImageType.Sliced && s.HasBorder)
        {
            // Border pixels become layout units through k, then screen pixels through the scale.
            // With 100 pixels per unit, multiplier 2 and scale 1.5, a border of 10 covers 30
            // screen pixels.
            float k = 100f / s.pixelsPerUnit * _pixelsPerUnitMultiplier;
            Vector2 scale = context.Scale;
            var screenBorder = new Vector4(s.border.X * k * scale.X, s.border.Y * k * scale.Y, s.border.Z * k * scale.X, s.border.W * k * scale.Y);
            // Borders wider than the rectangle shrink together so the corners still meet.
            float fitX = (screenBorder.X + screenBorder.Z) > quad.Size.X ? quad.Size.X / (screenBorder.X + screenBorder.Z) : 1f;
            float fitY = (screenBorder.Y + screenBorder.W) > quad.Size.Y ? quad.Size.Y / (screenBorder.Y + screenBorder.W) : 1f;
            // One factor for both axes keeps the corners in proportion: borders of 20 + 20 on a
            // quad 30 wide give 0.75, and the top and bottom borders shrink by it too.
            float fit = MathF.Min(fitX, fitY);
            if (fit < 1f) screenBorder *= fit;
            backend.DrawSliced(s.texture, source, s.border, screenBorder, quad, c);
            return;
        }
        backend.DrawTexture(s.texture, source, quad, c);
    }

    private void DrawRadial(UiDrawContext context, Rect r, Sprite? s, Color c)
    {
        // A fan has at most 7 points: centre, start, four corners and end. That makes 5 triangles,
        // so the shared vertex buffer must hold 15 entries.
        Span<Vector2> fan = stackalloc Vector2[8];
        int n = ImageFill.Radial(r, _fillMethod, _fillOrigin, _fillAmount, _fillClockwise, fan);
        if (n < 3) return;
        UiVertex[] v = context.Vertices;
        int count = 0;
        Rect uvRect = s is null ? default : new Rect(s.rect.x / s.texture.width, s.rect.y / s.texture.height, s.rect.width / s.texture.width, s.rect.height / s.texture.height);
        for (int i = 1; i + 1 < n; i++)
        {
            v[count++] = Vertex(context, fan[0], r, uvRect, c);
            v[count++] = Vertex(context, fan[i], r, uvRect, c);
            v[count++] = Vertex(context, fan[i + 1], r, uvRect, c);
        }
        context.Backend.DrawTriangles(s?.texture, new ReadOnlySpan<UiVertex>(v, 0, count));
    }

    private static UiVertex Vertex(UiDrawContext context, Vector2 local, Rect r, Rect uvRect, Color c)
    {
        // Texture coordinates are relative to the full rectangle, not to the fan, so the picture
        // stays still while the fill sweeps over it.
        float nx = (local.X - r.x) / r.width, ny = (local.Y - r.y) / r.height;
        var uv = new Vector2(uvRect.x + nx * uvRect.width, uvRect.y + (1f - ny) * uvRect.height);
        return new UiVertex(context.ToBackend(local), uv, c);
    }

    private static Rect FitAspect(Rect r, float aspect, Vector2 pivot)
    {
        float w = r.width, h = r.height;
        // A 200 by 100 rectangle with aspect 1 is too wide, so the width drops to 100; a pivot of
        // 0.5 then moves the box 50 to the right.
        if (w / h > aspect) w = h * aspect; else h = w / aspect;
        // Keep the fitted box anchored at the pivot, as the element would be.
        float x = r.x + (r.width - w) * pivot.X;
        float y = r.y + (r.height - h) * pivot.Y;
        return new Rect(x, y, w, h);
    }
}
