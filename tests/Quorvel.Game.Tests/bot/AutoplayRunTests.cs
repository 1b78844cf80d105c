/*
 * Runs the real scenes headless with a bot supplying the input, and judges the result by stored
 * progress, log lines and the time scale. The constructor installs the backends, registers the
 * scenes and configures the advert simulation, and this must happen before a test launches the bot
 * and loads a scene. Each test then steps frames until its end condition holds or a frame limit
 * runs out.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Game.Bot;
using Quorvel.Game.Content;
using Quorvel.Game.Tests.Ads;
using Quorvel.Platform.Ads;
using Quorvel.Platform.Services;

namespace Quorvel.Game.Tests.BotTests;

/// <summary>
/// The whole game played by the bot, headless, as `--scene Boot --autoplay` plays it: every advert placement
/// on and an advert network that fails half its loads and shows.
/// </summary>
public sealed class AutoplayRunTests : AdsTest
{
    /// <summary>
    /// The same instance goes to the input backend and to MissionBot.Launch, which is how the bot's
    /// actions reach the game as input.
    /// </summary>
    private readonly BotHands _hands = new();

    public AutoplayRunTests()
    {
        Host.FrameDelta = 1f / 60f;
        EngineBackends.Install(new NullUiBackend(1920f, 1080f));
        EngineBackends.Install(new BotInputBackend(new NullInputBackend(), _hands));
        SceneCatalog.RegisterAll();
        LvlSlct_Quorvel.LevelNo = 0;
        RemoteConfigSettings.Source = Path.Combine(RepositoryFiles.Root(), "src", "Quorvel.Game", "content", "ads", "runs", "remote_config_all_on.json");
        AdSdk.StartupSimulation = new AdSimSettings { FillRate = 0.5f, ShowFailureRate = 0.5f, CloseButtonSeconds = 1f };
        AdSdk.AutoViewer = true;
    }

    public override void Dispose()
    {
        // The default null UI backend replaces the 1920 by 1080 one, and the time scale returns to
        // 1, so later tests do not inherit either.
        EngineBackends.Install(new NullUiBackend());
        Time.timeScale = 1f;
        base.Dispose();
    }

    [Fact]
    public void FromBootTheBotPassesAllFiveMissionsInARowAndQuits()
    {
        // A fixed seed keeps the game's random choices the same from run to run.
        GameRandom.Reseed(3);
        int cashBefore = SettingsStore.GetInt(StoredKeys.TotalCash);
        MissionBot bot = MissionBot.Launch(_hands);
        SceneManager.LoadScene(SceneCatalog.Boot.Name);

        // 60 * 60 * 25 is 90,000 frames, or 25 minutes at the 1/60 second step set above.
        bool quit = Host.StepUntil(() => Application.isQuitRequested, 60 * 60 * 25);

        Assert.True(quit, $"the bot passed {bot.MissionsPassed} missions and stopped in {SceneManager.GetActiveScene().name}, mission {LvlSlct_Quorvel.LevelNo + 1}");
        Assert.Equal(MissionBot.MissionCount, bot.MissionsPassed);
        // The balance is compared with its starting value; the five missions together must add
        // exactly 5000.
        Assert.Equal(cashBefore + 5000, SettingsStore.GetInt(StoredKeys.TotalCash));
        for (int i = 0; i < MissionBot.MissionCount; i++) Assert.Equal(1, SettingsStore.GetInt(StoredKeys.UnlockLevel(i)));
        Assert.DoesNotContain(Logs.Messages, l => l.Contains("Exception"));
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void ABotThatStandsStillInTheFightEndsOnTheFailedPanel()
    {
        // The second mission's soldiers close in on the hero where he gets out.
        LvlSlct_Quorvel.LevelNo = 1;
        MissionBot bot = MissionBot.Launch(_hands);
        // Set before the scene loads, so the bot never gets to fight back.
        bot.StandStillInFights = true;
        SceneManager.LoadScene(SceneCatalog.GamePlay.Name);

        // The limit is 28,800 frames, eight minutes at 60 a second. The pattern also copes with
        // the frames before the game-play instance or its panel exists.
        bool failed = Host.StepUntil(() => GamePlay_Quorvel.instance is { Failed: { } panel } && panel.activeInHierarchy, 60 * 60 * 8);

        Assert.True(failed, "the mission never failed: " + string.Join(" | ", Logs.Messages.Where(m => m.StartsWith("MissionBot", StringComparison.Ordinal)).TakeLast(6)) );
        Assert.Equal(0, bot.MissionsPassed);
        // Mission index 1 was played and lost, so its unlock key must still read 0.
        Assert.Equal(0, SettingsStore.GetInt(StoredKeys.UnlockLevel(1)));
        Assert.DoesNotContain(Logs.Messages, l => l.Contains("Exception"));
    }
}
