namespace Quorvel.Engine;

/// <summary>Whether the drawn pose of a body is blended between physics steps.</summary>
public enum RigidbodyInterpolation
{
    None = 0,
    /// <summary>Shows the pose between the last two steps, so motion looks smooth at any frame rate.</summary>
    Interpolate = 1,
}
