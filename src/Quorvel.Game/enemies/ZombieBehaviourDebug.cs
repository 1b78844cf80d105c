using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>Marks a zombie for debug views.</summary>
public sealed class ZombieBehaviourDebug : Behaviour { }
