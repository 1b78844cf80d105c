namespace Quorvel.Engine;

/// <summary>
/// A* over the mesh's floor cells (eight directions, no corner cutting), then string pulling: the
/// cell path is cut down to the corners where a straight walk on the surface has to turn. One
/// pathfinder per mesh keeps its search arrays, so queries allocate nothing once warmed up.
/// </summary>
internal sealed class NavMeshPathfinder
{
    private const float DiagonalExtra = 0.41421356f;

    private readonly NavMeshData _mesh;
    private readonly float[] _cost;
    private readonly int[] _parent;
    private readonly int[] _visit;
    private int _generation;
    private int[] _heapSpan = new int[1024];
    private float[] _heapKey = new float[1024];
    private int _heapCount;
    private int[] _cells = new int[256];
    private int _cellCount;
    private int _goalX, _goalZ;

    public NavMeshPathfinder(NavMeshData mesh)
    {
        _mesh = mesh;
        _cost = new float[mesh.SpanCount];
        _parent = new int[mesh.SpanCount];
        _visit = new int[mesh.SpanCount];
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
            Array.Clear(_visit);
            _generation = 2;
        }
        int open = _generation, closed = _generation + 1;
        float cell = _mesh.CellSize;
        _goalX = _mesh.CellX(goal);
        _goalZ = _mesh.CellZ(goal);
        _heapCount = 0;
        _cost[start] = 0f;
        _parent[start] = -1;
        _visit[start] = open;
        Push(start, Heuristic(start));
        int best = start;
        float bestH = float.PositiveInfinity;
        int expansions = 0;
        bool found = false;
        while (_heapCount > 0)
        {
            int current = Pop();
            if (_visit[current] == closed) continue;
            _visit[current] = closed;
            if (current == goal) { found = true; best = goal; break; }
            float h = Heuristic(current);
            if (h < bestH) { bestH = h; best = current; }
            if (++expansions > maxExpansions) break;

            float g = _cost[current];
            float y = _mesh.FloorY[current];
            for (int dir = 0; dir < 4; dir++)
            {
                int n = _mesh.Neighbour(current, dir);
                if (n >= 0) Relax(current, n, g + cell + MathF.Abs(_mesh.FloorY[n] - y), open, closed);
            }
            for (int dir = 0; dir < 4; dir++)
            {
                int turn = (dir + 1) & 3;
                int a = _mesh.Neighbour(current, dir);
                int b = _mesh.Neighbour(current, turn);
                if (a < 0 || b < 0) continue;
                int viaA = _mesh.Neighbour(a, turn);
                if (viaA < 0 || viaA != _mesh.Neighbour(b, dir)) continue;
                Relax(current, viaA, g + cell * (1f + DiagonalExtra) + MathF.Abs(_mesh.FloorY[viaA] - y), open, closed);
            }
        }
        LastExpansions = expansions;
        end = best;
        CollectCells(best);
        return found;
    }

    private void Relax(int from, int to, float cost, int open, int closed)
    {
        int visit = _visit[to];
        if (visit == closed) return;
        if (visit == open && cost >= _cost[to]) return;
        _cost[to] = cost;
        _parent[to] = from;
        _visit[to] = open;
        Push(to, cost + Heuristic(to));
    }

    /// <summary>Octile distance to the goal, which never overestimates.</summary>
    private float Heuristic(int span)
    {
        int dx = Math.Abs(_mesh.CellX(span) - _goalX), dz = Math.Abs(_mesh.CellZ(span) - _goalZ);
        return _mesh.CellSize * (Math.Max(dx, dz) + DiagonalExtra * Math.Min(dx, dz));
    }

    private void CollectCells(int end)
    {
        _cellCount = 0;
        for (int s = end; s >= 0; s = _parent[s])
        {
            if (_cellCount == _cells.Length) Array.Resize(ref _cells, _cells.Length * 2);
            _cells[_cellCount++] = s;
        }
        Array.Reverse(_cells, 0, _cellCount);
    }

    /// <summary>Keeps only the cells where a straight walk from the last corner can no longer see ahead.</summary>
    private void Smooth(Vector3 from, Vector3 to, NavMeshPath path)
    {
        path.Add(from);
        if (_cellCount == 0) return;
        int anchor = _cells[0];
        Vector3 anchorPoint = from;
        int goal = _cells[_cellCount - 1];
        int i = 1;
        while (i < _cellCount)
        {
            if (_mesh.CanSee(anchor, anchorPoint, goal, to)) break;
            int j = i;
            while (j + 1 < _cellCount && _mesh.CanSee(anchor, anchorPoint, _cells[j + 1], _mesh.Position(_cells[j + 1]))) j++;
            anchor = _cells[j];
            anchorPoint = _mesh.Position(anchor);
            path.Add(anchorPoint);
            i = j + 1;
        }
        path.Add(to);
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
