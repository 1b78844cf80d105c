/*
 * Lets xUnit assertions accept vectors that differ slightly on each axis.
 */
namespace Quorvel.Engine.Tests.PhysicsTests;

/// <summary>Compares vectors component-wise within a tolerance.</summary>
public sealed class ApproxVector : IEqualityComparer<Vector3>
{
    private readonly float _tolerance;

    public ApproxVector(float tolerance) => _tolerance = tolerance;

    public bool Equals(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) <= _tolerance && MathF.Abs(a.Y - b.Y) <= _tolerance && MathF.Abs(a.Z - b.Z) <= _tolerance;

    /// <summary>
    /// Equality within a tolerance is not transitive, so only a constant hash agrees with it.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
