using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>
/// A hand grenade: its fuse burns from the moment it is taken into the hand, it is held fixed to the hand,
/// thrown as a physics body and explodes when the fuse runs out, wherever it is. The blast pushes nearby
/// bodies; what it does to the things it reaches belongs to the concrete grenade.
/// </summary>
public abstract class AbstractGrenade : Base
{
    public float delay = 5f;
    public float explosionRadius = 5f;
    public float explosionForce = 1000f;
    public ParticleSystem? explosionParticle;
    public AudioSource? explosionSound;
    public float currentDelay;
    public bool isInHand;
    public Vector3 localPos;
    public Vector3 localRot;

    // Every collider a blast can reach fits; a blast among more than this reaches the first ones found.
    private const int MaxBlastColliders = 256;
    private static readonly Collider[] BlastBuffer = new Collider[MaxBlastColliders];

    private Rigidbody? _body;
    private bool _fuseBurning;
    private bool _exploded;

    public bool HasExploded => _exploded;

    protected override void Awake() => _body = GetComponent<Rigidbody>();

    /// <summary>Taken into the hand: remember the hand pose, stop the physics and light the fuse.</summary>
    public virtual void OnReady()
    {
        isInHand = true;
        localPos = transform.localPosition;
        localRot = transform.localEulerAngles;
        UpdatePosition();
        if (_body is not null) _body.isKinematic = true;
        currentDelay = delay;
        _fuseBurning = true;
    }

    protected override void FixedUpdate() => UpdatePosition();

    /// <summary>Keeps a held grenade where it sits in the hand, whatever the animation does.</summary>
    private void UpdatePosition()
    {
        if (!isInHand) return;
        transform.localPosition = localPos;
        transform.localEulerAngles = localRot;
    }

    /// <summary>Leaves the hand with this world velocity, in units per second.</summary>
    public virtual void Throw(Vector3 velocity)
    {
        isInHand = false;
        transform.SetParent(null, worldPositionStays: true);
        if (_body is null) return;
        _body.isKinematic = false;
        _body.velocity = velocity;
    }

    protected override void Update()
    {
        if (!_fuseBurning) return;
        if (currentDelay > 0f)
        {
            currentDelay -= Time.deltaTime;
            return;
        }
        _fuseBurning = false;
        Explode();
    }

    public void Explode()
    {
        if (_exploded) return;
        _exploded = true;
        _fuseBurning = false;
        Vector3 centre = transform.position;
        if (explosionParticle is not null)
        {
            explosionParticle.transform.SetParent(null, worldPositionStays: true);
            explosionParticle.gameObject.SetActive(true);
            explosionParticle.Play();
            Destroy(explosionParticle.gameObject, EffectLength(explosionParticle));
        }
        if (explosionSound is not null)
        {
            explosionSound.transform.SetParent(null, worldPositionStays: true);
            explosionSound.gameObject.SetActive(true);
            explosionSound.Play();
            Destroy(explosionSound.gameObject, explosionSound.clip?.length ?? 0f);
        }
        int found = Physics.OverlapSphereNonAlloc(centre, explosionRadius, BlastBuffer, Physics.AllLayers);
        // The buffer is shared: copy out before handlers can start another blast.
        Collider[] nearby = found == 0 ? Array.Empty<Collider>() : BlastBuffer.AsSpan(0, found).ToArray();
        Array.Clear(BlastBuffer, 0, found);
        CollidersImpact(nearby);
        AbstractImpact(nearby);
        Destroy(gameObject);
    }

    /// <summary>How long the effect and its child effects (smoke that lingers after the flash) need to play out.</summary>
    private static float EffectLength(ParticleSystem effect)
    {
        var parts = new List<ParticleSystem>();
        effect.GetComponentsInChildren(parts, includeInactive: true);
        float longest = 0f;
        foreach (ParticleSystem part in parts)
            longest = MathF.Max(longest, part.startDelay + part.duration + part.startLifetime.max);
        return longest;
    }

    /// <summary>Pushes every body the blast reaches away from its centre.</summary>
    public void CollidersImpact(Collider[] nearbyColliders)
    {
        Vector3 centre = transform.position;
        foreach (Collider c in nearbyColliders)
        {
            if (!c) continue;
            Rigidbody? body = c.attachedRigidbody;
            if (body is not null && !ReferenceEquals(body, _body)) body.AddExplosionForce(explosionForce, centre, explosionRadius);
        }
    }

    /// <summary>What the blast does to the things it reached, in the order they were found.</summary>
    protected abstract void AbstractImpact(Collider[] nearbyColliders);
}
