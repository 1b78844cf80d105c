using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>A drivable vehicle. Its driving, boarding and health come with the vehicles subsystem; enemies already see the hero through one.</summary>
public class Vehicle : Base { }
