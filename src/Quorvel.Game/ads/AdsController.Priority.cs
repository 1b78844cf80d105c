/*
 * Walks adPriority in list order and hands the request to the first network that reports a loaded
 * advert for the slot. The direct forms show at once or report that nothing is available, while
 * the Loading forms start a countdown routine that leads to the same kind of advert. Forms taking
 * a failure action check connectivity first and pass that action along. The Custom forms write the
 * caller's flags into the shared _LoadingAdStuff before the countdown starts; the other forms call
 * SetDefaultLoadingValues after theirs.
 */
namespace Quorvel.Game;

public sealed partial class AdsController
{
    /// <summary>Shows an interstitial from the first network in <see cref="adPriority"/> that has one loaded.</summary>
    public void ShowInterstitialAd_All(int slot)
    {
        if (Removed()) return;
        for (int i = 0; i < adPriority.Count; i++)
        {
            // Entries other than AdMob are skipped, so they never stop the search. The manager is
            // tested before HasInterstitial because the reference may be unset.
            if (adPriority[i] != AdNetwork.AdMob || !_admobManager || !_admobManager!.HasInterstitial(slot)) continue;
            ShowInterstitialAd_Admob(slot);
            SetDefaultLoadingValues();
            return;
        }
        PrintStatus("No Ad Network is available");
    }

    public void ShowInterstitialAd_Loading_All(int slot)
    {
        if (Removed()) return;
        StartCountdown(InterstitialCountdown_All(slot));
        SetDefaultLoadingValues();
    }

    public void ShowInterstitialAd_Loading_All_Custom(int slot, bool showloadingbar, bool showwhenloaded, bool showbackground, bool pausetimescale)
    {
        // These values stay in _LoadingAdStuff after the call, since this form does not call
        // SetDefaultLoadingValues.
        CopyFourFlags(showloadingbar, showwhenloaded, showbackground, pausetimescale);
        if (Removed()) return;
        StartCountdown(InterstitialCountdown_All(slot));
    }

    /// <summary>The form without a failure action has no internet gate.</summary>
    public void ShowRewardedAd_All(int slot, Action? reward)
    {
        if (Removed()) return;
        if (ShowFirstRewarded(slot, reward, null, withFailure: false)) return;
        PrintStatus("No Rewarded Ad Available");
    }

    public void ShowRewardedAd_All(int slot, Action? reward, Action? failed)
    {
        if (Offline(RewardedOfflineLine, failed)) return;
        // Tested separately from the offline gate because the caller is owed an answer: with
        // adverts removed, the failure action runs instead of the call ending silently.
        if (_adsRemoved)
        {
            PrintStatus(RemovedLine);
            AdCallbacks.Invoke(failed, "AdsController", "failure");
            return;
        }
        if (ShowFirstRewarded(slot, reward, failed, withFailure: true)) return;
        PrintStatus("No Rewarded Ad Available");
        AdCallbacks.Invoke(failed, "AdsController", "failure");
    }

    /// <summary>
    /// True means a loaded advert was found and passed on, not that the reward was earned. The
    /// withFailure flag picks the overload, so a null failure action given to the three-argument
    /// form still takes the failure route.
    /// </summary>
    private bool ShowFirstRewarded(int slot, Action? reward, Action? failed, bool withFailure)
    {
        for (int i = 0; i < adPriority.Count; i++)
        {
            if (adPriority[i] != AdNetwork.AdMob || !_admobManager || !_admobManager!.HasRewarded(slot)) continue;
            if (withFailure) ShowRewardedAd_Admob(slot, reward, failed);
            else ShowRewardedAd_Admob(slot, reward);
            SetDefaultLoadingValues();
            return true;
        }
        return false;
    }

    public void ShowRewardedAd_Loading_All(int slot, Action? reward)
    {
        StartCountdown(RewardedCountdown_All(slot, reward, null));
        SetDefaultLoadingValues();
    }

    public void ShowRewardedAd_Loading_All(int slot, Action? reward, Action? failed)
    {
        // Runs before the countdown, so an offline player gets no overlay.
        if (Offline(RewardedOfflineLine, failed)) return;
        StartCountdown(RewardedCountdown_All(slot, reward, failed));
        SetDefaultLoadingValues();
    }

    public void ShowRewardedAd_Loading_All_Custom(int slot, bool showloadingbar, bool showwhenloaded, bool showbackground, bool pausetimescale,
        Action? reward)
    {
        CopyFourFlags(showloadingbar, showwhenloaded, showbackground, pausetimescale);
        StartCountdown(RewardedCountdown_All(slot, reward, null));
    }

    public void ShowRewardedAd_Loading_All_Custom(int slot, bool showloadingbar, bool showwhenloaded, bool showbackground, bool pausetimescale,
        Action? reward, Action? failed)
    {
        if (Offline(RewardedOfflineLine, failed)) return;
        CopyFourFlags(showloadingbar, showwhenloaded, showbackground, pausetimescale);
        StartCountdown(RewardedCountdown_All(slot, reward, failed));
    }

    /// <summary>
    /// Sets four of the seven overlay flags; DontShowPanelIfAdIsNotLoaded,
    /// AutoShowPopupMessageOnFailed and PauseAudioListerner keep their current values.
    /// </summary>
    private void CopyFourFlags(bool showloadingbar, bool showwhenloaded, bool showbackground, bool pausetimescale)
    {
        _LoadingAdStuff.ShowLoadingBar = showloadingbar;
        _LoadingAdStuff.ShowWhenLoaded = showwhenloaded;
        _LoadingAdStuff.ShowBackground = showbackground;
        _LoadingAdStuff.PauseTimeScale = pausetimescale;
    }
}
