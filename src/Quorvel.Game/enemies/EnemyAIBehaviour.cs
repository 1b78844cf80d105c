namespace Quorvel.Game;

/// <summary>A soldier's attack motion and whether it searches and chases.</summary>
[Serializable]
public sealed class EnemyAIBehaviour
{
    public AttackMotion AttackMotion = AttackMotion.None;
    public SearchSettings SearchSettings = SearchSettings.Search;
}
