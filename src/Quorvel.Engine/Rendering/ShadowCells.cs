namespace Quorvel.Engine;

/// <summary>
/// A coarse grid over the sun's view of the shadow region, kept as one bit mask per row (bit x = column x;
/// row 0 and column 0 at the region's low clip-space corner, as the shadow map's first texels).
/// </summary>
public static class ShadowCells
{
    /// <summary>Cells per side of the grid.</summary>
    public const int PerSide = 32;

    /// <summary>The mask of columns <paramref name="x0"/> to <paramref name="x1"/>, both included.</summary>
    public static uint Columns(int x0, int x1) => (uint)((1UL << (x1 + 1)) - (1UL << x0));

    /// <summary>Takes the lowest run of neighbouring columns out of <paramref name="row"/>; false when it is empty.</summary>
    public static bool TakeRun(ref uint row, out int x0, out int x1)
    {
        x0 = x1 = 0;
        if (row == 0) return false;
        x0 = System.Numerics.BitOperations.TrailingZeroCount(row);
        // The run ends below the first clear bit above it.
        uint above = ~(row | ((1u << x0) - 1));
        x1 = above == 0 ? PerSide - 1 : System.Numerics.BitOperations.TrailingZeroCount(above) - 1;
        row &= ~Columns(x0, x1);
        return true;
    }
}
