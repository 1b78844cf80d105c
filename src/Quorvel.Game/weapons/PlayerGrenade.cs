using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game;

/// <summary>
/// The hero's grenade: its blast kills soldiers and zombies it reaches, blows up vehicles and kills the hero
/// close by; it leaves a scorch mark, shakes the camera by how near it went off, and shows its fuse while held.
/// </summary>
public sealed class PlayerGrenade : AbstractGrenade
{
    public Image? fillImage;
    public Text? infoText;
    /// <summary>Laid on the ground under the blast; optional.</summary>
    public GameObject? scorchMark;
    public int groundLayers = Physics.DefaultRaycastLayers;
    /// <summary>Camera roll in degrees at the blast; it fades to nothing at <see cref="shakeRange"/>.</summary>
    public float shakeStrength = 6f;
    public float shakeRange = 30f;

    /// <summary>Told of each soldier or zombie a blast kills (reports and scripted runs listen).</summary>
    public static Action<Behaviour>? onKilled;

    private const float ScorchProbe = 3f;
    private static readonly string[] SecondsTexts = BuildSecondsTexts(100);
    private int _shownSeconds = -1;

    protected override void Update()
    {
        base.Update();
        if (infoText is not null)
        {
            int seconds = Math.Max(0, (int)MathF.Ceiling(currentDelay));
            if (seconds != _shownSeconds)
            {
                _shownSeconds = seconds;
                infoText.text = seconds < SecondsTexts.Length ? SecondsTexts[seconds] : string.Format("{0:00}s", seconds);
            }
        }
        if (fillImage is not null) fillImage.fillAmount = delay > 0f ? Mathf.Clamp01(currentDelay / delay) : 0f;
    }

    protected override void AbstractImpact(Collider[] nearbyColliders)
    {
        foreach (Collider c in nearbyColliders)
        {
            if (!c) continue;
            GameObject hit = c.gameObject;
            if (hit.GetComponent<EnemyBehaviour>() is { } soldier) HitCreature(soldier);
            // A vehicle's body and cabin are colliders of their own under the rigid body that carries the health.
            else if (c.attachedRigidbody is { } body && body.GetComponent<VehicleHP>() is { } vehicle) vehicle.Explode();
            else if (hit.GetComponent<PlayerBehaviour>() is { } hero) hero.OnGrenadeHit(this);
            else if (hit.GetComponent<ZombieBehaviour>() is { } zombie) HitCreature(zombie);
        }
        LeaveScorchMark();
        ShakeCamera();
    }

    private void HitCreature<TState>(EnemyBrain<TState> creature) where TState : State
    {
        bool wasAlive = creature.IsAlive();
        creature.OnGrenadeHit(this);
        if (wasAlive && !creature.IsAlive()) onKilled?.Invoke(creature);
    }

    private void LeaveScorchMark()
    {
        if (scorchMark is null) return;
        Vector3 centre = transform.position;
        if (!Physics.Raycast(centre + Vector3.UnitY * 0.5f, -Vector3.UnitY, out RaycastHit ground, ScorchProbe, groundLayers, QueryTriggerInteraction.Ignore)) return;
        GameObject mark = Instantiate(scorchMark, ground.point, Rotations.LookRotation(ground.normal, Vectors.Forward));
        mark.SetActive(true);
    }

    private void ShakeCamera()
    {
        Camera? camera = Camera.main;
        TPSCamera? rig = camera?.GetComponentInParent<TPSCamera>();
        if (rig is null || shakeRange <= 0f) return;
        float distance = Vector3.Distance(camera!.transform.position, transform.position);
        float strength = shakeStrength * (1f - Mathf.Clamp01(distance / shakeRange));
        if (strength > 0.05f) rig.BlastShake(strength);
    }

    private static string[] BuildSecondsTexts(int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++) texts[i] = string.Format("{0:00}s", i);
        return texts;
    }
}
