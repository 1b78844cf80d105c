namespace Quorvel.Engine;

/// <summary>A walkable path as its corners, start first; reused between queries so it allocates once.</summary>
public sealed class NavMeshPath
{
    private Vector3[] _corners = new Vector3[16];

    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    public int cornerCount { get; private set; }

    /// <summary>A copy of the corners (allocates; use <see cref="GetCornersNonAlloc"/> per frame).</summary>
    public Vector3[] corners => _corners.AsSpan(0, cornerCount).ToArray();

    internal ReadOnlySpan<Vector3> Corners => _corners.AsSpan(0, cornerCount);

    public int GetCornersNonAlloc(Vector3[] results)
    {
        if (results is null) return 0;
        int n = Math.Min(results.Length, cornerCount);
        Array.Copy(_corners, results, n);
        return n;
    }

    public void ClearCorners()
    {
        cornerCount = 0;
        status = NavMeshPathStatus.PathInvalid;
    }

    internal void Add(Vector3 corner)
    {
        if (cornerCount == _corners.Length) Array.Resize(ref _corners, _corners.Length * 2);
        _corners[cornerCount++] = corner;
    }

    internal void SetLast(Vector3 corner) => _corners[cornerCount - 1] = corner;

    /// <summary>Walking length from corner <paramref name="from"/> to the end.</summary>
    internal float LengthFrom(int from)
    {
        float length = 0f;
        for (int i = Math.Max(1, from + 1); i < cornerCount; i++) length += Vector3.Distance(_corners[i - 1], _corners[i]);
        return length;
    }
}
