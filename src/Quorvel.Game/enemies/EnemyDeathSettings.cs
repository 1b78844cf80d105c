using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>How a soldier dies and how long its body stays.</summary>
[Serializable]
public sealed class EnemyDeathSettings
{
    /// <summary>True: the body falls as a ragdoll; false: the death animation plays.</summary>
    public bool IsRagdolled;

    /// <summary>Seconds before the body and its dropped items are removed.</summary>
    public float EnemyDieTime = 20f;

    /// <summary>Objects released at death (typically the gun); each carries a rigid body.</summary>
    public GameObject[] Items = Array.Empty<GameObject>();
}
