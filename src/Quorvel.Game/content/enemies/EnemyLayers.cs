using Quorvel.Engine;

namespace Quorvel.Game.Content.Enemies;

/// <summary>Which layers the enemies' parts sit on and what their eyes and guns can hit.</summary>
public static class EnemyLayers
{
    /// <summary>
    /// The capsule that walks the body sits where neither bullets nor eyes look, so shots reach the hit
    /// parts on the bones instead of stopping at an invisible cylinder.
    /// </summary>
    public const int Capsule = LayerNames.IgnoreRaycast;

    /// <summary>Hit parts: the hero's bullets and aim find them here.</summary>
    public const int HitParts = GameLayers.EnemyDamagable;

    /// <summary>What an enemy's line of sight can hit: walls, the hero and vehicles, never other enemies.</summary>
    public static LayerMask Sight => new((1 << LayerNames.Default) | (1 << GameLayers.Player) | (1 << GameLayers.Vehicle));

    /// <summary>What a soldier's bullets can hit: the same as its eyes.</summary>
    public static LayerMask Bullets => Sight;

    /// <summary>
    /// Sets the world up for enemies: navigation meshes are built without the hit parts (colliders without a
    /// body, which the builder would take for walls standing wherever an enemy stood at the start), and the
    /// hero's capsule does not climb onto hit parts or ragdolls: each enemy's own capsule already stops him.
    /// </summary>
    public static void PrepareWorld()
    {
        NavMeshBuildSettings settings = NavMesh.defaultBuildSettings;
        int without = settings.includedLayers & ~(1 << HitParts);
        if (without != settings.includedLayers) NavMesh.defaultBuildSettings = settings with { includedLayers = without };
        Physics.IgnoreLayerCollision(GameLayers.Player, HitParts);
    }
}
