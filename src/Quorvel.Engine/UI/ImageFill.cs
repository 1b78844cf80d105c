/*
 * Computes which part of a rectangle a partial fill leaves visible, in a space where y points up.
 * Linear cuts a strip from one side and also reports it as fractions, so the caller can crop a
 * texture to match. Radial builds a fan of points by sweeping a ray from a centre, using Boundary
 * to find where the first and last rays leave the rectangle and adding the corners passed in
 * between. The methods hold no state; the caller owns the point buffer.
 */
namespace Quorvel.Engine.UI;

/// <summary>The geometry of partly filled images: the visible sub-rectangle of a linear fill and the polygon of a radial one.</summary>
public static class ImageFill
{
    /// <summary>The part of <paramref name="rect"/> a horizontal or vertical fill shows, and the same part as 0..1 of the rectangle.</summary>
    public static Rect Linear(Rect rect, FillMethod method, int origin, float amount, out Rect normalized)
    {
        amount = Mathf.Clamp01(amount);
        // Any method other than Vertical is treated as horizontal, so a sliced image still set to
        // Radial360 shrinks sideways. Origin 1 fills from the top or right: for width 200 and
        // amount 0.25 the strip is the last 50, and its fractions start at 0.75.
        if (method == FillMethod.Vertical)
        {
            float h = rect.height * amount;
            bool fromTop = origin == 1;
            normalized = new Rect(0f, fromTop ? 1f - amount : 0f, 1f, amount);
            return new Rect(rect.x, fromTop ? rect.yMax - h : rect.y, rect.width, h);
        }
        float w = rect.width * amount;
        bool fromRight = origin == 1;
        normalized = new Rect(fromRight ? 1f - amount : 0f, 0f, amount, 1f);
        return new Rect(fromRight ? rect.xMax - w : rect.x, rect.y, w, rect.height);
    }

