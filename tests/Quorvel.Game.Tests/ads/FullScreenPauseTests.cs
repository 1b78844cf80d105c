/*
 * Checks how the simulated ad SDK and the engine interact as frames pass. One test shows an
 * interstitial, rewarded or app-open advert over a running game and compares frame counts, game
 * time and pause events around it. Another shows that banner and interstitial events wait for the
 * next host step. The consent test works through three helpers: UpdateConsent asks whether a form
 * is required, AnswerForm shows and answers one, and NextLoadIsPersonalised reads the effect from
 * a freshly loaded interstitial. The tests step the host explicitly, because callbacks and pause
 * changes arrive as it advances.
 */
using System.Collections;
using Quorvel.Engine;
using Quorvel.Platform.Ads;
using Quorvel.Platform.Ads.Consent;

namespace Quorvel.Game.Tests.Ads;

/// <summary>
/// A full-screen advert is another screen over the game: the game behind it is paused and frozen until it
/// closes. The stand-in network answers later, never inside the call, and remembers the consent answer.
/// </summary>
public sealed class FullScreenPauseTests : AdsTest
{
    /// <summary>
    /// Plays the game behind the advert. Updates counts the frames the component receives, and
    /// WaitDoneAt uses unscaled time so that the end of a game-time wait can be compared with the
    /// moment the advert closed.
    /// </summary>
    private sealed class FrameCounter : Behaviour
    {
        public int Updates;
        public bool WaitDone;
        public double WaitDoneAt;

        protected override void Update() => Updates++;

        public IEnumerator WaitGameSeconds(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            WaitDone = true;
            WaitDoneAt = Time.unscaledTimeAsDouble;
        }
    }

    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    [InlineData(AdFormat.AppOpen)]
    public void AFullScreenAdvertPausesTheGameBehindItUntilItCloses(AdFormat format)
    {
        // The Boot scene creates the monitor, and this test does not load that scene, so it asks
        // for one directly.
        ApplicationMonitor.EnsureExists();
        int paused = 0, resumed = 0;
        Events.ApplicationPaused += () => paused++;
        Events.ApplicationResumed += () => resumed++;
        var (_, m) = CreateRig();
        StepUntilPreloaded(m);
        if (format == AdFormat.AppOpen) Assert.True(Host.StepUntil(() => m._appOpenAd is { Count: > 0 } list && list[0] is { } a && a.CanShowAd(), 500));
        StepSeconds(1f);
        FrameCounter counter = new GameObject("Game").AddComponent<FrameCounter>();
        Host.Step();
        // The routine needs one game second and gets about half of it before the advert opens; the
        // other half has to outlast the freeze.
        counter.StartRoutine(counter.WaitGameSeconds(1f));
        StepSeconds(0.5f);

        switch (format)
        {
            case AdFormat.Interstitial: m.ShowInterstitialAd(0); break;
            case AdFormat.Rewarded: m.ShowRewardedAd(0, () => { }, null); break;
            default: m.ShowAppOpenAdIfAvailable(0); break;
        }
        Assert.NotNull(AdSdk.CurrentFullScreen);
        Host.Step();
        Assert.True(Application.isPaused);
        Assert.False(Application.isFocused);
        Assert.Equal(1, paused);
        // Both values are sampled after the step in which the pause took hold, so the comparison
        // three seconds later can be exact.
        int updates = counter.Updates;
        double gameTime = Time.timeAsDouble;
        StepSeconds(3f);
        Assert.Equal(updates, counter.Updates);
        Assert.Equal(gameTime, Time.timeAsDouble);
        Assert.False(counter.WaitDone, "the game-time wait stood still behind the advert");

        Assert.True(AdSdk.CloseFullScreen());
        double closedAt = Time.unscaledTimeAsDouble;
        Host.Step(2);
        Assert.False(Application.isPaused);
        Assert.True(Application.isFocused);
        Assert.Equal(1, resumed);
        // Three unscaled seconds went by behind the advert. If they reached deltaTime in one
        // piece, game code would take one huge step on its return.
        Assert.True(Time.deltaTime <= Time.fixedDeltaTime + 1e-6f, "the first frame after the advert steps at most one fixed step");
        Assert.True(counter.Updates > updates);
        Assert.True(Host.StepUntil(() => counter.WaitDone, 200));
        // One second asked for, less the 0.5 already waited, leaves about 0.5 after closing, with
        // 0.1 of slack either way. A restarted wait would give about 1, and one that counted the
        // advert's time about 0.
        Assert.InRange(counter.WaitDoneAt - closedAt, 0.4, 0.6);
        Assert.Equal(0, m.isShowingAppopen ? 1 : 0);
    }

