using Quorvel.Engine;

namespace Quorvel.Game.Content.Enemies;

/// <summary>A soldier's bullet: a short bright tracer flying straight from the muzzle; only the hero takes its damage.</summary>
public static class EnemyBulletTemplate
{
    public const float Speed = 120f;
    // Gone after 120 m: far beyond any range a soldier opens fire at.
    public const float LifeTime = 1f;

    private static readonly Dictionary<float, GameObject> ByDamage = new();
    private static Material? _tracer;

    private static Material Tracer => _tracer ??= new Material("Enemy tracer") { color = new Color(1f, 0.75f, 0.35f), emission = new Color(1f, 0.6f, 0.2f), unlit = true };

    public static GameObject Get(float damage)
    {
        if (ByDamage.TryGetValue(damage, out GameObject? template) && template) return template;
        template = GameObject.CreateTemplate("Enemy bullet");
        EnemyBullet bullet = template.AddComponent<EnemyBullet>();
        bullet.damage = damage;
        bullet.speed = Speed;
        bullet.lifeTime = LifeTime;
        bullet.hitLayers = EnemyLayers.Bullets;
        TemplateParts.Box(template.transform, "Tracer", new Vector3(0f, 0f, -0.3f), new Vector3(0.02f, 0.02f, 0.6f), Tracer, shadows: false);
        ByDamage[damage] = template;
        return template;
    }
}