    /// <summary>
    /// Writes the visible part of a radial fill as a fan: the centre first, then the outline in sweep order.
    /// Returns the number of points (0 when nothing shows). <paramref name="points"/> needs room for 8.
    /// </summary>
    public static int Radial(Rect rect, FillMethod method, int origin, float amount, bool clockwise, Span<Vector2> points)
    {
        amount = Mathf.Clamp01(amount);
        if (amount <= 0f || rect.width <= 0f || rect.height <= 0f) return 0;
        // Wraps any integer into 0..3, so 5 acts as 1 and -1 as 3.
        origin &= 3;
        Vector2 center;
        Vector2 start;
        float sweepTotal;
        switch (method)
        {
            case FillMethod.Radial90:
                center = origin switch
                {
                    0 => new Vector2(rect.xMin, rect.yMin),
                    1 => new Vector2(rect.xMin, rect.yMax),
                    2 => new Vector2(rect.xMax, rect.yMax),
                    _ => new Vector2(rect.xMax, rect.yMin),
                };
                // Clockwise starts along the edge that leads clockwise round the corner.
                start = origin switch { 0 => new(0, 1), 1 => new(1, 0), 2 => new(0, -1), _ => new(-1, 0) };
                if (!clockwise) start = origin switch { 0 => new(1, 0), 1 => new(0, -1), 2 => new(-1, 0), _ => new(0, 1) };
                sweepTotal = MathF.PI * 0.5f;
                break;
            case FillMethod.Radial180:
                center = origin switch
                {
                    0 => new Vector2(rect.center.X, rect.yMin),
                    1 => new Vector2(rect.xMin, rect.center.Y),
                    2 => new Vector2(rect.center.X, rect.yMax),
                    _ => new Vector2(rect.xMax, rect.center.Y),
                };
                start = origin switch { 0 => new(-1, 0), 1 => new(0, 1), 2 => new(1, 0), _ => new(0, -1) };
                if (!clockwise) start = -start;
                sweepTotal = MathF.PI;
                break;
            default:
                center = rect.center;
                start = origin switch { 0 => new(0, -1), 1 => new(-1, 0), 2 => new(0, 1), _ => new(1, 0) };
                sweepTotal = MathF.Tau;
                break;
        }
        float sweep = sweepTotal * amount;
        float direction = clockwise ? -1f : 1f;
        // Angles grow anticlockwise from the positive x axis, which is why a clockwise sweep uses
        // direction -1.
        float a0 = MathF.Atan2(start.Y, start.X);

        int n = 0;
        points[n++] = center;
        points[n++] = Boundary(rect, center, a0);
        Span<float> cornerAngles = stackalloc float[4];
        Span<Vector2> cornerPoints = stackalloc Vector2[4];
        int corners = 0;
        for (int i = 0; i < 4; i++)
        {
            Vector2 c = new(i is 1 or 2 ? rect.xMax : rect.xMin, i >= 2 ? rect.yMax : rect.yMin);
            Vector2 d = c - center;
            if (d.LengthSquared() < 1e-10f) continue;
            // Turns the corner's angle into the distance swept from the start, brought into 0..Tau
            // because % keeps the sign of a negative value. For a square with Radial360, origin 0,
            // clockwise and half filled, the lower left corner lies at 45 degrees and the upper
            // left at 135; the right-hand ones, at 225 and 315, exceed the sweep of 180 and drop
            // out.
            float rel = direction * (MathF.Atan2(d.Y, d.X) - a0);
            rel %= MathF.Tau;
            if (rel < 0f) rel += MathF.Tau;
            // A corner lying on the first or last ray is skipped, since Boundary already yields
            // that point.
            if (rel <= 1e-5f || rel >= sweep - 1e-5f) continue;
            int k = corners++;
            // Insertion sort by swept angle; corners out of order would make the fan's triangles
            // overlap.
            while (k > 0 && cornerAngles[k - 1] > rel) { cornerAngles[k] = cornerAngles[k - 1]; cornerPoints[k] = cornerPoints[k - 1]; k--; }
            cornerAngles[k] = rel;
            cornerPoints[k] = c;
        }
        for (int i = 0; i < corners; i++) points[n++] = cornerPoints[i];
        points[n++] = Boundary(rect, center, a0 + direction * sweep);
        return n;
    }

    /// <summary>Area of a fan of points (the centre first), for checks.</summary>
    public static float FanArea(ReadOnlySpan<Vector2> points)
    {
        // Each triangle counts as positive, so either sweep direction gives the same area; fewer
        // than three points give 0.
        float area = 0f;
        for (int i = 1; i + 1 < points.Length; i++)
        {
            Vector2 a = points[i] - points[0], b = points[i + 1] - points[0];
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) * 0.5f;
        }
        return area;
    }

    private static Vector2 Boundary(Rect r, Vector2 c, float angle)
    {
        float dx = MathF.Cos(angle), dy = MathF.Sin(angle);
        // Cosine and sine of a right angle come out as tiny nonzero values. With the centre on an
        // edge, such a value could aim at that same edge at distance 0 and collapse the point onto
        // the centre, so it is snapped to zero.
        if (MathF.Abs(dx) < 1e-6f) dx = 0f;
        if (MathF.Abs(dy) < 1e-6f) dy = 0f;
        // The nearest side the ray meets decides the distance; t stays at MaxValue only if neither
        // component has a direction.
        float t = float.MaxValue;
        if (dx > 0f) t = MathF.Min(t, (r.xMax - c.X) / dx);
        else if (dx < 0f) t = MathF.Min(t, (r.xMin - c.X) / dx);
        if (dy > 0f) t = MathF.Min(t, (r.yMax - c.Y) / dy);
        else if (dy < 0f) t = MathF.Min(t, (r.yMin - c.Y) / dy);
        if (t == float.MaxValue || t < 0f) t = 0f;
        return new Vector2(c.X + dx * t, c.Y + dy * t);
    }
}
