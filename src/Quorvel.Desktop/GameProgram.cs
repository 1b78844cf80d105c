/*
 * Runs the game from the command line to the exit code. Run parses the options, stores them where
 * the engine and the game read them, and resolves the start scene and the input script before any
 * window opens. RunLoop then installs the window and input backends, steps the engine until the
 * frame limit or a quit request, and shuts down. Timings gathered around each step go to
 * FrameStatistics, which prints them at the end if asked.
 */
using System.Diagnostics;
using Quorvel.Engine;
using Quorvel.Engine.Raylib;
using Quorvel.Game;
using Quorvel.Game.Bot;
using Quorvel.Game.Content;
using Quorvel.Platform.Ads;
using Quorvel.Platform.Services;

namespace Quorvel.Desktop;

/// <summary>The program: reads the command line, picks the backends and runs the main loop.</summary>
public static class GameProgram
{
    public const int ExitOk = 0;
    /// <summary>
    /// The run finished, but the requested screenshot was not written.
    /// </summary>
    public const int ExitFailed = 1;
    /// <summary>
    /// Also returned for an unknown scene or an input script that cannot be read.
    /// </summary>
    public const int ExitBadOptions = 2;

    public static int Run(string[] args)
    {
        CommandLineOptions? options = CommandLineParser.Parse(args, out string? error);
        if (options is null)
        {
            Console.Error.WriteLine($"Quorvel: {error}");
            Console.Error.WriteLine("Run with --help to see the options.");
            return ExitBadOptions;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLineParser.Usage);
            return ExitOk;
        }
        CommandLineOptions.Current = options;

        // Has to come before the log is opened, because the log's path is built from this folder.
        if (options.SettingsDir is not null) Application.persistentDataPath = options.SettingsDir;
        Log.OpenFile(Path.Combine(Application.persistentDataPath, "quorvel.log"));
        Log.Info($"Quorvel {Application.version} starting.");
        if (options.Seed is int seed) GameRandom.Reseed(seed);
        MainThreadQueue.BindToCurrentThread();
        // A fixed-step run repeats only if replies from other threads reach the game on the same frame every time.
        BackgroundWork.HandBackAtFrameEnd = options.FixedDeltaTime is not null;
        // The advertising stand-in and the remote configuration read these before the boot scene starts them.
        if (options.AdsSim is not null) AdSdk.StartupSimulation = AdSimSettings.Load(options.AdsSim);
        if (options.RemoteConfig is not null) RemoteConfigSettings.Source = options.RemoteConfig;
        if (options.Touch) Quorvel.Game.ControlLayoutSetting.ForceTouch = true;

        GameLayers.Define();
        SceneCatalog.RegisterAll();
        if (options.Mission is int mission) LvlSlct_Quorvel.LevelNo = mission;
        // Null here means an unknown --scene or an empty build list; the two get different
        // messages below.
        SceneBuildEntry? start = options.Scene is null ? FirstScene() : SceneManager.Resolve(options.Scene);
        if (start is null)
        {
            string known = string.Join(", ", SceneManager.Entries.Select(e => $"{e.BuildIndex} {e.Name}"));
            Console.Error.WriteLine(options.Scene is null
                ? "Quorvel: the build list is empty."
                : $"Quorvel: no scene '{options.Scene}' in the build list ({known}).");
            Log.CloseFile();
            return ExitBadOptions;
        }

