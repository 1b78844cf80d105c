/*
 * Loads the shooter town with the bot's hands wired in as the input backend, then lets the mission
 * bot play. Progress is read from the scene itself by counting living soldiers, so no shot is
 * scripted here.
 */
using Quorvel.Engine;
using Quorvel.Game.Bot;
using Quorvel.Game.Content;
using Quorvel.Game.Tests.Shooter;

namespace Quorvel.Game.Tests.BotTests;

/// <summary>The bot's fighting on its own, in the shooter town with its soldiers, through the input layer only.</summary>
public sealed class FighterTests : ShooterTest
{
    public FighterTests() : base(1f / 60f) { }

    private static int AliveSoldiers()
    {
        var soldiers = new List<EnemyBehaviour>();
        EngineObject.FindObjectsOfType(soldiers);
        return soldiers.Count(s => s.IsAlive());
    }

    [Fact]
    public void TheBotAimsAndShootsSoldiersDownThroughTheInputLayer()
    {
        var hands = new BotHands();
        EngineBackends.Install(new BotInputBackend(Keys, hands));
        MissionBot.Launch(hands).QuitWhenDone = false;
        SceneManager.Register(SceneCatalog.ShooterTown);
        SceneManager.LoadScene(SceneCatalog.ShooterTown.Name);
        Host.Step(2);
        int before = AliveSoldiers();
        Assert.True(before > 0);

        // Passes once two soldiers fewer than at the start are alive, within 5400 steps, or 90
        // seconds at 1/60.
        Assert.True(Host.StepUntil(() => AliveSoldiers() <= before - 2, 60 * 90), $"{before - AliveSoldiers()} of {before} soldiers down");
        Assert.True(PlayerBehaviour.instance!.IsAlive);
    }
}
