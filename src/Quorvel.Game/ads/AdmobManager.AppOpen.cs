/*
 * Loads, shows and drops app-open adverts held in numbered slots. LoadAppOpenAd requests one, and
 * its result is handled through OnGameThread, where the advert is kept, given an expiry time and
 * wired to its close and failure handlers; both of these drop it and start a cooldown. App start,
 * return to the foreground and regained focus lead to BoostAppopenOrNot, which picks a slot and
 * goes through ShowAppOpenAdIfAvailable. These paths share the per-slot flags, one expiry time for
 * all slots, the showing marks and the cooldown.
 */
using System.Collections;
using Quorvel.Engine;
using Quorvel.Platform.Ads;

namespace Quorvel.Game;

public sealed partial class AdmobManager
{
    /// <summary>
    /// Null without a controller, so callers raise through ?. and the event is simply dropped.
    /// </summary>
    private AdsController.appOpenAdEvents? AppOpenEvents => adsController ? adsController!.AppOpenAdEvents : null;

    public void LoadAppOpenAd(int slot)
    {
        PrintStatus("LoadAppOpenAd Called");
        if (_AppOpenAdUnit.Count == 0)
        {
            PrintStatus(string.Format("_AppOpenAdUnit {0} is null, Returning", slot));
            return;
        }
        if (!IsSlot(_AppOpenAdId, slot, "LoadAppOpenAd")) return;
        if (string.IsNullOrEmpty(_AppOpenAdId[slot]))
        {
            PrintStatus(string.Format("ADMOB _AppOpenAdId {0} is Empty, Returning", slot));
            return;
        }
        if (lowDeviceSpecs())
        {
            PrintStatus("lowDeviceSpecs == true so returning without destroy banner");
            return;
        }
        if (isLoadingAppopenAd[slot])
        {
            PrintStatus("isLoadingAppopenAd = true");
            return;
        }
        isLoadingAppopenAd[slot] = false;
        AppOpenAdvert.Load(_AppOpenAdId[slot], CreateAdRequest(), (advert, error) => OnGameThread(() => OnAppOpenLoaded(slot, advert, error)));
    }

    private void OnAppOpenLoaded(int slot, AppOpenAdvert? advert, LoadAdError? error)
    {
        if (!FullScreenSlot.Exists(_appOpenAd, slot, advert)) return;
        if (advert is not null)
        {
            FullScreenSlot.Keep(_appOpenAd!, slot, advert);
            _expireTime = LocalNow() + TIMEOUT_AppOpen;
            // Set once the slot holds an advert, which makes LoadAppOpenAd return early for this
            // slot until the flag is reset.
            isLoadingAppopenAd[slot] = true;
            AppOpenEvents?.RaiseAppOpen_Loaded();
            RegisterEventHandlers(slot);
            return;
        }
        isLoadingAppopenAd[slot] = false;
        if (error is null)
        {
            PrintStatus("Unexpected error: App open ad load event fired with  null ad and null error.");
            return;
        }
        PrintStatus("App open ad failed to load an ad with error : " + error);
        LogExtraLoadError(error);
        AppOpenEvents?.RaiseAppOpen_FailedToLoad();
    }

    public void RegisterEventHandlers(int slot)
    {
        AppOpenAdvert? advert = _appOpenAd?[slot];
        if (advert is null) return;
        // The handlers capture this very advert and not just the slot number, so a later callback
        // can be matched against what the slot holds by then.
        FullScreenSlot.Register(this, advert, "Appopen Ad", () =>
        {
            PrintStatus("App open ad full screen content Opened.");
            AppOpenEvents?.RaiseAppOpen_Shown();
        }, () => OnAppOpenClosed(slot, advert), error => OnAppOpenFailedToShow(slot, advert, error));
    }

    private void OnAppOpenClosed(int slot, AppOpenAdvert advert)
    {
        isShowingAppopen = false;
        AdsController.showingAppOpen = false;
        // Reloaded below only when the format asks for it at resume.
        FullScreenSlot.HandBack(this, isLoadingAppopenAd, slot, null);
        // The closed advert leaves its slot before any reload is requested, so the slot stays
        // empty until a new one arrives.
        DropAppOpen(slot, advert);
        if (ShowAppOpenAtResume) LoadAppOpenAd(slot);
        StartAppOpenCooldown();
        PrintStatus("App open ad full screen content Closed.");
        AppOpenEvents?.RaiseAppOpen_Closed();
    }

