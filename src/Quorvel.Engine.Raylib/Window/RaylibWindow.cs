using Raylib_cs;
using R = Raylib_cs.Raylib;

namespace Quorvel.Engine.Raylib;

/// <summary>
/// The game window: opens it, keeps <see cref="Screen"/> and the focus current, toggles full screen
/// (F11), the frame-time overlay (F3) and takes screenshots (F12 or on request). It runs the frame's
/// drawing itself instead of raylib's begin/end pair: the finished frame is handed to the GPU at the end
/// of the frame (<see cref="FinishFrame"/>) and shown after the next frame's simulation, when that frame's
/// drawing begins (<see cref="BeginScreenFrame"/>). The software rasteriser
/// draws it meanwhile; input
/// is read before the simulation (<see cref="RaylibEventPump"/>), so a press shows at most one
/// simulation later than before, well within a frame.
/// </summary>
public sealed class RaylibWindow : EngineSystem
{
    private readonly RaylibWindowOptions _options;
    private int _appliedFrameRate = int.MinValue;
    private bool _focused = true;
    private string? _screenshotPath;
    private byte[] _screenshotPathBytes = Array.Empty<byte>();
    private string? _screenshotReport;
    private readonly System.Diagnostics.Stopwatch _sinceShown = System.Diagnostics.Stopwatch.StartNew();
    private readonly System.Diagnostics.Stopwatch _showTimer = new();
    private double _frameSeconds;
    private bool _frameWaiting;
    private bool _screenBegun;

    private RaylibWindow(RaylibWindowOptions options) => _options = options;

    // After the input system (also -1000, registered first), so this frame's keys are known.
    public override int Order => -1000;

    public bool OverlayVisible { get => Screen.showFrameStatistics; set => Screen.showFrameStatistics = value; }

    public bool CloseRequested => R.WindowShouldClose();

    /// <summary>Opens the window; null (with a log line) when there is no display.</summary>
    public static RaylibWindow? Open(RaylibWindowOptions options)
    {
        // raylib crashes when its windowing layer cannot reach a display, so look first.
        if (DisplayProblem() is { } problem)
        {
            Log.Error($"RaylibWindow: no window could be opened ({problem}); run with --headless or under xvfb-run.");
            return null;
        }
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
        FitToMonitor();
        var window = new RaylibWindow(options);
        if (options.Fullscreen) window.ToggleFullScreen();
        Screen.FullScreenRequested += window.OnFullScreenRequested;
        window.ReportSize();
        return window;
    }

    /// <summary>A window asked larger than the screen is brought inside it, keeping room for the title bar.</summary>
    private static void FitToMonitor()
    {
        int monitor = R.GetCurrentMonitor();
        int screenWidth = R.GetMonitorWidth(monitor), screenHeight = R.GetMonitorHeight(monitor);
        if (screenWidth <= 0 || screenHeight <= 0) return;
        int width = R.GetScreenWidth(), height = R.GetScreenHeight();
        if (!WindowFit.Fit(ref width, ref height, screenWidth, screenHeight)) return;
        Log.Info($"RaylibWindow: the window is larger than the screen ({screenWidth}x{screenHeight}); it opens at {width}x{height}.");
        R.SetWindowSize(width, height);
        R.SetWindowPosition((screenWidth - width) / 2, Math.Max(0, (screenHeight - height) / 2));
    }

