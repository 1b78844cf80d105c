namespace Quorvel.Engine;

/// <summary>
/// Persistent watcher of the application: reports focus loss and regain as pause and resume (optionally
/// stopping game time meanwhile) and every finished scene load. One per process; a second destroys itself.
/// </summary>
public sealed class ApplicationMonitor : Behaviour
{
    /// <summary>Raised when the application loses focus or is paused by the system.</summary>
    public static event Action? paused;

    /// <summary>Raised when the application regains focus.</summary>
    public static event Action? resumed;

    /// <summary>Raised after each scene load, once the new scene's objects exist.</summary>
    public static event Action? sceneLoaded;

    /// <summary>Sets the time scale to 0 on pause and back to 1 on resume.</summary>
    public bool manageTimeScale;

    public static ApplicationMonitor? instance { get; private set; }

    public bool isApplicationPaused { get; private set; }

    /// <summary>The running monitor, created on its own object when there is none yet.</summary>
    public static ApplicationMonitor EnsureExists()
        => instance ? instance! : new GameObject("Application monitor").AddComponent<ApplicationMonitor>();

    protected override void Awake()
    {
        if (instance && instance != this)
        {
            Log.Warning($"ApplicationMonitor: another monitor already runs; '{gameObject.name}' removes itself.");
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
        SceneManager.sceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        SceneManager.sceneLoaded -= OnSceneLoaded;
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus) Resume();
        else Pause();
    }

    public void Pause()
    {
        if (isApplicationPaused) return;
        isApplicationPaused = true;
        if (manageTimeScale) Time.timeScale = 0f;
        Raise(paused, "paused");
    }

    public void Resume()
    {
        if (!isApplicationPaused) return;
        isApplicationPaused = false;
        if (manageTimeScale) Time.timeScale = 1f;
        Raise(resumed, "resumed");
    }

    private void OnSceneLoaded(Scene scene) => Raise(sceneLoaded, "sceneLoaded");

    // Each listener on its own: one failing listener must not keep the others from hearing it.
    private static void Raise(Action? hook, string what)
    {
        if (hook is null) return;
        foreach (Delegate listener in hook.GetInvocationList())
        {
            try { ((Action)listener)(); }
            catch (Exception e) { Log.Exception(e, $"ApplicationMonitor: {what} listener"); }
        }
    }
}
