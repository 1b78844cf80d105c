namespace Quorvel.Game.Tests.Enemies;

/// <summary>Stands in for the mission controller: counts the bullet kills it is told of.</summary>
public sealed class MissionControllerDouble : GamePlay_Quorvel
{
    public int EnemyDeaths;
    public int PlayerDeaths;

    public override void DeathEnemy() => EnemyDeaths++;

    public override void DeathPlayer() => PlayerDeaths++;
}
