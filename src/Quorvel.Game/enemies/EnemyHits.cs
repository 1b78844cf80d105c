using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>What soldiers and zombies share when they are hit or run over.</summary>
public static class EnemyHits
{
    /// <summary>Moves a blood effect to where the bullet struck and plays it from the start.</summary>
    public static void Bleed(ParticleSystem? blood, PlayerBullet bullet)
    {
        if (!blood.Exists()) return;
        blood.transform.position = bullet.transform.position;
        blood.Stop();
        blood.Play();
    }

    /// <summary>A vehicle only kills when the hero is at its wheel.</summary>
    public static bool IsHeroDriving(PlayerBehaviour? hero)
    {
        hero ??= PlayerBehaviour.instance;
        return hero.Exists() && hero.IsDrivingVehicle;
    }
}
