namespace Quorvel.Game;

/// <summary>A soldier's gun and how long its aim holds still before each shot.</summary>
[Serializable]
public sealed class EnemyWeaponSettings
{
    public EnemyWeapon? Weapon;

    /// <summary>Seconds the aim stops following the hero before a shot; 0 up to the weapon's ShootFrequency.</summary>
    public float TimeBeforeShot = 0.1f;
}
