using Quorvel.Engine;

namespace Quorvel.Game.Content;

/// <summary>The build list: every scene of the game with its index and name. Add a row per scene.</summary>
public static class SceneCatalog
{
    public static void RegisterAll()
    {
        SceneManager.Register(0, "Boot", BootScene.Build);
        SceneManager.Register(8, "Showcase", ShowcaseScene.Build);
    }
}
