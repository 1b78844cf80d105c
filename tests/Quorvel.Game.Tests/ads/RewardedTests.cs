/*
 * Follows rewarded adverts from load to reward through two entry points: the facade f and the
 * manager m behind it. Most tests preload both formats, empty or replace a slot, show an advert,
 * and then count what reached the Reward and Failed callbacks. Simulated watching time decides the
 * outcome: closing after about two seconds pays, closing after about one does not. Slots are read
 * directly from the manager to see whether an advert was kept, released or reloaded.
 */
using Quorvel.Engine;
using Quorvel.Platform.Ads;

namespace Quorvel.Game.Tests.Ads;

/// <summary>Rewarded and rewarded-interstitial adverts: routing, rewards, failures and reloads.</summary>
public sealed class RewardedTests : AdsTest
{
    private int _rewards;
    private int _failures;
    private void Reward() => _rewards++;
    private void Failed() => _failures++;

    [Fact]
    public void AnEmptyRewardedSlotFallsBackToALoadedRewardedInterstitialAndAsksForANewRewarded()
    {
        var (f, m) = CreateRig();
        StepUntilPreloaded(m);
        m.DestroyRewardedAd(0);
        int rewardedLoads = 0;
        // Subscribed after the preload, so the count holds just the loads that the show request
        // causes.
        AdSdk.System.LoadRequested += (format, _) => { if (format == AdFormat.Rewarded) rewardedLoads++; };
        f.ShowRewardedAd_Admob(0, Reward, Failed);
        Host.Step();
        // The rewarded slot was emptied above, so the type proves that the other format stepped
        // in; the caller's reward action still pays.
        Assert.IsType<RewardedInterstitialAdvert>(AdSdk.CurrentFullScreen);
        Assert.Equal(1, rewardedLoads);
        Host.StepSeconds(2.1f);
        AdSdk.CloseFullScreen();
        Host.StepSeconds(0.2f);
        Assert.Equal((1, 0), (_rewards, _failures));
    }

    [Fact]
    public void WithNeitherLoadedFailureComesAtOnceAndBothFormatsAreAskedFor()
    {
        var (f, m) = CreateRig();
        StepUntilPreloaded(m);
        m.DestroyRewardedAd(0);
        m.DestroyRewarded_InterstitalAd(0);
        var loads = new List<AdFormat>();
        AdSdk.System.LoadRequested += (format, _) => loads.Add(format);
        f.ShowRewardedAd_Admob(0, Reward, Failed);
        // Asserted without a host step, so the failure callback must run inside the show call and
        // not on a later frame.
        Assert.Equal(1, _failures);
        Assert.Equal(new[] { AdFormat.Rewarded, AdFormat.RewardedInterstitial }, loads);
        Assert.True(Host.StepUntil(() => m.HasRewarded(0) && m.HasRewardedInterstitial(0), 100));
    }

    [Fact]
    public void ClosingBeforeTheEndPaysNothingAndReportsNoFailure()
    {
        var (f, m) = CreateRig();
        StepUntilPreloaded(m);
        f.ShowRewardedAd_Admob(0, Reward, Failed);
        Host.StepSeconds(1.1f);
        Assert.True(AdSdk.CloseFullScreen());
        // The long wait gives a late reward or failure time to appear. Closing early is neither,
        // so a caller that waits for one of the two callbacks gets no answer in this case.
        Host.StepSeconds(3f);
        Assert.Equal((0, 0), (_rewards, _failures));
        Assert.True(Logged(Admob("Rewarded ad full screen content Closed.")));
        Assert.True(m.HasRewarded(0), "a closed rewarded slot is refilled at once");
    }

    [Fact]
    public void AskingForALoadWhileOneSitsUnshownReplacesItWithAFreshOne()
    {
        var (_, m) = CreateRig();
        StepUntilPreloaded(m);
        RewardedAdvert first = m._rewardedAd[0]!;
        // The old advert is destroyed as soon as the request is made, so the slot stays empty
        // until the new load arrives.
        m.RequestAndLoadRewardedAd(0);
        Assert.True(first.IsDestroyed);
        Assert.True(Host.StepUntil(() => m.HasRewarded(0), 100));
        Assert.NotSame(first, m._rewardedAd[0]);
    }

    [Fact]
    public void TwoLoadsInFlightKeepOneAdvertAndReleaseTheOther()
    {
        var (_, m) = CreateRig();
        StepUntilPreloaded(m);
        // No step separates the two requests, so both loads are pending together.
        m.RequestAndLoadRewardedAd(0);
        m.RequestAndLoadRewardedAd(0);
        RewardedAdvert? kept = null;
        Assert.True(Host.StepUntil(() => (kept = m._rewardedAd[0]) is not null, 100));
        // The extra 0.3 seconds let the second load finish as well; the slot must still hold the
        // advert first seen there.
        Host.StepSeconds(0.3f);
        Assert.Same(kept, m._rewardedAd[0]);
        Assert.True(kept!.CanShowAd());
    }

    [Fact]
    public void WithEverythingRemovedNoRewardedFormatLoadsSoTheManagerAlwaysFails()
    {
        // Must be stored before the rig is built, so that the setting is in place when the manager
        // starts its preloads.
        SettingsStore.SetInt("AdsRemovedAll", 1);
        var (_, m) = CreateRig();
        StepSeconds(8f);
        Assert.Null(m._rewardedAd[0]);
        Assert.Null(m._rewardedInterstitialAd[0]);
        Assert.True(Logged(Admob("Ads Removed Through RemoveAds_All Function")));
        m.ShowRewardedAd(0, Reward, Failed);
        m.ShowRewardedInterstitalAd(0, Reward, Failed);
        Assert.Equal(2, _failures);
    }

    [Fact]
    public void TheRewardedInterstitialRouteOfTheFacadeLoadsWithoutCallingFailure()
    {
        var (f, m) = CreateRig();
        StepUntilPreloaded(m);
        m.DestroyRewarded_InterstitalAd(0);
        // On an empty slot this route logs and starts a load but leaves the failure action
        // uncalled, unlike ShowRewardedAd_Admob, which fails at once when nothing is loaded. The
        // caller has to ask again later.
        f.ShowRewardedInterstitialAd_Admob(0, Reward, Failed);
        Assert.Equal(0, _failures);
        Assert.True(Logged(Facade("_rewardedInterstitialAd[0] is Null ")));
        Assert.True(Host.StepUntil(() => m.HasRewardedInterstitial(0), 100));
        f.ShowRewardedInterstitialAd_Admob(0, Reward, Failed);
        Host.Step();
        Assert.IsType<RewardedInterstitialAdvert>(AdSdk.CurrentFullScreen);
        Assert.True(f._LoadingAdStuff.ShowBackground);
    }

    [Fact]
    public void AFailedShowRunsTheClosePathAndReloadsButCallsNeitherAction()
    {
        var (f, m) = CreateRig();
        StepUntilPreloaded(m);
        // A rate of 1 makes the show fail for certain, after a load that succeeded.
        AdSdk.Simulation.ShowFailureRate = 1f;
        int closed = 0;
        AdsController.FullScreenAd_Closed += () => closed++;
        f.ShowRewardedAd_Admob(0, Reward, Failed);
        Host.StepSeconds(0.3f);
        Assert.Equal((0, 0), (_rewards, _failures));
        // The closed event is the signal a caller can rely on here, since neither action is
        // invoked.
        Assert.Equal(1, closed);
        Assert.Contains(Logs.Messages, l => l.StartsWith("###ADMOB### Rewarded ad failed to open full screen content with error : "));
        Assert.True(m.HasRewarded(0));
    }
}
