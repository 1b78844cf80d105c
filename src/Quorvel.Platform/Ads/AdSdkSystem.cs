/*
 * Runs the advert network as a queue of delayed actions plus two on-screen states, the full-screen
 * advert and the consent form. Calls such as BeginShow, CloseFullScreen and AnswerConsentForm
 * change the state at once and queue their callbacks. FrameStart then checks focus, runs what is
 * due and advances the advert and the form, and FrameEnd pauses or resumes the game to match.
 * Advert events and game-thread callbacks share the queue; a flag on each entry tells Deliver
 * which thread may run it.
 */
using Quorvel.Engine;
using Quorvel.Platform.Ads.Consent;

namespace Quorvel.Platform.Ads;

/// <summary>
/// The state of the stand-in network for one run of the engine: pending loads, live banner views, the
/// full-screen advert on screen, consent, and the app-state watch. Work is scheduled on real time and
/// run at the start of a frame; events then go to the game thread or, until the game asks for main-thread
/// delivery, to a worker thread as the real network would do.
/// </summary>
internal sealed class AdSdkSystem : EngineSystem
{
    /// <summary>
    /// One queued action. Sequence breaks ties between equal due times, and AdvertEvent marks the
    /// entries that may run on a worker thread.
    /// </summary>
    private readonly struct Scheduled
    {
        public Scheduled(double dueAt, long sequence, Action action, bool advertEvent)
        {
            DueAt = dueAt;
            Sequence = sequence;
            Action = action;
            AdvertEvent = advertEvent;
        }

        public readonly double DueAt;
        public readonly long Sequence;
        public readonly Action Action;
        public readonly bool AdvertEvent;
    }

    // The network's own keys in the settings store, apart from the game's.
    internal const string ConsentStatusKey = "AdSdk.ConsentStatus";
    internal const string ConsentAnswerKey = "AdSdk.ConsentAnswer";

    private const float ConsentLatencySeconds = 0.2f;
    private const float InitLatencySeconds = 0.4f;
    private const float UnattendedConsentSeconds = 1.5f;
    private const float CollapsibleExpandedSeconds = 4f;
    private const float UnattendedCloseDelaySeconds = 0.5f;

    private readonly List<Scheduled> _scheduled = new();
    /// <summary>
    /// Due entries move here before any of them runs, so an action can schedule more work without
    /// disturbing the loop.
    /// </summary>
    private readonly List<Scheduled> _due = new();
    private readonly List<Action<AdInitStatus?>> _initCallbacks = new();
    private readonly Dictionary<AdFormat, Queue<AdLoadOutcome>> _scriptedOutcomes = new();
    /// <summary>
    /// Numbers both queue entries and the response ids made in DecideLoad, so the ids rise but have
    /// gaps.
    /// </summary>
    private long _sequence;
    private ConsentStatus _consentStatus;
    private bool _initPending;
    private bool _lastFocused;
    /// <summary>
    /// Whether the last FrameEnd left the game paused behind an advert; SetPaused is called only
    /// when this changes.
    /// </summary>
    private bool _covering;
    private double _showStartedAt;
    /// <summary>
    /// Keeps the reward to one payment per showing; BeginShow resets it.
    /// </summary>
    private bool _rewardPaid;
    private Action<AdReward>? _rewardCallback;
    private double _consentFormShownAt;
    /// <summary>
    /// Doubles as the "form is showing" state: it is set while a form is up and null otherwise.
    /// </summary>
    private Action<FormError?>? _consentFormCallback;

    public AdSdkSystem()
    {
        // Must come first, because the consent status and the connectivity below are both read
        // from Simulation.
        Simulation = AdSdk.StartupSimulation;
        // Writes the field and not the property, so a status that comes from the simulation
        // settings is not saved to the store here.
        _consentStatus = Simulation.Consent.AlreadyObtained ? ConsentStatus.Obtained : StoredConsentStatus();
        _lastFocused = Application.isFocused;
        ApplyConnectivity();
    }

