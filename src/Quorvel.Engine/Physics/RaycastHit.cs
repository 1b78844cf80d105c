namespace Quorvel.Engine;

/// <summary>What a ray or sphere cast hit.</summary>
public struct RaycastHit
{
    private Collider? _collider;

    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance, int triangleIndex)
    {
        _collider = collider;
        this.point = point;
        this.normal = normal;
        this.distance = distance;
        this.triangleIndex = triangleIndex;
    }

    /// <summary>Where the ray met the surface (for sphere casts: where the sphere touched it).</summary>
    public Vector3 point { get; set; }

    /// <summary>Surface normal at the hit, facing back toward the caster.</summary>
    public Vector3 normal { get; set; }

    /// <summary>Distance travelled along the ray (or by the sphere's centre) to the hit.</summary>
    public float distance { get; set; }

    /// <summary>The collider that was hit; only meaningful when the query reported a hit.</summary>
    public Collider collider => _collider!;

    public Transform transform => collider.transform;

    public GameObject gameObject => collider.gameObject;

    public Rigidbody? rigidbody => _collider?.attachedRigidbody;

    /// <summary>The hit surface's physics material (none for the default surface); impact effects match on its name.</summary>
    public PhysicsMaterial? material => _collider?.sharedMaterial;

    /// <summary>Triangle of a mesh or terrain collider that was hit, -1 for solid shapes.</summary>
    public int triangleIndex { get; }
}
