using Quorvel.Engine;
using Quorvel.Platform.Services;

namespace Quorvel.Game;

/// <summary>
/// Switches analytics on once the services are ready, sets the session rules, logs the app-open event and offers
/// the game's event logging. Every logging call is ignored until <see cref="isInitialized"/>.
/// </summary>
public sealed class FirebaseAnalyticsHandler : Behaviour
{
    public const string SignUpMethod = "Google";
    public static readonly TimeSpan SessionTimeout = TimeSpan.FromMinutes(30);
    private static readonly TimeSpan QuitFlushLimit = TimeSpan.FromSeconds(2);

    private static FirebaseAnalyticsHandler? _instance;

    /// <summary>Raised once when analytics is ready.</summary>
    public static event Action? OnInitialized;

    /// <summary>Raised right after <see cref="OnInitialized"/>.</summary>
    public SceneEvent onInitialized = new();

    public static FirebaseAnalyticsHandler? Instance => SingleInstance.Find(ref _instance);

    /// <summary>Analytics is ready; the ad network manager reads it before reporting advert revenue.</summary>
    public bool isInitialized { get; private set; }

    protected override void Awake() => SingleInstance.Claim(ref _instance, this);

    protected override void OnEnable()
    {
        // A duplicate waiting for its destruction must not initialise or subscribe.
        if (_instance != this) return;
        FirebaseInitializer.OnInitialized -= InitializeFirebase_Analytics;
        FirebaseInitializer.OnInitialized += InitializeFirebase_Analytics;
        FirebaseInitializer? initializer = FirebaseInitializer.Instance;
        if (initializer is not null && initializer.FirebaseInitialized) InitializeFirebase_Analytics();
    }

    protected override void OnDestroy()
    {
        // Always let go of the static event, or a destroyed handler would still be called.
        FirebaseInitializer.OnInitialized -= InitializeFirebase_Analytics;
    }

    // Events still queued when the game closes would be lost; give them a moment to reach the file and the address.
    protected override void OnApplicationQuit()
    {
        if (_instance != this) return;
        try
        {
            if (!AnalyticsService.FlushAsync().Wait(QuitFlushLimit))
                Log.Warning($"FirebaseAnalyticsHandler: analytics events were still being sent after {QuitFlushLimit.TotalSeconds:0} s at quit; the rest are dropped.");
        }
        catch (AggregateException e)
        {
            Log.Warning("FirebaseAnalyticsHandler: sending analytics events at quit failed: " + e.GetBaseException().Message);
        }
    }

    public void InitializeFirebase_Analytics()
    {
        if (isInitialized) return;
        Log.Info("FirebaseAnalyticsHandler: initializing analytics.");
        AnalyticsService.SetAnalyticsCollectionEnabled(true);
        AnalyticsService.SetUserProperty(AnalyticsService.UserPropertySignUpMethod, SignUpMethod);
        AnalyticsService.SetSessionTimeoutDuration(SessionTimeout);
        isInitialized = true;
        ServiceCallbacks.Raise(OnInitialized, "FirebaseAnalyticsHandler.OnInitialized");
        onInitialized.Invoke();
        AnalyticsService.LogEvent(AnalyticsService.EventAppOpen);
        Log.Info("FirebaseAnalyticsHandler: analytics initialized.");
    }

    public void LogFirebaseEvent(string eventName)
    {
        if (!isInitialized) return;
        AnalyticsService.LogEvent(eventName);
    }

    public void LogFirebaseEvent(string eventName, string parameterName, string parameterValue)
    {
        if (!isInitialized) return;
        AnalyticsService.LogEvent(eventName, parameterName, parameterValue);
    }

    /// <summary>Logs every entry of the map as a text parameter, in the map's order.</summary>
    public void LogFirebaseEvent(string eventName, IDictionary<string, string>? parameters)
    {
        if (!isInitialized) return;
        if (parameters is null || parameters.Count == 0) { AnalyticsService.LogEvent(eventName); return; }
        var list = new AnalyticsParameter[parameters.Count];
        int i = 0;
        foreach (KeyValuePair<string, string> pair in parameters) list[i++] = new AnalyticsParameter(pair.Key, pair.Value);
        AnalyticsService.LogEvent(eventName, list);
    }

    /// <summary>Logs the first <paramref name="totalParameters"/> name/value pairs of the two lists.</summary>
    public void LogFirebaseEvent_Group(string eventName, int totalParameters, string[]? parameterName, string[]? parameterValue)
    {
        if (!isInitialized) return;
        int available = Math.Min(parameterName?.Length ?? 0, parameterValue?.Length ?? 0);
        int count = Math.Clamp(totalParameters, 0, available);
        if (count < totalParameters)
            Log.Warning($"FirebaseAnalyticsHandler: event '{eventName}' asks for {totalParameters} parameters but the lists hold {available} pairs; {count} are sent.");
        var list = new AnalyticsParameter[count];
        for (int i = 0; i < count; i++) list[i] = new AnalyticsParameter(parameterName![i], parameterValue![i]);
        AnalyticsService.LogEvent(eventName, list);
    }

    /// <summary>Writes <paramref name="text"/> to the information log while the ads facade's debug mode is on; the flag changes nothing.</summary>
    public static void PrintStatus(string text, bool errorLog = false) => FirebaseRemoteConfigHandler.PrintStatus(text, errorLog);

    internal static void ResetStaticStateForTests()
    {
        _instance = null;
        OnInitialized = null;
    }
}