        InputScript? script = null;
        if (options.InputScript is not null)
        {
            // Parsing only checked that the file exists; it can still be malformed or unreadable.
            try { script = InputScript.Load(options.InputScript); }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Quorvel: {e.Message}");
                Log.CloseFile();
                return ExitBadOptions;
            }
        }

        // Closes the log however the loop ends, exceptions included; the early returns above close
        // it themselves.
        try
        {
            return RunLoop(options, start, script);
        }
        finally
        {
            Log.CloseFile();
        }
    }

    private static SceneBuildEntry? FirstScene() => SceneManager.Entries.Count > 0 ? SceneManager.Entries[0] : null;

    private static int RunLoop(CommandLineOptions options, SceneBuildEntry start, InputScript? script)
    {
        Screen.SetResolution(options.Width, options.Height);
        RaylibWindow? window = null;
        if (!options.Headless)
        {
            window = RaylibBackends.Install(new RaylibWindowOptions
            {
                Width = options.Width,
                Height = options.Height,
                Fullscreen = options.Fullscreen,
                // A measuring run shows what a frame costs, not the display's refresh.
                Uncapped = options.Stats,
                ScreenshotFolder = Path.Combine(Application.persistentDataPath, "screenshots"),
            });
            // From here on the code tests window for null instead of options.Headless, so a failed
            // opening follows the headless path.
            if (window is null) Log.Warning("GameProgram: continuing without a window, as with --headless.");
        }
        // The order of the input layers matters: the recorder wraps whatever Input.Backend is by
        // then, and the bot's backend below wraps the result in turn.
        if (script is not null) EngineBackends.Install(new ScriptedInputBackend(script));
        InputRecorder? recorder = null;
        if (options.RecordInput is not null)
        {
            try
            {
                recorder = new InputRecorder(Input.Backend, options.RecordInput);
                EngineBackends.Install(recorder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The run goes on without a recording; recorder stays null and the Dispose at the
                // end is skipped.
                Log.Error($"GameProgram: cannot record input to {options.RecordInput}: {e.Message}");
            }
        }

        DesktopSettingsApplier.Install();
        if (options.Autoplay)
        {
            // The same object goes to the input backend and to the bot, and so links the two.
            var hands = new BotHands();
            EngineBackends.Install(new BotInputBackend(Input.Backend, hands));
            MissionBot.Launch(hands);
        }

        SceneManager.LoadScene(start.BuildIndex);
        // With --frames 100 the first 50 frames are warm-up; without a limit it is 60.
        var stats = new FrameStatistics(FrameStatistics.WarmUpFor(options.Frames));
        var clock = Stopwatch.StartNew();
        double previousStart = 0;
        // The first frame has no earlier start to measure from, so it gets a nominal 1/60 s.
        float realDelta = 1f / 60f;
        bool screenshotAsked = false;
        for (int frame = 0; options.Frames is not int limit || frame < limit; frame++)
        {
            if (Application.isQuitRequested || (window is not null && window.CloseRequested)) break;
            // The last frame is known only with --frames: a limit of 10 asks for the screenshot on
            // frame 9, before that frame is stepped.
            bool last = options.Frames is int n && frame == n - 1;
            if (last && options.Screenshot is not null && window is not null)
            {
                window.RequestScreenshot(options.Screenshot);
                screenshotAsked = true;
            }
            double frameStart = clock.Elapsed.TotalMilliseconds;
            if (frame > 0) realDelta = (float)((frameStart - previousStart) / 1000.0);
            // Measured from start to start, so this is the whole time of the previous frame,
            // including any sleep in Pace.
            double frameMs = frame > 0 ? frameStart - previousStart : 0;
            previousStart = frameStart;

            // Cleared before the step, so the value read after it belongs to this frame alone.
            RenderStats.BackendMilliseconds = 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            EngineLoop.Step(options.FixedDeltaTime ?? realDelta);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            double stepMs = clock.Elapsed.TotalMilliseconds - frameStart;
            // Must come before Record, which raises the frame count that decides whether the
            // previous frame still belongs to the warm-up.
            if (frame > 0) stats.RecordPreviousFrame(frameMs);
            // Simulation time is the step less the backends' share: a 12 ms step with 9 ms of
            // drawing counts as 3 ms.
            stats.Record(Math.Max(0, stepMs - RenderStats.BackendMilliseconds), allocated, RenderStats.DrawCalls, RenderStats.Vertices,
                RenderStats.BackendMilliseconds, RenderStats.ShadowDrawCalls, RenderStats.ShadowVertices);

            // Fixed-step runs are not slowed down, since their game time does not depend on the
            // clock.
            if (window is null && options.FixedDeltaTime is null) Pace(clock, frameStart);
        }
        // No further frame starts to close the last one's time, so it is recorded here.
        stats.RecordPreviousFrame(clock.Elapsed.TotalMilliseconds - previousStart);

        // Taken before Quit and Reset, so the hash describes the world as the loop left it.
        if (options.Stats) stats.WorldHash = WorldFingerprint.Compute();
        Application.Quit();
        recorder?.Dispose();
        EngineLoop.Reset();
        window?.Close();
        if (options.Stats) Console.WriteLine(stats.Line());
        if (options.Screenshot is not null && (!screenshotAsked || !File.Exists(options.Screenshot)))
        {
            Console.Error.WriteLine(window is null
                ? "Quorvel: --screenshot needs a window; no picture was written."
                : $"Quorvel: the screenshot {options.Screenshot} was not written.");
            return ExitFailed;
        }
        return ExitOk;
    }

    /// <summary>Headless real-time runs keep to the target frame rate instead of spinning.</summary>
    private static void Pace(Stopwatch clock, double frameStart)
    {
        // A target of zero or less means 60. At 60 a frame gets about 16.7 ms; if 5 are used, the
        // thread sleeps 11, and a remainder of 1 ms or less is not slept.
        int fps = Application.targetFrameRate > 0 ? Application.targetFrameRate : 60;
        double wait = 1000.0 / fps - (clock.Elapsed.TotalMilliseconds - frameStart);
        if (wait > 1) Thread.Sleep((int)wait);
    }
}
