namespace Quorvel.Engine;

/// <summary>How hard the engine tries not to let a fast body pass through thin obstacles.</summary>
public enum CollisionDetectionMode
{
    Discrete = 0,
    /// <summary>Swept tests for fast bodies (small thrown or fired bodies); costs more.</summary>
    Continuous = 1,
}
