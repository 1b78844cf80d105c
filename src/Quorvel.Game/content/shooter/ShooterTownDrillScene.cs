using Quorvel.Engine;

namespace Quorvel.Game.Content.Shooter;

/// <summary>
/// The town without its enemies: for scripted drills of the hero's handling, screenshots and benchmarks,
/// where soldiers joining in would change the outcome.
/// </summary>
public static class ShooterTownDrillScene
{
    public const int BuildIndex = 11;
    public const string Name = "ShooterTownDrill";

    public static void Register() => SceneManager.Register(BuildIndex, Name, Build);

    public static void Build(Scene scene) => ShooterTownScene.BuildLocation();
}
