/*
 * Loads, shows and recycles interstitial adverts by slot, and reports paid impressions to
 * analytics. A request goes from RequestAndLoadInterstitialAd to OnInterstitialLoaded, which
 * stores the advert and registers its handlers. ShowInterstitialAd displays a ready advert or
 * starts a load, and closing or failing to show hands the slot back together with the loader. The
 * cooldown calls around showing and closing keep app-open adverts and interstitials apart, so
 * their order matters. SDK callbacks are moved to the game thread before they touch the slot
 * lists.
 */
using System.Collections;
using Quorvel.Engine;
using Quorvel.Platform.Ads;
using Quorvel.Platform.Services;

namespace Quorvel.Game;

public sealed partial class AdmobManager
{
    private AdsController.interstitialAdEvents? InterstitialEvents => adsController ? adsController!.InterstitialAdEvents : null;

    public void RequestAndLoadInterstitialAd(int slot)
    {
        if (lowDeviceSpecs())
        {
            PrintStatus("lowDeviceSpecs == true so returning without destroy banner");
            return;
        }
        if (_adsRemoved)
        {
            PrintStatus("Ads Removed Through RemoveAds Function");
            return;
        }
        PrintStatus("RequestAndLoadInterstitialAd index " + slot + " Called. ");
        if (!IsSlot(InterstitialAdId, slot, "RequestAndLoadInterstitialAd")) return;
        // OnInterstitialLoaded sets this flag when an advert arrives, not when a request starts,
        // so a slot that already received its advert is turned away here and that advert is kept.
        if (isLoadingInterstitialAd[slot])
        {
            PrintStatus("_Already Loading Interstitial");
            return;
        }
        isLoadingInterstitialAd[slot] = false;
        // Releases what the slot still holds before a new request, so the arriving advert never
        // overwrites a live one.
        DestroyInterstitialAd(slot);
        InterstitialAdvert.Load(InterstitialAdId[slot], CreateAdRequest(), (advert, error) => OnGameThread(() => OnInterstitialLoaded(slot, advert, error)));
        PrintStatus("Interstitial ad index " + slot + " full screen is Loaded. ");
    }

    private void OnInterstitialLoaded(int slot, InterstitialAdvert? advert, LoadAdError? error)
    {
        // The answer can come long after the request, so the slot is checked again before any list
        // is indexed.
        if (!FullScreenSlot.Exists(_interstitialAd, slot, advert)) return;
        if (advert is not null)
        {
            // Must come before the handlers are registered, because RegisterInterstitialAdHandler
            // takes the advert from the slot.
            FullScreenSlot.Keep(_interstitialAd, slot, advert);
            isLoadingInterstitialAd[slot] = true;
            RegisterInterstitialAdHandler(slot);
            return;
        }
        isLoadingInterstitialAd[slot] = false;
        // With neither advert nor error there is nothing to report, so this case only logs and
        // raises no failure event.
        if (error is null)
        {
            PrintStatus("Unexpected error: Interstitial ad  " + slot + " load event fired with null ad and null error.");
            return;
        }
        PrintStatus("Interstitial ad " + slot + " failed to load an ad with error : " + error);
        LogExtraLoadError(error);
        InterstitialEvents?.RaiseInterstitial_FailedToLoad();
    }

    public void RegisterInterstitialAdHandler(int slot)
    {
        InterstitialAdvert? advert = _interstitialAd[slot];
        if (advert is null) return;
        // Shown, closed and failed-to-show go through the shared helper; impressions and clicks
        // are only logged, so they are attached directly below.
        FullScreenSlot.Register(this, advert, "Interstitial Ad", () =>
        {
            InterstitialEvents?.RaiseInterstitial_Shown();
            PrintStatus("Interstitial ad " + slot + " full screen content Opened. ");
        }, () => OnInterstitialClosed(slot), error => OnInterstitialFailedToShow(slot, error));
        advert.ImpressionRecorded += () => OnGameThread(() => PrintStatus(string.Format("Interstitial[{0}] ad recorded an impression.", slot)));
        advert.Clicked += () => OnGameThread(() => PrintStatus(string.Format("Interstitial[{0}] ad was clicked.", slot)));
    }

