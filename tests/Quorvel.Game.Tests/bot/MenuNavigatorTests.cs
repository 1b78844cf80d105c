using Quorvel.Engine;
using Quorvel.Game.Bot;
using Quorvel.Game.Content;
using Quorvel.Game.Tests.Menus;
using Quorvel.Platform.Ads;

namespace Quorvel.Game.Tests.BotTests;

/// <summary>The bot's way from the boot scene through the splash and the menus, tapping like a first-time player.</summary>
public sealed class MenuNavigatorTests : MenuSceneTest
{
    public MenuNavigatorTests()
    {
        SceneManager.Register(SceneCatalog.Boot);
        AdSdk.StartupSimulation = new AdSimSettings { FillRate = 0.5f, ShowFailureRate = 0.5f, CloseButtonSeconds = 1f };
    }

    /// <summary>Without the automatic viewer (a window), the bot itself answers the consent form and closes each advert.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FromBootTheBotAcceptsNamesItselfAndStartsTheFirstMission(bool advertsAnswerThemselves)
    {
        AdSdk.AutoViewer = advertsAnswerThemselves;
        var hands = new BotHands();
        EngineBackends.Install(new BotInputBackend(Pointer, hands));
        MissionBot.Launch(hands).QuitWhenDone = false;
        SceneManager.LoadScene(SceneCatalog.Boot.Name);

        Assert.True(Host.StepUntil(() => ActiveScene == SceneCatalog.GamePlay.Name, 60 * 120), $"stuck in {ActiveScene}");
        Assert.Equal(1, SettingsStore.GetInt(StoredKeys.PrivacyAccepted));
        Assert.Equal(1, SettingsStore.GetInt(StoredKeys.ProfileSaved));
        Assert.Equal(MenuNavigator.ProfileName, SettingsStore.GetString(StoredKeys.UserName));
        Assert.Equal(0, LvlSlct_Quorvel.LevelNo);
        Assert.Null(AdSdk.CurrentFullScreen);
        AssertNoException();
    }
}
