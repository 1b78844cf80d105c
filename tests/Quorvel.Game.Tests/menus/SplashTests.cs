/*
 * Checks the timing of the studio card and the splash by stepping just short of a moment and then
 * just past it. LoadSplash returns the static instance, through which the tests reach the notice,
 * the picture and the audio players. The advert tests must set the stored acceptance, the remote
 * switches and a preloaded advert manager before they load the splash, because its timed steps
 * count from its start.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Platform.Ads;

namespace Quorvel.Game.Tests.Menus;

/// <summary>The studio card, the privacy notice, the splash's advert steps and its lasting audio players.</summary>
public sealed class SplashTests : MenuSceneTest
{
    /// <summary>
    /// The remote keys that gate the splash's advert steps; the tests turn them all on or all off
    /// together.
    /// </summary>
    private static readonly string[] SplashSwitches =
        { RemoteConfigKeys.AdaptiveBanner, RemoteConfigKeys.Banner, RemoteConfigKeys.SplashInterstitial };

    private Splash_Quorvel LoadSplash()
    {
        SceneManager.LoadScene("Splash_Quorvel");
        Host.Step();
        return Splash_Quorvel.instance!;
    }

    /// <summary>
    /// The notice is panel 0 and the picture panel 1; the tests expect one to be up while the other
    /// is hidden.
    /// </summary>
    private static bool NoticeUp(Splash_Quorvel s) => s.panel[0]!.activeSelf;
    private static bool PictureUp(Splash_Quorvel s) => s.panel[1]!.activeSelf;

    [Fact]
    public void TheStudioCardHoldsEightSecondsAtFullSpeedThenLoadsTheSplash()
    {
        // Starts from a stopped clock, so the scale of 1 seen one frame later must have been set
        // by the card.
        Time.timeScale = 0f;
        SceneManager.LoadScene("PreSplash");
        Host.Step();
        Assert.Equal(1f, Time.timeScale);
        Host.StepSeconds(7.9f);
        Assert.Equal("PreSplash", ActiveScene);
        Host.StepSeconds(0.2f);
        Assert.Equal("Splash_Quorvel", ActiveScene);
        AssertNoException();
    }

    [Fact]
    public void TheFirstLaunchWaitsOnTheNoticeUntilAcceptedThenReachesTheMenuFiveSecondsLater()
    {
        Splash_Quorvel splash = LoadSplash();
        Assert.True(NoticeUp(splash));
        Assert.False(PictureUp(splash));
        // The default music volume is stored at the first start, before the notice is accepted.
        Assert.Equal(0.5f, SettingsStore.GetFloat(StoredKeys.MusicVolume));

        // Thirty seconds is six times the normal wait, so the splash is held by the notice and not
        // by a slow timer.
        Host.StepSeconds(30f);
        Assert.Equal("Splash_Quorvel", ActiveScene);
        Assert.False(SettingsStore.HasKey(StoredKeys.PrivacyAccepted));

        Button accept = ButtonNamed(splash.panel[0]!, "Button Accept");
        Click(accept);
        Assert.Equal(1, SettingsStore.GetInt(StoredKeys.PrivacyAccepted));
        Assert.True(PictureUp(splash));
        Assert.False(NoticeUp(splash));
        // The five seconds count from the tap: 4.8 s is too early, 5.1 s is enough.
        Host.StepSeconds(4.8f);
        Assert.Equal("Splash_Quorvel", ActiveScene);
        Host.StepSeconds(0.3f);
        Assert.Equal("MainMenu_Quorvel", ActiveScene);
        AssertNoException();
    }

    [Fact]
    public void ThePolicyLinkOpensTheConfiguredAddress()
    {
        Splash_Quorvel splash = LoadSplash();
        splash.privacyPolicyLink = "https://policy.test/quorvel";
        List<string> opened = AddressesOpenedBy(() => Click(ButtonNamed(splash.panel[0]!, "Link")));
        Assert.Equal(new[] { "https://policy.test/quorvel" }, opened);
        // Reading the policy does not count as accepting it, so the notice stays.
        Assert.True(NoticeUp(splash));
    }

    [Fact]
    public void WithEverySwitchOffNoAdvertShowsAndTheMenuLoadsFiveSecondsAfterStart()
    {
        SettingsStore.SetInt(StoredKeys.PrivacyAccepted, 1);
        LastingSwitches(false, SplashSwitches);
        var (_, manager) = CreateRig();
        // The adverts are ready to show before the splash starts, so their absence can only be put
        // down to the switches.
        StepUntilPreloaded(manager);

        Splash_Quorvel splash = LoadSplash();
        Assert.True(PictureUp(splash));
        Assert.False(NoticeUp(splash));
        float started = Time.time;
        // Looks at every frame, so even a brief advert is caught; the ten-second limit ends the
        // loop if the menu never loads.
        while (ActiveScene == "Splash_Quorvel" && Time.time - started < 10f)
        {
            Host.Step();
            Assert.DoesNotContain(manager._bannerViews, v => v is { IsVisible: true });
            Assert.Null(AdSdk.CurrentFullScreen);
        }
        Assert.Equal("MainMenu_Quorvel", ActiveScene);
        Assert.InRange(Time.time - started, 4.95f, 5.05f);
    }

    [Fact]
    public void WithEverySwitchOnTheBannersComeAtOneAndTwoSecondsAndTheInterstitialAtFour()
    {
        SettingsStore.SetInt(StoredKeys.PrivacyAccepted, 1);
        LastingSwitches(true, SplashSwitches);
        var (_, manager) = CreateRig();
        StepUntilPreloaded(manager);

        LoadSplash();
        // Banner requests are read from the log by slot. The checks fall at about 0.9, 1.1, 2.1,
        // 3.9 and 4.1 s: slots 3 and 0 come after one second, slot 1 after two and the
        // interstitial after four.
        bool Requested(int slot) => Logged(Admob($"Show_BannerAd [{slot}] Called"));
        Host.StepSeconds(0.9f);
        Assert.False(Requested(3) || Requested(0) || Requested(1));
        Host.StepSeconds(0.2f);
        Assert.True(Requested(3) && Requested(0));
        Assert.False(Requested(1));
        Host.StepSeconds(1f);
        Assert.True(Requested(1));
        Assert.False(Requested(2));
        Host.StepSeconds(1.8f);
        Assert.Null(AdSdk.CurrentFullScreen);
        Host.StepSeconds(0.2f);
        Assert.IsType<InterstitialAdvert>(AdSdk.CurrentFullScreen);
        AssertNoException();
    }

    [Fact]
    public void TheMusicAndClickPlayersOutliveTheSplashAndASecondSplashKeepsTheFirstOnes()
    {
        SettingsStore.SetInt(StoredKeys.PrivacyAccepted, 1);
        Splash_Quorvel first = LoadSplash();
        AudioSource music = first.Bg!, click = first.BtnSnd!;
        Assert.True(music.isPlaying && music.loop);
        Host.StepSeconds(5.1f);
        Assert.Equal("MainMenu_Quorvel", ActiveScene);
        // Tests the objects themselves as well as the playing state, so players destroyed along
        // with the splash scene would fail.
        Assert.True(music && click && music.isPlaying);

        Splash_Quorvel second = LoadSplash();
        Host.Step();
        Assert.Same(second, Splash_Quorvel.instance);
        Assert.Same(music, second.Bg);
        Assert.Same(click, second.BtnSnd);
        var players = new List<AudioSource>();
        EngineObject.FindObjectsOfType(players, includeInactive: true);
        // Counts inactive players too: a total of two means the second splash left no spare pair
        // behind.
        Assert.Equal(2, players.Count);
    }
}
