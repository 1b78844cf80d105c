using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>
/// A shot in flight: a straight line at constant speed, tested segment by segment between frames so
/// thin walls are never skipped; on a hit it leaves marks, hands over its damage and is removed.
/// </summary>
public abstract class AbstractBullet : Behaviour
{
    public float speed = 100f;
    public float damage = 1f;
    public float lifeTime = 2f;
    public Quorvel.Engine.LayerMask hitLayers = Physics.DefaultRaycastLayers;
    public BulletDecals? decals;
    private double _startShootTime;
    private Vector3 _startPosition;
    private Vector3 _startDirection;

    // Shots come from a pool: each one starts over when it is switched on at the muzzle.
    protected override void OnEnable()
    {
        _startShootTime = Time.timeAsDouble;
        _startPosition = transform.position;
        _startDirection = transform.forward;
    }

    protected override void Update()
    {
        Vector3 next = GetNextPosition();
        if (Physics.Linecast(transform.position, next, out RaycastHit hit, hitLayers))
        {
            InstantiateDecals(hit);
            OnBulletCollision(hit);
            PrefabPool.Return(gameObject);
            return;
        }
        transform.position = next;
        if (Time.timeAsDouble - _startShootTime >= lifeTime) PrefabPool.Return(gameObject);
    }

    /// <summary>Where the bullet should be now, computed from its start so the frame rate cannot bend the path.</summary>
    public Vector3 GetNextPosition()
        => _startPosition + _startDirection * (speed * (float)(Time.timeAsDouble - _startShootTime));

    public void InstantiateDecals(RaycastHit hit)
    {
        if (decals is null) return;
        PhysicsMaterial? surface = hit.collider.sharedMaterial;
        if (surface is null) return;
        Quaternion rotation = Rotations.FromToRotation(Vectors.Up, hit.normal);
        Transform parent = hit.collider.transform;
        DecalProperty[] properties = decals.decalProperties;
        for (int i = 0; i < properties.Length; i++)
        {
            DecalProperty property = properties[i];
            // A substring test, so an instanced copy of the material (name with a suffix) still matches.
            if (property.surfacePhysicMaterial is null || !surface.name.Contains(property.surfacePhysicMaterial.name, StringComparison.Ordinal))
                continue;
            GameObject[] templates = property.decalPrefabs;
            for (int j = 0; j < templates.Length; j++)
            {
                if (templates[j] is null) continue;
                GameObject mark = PrefabPool.Take(templates[j], hit.point, rotation, parent);
                ParticleSystem? effect = mark.GetComponent<ParticleSystem>();
                PrefabPool.Return(mark, effect is not null ? effect.duration : decals.destroyTime);
            }
        }
    }

    /// <summary>What a hit does to the object hit.</summary>
    protected abstract void OnBulletCollision(RaycastHit hit);
}
