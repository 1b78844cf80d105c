namespace Quorvel.Engine;

/// <summary>The drawable area in pixels; the window backend keeps it current, headless runs keep the size they were given.</summary>
public static class Screen
{
    public static int width { get; internal set; } = 1280;
    public static int height { get; internal set; } = 720;
    public static float dpi { get; internal set; } = 96f;

    /// <summary>Asks the window to switch; a no-op without a window.</summary>
    public static bool fullScreen
    {
        get => _fullScreen;
        set { if (_fullScreen != value) FullScreenRequested?.Invoke(value); _fullScreen = value; }
    }

    private static bool _fullScreen;

    /// <summary>Whether the window draws its frame-time overlay over the picture (F3 toggles it too).</summary>
    public static bool showFrameStatistics { get; set; }

    /// <summary>The window backend listens to this to toggle full screen.</summary>
    public static event Action<bool>? FullScreenRequested;

    public static void SetResolution(int w, int h)
    {
        if (w <= 0 || h <= 0) { Log.Error($"Screen: resolution {w}x{h} is not positive."); return; }
        width = w;
        height = h;
    }

    /// <summary>Called by the window backend when the window or its mode changed.</summary>
    public static void ReportWindow(int w, int h, bool isFullScreen)
    {
        if (w > 0 && h > 0) { width = w; height = h; }
        _fullScreen = isFullScreen;
    }
}
