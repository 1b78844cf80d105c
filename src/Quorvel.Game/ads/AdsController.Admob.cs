/*
 * Puts the facade's rules in front of the advert manager. Gated operations check ad removal, the
 * connection and the cool-down, then pass to a direct operation or straight to the manager; direct
 * operations skip the removal and connection checks. A direct operation either shows the advert at
 * once or starts a countdown routine that gets the slot and callbacks. The Custom forms first
 * write their options into the shared _LoadingAdStuff, while the plain forms call
 * SetDefaultLoadingValues at the end. Banners and interstitials obey _adsRemoved, rewarded formats
 * only _adsRemovedAll.
 */
namespace Quorvel.Game;

public sealed partial class AdsController
{
    private const string RemovedLine = "Ads Removed Through RemoveAds Function";
    private const string AllRemovedLine = "Ads Removed Through RemoveAds_All Function";
    private const string RewardedOfflineLine = "No Internet Connection, so invoking _failed Action for Rewarded Ad";
    private const string RewardedInterstitialOfflineLine = "No Internet Connection, so invoking _failed Action for RewardedInterstitial Ad";

    private bool Removed()
    {
        // Stops banners and interstitials only. Rewarded adverts test AllRemoved instead, so a
        // player without forced adverts can still earn rewards.
        if (!_adsRemoved) return false;
        PrintStatus(RemovedLine);
        return true;
    }

    private bool AllRemoved()
    {
        if (!_adsRemovedAll) return false;
        PrintStatus(AllRemovedLine);
        return true;
    }

    /// <summary>An interstitial closed less than the cool-down ago.</summary>
    private bool InCoolDown()
    {
        AdmobManager? m = _admobManager;
        // Without a manager there is no cool-down, so the call goes on and the missing manager is
        // logged further along. With UseCoolDown on, a CoolDownTime_Temp of 12.5 blocks the call
        // and 0 lets it pass.
        if (!m || !m!.UseCoolDown || !(m.CoolDownTime_Temp > 0f)) return false;
        PrintStatus(string.Format("UseCoolDown == true and CoolDownTime for ADMOB > 0 as it is {0} so returning", m.CoolDownTime_Temp));
        return true;
    }

    private bool Offline(string line, Action? failed)
    {
        // Not a pure test: when offline it also runs the caller's failed action, so call it once
        // per request. A true result means the request has been dealt with and the caller should
        // return.
        if (CheckIfInternetAvailable()) return false;
        PrintStatus(line);
        AdCallbacks.Invoke(failed, "AdsController", "failure");
        return true;
    }

    /// <summary>The live manager, or a clear line when the scene has none.</summary>
    private AdmobManager? Manager(string operation)
    {
        // Relies on the manager's bool conversion and returns a real null when that is false.
        // Callers can then use ?. and is null, which do not consult the conversion.
        if (_admobManager) return _admobManager;
        LogMissingManager(operation);
        return null;
    }

    private static void LogMissingManager(string operation)
        => Quorvel.Engine.Log.Error($"AdsController: {operation} needs the advert manager, but none is assigned; ignored.");

    // Gated operations ---------------------------------------------------------------------------

    public void ShowBannerAd_Admob(int slot)
    {
        // The removal check comes first, so a scene without a manager logs no error once adverts
        // are removed.
        if (Removed()) return;
        Manager(nameof(ShowBannerAd_Admob))?.Show_BannerAd(slot);
    }

    public void LoadBannerAd_Admob(int slot)
    {
        if (Removed()) return;
        Manager(nameof(LoadBannerAd_Admob))?.Load_BannerAd(slot);
    }

    /// <summary>
    /// Hiding and destroying have no removal check, so a banner already on screen can still be
    /// taken down after adverts are removed.
    /// </summary>
    public void HideBannerAd_Admob(int slot) => Manager(nameof(HideBannerAd_Admob))?.Hide_BannerAd(slot);

    public void DestroyBannerAd_Admob(int slot) => Manager(nameof(DestroyBannerAd_Admob))?.Destroy_BannerAd(slot);

