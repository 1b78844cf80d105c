namespace Quorvel.Platform.Ads;

/// <summary>How the stand-in consent service answers: whether a form is needed and which steps fail.</summary>
public sealed class AdSimConsentSettings
{
    /// <summary>The player is in a region that needs a consent form (a debug geography of EEA forces it).</summary>
    public bool Required { get; set; }

    /// <summary>Consent was given in an earlier run, so adverts may be requested from the start.</summary>
    public bool AlreadyObtained { get; set; }

    public bool UpdateFails { get; set; }

    public bool FormFails { get; set; }

    /// <summary>The answer an unattended run gives to the consent form.</summary>
    public bool AutoAnswerConsents { get; set; } = true;

    public AdSimConsentSettings Copy() => (AdSimConsentSettings)MemberwiseClone();
}
