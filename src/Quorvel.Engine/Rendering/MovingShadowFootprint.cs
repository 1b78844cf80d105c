namespace Quorvel.Engine;

/// <summary>
/// Where in the shadow region the moving casters were drawn: a coarse grid (<see cref="ShadowCells"/>) over the
/// sun's view, marked under each caster. A surface outside every marked cell cannot be darkened by them, so it
/// reads the static map; the backend copies the static depths back over the marked cells before the next
/// casters are drawn. The grid is kept with the casters it describes, so frames that reuse an older drawing
/// test against the casters as they were drawn.
/// </summary>
internal sealed class MovingShadowFootprint
{
    private const int Cells = ShadowCells.PerSide;
    // A lookup reads a texel to each side of its point, and blends the next ones: the margin covers both.
    private const float Margin = 4f / RenderSystem.ShadowMapResolution;

    private readonly uint[] _pending = new uint[Cells];
    private readonly uint[] _drawn = new uint[Cells];

    /// <summary>A frame's casters are about to be gathered.</summary>
    public void Begin() => Array.Clear(_pending);

    public void AddCaster(in Bounds bounds, in Matrix4x4 lightViewProjection) => Mark(_pending, LightRect(bounds, lightViewProjection));

    /// <summary>The frame decided its moving casters: drawn now (the gathered ones), kept from before, or none at all.</summary>
    public void Commit(bool drawnNow, bool anyMap)
    {
        if (!anyMap) Array.Clear(_drawn);
        else if (drawnNow) Array.Copy(_pending, _drawn, Cells);
    }

    /// <summary>The cells under the casters gathered this frame.</summary>
    public void CopyPendingTo(uint[] rows) => Array.Copy(_pending, rows, Cells);

    /// <summary>Whether the map in use may darken a surface with this box in the sun's clip space (see <see cref="LightRect"/>).</summary>
    public bool Reaches(Vector4 rect)
    {
        if (!ToCells(rect, out int x0, out int y0, out int x1, out int y1)) return false;
        uint columns = ShadowCells.Columns(x0, x1);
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
        uint columns = ShadowCells.Columns(x0, x1);
        for (int y = y0; y <= y1; y++) rows[y] |= columns;
    }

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