    public void HideAllBanners_Admob()
    {
        AdmobManager? m = Manager(nameof(HideAllBanners_Admob));
        if (m is null) return;
        // Goes by the identifier list, which is empty until the manager's StartStuff has run;
        // before that, nothing happens.
        for (int slot = 0; slot < m._BannerAdId.Count; slot++) m.Hide_BannerAd(slot);
    }

    public void ShowInterstitialAd_Admob(int slot)
    {
        // Order matters for the log only: a removed advert is reported as removed even during a
        // cool-down.
        if (Removed() || InCoolDown()) return;
        ShowInterstitial_Admob(slot);
    }

    public void ShowInterstitialAd_Loading_Admob(int slot, Action? after = null)
    {
        if (Removed() || InCoolDown()) return;
        ShowInterstitial_Loading_Admob(slot, after);
    }

    public void ShowInterstitialAd_Loading_Admob_Custom(int slot, bool showloadingbar, bool dontShowPanelIfAdIsNotLoaded,
        bool autoShowPopupMessageOnFailed, bool showwhenloaded, bool showbackground, bool pausetimescale, bool pauseAudioListerner,
        Action? after = null)
    {
        if (Removed() || InCoolDown()) return;
        ShowInterstitial_Loading_Admob_Custom(slot, showloadingbar, dontShowPanelIfAdIsNotLoaded, autoShowPopupMessageOnFailed,
            showwhenloaded, showbackground, pausetimescale, pauseAudioListerner, after);
    }

    /// <summary>The form the game uses: no internet gate.</summary>
    public void ShowRewardedAd_Admob(int slot, Action? reward)
    {
        if (AllRemoved()) return;
        ShowRewarded_Admob(slot, reward, null);
    }

    /// <summary>
    /// Passing a third argument, even null, selects this overload and its connection check; with
    /// two arguments the ungated form above is chosen.
    /// </summary>
    public void ShowRewardedAd_Admob(int slot, Action? reward, Action? failed)
    {
        // The connection is tested first, so an offline caller gets its failed action even when
        // all adverts are removed.
        if (Offline(RewardedOfflineLine, failed) || AllRemoved()) return;
        ShowRewarded_Admob(slot, reward, failed);
    }

    public void ShowRewardedAd_Loading_Admob(int slot, Action? reward, Action? failed = null)
    {
        // This form also honours the cool-down, which the immediate rewarded form does not test.
        if (Offline(RewardedOfflineLine, failed) || AllRemoved() || InCoolDown()) return;
        ShowRewarded_Loading_Admob(slot, reward, failed, null);
    }

    /// <summary>
    /// The seven switches are all bool and passed by position, so the compiler won't notice two
    /// swapped arguments. Keep the order the same here, in the direct operation and in CopyFlags.
    /// </summary>
    public void ShowRewardedAd_Loading_Admob_Custom(int slot, bool showloadingbar, bool dontShowPanelIfAdIsNotLoaded,
        bool autoShowPopupMessageOnFailed, bool showwhenloaded, bool showbackground, bool pausetimescale, bool pauseAudioListerner,
        Action? reward, Action? failed = null, Action? after = null)
    {
        if (Offline(RewardedOfflineLine, failed) || AllRemoved()) return;
        ShowRewarded_Loading_Admob_Custom(slot, showloadingbar, dontShowPanelIfAdIsNotLoaded, autoShowPopupMessageOnFailed,
            showwhenloaded, showbackground, pausetimescale, pauseAudioListerner, reward, failed, after);
    }

    public void ShowRewardedInterstitialAd_Admob(int slot, Action? reward, Action? failed = null)
    {
        if (Offline(RewardedInterstitialOfflineLine, failed) || AllRemoved()) return;
        ShowRewardedInterstitial_Admob(slot, reward, failed);
    }

    public void ShowRewardedInterstitialAd_Loading_Admob(int slot, Action? reward, Action? failed = null)
    {
        if (Offline(RewardedInterstitialOfflineLine, failed) || AllRemoved()) return;
        ShowRewardedInterstitial_Loading_Admob(slot, reward, failed);
    }

