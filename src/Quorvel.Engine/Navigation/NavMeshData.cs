namespace Quorvel.Engine;

/// <summary>
/// A built navigation mesh: a grid of columns, each holding the walkable floors ("spans") found in
/// it, several per column where floors stack (bridges, storeys). Spans link to the spans of the four
/// neighbouring columns an agent can step to; every span knows its connected area ("region").
/// </summary>
internal sealed class NavMeshData
{
    public const byte NoLink = 0xFF;
    public const int MaxSpansPerColumn = 254;

    // Directions: 0 = -x, 1 = +z, 2 = +x, 3 = -z.
    private static readonly int[] StepX = { -1, 0, 1, 0 };
    private static readonly int[] StepZ = { 0, 1, 0, -1 };

    public NavMeshData(NavMeshBuildSettings settings, Vector3 origin, float cellSize, int width, int depth,
        int[] columnStart, float[] floorY, uint[] links, int[] region, int[] column, int regionCount)
    {
        Settings = settings;
        Origin = origin;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        ColumnStart = columnStart;
        FloorY = floorY;
        Links = links;
        Region = region;
        Column = column;
        RegionCount = regionCount;
    }

    public NavMeshBuildSettings Settings { get; }
    public Vector3 Origin { get; }
    public float CellSize { get; }
    public int Width { get; }
    public int Depth { get; }
    /// <summary>First span of each column; one extra entry closes the last column.</summary>
    public int[] ColumnStart { get; }
    public float[] FloorY { get; }
    /// <summary>Per span, four bytes: the index within the neighbouring column of the linked span, or <see cref="NoLink"/>.</summary>
    public uint[] Links { get; }
    public int[] Region { get; }
    public int[] Column { get; }
    public int RegionCount { get; }
    public int SpanCount => FloorY.Length;

    public static int DirectionX(int direction) => StepX[direction];
    public static int DirectionZ(int direction) => StepZ[direction];

    public int Neighbour(int span, int direction)
    {
        uint layer = (Links[span] >> (direction * 8)) & 0xFF;
        if (layer == NoLink) return -1;
        int column = Column[span] + StepX[direction] + StepZ[direction] * Width;
        return ColumnStart[column] + (int)layer;
    }

    public int CellX(int span) => Column[span] % Width;
    public int CellZ(int span) => Column[span] / Width;

    public Vector3 Position(int span)
    {
        int c = Column[span];
        return new Vector3(Origin.X + (c % Width + 0.5f) * CellSize, FloorY[span], Origin.Z + (c / Width + 0.5f) * CellSize);
    }

    /// <summary>The span of the column under a point whose floor is within <paramref name="maxVertical"/> of it, or -1.</summary>
    public int SpanAt(Vector3 p, float maxVertical)
    {
        int cx = (int)MathF.Floor((p.X - Origin.X) / CellSize);
        int cz = (int)MathF.Floor((p.Z - Origin.Z) / CellSize);
        if ((uint)cx >= (uint)Width || (uint)cz >= (uint)Depth) return -1;
        int column = cx + cz * Width;
        int best = -1;
        float bestDy = maxVertical;
        for (int s = ColumnStart[column]; s < ColumnStart[column + 1]; s++)
        {
            float dy = MathF.Abs(FloorY[s] - p.Y);
            if (dy <= bestDy) { bestDy = dy; best = s; }
        }
        return best;
    }

    /// <summary>
    /// The walkable point nearest to <paramref name="p"/> within <paramref name="maxDistance"/>, optionally
    /// only in one region; searched ring by ring outward so near hits are cheap.
    /// </summary>
    public int Nearest(Vector3 p, float maxDistance, int region, out Vector3 position)
    {
        position = p;
        int cx = (int)MathF.Floor((p.X - Origin.X) / CellSize);
        int cz = (int)MathF.Floor((p.Z - Origin.Z) / CellSize);
        int maxRing = (int)MathF.Ceiling(maxDistance / CellSize) + 1;
        int best = -1;
        float bestSq = maxDistance * maxDistance;
        for (int ring = 0; ring <= maxRing; ring++)
        {
            // Nothing in this ring or beyond can be nearer than what was found.
            float ringDistance = (ring - 1) * CellSize;
            if (best >= 0 && ringDistance > 0f && ringDistance * ringDistance > bestSq) break;
            if (cx + ring < 0 || cz + ring < 0 || cx - ring >= Width || cz - ring >= Depth) continue;
            for (int z = cz - ring; z <= cz + ring; z++)
            {
                if ((uint)z >= (uint)Depth) continue;
                bool edgeRow = z == cz - ring || z == cz + ring;
                for (int x = cx - ring; x <= cx + ring; x += edgeRow ? 1 : Math.Max(1, 2 * ring))
                {
                    if ((uint)x >= (uint)Width) continue;
                    int column = x + z * Width;
                    for (int s = ColumnStart[column]; s < ColumnStart[column + 1]; s++)
                    {
                        if (region >= 0 && Region[s] != region) continue;
                        Vector3 q = ClampIntoCell(s, p);
                        float d = Vector3.DistanceSquared(q, p);
                        if (d < bestSq) { bestSq = d; best = s; position = q; }
                    }
                }
            }
        }
        return best;
    }

