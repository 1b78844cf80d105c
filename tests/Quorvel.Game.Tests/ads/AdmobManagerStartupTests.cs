/*
 * Exercises what happens between waking the ad manager and its first loaded ads, plus the extras
 * put on each request. Each test sets up static state and rig options first, because CreateRig
 * activates the objects and normally also steps one frame. Frames are then stepped by hand, so
 * delays are measured in engine time. Results are read from the manager's slot lists, the
 * simulated SDK's state and the captured log.
 */
using Quorvel.Engine;
using Quorvel.Platform.Ads;

namespace Quorvel.Game.Tests.Ads;

/// <summary>Start-up of the manager: identifiers, slots, SDK start, preloading, request extras, low memory.</summary>
public sealed class AdmobManagerStartupTests : AdsTest
{
    [Fact]
    public void TestModeGivesEverySlotItsFormatsSampleIdentifierAndNeverAppliesTheLiveConfiguration()
    {
        var (_, m) = CreateRig();
        StepUntilPreloaded(m);
        Assert.All(m._BannerAdId, id => Assert.Equal(AdmobManager.SampleBannerId, id));
        Assert.Equal(new[] { AdmobManager.SampleInterstitialId }, m.InterstitialAdId);
        Assert.Equal(new[] { AdmobManager.SampleRewardedId }, m.RewardedAdId);
        Assert.Equal(new[] { AdmobManager.SampleRewardedInterstitialId }, m.RewardedInterstitialAdId);
        // The rig adds a single app-open unit, yet two slots are expected; the other formats get
        // one slot per unit.
        Assert.Equal(new[] { AdmobManager.SampleAppOpenId, AdmobManager.SampleAppOpenId }, m._AppOpenAdId);
        Assert.True(m._isInitialized);
        Assert.Contains("SIMULATOR", AdSdk.RequestConfiguration.TestDeviceIds);
        Assert.True(Logged(Admob("Google Mobile Ads initialization complete.")));
    }

    [Fact]
    public void LiveModeTrimsTheConfiguredIdentifiersAndAppliesTheLiveConfiguration()
    {
        var (_, m) = CreateRig((f, _) => f.TestMode = false);
        StepUntilPreloaded(m);
        // The rig pads its banner identifiers with spaces, as in " banner-0 ", so exact equality
        // here proves the trimming.
        Assert.Equal(new[] { "banner-0", "banner-1", "banner-2", "banner-3" }, m._BannerAdId);
        Assert.Empty(AdSdk.RequestConfiguration.TestDeviceIds);
        Assert.False(AdSdk.RequestConfiguration.TagForChildDirectedTreatment);
        Assert.Equal(m.gdpr_Allow, AdSdk.RequestConfiguration.PublisherFirstPartyIdEnabled);
    }

    /// <summary>
    /// App-open slots number at least two: one unit is used twice, while two or three units map one
    /// to one. The last assertion waits until each slot holds an ad, so the duplicated slot has to
    /// load as well.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    public void OneAppOpenUnitMakesTwoSlotsWithTheSameIdentifierAndBothLoad(int units, int slots)
    {
        var (_, m) = CreateRig((f, mm) =>
        {
            f.TestMode = false;
            mm._AppOpenAdUnit.Clear();
            for (int i = 0; i < units; i++) mm._AppOpenAdUnit.Add(new AdmobManager._appOpen { ANDROID = $" open-{i} " });
        });
        Assert.Equal(slots, m._AppOpenAdId.Count);
        if (units == 1) Assert.Equal(new[] { "open-0", "open-0" }, m._AppOpenAdId);
        Assert.True(Host.StepUntil(() => m._appOpenAd!.All(a => a is not null), 500));
    }

