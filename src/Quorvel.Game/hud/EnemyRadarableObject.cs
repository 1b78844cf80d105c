using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>A soldier's blip, removed when he is killed.</summary>
public sealed class EnemyRadarableObject : KilledRadarableObject<EnemyBehaviour>
{
    public EnemyBehaviour? enemy => Owner;

    protected override ref Event<EnemyBehaviour> Killed => ref Events.EnemyKilled;
}
