namespace Quorvel.Engine;

/// <summary>
/// CPU particles in game time: a main cycle of <see cref="duration"/> seconds (looping or not) with a
/// steady rate and bursts, start values picked per particle, size, speed and colour over life, gravity
/// and drag. Drawn as camera-facing quads through the frame's effect batch.
/// </summary>
public sealed class ParticleSystem : Behaviour, IEffectRenderer
{
    public float duration = 5f;
    public bool loop = true;
    public bool playOnAwake = true;
    public float startDelay;
    public MinMax startLifetime = new(1f, 2f);
    public MinMax startSpeed = new(2f, 4f);
    public MinMax startSize = new(0.5f, 1f);
    /// <summary>Degrees; each particle starts at a random angle in this range.</summary>
    public MinMax startRotation = new(0f, 360f);
    /// <summary>Degrees per second; a random sign is applied.</summary>
    public MinMax angularVelocity = new(0f);
    public Color startColor = Color.White;
    /// <summary>Each particle's colour lies between <see cref="startColor"/> and this one.</summary>
    public Color startColorAlternative = Color.White;
    public float gravityModifier;
    /// <summary>Fraction of speed lost per second.</summary>
    public float drag;
    public int maxParticles = 500;
    public float rateOverTime = 10f;
    public ParticleBurst[] bursts = Array.Empty<ParticleBurst>();
    public ParticleShape shape = ParticleShape.Cone;
    public float shapeAngle = 25f;
    public float shapeRadius = 0.2f;
    /// <summary>Size multiplier at birth (x) and at death (y).</summary>
    public Vector2 sizeOverLifetime = Vector2.One;
    /// <summary>Speed multiplier at birth (x) and at death (y).</summary>
    public Vector2 speedOverLifetime = Vector2.One;
    public ParticleGradient colorOverLifetime = ParticleGradient.FadeOut;
    public ParticleBlendMode blendMode = ParticleBlendMode.Alpha;
    public Texture2D? texture;
    /// <summary>Destroys the object once this system and the particle systems below it have finished (one-shot effects).</summary>
    public bool destroyWhenFinished;

    private readonly List<ParticleSystem> _below = new();
    private bool _waitingToDestroy;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _time;
    private float _delayLeft;
    private float _emitDebt;
    private bool _playing;
    private bool _emitting;
    private bool _paused;
    private Bounds _bounds;
    private float _largestSize;
    private bool _registered;

    public int particleCount => _count;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => _time;
    /// <summary>True from Play until the cycle has ended and every particle has died.</summary>
    public bool isPlaying => _playing && !_paused;
    public bool isEmitting => _emitting;
    public bool isPaused => _paused;
    public bool isStopped => !_playing;

    public bool IsAlive() => _emitting || _count > 0;