    /// <summary>
    /// Times are seconds since the SDK reported itself initialized. Without the interval, requests
    /// go out one second apart from 0; with it, the first waits 2 seconds and the rest follow 6
    /// seconds apart, giving 2, 8, 14 and 20.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 0.0, 1.0, 2.0, 3.0 })]
    [InlineData(true, new[] { 2.0, 8.0, 14.0, 20.0 })]
    public void PreloadingAsksForEachFormatInOrderWithItsSpacing(bool loadAfterInterval, double[] expectedSeconds)
    {
        var requests = new List<(AdFormat Format, double At)>();
        double initializedAt = -1;
        AdmobManager.OnAdmobInitialized += OnInitialized;
        try
        {
            var (_, m) = CreateRig((_, mm) =>
            {
                mm.PreLoadBanners = true;
                mm.LoadAdAfterInterval = loadAfterInterval;
                // Leaves one banner unit, so the four recorded requests are one per format.
                mm._BannerAdUnit.RemoveRange(1, 3);
            }, start: false);
            // Start is held back with start: false so that this handler is attached before the
            // first frame is stepped. App-open requests are ignored because they are not part of
            // the timed sequence.
            AdSdk.System.LoadRequested += (format, _) =>
            {
                if (format != AdFormat.AppOpen) requests.Add((format, Time.unscaledTimeAsDouble));
            };
            Assert.True(Host.StepUntil(() => requests.Count == 4, 2000));
        }
        finally
        {
            // The event is static, so a handler left attached would outlive this test and run
            // during later ones.
            AdmobManager.OnAdmobInitialized -= OnInitialized;
        }
        Assert.Equal(new[] { AdFormat.Banner, AdFormat.Interstitial, AdFormat.Rewarded, AdFormat.RewardedInterstitial }, requests.Select(r => r.Format));
        for (int i = 0; i < 4; i++) Assert.Equal(expectedSeconds[i], requests[i].At - initializedAt, 2);

        void OnInitialized() => initializedAt = Time.unscaledTimeAsDouble;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALowMemoryDeviceLoadsAndShowsNothingWhateverTheStartFlagSays(bool stopOnLowEnd)
    {
        // Must come before CreateRig, since the base class sets 8192 and the manager starts with
        // whatever is in force.
        Application.OverrideSystemMemorySize(1000);
        int loads = 0;
        AdSdk.System.LoadRequested += (_, _) => loads++;
        var (f, m) = CreateRig((_, mm) => { mm.StopShowingAdsOnLowEndDevices = stopOnLowEnd; mm.PreLoadBanners = true; });
        StepSeconds(10f);
        f.ShowBannerAd_Admob(0);
        f.ShowInterstitialAd_Admob(0);
        bool failed = false, rewarded = false;
        m.ShowRewardedAd(0, () => rewarded = true, () => failed = true);
        StepSeconds(2f);
        Assert.Equal(0, loads);
        Assert.Empty(AdSdk.Banners);
        Assert.Null(AdSdk.CurrentFullScreen);
        // Neither callback runs, so a caller on such a device hears nothing back from the rewarded
        // call.
        Assert.False(failed || rewarded);
        // The flag decides whether the SDK is initialized at all; loading and showing stay blocked
        // in both cases.
        Assert.Equal(!stopOnLowEnd, m._isInitialized);
    }

    [Fact]
    public void AFailedStartIsReportedAndPreloadingStillRuns()
    {
        AdSdk.StartupSimulation.InitFails = true;
        var (_, m) = CreateRig();
        // The loads still go out and each fails on its own.
        Assert.True(Host.StepUntil(() => Logs.Messages.Any(l => l.StartsWith("###ADMOB### Rewarded ad failed to load an ad with error : ")), 1000));
        Assert.False(m._isInitialized);
        Assert.True(Logged(Admob("Google Mobile Ads initialization failed.")));
    }

    /// <summary>
    /// An empty country means nothing is stored. Limited personalisation gives npa "1", otherwise
    /// "0". The rdp extra is "1" for US in either letter case, and is absent for GB or an unknown
    /// country, independently of npa.
    /// </summary>
    [Theory]
    [InlineData("", true, "1", null)]
    [InlineData("US", false, "0", "1")]
    [InlineData("us", true, "1", "1")]
    [InlineData("GB", false, "0", null)]
    public void RequestsCarryPersonalisationAndTheUsPrivacyFlag(string country, bool limited, string npa, string? rdp)
    {
        if (country.Length > 0) SettingsStore.SetString(AdmobManager.UserCountryKey, country);
        var (_, m) = CreateRig();
        m.canPersonalize = !limited;
        AdRequest request = m.CreateAdRequest();
        Assert.Equal(npa, request.Extras["npa"]);
        Assert.Equal(rdp, request.Extras.GetValueOrDefault("rdp"));
        Assert.Equal(country.Length > 0, Logged(Admob("[Region] Cached: " + country)));
    }

    [Fact]
    public void DebugLinesAreSilentWhenDebugModeIsOff()
    {
        CreateRig((f, _) => f.DebugMode = false);
        StepSeconds(3f);
        Assert.DoesNotContain(Logs.Messages, l => l.StartsWith("###ADMOB###") || l.StartsWith("###AdsController###"));
    }
}
