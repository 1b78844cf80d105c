namespace Quorvel.Engine;

/// <summary>
/// Where in the shadow region the moving casters' map holds anything: a coarse grid over the sun's view,
/// marked under each caster drawn into it. A surface outside every marked cell cannot be darkened by that map,
/// so it is drawn with a path that does not read it. The grid is kept with the map it describes, so frames that
/// reuse an older map test against the casters as they were drawn.
/// </summary>
internal sealed class MovingShadowFootprint
{
    private const int Cells = 32;
    // A lookup reads a texel to each side of its point, and blends the next ones: the margin covers both.
    private const float Margin = 4f / RenderSystem.ShadowMapResolution;

    private readonly uint[] _pending = new uint[Cells];
    private readonly uint[] _drawn = new uint[Cells];

    /// <summary>A frame's casters are about to be gathered.</summary>
    public void Begin() => Array.Clear(_pending);

    public void AddCaster(in Bounds bounds, in Matrix4x4 lightViewProjection) => Mark(_pending, LightRect(bounds, lightViewProjection));

    /// <summary>The frame decided its moving map: drawn now (the gathered casters are in it), kept, or none at all.</summary>
    public void Commit(bool drawnNow, bool anyMap)
    {
        if (!anyMap) Array.Clear(_drawn);
        else if (drawnNow) Array.Copy(_pending, _drawn, Cells);
    }

    /// <summary>Whether the map in use may darken a surface with this box in the sun's clip space (see <see cref="LightRect"/>).</summary>
    public bool Reaches(Vector4 rect)
    {
        if (!ToCells(rect, out int x0, out int y0, out int x1, out int y1)) return false;
        uint columns = ColumnMask(x0, x1);
        for (int y = y0; y <= y1; y++)
            if ((_drawn[y] & columns) != 0) return true;
        return false;
    }

    /// <summary>A box's extent across the sun's view in its clip space: min x, min y, max x, max y.</summary>
    public static Vector4 LightRect(in Bounds bounds, in Matrix4x4 lightViewProjection)
    {
        Bounds clip = bounds.Transformed(lightViewProjection);
        Vector3 min = clip.min, max = clip.max;
        return new Vector4(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>Whether a box lies wholly outside the shadow region across the sun's view, where no map reaches.</summary>
    public static bool OutsideRegion(Vector4 rect)
        => rect.X > 1f + Margin || rect.Y > 1f + Margin || rect.Z < -1f - Margin || rect.W < -1f - Margin;

    private static void Mark(uint[] rows, Vector4 rect)
    {
        if (!ToCells(rect, out int x0, out int y0, out int x1, out int y1)) return;
        uint columns = ColumnMask(x0, x1);
        for (int y = y0; y <= y1; y++) rows[y] |= columns;
    }

    private static uint ColumnMask(int x0, int x1) => (uint)((1UL << (x1 + 1)) - (1UL << x0));

    private static bool ToCells(Vector4 rect, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = y0 = x1 = y1 = 0;
        if (OutsideRegion(rect) || !float.IsFinite(rect.X + rect.Y + rect.Z + rect.W)) return false;
        x0 = Cell(rect.X - Margin);
        y0 = Cell(rect.Y - Margin);
        x1 = Cell(rect.Z + Margin);
        y1 = Cell(rect.W + Margin);
        return true;
    }

    private static int Cell(float clip) => Math.Clamp((int)MathF.Floor((clip + 1f) * 0.5f * Cells), 0, Cells - 1);
}
