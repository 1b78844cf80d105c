using System.Net.NetworkInformation;

namespace Quorvel.Engine;

/// <summary>Process-wide services: quit, open an address, version and identity, connectivity, frame rate.</summary>
public static class Application
{
    public const int SleepTimeoutNeverSleep = -1;

    private static Func<NetworkReachability>? _reachabilityOverride;
    private static int? _systemMemoryOverride;

    public static string version { get; set; } = "1.0.0";

    public static string identifier { get; set; } = "com.quorvel.game";

    public static string productName { get; set; } = "Quorvel";

    /// <summary>-1 lets the display decide.</summary>
    public static int targetFrameRate { get; set; } = 60;

    public static int sleepTimeout { get; set; }

    /// <summary>The window has focus and no other screen covers the game.</summary>
    public static bool isFocused { get; private set; } = true;

    /// <summary>
    /// True while another screen covers the game (a platform's full-screen advert): the frame loop then
    /// runs only what keeps running while paused, and game time stands still.
    /// </summary>
    public static bool isPaused { get; private set; }

    private static bool _hostFocused = true;
    private static bool _resumedThisFrame;

    public static bool isQuitRequested { get; private set; }

    /// <summary>The folder of the settings store and the logs.</summary>
    public static string persistentDataPath { get; set; } = DefaultDataPath();

    /// <summary>Installed memory in megabytes.</summary>
    public static int systemMemorySize => _systemMemoryOverride ?? (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    /// <summary>Makes the memory size answer a fixed value (low-memory device checks in tests); null restores the real one.</summary>
    public static void OverrideSystemMemorySize(int? megabytes) => _systemMemoryOverride = megabytes;

    /// <summary>Set by the desktop host to open web addresses; tests watch it.</summary>
    public static Action<string>? UrlOpener { get; set; }

    public static event Action? quitting;

    public static NetworkReachability internetReachability
    {
        get
        {
            if (_reachabilityOverride is not null) return _reachabilityOverride();
            try
            {
                return NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
            }
            catch (NetworkInformationException)
            {
                return NetworkReachability.NotReachable;
            }
        }
    }

    /// <summary>Makes connectivity answer a fixed value (the advert stand-in's offline switch, tests); null restores the real one.</summary>
    public static void OverrideReachability(Func<NetworkReachability>? provider) => _reachabilityOverride = provider;

    /// <summary>Opens http and https addresses only; anything else is refused with a log line.</summary>
    public static bool OpenURL(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Application: refused to open '{url}': only http and https addresses are opened.");
            return false;
        }
        Log.Info($"Application: opening {uri.AbsoluteUri}");
        try { UrlOpener?.Invoke(uri.AbsoluteUri); }
        catch (Exception e) { Log.Exception(e, "Application: opening an address"); return false; }
        return true;
    }

    public static void Quit()
    {
        if (isQuitRequested) return;
        isQuitRequested = true;
        Log.Info("Application: quit requested.");
        World.BroadcastApplicationQuit();
        try { quitting?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "Application: quitting listener"); }
    }

    /// <summary>Called by the host when the window gains or loses focus.</summary>
    public static void SetFocus(bool focused)
    {
        _hostFocused = focused;
        ApplyFocus();
    }

    /// <summary>
    /// Another screen starts or stops covering the game, as a phone's advert screen does: focus goes with
    /// it, and the first frame after a resume steps game time by at most one fixed step.
    /// </summary>
    public static void SetPaused(bool paused)
    {
        if (isPaused == paused) return;
        isPaused = paused;
        if (!paused) _resumedThisFrame = true;
        Log.Info(paused ? "Application: paused (covered by another screen)." : "Application: resumed.");
        ApplyFocus();
    }

    /// <summary>True once, for the loop's first frame after a resume.</summary>
    internal static bool TakeResume()
    {
        bool resumed = _resumedThisFrame;
        _resumedThisFrame = false;
        return resumed;
    }

    private static void ApplyFocus()
    {
        bool focused = _hostFocused && !isPaused;
        if (isFocused == focused) return;
        isFocused = focused;
        World.BroadcastApplicationFocus(focused);
    }

    private static string DefaultDataPath()
    {
        string baseDir;
        if (OperatingSystem.IsLinux())
        {
            string? xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
            baseDir = string.IsNullOrEmpty(xdg)
                ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config")
                : xdg;
        }
        else if (OperatingSystem.IsMacOS())
        {
            baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support");
        }
        else
        {
            baseDir = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        }
        return Path.Combine(baseDir, "Quorvel");
    }

    internal static void Reset()
    {
        isQuitRequested = false;
        isFocused = true;
        isPaused = false;
        _hostFocused = true;
        _resumedThisFrame = false;
        quitting = null;
        _reachabilityOverride = null;
        _systemMemoryOverride = null;
    }
}
