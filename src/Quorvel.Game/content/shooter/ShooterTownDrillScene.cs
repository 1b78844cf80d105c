using Quorvel.Engine;

namespace Quorvel.Game.Content.Shooter;

/// <summary>
/// The town without its enemies: for scripted drills of the hero's handling, screenshots and benchmarks,
/// where soldiers joining in would change the outcome.
/// </summary>
public static class ShooterTownDrillScene
{
    public static void Build(Scene scene) => ShooterTownScene.BuildLocation();
}
