/*
 * Checks which show calls the facade lets through to the manager and which it stops. Most tests
 * build a rig, wait until the full-screen slots are filled, then close one gate and call the
 * facade. Waiting for the preload matters: with an ad ready, an empty screen points to the gate
 * and not to a missing ad. Refusals are recognised by their exact log line together with the
 * simulated SDK showing nothing. Clearing the log before a call keeps earlier lines out of the
 * counts.
 */
using Quorvel.Engine;
using Quorvel.Platform.Ads;

namespace Quorvel.Game.Tests.Ads;

/// <summary>The facade's gates: removal flags and their keys, the interstitial cool-down, connectivity, other networks.</summary>
public sealed class AdsControllerGateTests : AdsTest
{
    /// <summary>
    /// Null means the key is not stored. Just the value 1 counts as removed, so 2 reads as false,
    /// and the two keys are judged separately: 0 and 1 give (false, true). The flags must agree on
    /// the facade and the manager.
    /// </summary>
    [Theory]
    [InlineData(null, null, false, false)]
    [InlineData(1, 0, true, false)]
    [InlineData(1, 1, true, true)]
    [InlineData(2, 2, false, false)]
    [InlineData(0, 1, false, true)]
    public void StoredRemovalKeysCountOnlyWhenTheyHoldOne(int? removed, int? removedAll, bool expectRemoved, bool expectRemovedAll)
    {
        if (removed is int r) SettingsStore.SetInt("AdsRemoved", r);
        if (removedAll is int a) SettingsStore.SetInt("AdsRemovedAll", a);
        var (f, m) = CreateRig();
        Assert.Equal((expectRemoved, expectRemovedAll), (f._adsRemoved, f._adsRemovedAll));
        Assert.Equal((expectRemoved, expectRemovedAll), (m._adsRemoved, m._adsRemovedAll));
        Assert.True(SettingsStore.HasKey("AdsRemoved") && SettingsStore.HasKey("AdsRemovedAll"));
        // Start-up writes a missing key as 0. The default of -1 tells a stored 0 apart from a key
        // that is still absent.
        if (removed is null) Assert.Equal(0, SettingsStore.GetInt("AdsRemoved", -1));
    }

    [Fact]
    public void RemovedAdsStopBannersAndInterstitialsButNotHidingOrTheGamesRewardedAdvert()
    {
        var (f, m) = CreateRig();
        StepUntilPreloaded(m);
        f.ShowBannerAd_Admob(2);
        StepSeconds(0.3f);
        Assert.True(m._bannerViews[2]!.IsVisible);

        // Hides the banner already on screen as well as blocking later ones, which is why slot 2
        // is checked before the new calls.
        f.RemoveAds_ExceptRewarded();
        Assert.Equal(1, SettingsStore.GetInt("AdsRemoved"));
        Assert.False(m._bannerShowing[2]);
        Logs.Clear();
        f.ShowBannerAd_Admob(0);
        f.ShowInterstitialAd_Admob(0);
        Assert.Equal(2, CountLogged(Facade("Ads Removed Through RemoveAds Function")));
        Assert.Null(m._bannerViews[0]);
        Assert.Null(AdSdk.CurrentFullScreen);

        // The rewarded advert stays available after this kind of removal; RemoveAds_All is what
        // blocks it.
        f.ShowRewardedAd_Admob(0, () => { });
        StepSeconds(0.1f);
        Assert.IsType<RewardedAdvert>(AdSdk.CurrentFullScreen);
    }

    [Fact]
    public void RemovingEverythingStopsTheRewardedAdvertAndRevokingShowsNothingByItself()
    {
        var (f, m) = CreateRig();
        StepUntilPreloaded(m);
        f.ShowBannerAd_Admob(1);
        StepSeconds(0.3f);
        f.RemoveAds_All();
        Assert.Equal((1, 1), (SettingsStore.GetInt("AdsRemoved"), SettingsStore.GetInt("AdsRemovedAll")));
        f.ShowRewardedAd_Admob(0, () => { });
        Assert.True(Logged(Facade("Ads Removed Through RemoveAds_All Function")));

        // Revoking resets both keys to 0 but does not bring the hidden banner back. Its view still
        // exists, so the next show call makes it visible at once, with no frame stepped in
        // between.
        f.RevokeAds();
        Assert.Equal((0, 0), (SettingsStore.GetInt("AdsRemoved"), SettingsStore.GetInt("AdsRemovedAll")));
        StepSeconds(0.3f);
        Assert.False(m._bannerViews[1]!.IsVisible);
        f.ShowBannerAd_Admob(1);
        Assert.True(m._bannerViews[1]!.IsVisible);
    }

