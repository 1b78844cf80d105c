using Quorvel.Engine;

namespace Quorvel.Game;

public sealed partial class EnemyGenerator
{
    /// <summary>One wave: a soldier template and the points where one copy each appears.</summary>
    [Serializable]
    public sealed class GenerationWave
    {
        public GameObject? enemyPrefab;
        public Transform[] spawnPoints = Array.Empty<Transform>();
    }
}
