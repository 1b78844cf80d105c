namespace Quorvel.Display.Tests;

public class RepeatableRunTests
{
    private static readonly string[] SameEveryRun = { "frames", "draw_calls", "vertices", "submitted_hash", "world_hash" };

    [DisplayFact]
    public void AFixedStepSeededFightRepeatsInAWindowAndWithout()
    {
        // Two windowed runs side by side load the machine as a busy desktop would; the headless run has none of
        // the window's input, sound or timing. All three must submit the same frames and end the same.
        Task<Dictionary<string, string>> first = Task.Run(() => Run(window: true, Fight));
        Task<Dictionary<string, string>> second = Task.Run(() => Run(window: true, Fight));
        Dictionary<string, string> headless = Run(window: false, Fight);
        foreach (string key in SameEveryRun)
        {
            Assert.Equal(first.Result[key], second.Result[key]);
            Assert.Equal(first.Result[key], headless[key]);
        }
    }

    private static readonly string[] Fight = { "--scene", "BenchFight", "--frames", "240" };

    /// <summary>
    /// Scenes with stacked props, parked vehicles, the mission bot, and the boot's services and adverts, whose
    /// replies come from other threads. Three headless runs at once, so they also differ in timing.
    /// </summary>
    [Theory]
    [InlineData("ShooterTown", "300", "")]
    [InlineData("ShooterTownDrill", "300", "")]
    [InlineData("VehicleYard", "300", "")]
    [InlineData("Showcase", "300", "")]
    [InlineData("GamePlay_Quorvel", "600", "--mission 1 --autoplay")]
    [InlineData("Boot", "900", "--autoplay")]
    public async Task AFixedStepSeededSceneEndsTheSameEveryRun(string scene, string frames, string extra)
    {
        var args = new List<string> { "--scene", scene, "--frames", frames };
        args.AddRange(extra.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Dictionary<string, string>[] runs = await Task.WhenAll(Enumerable.Range(0, 3).Select(_ => Task.Run(() => Run(window: false, args))));
        foreach (string key in SameEveryRun)
            for (int i = 1; i < runs.Length; i++)
                Assert.True(runs[0][key] == runs[i][key], $"{scene}: {key} was {runs[0][key]} in the first run and {runs[i][key]} in run {i + 1}");
    }

    private static Dictionary<string, string> Run(bool window, IEnumerable<string> sceneArgs)
    {
        string dir = Directory.CreateTempSubdirectory("quorvel-repeat-").FullName;
        var args = new List<string>(sceneArgs) { "--fixed-dt", "0.0166667", "--seed", "1", "--stats", "--settings-dir", dir };
        if (!window) args.Add("--headless");
        ProgramRunner.Result run;
        try { run = ProgramRunner.Run(window, args.ToArray()); }
        finally { Directory.Delete(dir, recursive: true); }
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        string stats = run.Output.Split('\n').Single(l => l.StartsWith("frames=", StringComparison.Ordinal));
        return stats.Trim().Split(' ').Select(p => p.Split('=')).ToDictionary(p => p[0], p => p[1]);
    }
}
