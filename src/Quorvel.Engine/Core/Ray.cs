namespace Quorvel.Engine;

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly struct Ray
{
    public readonly Vector3 origin;
    public readonly Vector3 direction;

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        this.direction = direction.NormalizedOrZero();
    }

    public Vector3 GetPoint(float distance) => origin + direction * distance;
}
