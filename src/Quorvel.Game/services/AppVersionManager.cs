using System.Globalization;
using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>
/// Reports whether the installed version lies between the minimum and maximum versions published through
/// remote configuration. It only reports; what to do about it (asking the player to update) is wired on the scene.
/// </summary>
public sealed class AppVersionManager : Behaviour
{
    /// <summary>Marks a field the scene editor shows but does not let anyone edit.</summary>
    [AttributeUsage(AttributeTargets.Field)]
    public sealed class ReadOnlyAttribute : Attribute { }

    public const string MissingValuesReason = "Remote config values missing";
    public const string LocalVersionReason = "Local version not initialized";
    public const string InvalidFormatReason = "Invalid version format";

    private static AppVersionManager? _instance;

    public bool AskForVersionCheckOnStart = true;
    public string RcKey_MinVersion = RemoteConfigKeys.MinVersion;
    public string RcKey_MaxVersion = RemoteConfigKeys.MaxVersion;
    [ReadOnly] public string minVersion = "0.1";
    [ReadOnly] public string maxVersion = "1.0";
    [SerializeField, ReadOnly] private string? versionName;
    [SerializeField, ReadOnly] private bool isUpdated;
    [SerializeField, ReadOnly] private bool isCompleted;
    [SerializeField, ReadOnly] private bool isFailed;
    [SerializeField, ReadOnly] private bool isVersionInRange;
    [SerializeField, ReadOnly] private List<int>? versionParts;

    /// <summary>Never raised; kept for scenes that wire it.</summary>
    public SceneEvent onUpdated = new();
    public SceneEvent onCompleted = new();
    public SceneEvent onFailed = new();

    /// <summary>Raised after every check, whatever its outcome.</summary>
    public event Action? OnUpdated;
    public event Action? OnCompleted;
    public event Action? OnFailed;

    /// <summary>The registered manager, else the first in the loaded scenes, else a new object "AppVersionManager" carrying one.</summary>
    public static AppVersionManager Instance
    {
        get
        {
            if (_instance) return _instance!;
            AppVersionManager? found = FindObjectOfType<AppVersionManager>();
            if (found) return _instance = found!;
            return new GameObject("AppVersionManager").AddComponent<AppVersionManager>();
        }
    }

    public string? VersionName => versionName;
    public IReadOnlyList<int>? VersionParts => versionParts;
    public bool IsUpdated => isUpdated;
    public bool IsCompleted => isCompleted;
    public bool IsFailed => isFailed;
    public bool IsVersionInRange => isVersionInRange;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref _instance, this)) return;
        DontDestroyOnLoad(gameObject);
        if (AskForVersionCheckOnStart) Initialize();
    }

    protected override void OnDestroy() => FirebaseRemoteConfigHandler.OnRemoteConfigUpdated -= RemoteFetch;

    /// <summary>Starts a check: now when the remote table is filled, otherwise on its every update.</summary>
    public void Initialize()
    {
        versionName = Application.version;
        versionParts = ParseVersionSafe(versionName);
        isUpdated = false;
        isCompleted = false;
        isFailed = false;
        if (FirebaseRemoteConfigHandler.Isinitialized)
        {
            RemoteFetch();
            return;
        }
        // Once only, however often a check is started before the first fill.
        FirebaseRemoteConfigHandler.OnRemoteConfigUpdated -= RemoteFetch;
        FirebaseRemoteConfigHandler.OnRemoteConfigUpdated += RemoteFetch;
    }

    /// <summary>Reads the two versions from remote configuration and evaluates the range.</summary>
    public void RemoteFetch()
    {
        try
        {
            string? min = null, max = null;
            FirebaseRemoteConfigHandler? handler = FirebaseRemoteConfigHandler.Instance;
            if (handler is not null)
            {
                min = handler.GetRemoteDataValueByString(RcKey_MinVersion);
                max = handler.GetRemoteDataValueByString(RcKey_MaxVersion);
            }
            if (string.IsNullOrWhiteSpace(min) || string.IsNullOrWhiteSpace(max))
            {
                HandleFailure(MissingValuesReason);
                return;
            }
            minVersion = min;
            maxVersion = max;
            EvaluateVersionRange();
        }
        catch (Exception e)
        {
            HandleFailure(e.Message);
        }
    }

    public void EvaluateVersionRange()
    {
        if (versionParts is null || versionParts.Count == 0)
        {
            HandleFailure(LocalVersionReason);
            return;
        }
        List<int> minimum = ParseVersionSafe(minVersion);
        List<int> maximum = ParseVersionSafe(maxVersion);
        if (minimum.Count == 0 || maximum.Count == 0)
        {
            HandleFailure(InvalidFormatReason);
            return;
        }
        bool inRange = Compare(versionParts, minimum) >= 0 && Compare(versionParts, maximum) <= 0;
        isVersionInRange = inRange;
        HandleSuccess(inRange);
    }

    /// <summary>Dotted numbers; a suffix after the first '-' is ignored and a piece that is not a number counts as 0.</summary>
    public static List<int> ParseVersionSafe(string? text)
    {
        var parts = new List<int>();
        if (string.IsNullOrWhiteSpace(text)) return parts;
        try
        {
            int dash = text.IndexOf('-');
            string core = dash >= 0 ? text[..dash] : text;
            foreach (string piece in core.Split('.'))
                parts.Add(int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number) ? number : 0);
            return parts;
        }
        catch (Exception e)
        {
            Log.Warning($"AppVersionManager: cannot read the version '{text}': {e.Message}");
            return new List<int>();
        }
    }

    /// <summary>-1, 0 or 1; a missing piece counts as 0, so 1.0 equals 1 and 1.10 is above 1.9.</summary>
    public static int Compare(IReadOnlyList<int>? a, IReadOnlyList<int>? b)
    {
        int lengthA = a?.Count ?? 0, lengthB = b?.Count ?? 0;
        int length = Math.Max(lengthA, lengthB);
        for (int i = 0; i < length; i++)
        {
            int left = i < lengthA ? a![i] : 0;
            int right = i < lengthB ? b![i] : 0;
            if (left > right) return 1;
            if (left < right) return -1;
        }
        return 0;
    }

    public void HandleSuccess(bool inRange)
    {
        isFailed = false;
        isUpdated = true;
        isCompleted = true;
        onCompleted.Invoke();
        ServiceCallbacks.Raise(OnCompleted, "AppVersionManager.OnCompleted");
        ServiceCallbacks.Raise(OnUpdated, "AppVersionManager.OnUpdated");
        Log.Info(string.Format("Version Check Completed. InRange = {0}", inRange));
    }

    public void HandleFailure(string reason)
    {
        isUpdated = false;
        isCompleted = false;
        isFailed = true;
        onFailed.Invoke();
        ServiceCallbacks.Raise(OnFailed, "AppVersionManager.OnFailed");
        ServiceCallbacks.Raise(OnUpdated, "AppVersionManager.OnUpdated");
        Log.Warning("Version Check Failed: " + reason);
    }

    internal static void ResetStaticStateForTests() => _instance = null;
}