    /// <summary>
    /// Names are strings so that each route appears as its own test case.
    /// ShowRewardedAd_Loading_Admob is listed too, because it is refused by the same cool-down as
    /// the interstitials. A name added here also needs a case in Call, otherwise nothing is called
    /// and the log assertion fails.
    /// </summary>
    public static TheoryData<string> InterstitialRoutes => new()
    {
        "ShowInterstitialAd_Admob", "ShowInterstitialAd_Loading_Admob", "ShowInterstitialAd_Loading_Admob_Custom",
        "ShowInterstitial_Admob", "ShowInterstitial_Loading_Admob", "ShowInterstitial_Loading_Admob_Custom", "ShowRewardedAd_Loading_Admob",
    };

    private static void Call(AdsController f, string route)
    {
        switch (route)
        {
            case "ShowInterstitialAd_Admob": f.ShowInterstitialAd_Admob(0); break;
            case "ShowInterstitialAd_Loading_Admob": f.ShowInterstitialAd_Loading_Admob(0); break;
            case "ShowInterstitialAd_Loading_Admob_Custom": f.ShowInterstitialAd_Loading_Admob_Custom(0, false, true, false, true, true, true, false); break;
            case "ShowInterstitial_Admob": f.ShowInterstitial_Admob(0); break;
            case "ShowInterstitial_Loading_Admob": f.ShowInterstitial_Loading_Admob(0); break;
            case "ShowInterstitial_Loading_Admob_Custom": f.ShowInterstitial_Loading_Admob_Custom(0, false, true, false, true, true, true, false); break;
            case "ShowRewardedAd_Loading_Admob": f.ShowRewardedAd_Loading_Admob(0, () => { }); break;
        }
    }

    [Theory]
    [MemberData(nameof(InterstitialRoutes))]
    public void AnInterstitialWithinTheCoolDownIsRefusedThroughEveryRoute(string route)
    {
        var (f, m) = CreateRig((_, mm) => { mm.UseCoolDown = true; mm.CoolDownTime = 30f; });
        StepUntilPreloaded(m);
        f.ShowInterstitialAd_Admob(0);
        // The base class sets the close button to appear after 1 second, so 1.1 seconds is enough
        // for CloseFullScreen to succeed.
        Host.StepSeconds(1.1f);
        Assert.True(AdSdk.CloseFullScreen());
        // Waits for the slot to refill, so that the refusal below cannot come from having no ad to
        // show.
        Host.StepUntil(() => m.HasInterstitial(0), 200);
        Host.StepSeconds(5f);
        // After five more seconds the value still reads the full 30: it holds its length instead
        // of counting down, and the refusal line quotes that same number.
        Assert.Equal(30f, m.CoolDownTime_Temp);

        Logs.Clear();
        Call(f, route);
        // The loading routes show their ad after a delay, so four seconds are allowed before
        // concluding that nothing appeared. The same wait lets them succeed in the second half.
        Host.StepSeconds(4f);
        Assert.True(Logged(Facade("UseCoolDown == true and CoolDownTime for ADMOB > 0 as it is 30 so returning")));
        Assert.Null(AdSdk.CurrentFullScreen);

        // With the 5 and 4 seconds already stepped, this makes 35 since the refill, past the
        // 30-second cool-down, so the value has dropped to 0.
        Host.StepSeconds(26f);
        Assert.Equal(0f, m.CoolDownTime_Temp);
        Logs.Clear();
        Call(f, route);
        Host.StepSeconds(4f);
        Assert.DoesNotContain(Logs.Messages, l => l.Contains("UseCoolDown == true"));
        Assert.NotNull(AdSdk.CurrentFullScreen);
    }

