/*
 * Exercises the simulated ad network without the game's own ad code: loading, showing, rewards,
 * callback threads, app state, banners and consent. A test sets the simulation, starts a request
 * and advances the host until the callback has had time to arrive, since answers come later and
 * not from the call itself. The two load helpers also switch callbacks to the main thread, and
 * that setting stays on for the rest of the test. Full-screen adverts then go from load to show to
 * close, with events delivered as the host steps.
 */
using Quorvel.Engine;
using Quorvel.Platform.Ads;
using Quorvel.Platform.Ads.Consent;

namespace Quorvel.Game.Tests.Ads;

/// <summary>The stand-in network on its own: loads, shows, rewards, threads, app state and consent.</summary>
public sealed class AdSdkStandInTests : AdsTest
{
    /// <summary>
    /// Waits for the answer, whether success or failure, and hands back both halves so that a test
    /// can check either. The results go through locals because a lambda cannot capture an out
    /// parameter.
    /// </summary>
    private InterstitialAdvert? LoadInterstitial(out LoadAdError? error)
    {
        InterstitialAdvert? loaded = null;
        LoadAdError? failure = null;
        bool done = false;
        AdSdk.RaiseAdEventsOnMainThread = true;
        InterstitialAdvert.Load("unit", new AdRequest(), (a, e) => { loaded = a; failure = e; done = true; });
        Assert.True(Host.StepUntil(() => done, 500));
        error = failure;
        return loaded;
    }

    /// <summary>
    /// Waits for an advert rather than for any answer, so a failed load shows up here as a failed
    /// assertion instead of a null further on.
    /// </summary>
    private RewardedAdvert LoadRewarded()
    {
        AdSdk.RaiseAdEventsOnMainThread = true;
        RewardedAdvert? advert = null;
        RewardedAdvert.Load("unit", new AdRequest(), (a, _) => advert = a);
        Assert.True(Host.StepUntil(() => advert is not null, 500));
        return advert!;
    }

    [Fact]
    public void ALoadAnswersAfterItsLatency()
    {
        AdSdk.Simulation = new AdSimSettings { LoadLatencySeconds = 0.5f };
        AdSdk.RaiseAdEventsOnMainThread = true;
        bool done = false;
        InterstitialAdvert.Load("unit", new AdRequest(), (_, _) => done = true);
        // The latency is 0.5 s: after 0.4 s nothing may have arrived, and after 0.6 s in total the
        // answer must be there.
        Host.StepSeconds(0.4f);
        Assert.False(done);
        Host.StepSeconds(0.2f);
        Assert.True(done);
    }

    [Theory]
    [InlineData("""{ "fillRate": 0 }""", AdErrorCodes.NoFill)]
    [InlineData("""{ "offline": true }""", AdErrorCodes.NetworkError)]
    [InlineData("""{ "formats": { "interstitial": { "offline": true } } }""", AdErrorCodes.NetworkError)]
    [InlineData("""{ "initFails": true }""", AdErrorCodes.NotInitialized)]
    public void FailingSimulationsAnswerWithALoadError(string json, int code)
    {
        AdSdk.Simulation = AdSimSettings.Parse(json);
        InterstitialAdvert? advert = LoadInterstitial(out LoadAdError? error);
        Assert.Null(advert);
        // A failed load gives a null advert together with the error. The third case sets the fault
        // for one format instead of the whole network and must give the same code as the general
        // one.
        Assert.Equal(code, error?.Code);
        Assert.NotNull(error!.ResponseInfo);
    }

    [Fact]
    public void OfflineSimulationAlsoSwitchesConnectivityOff()
    {
        // Assigning the settings is enough to change reachability. No load and no step is needed.
        AdSdk.Simulation = AdSimSettings.Parse("""{ "offline": true }""");
        Assert.Equal(NetworkReachability.NotReachable, Application.internetReachability);
    }

    [Fact]
    public void EventsArriveOnAWorkerThreadUntilTheGameAsksForTheMainThread()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        int? answeredOn = null;
        // The main-thread switch is still off here, so the callback runs on a worker thread. The
        // load helpers are avoided because they would turn it on.
        InterstitialAdvert.Load("unit", new AdRequest(), (_, _) => answeredOn = Environment.CurrentManagedThreadId);
        // The worker thread runs on its own clock: give it real time, not just frames, on a busy machine.
        Assert.True(Host.StepUntil(() => { Thread.Sleep(1); return answeredOn is not null; }, 5000));
        Assert.NotEqual(mainThread, answeredOn);

