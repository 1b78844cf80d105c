/*
 * Runs the facade's loading variants, which put a countdown panel in front of an advert, and
 * checks what they do to time, sound and the panel's parts. Rig creates those parts, hands them to
 * _LoadingAdStuff and waits until adverts are preloaded, so a countdown normally ends with an
 * advert on screen. The tests step simulated time and read the fields that Rig filled. Since the
 * countdown may set the time scale to zero, it has to run on unscaled time, and the tests measure
 * it the same way.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Platform.Ads;

namespace Quorvel.Game.Tests.Ads;

/// <summary>The countdown in front of full-screen adverts: display, early end, flags, time and audio, the bar.</summary>
public sealed class CountdownOverlayTests : AdsTest
{
    private GameObject _panel = null!;
    private GameObject _background = null!;
    private GameObject _backdrop = null!;
    private Text _display = null!;
    private Slider _bar = null!;

    /// <summary>
    /// The overlay callback runs last inside the configure step, so a test can change flags or
    /// replace parts before the manager starts.
    /// </summary>
    private (AdsController, AdmobManager) Rig(Action<AdsController._loadingAdStuff>? overlay = null)
    {
        _panel = new GameObject("TimerPanel");
        _background = new GameObject("FullScreenBackground");
        _backdrop = new GameObject("BannerBackdrop");
        _display = new GameObject("Countdown").AddComponent<Text>();
        _bar = new GameObject("Bar").AddComponent<Slider>();
        var rig = CreateRig((f, _) =>
        {
            AdsController._loadingAdStuff s = f._LoadingAdStuff;
            s._Timer_Panel = _panel;
            s._FullScreenBackGround = _background;
            s.BlackBackgroundImageForBanners = _backdrop;
            s._CountdownDisplay = _display;
            s.Loading_Bar = _bar;
            s.LoadingType_Integer = new GameObject("Integer");
            s.LoadingType_Bar = new GameObject("BarStyle");
            overlay?.Invoke(s);
        });
        StepUntilPreloaded(rig.Manager);
        return rig;
    }

    [Fact]
    public void ACountdownOfThreeShowsThreeTwoOneAtRealSecondsThenZeroAndTheAdvert()
    {
        var (f, _) = Rig();
        var shown = new List<(string Text, double At)>();
        // Scaled time would stand still during the countdown and put every number at 0.0.
        double start = Time.unscaledTimeAsDouble;
        f.ShowInterstitialAd_Loading_Admob(0);
        Assert.True(_panel.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        string last = "";
        // Ends when the advert appears; the limit of 200 steps keeps a countdown that never
        // finishes from hanging the test.
        for (int i = 0; i < 200 && AdSdk.CurrentFullScreen is null; i++)
        {
            // Records a text when it changes, starting before the first step, which is why "3" is
            // stamped 0.0.
            if (_display.text != last) shown.Add((last = _display.text, Time.unscaledTimeAsDouble - start));
            Host.Step();
        }
        // The zero is written in the same step that opens the advert. The loop ends before it can
        // see it, so it is picked up here.
        if (_display.text != last) shown.Add((_display.text, Time.unscaledTimeAsDouble - start));
        Assert.Equal(new[] { "3", "2", "1", "0" }, shown.Select(s => s.Text));
        // Rounded to a tenth because a frame need not land exactly on a full second.
        Assert.Equal(new[] { 0.0, 1.0, 2.0, 3.0 }, shown.Select(s => Math.Round(s.At, 1)));
        Assert.False(_panel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.IsType<InterstitialAdvert>(AdSdk.CurrentFullScreen);
    }

    [Fact]
    public void WithShowWhenLoadedAndTheAdvertReadyThePanelOpensAndClosesInOneStep()
    {
        var (f, _) = Rig(s => s.ShowWhenLoaded = true);
        f.ShowInterstitialAd_Loading_Admob(0);
        // Checked without stepping a frame: the whole countdown is over when the call returns,
        // with "0" left as its text.
        Assert.False(_panel.activeSelf);
        Assert.Equal("0", _display.text);
        Assert.IsType<InterstitialAdvert>(AdSdk.CurrentFullScreen);
    }

    /// <summary>
    /// The single-network route gives back the time scale it found, here 0, while the route over
    /// all networks leaves it at 1.
    /// </summary>
    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 1f)]
    public void APausedGameStaysPausedAfterASingleNetworkCountdownButTheAllRouteUnpausesIt(bool singleNetwork, float expectedScale)
    {
        var (f, _) = Rig();
        Time.timeScale = 0f;
        if (singleNetwork) f.ShowInterstitialAd_Loading_Admob(0);
        else f.ShowInterstitialAd_Loading_All(0);
        StepSeconds(3.5f);
        Assert.NotNull(AdSdk.CurrentFullScreen);
        Assert.Equal(expectedScale, Time.timeScale);
    }

    [Fact]
    public void AudioIsMutedDuringTheCountdownAndRestoredAfterwards()
    {
        var (f, _) = Rig(s => s.PauseAudioListerner = true);
        f.ShowRewardedAd_Loading_Admob(0, () => { });
        Assert.Equal(0f, AudioListener.volume);
        // Half a second past the three-second countdown. Sound and time are back although the
        // rewarded advert is still on screen.
        StepSeconds(3.5f);
        Assert.Equal(1f, AudioListener.volume);
        Assert.Equal(1f, Time.timeScale);
        Assert.IsType<RewardedAdvert>(AdSdk.CurrentFullScreen);
    }

    [Fact]
    public void CustomFlagsStayForTheNextCountdownUntilAnOperationRestoresTheDefaults()
    {
        var (f, m) = Rig();
        // These flags are written into the shared _LoadingAdStuff, not kept for one call. They
        // turn the bar on and leave the time scale alone, as the two checks below show.
        f.ShowInterstitial_Loading_Admob_Custom(0, true, true, false, true, false, false, false);
        Assert.True(f._LoadingAdStuff.ShowLoadingBar);
        Assert.Equal(1f, Time.timeScale);
        StepSeconds(2f);
        AdSdk.CloseFullScreen();
        Host.StepUntil(() => m.HasInterstitial(0), 200);
        Assert.True(f._LoadingAdStuff.ShowLoadingBar, "nothing restored the defaults yet");
        // This call restores the defaults as it begins, so the flags can be checked without
        // waiting for its countdown.
        f.ShowRewardedInterstitial_Loading_Admob(0, () => { }, null);
        Assert.False(f._LoadingAdStuff.ShowLoadingBar);
        Assert.True(f._LoadingAdStuff.PauseTimeScale);
    }

    [Fact]
    public void TheBarKeepsFillingAfterAnEarlyEndAndHidesTheBackgroundWhenItsTimeIsUp()
    {
        var (f, _) = Rig(s => { s.ShowLoadingBar = true; s.ShowWhenLoaded = true; });
        f.ShowRewarded_Loading_Admob_Custom(0, true, true, false, true, true, true, false, () => { }, null, null);
        Assert.False(_panel.activeSelf);
        // Switched on by hand so that the moment the bar switches it off can be seen.
        _background.SetActive(true);
        // Behind the advert the game stands still; the bar goes on once it has closed.
        StepSeconds(2.5f);
        float behindAdvert = _bar.value;
        Assert.True(AdSdk.CloseFullScreen());
        Assert.InRange(behindAdvert, 0f, 0.05f);
        StepSeconds(1.5f);
        // The bar takes three seconds in all. 1.5 seconds after the close it is near 0.5, and a
        // further 1.6 seconds makes 3.1, so it is full and the background goes.
        Assert.InRange(_bar.value, 0.45f, 0.6f);
        Assert.True(_background.activeSelf);
        StepSeconds(1.6f);
        Assert.Equal(1f, _bar.value);
        Assert.False(_background.activeSelf);
    }

    [Fact]
    public void TheRewardedPreCheckReportsFailureWhenNothingIsLoaded()
    {
        var (f, m) = Rig(s => s.AutoShowPopupMessageOnFailed = true);
        // Restores the defaults, under which a missing advert ends the call before the panel
        // opens. The popup flag is set again afterwards because the defaults may have replaced the
        // value given to Rig.
        f.SetDefaultLoadingValues();
        f._LoadingAdStuff.AutoShowPopupMessageOnFailed = true;
        m.DestroyRewardedAd(0);
        m.DestroyRewarded_InterstitalAd(0);
        int failures = 0, after = 0;
        AlertMessage alert = CreateAlert();
        Host.Step();
        f.ShowRewarded_Loading_Admob(0, () => { }, () => failures++, () => after++);
        // Both actions have run once by the time the call returns: the failure action, and the one
        // that follows whatever the outcome.
        Assert.Equal((1, 1), (failures, after));
        Assert.False(_panel.activeSelf);
        Assert.True(Logged(Facade("RewardedAd is not loaded and DontShowPanelIfAdIsNotLoaded is true so loading ad and returning")));
        AssertNoticeShown(alert, AdsController.AdNotReadyMessage);
    }

    [Fact]
    public void AnInterruptedCountdownStillGivesBackTimeAndSound()
    {
        var (f, _) = Rig(s => s.PauseAudioListerner = true);
        f.ShowInterstitialAd_Loading_Admob(0);
        Assert.Equal(0f, Time.timeScale);
        // Deactivating the facade stops the countdown halfway, so its normal end never comes.
        // Time, sound and panel must be restored by the deactivation itself, with no further
        // frame.
        f.gameObject.SetActive(false);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1f, AudioListener.volume);
        Assert.False(_panel.activeSelf);
    }
}
