/*
 * Turns static colliders into a NavMeshData in four stages, each feeding the next through flat
 * arrays. Build sizes the grid and has a ColliderRasterizer fill a SolidHeightfield, Compact lists
 * the standable floors and links them, Erode marks which survive the agent's radius, and Finish
 * renumbers the survivors and labels regions. Floors are numbered column by column (x first, then
 * z) and upward within a column, and the packed links, the erosion sweeps and the final mesh
 * depend on that order. The result is null when there are no colliders, no usable floor, or
 * nothing left after erosion.
 */
using Jitter2.LinearMath;

namespace Quorvel.Engine;

/// <summary>
/// Builds a navigation mesh from static colliders: fills a grid with the solid they occupy (boxes,
/// balls and capsules exactly, meshes triangle by triangle, terrain from its height field), keeps the
/// flat-enough tops with headroom above them, links neighbours an agent can step between, pulls the
/// surface back from walls and drops by the agent's radius, and numbers the connected areas.
/// </summary>
internal static class NavMeshBuilder
{
    /// <summary>Grids larger than this get a coarser cell (with a log line) rather than running out of memory.</summary>
    private const long MaxColumns = 16_000_000;

    public static NavMeshData? Build(List<Collider> colliders, NavMeshBuildSettings settings)
    {
        if (colliders.Count == 0) return null;
        Bounds bounds = colliders[0].bounds;
        for (int i = 1; i < colliders.Count; i++) bounds.Encapsulate(colliders[i].bounds);

        float cell = settings.EffectiveCellSize;
        Vector3 size = bounds.size;
        // Counted as long because a huge level with small cells can exceed the int range before
        // the limit below is applied.
        long columns = (long)MathF.Ceiling(size.X / cell + 2) * (long)MathF.Ceiling(size.Z / cell + 2);
        if (columns > MaxColumns)
        {
            // Column count falls with the square of the cell size, hence the root; the extra 1%
            // absorbs rounding. For example, 64 million columns at 0.3 m give 0.3 * 2 * 1.01 =
            // 0.606 m, close to a quarter of the columns.
            float coarser = cell * MathF.Sqrt((float)columns / MaxColumns) * 1.01f;
            Log.Warning($"NavMeshBuilder: a {size.X:0} x {size.Z:0} m level at {cell:0.##} m cells is too large; using {coarser:0.##} m cells.");
            cell = coarser;
        }
        // Starting one cell outside the bounds, with two extra columns per axis, leaves a margin
        // around the level. Width and depth must be computed after any coarsening so that they
        // match the cell actually used.
        var origin = new Vector3(bounds.min.X - cell, bounds.min.Y, bounds.min.Z - cell);
        int width = (int)MathF.Ceiling(size.X / cell) + 2;
        int depth = (int)MathF.Ceiling(size.Z / cell) + 2;
        var solid = new SolidHeightfield(origin, cell, width, depth);
        float cosSlope = MathF.Cos(settings.agentSlope * Mathf.Deg2Rad);

        var rasterizer = new ColliderRasterizer(solid, cosSlope);
        for (int i = 0; i < colliders.Count; i++) rasterizer.Add(colliders[i]);

        return Compact(solid, settings);
    }

