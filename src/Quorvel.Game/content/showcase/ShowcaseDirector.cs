/*
 * Start fills a small pool of explosions, keeping each one's particle systems, transform and sound
 * source at the same index of three parallel lists. Update counts down in game time, moves the
 * next pool entry to the next blast point and restarts its particles and sound. One running index
 * picks both, wrapped separately over the pool and the points.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Content;

/// <summary>
/// Sets off an explosion on the hillside every few seconds, so effects and their sounds can be judged.
/// The explosions and their sound sources are made once and reused: the showcase is also a benchmark.
/// </summary>
public sealed class ShowcaseDirector : Behaviour
{
    private const int Pooled = 2;

    public Vector3[] blastPoints = Array.Empty<Vector3>();
    public float interval = 6f;
    public AudioClip? blastSound;

    private readonly List<List<ParticleSystem>> _systems = new();
    private readonly List<Transform> _blasts = new();
    private readonly List<AudioSource> _sounds = new();
    private float _next = 0.8f;
    private int _index;

    protected override void Start()
    {
        for (int i = 0; i < Pooled; i++)
        {
            GameObject blast = Instantiate(EffectPrefabs.Explosion, new Vector3(0f, -100f, 0f), Quaternion.Identity);
            var systems = new List<ParticleSystem>();
            blast.GetComponentsInChildren(systems);
            // A pooled blast is played again, so its systems must outlive their own finish;
            // stopping them keeps them quiet until their first turn.
            foreach (ParticleSystem p in systems) { p.destroyWhenFinished = false; p.Stop(clear: true); }
            _systems.Add(systems);
            _blasts.Add(blast.transform);
            var sound = blast.AddComponent<AudioSource>();
            sound.playOnAwake = false;
            sound.spatialBlend = 1f;
            sound.minDistance = 15f;
            sound.maxDistance = 400f;
            sound.clip = blastSound;
            _sounds.Add(sound);
        }
    }

    protected override void Update()
    {
        _next -= Time.deltaTime;
        if (_next > 0f || blastPoints.Length == 0 || _blasts.Count == 0) return;
        _next = interval;
        int slot = _index % _blasts.Count;
        // With 2 blasts and 3 points the slot and point pairs run 0-0, 1-1, 0-2, 1-0. The
        // increment belongs here, after the slot was taken from the same value.
        _blasts[slot].position = blastPoints[_index++ % blastPoints.Length];
        List<ParticleSystem> systems = _systems[slot];
        for (int i = 0; i < systems.Count; i++) { systems[i].Clear(); systems[i].Stop(); systems[i].Play(); }
        if (blastSound is not null) _sounds[slot].Play();
    }
}
