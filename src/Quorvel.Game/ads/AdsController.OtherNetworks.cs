/*
 * Keeps the public entry points for two further advert networks, neither of which puts an advert
 * on screen here. Show calls come in two layers: the ShowBannerAd, ShowInterstitialAd and
 * ShowRewardedAd methods apply the gates, then call the inner method of the same name without
 * "Ad". The inner Max methods print a status line, while the inner Third methods do nothing or
 * change overlay settings. Those settings are shared with the countdown, so a call here can alter
 * how the next countdown looks and behaves.
 */
namespace Quorvel.Game;

public sealed partial class AdsController
{
    private const string MaxRemovedLine = "Max SDK is removed from project, Please Add";
    /// <summary>
    /// Given to Offline together with the failed action by the rewarded Max calls; the banner and
    /// interstitial calls here have no offline gate.
    /// </summary>
    private const string RewardedOfflineMaxLine = "No Internet Connection, so invoking _failed Action for Rewarded Ad Max";

    // Second network: removed from the build; every operation applies its gates and says so. ---------

    public void ShowBanner_Max(int slot) => PrintStatus(MaxRemovedLine);
    public void HideBanner_Max(int slot) => PrintStatus(MaxRemovedLine);
    public void DestroyBanner_Max(int slot) => PrintStatus(MaxRemovedLine);
    public void ShowInterstitial_Max(int slot) => PrintStatus(MaxRemovedLine);
    public void ShowInterstitial_Loading_Max(int slot, Action? after = null) => PrintStatus(MaxRemovedLine);

    public void ShowInterstitial_Loading_Max_Custom(int slot, bool showloadingbar, bool showwhenloaded, bool showbackground, bool pausetimescale,
        Action? after = null) => PrintStatus(MaxRemovedLine);

    public void ShowRewarded_Max(int slot, Action? reward, Action? failed = null) => PrintStatus(MaxRemovedLine);
    public void ShowRewarded_Loading_Max(int slot, Action? reward, Action? failed = null, Action? after = null) => PrintStatus(MaxRemovedLine);

    public void ShowRewarded_Loading_Max_Custom(int slot, bool showloadingbar, bool dontShowPanelIfAdIsNotLoaded, bool autoShowPopupMessageOnFailed,
        bool showwhenloaded, bool showbackground, bool pausetimescale, Action? reward, Action? failed = null, Action? after = null)
    {
        // Changes the shared overlay settings before the notice is printed. They stay in force for
        // later countdowns until something overwrites them, such as SetDefaultLoadingValues. The
        // audio flag is not part of this set.
        CopyFlags(showloadingbar, dontShowPanelIfAdIsNotLoaded, autoShowPopupMessageOnFailed, showwhenloaded, showbackground, pausetimescale);
        PrintStatus(MaxRemovedLine);
    }

    public void ShowBannerAd_Max(int slot)
    {
        // A true result ends the call before the inner method, so the status line below is not
        // printed.
        if (Removed()) return;
        ShowBanner_Max(slot);
    }

    /// <summary>
    /// Hiding and destroying skip the gate, so they go through even when Removed would stop a show
    /// call.
    /// </summary>
    public void HideBannerAd_Max(int slot) => HideBanner_Max(slot);
    public void DestroyBannerAd_Max(int slot) => DestroyBanner_Max(slot);
    public void HideAllBanners_Max() => PrintStatus(MaxRemovedLine);

    public void ShowInterstitialAd_Max(int slot)
    {
        if (Removed()) return;
        ShowInterstitial_Max(slot);
    }

    public void ShowInterstitialAd_Loading_Max(int slot, Action? after = null)
    {
        if (Removed()) return;
        ShowInterstitial_Loading_Max(slot, after);
    }

    public void ShowInterstitialAd_Loading_Max_Custom(int slot, bool showloadingbar, bool showwhenloaded, bool showbackground, bool pausetimescale,
        Action? after = null)
    {
        if (Removed()) return;
        ShowInterstitial_Loading_Max_Custom(slot, showloadingbar, showwhenloaded, showbackground, pausetimescale, after);
    }

    public void ShowRewardedAd_Max(int slot, Action? reward, Action? failed = null)
    {
        // The order matters: when Offline returns true, AllRemoved is not evaluated. Rewarded
        // calls ask AllRemoved where banners and interstitials ask Removed.
        if (Offline(RewardedOfflineMaxLine, failed) || AllRemoved()) return;
        ShowRewarded_Max(slot, reward, failed);
    }

    public void ShowRewardedAd_Loading_Max(int slot, Action? reward, Action? failed = null, Action? after = null)
    {
        if (Offline(RewardedOfflineMaxLine, failed) || AllRemoved()) return;
        ShowRewarded_Loading_Max(slot, reward, failed, after);
    }

