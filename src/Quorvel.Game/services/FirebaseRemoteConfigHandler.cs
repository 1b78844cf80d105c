using System.Globalization;
using Quorvel.Engine;
using Quorvel.Platform.Services;

namespace Quorvel.Game;

/// <summary>
/// The game's remote configuration: a fixed table of named text values (<see cref="RemoteData"/>) filled from the
/// service once the services have started, and queried synchronously by the game. Until the first fill every
/// record holds its configured current value, so every switch reads off.
/// </summary>
public sealed class FirebaseRemoteConfigHandler : Behaviour
{
    private static FirebaseRemoteConfigHandler? _instance;

    /// <summary>Raised after every copy of values into the table, from the server or from the defaults.</summary>
    public static event Action? OnRemoteConfigUpdated;

    /// <summary>Raised when a fetch fails, before the table is filled from what the service already holds.</summary>
    public static event Action? OnRemoteConfigFailed;

    /// <summary>The configured keys, with their types and defaults.</summary>
    public List<remoteData> RemoteData = CreateGameTable();

    /// <summary>The in-app defaults handed to the service at start; empty.</summary>
    public Dictionary<string, object?> dict = new();

    /// <summary>Raised right after <see cref="OnRemoteConfigUpdated"/>.</summary>
    public SceneEvent onRemoteConfigUpdated = new();

    /// <summary>The registered handler, or the first one in the loaded scenes; null when there is none.</summary>
    public static FirebaseRemoteConfigHandler? Instance => SingleInstance.Find(ref _instance);

    /// <summary>Set after the first fill; from then on a further start-up request does nothing.</summary>
    public static bool Isinitialized { get; private set; }

    private static RemoteConfigService Service => RemoteConfigService.DefaultInstance;