    [Fact]
    public void TheBootSceneStartsTheApplicationMonitor()
    {
        SceneManager.Register(0, "Boot", Quorvel.Game.Content.BootSceneBuilder.Build);
        SceneManager.LoadScene(0);
        Host.Step();
        Assert.NotNull(ApplicationMonitor.instance);
    }

    [Fact]
    public void BannerAndFullScreenCallbacksArriveAfterTheCallThatCausedThem()
    {
        AdSdk.RaiseAdEventsOnMainThread = true;
        var banner = new BannerView("unit", AdSize.Banner, AdPosition.Top);
        int impressions = 0, paid = 0, clicks = 0;
        banner.ImpressionRecorded += () => impressions++;
        banner.Paid += _ => paid++;
        banner.Clicked += () => clicks++;
        // Hidden while it loads, the banner records no impression on filling, which leaves the
        // first one to Show.
        banner.Hide();
        banner.LoadAd(new AdRequest());
        Assert.True(Host.StepUntil(() => banner.HasAdvert, 200));
        Host.Step(2);

        banner.Show();
        // Zeros straight after Show prove that no handler ran inside the call; the single step
        // further down then delivers the impression, the payment and the click together.
        Assert.Equal((0, 0), (impressions, paid));
        banner.Click();
        Assert.Equal(0, clicks);
        Host.Step();
        Assert.Equal((1, 1, 1), (impressions, paid, clicks));

        InterstitialAdvert? advert = null;
        InterstitialAdvert.Load("unit", new AdRequest(), (a, _) => advert = a);
        Assert.True(Host.StepUntil(() => advert is not null, 200));
        int opened = 0, advertClicks = 0;
        advert!.FullScreenContentOpened += () => opened++;
        advert.Clicked += () => advertClicks++;
        advert.Show();
        AdSdk.ClickFullScreen();
        Assert.Equal((0, 0), (opened, advertClicks));
        Host.Step();
        Assert.Equal((1, 1), (opened, advertClicks));
    }

    private void AnswerForm(bool consents, bool privacyOptions)
    {
        // The start value is a non-null error because success is reported as null; starting from
        // null, the wait below would end before any callback came.
        FormError? result = new(0, "not answered");
        if (privacyOptions) ConsentForm.ShowPrivacyOptionsForm(e => result = e);
        else ConsentForm.LoadAndShowConsentFormIfRequired(e => result = e);
        Host.Step();
        Assert.True(AdSdk.ConsentFormVisible);
        AdSdk.AnswerConsentForm(consents);
        Assert.True(Host.StepUntil(() => result is null, 100));
    }

    /// <summary>
    /// Returns true while a form is still required. Once an answer is stored the status is Obtained
    /// and the result is false.
    /// </summary>
    private bool UpdateConsent()
    {
        bool done = false;
        ConsentInformation.Update(new ConsentRequestParameters { ConsentDebugSettings = new ConsentDebugSettings { DebugGeography = DebugGeography.EEA } },
            _ => done = true);
        Assert.True(Host.StepUntil(() => done, 100));
        return ConsentInformation.ConsentStatus == ConsentStatus.Required;
    }

    private bool NextLoadIsPersonalised()
    {
        AdSdk.RaiseAdEventsOnMainThread = true;
        InterstitialAdvert? advert = null;
        // The scripted fill guarantees an advert to inspect, so the wait below cannot fail on a
        // simulated empty load.
        AdSdk.ScriptNextLoad(AdFormat.Interstitial, AdLoadOutcome.Fill);
        InterstitialAdvert.Load("unit", new AdRequest(), (a, _) => advert = a);
        Assert.True(Host.StepUntil(() => advert is not null, 200));
        return advert!.IsPersonalised;
    }

    [Fact]
    public void ARefusedConsentIsAskedOnceRememberedAndChangedOnlyByThePrivacyOptions()
    {
        AdSdk.StartupSimulation.Consent = new AdSimConsentSettings { AlreadyObtained = false, Required = true };
        Assert.True(UpdateConsent());
        AnswerForm(consents: false, privacyOptions: false);
        Assert.False(NextLoadIsPersonalised());

        // The next run: the answer is still there, and no form is asked for.
        EngineLoop.Reset();
        // The stored answer outlives the loop reset, so the status comes back as Obtained even
        // though the same EEA request is sent again.
        Assert.False(UpdateConsent());
        Assert.Equal(ConsentStatus.Obtained, ConsentInformation.ConsentStatus);
        Assert.False(NextLoadIsPersonalised());

        // The privacy options form is shown although consent is already Obtained; it is the route
        // by which the earlier refusal turns into personalised loads.
        AnswerForm(consents: true, privacyOptions: true);
        Assert.True(NextLoadIsPersonalised());
        EngineLoop.Reset();
        Assert.True(NextLoadIsPersonalised());
    }
}
