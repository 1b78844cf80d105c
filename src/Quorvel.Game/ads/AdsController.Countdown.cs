/*
 * Runs the timed overlay that comes before a full-screen advert, then hands over to the matching
 * show call. Small wrapper iterators choose a CountdownKind and pass their callbacks to the one
 * Countdown routine, which may leave early, raises the panel, sets time and sound, requests
 * missing adverts, counts, undoes its changes and shows. LoadingBar runs beside it as a routine of
 * its own when the bar display is chosen. The hold counter and restore flag are shared with
 * RestoreAfterInterruptedCountdowns, which does the undoing for a countdown that was stopped
 * before it could.
 */
using System.Collections;
using Quorvel.Engine;

namespace Quorvel.Game;

public sealed partial class AdsController
{
    /// <summary>
    /// Waits in real time, so the count still advances while Time.timeScale is 0; a scaled wait
    /// would not end under PauseTimeScale.
    /// </summary>
    private static readonly WaitForSecondsRealtime CountdownStep = new(1f);
    /// <summary>
    /// Holds "0" to "99", so a tick in that range reuses a string instead of building one.
    /// </summary>
    private static readonly string[] CountdownTexts = BuildCountdownTexts(100);

    /// <summary>
    /// Counts the countdowns that have changed time and audio and have not yet put them back; zero
    /// means there is nothing to undo after an interruption.
    /// </summary>
    private int _countdownsHoldingTime;
    /// <summary>
    /// Copy of the latest countdown's restoresScale, kept in a field because the iterator's local
    /// is out of reach once the routine is stopped. Each new countdown overwrites it.
    /// </summary>
    private bool _interruptedCountdownRestoresScale = true;

    /// <summary>Copies the saved overlay defaults back into the current settings.</summary>
    public void SetDefaultLoadingValues()
    {
        // The flags go by position and are plain booleans, so two swapped arguments would still
        // compile.
        CopyFlags(ShowLoadingBar_Defualt, DontShowPanelIfAdIsNotLoaded_Defualt, AutoShowPopupMessageOnFailed_Defualt,
            ShowWhenLoaded_Defualt, ShowBackground_Defualt, PauseTimeScale_Defualt);
        // The audio flag is not among the arguments of CopyFlags, so it needs its own assignment.
        _LoadingAdStuff.PauseAudioListerner = PuaseAudioListerner_Defualt;
    }

    private IEnumerator InterstitialCountdown(int slot, Action? after) => Countdown(CountdownKind.Interstitial, slot, null, null, after);
    private IEnumerator RewardedCountdown(int slot, Action? reward, Action? failed, Action? after) => Countdown(CountdownKind.Rewarded, slot, reward, failed, after);
    private IEnumerator RewardedInterstitialCountdown(int slot, Action? reward, Action? failed) => Countdown(CountdownKind.RewardedInterstitial, slot, reward, failed, null);
    private IEnumerator InterstitialCountdown_All(int slot) => Countdown(CountdownKind.InterstitialAll, slot, null, null, null);
    private IEnumerator RewardedCountdown_All(int slot, Action? reward, Action? failed) => Countdown(CountdownKind.RewardedAll, slot, reward, failed, null);

    private void StartCountdown(IEnumerator countdown) => StartRoutine(countdown);