    /// <summary>The keys the game reads, with the values of the bundled document as defaults.</summary>
    public static List<remoteData> CreateGameTable() => new()
    {
        new(RemoteConfigKeys.SplashInterstitial, remoteData.Type.Bool, "true"),
        new(RemoteConfigKeys.Banner, remoteData.Type.Bool, "true"),
        new(RemoteConfigKeys.AdaptiveBanner, remoteData.Type.Bool, "true"),
        new(RemoteConfigKeys.PlayInterstitial, remoteData.Type.Bool, "true"),
        new(RemoteConfigKeys.LevelInterstitial, remoteData.Type.Bool, "true"),
        new(RemoteConfigKeys.RectBanner, remoteData.Type.Bool, "true"),
        new(RemoteConfigKeys.ControlChangeInterstitial, remoteData.Type.Bool, "true"),
        new(RemoteConfigKeys.RewardVideo, remoteData.Type.Bool, "true"),
        new(RemoteConfigKeys.CompleteInterstitial, remoteData.Type.Bool, "true"),
        new(RemoteConfigKeys.FailInterstitial, remoteData.Type.Bool, "true"),
        new(RemoteConfigKeys.HomeInterstitial, remoteData.Type.Bool, "true"),
        new(RemoteConfigKeys.NextInterstitial, remoteData.Type.Bool, "true"),
        new(RemoteConfigKeys.RestartInterstitial, remoteData.Type.Bool, "true"),
        new(RemoteConfigKeys.AppOpen, remoteData.Type.Bool, "true"),
        new(RemoteConfigKeys.AppOpenAfterInterstitial, remoteData.Type.Bool, "false"),
        new(RemoteConfigKeys.MinVersion, remoteData.Type.String, "1.0.0"),
        new(RemoteConfigKeys.MaxVersion, remoteData.Type.String, "99.0.0"),
    };

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref _instance, this)) return;
        BundledRemoteConfig.Install();
        PrintStatus("FirebaseRemoteConfigHandler Awake called");
    }

    protected override void Start()
    {
        if (_instance != this) return;
        _ = StartAsync();
    }

    private async Task StartAsync()
    {
        FirebaseInitializer? initializer = FirebaseInitializer.Instance;
        if (initializer is not null)
        {
            try { await initializer.WaitForFirebaseInitializedAsync().ResumeOnMainThread(); }
            catch (Exception e) { Log.Warning($"FirebaseRemoteConfigHandler: the services start-up failed ({e.Message}); initialising all the same."); }
        }
        await InitializeAsync(dict).ResumeOnMainThread();
        PrintStatus("FirebaseRemoteConfigHandler Start called");
    }

    /// <summary>Starts the initialisation with <see cref="dict"/>.</summary>
    public void CheckInitilization() => _ = InitializeAsync(dict);

    /// <summary>Hands the defaults to the service, fetches, and fills the table; never throws.</summary>
    public async Task InitializeAsync(IDictionary<string, object?>? defaults)
    {
        if (Isinitialized) return;
        try
        {
            await Service.SetDefaultsAsync(defaults).ResumeOnMainThread();
            await FetchDataAsync().ResumeOnMainThread();
            PrintStatus("Firebase RemoteConfig Isinitialized successfully.");
        }
        catch (Exception e)
        {
            LoadManual_DefaultData();
            PrintStatus("Remote Config Init Failed: " + e.Message + " So loading manual");
        }
    }

    /// <summary>Fetches with no caching (every start asks the server); the returned task ends after the completion has run.</summary>
    public Task FetchDataAsync()
    {
        PrintStatus("Fetching data...");
        return Service.FetchAsync(TimeSpan.Zero).ContinueOnMainThread(FetchComplete);
    }

    private void FetchComplete(Task fetchTask)
    {
        if (fetchTask.IsCanceled) PrintStatus("Fetch canceled.");
        else if (fetchTask.IsFaulted) PrintStatus("Fetch encountered an error.");
        else if (fetchTask.IsCompleted) PrintStatus("Fetch completed successfully!");
        _ = fetchTask.Exception; // observed; the service has logged the cause

        if (!this)
        {
            Log.Warning("FirebaseRemoteConfigHandler: the fetch ended after the handler was destroyed; the table is not filled.");
            return;
        }
        ConfigInfo info = Service.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Pending:
                PrintStatus("Latest Fetch call still pending");
                return;
            case LastFetchStatus.Failure:
                ServiceCallbacks.Raise(OnRemoteConfigFailed, "FirebaseRemoteConfigHandler.OnRemoteConfigFailed");
                if (info.LastFetchFailureReason == FetchFailureReason.Throttled) PrintStatus("Fetch throttled until " + info.ThrottledEndTime);
                else if (info.LastFetchFailureReason == FetchFailureReason.Error) PrintStatus("Fetch failed for unknown reason");
                LoadManual_RemoteData();
                return;
            default:
                Service.ActivateAsync().ContinueOnMainThread(activation => ActivationComplete(activation, info.FetchTime));
                return;
        }
    }

    private void ActivationComplete(Task<bool> activation, DateTime fetchTime)
    {
        if (activation.IsFaulted) Log.Warning($"FirebaseRemoteConfigHandler: activating the fetched values failed: {activation.Exception?.GetBaseException().Message}");
        if (!this)
        {
            Log.Warning("FirebaseRemoteConfigHandler: the activation ended after the handler was destroyed; the table is not filled.");
            return;
        }
        try
        {
            LoadManual_RemoteData();
            PrintStatus(string.Format("Remote data loaded and ready (last fetch time {0}).", fetchTime));
        }
        catch (Exception e)
        {
            LoadManual_DefaultData();
            PrintStatus("Remote Config Init Failed: " + e.Message + " So loading manual");
        }
    }

    /// <summary>Copies each record's value from the service, converted by its type, falling back to its default.</summary>
    public void LoadManual_RemoteData()
    {
        PrintStatus("LoadManual_RemoteData Called");
        RemoteConfigService service = Service;
        IReadOnlyList<string> serviceKeys = service.Keys;
        for (int i = 0; i < RemoteData.Count; i++)
        {
            remoteData? record = RemoteData[i];
            if (record is null) continue;
            string key = record.key ?? "";
            string? serviceKey = FindServiceKey(serviceKeys, key.ToLowerInvariant());
            if (serviceKey is null)
            {
                record.value = record.defaultvalue;
                PrintStatus("Key '" + key + "' not found in Remote Config — using default: " + record.defaultvalue);
                continue;
            }
            ConfigValue configValue = service.GetValue(serviceKey);
            string? text = ConvertToRecordType(configValue, record.valueType);
            if (text is null)
            {
                Log.Error(string.Format("Type mismatch for key '{0}': Expected {1}, got incompatible value. Using empty.", key, record.valueType));
                record.value = "";
                continue;
            }
            switch (configValue.Source)
            {
                case ValueSource.RemoteValue:
                    record.value = text;
                    PrintStatus("Fetched value for key '" + key + "': " + text + " (from server)");
                    break;
                case ValueSource.DefaultValue:
                    record.value = record.defaultvalue;
                    Log.Error("Key '" + key + "' found only in defaults — using default: " + record.defaultvalue);
                    break;
                default:
                    record.value = record.defaultvalue;
                    Log.Error("Key '" + key + "' does NOT exist on server — using default: " + record.defaultvalue);
                    break;
            }
        }
        FinishFill();
    }

    /// <summary>Gives every record its default; used when initialisation failed.</summary>
    public void LoadManual_DefaultData()
    {
        PrintStatus("LoadManual_RemoteData Called");
        try
        {
            RemoteConfigService service = Service;
            for (int i = 0; i < RemoteData.Count; i++)
            {
                remoteData? record = RemoteData[i];
                if (record is null) continue;
                _ = service.GetValue(record.key);
                record.value = record.defaultvalue;
                PrintStatus("Fetched value for key " + record.key + ": " + record.defaultvalue);
            }
        }
        catch (Exception e)
        {
            for (int i = 0; i < RemoteData.Count; i++)
                if (RemoteData[i] is { } record) record.value = record.defaultvalue;
            PrintStatus("Remote Config Init Failed: " + e.Message);
        }
        FinishFill();
    }

    private void FinishFill()
    {
        Isinitialized = true;
        ServiceCallbacks.Raise(OnRemoteConfigUpdated, "FirebaseRemoteConfigHandler.OnRemoteConfigUpdated");
        onRemoteConfigUpdated.Invoke();
    }

    private static string? FindServiceKey(IReadOnlyList<string> serviceKeys, string lowerKey)
    {
        for (int i = 0; i < serviceKeys.Count; i++)
            if (serviceKeys[i].ToLowerInvariant() == lowerKey) return serviceKeys[i];
        return null;
    }

    // Null means the value does not have the record's type.
    private static string? ConvertToRecordType(ConfigValue configValue, remoteData.Type type)
    {
        string text = configValue.StringValue;
        switch (type)
        {
            case remoteData.Type.Bool:
                return bool.TryParse(text, out _) ? (configValue.BooleanValue ? "True" : "False") : null;
            case remoteData.Type.Number:
                // Server numbers are culture-neutral; the table holds them in the device's format.
                return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out _)
                    ? configValue.DoubleValue.ToString(CultureInfo.CurrentCulture)
                    : null;
            default:
                return text;
        }
    }

    /// <summary>Whether the key's value, trimmed, equals <paramref name="expected"/> ignoring case. Records with an empty value are skipped.</summary>
    public bool IsKeyMatchValue(string? key, string? expected)
    {
        if (string.IsNullOrEmpty(key) || RemoteData is null || RemoteData.Count == 0) return false;
        string lowerKey = key.ToLowerInvariant();
        for (int i = 0; i < RemoteData.Count; i++)
        {
            remoteData? record = RemoteData[i];
            if (record is null || (record.key ?? "").ToLowerInvariant() != lowerKey) continue;
            string value = (record.value ?? "").Trim();
            if (value.Length == 0) continue;
            return string.Equals(value, expected, StringComparison.OrdinalIgnoreCase);
        }
        return false;
    }

    /// <summary>The trimmed value of the first record with this key; "default" (and an error line) otherwise.</summary>
    public string GetRemoteDataValueByString(string? key)
    {
        if (string.IsNullOrEmpty(key))
        {
            Log.Error("GetRemoteDataValueByString: Key is null or empty.");
            return "default";
        }
        if (RemoteData is null || RemoteData.Count == 0)
        {
            Log.Error("GetRemoteDataValueByString: RemoteData array is null or empty.");
            return "default";
        }
        string lowerKey = key.ToLowerInvariant();
        for (int i = 0; i < RemoteData.Count; i++)
        {
            remoteData? record = RemoteData[i];
            if (record is null || (record.key ?? "").ToLowerInvariant() != lowerKey) continue;
            string value = (record.value ?? "").Trim();
            if (value.Length > 0) return value;
            Log.Error("GetRemoteDataValueByString: Value for key '" + key + "' is empty. Returning default.");
            return "default";
        }
        Log.Error("GetRemoteDataValueByString: Key '" + key + "' not found.");
        return "default";
    }

    /// <summary>The trimmed value of the record at <paramref name="index"/>; "default" (and an error line) otherwise.</summary>
    public string GetRemoteDataValueByIndex(int index)
    {
        if (RemoteData is null || RemoteData.Count == 0)
        {
            Log.Error("GetRemoteDataValueByIndex: RemoteData array is null or empty.");
            return "default";
        }
        if (index < 0 || index >= RemoteData.Count)
        {
            Log.Error(string.Format("GetRemoteDataValueByIndex: Index {0} out of range (0 to {1}).", index, RemoteData.Count - 1));
            return "default";
        }
        remoteData? record = RemoteData[index];
        if (record is null)
        {
            Log.Error(string.Format("GetRemoteDataValueByIndex: RemoteData[{0}] is null.", index));
            return "default";
        }
        string value = (record.value ?? "").Trim();
        if (value.Length > 0) return value;
        Log.Error(string.Format("At GetRemoteDataValueByIndex: Value at index {0} is empty. Returning default.", index));
        return "default";
    }

    /// <summary>
    /// The service's value when it knows the key (any letter case); otherwise gives the service the key's default,
    /// fetches and activates in the background, and answers <paramref name="value"/> at once. The table is not touched.
    /// </summary>
    public string AddOrUpdateKey(string? key, string? value, string? defaultValue)
    {
        if (string.IsNullOrEmpty(key))
        {
            Log.Error("FirebaseRemoteConfigHandler: AddOrUpdateKey was given no key.");
            return value ?? "";
        }
        RemoteConfigService service = Service;
        IReadOnlyList<string> serviceKeys = service.Keys;
        for (int i = 0; i < serviceKeys.Count; i++)
        {
            if (!string.Equals(serviceKeys[i], key, StringComparison.OrdinalIgnoreCase)) continue;
            PrintStatus("Already have this key: " + serviceKeys[i]);
            return service.GetValue(serviceKeys[i]).StringValue;
        }
        service.SetDefaultsAsync(new Dictionary<string, object?> { [key] = defaultValue ?? "" }).ContinueOnMainThread(stored =>
        {
            if (stored.IsFaulted) Log.Warning($"FirebaseRemoteConfigHandler: storing the default of '{key}' failed: {stored.Exception?.GetBaseException().Message}");
        });
        service.FetchAsync(TimeSpan.Zero).ContinueOnMainThread(fetch =>
        {
            _ = fetch.Exception;
            if (!fetch.IsCompletedSuccessfully) return;
            service.ActivateAsync().ContinueOnMainThread(_ => PrintStatus("Key added to Remote Config: " + key));
        });
        return value ?? "";
    }

    /// <summary>Writes <paramref name="text"/> to the information log while the ads facade's debug mode is on; the flag changes nothing.</summary>
    public static void PrintStatus(string text, bool errorLog = false)
    {
        AdsController? ads = AdsController.Instance;
        if (ads is not null && ads.DebugMode) Log.Info(text);
    }

    internal static void ResetStaticStateForTests()
    {
        _instance = null;
        Isinitialized = false;
        OnRemoteConfigUpdated = null;
        OnRemoteConfigFailed = null;
    }
}
