using Quorvel.Engine;
using Quorvel.Platform.Services;

namespace Quorvel.Game;

/// <summary>
/// Runs the services' dependency check once per process and announces when the services may be used.
/// Remote configuration waits for its task; analytics starts on its event.
/// </summary>
public sealed class FirebaseInitializer : Behaviour
{
    private static FirebaseInitializer? _instance;

    /// <summary>Raised once, on the game thread, when the services are ready.</summary>
    public static event Action? OnInitialized;

    /// <summary>Raised right after <see cref="OnInitialized"/>.</summary>
    public SceneEvent onInitialized = new();

    private DependencyStatus _dependencyStatus = DependencyStatus.UnavailableOther;
    private Task? _initializeTask;

    /// <summary>The registered initializer, or the first one in the loaded scenes; null when there is none.</summary>
    public static FirebaseInitializer? Instance => SingleInstance.Find(ref _instance);

    public bool FirebaseInitialized { get; private set; }

    public DependencyStatus DependencyStatus => _dependencyStatus;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref _instance, this)) return;
        _initializeTask = InitializeFirebaseAsync();
    }

    /// <summary>Checks the dependencies and, when they are available, switches the services on. Failures end up in the task.</summary>
    public async Task InitializeFirebaseAsync()
    {
        try
        {
            DependencyStatus status = await ServicesApp.CheckAndFixDependenciesAsync().ResumeOnMainThread();
            _dependencyStatus = status;
            if (status != DependencyStatus.Available)
            {
                Log.Error($"FirebaseInitializer: could not resolve all service dependencies: {status}. Remote services stay off.");
                return;
            }
            AnalyticsService.SetAnalyticsCollectionEnabled(true);
            FirebaseInitialized = true;
            Log.Info("FirebaseInitializer: services initialized.");
            ServiceCallbacks.Raise(OnInitialized, "FirebaseInitializer.OnInitialized");
            onInitialized.Invoke();
        }
        catch (Exception e)
        {
            Log.Error($"FirebaseInitializer: the dependency check failed: {e.GetType().Name}: {e.Message}");
            throw;
        }
    }

    /// <summary>The initialization task, or a finished one when none was started. It ends whether or not initialization succeeded.</summary>
    public Task WaitForFirebaseInitializedAsync() => _initializeTask ?? Task.CompletedTask;

    internal static void ResetStaticStateForTests()
    {
        _instance = null;
        OnInitialized = null;
    }
}