    /// <summary>
    /// The countdown in front of a full-screen advert, on real time: optional pre-check, panel and
    /// background, frozen time and muted audio, an early end once the advert is ready, then the show.
    /// </summary>
    private IEnumerator Countdown(CountdownKind kind, int slot, Action? reward, Action? failed, Action? after)
    {
        // Read once, so the steps below keep to one manager, while IsReady reads the field afresh.
        AdmobManager? m = _admobManager;
        if (!m)
        {
            Log.Error("AdsController: a countdown was started without an advert manager; nothing will be shown.");
            AdCallbacks.Invoke(after, "AdsController", "after-show");
            AdCallbacks.Invoke(failed, "AdsController", "failure");
            yield break;
        }
        // Matters only for restoresScale further down.
        bool singleNetwork = kind is CountdownKind.Interstitial or CountdownKind.Rewarded or CountdownKind.RewardedInterstitial;
        bool interstitial = kind is CountdownKind.Interstitial or CountdownKind.InterstitialAll;
        // RewardedInterstitial is left out on purpose of the tests below: that kind skips the
        // pre-check and, like the interstitials, clears the banner backdrop at the end.
        bool rewarded = kind is CountdownKind.Rewarded or CountdownKind.RewardedAll;

        // Runs before the panel, time or audio is touched, so each early exit here has nothing to
        // undo.
        if (_LoadingAdStuff.DontShowPanelIfAdIsNotLoaded)
        {
            if (interstitial && !m!.HasInterstitial(slot))
            {
                PrintStatus("Ad is not loaded and DontShowPanelIfAdIsNotLoaded is true so loading ad and returning");
                AdCallbacks.Invoke(after, "AdsController", "after-show");
                ShowNotReadyAlert();
                if (!m.PreloadInterstitialAds) m.RequestAndLoadInterstitialAd(slot);
                yield break;
            }
            if (rewarded)
            {
                // Either advert type is enough to get past this test, since the show step may use
                // one or the other.
                if (!m!.HasRewarded(slot) && !m.HasRewardedInterstitial(slot))
                {
                    PrintStatus("RewardedAd is not loaded and DontShowPanelIfAdIsNotLoaded is true so loading ad and returning");
                    AdCallbacks.Invoke(after, "AdsController", "after-show");
                    AdCallbacks.Invoke(failed, "AdsController", "failure");
                    ShowNotReadyAlert();
                    if (!m.PreloadRewardedInterstitialAds) m.RequestAndLoadRewarded_InterstitalAd(slot);
                    yield break;
                }
                if (m.RewardedInterstitialAdId.Count > 0 && !m.HasRewardedInterstitial(slot))
                {
                    PrintStatus("RewardedInterstitialAd is not loaded and DontShowPanelIfAdIsNotLoaded is true so loading ad and returning");
                    AdCallbacks.Invoke(after, "AdsController", "after-show");
                    AdCallbacks.Invoke(failed, "AdsController", "failure");
                    ShowNotReadyAlert();
                    yield break;
                }
            }
        }

        if (_LoadingAdStuff.ShowLoadingBar)
        {
            _LoadingAdStuff.LoadingType_Integer?.SetActive(false);
            _LoadingAdStuff.LoadingType_Bar?.SetActive(true);
            StartRoutine(LoadingBar());
        }
        else
        {
            _LoadingAdStuff.LoadingType_Integer?.SetActive(true);
            _LoadingAdStuff.LoadingType_Bar?.SetActive(false);
        }
        _LoadingAdStuff._Timer_Panel?.SetActive(true);
        _LoadingAdStuff._FullScreenBackGround?.SetActive(_LoadingAdStuff.ShowBackground);

        // Must be read before the next line overwrites it, because restoresScale depends on the
        // value from before the countdown.
        float rememberedScale = Time.timeScale;
        Time.timeScale = _LoadingAdStuff.PauseTimeScale ? 0f : 1f;
        AudioListener.volume = _LoadingAdStuff.PauseAudioListerner ? 0f : 1f;
        // True means the scale is set to 1 at the end, not to the remembered value. Starting from
        // scale 0, Interstitial gives false and leaves the scale alone, while InterstitialAll
        // gives true.
        bool restoresScale = !singleNetwork || rememberedScale != 0f;
        // Raised only once time and audio have changed, and lowered after they are restored, so a
        // stop at any wait in between is noticed.
        _countdownsHoldingTime++;
        _interruptedCountdownRestoresScale = restoresScale;

        // Missing adverts are requested before counting starts, which gives them the countdown's
        // length to load.
        switch (kind)
        {
            case CountdownKind.Interstitial:
            case CountdownKind.InterstitialAll:
                if (!m!.HasInterstitial(slot))
                {
                    if (kind == CountdownKind.Interstitial) PrintStatus("RequestAndLoadInterstitialAd in loading");
                    m.RequestAndLoadInterstitialAd(slot);
                }
                break;
            case CountdownKind.Rewarded:
                if (!m!.HasRewarded(slot))
                {
                    // The slot is checked against each id list in turn. With one rewarded id and
                    // three rewarded-interstitial ids, slot 0 requests a rewarded advert, slot 2 a
                    // rewarded interstitial, and slot 3 nothing.
                    if (slot < m.RewardedAdId.Count) m.RequestAndLoadRewardedAd(slot);
                    else if (slot < m.RewardedInterstitialAdId.Count && !m.HasRewardedInterstitial(slot)) m.RequestAndLoadRewarded_InterstitalAd(slot);
                }
                break;
            case CountdownKind.RewardedInterstitial:
                if (!m!.HasRewardedInterstitial(slot)) m.RequestAndLoadRewarded_InterstitalAd(slot);
                break;
            case CountdownKind.RewardedAll:
                if (!m!.HasRewarded(slot)) m.RequestAndLoadRewardedAd(slot);
                if (!m.HasRewardedInterstitial(slot)) m.RequestAndLoadRewarded_InterstitalAd(slot);
                break;
        }

        // A ready advert skips the loop altogether under ShowWhenLoaded, except for
        // RewardedInterstitial, which begins at _CountdownTime and is first tested after one step.
        int counter = kind != CountdownKind.RewardedInterstitial && _LoadingAdStuff.ShowWhenLoaded && IsReady(kind, slot)
            ? 0
            : _LoadingAdStuff._CountdownTime;
        while (counter > 0)
        {
            SetCountdownText(counter);
            yield return CountdownStep;
            // Readiness is tested once per step. From 5, an advert that becomes ready during the
            // second wait gives the texts 5, 4, 0; without one they run 5, 4, 3, 2, 1, 0.
            counter = _LoadingAdStuff.ShowWhenLoaded && IsReady(kind, slot) ? 0 : counter - 1;
        }

        // Panel, time and sound are put back before the show call, so the advert and its callbacks
        // do not start under the frozen state.
        SetCountdownText(0);
        _LoadingAdStuff._Timer_Panel?.SetActive(false);
        _LoadingAdStuff._FullScreenBackGround?.SetActive(false);
        if (!rewarded && _LoadingAdStuff.ShowBackground) SetBannerBackdrop(false);
        if (restoresScale) Time.timeScale = 1f;
        AudioListener.volume = 1f;
        // The floor keeps the count from going negative if an interruption has already reset it to
        // zero.
        _countdownsHoldingTime = Math.Max(0, _countdownsHoldingTime - 1);

        switch (kind)
        {
            case CountdownKind.Interstitial:
                m!.ShowInterstitialAd(slot);
                // Called as soon as ShowInterstitialAd returns, without waiting for a closed
                // notification.
                AdCallbacks.Invoke(after, "AdsController", "after-show");
                break;
            case CountdownKind.Rewarded:
            case CountdownKind.RewardedInterstitial:
                ShowRewarded_Admob(slot, reward, failed);
                break;
            case CountdownKind.InterstitialAll:
                ShowInterstitialAd_All(slot);
                break;
            case CountdownKind.RewardedAll:
                ShowRewardedAd_All(slot, reward, failed);
                break;
        }
    }

