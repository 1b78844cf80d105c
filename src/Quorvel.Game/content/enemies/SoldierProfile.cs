namespace Quorvel.Game.Content.Enemies;

/// <summary>What differs between soldier templates, one profile per template: the look, how it dies, how it fights, whether it searches.</summary>
public sealed record SoldierProfile(int Variant, bool Ragdolled = false, AttackMotion Motion = AttackMotion.None, SearchSettings Search = SearchSettings.Search)
{
    /// <summary>Seconds between rifle shots: a soldier fires bursts a player can dodge, not a hose.</summary>
    public float ShootFrequency { get; init; } = 0.45f;

    /// <summary>Hit points one soldier bullet takes from the hero.</summary>
    public float BulletDamage { get; init; } = 1f;

    public float DieTime { get; init; } = 12f;
}