        // Cleared so that the wait below cannot end at once on the first load's thread id.
        answeredOn = null;
        AdSdk.RaiseAdEventsOnMainThread = true;
        InterstitialAdvert.Load("unit", new AdRequest(), (_, _) => answeredOn = Environment.CurrentManagedThreadId);
        Assert.True(Host.StepUntil(() => answeredOn is not null, 500));
        Assert.Equal(mainThread, answeredOn);
    }

    [Fact]
    public void AFullScreenAdvertShowsOnceAndClosesOnlyOnceItsButtonAppeared()
    {
        InterstitialAdvert advert = LoadInterstitial(out _)!;
        var events = new List<string>();
        advert.FullScreenContentOpened += () => events.Add("opened");
        advert.FullScreenContentClosed += () => events.Add("closed");
        advert.FullScreenContentFailed += e => events.Add("failed " + e.Code);
        advert.Paid += v => events.Add("paid " + v.CurrencyCode);

        advert.Show();
        Host.Step();
        Assert.Same(advert, AdSdk.CurrentFullScreen);
        // Refused while the close button is not yet showing. After another 1.1 s the same call
        // succeeds.
        Assert.False(AdSdk.CloseFullScreen());
        Host.StepSeconds(1.1f);
        Assert.True(AdSdk.CloseFullScreen());
        Host.Step();
        Assert.Null(AdSdk.CurrentFullScreen);
        Assert.False(advert.CanShowAd());

        // An advert is good for one show. The second attempt raises a failure with the
        // AlreadyShown code and no second "opened", as the exact event list confirms.
        advert.Show();
        Host.Step();
        Assert.Equal(new[] { "opened", "paid USD", "closed", "failed " + AdErrorCodes.AlreadyShown }, events);
    }

    [Fact]
    public void AShowFailureRateOfOneFailsEveryShow()
    {
        InterstitialAdvert advert = LoadInterstitial(out _)!;
        // Set after the load, so the advert itself is good and the failure must come from the
        // show.
        AdSdk.Simulation = AdSimSettings.Parse("""{ "showFailureRate": 1 }""");
        AdError? failure = null;
        advert.FullScreenContentFailed += e => failure = e;
        advert.Show();
        Host.Step();
        Assert.Equal(AdErrorCodes.DisplayFailed, failure?.Code);
        Assert.Null(AdSdk.CurrentFullScreen);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void ARewardedAdvertPaysOnlyWhenWatchedToTheEnd(bool watchToTheEnd, int expectedRewards)
    {
        RewardedAdvert advert = LoadRewarded();
        int rewards = 0;
        bool closed = false;
        advert.FullScreenContentClosed += () => closed = true;
        advert.Show(_ => rewards++);
        // After 1.1 s the advert can be closed but the reward is not yet earned, while 2.1 s is
        // long enough for it. Both runs can therefore close, and they differ just in the reward.
        Host.StepSeconds(watchToTheEnd ? 2.1f : 1.1f);
        Assert.True(AdSdk.CloseFullScreen());
        // The extra time would reveal a reward paid late, after the advert was closed early.
        Host.StepSeconds(3f);
        Assert.True(closed);
        Assert.Equal(expectedRewards, rewards);
    }

    [Fact]
    public void TheUnattendedViewerWatchesRewardedAdvertsToTheEndAndCloses()
    {
        AdSdk.AutoViewer = true;
        RewardedAdvert advert = LoadRewarded();
        int rewards = 0;
        bool closed = false;
        advert.FullScreenContentClosed += () => closed = true;
        advert.Show(_ => rewards++);
        // Nothing here closes the advert. The automatic viewer has to do it, and the single reward
        // shows that it waited long enough first.
        Assert.True(Host.StepUntil(() => closed, 500));
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void TheWindowLosingAndRegainingFocusMovesTheAppToBackgroundAndBack()
    {
        var states = new List<AppState>();
        AdSdk.AppStateChanged += states.Add;
        // Gives the network one frame in the foreground before focus changes. That starting state
        // must not be reported, since the list holds exactly two entries.
        Host.Step();
        Application.SetFocus(false);
        Host.Step();
        Application.SetFocus(true);
        Host.Step();
        Assert.Equal(new[] { AppState.Background, AppState.Foreground }, states);
    }

    [Fact]
    public void ABannerIsVisibleOnceLoadedAndHidesWithoutANewRequest()
    {
        AdSdk.RaiseAdEventsOnMainThread = true;
        var view = new BannerView("unit", AdSize.Banner, AdPosition.BottomRight);
        int loads = 0;
        view.BannerLoaded += () => loads++;
        view.LoadAd(new AdRequest());
        Assert.False(view.IsVisible);
        // Loading is not instant, so the banner is still hidden right after the request and shows
        // once the answer has come.
        Host.StepSeconds(0.2f);
        Assert.True(view.IsVisible);
        view.Hide();
        Assert.False(view.IsVisible);
        view.Show();
        Assert.True(view.IsVisible);
        Assert.Equal(1, loads);
        view.GetRectPoints(640, 360, out float x, out float y, out float w, out float h);
        // The banner is 320 x 50, so in a 640 x 360 area the bottom-right place is x = 640 - 320
        // and y = 360 - 50, with y counted from the top.
        Assert.Equal((320f, 310f, 320f, 50f), (x, y, w, h));
        view.Destroy();
        Assert.DoesNotContain(view, AdSdk.Banners);
    }

    [Theory]
    [InlineData(DebugGeography.NotEEA, false, ConsentStatus.NotRequired)]
    [InlineData(DebugGeography.Disabled, false, ConsentStatus.NotRequired)]
    [InlineData(DebugGeography.Disabled, true, ConsentStatus.Required)]
    [InlineData(DebugGeography.EEA, false, ConsentStatus.Required)]
    public void TheConsentUpdateDecidesWhetherAFormIsNeeded(DebugGeography geography, bool regionNeedsConsent, ConsentStatus expected)
    {
        AdSdk.Simulation = new AdSimSettings { Consent = new AdSimConsentSettings { Required = regionNeedsConsent } };
        ConsentInformation.Reset();
        // Starts out non-null so that the null check below proves the callback ran and reported
        // success, rather than passing because nothing happened.
        FormError? error = new(0, "not answered");
        ConsentInformation.Update(new ConsentRequestParameters { ConsentDebugSettings = new ConsentDebugSettings { DebugGeography = geography } },
            e => error = e);
        Host.StepSeconds(0.3f);
        Assert.Null(error);
        // EEA and NotEEA decide the result themselves, while Disabled leaves it to the simulated
        // region, which is why that value appears with both settings.
        Assert.Equal(expected, ConsentInformation.ConsentStatus);
        Assert.Equal(expected == ConsentStatus.NotRequired, ConsentInformation.CanRequestAds());
    }

    [Fact]
    public void ARequiredFormWaitsForTheAnswerAndThenAllowsRequests()
    {
        AdSdk.Simulation = new AdSimSettings { Consent = new AdSimConsentSettings { Required = true } };
        ConsentInformation.Reset();
        ConsentInformation.Update(new ConsentRequestParameters(), _ => { });
        Host.StepSeconds(0.3f);
        bool handled = false;
        ConsentForm.LoadAndShowConsentFormIfRequired(_ => handled = true);
        // Three seconds without an answer: the form must stay open and the callback must stay
        // silent until the user chooses.
        Host.StepSeconds(3f);
        Assert.True(AdSdk.ConsentFormVisible);
        Assert.False(handled);
        // The answer is given directly, but the callback is checked after one more step.
        AdSdk.AnswerConsentForm(true);
        Host.Step();
        Assert.True(handled);
        Assert.True(ConsentInformation.CanRequestAds());
    }

    [Fact]
    public void ConsentFailuresComeBackAsErrors()
    {
        AdSdk.Simulation = new AdSimSettings { Consent = new AdSimConsentSettings { UpdateFails = true } };
        FormError? updateError = null;
        ConsentInformation.Update(new ConsentRequestParameters(), e => updateError = e);
        Host.StepSeconds(0.3f);
        Assert.NotNull(updateError);

        // The update succeeds this time and the form fails instead. Required has to be true,
        // because the form is loaded when consent is needed.
        AdSdk.Simulation = new AdSimSettings { Consent = new AdSimConsentSettings { Required = true, FormFails = true } };
        ConsentInformation.Reset();
        ConsentInformation.Update(new ConsentRequestParameters(), _ => { });
        Host.StepSeconds(0.3f);
        FormError? formError = null;
        ConsentForm.LoadAndShowConsentFormIfRequired(e => formError = e);
        Host.StepSeconds(0.3f);
        Assert.NotNull(formError);
        Assert.False(AdSdk.ConsentFormVisible);
    }
}