    /// <summary>
    /// Answers false when the manager has gone, so the count simply runs on. Both rewarded kinds
    /// accept either a rewarded advert or a rewarded interstitial.
    /// </summary>
    private bool IsReady(CountdownKind kind, int slot)
    {
        AdmobManager? m = _admobManager;
        if (!m) return false;
        return kind switch
        {
            CountdownKind.Interstitial or CountdownKind.InterstitialAll => m!.HasInterstitial(slot),
            CountdownKind.RewardedInterstitial => m!.HasRewardedInterstitial(slot),
            _ => m!.HasRewarded(slot) || m.HasRewardedInterstitial(slot),
        };
    }

    /// <summary>Fills the bar over the countdown's length; it runs on even when the countdown ends early.</summary>
    private IEnumerator LoadingBar()
    {
        float elapsed = 0f;
        float length = _LoadingAdStuff._CountdownTime;
        // A length of zero skips the loop, so the division below never sees a zero divisor.
        while (elapsed < length)
        {
            // Unscaled time keeps the bar moving while the game is frozen. With a length of 5, an
            // elapsed 2 seconds gives 0.4.
            elapsed += Time.unscaledDeltaTime;
            if (_LoadingAdStuff.Loading_Bar) _LoadingAdStuff.Loading_Bar!.value = Math.Clamp(elapsed / length, 0f, 1f);
            yield return null;
        }
        if (_LoadingAdStuff.Loading_Bar) _LoadingAdStuff.Loading_Bar!.value = 1f;
        _LoadingAdStuff._FullScreenBackGround?.SetActive(false);
        if (_LoadingAdStuff.ShowBackground) SetBannerBackdrop(false);
    }

    private void SetCountdownText(int counter)
    {
        if (!_LoadingAdStuff._CountdownDisplay) return;
        // 7 comes from the table, while 100 or a negative number is formatted on the spot.
        _LoadingAdStuff._CountdownDisplay!.text = counter >= 0 && counter < CountdownTexts.Length ? CountdownTexts[counter] : counter.ToString();
    }

    private void ShowNotReadyAlert()
    {
        if (_LoadingAdStuff.AutoShowPopupMessageOnFailed) ShowAutoHideAlert(AdNotReadyMessage);
    }

    /// <summary>A countdown cut short (the facade switched off, the game shutting down) still gives back time and sound.</summary>
    private void RestoreAfterInterruptedCountdowns()
    {
        // Makes a call with no countdown under way, or a second call in a row, do nothing.
        if (_countdownsHoldingTime == 0) return;
        // One call settles all outstanding countdowns at once; the flag of the last one started
        // decides about the time scale.
        _countdownsHoldingTime = 0;
        if (_interruptedCountdownRestoresScale) Time.timeScale = 1f;
        AudioListener.volume = 1f;
        _LoadingAdStuff._Timer_Panel?.SetActive(false);
        Log.Warning("AdsController: a countdown was interrupted; time and audio were restored.");
    }

    private static string[] BuildCountdownTexts(int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++) texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return texts;
    }
}
