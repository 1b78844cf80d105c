/*
 * Turns shapes into pixels through signed distances: a shape method builds a distance function,
 * negative inside, and a bounding box, and hands both to the private Fill. That walks the pixels
 * of the box clipped to the region, turns the distance at each pixel centre into coverage and lets
 * Blend mix the colour into the texture or, while Erasing, cut it out. Later shapes go over
 * earlier ones, so call order matters. Painting writes just the pixel array; whoever owns the
 * texture calls Apply afterwards.
 */
namespace Quorvel.Engine.UI;

/// <summary>
/// Paints anti-aliased shapes into a region of a texture: circles, rings, arcs, rounded rectangles,
/// lines and polygons, filled flat or with a vertical gradient, or erased out of what is there.
/// Coordinates are pixels of the region, origin at its top-left corner, y down.
/// </summary>
public sealed class SpritePainter
{
    private readonly Texture2D _texture;
    private readonly int _x0, _y0, _width, _height;

    public SpritePainter(Texture2D texture, int x, int y, int width, int height)
    {
        _texture = texture;
        _x0 = x;
        _y0 = y;
        _width = width;
        _height = height;
    }

    public int Width => _width;
    public int Height => _height;
    public Vector2 Center => new(_width * 0.5f, _height * 0.5f);

    /// <summary>While set, shapes cut their coverage out of the painted pixels instead of adding colour.</summary>
    public bool Erasing { get; set; }

    public void FillCircle(Vector2 center, float radius, Color color)
        => Fill(Bounds(center, radius), p => Vector2.Distance(p, center) - radius, color, color);

    public void FillRing(Vector2 center, float radius, float thickness, Color color)
    {
        // The ring is a band around its middle radius: radius 10 and thickness 4 give mid 8,
        // covering distances 6 to 10 from the centre.
        float mid = radius - thickness * 0.5f;
        Fill(Bounds(center, radius), p => MathF.Abs(Vector2.Distance(p, center) - mid) - thickness * 0.5f, color, color);
    }

    /// <summary>A ring segment from <paramref name="startDegrees"/> to <paramref name="endDegrees"/>, 0 pointing up, clockwise.</summary>
    public void FillArc(Vector2 center, float radius, float thickness, float startDegrees, float endDegrees, Color color)
    {
        float mid = radius - thickness * 0.5f;
        float half = thickness * 0.5f;
        float a0 = startDegrees * Mathf.Deg2Rad, a1 = endDegrees * Mathf.Deg2Rad;
        Vector2 e0 = center + mid * new Vector2(MathF.Sin(a0), -MathF.Cos(a0));
        Vector2 e1 = center + mid * new Vector2(MathF.Sin(a1), -MathF.Cos(a1));
        Fill(Bounds(center, radius), p =>
        {
            Vector2 d = p - center;
            // Swapped arguments and a negated y put 0 at the top and count clockwise. Atan2 gives
            // -180 to 180 degrees, so angles before the start get one turn added: for an arc from
            // 90 to 270, a pixel straight to the left reads -90 and becomes 270. A single turn is
            // enough for sweeps up to a full circle when the start lies between -180 and 180.
            float angle = MathF.Atan2(d.X, -d.Y);
            if (angle < a0) angle += MathF.Tau;
            if (angle >= a0 && angle <= a1) return MathF.Abs(d.Length() - mid) - half;
            // Outside the sweep, the distance to the nearer end point forms round caps, which
            // reach half the thickness past the given angles.
            return MathF.Min(Vector2.Distance(p, e0), Vector2.Distance(p, e1)) - half;
        }, color, color);
    }

    public void FillRoundedRect(Rect r, float radius, Color color) => FillRoundedRect(r, radius, color, color);

    /// <summary>A rounded rectangle whose colour runs from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public void FillRoundedRect(Rect r, float radius, Color top, Color bottom)
    {
        // Limits the radius to half the shorter side: a 40 by 20 rectangle with radius 30 uses 10
        // and becomes a pill.
        radius = MathF.Min(radius, MathF.Min(r.width, r.height) * 0.5f);
        Vector2 c = r.center;
        Vector2 half = r.size * 0.5f - new Vector2(radius);
        Fill(Rect.MinMax(r.xMin - 1, r.yMin - 1, r.xMax + 1, r.yMax + 1), p =>
        {
            // Folds the four corners into one quadrant. The sum below is the distance outside the
            // box shrunk by the radius, or the negative depth within it, less the radius. For 40
            // by 20 with radius 10, half is (10, 0): the centre gives -10, and a point 20 to its
            // right gives 0, the edge.
            Vector2 q = Vector2.Abs(p - c) - half;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        }, top, bottom, r.yMin, r.yMax);
    }