    /// <summary>Why no X display can be reached, or null when one looks reachable (or the system is not Linux).</summary>
    internal static string? DisplayProblem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "DISPLAY is not set";
        // A local display ":N" or ":N.S" has a socket; remote displays are left to the windowing layer.
        if (display[0] != ':') return null;
        string number = display[1..].Split('.')[0];
        if (!int.TryParse(number, out _)) return null;
        return File.Exists($"/tmp/.X11-unix/X{number}") ? null : $"no X server on display {display}";
    }

    /// <summary>Writes a PNG of the next presented frame.</summary>
    public void RequestScreenshot(string path)
    {
        // Everything that allocates happens here, outside the frame that is captured.
        string full = Path.GetFullPath(path);
        try
        {
            string? folder = Path.GetDirectoryName(full);
            if (folder is not null) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"RaylibWindow: cannot make the folder for the screenshot {full}: {e.Message}");
            return;
        }
        _screenshotPath = full;
        _screenshotPathBytes = System.Text.Encoding.UTF8.GetBytes(full + "\0");
    }

    public override void FrameStart()
    {
        // Read through the engine's input (sampled just before), so scripts and recordings can press them too.
        if (Input.GetKeyDown(KeyCode.F11)) ToggleFullScreen();
        if (Input.GetKeyDown(KeyCode.F3)) OverlayVisible = !OverlayVisible;
        ReportScreenshot();
        if (Input.GetKeyDown(KeyCode.F12))
            RequestScreenshot(Path.Combine(_options.ScreenshotFolder, $"quorvel-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"));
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
            _frameSeconds = wanted > 0 ? 1.0 / wanted : 0.0;
        }
        ReportSize();
    }

    /// <summary>Milliseconds the last showing of a frame took (waiting for its rasterising, the frame-rate cap and the display).</summary>
    public double LastShowMilliseconds { get; private set; }

    /// <summary>
    /// Shows the frame finished last and begins this one's drawing on the screen, once a frame, for whatever
    /// draws first (the renderer calls it before its shadow maps, so their rasterising overlaps the
    /// submission of the view instead of holding up the swap).
    /// </summary>
    internal void BeginScreenFrame()
    {
        if (_screenBegun) return;
        _screenBegun = true;
        ShowFinishedFrame();
        R.BeginDrawing();
        Color fog = RenderSettings.fogColor;
        R.ClearBackground(new Raylib_cs.Color((byte)(fog.r * 255f), (byte)(fog.g * 255f), (byte)(fog.b * 255f), (byte)255));
    }

    /// <summary>The frame's drawing is done: capture it if asked, then hand it to the GPU without waiting.</summary>
    internal void FinishFrame()
    {
        BeginScreenFrame();
        _screenBegun = false;
        CaptureIfRequested();
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        GlDirect.Flush();
        _frameWaiting = true;
    }

    /// <summary>Shows the frame finished last, keeping to the frame-rate cap; raylib's own end of drawing, minus its input polling.</summary>
    private void ShowFinishedFrame()
    {
        if (!_frameWaiting) return;
        _frameWaiting = false;
        _showTimer.Restart();
        double wait = _frameSeconds - _sinceShown.Elapsed.TotalSeconds;
        if (wait > 0) RaylibInputBackend.WaitPolling(wait);
        R.SwapScreenBuffer();
        _sinceShown.Restart();
        _showTimer.Stop();
        LastShowMilliseconds = _showTimer.Elapsed.TotalMilliseconds;
        RenderStats.BackendMilliseconds += LastShowMilliseconds;
    }

    /// <summary>Writes the requested screenshot from the frame just drawn.</summary>
    private unsafe void CaptureIfRequested()
    {
        if (_screenshotPath is not { } path) return;
        _screenshotPath = null;
        // 2D drawing (the UI) is still in raylib's batch until presented; flush it so the picture has it.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Image image = R.LoadImageFromScreen();
        bool ok;
        fixed (byte* p = _screenshotPathBytes) ok = R.ExportImage(image, (sbyte*)p);
        R.UnloadImage(image);
        // Logged on the next frame (or at close), so the captured frame allocates nothing.
        _screenshotReport = ok ? path : "!" + path;
    }

    private void ReportScreenshot()
    {
        if (_screenshotReport is not { } report) return;
        _screenshotReport = null;
        if (report.StartsWith('!')) Log.Error($"RaylibWindow: could not write the screenshot {report[1..]}");
        else Log.Info($"RaylibWindow: screenshot written to {report}");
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
        ShowFinishedFrame();
        ReportScreenshot();
        if (R.IsAudioDeviceReady()) R.CloseAudioDevice();
        R.CloseWindow();
    }
}
