using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game;

/// <summary>
/// Directional hit markers: each hit on the hero shows, for one second, a marker whose up points toward the
/// shooter's gun or the striking zombie (straight up for ahead, down for behind, clockwise for the right).
/// </summary>
public sealed class PlayerHitMarker : ScreenElement
{
    public const float MarkerLifetime = 1f;

    /// <summary>One marker, drawn pointing up.</summary>
    public GameObject? hitMarkerPrefab;
    private PlayerBehaviour? player;

    private readonly Action<EnemyBullet> _onPlayerBulletHit;
    private readonly Action<ZombieBehaviour> _onPlayerZombieHit;

    public PlayerHitMarker()
    {
        _onPlayerBulletHit = OnPlayerBulletHit;
        _onPlayerZombieHit = OnPlayerZombieHit;
    }

    public override void Subscribe() => Listen(true);

    public override void Unsubscribe() => Listen(false);

    private void Listen(bool on)
    {
        HudVisibility.Listen(ShowCallback, HideCallback, on);
        Events.PlayerBulletHit.Listen(_onPlayerBulletHit, on);
        Events.PlayerZombieHit.Listen(_onPlayerZombieHit, on);
    }

    protected override void Start()
    {
        player = PlayerBehaviour.instance;
    }

    public void OnPlayerBulletHit(EnemyBullet bullet)
    {
        GameObject? gun = bullet.MasterOfBullet;
        if (!gun.Exists()) return;
        CreateHitMarkerObject(gun.transform.position);
    }

    public void OnPlayerZombieHit(ZombieBehaviour zombie) => CreateHitMarkerObject(zombie.GetPosition());

    /// <summary>Degrees a marker turns counter-clockwise on screen to point at <paramref name="source"/>: minus the source's bearing.</summary>
    public static float MarkerRotation(Transform hero, Vector3 source)
    {
        Vector3 local = hero.InverseTransformPoint(source);
        return -MathF.Atan2(local.X, local.Z) * Mathf.Rad2Deg;
    }

    private void CreateHitMarkerObject(Vector3 source)
    {
        PlayerBehaviour? hero = player ??= PlayerBehaviour.instance;
        if (!hero.Exists() || !hitMarkerPrefab.Exists()) return;
        GameObject marker = PrefabPool.Take(hitMarkerPrefab, transform);
        RectTransform rect = UiElements.RequireRect(marker);
        rect.localRotationDegrees = MarkerRotation(hero.transform, source);
        PrefabPool.Return(marker, MarkerLifetime);
    }
}
