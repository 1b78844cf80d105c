using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>A soldier's bullet. Its flight and damage come with the bullets of the weapons subsystem; the bus already carries it.</summary>
public class EnemyBullet : Behaviour { }
