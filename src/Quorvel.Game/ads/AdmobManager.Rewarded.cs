/*
 * Runs two reward-paying formats, rewarded and rewarded interstitial, through the same cycle of
 * load, keep in a slot, show and hand back. Each format has its own slot list, flag list and
 * events, while RewardedLoadAllowed and BeginRewardedShow hold the steps they share. The show
 * methods take a reward and a failure callback, and an advert that is not ready means failure now
 * and a fresh load for next time. Closing or failing to show returns the slot with its loader and
 * starts the app-open cooldown.
 */
using Quorvel.Platform.Ads;

namespace Quorvel.Game;

public sealed partial class AdmobManager
{
    private AdsController.rewardedAdEvents? RewardedEvents => adsController ? adsController!.RewardedAdEvents : null;
    private AdsController.rewardedInterstitialAdEvents? RewardedInterstitialEvents => adsController ? adsController!.RewardedInterstitialAdEvents : null;

    /// <summary>True when the slot holds a rewarded advert that can be shown now.</summary>
    internal bool HasRewarded(int slot) => slot >= 0 && slot < _rewardedAd.Count && _rewardedAd[slot] is { } a && a.CanShowAd();

    /// <summary>
    /// Checks the range first, so any slot number may be passed; an empty slot or an advert that
    /// can no longer be shown gives false.
    /// </summary>
    internal bool HasRewardedInterstitial(int slot)
        => slot >= 0 && slot < _rewardedInterstitialAd.Count && _rewardedInterstitialAd[slot] is { } a && a.CanShowAd();

    /// <summary>The gates both rewarded formats share before loading: device memory and the remove-all flag.</summary>
    private bool RewardedLoadAllowed()
    {
        if (lowDeviceSpecs())
        {
            PrintStatus("lowDeviceSpecs == true so returning without destroy banner");
            return false;
        }
        // Tests the remove-all flag, not the _adsRemoved flag that stops banners and
        // interstitials, so a player who has only the latter set can still earn rewards.
        if (_adsRemovedAll)
        {
            PrintStatus("Ads Removed Through RemoveAds_All Function");
            return false;
        }
        return true;
    }

    public void RequestAndLoadRewardedAd(int slot)
    {
        // The shared gates come before the slot check, so a blocked device or player never gets as
        // far as the slot lists.
        if (!RewardedLoadAllowed()) return;
        if (!IsSlot(RewardedAdId, slot, "RequestAndLoadRewardedAd")) return;
        if (isLoadingRewardedAd[slot])
        {
            PrintStatus("_RewardedAdUnit Already Loading");
            return;
        }
        isLoadingRewardedAd[slot] = false;
        // Any advert still in the slot is destroyed before the request goes out, so the slot stays
        // empty until OnRewardedLoaded fills it.
        DestroyRewardedAd(slot);
        RewardedAdvert.Load(RewardedAdId[slot], CreateAdRequest(), (advert, error) => OnGameThread(() => OnRewardedLoaded(slot, advert, error)));
    }

    private void OnRewardedLoaded(int slot, RewardedAdvert? advert, LoadAdError? error)
    {
        // The slot is checked again because the lists may have changed while the request was
        // running; the indexing below depends on it.
        if (!FullScreenSlot.Exists(_rewardedAd, slot, advert)) return;
        if (advert is not null)
        {
            FullScreenSlot.Keep(_rewardedAd, slot, advert);
            RegisterRewardedAdEventHandlers(advert, slot);
            return;
        }
        // Both failure cases clear the flag, so a later request is not turned away. Only a real
        // error raises the failure event; a null advert with a null error is just logged.
        isLoadingRewardedAd[slot] = false;
        if (error is null)
        {
            PrintStatus("Unexpected error: Rewarded load event fired with null ad and null error.");
            return;
        }
        PrintStatus("Rewarded ad failed to load an ad with error : " + error);
        LogExtraLoadError(error);
        RewardedEvents?.RaiseRewarded_FailedToLoad();
    }

