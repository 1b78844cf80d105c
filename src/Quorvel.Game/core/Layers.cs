namespace Quorvel.Game;

/// <summary>Names of the layers game code checks by name.</summary>
public static class Layers
{
    public const string Player = "Player";
    public const string EnemyDamagable = "EnemyDamagable";
    public const string Vehicle = "Vehicle";
}
