using Quorvel.Engine;
using Quorvel.Game.Content;
using Quorvel.Platform.Ads;

namespace Quorvel.Game.Tests.Menus;

/// <summary>
/// From the boot scene through the splash and the menus to the mission scene, with every placement on
/// and an advert network that fills and shows only half the time.
/// </summary>
public sealed class FlakyAdvertRunTests : MenuSceneTest
{
    public FlakyAdvertRunTests()
    {
        SceneManager.Register(SceneCatalog.Boot);
        AdSdk.StartupSimulation = new AdSimSettings
        {
            FillRate = 0.5f,
            ShowFailureRate = 0.5f,
            CloseButtonSeconds = 1f,
            Consent = new AdSimConsentSettings { AlreadyObtained = true },
        };
        // Nobody presses an advert's close button here, as in a headless run.
        AdSdk.AutoViewer = true;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void TheSplashAndMenusPlayThroughWithoutAnExceptionOrAFrozenTimeScale(int seed)
    {
        GameRandom.Reseed(seed);
        SceneManager.LoadScene(SceneCatalog.Boot.Name);
        // The switches come from a fetch in the background: on a busy machine frames can outrun it.
        Assert.True(PumpUntil(() => FirebaseRemoteConfigHandler.Isinitialized, 10), "the remote configuration never arrived");
        Assert.True(Host.StepUntil(() => ActiveScene == "Splash_Quorvel", 1200));
        Host.StepSeconds(2f);
        Splash_Quorvel.instance!.Load2();
        // Nothing goes on behind a full-screen advert: the menu comes only after the splash interstitial closed.
        Assert.True(Host.StepUntil(() => ActiveScene == "MainMenu_Quorvel", 1200), "the splash never handed over");
        Assert.Null(AdSdk.CurrentFullScreen);
        Host.Step();
        Mainmenu_Quorvel menu = Find<Mainmenu_Quorvel>();
        menu.ProfSave();
        menu.play();
        Assert.True(Host.StepUntil(() => menu.Mode!.activeSelf, 1200), "the play loader never ended");
        Assert.Null(AdSdk.CurrentFullScreen);
        menu.Mode1();
        Host.Step();
        Find<LvlSlct_Quorvel>().LevelSelect(0);
        Host.StepSeconds(10f);
        Assert.True(Host.StepUntil(() => AdSdk.CurrentFullScreen is null, 1200), "an advert stayed up");
        Host.Step();

        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(SceneCatalog.GamePlay.Name, ActiveScene);
        AssertNoException();
        // Three interstitial requests (splash, play, level): each was shown or its refusal was written down.
        int shown = Logs.Messages.Count(l => l.Contains("Showing Interstitial Ad index 0"));
        int refused = Logs.Messages.Count(l => l.Contains("Interstitial ad at index 0 is not ready yet")
            || l.Contains("failed to open full screen content") || l.Contains("CoolDownTime for ADMOB"));
        Assert.True(shown + refused >= 3, $"shown {shown}, refused {refused}");
    }
}
