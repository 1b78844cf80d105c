using Quorvel.Engine;

namespace Quorvel.Platform.Ads.Consent;

/// <summary>The player's consent for advert requests: whether a form is needed and whether adverts may be asked for.</summary>
public static class ConsentInformation
{
    public static ConsentStatus ConsentStatus => AdSdk.System.ConsentStatus;

    /// <summary>True once consent was obtained or is not needed where the player is.</summary>
    public static bool CanRequestAds()
    {
        ConsentStatus status = AdSdk.System.ConsentStatus;
        return status is ConsentStatus.Obtained or ConsentStatus.NotRequired;
    }

    /// <summary>Asks the consent service what applies to this player; the completion gets an error or null.</summary>
    public static void Update(ConsentRequestParameters parameters, Action<FormError?> completion)
    {
        if (completion is null) { Log.Error("ConsentInformation: Update was asked for without a completion; ignored."); return; }
        AdSdkSystem system = AdSdk.System;
        DebugGeography geography = parameters?.ConsentDebugSettings?.DebugGeography ?? DebugGeography.Disabled;
        system.ScheduleOnGameThread(system.ConsentLatency, () =>
        {
            AdSimConsentSettings sim = system.Simulation.Consent;
            if (sim.UpdateFails)
            {
                completion(new FormError(1, "Consent information could not be updated: the consent service answered with an error."));
                return;
            }
            if (Application.internetReachability == NetworkReachability.NotReachable)
            {
                completion(new FormError(2, "Consent information could not be updated: there is no connection."));
                return;
            }
            bool required = geography switch
            {
                DebugGeography.EEA => true,
                DebugGeography.NotEEA => false,
                _ => sim.Required,
            };
            if (system.ConsentStatus != ConsentStatus.Obtained || !required)
                system.ConsentStatus = required ? ConsentStatus.Required : ConsentStatus.NotRequired;
            completion(null);
        });
    }

    /// <summary>Forgets everything the player answered; the next update asks again.</summary>
    public static void Reset()
    {
        AdSdk.System.ForgetConsent();
        AdSdk.System.Simulation.Consent.AlreadyObtained = false;
    }
}