    /// <summary>
    /// The slot is handed back with its loader so it can be refilled. The app-open block set by
    /// ShowInterstitialAd is lifted before After_Inter runs, and the timed app-open cooldown starts
    /// last.
    /// </summary>
    private void OnInterstitialClosed(int slot)
    {
        FullScreenSlot.HandBack(this, isLoadingInterstitialAd, slot, RequestAndLoadInterstitialAd);
        StartRoutine(CoolDown());
        InterstitialEvents?.RaiseInterstitial_Closed();
        PrintStatus("Interstitial ad " + slot + " full screen content Closed. ");
        SetAppOpenCooldownActive(false);
        After_Inter();
        StartAppOpenCooldown();
    }

    /// <summary>
    /// Recycles the slot and starts both cooldowns as a close does, but skips After_Inter, since no
    /// advert was seen.
    /// </summary>
    private void OnInterstitialFailedToShow(int slot, AdError error)
    {
        FullScreenSlot.HandBack(this, isLoadingInterstitialAd, slot, RequestAndLoadInterstitialAd);
        StartRoutine(CoolDown());
        StartAppOpenCooldown();
        InterstitialEvents?.RaiseInterstitial_FailedToShow();
        PrintStatus("Interstitial ad " + slot + " failed to open full screen content with error : " + error);
    }

    public void ShowInterstitialAd(int slot)
    {
        if (lowDeviceSpecs())
        {
            PrintStatus("lowDeviceSpecs == true so returning");
            return;
        }
        if (!IsSlot(InterstitialAdId, slot, "ShowInterstitialAd")) return;
        InterstitialAdvert? advert = _interstitialAd[slot];
        if (advert is not null && advert.CanShowAd())
        {
            // Both calls come before Show, so app-open adverts are held off and listeners are told
            // before the advert can cover the screen.
            SetAppOpenCooldownActive(true);
            RaiseFullScreenShown();
            advert.Show();
            PrintStatus("Showing Interstitial Ad index " + slot);
            return;
        }
        // The advert requested here is not shown when it arrives; the caller has to ask again.
        // HasInterstitial tells whether that will work.
        RequestAndLoadInterstitialAd(slot);
        PrintStatus("Interstitial ad at index " + slot + " is not ready yet so Loading it");
    }

    /// <summary>
    /// Accepts an out-of-range or empty slot silently, so it can be called without checking first.
    /// The slot is emptied so that a destroyed advert cannot be shown.
    /// </summary>
    public void DestroyInterstitialAd(int slot)
    {
        if (slot < 0 || slot >= _interstitialAd.Count) return;
        _interstitialAd[slot]?.Destroy();
        _interstitialAd[slot] = null;
    }

    /// <summary>True when the slot holds an interstitial that can be shown now.</summary>
    internal bool HasInterstitial(int slot) => slot >= 0 && slot < _interstitialAd.Count && _interstitialAd[slot] is { } a && a.CanShowAd();

    /// <summary>Holds <see cref="CoolDownTime_Temp"/> at <see cref="CoolDownTime"/> for that many seconds of real time.</summary>
    public IEnumerator CoolDown()
    {
        CoolDownTime_Temp = CoolDownTime;
        // Real time keeps running when Time.timeScale is 0, so a paused game does not stretch the
        // wait. With CoolDownTime at 30, the value reads 30 for thirty seconds and then 0.
        yield return new WaitForSecondsRealtime(CoolDownTime);
        CoolDownTime_Temp = 0f;
    }

    /// <summary>Reports a paid advert event to analytics: once bare, once with the six parameters.</summary>
    internal void ReportImpression(AdValue? value, string format, string adUnitId)
    {
        if (value is null)
        {
            PrintStatus("AdValue is null in OnAdPaid callback.");
            return;
        }
        // Covers both a missing handler and one that has not finished initializing; the impression
        // is then dropped without a log line.
        if (FirebaseAnalyticsHandler.Instance is not { isInitialized: true }) return;
        AnalyticsService.LogEvent("ad_impression");
        // Micros are millionths of a currency unit, so 2,500 becomes 0.0025. The d suffix forces
        // floating-point division; whole-number division would turn that into 0.
        double amount = value.ValueMicros / 1_000_000d;
        AnalyticsService.LogEvent("ad_impression",
            new AnalyticsParameter("ad_platform", "AdMob"),
            new AnalyticsParameter("ad_source", "AdMob"),
            new AnalyticsParameter("ad_unit_name", adUnitId),
            new AnalyticsParameter("ad_format", format),
            new AnalyticsParameter("value", amount),
            new AnalyticsParameter("currency", "USD"));
    }
}