    private void OnAppOpenFailedToShow(int slot, AppOpenAdvert advert, AdError error)
    {
        // Resetting the flag lets a later call load this slot again; no load is started from here.
        isLoadingAppopenAd[slot] = false;
        isShowingAppopen = false;
        AdsController.showingAppOpen = false;
        HideBannerBackdropAfterFullScreen();
        DropAppOpen(slot, advert);
        StartAppOpenCooldown();
        PrintStatus("App open ad failed to open full screen content with error : " + error);
        AppOpenEvents?.RaiseAppOpen_FailedToShow(codeFirst: true);
    }

    /// <summary>
    /// Acts only while the slot still holds this same advert, so a late callback from an older one
    /// cannot destroy its replacement.
    /// </summary>
    private void DropAppOpen(int slot, AppOpenAdvert advert)
    {
        if (_appOpenAd is null || slot >= _appOpenAd.Count || _appOpenAd[slot] != advert) return;
        advert.Destroy();
        _appOpenAd[slot] = null;
    }

    /// <summary>
    /// Tells only whether the slot holds a showable advert; expiry and cooldown are checked later,
    /// in ShowAppOpenAdIfAvailable.
    /// </summary>
    private bool AppOpenReady(int slot) => _appOpenAd is not null && slot >= 0 && slot < _appOpenAd.Count && _appOpenAd[slot] is { } a && a.CanShowAd();

    public void ShowAppOpenAdIfAvailable(int slot)
    {
        if (_appOpenAd is null || _AppOpenAdId.Count == 0 || slot < 0 || slot >= _AppOpenAdId.Count)
        {
            PrintStatus("_AppOpenAdUnit index is out of range");
            return;
        }
        if (string.IsNullOrEmpty(_AppOpenAdId[slot]))
        {
            PrintStatus(string.Format("ADMOB _AppOpenAdId at index {0} is Empty, Returning", slot));
            return;
        }
        if (adsController && adsController!._appOpenCooldownActive)
        {
            PrintStatus("AppOpenAd _appOpenCooldownActive call debounced");
            return;
        }
        if (lowDeviceSpecs())
        {
            PrintStatus("lowDeviceSpecs == true so returning");
            return;
        }
        if (LocalNow() > _expireTime)
        {
            DestroyAppOpenAd(slot);
            // Reset before the reload, because LoadAppOpenAd returns at once while the flag is
            // true.
            isLoadingAppopenAd[slot] = false;
            PrintStatus("DateTime.Now > _expireTime, reloading ad");
            LoadAppOpenAd(slot);
            return;
        }
        AppOpenAdvert? advert = _appOpenAd[slot];
        if (advert is not null && advert.CanShowAd())
        {
            // Both marks are set before Show, so a focus or state change caused by the advert
            // itself finds isShowingAppopen true and does not ask for another one.
            isShowingAppopen = true;
            AdsController.showingAppOpen = true;
            RaiseFullScreenShown();
            advert.Show();
            // Turns the cooldown on while the advert is up; the timer that ends it starts only on
            // close or on a failed show.
            SetAppOpenCooldownActive(true);
            PrintStatus("Showing AppOpen Ad.");
            return;
        }
        // Nothing is shown on this call; the load serves a later one.
        PrintStatus("AppOpen Ad not ready, loading...");
        LoadAppOpenAd(slot);
    }

    /// <summary>
    /// Removes whatever the slot holds, unlike DropAppOpen, which needs a matching advert. It
    /// leaves the slot's loading flag alone, so a caller that wants a reload resets it, as the
    /// expiry branch does.
    /// </summary>
    public void DestroyAppOpenAd(int slot)
    {
        PrintStatus("DestroyAppOpenAd CAlled.");
        if (_appOpenAd is null || slot < 0 || slot >= _AppOpenAdId.Count || string.IsNullOrEmpty(_AppOpenAdId[slot]))
        {
            PrintStatus("ADMOB _AppOpenAdId is Empty, Returning");
            return;
        }
        if (_appOpenAd[slot] is not { } advert) return;
        advert.Destroy();
        _appOpenAd[slot] = null;
        PrintStatus("Destroying app open ad.");
    }

