namespace Quorvel.Engine;

/// <summary>
/// A* over the mesh's floor cells (eight directions, no corner cutting), then string pulling: the
/// cell path is cut down to the corners where a straight walk on the surface has to turn. One
/// pathfinder per mesh keeps its search arrays, so queries allocate nothing once warmed up.
/// </summary>
internal sealed class NavMeshPathfinder
{
    private const float DiagonalExtra = 0.41421356f;

    /// <summary>
    /// Greed of the search: above 1 it expands far fewer cells for paths a little longer than the
    /// shortest before smoothing (the string pulling straightens them again).
    /// </summary>
    private const float HeuristicWeight = 1.5f;

    private readonly NavMeshData _mesh;
    private readonly SearchNode[] _nodes;
    private int _generation;
    private int[] _heapSpan = new int[1024];
    private float[] _heapKey = new float[1024];
    private int _heapCount;
    private int[] _cells = new int[256];
    private int[] _turns = new int[256];
    private int _cellCount;
    private int _goalX, _goalZ;

    /// <summary>Search state of one cell, kept together so a visit touches one cache line.</summary>
    private struct SearchNode
    {
        public float Cost;
        public int Parent;
        public int Visit;
    }

    public NavMeshPathfinder(NavMeshData mesh)
    {
        _mesh = mesh;
        _nodes = new SearchNode[mesh.SpanCount];
    }

    /// <summary>Cells expanded by the last search (for tuning and benchmarks).</summary>
    public int LastExpansions { get; private set; }

    /// <summary>
    /// Finds a path between two points already on the mesh (on spans <paramref name="start"/> and
    /// <paramref name="goal"/>) and writes its corners. Returns false when the search gave up before
    /// reaching the goal; the path then leads to the nearest point it found.
    /// </summary>
    public bool FindPath(int start, Vector3 from, int goal, Vector3 to, int maxExpansions, NavMeshPath path)
    {
        path.ClearCorners();
        // In the open the goal is in sight: no search needed.
        if (_mesh.CanSee(start, from, goal, to))
        {
            LastExpansions = 0;
            path.Add(from);
            path.Add(to);
            path.status = NavMeshPathStatus.PathComplete;
            return true;
        }
        bool reached = Search(start, goal, maxExpansions, out int end);
        Vector3 finish = reached ? to : _mesh.Position(end);
        Smooth(from, finish, path);
        path.status = reached ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
        return reached;
    }

    private bool Search(int start, int goal, int maxExpansions, out int end)
    {
        _generation += 2;
        if (_generation >= int.MaxValue - 4)
        {
            Array.Clear(_nodes);
            _generation = 2;
        }
        int open = _generation, closed = _generation + 1;
        float cell = _mesh.CellSize;
        _goalX = _mesh.CellX(goal);
        _goalZ = _mesh.CellZ(goal);
        _heapCount = 0;
        _nodes[start] = new SearchNode { Cost = 0f, Parent = -1, Visit = open };
        Push(start, Heuristic(start));
        int best = start;
        float bestH = float.PositiveInfinity;
        int expansions = 0;
        bool found = false;
        while (_heapCount > 0)
        {
            int current = Pop();
            ref SearchNode node = ref _nodes[current];
            if (node.Visit == closed) continue;
            node.Visit = closed;
            if (current == goal) { found = true; best = goal; break; }
            float h = Heuristic(current);
            if (h < bestH) { bestH = h; best = current; }
            if (++expansions > maxExpansions) break;

            float g = node.Cost;
            float y = _mesh.FloorY[current];
            int column = _mesh.Column[current];
            int cx = column % _mesh.Width, cz = column / _mesh.Width;
            int west = _mesh.Neighbour(current, 0), north = _mesh.Neighbour(current, 1);
            int east = _mesh.Neighbour(current, 2), south = _mesh.Neighbour(current, 3);
            float straight = g + cell, diagonal = g + cell * (1f + DiagonalExtra);
            if (west >= 0) Relax(current, west, straight + MathF.Abs(_mesh.FloorY[west] - y), cx - 1, cz, open, closed);
            if (north >= 0) Relax(current, north, straight + MathF.Abs(_mesh.FloorY[north] - y), cx, cz + 1, open, closed);
            if (east >= 0) Relax(current, east, straight + MathF.Abs(_mesh.FloorY[east] - y), cx + 1, cz, open, closed);
            if (south >= 0) Relax(current, south, straight + MathF.Abs(_mesh.FloorY[south] - y), cx, cz - 1, open, closed);
            // A diagonal step needs both cells beside it open, and both ways round must agree on the cell.
            RelaxDiagonal(current, west, 1, north, 0, diagonal, y, cx - 1, cz + 1, open, closed);
            RelaxDiagonal(current, north, 2, east, 1, diagonal, y, cx + 1, cz + 1, open, closed);
            RelaxDiagonal(current, east, 3, south, 2, diagonal, y, cx + 1, cz - 1, open, closed);
            RelaxDiagonal(current, south, 0, west, 3, diagonal, y, cx - 1, cz - 1, open, closed);
        }
        LastExpansions = expansions;
        end = best;
        CollectCells(best);
        return found;
    }

