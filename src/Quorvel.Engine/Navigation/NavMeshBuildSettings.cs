namespace Quorvel.Engine;

/// <summary>
/// The agent a navigation mesh is built for: where it fits (radius, height), how steep it walks and
/// how high it steps. Equal settings share one built mesh per scene.
/// </summary>
public sealed record NavMeshBuildSettings
{
    /// <summary>Clearance kept from walls and edges.</summary>
    public float agentRadius { get; init; } = 0.4f;

    /// <summary>Headroom needed to walk under something.</summary>
    public float agentHeight { get; init; } = 1.8f;

    /// <summary>Steepest walkable ground, degrees.</summary>
    public float agentSlope { get; init; } = 45f;

    /// <summary>Highest step between neighbouring ground cells.</summary>
    public float agentClimb { get; init; } = 0.4f;

    /// <summary>Grid cell size in metres; 0 picks one from the radius (finer grids find narrower gaps, cost more).</summary>
    public float cellSize { get; init; }

    /// <summary>Layers whose static colliders make up the walkable world.</summary>
    public int includedLayers { get; init; } = Physics.DefaultRaycastLayers;

    internal float EffectiveCellSize => cellSize > 0f ? cellSize : Mathf.Clamp(agentRadius * 0.75f, 0.2f, 0.5f);

    /// <summary>A copy with every value made usable; the problems found are listed for the log.</summary>
    internal NavMeshBuildSettings Validated(out string? problem)
    {
        problem = null;
        float radius = agentRadius, height = agentHeight, slope = agentSlope, climb = agentClimb, cell = cellSize;
        if (!float.IsFinite(radius) || radius < 0f) { problem = $"agentRadius {radius}"; radius = 0.4f; }
        if (!float.IsFinite(height) || height <= 0f) { problem = $"agentHeight {height}"; height = 1.8f; }
        if (!float.IsFinite(slope) || slope < 0f || slope > 89f) { problem = $"agentSlope {slope}"; slope = Mathf.Clamp(float.IsFinite(slope) ? slope : 45f, 0f, 89f); }
        if (!float.IsFinite(climb) || climb < 0f) { problem = $"agentClimb {climb}"; climb = 0.4f; }
        if (!float.IsFinite(cell) || cell < 0f || (cell > 0f && cell < 0.05f)) { problem = $"cellSize {cell}"; cell = 0f; }
        return this with { agentRadius = radius, agentHeight = height, agentSlope = slope, agentClimb = climb, cellSize = cell };
    }
}
