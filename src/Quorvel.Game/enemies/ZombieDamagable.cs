namespace Quorvel.Game;

/// <summary>A zombie's hit part.</summary>
public class ZombieDamagable : CreatureHitbox<ZombieBehaviour>
{
}