    /// <summary>
    /// Works in two passes, one to count floors and one to fill exactly sized arrays. Both must
    /// apply the same tests and the same per-column cap, or the indices in columnStart no longer
    /// match the entries.
    /// </summary>
    private static NavMeshData? Compact(SolidHeightfield solid, NavMeshBuildSettings settings)
    {
        int width = solid.Width, depth = solid.Depth;
        int columns = width * depth;
        float height = settings.agentHeight, climb = settings.agentClimb;

        // Floors: walkable tops with the agent's height free above them.
        var columnStart = new int[columns + 1];
        int count = 0;
        for (int c = 0; c < columns; c++)
        {
            columnStart[c] = count;
            int inColumn = 0;
            // The cap keeps an index within a column at 253 or less, so it fits in a link byte and
            // cannot be mistaken for NoLink (255).
            for (int s = solid.Head[c]; s != -1 && inColumn < NavMeshData.MaxSpansPerColumn; s = solid.Next[s])
            {
                int next = solid.Next[s];
                // Free space runs from this solid's top to the underside of the next one in the
                // column's list; the last solid has open sky.
                float ceiling = next == -1 ? float.PositiveInfinity : solid.Min[next];
                if (solid.WalkableTop[s] && ceiling - solid.Max[s] >= height) { count++; inColumn++; }
            }
        }
        columnStart[columns] = count;
        if (count == 0) return null;

        var floor = new float[count];
        var ceilings = new float[count];
        var column = new int[count];
        int k = 0;
        for (int c = 0; c < columns; c++)
        {
            int inColumn = 0;
            for (int s = solid.Head[c]; s != -1 && inColumn < NavMeshData.MaxSpansPerColumn; s = solid.Next[s])
            {
                int next = solid.Next[s];
                float ceiling = next == -1 ? float.PositiveInfinity : solid.Min[next];
                if (!solid.WalkableTop[s] || ceiling - solid.Max[s] < height) continue;
                floor[k] = solid.Max[s];
                ceilings[k] = ceiling;
                column[k] = c;
                k++;
                inColumn++;
            }
        }

        // Links: the neighbouring floor within a step, with room for the agent across the move.
        var links = new uint[count];
        for (int s = 0; s < count; s++)
        {
            int c = column[s];
            int cx = c % width, cz = c / width;
            uint packed = 0;
            for (int dir = 0; dir < 4; dir++)
            {
                int nx = cx + NavMeshData.DirectionX(dir), nz = cz + NavMeshData.DirectionZ(dir);
                uint layer = NavMeshData.NoLink;
                if ((uint)nx < (uint)width && (uint)nz < (uint)depth)
                {
                    int nc = nx + nz * width;
                    // Starts at the climb limit and shrinks with each match, so the neighbouring
                    // floor closest in height wins; on a tie the later, higher-indexed one does.
                    float bestDy = climb;
                    for (int t = columnStart[nc]; t < columnStart[nc + 1]; t++)
                    {
                        float dy = MathF.Abs(floor[t] - floor[s]);
                        if (dy > bestDy) continue;
                        // The agent straddles both cells while stepping, so the lower ceiling and
                        // the higher floor count. Floor 0 under a ceiling at 2.0 beside floor 0.3
                        // under 3.0 leaves 1.7, too little for a height of 1.8 although each cell
                        // alone has room.
                        float headroom = MathF.Min(ceilings[s], ceilings[t]) - MathF.Max(floor[s], floor[t]);
                        if (headroom < height) continue;
                        bestDy = dy;
                        layer = (uint)(t - columnStart[nc]);
                    }
                }
                // One byte per direction, in NavMeshData's direction order. A neighbour outside
                // the grid keeps NoLink, so the grid's border counts as an edge.
                packed |= layer << (dir * 8);
            }
            links[s] = packed;
        }

        // The radius is divided by the grid's real cell size, which may be coarser than the one in
        // the settings.
        bool[] keep = Erode(links, columnStart, column, width, count, settings.agentRadius / solid.CellSize);
        return Finish(solid, settings, columnStart, floor, links, column, keep);
    }

    /// <summary>Marks the floors at least the agent's radius from any edge (distance in half cells, diagonals 3).</summary>
    private static bool[] Erode(uint[] links, int[] columnStart, int[] column, int width, int count, float radiusInCells)
    {
        var distance = new ushort[count];
        // A floor lacking any of its four links is an edge at distance 0; the others start as
        // unreached.
        for (int s = 0; s < count; s++) distance[s] = HasMissingLink(links[s]) ? (ushort)0 : ushort.MaxValue;

        int Neighbour(int s, int dir)
        {
            uint layer = (links[s] >> (dir * 8)) & 0xFF;
            if (layer == NavMeshData.NoLink) return -1;
            return columnStart[column[s] + NavMeshData.DirectionX(dir) + NavMeshData.DirectionZ(dir) * width] + (int)layer;
        }
        void Relax(int s, int from, int cost)
        {
            if (from < 0) return;
            // The sum is an int, so adding a cost to an unreached 65535 cannot wrap round to a
            // small distance.
            int d = distance[from] + cost;
            if (d < distance[s]) distance[s] = (ushort)Math.Min(d, ushort.MaxValue);
        }

        // The forward sweep takes distances from the -x and -z sides, whose floors have lower
        // indices and are already updated. The backward sweep covers +x and +z in reverse order.
        // Diagonals are reached through two links.
        for (int s = 0; s < count; s++)
        {
            int a = Neighbour(s, 0);
            Relax(s, a, 2);
            if (a >= 0) Relax(s, Neighbour(a, 3), 3);
            int b = Neighbour(s, 3);
            Relax(s, b, 2);
            if (b >= 0) Relax(s, Neighbour(b, 2), 3);
        }
        for (int s = count - 1; s >= 0; s--)
        {
            int a = Neighbour(s, 2);
            Relax(s, a, 2);
            if (a >= 0) Relax(s, Neighbour(a, 1), 3);
            int b = Neighbour(s, 1);
            Relax(s, b, 2);
            if (b >= 0) Relax(s, Neighbour(b, 0), 3);
        }

        // Doubled because distances are in half cells; the small subtraction stops float noise
        // from raising an exact value by one. A radius of 0.4 at 0.3 m cells gives 2.67, so 3:
        // distances 0 and 2 go, a diagonal 3 stays. A radius of 0 keeps everything.
        int threshold = (int)MathF.Ceiling(radiusInCells * 2f - 1e-3f);
        var keep = new bool[count];
        for (int s = 0; s < count; s++) keep[s] = distance[s] >= threshold;
        return keep;
    }

