namespace Quorvel.Engine;

public enum NavMeshPathStatus
{
    /// <summary>The path reaches the destination.</summary>
    PathComplete = 0,
    /// <summary>The destination cannot be reached; the path ends at the nearest point that can.</summary>
    PathPartial = 1,
    /// <summary>No path (start off the mesh, bad input).</summary>
    PathInvalid = 2,
}
