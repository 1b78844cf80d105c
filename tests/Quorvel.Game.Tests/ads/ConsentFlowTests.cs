/*
 * Checks the two questions that can hold back the advertising network: the consent service's form
 * and the game's own cookie panel. Consent sets how the simulated service will answer and has to
 * run before CreateRig, since the manager begins asking as soon as it starts. CookieRig adds the
 * panel with its two buttons. The tests then step time, answer or not, and read _isInitialized to
 * see whether the network came up. Two tests play a second run by resetting the engine loop and
 * the facade's statics while the stored answers remain.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Platform.Ads;
using Quorvel.Platform.Ads.Consent;

namespace Quorvel.Game.Tests.Ads;

/// <summary>Consent before the network starts: the consent service's flows and the in-game cookie question.</summary>
public sealed class ConsentFlowTests : AdsTest
{
    /// <summary>
    /// Replaces the whole consent block, so a call without arguments means that no answer exists
    /// yet, nothing fails and a form will be needed.
    /// </summary>
    private static void Consent(bool alreadyObtained = false, bool updateFails = false, bool formFails = false)
        => AdSdk.StartupSimulation.Consent = new AdSimConsentSettings { AlreadyObtained = alreadyObtained, UpdateFails = updateFails, FormFails = formFails };

    [Fact]
    public void WhenRequestsAreAllowedAtOnceTheNetworkStartsWithoutAForm()
    {
        Consent(alreadyObtained: true);
        var (_, m) = CreateRig();
        StepSeconds(1f);
        Assert.True(m.gdpr_Allow);
        Assert.True(m._isInitialized);
        Assert.True(Logged(Admob("Consent CanRequestAds is True")));
        Assert.False(Logged(Admob("Gathering consent.")));
    }

    [Fact]
    public void ARequiredFormIsShownAndTheNetworkStartsOnceItIsAnswered()
    {
        Consent();
        var (_, m) = CreateRig();
        // A full second passes without a start, which shows that the manager waits for the answer
        // and not merely for a delay.
        StepSeconds(1f);
        Assert.True(AdSdk.ConsentFormVisible);
        Assert.False(m._isInitialized);
        AdSdk.AnswerConsentForm(true);
        StepSeconds(1f);
        Assert.True(m._isInitialized);
        Assert.True(m.canPersonalize);
        string[] expected =
        {
            Admob("InitializeGoogleMobileAdsConsent  Called"), Admob("Gathering consent."), Admob("Consent CanRequestAds is False"),
            Admob("Consent info updated."), Admob("Consent form handled."), Admob("Consent not granted → Ads limited/blocked"),
            Admob("Google Mobile Ads consent updated: Obtained"), Admob("Google Mobile Ads initialization complete."),
        };
        // Keeps the expected lines alone and the first occurrence of each, so unrelated lines and
        // repeats do not matter but the order does: a log of A, X, B, A is compared as A, B.
        Assert.Equal(expected, Logs.Messages.Where(expected.Contains).Distinct());
    }

    [Fact]
    public void AnAnswerGivenInOneRunLetsTheNextRunStartAtOnce()
    {
        Consent();
        CreateRig();
        StepSeconds(1f);
        AdSdk.AnswerConsentForm(true);
        StepSeconds(1f);

        // Acts as a restart. The consent settings are not set to obtained, so the second rig can
        // start at once only through the answer kept from the first. Clearing the log ties the
        // last check to the second run.
        EngineLoop.Reset();
        AdsController.ResetStaticsForTests();
        Logs.Clear();
        var (_, m) = CreateRig();
        StepSeconds(1f);
        Assert.True(m.gdpr_Allow);
        Assert.False(AdSdk.ConsentFormVisible);
        Assert.True(Logged(Admob("Consent CanRequestAds is True")));
    }

    [Theory]
    [InlineData(true, false, "Consent update failed: ", "FAILED")]
    [InlineData(false, true, "Consent form error: ", "FORM_ERROR")]
    public void ConsentErrorsStillStartTheNetwork(bool updateFails, bool formFails, string errorLine, string outcome)
    {
        Consent(updateFails: updateFails, formFails: formFails);
        var (_, m) = CreateRig();
        StepSeconds(1.5f);
        Assert.Contains(Logs.Messages, l => l.StartsWith("###ADMOB### " + errorLine));
        Assert.True(Logged(Admob("Failed to gather consent with error: " + outcome)));
        // A failed update or form does not block adverts; it makes them non-personalised, which
        // the request carries as the extra "npa" with value "1".
        Assert.True(m._isInitialized);
        Assert.False(m.canPersonalize);
        Assert.Equal("1", m.CreateAdRequest().Extras["npa"]);
    }

    private (GameObject Panel, Button Yes, Button No) CookieRig(out AdmobManager manager)
    {
        var panel = new GameObject("CookieConsent");
        Button yes = new GameObject("Yes").AddComponent<Button>();
        Button no = new GameObject("No").AddComponent<Button>();
        // Panel and buttons are assigned in the configure callback so that they are in place
        // before the manager looks for them.
        var (_, m) = CreateRig((f, mm) =>
        {
            mm._AskCookieConsent_OnlyAndroid = true;
            f._CookieConsent.consentPanel = panel;
            f._CookieConsent.yesButton = yes;
            f._CookieConsent.noButton = no;
        });
        manager = m;
        return (panel, yes, no);
    }

    /// <summary>
    /// Null leaves the key unset and 0 stores a refusal; both lead to the question.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    public void WithoutAStoredYesTheCookieQuestionFreezesTheGameUntilAnswered(int? stored)
    {
        Consent(alreadyObtained: true);
        if (stored is int s) SettingsStore.SetInt("gad_has_consent_for_cookies", s);
        var (panel, yes, _) = CookieRig(out AdmobManager m);
        Assert.True(panel.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        // Consent was already obtained from the service, so the unanswered cookie panel is what
        // holds the network back here.
        StepSeconds(2f);
        Assert.False(m._isInitialized);

        yes.onClick.Invoke();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(panel.activeSelf);
        // The answer is written to both the game's settings and the SDK's application preferences,
        // and the two must agree.
        Assert.Equal(1, SettingsStore.GetInt("gad_has_consent_for_cookies"));
        Assert.Equal(1, AdSdk.ApplicationPreferences.GetInt("gad_has_consent_for_cookies"));
        Assert.True(Logged("Consent for cookies: ACCEPTED"));
        StepSeconds(1f);
        Assert.True(m._isInitialized);
    }

    [Fact]
    public void ARefusalIsStoredAndAskedAgainAtTheNextStart()
    {
        Consent(alreadyObtained: true);
        var (_, _, no) = CookieRig(out _);
        no.onClick.Invoke();
        // The default of -1 tells a stored refusal, 0, from a key that was never written.
        Assert.Equal(0, SettingsStore.GetInt("gad_has_consent_for_cookies", -1));
        Assert.True(Logged("Consent for cookies: DECLINED"));
        Assert.Equal(1f, Time.timeScale);
        // Saved before the reset so that the refusal is there for the second run to find.
        Assert.True(SettingsStore.Save());

        EngineLoop.Reset();
        AdsController.ResetStaticsForTests();
        var (panel, _, _) = CookieRig(out _);
        Assert.True(panel.activeSelf);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void AStoredYesSkipsTheQuestion()
    {
        Consent(alreadyObtained: true);
        SettingsStore.SetInt("gad_has_consent_for_cookies", 1);
        var (panel, _, _) = CookieRig(out AdmobManager m);
        Assert.False(panel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        StepSeconds(1f);
        Assert.True(m._isInitialized);
    }

    [Fact]
    public void WithoutAConfiguredPanelTheGameIsNotFrozen()
    {
        Consent(alreadyObtained: true);
        // The question is switched on without a panel. Freezing here would leave the player with
        // no button to unfreeze the game, so the manager logs a line and carries on.
        var (_, m) = CreateRig((_, mm) => mm._AskCookieConsent_OnlyAndroid = true);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(Logged("AdmobManager: the cookie-consent panel is not configured; adverts start without asking."));
        StepSeconds(1f);
        Assert.True(m._isInitialized);
    }

    [Fact]
    public void PrivacyOptionsAndResetGoThroughTheConsentService()
    {
        Consent(alreadyObtained: true);
        var (_, m) = CreateRig();
        m.OpenPrivacyOptions();
        Host.Step();
        Assert.True(AdSdk.ConsentFormIsPrivacyOptions && AdSdk.ConsentFormVisible);
        AdSdk.AnswerConsentForm(false);
        Host.Step();
        Assert.True(Logged("Privacy form opened."));

        m.ResetConsentInformation();
        // The status is Unknown as soon as the reset returns; the reset also starts gathering
        // again, so a form is up half a second later.
        Assert.Equal(ConsentStatus.Unknown, ConsentInformation.ConsentStatus);
        StepSeconds(0.5f);
        Assert.True(AdSdk.ConsentFormVisible, "test mode asks again as if in the EEA");
    }
}
