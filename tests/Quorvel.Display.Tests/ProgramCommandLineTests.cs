/*
 * Checks the program's command line at two levels. The first tests call CommandLineParser.Parse
 * directly and compare the error text or the parsed options. The others start the built program
 * through ProgramRunner and judge it by exit code, error output, stats line and the files it
 * leaves behind. Each run gets its own temporary settings folder, so settings and logs from one
 * run cannot leak into another.
 */
using System.Text.Json;
using Quorvel.Desktop;

namespace Quorvel.Display.Tests;

/// <summary>The program's options, parsed in-process and run headless (no display needed).</summary>
public class ProgramCommandLineTests
{
    /// <summary>
    /// Arguments are split on spaces, so a row cannot hold a value that contains one. The bare
    /// "--frames" row becomes a single-element array and covers an option whose value is missing
    /// altogether. The messages are compared whole, so changing a limit or the wording in the
    /// parser means changing the row too.
    /// </summary>
    [Theory]
    [InlineData("--frames", "--frames needs a value.")]
    [InlineData("--frames -3", "--frames needs a whole number from 0 to 2147483647, not '-3'.")]
    [InlineData("--fixed-dt 0", "--fixed-dt needs a number of seconds from 0.00001 to 1, not '0'.")]
    [InlineData("--fixed-dt abc", "--fixed-dt needs a number of seconds from 0.00001 to 1, not 'abc'.")]
    [InlineData("--width 100", "--width needs a whole number from 320 to 16384, not '100'.")]
    [InlineData("--seed x", "--seed needs a whole number from -2147483648 to 2147483647, not 'x'.")]
    [InlineData("--input-script /nonexistent/script.txt", "--input-script: no file '/nonexistent/script.txt'.")]
    [InlineData("--ads-sim /nonexistent/ads.json", "--ads-sim: no file '/nonexistent/ads.json'.")]
    [InlineData("--remote-config ftp://example.invalid/x", "--remote-config: no file 'ftp://example.invalid/x'.")]
    [InlineData("--speed 3", "unknown option '--speed'.")]
    public void BadOptionsAreNamed(string args, string message)
    {
        // A rejected command line gives no options object at all, only the error text.
        Assert.Null(CommandLineParser.Parse(args.Split(' '), out string? error));
        Assert.Equal(message, error);
    }

    /// <summary>
    /// These options take text, so an empty value would not be caught by number parsing and needs
    /// its own check.
    /// </summary>
    [Theory]
    [InlineData("--settings-dir")]
    [InlineData("--input-script")]
    [InlineData("--remote-config")]
    [InlineData("--ads-sim")]
    [InlineData("--record-input")]
    [InlineData("--screenshot")]
    public void AnEmptyValueIsNamedInsteadOfCrashing(string option)
    {
        // Three ways to pass nothing: "--screenshot=", "--screenshot" followed by an empty
        // argument, and the same followed by blanks. The arrays are built by hand because
        // splitting a string on spaces could not produce an argument made of blanks.
        foreach (string[] args in new[] { new[] { option + "=" }, new[] { option, "" }, new[] { option, "  " } })
        {
            Assert.Null(CommandLineParser.Parse(args, out string? error));
            Assert.Equal($"{option} needs a value, not an empty one.", error);
        }
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        // GetTempFileName also creates the file. It has to exist because --input-script and
        // --ads-sim reject a path with no file behind it.
        string script = Path.GetTempFileName();
        try
        {
            // Mixes both spellings, "--fixed-dt=0.02" and "--seed -7". The latter also shows that
            // a value starting with a dash is read as a value and not as another option.
            CommandLineOptions? o = CommandLineParser.Parse(new[]
            {
                "--scene", "Showcase", "--headless", "--frames", "30", "--fixed-dt=0.02", "--seed", "-7", "--input-script", script,
                "--record-input", "rec.txt", "--screenshot", "s.png", "--stats", "--settings-dir", "cfg",
                "--remote-config", "https://config.example.invalid/rc.json", "--ads-sim", script,
                "--width", "800", "--height", "600", "--fullscreen", "--touch", "--autoplay",
            }, out string? error);
            // Checked before the options so that a failure shows the parser's own message.
            Assert.Null(error);
            Assert.NotNull(o);
            Assert.Equal(("Showcase", true, 30, 0.02f, -7), (o.Scene, o.Headless, o.Frames, o.FixedDeltaTime, o.Seed));
            // File paths come back absolute, resolved against the current directory. The files for
            // --record-input and --screenshot need not exist, since the program writes them.
            Assert.Equal((Path.GetFullPath(script), Path.GetFullPath("rec.txt"), Path.GetFullPath("s.png")), (o.InputScript, o.RecordInput, o.Screenshot));
            // The settings folder is made absolute as well, but an https address for
            // --remote-config is kept exactly as typed.
            Assert.Equal((true, Path.GetFullPath("cfg"), "https://config.example.invalid/rc.json", Path.GetFullPath(script)), (o.Stats, o.SettingsDir, o.RemoteConfig, o.AdsSim));
            Assert.Equal((800, 600, true, true, true), (o.Width, o.Height, o.Fullscreen, o.Touch, o.Autoplay));
        }
        finally
        {
            File.Delete(script);
        }
    }