    public void ShowRewardedInterstitialAd_Loading_Admob_Custom(int slot, bool showloadingbar, bool dontShowPanelIfAdIsNotLoaded,
        bool autoShowPopupMessageOnFailed, bool showwhenloaded, bool showbackground, bool pausetimescale,
        Action? reward, Action? failed = null)
    {
        if (Offline(RewardedInterstitialOfflineLine, failed) || AllRemoved()) return;
        ShowRewardedInterstitial_Loading_Admob_Custom(slot, showloadingbar, dontShowPanelIfAdIsNotLoaded, autoShowPopupMessageOnFailed,
            showwhenloaded, showbackground, pausetimescale, reward, failed);
    }

    // Direct operations --------------------------------------------------------------------------

    public void LoadBanner_Admob(int slot) => Manager(nameof(LoadBanner_Admob))?.Load_BannerAd(slot);
    public void ShowBanner_Admob(int slot) => Manager(nameof(ShowBanner_Admob))?.Show_BannerAd(slot);
    public void HideBanner_Admob(int slot) => Manager(nameof(HideBanner_Admob))?.Hide_BannerAd(slot);
    public void DestroyBanner_Admob(int slot) => Manager(nameof(DestroyBanner_Admob))?.Destroy_BannerAd(slot);

    public void ShowInterstitial_Admob(int slot)
    {
        // Repeated although the gated form has already checked, because this method is public and
        // can be called directly.
        if (InCoolDown()) return;
        Manager(nameof(ShowInterstitial_Admob))?.ShowInterstitialAd(slot);
        // Runs even when no manager was found, so options from an earlier Custom call do not carry
        // over to the next request.
        SetDefaultLoadingValues();
    }

    public void ShowInterstitial_Loading_Admob(int slot, Action? after = null)
    {
        if (InCoolDown()) return;
        // Returns once the countdown has been started; the advert and the after action are left to
        // the routine.
        StartCountdown(InterstitialCountdown(slot, after));
        SetDefaultLoadingValues();
    }

    public void ShowInterstitial_Loading_Admob_Custom(int slot, bool showloadingbar, bool dontShowPanelIfAdIsNotLoaded,
        bool autoShowPopupMessageOnFailed, bool showwhenloaded, bool showbackground, bool pausetimescale, bool pauseAudioListerner,
        Action? after = null)
    {
        if (InCoolDown()) return;
        // Copied before the countdown starts, so the routine finds this call's options. There is
        // no reset at the end, unlike the plain form, so they stay in _LoadingAdStuff after the
        // call.
        CopyFlags(showloadingbar, dontShowPanelIfAdIsNotLoaded, autoShowPopupMessageOnFailed, showwhenloaded, showbackground, pausetimescale);
        _LoadingAdStuff.PauseAudioListerner = pauseAudioListerner;
        StartCountdown(InterstitialCountdown(slot, after));
    }

    /// <summary>Shows a rewarded advert, or a rewarded interstitial in its place, or reports failure and loads both.</summary>
    public void ShowRewarded_Admob(int slot, Action? reward, Action? failed)
    {
        AdmobManager? m = Manager(nameof(ShowRewarded_Admob));
        if (m is not null)
        {
            // Tries the formats in order. If slot 0 holds a rewarded advert, that is shown; if it
            // holds only a rewarded interstitial, that is shown with the same callbacks and a
            // rewarded advert is requested; if it holds neither, failed runs and both formats are
            // requested for next time.
            if (m.HasRewarded(slot))
            {
                m.ShowRewardedAd(slot, reward, failed);
                // The backdrop is turned on only where an advert was handed to the manager, so a
                // failed request does not leave it standing.
                if (_LoadingAdStuff.ShowBackground) SetBannerBackdrop(true);
            }
            else if (m.RewardedInterstitialAdId.Count > 0 && m.HasRewardedInterstitial(slot))
            {
                m.ShowRewardedInterstitalAd(slot, reward, failed);
                if (_LoadingAdStuff.ShowBackground) SetBannerBackdrop(true);
                // The rewarded slot was found empty, so it is refilled now. The count check avoids
                // a request for a format with no units.
                if (m.RewardedAdId.Count > 0) m.RequestAndLoadRewardedAd(slot);
            }
            else
            {
                AdCallbacks.Invoke(failed, "AdsController", "failure");
                if (m.RewardedAdId.Count > 0) m.RequestAndLoadRewardedAd(slot);
                if (m.RewardedInterstitialAdId.Count > 0) m.RequestAndLoadRewarded_InterstitalAd(slot);
            }
        }
        else
        {
            // With no manager there is nothing to show or load, but the caller still learns that
            // no reward will come.
            AdCallbacks.Invoke(failed, "AdsController", "failure");
        }
        SetDefaultLoadingValues();
    }

