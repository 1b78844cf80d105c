/*
 * Handles two separate consent questions, the in-game cookie panel and the ad platform's own
 * consent form, and starts adverts once each is settled. The cookie path freezes the game until a
 * button reaches OnConsentChoice, which stores the answer and starts the rest. The platform path
 * runs from GatherConsent through OnConsentInfoUpdated and OnConsentFormHandled to
 * InitializeAdsIfAllowed, hopping to the game thread at each callback. Both paths write the same
 * key in the ad SDK's preferences, so the later writer wins.
 */
using Quorvel.Engine;
using Quorvel.Platform.Ads;
using Quorvel.Platform.Ads.Consent;

namespace Quorvel.Game;

public sealed partial class AdmobManager
{
    /// <summary>The in-game cookie question: asked again at every start until it is answered yes.</summary>
    public void CookieConsent()
    {
        AdsController._cookieConsent? cookie = adsController ? adsController!._CookieConsent : null;
        if (cookie?.consentPanel is null)
        {
            // Without a panel nobody could answer and the game would stay frozen.
            Log.Error("AdmobManager: the cookie-consent panel is not configured; adverts start without asking.");
            StartFunctions();
            return;
        }
        // Only a stored non-zero answer skips the question. A stored 0, meaning no, takes the
        // other branch just like a missing key, so the panel opens and the game freezes again.
        if (SettingsStore.HasKey(ConsentCookieKey) && SettingsStore.GetInt(ConsentCookieKey) != 0)
        {
            Time.timeScale = 1f;
            ApplyConsent(SettingsStore.GetInt(ConsentCookieKey) == 1);
            StartFunctions();
            cookie.consentPanel.SetActive(false);
        }
        else
        {
            cookie.consentPanel.SetActive(true);
            // Stops game time until OnConsentChoice sets it back to 1.
            Time.timeScale = 0f;
        }
        cookie.yesButton?.onClick.AddListener(OnConsentYes);
        cookie.noButton?.onClick.AddListener(OnConsentNo);
    }

    private void OnConsentYes() => OnConsentChoice(true);

    private void OnConsentNo() => OnConsentChoice(false);

    public void OnConsentChoice(bool accepted)
    {
        // Undoes the freeze from CookieConsent first, so the game runs again whatever the later
        // steps do.
        Time.timeScale = 1f;
        SettingsStore.SetInt(ConsentCookieKey, accepted ? 1 : 0);
        SettingsStore.Save();
        StartFunctions();
        ApplyConsent(accepted);
        if (adsController && adsController!._CookieConsent.consentPanel is { } panel) panel.SetActive(false);
    }

    /// <summary>
    /// Writes only the ad SDK's copy of the answer; the copy that CookieConsent reads at the next
    /// start is saved by OnConsentChoice.
    /// </summary>
    public void ApplyConsent(bool accepted)
    {
        AdSdk.ApplicationPreferences.SetInt(ConsentCookieKey, accepted ? 1 : 0);
        Log.Info("Consent for cookies: " + (accepted ? "ACCEPTED" : "DECLINED"));
    }

    public void InitializeGoogleMobileAdsConsent()
    {
        PrintStatus("InitializeGoogleMobileAdsConsent  Called");
        GatherConsent(outcome =>
        {
            // On success there is nothing left to start, because InitializeAdsIfAllowed has
            // already run before this callback. The other outcomes are "FAILED" and "FORM_ERROR".
            if (outcome == "SUCCESS")
            {
                PrintStatus("Google Mobile Ads consent updated: " + ConsentInformation.ConsentStatus);
                return;
            }
            PrintStatus("Failed to gather consent with error: " + outcome);
            InitializeGoogleMobileAds();
        });
    }

    public void GatherConsent(Action<string>? onComplete)
    {
        // Test mode makes the SDK treat the device as being in the EEA, so the form can be tried
        // from anywhere; otherwise no debug settings are sent.
        var parameters = new ConsentRequestParameters
        {
            TagForUnderAgeOfConsent = false,
            ConsentDebugSettings = _TestMode
                ? new ConsentDebugSettings { DebugGeography = DebugGeography.EEA, TestDeviceHashedIds = new List<string>(TestDeviceIds) }
                : null,
        };
        ConsentInformation.Update(parameters, error => OnGameThread(() => OnConsentInfoUpdated(error, onComplete)));
        PrintStatus("Gathering consent.");
    }

    public void OnConsentInfoUpdated(FormError? error, Action<string>? onComplete)
    {
        if (error is null)
        {
            PrintStatus("Consent info updated.");
            ConsentForm.LoadAndShowConsentFormIfRequired(formError => OnGameThread(() => OnConsentFormHandled(formError, onComplete)));
            return;
        }
        PrintStatus("Consent update failed: " + error.Message);
        // A failed update does not block start-up: the status the SDK already holds is used
        // instead.
        InitializeAdsIfAllowed();
        CompleteConsent(onComplete, "FAILED");
    }

    public void OnConsentFormHandled(FormError? error, Action<string>? onComplete)
    {
        string outcome;
        if (error is not null)
        {
            outcome = "FORM_ERROR";
            PrintStatus("Consent form error: " + error.Message);
        }
        else
        {
            outcome = "SUCCESS";
            PrintStatus("Consent form handled.");
        }
        // Runs after a form error too, and before the completion callback, so the callback finds
        // initialization already requested.
        InitializeAdsIfAllowed();
        CompleteConsent(onComplete, outcome);
    }

    /// <summary>
    /// Accepts a null callback, and logs an exception from the caller's code rather than letting it
    /// escape into the consent flow.
    /// </summary>
    private static void CompleteConsent(Action<string>? onComplete, string outcome)
    {
        if (onComplete is null) return;
        try { onComplete(outcome); }
        catch (Exception e) { Log.Exception(e, "AdmobManager: consent completion"); }
    }

    public void InitializeAdsIfAllowed()
    {
        ConsentStatus status = ConsentInformation.ConsentStatus;
        // Obtained and NotRequired allow personalised adverts; Required or Unknown leave this
        // false. It is set before initialization, which happens whichever branch below is taken;
        // the branches differ only in the stored 1 or 0.
        canPersonalize = status is ConsentStatus.Obtained or ConsentStatus.NotRequired;
        if (gdpr_Allow)
        {
            PrintStatus("Consent granted → Initializing ads");
            AdSdk.ApplicationPreferences.SetInt(ConsentCookieKey, 1);
        }
        else
        {
            AdSdk.ApplicationPreferences.SetInt(ConsentCookieKey, 0);
            PrintStatus("Consent not granted → Ads limited/blocked");
        }
        InitializeGoogleMobileAds();
    }

    /// <summary>Lets the player change an earlier consent answer (for a settings button; nothing calls it yet).</summary>
    public void OpenPrivacyOptions()
    {
        ConsentForm.ShowPrivacyOptionsForm(error => OnGameThread(() =>
        {
            if (error is null) Log.Info("Privacy form opened.");
            else Log.Info("Privacy form failed: " + error.Message);
        }));
    }

    /// <summary>Forgets the stored consent and asks again.</summary>
    public void ResetConsentInformation()
    {
        ConsentInformation.Reset();
        // No callback is needed, since InitializeAdsIfAllowed runs inside the flow regardless.
        GatherConsent(null);
    }
}
