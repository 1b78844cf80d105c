using Raylib_cs;
using R = Raylib_cs.Raylib;

namespace Quorvel.Engine.Raylib;

/// <summary>
/// The game window: opens it, keeps <see cref="Screen"/> and the focus current, toggles full screen
/// (F11), the frame-time overlay (F3) and takes screenshots (F12 or on request). Begins the frame's
/// drawing at render order -1000; <see cref="RaylibPresentSystem"/> presents it at 1000.
/// </summary>
public sealed class RaylibWindow : EngineSystem
{
    private readonly RaylibWindowOptions _options;
    private int _appliedFrameRate = int.MinValue;
    private bool _focused = true;
    private string? _screenshotPath;

    private RaylibWindow(RaylibWindowOptions options) => _options = options;

    public override int Order => -1000;

    public bool OverlayVisible { get; set; }

    public bool CloseRequested => R.WindowShouldClose();

    /// <summary>Opens the window; null (with a log line) when there is no display.</summary>
    public static RaylibWindow? Open(RaylibWindowOptions options)
    {
        R.SetTraceLogLevel(TraceLogLevel.Warning);
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (options.VSync && !options.Uncapped) flags |= ConfigFlags.VSyncHint;
        R.SetConfigFlags(flags);
        R.InitWindow(Math.Max(320, options.Width), Math.Max(240, options.Height), options.Title);
        if (!R.IsWindowReady())
        {
            Log.Error("RaylibWindow: no window could be opened (no display?); run with --headless or under xvfb-run.");
            return null;
        }
        // Escape pauses the game; closing is the window's button.
        R.SetExitKey(KeyboardKey.Null);
        var window = new RaylibWindow(options);
        if (options.Fullscreen) window.ToggleFullScreen();
        Screen.FullScreenRequested += window.OnFullScreenRequested;
        window.ReportSize();
        return window;
    }

    /// <summary>Writes a PNG of the next presented frame.</summary>
    public void RequestScreenshot(string path) => _screenshotPath = path;

    public override void BeginFrame()
    {
        if (R.IsKeyPressed(KeyboardKey.F11)) ToggleFullScreen();
        if (R.IsKeyPressed(KeyboardKey.F3)) OverlayVisible = !OverlayVisible;
        if (R.IsKeyPressed(KeyboardKey.F12))
            _screenshotPath = Path.Combine(_options.ScreenshotFolder, $"quorvel-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
        bool focused = R.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            Application.SetFocus(focused);
        }
        int wanted = _options.Uncapped ? 0 : Math.Max(0, Application.targetFrameRate);
        if (wanted != _appliedFrameRate)
        {
            _appliedFrameRate = wanted;
            R.SetTargetFPS(wanted);
        }
        ReportSize();
    }

    public override void Render()
    {
        R.BeginDrawing();
        Color fog = RenderSettings.fogColor;
        R.ClearBackground(new Raylib_cs.Color((byte)(fog.r * 255f), (byte)(fog.g * 255f), (byte)(fog.b * 255f), (byte)255));
    }

    /// <summary>Called by the present step just before the frame is shown.</summary>
    internal void CaptureIfRequested()
    {
        if (_screenshotPath is not { } path) return;
        _screenshotPath = null;
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null) Directory.CreateDirectory(folder);
            Image image = R.LoadImageFromScreen();
            bool ok = R.ExportImage(image, path);
            R.UnloadImage(image);
            if (ok) Log.Info($"RaylibWindow: screenshot written to {path}");
            else Log.Error($"RaylibWindow: could not write the screenshot {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"RaylibWindow: could not write the screenshot {path}: {e.Message}");
        }
    }

    private void OnFullScreenRequested(bool wanted)
    {
        if (wanted != R.IsWindowState(ConfigFlags.BorderlessWindowMode)) ToggleFullScreen();
    }

    private void ToggleFullScreen()
    {
        // Borderless full screen keeps the desktop's video mode: no flicker, no lost window.
        R.ToggleBorderlessWindowed();
        ReportSize();
    }

    private void ReportSize() => Screen.ReportWindow(R.GetScreenWidth(), R.GetScreenHeight(), R.IsWindowState(ConfigFlags.BorderlessWindowMode));

    public override void Shutdown()
    {
        Screen.FullScreenRequested -= OnFullScreenRequested;
    }

    /// <summary>Closes the window and the audio device.</summary>
    public void Close()
    {
        if (R.IsAudioDeviceReady()) R.CloseAudioDevice();
        R.CloseWindow();
    }
}
