using Quorvel.Engine;

namespace Quorvel.Game.Content;

/// <summary>The build list: every scene of the game with its index and name. Add a row per scene.</summary>
public static class SceneCatalog
{
    public static void RegisterAll()
    {
        SceneManager.Register(BootSceneBuilder.BuildIndex, BootSceneBuilder.SceneName, BootSceneBuilder.Build);
        SceneManager.Register(PreSplashSceneBuilder.BuildIndex, PreSplashSceneBuilder.SceneName, PreSplashSceneBuilder.Build);
        SceneManager.Register(SplashSceneBuilder.BuildIndex, SplashSceneBuilder.SceneName, SplashSceneBuilder.Build);
        SceneManager.Register(MainMenuSceneBuilder.BuildIndex, MainMenuSceneBuilder.SceneName, MainMenuSceneBuilder.Build);
        SceneManager.Register(AdsTestSceneBuilder.BuildIndex, AdsTestSceneBuilder.SceneName, AdsTestSceneBuilder.Build);
        SceneManager.Register(Shooter.ShooterTownScene.BuildIndex, Shooter.ShooterTownScene.Name, Shooter.ShooterTownScene.Build);
        SceneManager.Register(8, "Showcase", ShowcaseScene.Build);
        SceneManager.Register(Shooter.ShooterTownDrillScene.BuildIndex, Shooter.ShooterTownDrillScene.Name, Shooter.ShooterTownDrillScene.Build);
        SceneManager.Register(UiGalleryScene.BuildIndex, UiGalleryScene.Name, UiGalleryScene.Build);
        SceneManager.Register(Bench.IdleBenchScene.BuildIndex, Bench.IdleBenchScene.Name, Bench.IdleBenchScene.Build);
        SceneManager.Register(Enemies.BenchFightScene.BuildIndex, Enemies.BenchFightScene.Name, Enemies.BenchFightScene.Build);
        SceneManager.Register(Enemies.WaveFightScene.BuildIndex, Enemies.WaveFightScene.Name, Enemies.WaveFightScene.Build);
        SceneManager.Register(Characters.CharacterLineupScene.BuildIndex, Characters.CharacterLineupScene.Name, Characters.CharacterLineupScene.Build);
    }
}