    public void ShowRewarded_Loading_Admob(int slot, Action? reward, Action? failed, Action? after)
    {
        // The availability of an advert is not checked here; the slot and all callbacks go to the
        // countdown.
        StartCountdown(RewardedCountdown(slot, reward, failed, after));
        SetDefaultLoadingValues();
    }

    public void ShowRewarded_Loading_Admob_Custom(int slot, bool showloadingbar, bool dontShowPanelIfAdIsNotLoaded,
        bool autoShowPopupMessageOnFailed, bool showwhenloaded, bool showbackground, bool pausetimescale, bool pauseAudioListerner,
        Action? reward, Action? failed, Action? after)
    {
        CopyFlags(showloadingbar, dontShowPanelIfAdIsNotLoaded, autoShowPopupMessageOnFailed, showwhenloaded, showbackground, pausetimescale);
        _LoadingAdStuff.PauseAudioListerner = pauseAudioListerner;
        StartCountdown(RewardedCountdown(slot, reward, failed, after));
    }

    public void ShowRewardedInterstitial_Admob(int slot, Action? reward, Action? failed)
    {
        AdmobManager? m = Manager(nameof(ShowRewardedInterstitial_Admob));
        if (m is null) return;
        // There is no fallback to a plain rewarded advert here. An empty slot is logged and
        // requested, which serves a later call and not this one.
        if (m.HasRewardedInterstitial(slot))
        {
            m.ShowRewardedInterstitalAd(slot, reward, failed);
            if (_LoadingAdStuff.ShowBackground) SetBannerBackdrop(true);
            return;
        }
        PrintStatus(string.Format("_rewardedInterstitialAd[{0}] is Null ", slot));
        m.RequestAndLoadRewarded_InterstitalAd(slot);
    }

    public void ShowRewardedInterstitial_Loading_Admob(int slot, Action? reward, Action? failed)
    {
        StartCountdown(RewardedInterstitialCountdown(slot, reward, failed));
        SetDefaultLoadingValues();
    }

    public void ShowRewardedInterstitial_Loading_Admob_Custom(int slot, bool showloadingbar, bool dontShowPanelIfAdIsNotLoaded,
        bool autoShowPopupMessageOnFailed, bool showwhenloaded, bool showbackground, bool pausetimescale,
        Action? reward, Action? failed)
    {
        // This form has no audio argument, so PauseAudioListerner keeps the value it already had.
        CopyFlags(showloadingbar, dontShowPanelIfAdIsNotLoaded, autoShowPopupMessageOnFailed, showwhenloaded, showbackground, pausetimescale);
        StartCountdown(RewardedInterstitialCountdown(slot, reward, failed));
    }

    /// <summary>
    /// Overwrites the one shared set of options, so the latest call wins. PauseAudioListerner is
    /// left to the callers, since the rewarded interstitial form does not take it.
    /// </summary>
    private void CopyFlags(bool showloadingbar, bool dontShowPanelIfAdIsNotLoaded, bool autoShowPopupMessageOnFailed,
        bool showwhenloaded, bool showbackground, bool pausetimescale)
    {
        _LoadingAdStuff.ShowLoadingBar = showloadingbar;
        _LoadingAdStuff.DontShowPanelIfAdIsNotLoaded = dontShowPanelIfAdIsNotLoaded;
        _LoadingAdStuff.AutoShowPopupMessageOnFailed = autoShowPopupMessageOnFailed;
        _LoadingAdStuff.ShowWhenLoaded = showwhenloaded;
        _LoadingAdStuff.ShowBackground = showbackground;
        _LoadingAdStuff.PauseTimeScale = pausetimescale;
    }
}