    private void RelaxDiagonal(int current, int a, int aTurn, int b, int bTurn, float cost, float y, int x, int z, int open, int closed)
    {
        if (a < 0 || b < 0) return;
        int corner = _mesh.Neighbour(a, aTurn);
        if (corner < 0 || corner != _mesh.Neighbour(b, bTurn)) return;
        Relax(current, corner, cost + MathF.Abs(_mesh.FloorY[corner] - y), x, z, open, closed);
    }

    private void Relax(int from, int to, float cost, int x, int z, int open, int closed)
    {
        ref SearchNode node = ref _nodes[to];
        if (node.Visit == closed) return;
        if (node.Visit == open && cost >= node.Cost) return;
        node.Cost = cost;
        node.Parent = from;
        node.Visit = open;
        Push(to, cost + Heuristic(x, z));
    }

    /// <summary>Octile distance to the goal (times the greed weight).</summary>
    private float Heuristic(int span) => Heuristic(_mesh.CellX(span), _mesh.CellZ(span));

    private float Heuristic(int x, int z)
    {
        int dx = Math.Abs(x - _goalX), dz = Math.Abs(z - _goalZ);
        return HeuristicWeight * _mesh.CellSize * (Math.Max(dx, dz) + DiagonalExtra * Math.Min(dx, dz));
    }

    private void CollectCells(int end)
    {
        _cellCount = 0;
        for (int s = end; s >= 0; s = _nodes[s].Parent)
        {
            if (_cellCount == _cells.Length) Array.Resize(ref _cells, _cells.Length * 2);
            _cells[_cellCount++] = s;
        }
        Array.Reverse(_cells, 0, _cellCount);
    }

    /// <summary>
    /// Keeps only the corners a straight walk from the last corner cannot see past. Only cells where
    /// the cell path turns can become corners, which keeps the sight tests few on long paths.
    /// </summary>
    private void Smooth(Vector3 from, Vector3 to, NavMeshPath path)
    {
        path.Add(from);
        if (_cellCount == 0) return;
        int turns = CollectTurns();
        int anchor = _cells[0];
        Vector3 anchorPoint = from;
        int goal = _cells[_cellCount - 1];
        int i = 0;
        while (i < turns && !_mesh.CanSee(anchor, anchorPoint, goal, to))
        {
            int j = i;
            while (j + 1 < turns && _mesh.CanSee(anchor, anchorPoint, _cells[_turns[j + 1]], _mesh.Position(_cells[_turns[j + 1]]))) j++;
            // The next turn is out of sight even from here: step to the cell before it.
            int corner = j == i && !_mesh.CanSee(anchor, anchorPoint, _cells[_turns[i]], _mesh.Position(_cells[_turns[i]]))
                ? Math.Max(1, _turns[i] - 1)
                : _turns[j];
            if (_cells[corner] == anchor) corner = _turns[j];
            anchor = _cells[corner];
            anchorPoint = _mesh.Position(anchor);
            path.Add(anchorPoint);
            while (i < turns && _turns[i] <= corner) i++;
        }
        path.Add(to);
    }

    /// <summary>Indices of the cells where the path changes direction.</summary>
    private int CollectTurns()
    {
        if (_turns.Length < _cellCount) _turns = new int[Math.Max(_cellCount, _turns.Length * 2)];
        int count = 0;
        for (int k = 1; k + 1 < _cellCount; k++)
        {
            int a = _cells[k - 1], b = _cells[k], c = _cells[k + 1];
            int dx1 = _mesh.CellX(b) - _mesh.CellX(a), dz1 = _mesh.CellZ(b) - _mesh.CellZ(a);
            int dx2 = _mesh.CellX(c) - _mesh.CellX(b), dz2 = _mesh.CellZ(c) - _mesh.CellZ(b);
            if (dx1 != dx2 || dz1 != dz2) _turns[count++] = k;
        }
        return count;
    }

    private void Push(int span, float key)
    {
        if (_heapCount == _heapSpan.Length)
        {
            Array.Resize(ref _heapSpan, _heapSpan.Length * 2);
            Array.Resize(ref _heapKey, _heapKey.Length * 2);
        }
        int i = _heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_heapKey[parent] <= key) break;
            _heapSpan[i] = _heapSpan[parent];
            _heapKey[i] = _heapKey[parent];
            i = parent;
        }
        _heapSpan[i] = span;
        _heapKey[i] = key;
    }

    private int Pop()
    {
        int top = _heapSpan[0];
        int lastSpan = _heapSpan[--_heapCount];
        float lastKey = _heapKey[_heapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && _heapKey[child + 1] < _heapKey[child]) child++;
            if (_heapKey[child] >= lastKey) break;
            _heapSpan[i] = _heapSpan[child];
            _heapKey[i] = _heapKey[child];
            i = child;
        }
        _heapSpan[i] = lastSpan;
        _heapKey[i] = lastKey;
        return top;
    }
}
