using Quorvel.Engine;

namespace Quorvel.Platform.Ads;

/// <summary>
/// Entry point of the stand-in advertising network: request configuration, event delivery, start-up,
/// the network's preferences store, the app-state notifier, and what the overlay needs to draw and
/// answer house adverts (live banners, the full-screen advert with its close button, the consent form).
/// </summary>
public static class AdSdk
{
    private const float ReferenceShortSidePoints = 360f;

    /// <summary>The settings a fresh run of the engine starts with (the program sets them from --ads-sim).</summary>
    public static AdSimSettings StartupSimulation { get; set; } = new();

    internal static AdSdkSystem System => EngineLoop.Require<AdSdkSystem>();

    /// <summary>The settings in force now; setting them applies at once (offline switches connectivity off).</summary>
    public static AdSimSettings Simulation
    {
        get => System.Simulation;
        set => System.SetSimulation(value);
    }

    /// <summary>
    /// True when nobody can press the advert buttons (headless runs, tests): full-screen adverts close
    /// themselves once watched and the consent form answers itself. The overlay turns it off in a window.
    /// </summary>
    public static bool AutoViewer { get; set; } = true;

    public static AdRequestConfiguration RequestConfiguration => System.RequestConfiguration;

    public static void SetRequestConfiguration(AdRequestConfiguration configuration)
    {
        if (configuration is null) { Log.Error("AdSdk: SetRequestConfiguration was given no configuration; the old one stays."); return; }
        System.RequestConfiguration = configuration;
    }

    /// <summary>Whether advert events arrive on the game thread (otherwise on a worker thread).</summary>
    public static bool RaiseAdEventsOnMainThread
    {
        get => System.EventsOnMainThread;
        set => System.EventsOnMainThread = value;
    }

    public static void DisableCrashReporting() => System.CrashReportingDisabled = true;

    public static bool CrashReportingDisabled => System.CrashReportingDisabled;

    /// <summary>Starts the network; the completion gets the adapter states, or null when start-up failed.</summary>
    public static void Initialize(Action<AdInitStatus?> completion) => System.Initialize(completion);

    public static bool IsInitialized => System.IsInitialized;

    public static AdApplicationPreferences ApplicationPreferences => System.Preferences;

    /// <summary>Raised when the app moves between foreground and background (the window gaining or losing focus).</summary>
    public static event Action<AppState> AppStateChanged
    {
        add => System.AppStateChanged += value;
        remove => System.AppStateChanged -= value;
    }

    // What the overlay reads and answers ---------------------------------------------------------

    public static IReadOnlyList<BannerView> Banners => System.Banners;

    /// <summary>Whether the network runs in this engine at all (scenes without adverts never start it).</summary>
    public static bool IsRunning => EngineLoop.Get<AdSdkSystem>() is not null;

    public static FullScreenAdvert? CurrentFullScreen => System.CurrentFullScreen;

    public static float FullScreenSeconds => (float)System.FullScreenSeconds;

    public static bool FullScreenCanClose => System.FullScreenCanClose;

    public static bool FullScreenRewardEarned => System.FullScreenRewardEarned;

    public static float RewardedLengthSeconds => System.Simulation.RewardedLengthSeconds;

    public static float CloseButtonSeconds(FullScreenAdvert advert) => System.CloseButtonSecondsOf(advert);

    /// <summary>The close button of the full-screen advert; false while it has not appeared yet.</summary>
    public static bool CloseFullScreen() => System.CloseFullScreen();

    public static void ClickFullScreen() => System.ClickFullScreen();

    public static bool ConsentFormVisible => System.ConsentFormVisible;

    public static bool ConsentFormIsPrivacyOptions => System.ConsentFormIsPrivacyOptions;

    public static void AnswerConsentForm(bool consents) => System.AnswerConsentForm(consents);

    // Screen size in density-independent points --------------------------------------------------

    public static float Density { get; private set; } = 2f;

    public static float ScreenWidthPoints { get; private set; } = 640f;

    public static float ScreenHeightPoints { get; private set; } = 360f;

    /// <summary>Tells the network the screen size in pixels; a phone-like density keeps banners in proportion.</summary>
    public static void SetScreenPixels(float width, float height)
    {
        if (!(width > 0f) || !(height > 0f)) return;
        Density = MathF.Max(1f, MathF.Min(width, height) / ReferenceShortSidePoints);
        ScreenWidthPoints = width / Density;
        ScreenHeightPoints = height / Density;
    }

    /// <summary>Makes the next load of a format end as given, whatever the simulation says (tests).</summary>
    internal static void ScriptNextLoad(AdFormat format, AdLoadOutcome outcome) => System.Script(format, outcome);
}
