using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>Marks a soldier whose perception the debug overlay draws.</summary>
public sealed class EnemyBehaviourDebug : Behaviour { }