    /// <summary>The point of a span's cell nearest to p horizontally, at the floor height there.</summary>
    public Vector3 ClampIntoCell(int span, Vector3 p)
    {
        int c = Column[span];
        float minX = Origin.X + (c % Width) * CellSize, minZ = Origin.Z + (c / Width) * CellSize;
        float x = Mathf.Clamp(p.X, minX, minX + CellSize), z = Mathf.Clamp(p.Z, minZ, minZ + CellSize);
        return new Vector3(x, HeightAt(span, x, z), z);
    }

    /// <summary>Floor height inside a span's cell, blended toward the linked neighbours so slopes are smooth.</summary>
    public float HeightAt(int span, float x, float z)
    {
        int c = Column[span];
        float fx = (x - Origin.X) / CellSize - (c % Width + 0.5f);
        float fz = (z - Origin.Z) / CellSize - (c / Width + 0.5f);
        float y = FloorY[span];
        int nx = Neighbour(span, fx >= 0f ? 2 : 0);
        int nz = Neighbour(span, fz >= 0f ? 1 : 3);
        float h = y;
        if (nx >= 0) h += (FloorY[nx] - y) * MathF.Min(1f, MathF.Abs(fx));
        if (nz >= 0) h += (FloorY[nz] - y) * MathF.Min(1f, MathF.Abs(fz));
        return h;
    }

    /// <summary>
    /// Walks the surface in a straight line from <paramref name="from"/> (on span <paramref name="start"/>)
    /// toward <paramref name="to"/>. Returns true when it got there; otherwise <paramref name="reached"/>
    /// is the last point before the first edge it could not cross.
    /// </summary>
    public bool Walk(int start, Vector3 from, Vector3 to, out int end, out Vector3 reached)
    {
        float gx0 = (from.X - Origin.X) / CellSize, gz0 = (from.Z - Origin.Z) / CellSize;
        float gx1 = (to.X - Origin.X) / CellSize, gz1 = (to.Z - Origin.Z) / CellSize;
        int cx = CellX(start), cz = CellZ(start);
        int tx = (int)MathF.Floor(gx1), tz = (int)MathF.Floor(gz1);
        float dx = gx1 - gx0, dz = gz1 - gz0;
        int stepX = dx > 0f ? 1 : -1, stepZ = dz > 0f ? 1 : -1;
        float tDeltaX = dx != 0f ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = dz != 0f ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tMaxX = dx != 0f ? (stepX > 0 ? cx + 1 - gx0 : gx0 - cx) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = dz != 0f ? (stepZ > 0 ? cz + 1 - gz0 : gz0 - cz) * tDeltaZ : float.PositiveInfinity;
        int span = start;
        int guard = Math.Abs(tx - cx) + Math.Abs(tz - cz) + 4;
        while ((cx != tx || cz != tz) && guard-- > 0)
        {
            float t;
            int next;
            if (tMaxX < tMaxZ - 1e-6f)
            {
                t = tMaxX;
                tMaxX += tDeltaX;
                next = Neighbour(span, stepX > 0 ? 2 : 0);
                cx += stepX;
            }
            else if (tMaxZ < tMaxX - 1e-6f)
            {
                t = tMaxZ;
                tMaxZ += tDeltaZ;
                next = Neighbour(span, stepZ > 0 ? 1 : 3);
                cz += stepZ;
            }
            else
            {
                // Through a corner: both ways round must be open, so no corner is cut.
                t = tMaxX;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
                int a = Neighbour(span, stepX > 0 ? 2 : 0);
                int b = Neighbour(span, stepZ > 0 ? 1 : 3);
                int viaA = a >= 0 ? Neighbour(a, stepZ > 0 ? 1 : 3) : -1;
                int viaB = b >= 0 ? Neighbour(b, stepX > 0 ? 2 : 0) : -1;
                next = viaA >= 0 && viaA == viaB ? viaA : -1;
                cx += stepX;
                cz += stepZ;
            }
            if (next < 0)
            {
                end = span;
                float back = MathF.Max(0f, t - 1e-3f / MathF.Max(1e-3f, MathF.Sqrt(dx * dx + dz * dz)));
                reached = from + (to - from) * back;
                return false;
            }
            span = next;
        }
        end = span;
        bool arrived = cx == tx && cz == tz;
        reached = arrived ? to : from;
        return arrived;
    }

    /// <summary>Whether the straight walk between two spans stays on the surface.</summary>
    public bool CanSee(int from, Vector3 fromPoint, int to, Vector3 toPoint)
        => Walk(from, fromPoint, toPoint, out int end, out _) && end == to;
}
