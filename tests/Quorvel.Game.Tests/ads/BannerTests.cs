/*
 * Drives banner slots through the facade and checks the result in the manager's per-slot lists of
 * views and of showing, loaded and loading flags. A show call creates the slot's view and starts a
 * load that ends within 0.3 simulated seconds, so a test acts before or after that step to choose
 * which side of the load it covers. Rig adds listeners that write banner events into _notes,
 * giving the order and number of events to compare. The full-screen tests also follow how banners
 * are put away for an advert and brought back.
 */
using Quorvel.Engine;
using Quorvel.Platform.Ads;

namespace Quorvel.Game.Tests.Ads;

/// <summary>Banner slots: show, hide, preload, collapsible requests and making way for full-screen adverts.</summary>
public sealed class BannerTests : AdsTest
{
    private readonly List<string> _notes = new();

    /// <summary>
    /// Listeners are attached after CreateRig returns, so events raised while the rig is being
    /// built are not noted. One closing writes two notes, one from the C# event and one from the
    /// wired event whose name differs in the case of its first letter.
    /// </summary>
    private (AdsController, AdmobManager) Rig(Action<AdsController, AdmobManager>? configure = null)
    {
        var (f, m) = CreateRig(configure);
        f.BannerAdEvents.OnBanner_Loaded += () => _notes.Add("loaded");
        f.BannerAdEvents.OnBanner_Shown += () => _notes.Add("shown");
        f.BannerAdEvents.OnBanner_Closed += () => _notes.Add("closed");
        f.BannerAdEvents.onBanner_Closed.AddListener(() => _notes.Add("closed (wired)"));
        return (f, m);
    }

    [Fact]
    public void HidingBeforeTheLoadEndsKeepsTheViewHiddenAndRaisesLoadedNotShown()
    {
        var (f, m) = Rig();
        f.ShowBannerAd_Admob(0);
        // The hide arrives while the load is still running. It does not cancel the load: the slot
        // ends up loaded, but the load handler finds its showing flag cleared and keeps the view
        // hidden.
        f.HideBannerAd_Admob(0);
        StepSeconds(0.3f);
        Assert.False(m._bannerViews[0]!.IsVisible);
        Assert.True(m._bannerLoaded[0]);
        Assert.Contains("loaded", _notes);
        Assert.DoesNotContain("shown", _notes);
        Assert.True(Logged(Admob("OnBannerAdLoaded Called Hide Because _bannerShowing[index] == false")));
    }

    [Fact]
    public void ShowingTwiceOnlyWritesTheAlreadyShowingLine()
    {
        var (f, m) = Rig();
        int loads = 0;
        // Attached before the first show, so the expected total of one covers both calls: the
        // first requests, the second does not.
        AdSdk.System.LoadRequested += (format, _) => { if (format == AdFormat.Banner) loads++; };
        f.ShowBannerAd_Admob(1);
        StepSeconds(0.3f);
        f.ShowBannerAd_Admob(1);
        Assert.True(Logged(Admob("Already bannerShowing [1] because _bannerShowing[1]==true")));
        Assert.Equal(1, loads);
        Assert.Equal(new[] { "loaded", "shown" }, _notes);
        Assert.True(m._bannerViews[1]!.IsVisible);
    }

    [Fact]
    public void APreloadedSlotShowsAtOnceWithoutANewRequest()
    {
        var (f, m) = Rig((_, mm) => mm.PreLoadBanners = true);
        Assert.True(Host.StepUntil(() => m._bannerLoaded.All(l => l), 1000));
        Assert.All(m._bannerViews, v => Assert.False(v!.IsVisible));
        // Counting starts after the preloads have finished, so zero means that the show itself
        // sent no request.
        int loads = 0;
        AdSdk.System.LoadRequested += (format, _) => { if (format == AdFormat.Banner) loads++; };
        f.ShowBannerAd_Admob(2);
        // No frame passes between the call and this check; a loaded slot becomes visible inside
        // the show call.
        Assert.True(m._bannerViews[2]!.IsVisible);
        Assert.Equal(0, loads);
        Assert.True(Logged(Admob("Banner shown at index 2")));
    }

    /// <summary>
    /// The two top positions collapse upward and the others tested go to the bottom, Center
    /// included, though it touches neither edge.
    /// </summary>
    [Theory]
    [InlineData(AdPosition.Bottom, "bottom")]
    [InlineData(AdPosition.BottomLeft, "bottom")]
    [InlineData(AdPosition.Center, "bottom")]
    [InlineData(AdPosition.Top, "top")]
    [InlineData(AdPosition.TopRight, "top")]
    public void ACollapsibleBannerAsksToCollapseTowardItsEdge(AdPosition position, string expected)
    {
        var (f, m) = Rig((_, mm) => { mm._BannerAdUnit[0].adSize = BannerAdSize.collapsible; mm._BannerAdUnit[0]._AdPosition = (int)position; });
        int displayClosed = 0;
        f.BannerAdEvents.OnBanner_FullScreenDisplayClosed += () => displayClosed++;
        f.ShowBannerAd_Admob(0);
        Assert.Equal(expected, m._bannerViews[0]!.LastRequest!.Extras["collapsible"]);
        StepSeconds(0.3f);
        Assert.True(m._bannerViews[0]!.IsExpanded);
        // Nothing here collapses the banner; it closes its expanded form by itself within these
        // five seconds and raises the event once.
        StepSeconds(5f);
        Assert.Equal(1, displayClosed);
        Assert.True(Logged(Admob("Banner is collapsible")));
    }