    public override int Order => -900;

    public AdSimSettings Simulation { get; private set; }
    public AdRequestConfiguration RequestConfiguration { get; set; } = new();
    public bool EventsOnMainThread { get; set; }
    public bool CrashReportingDisabled { get; set; }
    public bool IsInitialized { get; private set; }
    public AdApplicationPreferences Preferences { get; } = new();
    public List<BannerView> Banners { get; } = new();
    public FullScreenAdvert? CurrentFullScreen { get; private set; }
    /// <summary>The consent service remembers the player's status between runs, as the real one does on the device.</summary>
    public ConsentStatus ConsentStatus
    {
        get => _consentStatus;
        set
        {
            // An unchanged status skips the write and the save.
            if (_consentStatus == value) return;
            _consentStatus = value;
            SettingsStore.SetInt(ConsentStatusKey, (int)value);
            SettingsStore.Save();
        }
    }

    private static ConsentStatus StoredConsentStatus()
    {
        int stored = SettingsStore.GetInt(ConsentStatusKey, (int)ConsentStatus.Unknown);
        // A stored number that matches no member of the enum is read as Unknown.
        return Enum.IsDefined((ConsentStatus)stored) ? (ConsentStatus)stored : ConsentStatus.Unknown;
    }
    public bool ConsentFormVisible => _consentFormCallback is not null;
    public bool ConsentFormIsPrivacyOptions { get; private set; }

    public event Action<AppState>? AppStateChanged;

    /// <summary>Raised on the game thread whenever a load of any format is asked for (tests follow the preload order with it).</summary>
    internal event Action<AdFormat, string>? LoadRequested;

    internal void NoteLoadRequested(AdFormat format, string adUnitId) => LoadRequested?.Invoke(format, adUnitId);

    public double Now => Time.unscaledTimeAsDouble;

    public double FullScreenSeconds => CurrentFullScreen is null ? 0 : Now - _showStartedAt;

    public void SetSimulation(AdSimSettings settings)
    {
        Simulation = settings ?? new AdSimSettings();
        // Only an Unknown status is raised to Obtained; any other remembered status stays. This
        // goes through the property, so unlike in the constructor the result is saved.
        if (Simulation.Consent.AlreadyObtained && ConsentStatus == ConsentStatus.Unknown) ConsentStatus = ConsentStatus.Obtained;
        ApplyConnectivity();
    }

    private void ApplyConnectivity()
    {
        if (Simulation.Offline) Application.OverrideReachability(static () => NetworkReachability.NotReachable);
    }

    // Scheduling -------------------------------------------------------------------------------

    /// <summary>Runs an advert event after a delay, on the thread the game asked for.</summary>
    public void ScheduleAdvertEvent(float delaySeconds, Action action) => Schedule(delaySeconds, action, true);

    /// <summary>Runs a consent or state callback after a delay on the game thread.</summary>
    public void ScheduleOnGameThread(float delaySeconds, Action action) => Schedule(delaySeconds, action, false);

    private void Schedule(float delaySeconds, Action action, bool advertEvent)
    {
        // A negative delay counts as zero. With Now at 10, a delay of 0.4 falls due at 10.4 and a
        // delay of -1 at 10.
        _scheduled.Add(new Scheduled(Now + Math.Max(0f, delaySeconds), _sequence++, action, advertEvent));
    }

    /// <summary>
    /// RunDue comes before the two Advance steps, so the events those steps queue with no delay
    /// wait for the next frame.
    /// </summary>
    public override void FrameStart()
    {
        WatchFocus();
        RunDue();
        AdvanceFullScreen();
        AdvanceConsentForm();
    }

    // A full-screen advert is another screen over the game: the game is paused behind it from the frame
    // after it opens to the frame after it closes. That is not an app-state change (the app stays in front).
    public override void FrameEnd()
    {
        bool covering = CurrentFullScreen is not null;
        if (covering == _covering) return;
        _covering = covering;
        Application.SetPaused(covering);
        // Takes the focus state again after the pause changes, so a focus change that came with it
        // is not reported by WatchFocus as an app-state change.
        _lastFocused = Application.isFocused;
    }