    private static bool HasMissingLink(uint links)
        => (links & 0xFF) == 0xFF || ((links >> 8) & 0xFF) == 0xFF || ((links >> 16) & 0xFF) == 0xFF || (links >> 24) == 0xFF;

    /// <summary>Drops the eroded floors, renumbers the links and finds the connected areas.</summary>
    private static NavMeshData? Finish(SolidHeightfield solid, NavMeshBuildSettings settings, int[] columnStart, float[] floor, uint[] links, int[] column, bool[] keep)
    {
        int columns = solid.Width * solid.Depth;
        int count = floor.Length;
        var newIndex = new int[count];
        var newStart = new int[columns + 1];
        int kept = 0;
        for (int c = 0; c < columns; c++)
        {
            newStart[c] = kept;
            for (int s = columnStart[c]; s < columnStart[c + 1]; s++)
            {
                // Survivors keep their relative order, so each column's floors remain contiguous
                // in the new arrays.
                newIndex[s] = keep[s] ? kept++ : -1;
            }
        }
        newStart[columns] = kept;
        if (kept == 0) return null;

        var newFloor = new float[kept];
        var newLinks = new uint[kept];
        var newColumn = new int[kept];
        int width = solid.Width;
        for (int s = 0; s < count; s++)
        {
            int n = newIndex[s];
            if (n < 0) continue;
            newFloor[n] = floor[s];
            newColumn[n] = column[s];
            uint packed = 0;
            for (int dir = 0; dir < 4; dir++)
            {
                uint layer = (links[s] >> (dir * 8)) & 0xFF;
                uint newLayer = NavMeshData.NoLink;
                if (layer != NavMeshData.NoLink)
                {
                    int nc = column[s] + NavMeshData.DirectionX(dir) + NavMeshData.DirectionZ(dir) * width;
                    int target = newIndex[columnStart[nc] + (int)layer];
                    // Links are relative to the column's first floor, so they shift when floors
                    // below are dropped: if layer 0 goes, a link to layer 2 becomes 1. A link to a
                    // dropped floor stays NoLink, which makes the eroded border an edge that Walk
                    // stops at.
                    if (target >= 0) newLayer = (uint)(target - newStart[nc]);
                }
                packed |= newLayer << (dir * 8);
            }
            newLinks[n] = packed;
        }

        var region = new int[kept];
        Array.Fill(region, -1);
        var queue = new int[kept];
        int regions = 0;
        // Provisional mesh, needed only for its Neighbour lookup during the flood fill. It shares
        // the region array being filled, and its region count of 0 is replaced in the mesh
        // returned at the end.
        var data = new NavMeshData(settings, solid.Origin, solid.CellSize, solid.Width, solid.Depth, newStart, newFloor, newLinks, region, newColumn, 0);
        for (int s = 0; s < kept; s++)
        {
            if (region[s] >= 0) continue;
            int head = 0, tail = 0;
            queue[tail++] = s;
            region[s] = regions;
            while (head < tail)
            {
                int cur = queue[head++];
                for (int dir = 0; dir < 4; dir++)
                {
                    int n = data.Neighbour(cur, dir);
                    if (n < 0 || region[n] >= 0) continue;
                    // Labelled when queued rather than when taken out, so a floor enters the queue
                    // at most once and the queue cannot outgrow its kept entries.
                    region[n] = regions;
                    queue[tail++] = n;
                }
            }
            regions++;
        }
        return new NavMeshData(settings, solid.Origin, solid.CellSize, solid.Width, solid.Depth, newStart, newFloor, newLinks, region, newColumn, regions);
    }
}
