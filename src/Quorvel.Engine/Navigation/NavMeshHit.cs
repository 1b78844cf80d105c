namespace Quorvel.Engine;

/// <summary>The result of a nearest-point search on the navigation mesh.</summary>
public struct NavMeshHit
{
    public Vector3 position;
    public float distance;
    public bool hit;
}
