/*
 * Ties scene indexes and names to the methods that build them, and registers the rows with the
 * SceneManager. RegisterAll walks All, so a new scene needs both a field and an entry in that
 * list. The build index is the number written in the row, not the row's position. Register the
 * rows before code loads a scene by index.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Content;

/// <summary>
/// The build list: the one table of every scene's index, name and builder. Code that loads a scene names
/// its row here (`SceneCatalog.ShooterTown.Name`); builders only build.
/// </summary>
public static class SceneCatalog
{
    public static readonly SceneBuildEntry Boot = new(0, "Boot", BootSceneBuilder.Build);
    /// <summary>
    /// SceneLoad asks for index 1 by number, so the row holding that index decides where the boot
    /// scene leads.
    /// </summary>
    public static readonly SceneBuildEntry PreSplash = new(1, "PreSplash", PreSplashSceneBuilder.Build);
    public static readonly SceneBuildEntry Splash = new(2, "Splash_Quorvel", SplashSceneBuilder.Build);
    public static readonly SceneBuildEntry MainMenu = new(3, "MainMenu_Quorvel", MainMenuSceneBuilder.Build);
    public static readonly SceneBuildEntry GamePlay = new(4, "GamePlay_Quorvel", Missions.MissionSceneBuilder.Build);
    public static readonly SceneBuildEntry ShooterMenu = new(5, "ShooterMenu", ShooterMenuSceneBuilder.Build);
    /// <summary>
    /// BootSceneBuilder reads this row's BuildIndex as the fallback for a build list with nothing
    /// at index 1.
    /// </summary>
    public static readonly SceneBuildEntry ShooterTown = new(6, "ShooterTown", Shooter.ShooterTownScene.Build);
    public static readonly SceneBuildEntry AdsTest = new(7, "AdsTest", AdsTestSceneBuilder.Build);
    public static readonly SceneBuildEntry Showcase = new(8, "Showcase", ShowcaseScene.Build);
    public static readonly SceneBuildEntry UiGallery = new(9, "UiGallery", UiGalleryScene.Build);
    public static readonly SceneBuildEntry BenchIdle = new(10, "BenchIdle", Bench.IdleBenchScene.Build);
    public static readonly SceneBuildEntry ShooterTownDrill = new(11, "ShooterTownDrill", Shooter.ShooterTownDrillScene.Build);
    public static readonly SceneBuildEntry BenchFight = new(12, "BenchFight", Enemies.BenchFightScene.Build);
    public static readonly SceneBuildEntry WaveFight = new(13, "WaveFight", Enemies.WaveFightScene.Build);
    public static readonly SceneBuildEntry CharacterLineup = new(14, "CharacterLineup", Characters.CharacterLineupScene.Build);
    public static readonly SceneBuildEntry VehicleYard = new(15, "VehicleYard", Vehicles.VehicleYardScene.Build);

    /// <summary>Every row above, in index order.</summary>
    public static IReadOnlyList<SceneBuildEntry> All =>
    [
        Boot, PreSplash, Splash, MainMenu, GamePlay, ShooterMenu, ShooterTown, AdsTest, Showcase, UiGallery,
        BenchIdle, ShooterTownDrill, BenchFight, WaveFight, CharacterLineup, VehicleYard,
    ];

    public static void RegisterAll()
    {
        // All builds a fresh list at each read; the loop reads it once and registers the rows in
        // that order.
        foreach (SceneBuildEntry entry in All) SceneManager.Register(entry);
    }
}
