namespace Quorvel.Engine;

/// <summary>A physics-library shape that knows the collider it was made for.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }

    /// <summary>Triangle index inside a mesh or terrain collider, -1 for solid shapes.</summary>
    int TriangleIndex { get; }
}