    /// <summary>A line with round caps.</summary>
    public void StrokeLine(Vector2 a, Vector2 b, float width, Color color)
    {
        float half = width * 0.5f;
        Rect bounds = Rect.MinMax(MathF.Min(a.X, b.X) - half - 1, MathF.Min(a.Y, b.Y) - half - 1, MathF.Max(a.X, b.X) + half + 1, MathF.Max(a.Y, b.Y) + half + 1);
        Fill(bounds, p => DistanceToSegment(p, a, b) - half, color, color);
    }

    /// <summary>A closed polygon (any winding, even-odd fill).</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) => FillPolygon(points, color, color);

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color top, Color bottom)
    {
        if (points.Length < 3) return;
        // A lambda cannot capture a span, hence the array copy.
        Vector2[] pts = points.ToArray();
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (Vector2 p in pts)
        {
            minX = MathF.Min(minX, p.X); minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X); maxY = MathF.Max(maxY, p.Y);
        }
        // The box is padded by a pixel for the soft edge, yet the gradient runs between the real
        // extremes of the points.
        Fill(Rect.MinMax(minX - 1, minY - 1, maxX + 1, maxY + 1), p => PolygonDistance(p, pts), top, bottom, minY, maxY);
    }

    /// <summary>
    /// An edge off the pixel grid comes out soft: with the left edge at 2.5, pixel 2 gets half
    /// coverage.
    /// </summary>
    public void FillRect(Rect r, Color color) => FillRoundedRect(r, 0f, color, color);

    /// <summary>Any shape given by a signed distance (negative inside, in pixels) over a bounding box.</summary>
    public void Fill(Rect bounds, Func<Vector2, float> signedDistance, Color color) => Fill(bounds, signedDistance, color, color);

    private void Fill(Rect bounds, Func<Vector2, float> sdf, Color top, Color bottom, float gradientTop = 0f, float gradientBottom = 0f)
    {
        // Clipping to the region keeps an overhanging shape from painting into neighbouring
        // sprites of a shared atlas.
        int xa = Math.Max(0, (int)MathF.Floor(bounds.xMin)), ya = Math.Max(0, (int)MathF.Floor(bounds.yMin));
        int xb = Math.Min(_width, (int)MathF.Ceiling(bounds.xMax)), yb = Math.Min(_height, (int)MathF.Ceiling(bounds.yMax));
        bool gradient = top != bottom && gradientBottom > gradientTop;
        for (int y = ya; y < yb; y++)
        {
            // Sampled at the row's centre: for a gradient from 0 to 10, row 4 mixes at 0.45. The
            // gradient flag also rules out dividing by a zero height.
            Color rowColor = gradient ? Color.Lerp(top, bottom, (y + 0.5f - gradientTop) / (gradientBottom - gradientTop)) : top;
            for (int x = xa; x < xb; x++)
            {
                // Spreads the edge over one pixel: a distance of -0.5 or less is full coverage, 0
                // is half, 0.5 or more is none.
                float coverage = Mathf.Clamp01(0.5f - sdf(new Vector2(x + 0.5f, y + 0.5f)));
                if (coverage <= 0f) continue;
                Blend(x, y, rowColor, coverage);
            }
        }
    }

    private void Blend(int x, int y, Color color, float coverage)
    {
        int index = (_y0 + y) * _texture.width + _x0 + x;
        Color dst = _texture.pixels[index].ToColor();
        if (Erasing)
        {
            // Only alpha shrinks here; the colour passed in plays no part.
            dst.a *= 1f - coverage;
            _texture.pixels[index] = dst.ToColor32();
            return;
        }
        float sa = color.a * coverage;
        float outA = sa + dst.a * (1f - sa);
        if (outA <= 0f) return;
        // Source-over with straight alpha, hence the division by outA. Over an empty pixel k is 0
        // and the pure source colour results, so soft edges get no dark rim.
        float k = dst.a * (1f - sa);
        var result = new Color((color.r * sa + dst.r * k) / outA, (color.g * sa + dst.g * k) / outA, (color.b * sa + dst.b * k) / outA, outA);
        _texture.pixels[index] = result.ToColor32();
    }

    private static Rect Bounds(Vector2 c, float r) => Rect.MinMax(c.X - r - 1, c.Y - r - 1, c.X + r + 1, c.Y + r + 1);

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float len2 = ab.LengthSquared();
        // Clamping keeps the nearest point on the segment; one of almost no length counts as the
        // point a, which avoids dividing by zero.
        float t = len2 < 1e-8f ? 0f : Mathf.Clamp01(Vector2.Dot(p - a, ab) / len2);
        return Vector2.Distance(p, a + ab * t);
    }

    private static float PolygonDistance(Vector2 p, Vector2[] pts)
    {
        float best = float.MaxValue;
        bool inside = false;
        // j trails i by one and starts at the last point, which closes the polygon.
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            Vector2 a = pts[i], b = pts[j];
            best = MathF.Min(best, DistanceToSegment(p, a, b));
            // Counts the edges crossed by a ray to the right. The first test needs the ends on
            // different sides of p.Y, so b.Y - a.Y cannot be zero in the second.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside ? -best : best;
    }
}
