using Quorvel.Engine;

namespace Quorvel.Platform.Ads.Consent;

/// <summary>The consent service's own dialogs: the consent form when one is required, and the privacy options.</summary>
public static class ConsentForm
{
    /// <summary>Loads and shows the consent form when the last update said one is required; otherwise completes at once.</summary>
    public static void LoadAndShowConsentFormIfRequired(Action<FormError?> completion)
    {
        if (completion is null) { Log.Error("ConsentForm: a form was asked for without a completion; ignored."); return; }
        AdSdkSystem system = AdSdk.System;
        if (system.ConsentStatus != ConsentStatus.Required)
        {
            system.ScheduleOnGameThread(0f, () => completion(null));
            return;
        }
        if (system.Simulation.Consent.FormFails)
        {
            system.ScheduleOnGameThread(system.ConsentLatency, () => completion(new FormError(4, "The consent form could not be loaded.")));
            return;
        }
        system.ShowConsentForm(false, completion);
    }

    /// <summary>Shows the privacy options so the player can change an earlier answer.</summary>
    public static void ShowPrivacyOptionsForm(Action<FormError?> completion)
    {
        if (completion is null) { Log.Error("ConsentForm: privacy options were asked for without a completion; ignored."); return; }
        AdSdkSystem system = AdSdk.System;
        if (system.ConsentStatus == ConsentStatus.Unknown)
        {
            system.ScheduleOnGameThread(0f, () => completion(new FormError(5, "Privacy options are not available before the consent information is updated.")));
            return;
        }
        if (system.Simulation.Consent.FormFails)
        {
            system.ScheduleOnGameThread(system.ConsentLatency, () => completion(new FormError(4, "The privacy options form could not be loaded.")));
            return;
        }
        system.ShowConsentForm(true, completion);
    }
}
