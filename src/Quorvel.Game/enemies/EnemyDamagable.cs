namespace Quorvel.Game;

/// <summary>A soldier's hit part.</summary>
public class EnemyDamagable : CreatureHitbox<EnemyBehaviour>
{
}