    /// <summary>
    /// Takes the advert as a parameter, unlike the rewarded interstitial version, which reads it
    /// from the slot. Closing and failing to show end the same way, in OnRewardedGone, and differ
    /// only in the log text.
    /// </summary>
    public void RegisterRewardedAdEventHandlers(RewardedAdvert advert, int slot)
    {
        FullScreenSlot.Register(this, advert, "Rewarded Ad", () => PrintStatus("Rewarded ad full screen content Opened."), () =>
        {
            OnRewardedGone(slot);
            PrintStatus("Rewarded ad full screen content Closed.");
        }, error =>
        {
            OnRewardedGone(slot);
            PrintStatus("Rewarded ad failed to open full screen content with error : " + error);
        });
        advert.ImpressionRecorded += () => OnGameThread(() => PrintStatus(string.Format("_rewardedAd[{0}] recorded an impression.", slot)));
        advert.Clicked += () => OnGameThread(() => PrintStatus(string.Format("_rewardedAd[{0}] ad was clicked.", slot)));
    }

    /// <summary>
    /// Shared end of a show, successful or not: the slot goes back along with the method that can
    /// refill it, and then the app-open cooldown starts.
    /// </summary>
    private void OnRewardedGone(int slot)
    {
        FullScreenSlot.HandBack(this, isLoadingRewardedAd, slot, RequestAndLoadRewardedAd);
        StartAppOpenCooldown();
    }

    public void ShowRewardedAd(int slot, Action? reward, Action? failed)
    {
        if (lowDeviceSpecs())
        {
            PrintStatus("lowDeviceSpecs == true so returning without destroy banner");
            return;
        }
        if (!IsSlot(RewardedAdId, slot, "ShowRewardedAd"))
        {
            AdCallbacks.Invoke(failed, "AdmobManager", "rewarded failure");
            return;
        }
        RewardedAdvert? advert = _rewardedAd[slot];
        if (advert is not null && advert.CanShowAd())
        {
            // Passes the advert's own Show method on, which lets one helper serve both advert
            // types although they are separate classes.
            BeginRewardedShow(reward, advert.Show);
            PrintStatus("Showing Rewarded Ad index " + slot);
            return;
        }
        // The caller hears of the failure at once and does not wait for the load below. An advert
        // that arrives from that load stays in its slot until the next call.
        AdCallbacks.Invoke(failed, "AdmobManager", "rewarded failure");
        RequestAndLoadRewardedAd(slot);
        PrintStatus("Rewarded ad at index " + slot + " is not ready yet so Loading it");
    }

    /// <summary>Both rewarded formats: debounce app-open, make way for the advert, pay the caller on the game thread.</summary>
    private void BeginRewardedShow(Action? reward, Action<Action<AdReward>?> show)
    {
        // Blocking app-open adverts and announcing the full-screen advert must both happen before
        // show, because the advert takes over the screen from there.
        SetAppOpenCooldownActive(true);
        RaiseFullScreenShown();
        // The SDK's reward details are discarded, so the caller decides what to pay. The reward
        // depends on the SDK's reward callback and not on the advert closing, so closing early
        // without earning it pays nothing.
        show(_ => OnGameThread(() => AdCallbacks.Invoke(reward, "AdmobManager", "reward")));
    }

    /// <summary>
    /// Does nothing for an out-of-range slot and tolerates an empty one, which lets the loader call
    /// it before every request.
    /// </summary>
    public void DestroyRewardedAd(int slot)
    {
        if (slot < 0 || slot >= _rewardedAd.Count) return;
        _rewardedAd[slot]?.Destroy();
        _rewardedAd[slot] = null;
    }

    public void RequestAndLoadRewarded_InterstitalAd(int slot)
    {
        if (!RewardedLoadAllowed()) return;
        if (!IsSlot(RewardedInterstitialAdId, slot, "RequestAndLoadRewarded_InterstitalAd")) return;
        if (isLoadingRewardedInterstitialAd[slot])
        {
            PrintStatus("_RewardedInterstitalAdUnit is loading");
            return;
        }
        isLoadingRewardedInterstitialAd[slot] = false;
        // Empties the slot first, so the advert that arrives later does not replace one that was
        // never destroyed.
        DestroyRewarded_InterstitalAd(slot);
        RewardedInterstitialAdvert.Load(RewardedInterstitialAdId[slot], CreateAdRequest(),
            (advert, error) => OnGameThread(() => OnRewardedInterstitialLoaded(slot, advert, error)));
    }