    /// <summary>
    /// Plays the game from the Boot scene with the bot. At about 1/60 s per frame, the limit of
    /// 400000 frames allows roughly 6667 s of game time.
    /// </summary>
    [Fact]
    public void TheAutoplayRunPassesEveryMissionQuitsByItselfAndLeavesTheOutcomeInTheSettingsFile()
    {
        string dir = Directory.CreateTempSubdirectory("quorvel-autoplay-").FullName;
        // The service replies come from files in the source tree, not from the test output, hence
        // the search for the repository root.
        string runs = Path.Combine(RepositoryRoot(), "src", "Quorvel.Game", "content", "ads", "runs");
        // The frame limit is only a safety net: the bot quits long before it.
        ProgramRunner.Result run = ProgramRunner.Run(window: false, "--scene", "Boot", "--headless", "--autoplay", "--fixed-dt", "0.0166667",
            "--seed", "1", "--settings-dir", dir, "--frames", "400000",
            "--remote-config", Path.Combine(runs, "remote_config_all_on.json"), "--ads-sim", Path.Combine(runs, "ads_sim_half_failing.json"));

        Assert.True(run.ExitCode == 0, run.Errors);
        string log = File.ReadAllText(Path.Combine(dir, "quorvel.log"));
        // Tells a finished run from one that merely reached the frame limit, which the exit code
        // alone might not show.
        Assert.Contains("MissionBot: every mission is passed; quitting.", log);
        Assert.DoesNotContain("Exception", log);
        using JsonDocument settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "settings.json")));
        // Whole-number settings are stored under "ints". The keys UnlockLevel0 to UnlockLevel4
        // must each hold 1.
        JsonElement ints = settings.RootElement.GetProperty("ints");
        Assert.Equal(5000, ints.GetProperty("TotalCash").GetInt32());
        for (int i = 0; i < 5; i++) Assert.Equal(1, ints.GetProperty("UnlockLevel" + i).GetInt32());
    }

    /// <summary>
    /// Climbs from the test binaries towards the drive root and returns the first folder holding
    /// Quorvel.sln. It throws when there is none, so tests run from a copied output folder fail
    /// here with a clear reason.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Quorvel.sln"))) return d.FullName;
        throw new DirectoryNotFoundException("Quorvel.sln not found above the test binaries.");
    }

    [Fact]
    public void AHeadlessRunPrintsOneStatsLine()
    {
        string dir = Directory.CreateTempSubdirectory("quorvel-headless-").FullName;
        ProgramRunner.Result run = ProgramRunner.Run(window: false, "--headless", "--scene", "8", "--frames", "90", "--fixed-dt", "0.02",
            "--seed", "5", "--stats", "--settings-dir", dir);
        Assert.True(run.ExitCode == 0, run.Errors);
        // Other output may surround the stats, so only lines starting with "frames=" are kept, and
        // there must be exactly one.
        string[] lines = run.Output.Split('\n').Where(l => l.StartsWith("frames=", StringComparison.Ordinal)).ToArray();
        string line = Assert.Single(lines);
        // The pattern is anchored at both ends, so adding, dropping, renaming or reordering a
        // figure fails here. Other tests in this project read the same line by key. Trim removes a
        // carriage return left by the split.
        Assert.Matches(@"^frames=90 sim_ms_median=[\d.]+ sim_ms_p99=[\d.]+ frame_ms_median=[\d.]+ frame_ms_p90=[\d.]+ frame_ms_mean=[\d.]+ alloc_bytes_per_frame=[\d.]+ gc0=\d+ draw_calls=\d+ vertices=\d+ view_draw_calls=\d+ view_vertices=\d+ shadow_draw_calls=\d+ shadow_vertices=\d+ shadow_frames=\d+ draw_present_ms_median=[\d.]+ rss_mb=\d+ submitted_hash=[0-9a-f]{16} world_hash=[0-9a-f]{16}$", line.Trim());
        Assert.True(File.Exists(Path.Combine(dir, "quorvel.log")), "the log file lives in the settings folder");
    }

    /// <summary>
    /// Exit code 2 stands for a command line or scene name that cannot be used. Asking for a
    /// screenshot in a headless run ends with 1 instead.
    /// </summary>
    [Theory]
    [InlineData("--scene Nowhere", 2, "no scene 'Nowhere' in the build list")]
    [InlineData("--frames", 2, "--frames needs a value.")]
    [InlineData("--settings-dir=", 2, "--settings-dir needs a value, not an empty one.")]
    [InlineData("--screenshot shot.png --frames 2", 1, "--screenshot needs a window")]
    public void MistakesEndWithAClearMessageAndExitCode(string args, int exitCode, string message)
    {
        string dir = Directory.CreateTempSubdirectory("quorvel-bad-").FullName;
        // The case's own arguments come last, so the "--settings-dir=" row repeats an option
        // already given properly, and the empty repeat must still be reported.
        var all = new List<string> { "--headless", "--settings-dir", dir };
        all.AddRange(args.Split(' '));
        ProgramRunner.Result run = ProgramRunner.Run(window: false, all.ToArray());
        Assert.Equal(exitCode, run.ExitCode);
        // Contains rather than Equal, because the error output may carry other lines.
        Assert.Contains(message, run.Errors);
    }

    [Fact]
    public void WithoutADisplayAWindowedRunFallsBackToHeadlessWithOneLine()
    {
        string dir = Directory.CreateTempSubdirectory("quorvel-nodisplay-").FullName;
        // A null value makes ProgramRunner remove DISPLAY from the child's environment only.
        var noDisplay = new Dictionary<string, string?> { ["DISPLAY"] = null };
        // No --headless here: the program itself must try for a window and fail. Passing window:
        // false keeps ProgramRunner from supplying a virtual display, which would defeat the test.
        ProgramRunner.Result run = ProgramRunner.Run(window: false, noDisplay, "--scene", "Showcase", "--frames", "20", "--fixed-dt", "0.02", "--settings-dir", dir);
        Assert.Equal(0, run.ExitCode);
        Assert.Contains("[error] RaylibWindow: no window could be opened (DISPLAY is not set)", run.Errors);
        // The fallback still counts as success, and the window may complain only once.
        Assert.Single(run.Errors.Split('\n'), l => l.Contains("RaylibWindow:", StringComparison.Ordinal));
    }

    [Fact]
    public void ABrokenInputScriptIsReportedWithItsLine()
    {
        string dir = Directory.CreateTempSubdirectory("quorvel-script-").FullName;
        string script = Path.Combine(dir, "input.txt");
        File.WriteAllText(script, "0-9 keys=W\n10 keys=Nope\n");
        ProgramRunner.Result run = ProgramRunner.Run(window: false, "--headless", "--settings-dir", dir, "--input-script", script, "--frames", "5");
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("line 2: unknown key 'Nope'.", run.Errors);
    }
}
