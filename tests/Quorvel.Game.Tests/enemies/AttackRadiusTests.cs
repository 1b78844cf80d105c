namespace Quorvel.Game.Tests.Enemies;

/// <summary>Between the inner and outer attack radius an enemy keeps doing what it did: chase or attack.</summary>
public sealed class AttackRadiusTests : EnemyStateTest
{
    [Theory]
    [InlineData("soldier", 45f, 37f, 34f, 41f)]
    [InlineData("zombie", 5f, 1.5f, 0.9f, 2.5f)]
    public void BetweenTheRadiiAChasingEnemyChasesAndAnAttackingOneAttacks(string kind, float far, float between, float near, float beyond)
    {
        Func<string> state = Enemy(kind);
        PlaceHero(0f, far);
        Assert.Equal("ChaseState", After(state, 1));
        PlaceHero(0f, between);
        Assert.Equal("ChaseState", After(state, 5));
        PlaceHero(0f, near);
        Assert.Equal("AttackState", After(state, 1));
        PlaceHero(0f, between);
        Assert.Equal("AttackState", After(state, 5));
        PlaceHero(0f, beyond);
        Assert.Equal("ChaseState", After(state, 1));
    }
}