    [Fact]
    public void AFullScreenAdvertHidesTheShowingBannersAndBringsThemBackAfterwards()
    {
        var backdrop = new GameObject("BannerBackdrop");
        backdrop.SetActive(false);
        var (f, m) = Rig((ff, mm) => { mm.Advanced.HideAllBannersWhenFullScreenAdShown = true; ff._LoadingAdStuff.BlackBackgroundImageForBanners = backdrop; });
        StepUntilPreloaded(m);
        f.ShowBannerAd_Admob(0);
        f.ShowBannerAd_Admob(1);
        f.ShowBannerAd_Admob(2);
        StepSeconds(0.3f);
        // Slot 1 is hidden by the caller before the advert, so it must stay hidden when the others
        // return.
        f.HideBannerAd_Admob(1);
        _notes.Clear();

        f.ShowInterstitialAd_Admob(0);
        Assert.True(backdrop.activeSelf);
        Assert.False(m._bannerViews[0]!.IsVisible);
        Assert.False(m._bannerViews[2]!.IsVisible);
        // Records which slots were showing when the advert took over. The restore relies on it, so
        // slots 0 and 2 come back and slot 1 does not.
        Assert.Equal((true, false, true), (m._bannerShowingForAllADs[0], m._bannerShowingForAllADs[1], m._bannerShowingForAllADs[2]));
        // Eight notes fit four closings of two notes each, one closing per slot, although just two
        // banners were on screen.
        Assert.Equal(8, _notes.Count);

        // Passes the one-second wait before an interstitial may be closed; a single step after the
        // close is then enough to bring the banners back.
        StepSeconds(1.1f);
        AdSdk.CloseFullScreen();
        Host.Step();
        Assert.False(backdrop.activeSelf);
        Assert.True(m._bannerViews[0]!.IsVisible && m._bannerViews[2]!.IsVisible);
        Assert.False(m._bannerViews[1]!.IsVisible);
        Assert.True(m._bannerShowing[0] && m._bannerShowing[2]);
    }

    [Fact]
    public void OnlyTopBannersMakeWayAndOnlyForAnAppOpenAdvert()
    {
        FirebaseRemoteConfigHandler handler = RemoteSwitches(("app_open", "true"));
        var (f, m) = Rig((_, mm) => mm.Advanced.OnlyHideTopBannersWhenAppOpenShown = true);
        StepUntilPreloaded(m);
        f.ShowBannerAd_Admob(0);
        f.ShowBannerAd_Admob(3);
        StepSeconds(0.3f);
        // With this option an interstitial leaves both banners alone; the app-open advert further
        // down hides the top one.
        f.ShowInterstitialAd_Admob(0);
        Assert.True(m._bannerViews[0]!.IsVisible && m._bannerViews[3]!.IsVisible);
        StepSeconds(1.1f);
        AdSdk.CloseFullScreen();
        StepSeconds(1f);

        m.BoostAppopenOrNot();
        Assert.True(AdsController.showingAppOpen);
        Assert.False(m._bannerViews[0]!.IsVisible, "slot 0 sits at the top left");
        Assert.True(m._bannerViews[3]!.IsVisible, "slot 3 sits at the bottom");
    }

    [Fact]
    public void RemovedAdsCreateNoNewViewButAnOlderViewStillShowsAndHides()
    {
        var (f, m) = Rig();
        f.ShowBannerAd_Admob(0);
        StepSeconds(0.3f);
        // The flag is set directly and the manager is called without the facade, so the checks
        // cover the manager's own handling of removed adverts.
        m._adsRemoved = true;
        m.Show_BannerAd(1);
        Assert.Null(m._bannerViews[1]);
        Assert.True(Logged(Admob("Ads Removed Through RemoveAds Function")));
        m.Hide_BannerAd(0);
        Assert.False(m._bannerViews[0]!.IsVisible);
        m.Show_BannerAd(0);
        Assert.True(m._bannerViews[0]!.IsVisible);
    }

    [Fact]
    public void AFailedLoadClearsTheSlotAndLeavesTheEmptyViewForTheNextShow()
    {
        // Set before the rig is built and for banners alone, so every banner load in this test
        // comes back without an advert.
        AdSdk.StartupSimulation.Override(AdFormat.Banner).FillRate = 0f;
        var (f, m) = Rig();
        int failed = 0;
        f.BannerAdEvents.OnBanner_FailedToLoad += () => failed++;
        f.ShowBannerAd_Admob(0);
        StepSeconds(0.3f);
        Assert.Equal(1, failed);
        Assert.False(m._bannerShowing[0] || m._bannerLoaded[0] || m._bannerLoading[0]);
        // The failed load resets the flags but keeps the view object. The next show reuses it, and
        // it stays invisible because still nothing has loaded into it.
        BannerView empty = m._bannerViews[0]!;
        f.ShowBannerAd_Admob(0);
        Assert.Same(empty, m._bannerViews[0]);
        Assert.False(empty.IsVisible);
    }
}