    private void OnRewardedInterstitialLoaded(int slot, RewardedInterstitialAdvert? advert, LoadAdError? error)
    {
        if (!FullScreenSlot.Exists(_rewardedInterstitialAd, slot, advert)) return;
        // The error is tested before the advert, so a result carrying both counts as a failure and
        // the advert is not stored.
        if (error is not null)
        {
            isLoadingRewardedInterstitialAd[slot] = false;
            PrintStatus("RewardedInterstital ad failed to load with error: " + error.Message);
            LogExtraLoadError(error);
            RewardedInterstitialEvents?.RaiseRewardedInterstitial_FailedToLoad();
            return;
        }
        if (advert is null)
        {
            isLoadingRewardedInterstitialAd[slot] = false;
            PrintStatus("RewardedInterstital ad failed to load.");
            return;
        }
        // Storing comes first because the registration below reads the slot. The loaded event goes
        // out last, so a listener that shows the advert straight away finds it stored and wired
        // up.
        FullScreenSlot.Keep(_rewardedInterstitialAd, slot, advert);
        RegisterRewardedInterstitialEventHandlers(slot);
        RewardedInterstitialEvents?.RaiseRewardedInterstitial_Loaded();
    }

    public void RegisterRewardedInterstitialEventHandlers(int slot)
    {
        RewardedInterstitialAdvert? advert = _rewardedInterstitialAd[slot];
        if (advert is null) return;
        // The slot is handed back before the closed or failed event is raised, so listeners run
        // after the recycling has begun.
        FullScreenSlot.Register(this, advert, "RewardedInterstitial Ad", () =>
        {
            RewardedInterstitialEvents?.RaiseRewardedInterstitial_Shown();
            PrintStatus("Rewarded interstitial ad full screen content Opened.");
        }, () =>
        {
            OnRewardedInterstitialGone(slot);
            RewardedInterstitialEvents?.RaiseRewardedInterstitial_Closed();
            PrintStatus("Rewarded interstitial ad full screen content closed.");
        }, error =>
        {
            OnRewardedInterstitialGone(slot);
            RewardedInterstitialEvents?.RaiseRewardedInterstitial_FailedToShow();
            PrintStatus("Rewarded interstitial ad failed to open full screen content with error : " + error);
        });
    }

    /// <summary>
    /// Serves both the closed and the failed-to-show case. The app-open cooldown starts before the
    /// slot is offered for reloading.
    /// </summary>
    private void OnRewardedInterstitialGone(int slot)
    {
        StartAppOpenCooldown();
        FullScreenSlot.HandBack(this, isLoadingRewardedInterstitialAd, slot, RequestAndLoadRewarded_InterstitalAd);
    }

    public void ShowRewardedInterstitalAd(int slot, Action? reward, Action? failed)
    {
        if (lowDeviceSpecs())
        {
            PrintStatus("lowDeviceSpecs == true so returning without destroy banner");
            return;
        }
        if (_RewardedInterstitialAdUnit.Count == 0)
        {
            PrintStatus("_RewardedInterstitalAdUnit is Null");
            return;
        }
        // A bad slot number is reported through the failure callback, so the caller can restore
        // its own interface.
        if (!IsSlot(RewardedInterstitialAdId, slot, "ShowRewardedInterstitalAd"))
        {
            AdCallbacks.Invoke(failed, "AdmobManager", "rewarded failure");
            return;
        }
        RewardedInterstitialAdvert? advert = _rewardedInterstitialAd[slot];
        if (advert is not null && advert.CanShowAd())
        {
            BeginRewardedShow(reward, advert.Show);
            PrintStatus("Showing Rewarded Interstitial Ad index " + slot);
            return;
        }
        // Same rule as ShowRewardedAd: fail now, load for next time. A caller wanting to avoid the
        // failure can ask HasRewardedInterstitial first.
        AdCallbacks.Invoke(failed, "AdmobManager", "rewarded failure");
        RequestAndLoadRewarded_InterstitalAd(slot);
        PrintStatus("Rewarded Interstitial ad at index" + slot + " is not ready yet so Loading it");
    }

    public void DestroyRewarded_InterstitalAd(int slot)
    {
        // Returns for an empty slot as well as a bad index, so the log line below appears only
        // when an advert was really destroyed.
        if (slot < 0 || slot >= _rewardedInterstitialAd.Count || _rewardedInterstitialAd[slot] is not { } advert) return;
        advert.Destroy();
        _rewardedInterstitialAd[slot] = null;
        PrintStatus(string.Format("Destroying rewardedInterstitial Ad at {0}", slot));
    }
}