    private void WatchFocus()
    {
        bool focused = Application.isFocused;
        if (focused == _lastFocused) return;
        // Updated before the listeners run, so one that throws does not get the same change again
        // next frame.
        _lastFocused = focused;
        AppState state = focused ? AppState.Foreground : AppState.Background;
        Action<AppState>? handlers = AppStateChanged;
        if (handlers is null) return;
        try { handlers(state); }
        catch (Exception e) { Log.Exception(e, "AdSdk: app-state listener"); }
    }

    private void RunDue()
    {
        if (_scheduled.Count == 0) return;
        double now = Now;
        _due.Clear();
        // Walks backwards because RemoveAt shifts the later entries down; the ones still to be
        // visited keep their index.
        for (int i = _scheduled.Count - 1; i >= 0; i--)
        {
            // The tiny margin lets an entry run now when rounding puts its due time a hair past
            // the present.
            if (_scheduled[i].DueAt > now + 1e-9) continue;
            _due.Add(_scheduled[i]);
            _scheduled.RemoveAt(i);
        }
        if (_due.Count == 0) return;
        // The walk above collected entries back to front, and List.Sort does not keep equal items
        // in order, so the sequence decides ties. Entries due at 5.0 (sequence 7), 5.0 (sequence
        // 3) and 4.9 (sequence 9) run as 9, 3, 7.
        _due.Sort(static (a, b) => a.DueAt != b.DueAt ? a.DueAt.CompareTo(b.DueAt) : a.Sequence.CompareTo(b.Sequence));
        for (int i = 0; i < _due.Count; i++) Deliver(_due[i].Action, _due[i].AdvertEvent);
        _due.Clear();
    }

    /// <summary>Hands an advert event to its listeners a frame later, never inside the call that caused it, as the real network does.</summary>
    public void DeliverAdvertEvent(Action action) => Schedule(0f, action, true);

    /// <summary>
    /// Runs one action and logs what it throws, so a failing listener does not stop the actions
    /// after it. Events sent to the thread pool may overlap or finish out of order; only delivery
    /// on the game thread keeps the queue's order.
    /// </summary>
    private void Deliver(Action action, bool advertEvent)
    {
        if (advertEvent && !EventsOnMainThread)
        {
            ThreadPool.QueueUserWorkItem(static state =>
            {
                // The catch has to be inside the work item: an exception that escapes on a pool
                // thread ends the process.
                try { ((Action)state!)(); }
                catch (Exception e) { Log.Exception(e, "AdSdk: advert event listener (worker thread)"); }
            }, action);
            return;
        }
        try { action(); }
        catch (Exception e) { Log.Exception(e, "AdSdk: advert event listener"); }
    }

    // Initialisation ---------------------------------------------------------------------------

    public void Initialize(Action<AdInitStatus?>? completion)
    {
        // Calls made while a start is pending join that start and share its result. A call after
        // it has completed begins a new one with its own latency.
        if (completion is not null) _initCallbacks.Add(completion);
        if (_initPending) return;
        _initPending = true;
        Schedule(InitLatencySeconds, CompleteInitialization, false);
    }

    private void CompleteInitialization()
    {
        // Cleared before the outcome is known, so a failed start can be tried again. On failure
        // the callbacks get null and IsInitialized keeps its earlier value.
        _initPending = false;
        AdInitStatus? status = null;
        if (!Simulation.InitFails)
        {
            IsInitialized = true;
            status = new AdInitStatus(new Dictionary<string, AdapterState>
            {
                ["com.quorvel.ads.HouseAdapter"] = AdapterState.Ready,
                ["com.quorvel.ads.LoopbackMediationAdapter"] = Simulation.Offline ? AdapterState.NotReady : AdapterState.Ready,
            });
        }
        // Works on a copy, so a callback that calls Initialize again adds itself to the next round
        // and does not change the list being walked.
        var callbacks = _initCallbacks.ToArray();
        _initCallbacks.Clear();
        foreach (Action<AdInitStatus?> callback in callbacks) Deliver(() => callback(status), true);
    }

