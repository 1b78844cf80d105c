namespace Quorvel.Engine;

/// <summary>A growable list of debug lines that is refilled every frame; the renderer draws <see cref="Lines"/>.</summary>
public sealed class DebugLineBuffer
{
    /// <summary>Beyond this many lines a frame, further lines are dropped (an overlay, not a scene).</summary>
    public const int MaxLines = 200_000;

    private DebugLine[] _lines = new DebugLine[256];

    public int Count { get; private set; }

    public ReadOnlySpan<DebugLine> Lines => _lines.AsSpan(0, Count);

    public void Add(Vector3 start, Vector3 end, Color color)
    {
        if (Count == MaxLines) return;
        if (Count == _lines.Length) Array.Resize(ref _lines, Math.Min(MaxLines, _lines.Length * 2));
        _lines[Count++] = new DebugLine(start, end, color);
    }

    /// <summary>A small three-axis cross marking a point.</summary>
    public void AddPoint(Vector3 point, float size, Color color)
    {
        Add(point - Vectors.Right * size, point + Vectors.Right * size, color);
        Add(point - Vectors.Up * size, point + Vectors.Up * size, color);
        Add(point - Vectors.Forward * size, point + Vectors.Forward * size, color);
    }

    /// <summary>Three circles outlining a sphere.</summary>
    public void AddSphere(Vector3 center, float radius, Color color, int segments = 16)
    {
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * 2f * MathF.PI / segments, a1 = (i + 1) * 2f * MathF.PI / segments;
            (float s0, float c0) = MathF.SinCos(a0);
            (float s1, float c1) = MathF.SinCos(a1);
            Add(center + new Vector3(c0, s0, 0f) * radius, center + new Vector3(c1, s1, 0f) * radius, color);
            Add(center + new Vector3(c0, 0f, s0) * radius, center + new Vector3(c1, 0f, s1) * radius, color);
            Add(center + new Vector3(0f, c0, s0) * radius, center + new Vector3(0f, c1, s1) * radius, color);
        }
    }

    public void Clear() => Count = 0;
}