    [Fact]
    public void WithoutUseCoolDownTheCoolDownRunsButDoesNotGate()
    {
        // UseCoolDown is left off. The value is still set to 30 after an interstitial, but the
        // second show goes through on the next frame.
        var (f, m) = CreateRig((_, mm) => mm.CoolDownTime = 30f);
        StepUntilPreloaded(m);
        f.ShowInterstitialAd_Admob(0);
        Host.StepSeconds(1.1f);
        AdSdk.CloseFullScreen();
        Host.StepUntil(() => m.HasInterstitial(0), 200);
        Assert.Equal(30f, m.CoolDownTime_Temp);
        f.ShowInterstitialAd_Admob(0);
        Host.Step();
        Assert.NotNull(AdSdk.CurrentFullScreen);
    }

    /// <summary>
    /// Pairs each route with the exact line it logs when offline. The wording differs for rewarded,
    /// rewarded interstitial and Max calls, so a new route needs its own text here and a case in
    /// the switch below.
    /// </summary>
    public static TheoryData<string, string> OfflineRoutes => new()
    {
        { "ShowRewardedAd_Admob", "No Internet Connection, so invoking _failed Action for Rewarded Ad" },
        { "ShowRewardedAd_Loading_Admob", "No Internet Connection, so invoking _failed Action for Rewarded Ad" },
        { "ShowRewardedAd_Loading_Admob_Custom", "No Internet Connection, so invoking _failed Action for Rewarded Ad" },
        { "ShowRewardedInterstitialAd_Admob", "No Internet Connection, so invoking _failed Action for RewardedInterstitial Ad" },
        { "ShowRewardedInterstitialAd_Loading_Admob", "No Internet Connection, so invoking _failed Action for RewardedInterstitial Ad" },
        { "ShowRewardedInterstitialAd_Loading_Admob_Custom", "No Internet Connection, so invoking _failed Action for RewardedInterstitial Ad" },
        { "ShowRewardedAd_All", "No Internet Connection, so invoking _failed Action for Rewarded Ad" },
        { "ShowRewardedAd_Loading_All", "No Internet Connection, so invoking _failed Action for Rewarded Ad" },
        { "ShowRewardedAd_Max", "No Internet Connection, so invoking _failed Action for Rewarded Ad Max" },
    };

    [Theory]
    [MemberData(nameof(OfflineRoutes))]
    public void OfflineTheFailureActionIsCalledAfterTheLine(string route, string line)
    {
        var (f, m) = CreateRig();
        StepUntilPreloaded(m);
        // The connection is cut after the preload, so ads are ready and the refusal comes from the
        // connectivity check alone.
        Application.OverrideReachability(static () => NetworkReachability.NotReachable);
        f._LoadingAdStuff.AutoShowPopupMessageOnFailed = true;
        AlertMessage alert = CreateAlert();
        int rewards = 0, failures = 0;
        void Reward() => rewards++;
        void Failed() => failures++;
        switch (route)
        {
            case "ShowRewardedAd_Admob": f.ShowRewardedAd_Admob(0, Reward, Failed); break;
            case "ShowRewardedAd_Loading_Admob": f.ShowRewardedAd_Loading_Admob(0, Reward, Failed); break;
            case "ShowRewardedAd_Loading_Admob_Custom": f.ShowRewardedAd_Loading_Admob_Custom(0, false, true, true, true, true, true, false, Reward, Failed); break;
            case "ShowRewardedInterstitialAd_Admob": f.ShowRewardedInterstitialAd_Admob(0, Reward, Failed); break;
            case "ShowRewardedInterstitialAd_Loading_Admob": f.ShowRewardedInterstitialAd_Loading_Admob(0, Reward, Failed); break;
            case "ShowRewardedInterstitialAd_Loading_Admob_Custom": f.ShowRewardedInterstitialAd_Loading_Admob_Custom(0, false, true, true, true, true, true, Reward, Failed); break;
            case "ShowRewardedAd_All": f.ShowRewardedAd_All(0, Reward, Failed); break;
            case "ShowRewardedAd_Loading_All": f.ShowRewardedAd_Loading_All(0, Reward, Failed); break;
            case "ShowRewardedAd_Max": f.ShowRewardedAd_Max(0, Reward, Failed); break;
        }
        // One frame is enough for the notice to appear. The four seconds stepped afterwards
        // outlast its two-second display.
        Host.Step();
        AssertNoticeShown(alert, AdsController.NoInternetMessage);
        StepSeconds(4f);
        Assert.False(alert.alertPanel!.activeSelf, "gone after its two seconds");
        // The failure action must run exactly once and the reward not at all, whichever route was
        // taken.
        Assert.Equal((0, 1), (rewards, failures));
        Assert.True(Logged(Facade(line)));
        Assert.True(Logged(Facade("Internet is not available")));
        Assert.Null(AdSdk.CurrentFullScreen);
    }

