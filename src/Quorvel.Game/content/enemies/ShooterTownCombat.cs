using Quorvel.Engine;

namespace Quorvel.Game.Content.Enemies;

/// <summary>What the enemies subsystem adds to the town location: its soldiers, waves and zombies, the combat HUD and the debug overlay.</summary>
public static class ShooterTownCombat
{
    public static void Add()
    {
        EnemyLayers.PrepareWorld();
        EnemyPlacement.Populate();
        CombatHudBuilder.Build();
        new GameObject("Enemy debug overlay").AddComponent<EnemyDebugOverlay>();
    }
}