    public void Play()
    {
        EnsureCapacity();
        if (_playing && !_paused && _emitting) return;
        if (!_emitting) { _time = 0f; _emitDebt = 0f; _delayLeft = startDelay; }
        _paused = false;
        _playing = true;
        _emitting = true;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) Clear();
        if (_count == 0) _playing = false;
    }

    public void Pause() { if (_playing) _paused = true; }

    public void Clear() => _count = 0;

    /// <summary>Emits particles now, whether or not the system plays.</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        for (int i = 0; i < count; i++) Spawn();
        if (_count > 0) _playing = true;
    }

    protected override void Awake() => EnsureCapacity();

    protected override void OnEnable()
    {
        if (!_registered) { EngineLoop.Require<RenderSystem>().RegisterEffect(this); _registered = true; }
        if (playOnAwake && !_playing) Play();
    }

    protected override void OnDisable()
    {
        // Switched off, an effect drops what it showed; switched on again it starts over (pooled sparks, flashes).
        Stop(clear: true);
        EngineLoop.Get<RenderSystem>()?.UnregisterEffect(this);
        _registered = false;
    }

    protected override void Start()
    {
        if (!destroyWhenFinished) return;
        GetComponentsInChildren(_below);
        _below.Remove(this);
    }

    protected override void Update()
    {
        Simulate(Time.deltaTime);
        if (!_waitingToDestroy) return;
        for (int i = 0; i < _below.Count; i++) if (_below[i] && _below[i].IsAlive()) return;
        _waitingToDestroy = false;
        Destroy(gameObject);
    }

    /// <summary>Advances the system by <paramref name="dt"/> seconds of game time.</summary>
    public void Simulate(float dt)
    {
        if (!_playing || _paused || dt <= 0f) return;
        if (_emitting) Emit(dt);
        Step(dt);
        if (!_emitting && _count == 0)
        {
            _playing = false;
            if (destroyWhenFinished) _waitingToDestroy = true;
        }
    }

    private void Emit(float dt)
    {
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        float cycle = MathF.Max(duration, 0.0001f);
        float remaining = dt;
        while (remaining > 0f)
        {
            float start = _time;
            float end = MathF.Min(start + remaining, cycle);
            // Half-open [start, end): a burst at 0 fires as each cycle begins, never twice.
            for (int b = 0; b < bursts.Length; b++)
            {
                float bt = bursts[b].time;
                if (bt >= start && bt < end)
                    for (int i = 0; i < bursts[b].count; i++) Spawn();
            }
            _emitDebt += rateOverTime * (end - start);
            while (_emitDebt >= 1f) { _emitDebt -= 1f; Spawn(); }
            remaining -= end - start;
            _time = end;
            if (_time < cycle) return;
            if (!loop)
            {
                _emitting = false;
                return;
            }
            _time = 0f;
        }
    }

    private void Step(float dt)
    {
        Vector3 gravity = new(0f, -9.81f * gravityModifier * dt, 0f);
        float keep = MathF.Max(0f, 1f - drag * dt);
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        float largest = 0f;
        for (int i = 0; i < _count; i++)
        {
            ref Particle p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            float t = p.Age / p.Lifetime;
            p.Velocity = p.Velocity * keep + gravity;
            float speedScale = speedOverLifetime.X + (speedOverLifetime.Y - speedOverLifetime.X) * t;
            p.Position += p.Velocity * (speedScale * dt);
            p.Rotation += p.AngularVelocity * dt;
            min = Vector3.Min(min, p.Position);
            max = Vector3.Max(max, p.Position);
            largest = MathF.Max(largest, p.Size);
        }
        _largestSize = largest * MathF.Max(sizeOverLifetime.X, sizeOverLifetime.Y);
        _bounds = _count > 0 ? Bounds.FromMinMax(min, max) : default;
    }

    private void Spawn()
    {
        if (_count >= _particles.Length && !Grow()) return;
        Transform t = transform;
        Vector3 localDir, localPos;
        switch (shape)
        {
            case ParticleShape.Cone:
            {
                Vector2 disc = GameRandom.InsideUnitCircle();
                localPos = new Vector3(disc.X * shapeRadius, disc.Y * shapeRadius, 0f);
                float spread = MathF.Tan(Mathf.Clamp(shapeAngle, 0f, 89f) * Mathf.Deg2Rad);
                Vector2 tilt = disc * spread;
                localDir = Vector3.Normalize(new Vector3(tilt.X, tilt.Y, 1f));
                break;
            }
            case ParticleShape.Sphere:
            case ParticleShape.Hemisphere:
            {
                Vector3 v = GameRandom.InsideUnitSphere();
                if (shape == ParticleShape.Hemisphere) v.Y = MathF.Abs(v.Y);
                localDir = v.NormalizedOrZero();
                if (localDir == Vector3.Zero) localDir = Vectors.Up;
                localPos = v * shapeRadius;
                break;
            }
            default:
                localPos = Vector3.Zero;
                localDir = Vectors.Forward;
                break;
        }
        Quaternion rot = t.rotation;
        ref Particle p = ref _particles[_count++];
        p.Position = t.position + Vector3.Transform(localPos, rot);
        p.Velocity = Vector3.Transform(localDir, rot) * startSpeed.Pick();
        p.Age = 0f;
        p.Lifetime = MathF.Max(0.01f, startLifetime.Pick());
        p.Size = startSize.Pick();
        p.Rotation = startRotation.Pick() * Mathf.Deg2Rad;
        p.AngularVelocity = angularVelocity.Pick() * Mathf.Deg2Rad * (GameRandom.Value < 0.5f ? -1f : 1f);
        p.Color = Color.Lerp(startColor, startColorAlternative, GameRandom.Value);
    }

    private const int FirstCapacity = 16;

    private int Capacity => Math.Clamp(maxParticles, 1, EffectGroup.MaxQuads);

    /// <summary>
    /// The particle store is sized for the most its own rate and bursts can keep alive at once (most effects never
    /// come near their limit), so it is made once, before play, and only extra <see cref="Emit(int)"/> calls grow it;
    /// a limit lowered below what is stored cuts the store down.
    /// </summary>
    private void EnsureCapacity()
    {
        int capacity = Capacity;
        int wanted = Math.Min(Math.Max(FirstCapacity, MostAliveAtOnce()), capacity);
        // Settings are often filled in after the component wakes: play sizes the store for what they are now.
        if (_particles.Length > capacity) Resize(capacity);
        else if (_particles.Length < wanted) Resize(wanted);
    }

    /// <summary>An upper bound of the particles alive at once from the steady rate and the bursts of the cycles a life spans.</summary>
    private int MostAliveAtOnce()
    {
        float longestLife = MathF.Max(0f, MathF.Max(startLifetime.min, startLifetime.max));
        double fromRate = Math.Ceiling(Math.Max(0f, rateOverTime) * (double)longestLife) + 1;
        long perCycle = 0;
        for (int b = 0; b < bursts.Length; b++) perCycle += Math.Max(0, bursts[b].count);
        double cycles = loop ? Math.Ceiling(longestLife / Math.Max(duration, 0.0001f)) + 1 : 1;
        return (int)Math.Min(int.MaxValue, fromRate + perCycle * cycles);
    }

    private bool Grow()
    {
        int capacity = Capacity;
        if (_particles.Length >= capacity) return false;
        Resize(Math.Min(capacity, Math.Max(FirstCapacity, _particles.Length * 2)));
        return true;
    }

    private void Resize(int length)
    {
        var store = new Particle[length];
        Array.Copy(_particles, store, Math.Min(_count, length));
        _count = Math.Min(_count, length);
        _particles = store;
    }

    void IEffectRenderer.AppendTo(EffectBatch batch, in Frustum frustum)
    {
        // The group is made even while idle or out of view, so its buffer and texture exist before the first shot or hit.
        EffectGroup group = batch.GetGroup(texture ?? DefaultTextures.SoftParticle, blendMode);
        if (_count == 0) return;
        Bounds b = _bounds;
        b.extents += new Vector3(_largestSize);
        if (!frustum.Intersects(b)) return;
        for (int i = 0; i < _count; i++)
        {
            ref Particle p = ref _particles[i];
            float t = p.Age / p.Lifetime;
            float size = p.Size * (sizeOverLifetime.X + (sizeOverLifetime.Y - sizeOverLifetime.X) * t);
            batch.AddBillboard(group, p.Position, size, p.Rotation, p.Color * colorOverLifetime.Evaluate(t));
        }
    }

    protected internal override void OnAfterClone(Component source)
    {
        _particles = Array.Empty<Particle>();
        _count = 0;
        _playing = _emitting = _paused = _registered = _waitingToDestroy = false;
        _below.Clear();
    }
}
