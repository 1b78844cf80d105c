/*
 * Registering the scene catalog must log no error and give as many build entries as it has rows,
 * with Boot at 0 and ShooterTown at 6.
 */
using Quorvel.Engine;
using Quorvel.Game.Content;

namespace Quorvel.Game.Tests.Content;

public class SceneCatalogTests : GameTest
{
    [Fact]
    public void EveryRowRegistersWithoutAClash()
    {
        SceneCatalog.RegisterAll();
        Assert.DoesNotContain(Logs.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal(SceneCatalog.All.Count, SceneManager.sceneCountInBuildSettings);
        Assert.Equal("Boot", SceneManager.FindEntry(0)?.Name);
        Assert.Equal("ShooterTown", SceneManager.FindEntry(6)?.Name);
    }
}
