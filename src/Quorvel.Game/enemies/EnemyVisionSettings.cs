using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>A soldier's view cone and line of sight.</summary>
[Serializable]
public sealed class EnemyVisionSettings
{
    /// <summary>Half-angle of the view cone, degrees.</summary>
    public float fov = 80f;

    /// <summary>The eye: where the line of sight starts.</summary>
    public Transform? VisionPosition;

    /// <summary>What the line of sight can hit (walls, the hero, vehicles).</summary>
    public LayerMask VisionLayers = new(1);
}
