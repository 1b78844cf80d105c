/*
 * Stores each grid column as a singly linked list of intervals, headed in Head, with an interval's
 * fields spread over parallel arrays under one index. Add keeps each list ascending and disjoint
 * by absorbing whatever the new interval touches. Absorbed slots go to a free list threaded
 * through Next, which Allocate drains before taking fresh slots.
 */
namespace Quorvel.Engine;

/// <summary>
/// Build-time grid of solid vertical intervals per column (what the level's static colliders fill),
/// each remembering whether its top face is flat enough to walk on. Overlapping intervals merge.
/// </summary>
internal sealed class SolidHeightfield
{
    /// <summary>Tops this close together count as one surface (either may make it walkable).</summary>
    private const float SameTop = 0.05f;

    public readonly int Width, Depth;
    public readonly Vector3 Origin;
    public readonly float CellSize;
    public readonly int[] Head;
    public float[] Min = new float[1024];
    public float[] Max = new float[1024];
    public bool[] WalkableTop = new bool[1024];
    public int[] Next = new int[1024];
    private int _count;
    private int _free = -1;

    public SolidHeightfield(Vector3 origin, float cellSize, int width, int depth)
    {
        Origin = origin;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        Head = new int[width * depth];
        Array.Fill(Head, -1);
    }

    public void Add(int x, int z, float min, float max, bool walkableTop)
    {
        // The unsigned casts make a negative index huge, so one comparison covers both ends; the
        // negated test also rejects NaN heights.
        if ((uint)x >= (uint)Width || (uint)z >= (uint)Depth || !(max >= min)) return;
        int column = x + z * Width;
        int previous = -1, current = Head[column];
        while (current != -1 && Max[current] < min)
        {
            previous = current;
            current = Next[current];
        }
        while (current != -1 && Min[current] <= max)
        {
            // The higher top decides, measured against a max that grows with each merge. Adding
            // unwalkable 0.5 to 1.03 over walkable 0 to 1 gives one walkable span, 0 to 1.03,
            // since the tops differ by only 0.03.
            if (Max[current] > max + SameTop) walkableTop = WalkableTop[current];
            else if (Max[current] >= max - SameTop) walkableTop |= WalkableTop[current];
            min = MathF.Min(min, Min[current]);
            max = MathF.Max(max, Max[current]);
            // Read before Release, which overwrites this link with the free list's.
            int next = Next[current];
            Release(current);
            current = next;
        }
        int span = Allocate();
        Min[span] = min;
        Max[span] = max;
        WalkableTop[span] = walkableTop;
        Next[span] = current;
        if (previous == -1) Head[column] = span; else Next[previous] = span;
    }

    private int Allocate()
    {
        if (_free != -1)
        {
            int reused = _free;
            _free = Next[reused];
            return reused;
        }
        if (_count == Min.Length)
        {
            // Resizing replaces the arrays, so a reference to one held across Add can go stale.
            int size = Min.Length * 2;
            Array.Resize(ref Min, size);
            Array.Resize(ref Max, size);
            Array.Resize(ref WalkableTop, size);
            Array.Resize(ref Next, size);
        }
        return _count++;
    }

    private void Release(int span)
    {
        Next[span] = _free;
        _free = span;
    }
}
