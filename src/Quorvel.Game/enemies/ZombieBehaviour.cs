using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>A zombie. Its chase and strike come with the enemies subsystem; the bus already carries it.</summary>
public class ZombieBehaviour : Base { }
