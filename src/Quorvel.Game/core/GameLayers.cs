using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>Where the game's layers sit in the engine's layer table; <see cref="Define"/> names them at start-up.</summary>
public static class GameLayers
{
    public const int Player = LayerNames.FirstFree;
    public const int EnemyDamagable = LayerNames.FirstFree + 1;
    public const int Vehicle = LayerNames.FirstFree + 2;

    /// <summary>Names the game's rows; calling it again changes nothing.</summary>
    public static void Define()
    {
        LayerNames.Define(Player, Layers.Player);
        LayerNames.Define(EnemyDamagable, Layers.EnemyDamagable);
        LayerNames.Define(Vehicle, Layers.Vehicle);
    }
}
