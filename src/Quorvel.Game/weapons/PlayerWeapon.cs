using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>The hero's gun. Its magazine, fire and scope come with the weapons subsystem; the bus already carries it.</summary>
public class PlayerWeapon : Base { }