    // Loading ----------------------------------------------------------------------------------

    internal void Script(AdFormat format, AdLoadOutcome outcome)
    {
        // Scripted outcomes queue up per format, and each answers one load, oldest first.
        if (!_scriptedOutcomes.TryGetValue(format, out Queue<AdLoadOutcome>? queue)) _scriptedOutcomes[format] = queue = new Queue<AdLoadOutcome>();
        queue.Enqueue(outcome);
    }

    /// <summary>Decides the answer to a load of a format when its latency has passed.</summary>
    public AdLoadOutcome DecideLoad(AdFormat format, string? adUnitId, out LoadAdError? error)
    {
        error = null;
        // The id is the counter in hexadecimal, padded to six digits: 26 gives house-00001a.
        var info = new AdResponseInfo($"house-{_sequence++:x6}", "com.quorvel.ads.HouseAdapter", Simulation.For(format).LoadLatencySeconds);
        // A scripted outcome skips every check below. NeitherAdvertNorError is returned with a
        // null error, so callers must not take a missing error to mean a fill.
        if (_scriptedOutcomes.TryGetValue(format, out Queue<AdLoadOutcome>? queue) && queue.Count > 0)
        {
            AdLoadOutcome scripted = queue.Dequeue();
            if (scripted == AdLoadOutcome.NoFill) error = new LoadAdError(AdErrorCodes.NoFill, AdErrorCodes.Domain, "No fill.", info);
            return scripted;
        }
        // The checks run in order and the first that matches names the error. The random draw
        // comes last, so a load refused earlier uses up no random number. With a fill rate of 0.8,
        // a draw of 0.85 is no fill and a draw of 0.3 fills.
        AdSimFormatSettings sim = Simulation.For(format);
        if (string.IsNullOrWhiteSpace(adUnitId))
            error = new LoadAdError(AdErrorCodes.InvalidRequest, AdErrorCodes.Domain, "Invalid request: the ad unit identifier is empty.", info);
        else if (sim.Offline || Application.internetReachability == NetworkReachability.NotReachable)
            error = new LoadAdError(AdErrorCodes.NetworkError, AdErrorCodes.Domain, "Network error: there is no connection.", info);
        else if (Simulation.InitFails)
            error = new LoadAdError(AdErrorCodes.NotInitialized, AdErrorCodes.Domain, "The advert network did not start.", info,
                new AdError(AdErrorCodes.InternalError, AdErrorCodes.Domain, "Initialisation failed."));
        else if (GameRandom.Value >= sim.FillRate)
            error = new LoadAdError(AdErrorCodes.NoFill, AdErrorCodes.Domain, "No fill.", info);
        // NoFill is returned for every unscripted failure, a network error included; the real
        // reason is in the error's code.
        return error is null ? AdLoadOutcome.Fill : AdLoadOutcome.NoFill;
    }

    public float LatencyOf(AdFormat format) => Simulation.For(format).LoadLatencySeconds;

    // Full-screen adverts ----------------------------------------------------------------------

