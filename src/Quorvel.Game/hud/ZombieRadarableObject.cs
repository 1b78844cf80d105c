using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>A zombie's blip, removed when it is killed.</summary>
public sealed class ZombieRadarableObject : KilledRadarableObject<ZombieBehaviour>
{
    public ZombieBehaviour? zombie => Owner;

    protected override ref Event<ZombieBehaviour> Killed => ref Events.ZobmieKilled;
}