    [Fact]
    public void TheGamesTwoArgumentRewardedCallHasNoInternetGate()
    {
        var (f, m) = CreateRig();
        StepUntilPreloaded(m);
        Application.OverrideReachability(static () => NetworkReachability.NotReachable);
        // Called without a failure action, so the ad shows although the device is offline. The
        // same method given a failure action is refused in the offline test above.
        f.ShowRewardedAd_Admob(0, () => { });
        Host.Step();
        Assert.IsType<RewardedAdvert>(AdSdk.CurrentFullScreen);
    }

    [Fact]
    public void TheOtherNetworksOnlyAnswerAfterTheirGates()
    {
        var (f, m) = CreateRig();
        StepUntilPreloaded(m);
        int calls = 0;
        Logs.Clear();
        f.ShowBannerAd_Max(0);
        f.ShowInterstitialAd_Max(0);
        f.ShowInterstitialAd_Loading_Max(0, () => calls++);
        f.ShowRewardedAd_Max(0, () => calls++, () => calls++);
        f.ShowRewardedAd_Loading_Max_Custom(0, true, false, false, true, false, false, () => calls++);
        f.ShowBannerAd_Third(0);
        f.ShowInterstitialAd_Third(0);
        f.ShowRewardedAd_Loading_Third_Custom(0, true, true, false, false, true, () => calls++);
        StepSeconds(4f);
        // Five of the eight calls are Max calls and each logs this line once; the three Third
        // calls do not add to the count. No reward or failure action runs here, whereas an offline
        // ShowRewardedAd_Max does run its failure action.
        Assert.Equal(5, CountLogged(Facade("Max SDK is removed from project, Please Add")));
        Assert.Equal(0, calls);
        Assert.Null(AdSdk.CurrentFullScreen);
        Assert.All(m._bannerViews, v => Assert.Null(v));
        // The custom forms leave their flags behind.
        Assert.True(f._LoadingAdStuff.ShowLoadingBar);
        Assert.True(f._LoadingAdStuff.PauseAudioListerner);
    }

    [Fact]
    public void TheNoInternetPanelFollowsTheCheck()
    {
        var panel = new GameObject("NoInternet");
        // The panel and its options are set in the configure callback because the first check runs
        // during start-up.
        var (f, _) = CreateRig((ff, _) =>
        {
            ff.CheckInternetConnectivity = true;
            ff.CheckInternet.panel = panel;
            ff.CheckInternet.repeatCheck = true;
            // 0.01 minutes is 0.6 seconds, so the 0.7 seconds stepped below covers one repeat of
            // the check.
            ff.CheckInternet.intervalMinutes = 0.01f;
        });
        Assert.False(panel.activeSelf);
        // Start-up logs the successful check twice, so the count is two before any repeat is due.
        Assert.Equal(2, CountLogged("Internet connected"));
        Application.OverrideReachability(static () => NetworkReachability.NotReachable);
        StepSeconds(0.7f);
        Assert.True(panel.activeSelf);
        Assert.True(Logged("No internet!"));
        Assert.False(f.isInternetAvailable);
    }

    [Fact]
    public void ACheckWithoutAPanelWarnsEvenWithDebugOff()
    {
        // The panel is left unassigned. Turning DebugMode off silences the facade's prefixed
        // lines, but this warning must still get through, so its level is checked along with its
        // text.
        CreateRig((f, _) => { f.DebugMode = false; f.CheckInternetConnectivity = true; });
        Assert.Contains(Logs.Entries, e => e.Message == "No Internet Panel assigned!" && e.Level == LogLevel.Warning);
    }
}