    /// <summary>Shows app-open slot 0 when the switch allows it, or falls back to slot 1 when boosting.</summary>
    public void BoostAppopenOrNot()
    {
        if (_appOpenAd is null) return;
        if (AppOpenReady(0))
        {
            // A ready slot 0 settles the choice: with its placement off nothing is shown, and slot
            // 1 is not tried.
            if (IsPlacementOn("app_open")) ShowAppOpenAdIfAvailable(0);
            return;
        }
        if (BoostAdAppOpen && _AppOpenAdId.Count > 1 && _appOpenAd.Count >= 2 && AppOpenReady(1)) ShowAppOpenAdIfAvailable(1);
    }

    public void ShowAppOpenAtStart()
    {
        if (!isActiveAndEnabled) return;
        StartRoutine(AppOpenAtStart());
    }

    private IEnumerator AppOpenAtStart()
    {
        if (_AppOpenAdUnit.Count == 0)
        {
            PrintStatus("ADMOB _AppOpenAdUnit is Empty, Returning");
            yield break;
        }
        yield return WaitTwoSeconds;
        while (_appOpenAd is null || _appOpenAd.Count == 0 || _appOpenAd[0] is null) yield return WaitHalfSecond;
        // The wait above lasts until slot 0 is filled, so the scene is checked only now: with a
        // build index of 1 or more the startup advert is left out.
        if (ShowAppOpenAtStartup && SceneManager.GetActiveScene().buildIndex <= 0) BoostAppopenOrNot();
        // Cleared whether or not an advert was shown, so a later run of this routine shows none.
        ShowAppOpenAtStartup = false;
    }

    public void OnAppStateChanged(AppState state) => OnGameThread(() =>
    {
        if (lowDeviceSpecs())
        {
            PrintStatus("lowDeviceSpecs == true so returning without destroy banner");
            return;
        }
        if (state == AppState.Foreground && ShowAppOpenAtResume && !isShowingAppopen) BoostAppopenOrNot();
        PrintStatus("App State changed to : " + state);
    });

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) return;
        // The first gain of focus is only recorded; adverts on return begin with the second.
        if (!firstFocus)
        {
            firstFocus = true;
            return;
        }
        PrintStatus("Screenshot likely taken");
        // A return to the game can also arrive through OnAppStateChanged; if that already put an
        // advert up, the showing mark stops this one.
        if (!ShowAppOpenAtResume || isShowingAppopen) return;
        if (_appOpenAd is not null) BoostAppopenOrNot();
        else Log.Error("_appOpenAd is NULL in OnApplicationFocus");
    }

    /// <summary>An app-open advert right after an interstitial, when its own switch is on.</summary>
    public void After_Inter()
    {
        // Only slot 0 is considered, and the show call may still refuse because of the cooldown or
        // expiry.
        if (IsPlacementOn("appopen_afterinter") && AppOpenReady(0)) ShowAppOpenAdIfAvailable(0);
    }

    private void StartAppOpenCooldown()
    {
        // Only one timer may run: an older one left going would end first and lift the new
        // cooldown too early.
        if (_cooldownRoutine is not null) StopRoutine(_cooldownRoutine);
        _cooldownRoutine = isActiveAndEnabled ? StartRoutine(AppOpenCooldown()) : null;
    }

    /// <summary>Refuses app-open adverts for a moment after any full-screen advert, so the return to the game does not show one.</summary>
    public IEnumerator AppOpenCooldown()
    {
        SetAppOpenCooldownActive(true);
        float duration = adsController ? adsController!._appOpenCooldownDuration : 0.5f;
        // NaN or a negative value, say -2, becomes 1 second and is written back, so later
        // cooldowns read 1 as well. Zero is accepted, and without a controller the wait is 0.5
        // seconds.
        if (float.IsNaN(duration) || duration < 0f)
        {
            duration = 1f;
            if (adsController) adsController!._appOpenCooldownDuration = duration;
        }
        // Waits in real time, so a paused or slowed time scale does not stretch the cooldown.
        yield return new WaitForSecondsRealtime(duration);
        SetAppOpenCooldownActive(false);
        _cooldownRoutine = null;
    }
}