    /// <summary>Puts an advert on screen, or schedules its failure event; answers whether it is showing.</summary>
    public bool BeginShow(FullScreenAdvert advert, Action<AdReward>? rewardCallback)
    {
        // The first check that matches wins, and the random display failure is drawn only for an
        // advert that could otherwise be shown.
        AdError? error = null;
        if (advert.IsDestroyed) error = new AdError(AdErrorCodes.Destroyed, AdErrorCodes.Domain, "The ad has been destroyed.");
        else if (advert.WasShown) error = new AdError(AdErrorCodes.AlreadyShown, AdErrorCodes.Domain, "The ad has already been shown.");
        else if (CurrentFullScreen is not null) error = new AdError(AdErrorCodes.AnotherAdShowing, AdErrorCodes.Domain, "Another full-screen ad is already showing.");
        else if (GameRandom.Value < Simulation.For(advert.Format).ShowFailureRate)
            error = new AdError(AdErrorCodes.DisplayFailed, AdErrorCodes.Domain, "The house ad could not be displayed.");
        if (error is not null)
        {
            // A display failure uses the advert up, so the next try answers AlreadyShown. One
            // refused because another advert was on screen stays unmarked and can be shown later.
            advert.WasShown = advert.WasShown || error.Code == AdErrorCodes.DisplayFailed;
            ScheduleAdvertEvent(0f, () => advert.RaiseFailedToShow(error));
            return false;
        }
        advert.WasShown = true;
        CurrentFullScreen = advert;
        _showStartedAt = Now;
        _rewardPaid = false;
        _rewardCallback = rewardCallback;
        // Opened, impression and paid are queued in this order with no delay, and their sequence
        // numbers keep it when they fall due together.
        ScheduleAdvertEvent(0f, advert.RaiseOpened);
        ScheduleAdvertEvent(0f, advert.RaiseImpression);
        // Drawn now and captured, so the event reports the value fixed when the show began.
        AdValue value = advert.DrawPaidValue();
        ScheduleAdvertEvent(0f, () => advert.RaisePaid(value));
        return true;
    }

    public bool FullScreenCanClose => CurrentFullScreen is not null && FullScreenSeconds >= CloseButtonSecondsOf(CurrentFullScreen);

    public bool FullScreenRewardEarned => CurrentFullScreen is not null && _rewardPaid;

    /// <summary>
    /// App-open adverts get their close button after at most one second: a setting of 5 becomes 1,
    /// while 0.5 stays 0.5.
    /// </summary>
    public float CloseButtonSecondsOf(FullScreenAdvert advert)
        => advert.Format == AdFormat.AppOpen ? MathF.Min(1f, Simulation.CloseButtonSeconds) : Simulation.CloseButtonSeconds;

    /// <summary>The close button: refused until it has appeared.</summary>
    public bool CloseFullScreen()
    {
        FullScreenAdvert? advert = CurrentFullScreen;
        if (advert is null || !FullScreenCanClose) return false;
        // Cleared before the closed event is delivered, so a listener to that event can already
        // show the next advert.
        CurrentFullScreen = null;
        // Closing early drops a reward not yet earned. One already earned still arrives, because
        // its queued action holds its own copy of the callback.
        _rewardCallback = null;
        ScheduleAdvertEvent(0f, advert.RaiseClosed);
        return true;
    }

    public void ClickFullScreen()
    {
        FullScreenAdvert? advert = CurrentFullScreen;
        if (advert is null) return;
        ScheduleAdvertEvent(0f, advert.RaiseClicked);
    }

    /// <summary>Takes an advert off screen without events when the game destroys it while it shows.</summary>
    public void Withdraw(FullScreenAdvert advert)
    {
        // Destroying an advert that is not on screen changes nothing here. For the one that is,
        // the next FrameEnd resumes the game.
        if (CurrentFullScreen != advert) return;
        CurrentFullScreen = null;
        _rewardCallback = null;
        Log.Warning($"AdSdk: a showing {advert.Format} advert was destroyed by the game and taken off screen.");
    }