    public void ShowRewardedAd_Loading_Max_Custom(int slot, bool showloadingbar, bool dontShowPanelIfAdIsNotLoaded, bool autoShowPopupMessageOnFailed,
        bool showwhenloaded, bool showbackground, bool pausetimescale, Action? reward, Action? failed = null, Action? after = null)
    {
        // The flags are copied in the inner method, so a call stopped by either gate does not
        // reach that copy.
        if (Offline(RewardedOfflineMaxLine, failed) || AllRemoved()) return;
        ShowRewarded_Loading_Max_Custom(slot, showloadingbar, dontShowPanelIfAdIsNotLoaded, autoShowPopupMessageOnFailed,
            showwhenloaded, showbackground, pausetimescale, reward, failed, after);
    }

    public void ShowDebugger_Max() { }

    // Third network: kept as a placeholder route; it shows nothing and calls no failure action. ----

    public void ShowBanner_Third(int slot) { }
    public void HideBanner_Third(int slot) { }
    public void HideAllBanners_Third() { }
    public void DestroyBanner_Third(int slot) { }
    /// <summary>
    /// Puts the saved overlay defaults back, so flags left by an earlier custom call do not carry
    /// over. If that call turned the background off, ShowBackground returns to its saved default
    /// here.
    /// </summary>
    public void ShowInterstitial_Third(int slot) => SetDefaultLoadingValues();
    public void ShowInterstitial_Loading_Third(int slot) => SetDefaultLoadingValues();

    /// <summary>
    /// Passes only these four flags, so the not-loaded check and the failure popup have no say in
    /// this call.
    /// </summary>
    public void ShowInterstitial_Loading_Third_Custom(int slot, bool showloadingbar, bool showwhenloaded, bool showbackground, bool pausetimescale)
        => CopyFourFlags(showloadingbar, showwhenloaded, showbackground, pausetimescale);

    public void ShowRewarded_Third(int slot, Action? reward) => SetDefaultLoadingValues();
    public void ShowRewarded_Loading_Third(int slot, Action? reward) => SetDefaultLoadingValues();

    public void ShowRewarded_Loading_Third_Custom(int slot, bool showloadingbar, bool showwhenloaded, bool showbackground, bool pausetimescale,
        bool pauseAudioListerner, Action? reward)
    {
        CopyFourFlags(showloadingbar, showwhenloaded, showbackground, pausetimescale);
        // Set directly because CopyFourFlags has no argument for it. Countdown reads the flag when
        // it starts, so the change shows from the next countdown on, whichever route starts that
        // one.
        _LoadingAdStuff.PauseAudioListerner = pauseAudioListerner;
    }

    public void ShowBannerAd_Third(int slot)
    {
        if (Removed()) return;
        ShowBanner_Third(slot);
    }

    public void HideBannerAd_Third(int slot) => HideBanner_Third(slot);
    public void HideAllBannersAd_Third() => HideAllBanners_Third();
    public void DestroyBannerAd_Third(int slot) => DestroyBanner_Third(slot);

    public void ShowInterstitialAd_Third(int slot)
    {
        // Stopping here also leaves the overlay settings as they were, since the reset to defaults
        // happens in the inner method.
        if (Removed()) return;
        ShowInterstitial_Third(slot);
    }

    public void ShowInterstitialAd_Loading_Third(int slot)
    {
        if (Removed()) return;
        ShowInterstitial_Loading_Third(slot);
    }

    public void ShowInterstitialAd_Loading_Third_Custom(int slot, bool showloadingbar, bool showwhenloaded, bool showbackground, bool pausetimescale)
    {
        if (Removed()) return;
        ShowInterstitial_Loading_Third_Custom(slot, showloadingbar, showwhenloaded, showbackground, pausetimescale);
    }

    public void ShowRewardedAd_Third(int slot, Action? reward)
    {
        // The only gate on this route: unlike the rewarded Max calls, it takes no failed action
        // and makes no offline check.
        if (AllRemoved()) return;
        ShowRewarded_Third(slot, reward);
    }

    public void ShowRewardedAd_Loading_Third(int slot, Action? reward)
    {
        if (AllRemoved()) return;
        ShowRewarded_Loading_Third(slot, reward);
    }

    public void ShowRewardedAd_Loading_Third_Custom(int slot, bool showloadingbar, bool showwhenloaded, bool showbackground, bool pausetimescale,
        bool pauseAudioListerner, Action? reward)
    {
        if (AllRemoved()) return;
        // Six booleans in a row go by position, so their order must match the inner signature; a
        // swapped pair would compile and set the wrong flag.
        ShowRewarded_Loading_Third_Custom(slot, showloadingbar, showwhenloaded, showbackground, pausetimescale, pauseAudioListerner, reward);
    }
}
