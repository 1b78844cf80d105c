namespace Quorvel.Engine;

/// <summary>A motion of a blend tree with its place: a threshold (1D) or a point (2D).</summary>
public readonly record struct ChildMotion(Motion motion, float threshold, Vector2 position, float timeScale = 1f);
