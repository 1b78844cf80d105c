using Quorvel.Engine;

namespace Quorvel.Game.Content;

/// <summary>Sets off an explosion on the hillside every few seconds, so effects and their sounds can be judged.</summary>
public sealed class ShowcaseDirector : Behaviour
{
    public Vector3[] blastPoints = Array.Empty<Vector3>();
    public float interval = 6f;
    public AudioClip? blastSound;

    private float _next = 2f;
    private int _index;

    protected override void Update()
    {
        _next -= Time.deltaTime;
        if (_next > 0f || blastPoints.Length == 0) return;
        _next = interval;
        Vector3 at = blastPoints[_index++ % blastPoints.Length];
        Instantiate(EffectPrefabs.Explosion, at, Quaternion.Identity);
        if (blastSound is not null) AudioSource.PlayClipAtPoint(blastSound, at, 1f);
    }
}