    private void AdvanceFullScreen()
    {
        FullScreenAdvert? advert = CurrentFullScreen;
        if (advert is null) return;
        double seconds = FullScreenSeconds;
        if (advert.PaysReward && !_rewardPaid && seconds >= Simulation.RewardedLengthSeconds)
        {
            // Set even when there is no callback, because FullScreenRewardEarned and the
            // unattended close below depend on it.
            _rewardPaid = true;
            // Copied to a local because closing the advert clears the field before the queued
            // action runs.
            Action<AdReward>? callback = _rewardCallback;
            AdReward reward = advert.Reward;
            if (callback is not null) ScheduleAdvertEvent(0f, () => callback(reward));
        }
        if (!AdSdk.AutoViewer) return;
        // A rewarded advert must reach both its full length and its close button. With a length of
        // 10 and a button at 5 it closes itself at 10.5 seconds; one without a reward closes at
        // 5.5.
        double watchedEnough = advert.PaysReward
            ? Math.Max(Simulation.RewardedLengthSeconds, CloseButtonSecondsOf(advert))
            : CloseButtonSecondsOf(advert);
        if (seconds >= watchedEnough + UnattendedCloseDelaySeconds && (!advert.PaysReward || _rewardPaid)) CloseFullScreen();
    }

    // Consent ----------------------------------------------------------------------------------

    public void ShowConsentForm(bool privacyOptions, Action<FormError?> completion)
    {
        // A second request is answered with an error and leaves the showing form, its mode and its
        // callback untouched.
        if (_consentFormCallback is not null)
        {
            ScheduleOnGameThread(0f, () => completion(new FormError(3, "A consent form is already showing.")));
            return;
        }
        ConsentFormIsPrivacyOptions = privacyOptions;
        _consentFormCallback = completion;
        _consentFormShownAt = Now;
    }

    public void AnswerConsentForm(bool consents)
    {
        Action<FormError?>? completion = _consentFormCallback;
        if (completion is null) return;
        // Cleared first, so a second answer to the same form does nothing.
        _consentFormCallback = null;
        // A refusal also counts as Obtained: the status says that the player has answered, and
        // ConsentAnswer says what.
        ConsentStatus = ConsentStatus.Obtained;
        ConsentAnswer = consents;
        // Queued and not called here, so the completion does not run inside the caller's own call;
        // null means no error.
        ScheduleOnGameThread(0f, () => completion(null));
    }

    /// <summary>The player's last answer on a consent or privacy-options form, kept between runs; null before any.</summary>
    public bool? ConsentAnswer
    {
        get => SettingsStore.HasKey(ConsentAnswerKey) ? SettingsStore.GetInt(ConsentAnswerKey, 1) != 0 : null;
        private set
        {
            if (value is null) SettingsStore.DeleteKey(ConsentAnswerKey);
            else SettingsStore.SetInt(ConsentAnswerKey, value.Value ? 1 : 0);
            SettingsStore.Save();
        }
    }

    /// <summary>Whether an advert asked for with this request is served personalised: never after a refusal.</summary>
    public bool ServesPersonalised(AdRequest? request)
        => ConsentAnswer != false && !(request is not null && request.Extras.TryGetValue("npa", out string? npa) && npa == "1");

    /// <summary>Forgets the stored status and answer (the consent service's reset).</summary>
    public void ForgetConsent()
    {
        // The status is stored as Unknown, while a null answer deletes its key, so ConsentAnswer
        // reads null again.
        ConsentStatus = ConsentStatus.Unknown;
        ConsentAnswer = null;
    }

    private void AdvanceConsentForm()
    {
        if (_consentFormCallback is null || !AdSdk.AutoViewer) return;
        // With nobody to press the buttons, the form is answered after its delay through the same
        // path as a player's answer, so it is stored the same way.
        if (Now - _consentFormShownAt >= UnattendedConsentSeconds) AnswerConsentForm(Simulation.Consent.AutoAnswerConsents);
    }

    public float ConsentLatency => ConsentLatencySeconds;

    public float CollapsibleSeconds => CollapsibleExpandedSeconds;

    /// <summary>
    /// Drops pending work without running it: callbacks still waiting for a load, a start or a
    /// consent form are not called. Clearing the events lets go of their listeners.
    /// </summary>
    public override void Shutdown()
    {
        _scheduled.Clear();
        _initCallbacks.Clear();
        Banners.Clear();
        CurrentFullScreen = null;
        _covering = false;
        _rewardCallback = null;
        _consentFormCallback = null;
        AppStateChanged = null;
        LoadRequested = null;
    }
}
