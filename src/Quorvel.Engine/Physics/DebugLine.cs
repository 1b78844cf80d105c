namespace Quorvel.Engine;

/// <summary>One coloured world-space line segment of the debug overlay.</summary>
public readonly struct DebugLine
{
    public DebugLine(Vector3 start, Vector3 end, Color color)
    {
        this.start = start;
        this.end = end;
        this.color = color;
    }

    public Vector3 start { get; }
    public Vector3 end { get; }
    public Color color { get; }
}
