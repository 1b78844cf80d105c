namespace Quorvel.Display.Tests;

public class RepeatableRunTests
{
    private static readonly string[] SameEveryRun = { "frames", "draw_calls", "vertices", "submitted_hash", "world_hash" };

    [DisplayFact]
    public void AFixedStepSeededFightRepeatsInAWindowAndWithout()
    {
        // Two windowed runs side by side load the machine as a busy desktop would; the headless run has none of
        // the window's input, sound or timing. All three must submit the same frames and end the same.
        Task<Dictionary<string, string>> first = Task.Run(() => Fight(window: true));
        Task<Dictionary<string, string>> second = Task.Run(() => Fight(window: true));
        Dictionary<string, string> headless = Fight(window: false);
        foreach (string key in SameEveryRun)
        {
            Assert.Equal(first.Result[key], second.Result[key]);
            Assert.Equal(first.Result[key], headless[key]);
        }
    }

    private static Dictionary<string, string> Fight(bool window)
    {
        string dir = Directory.CreateTempSubdirectory("quorvel-repeat-").FullName;
        var args = new List<string> { "--scene", "BenchFight", "--frames", "240", "--fixed-dt", "0.0166667", "--seed", "1",
            "--stats", "--settings-dir", dir };
        if (!window) args.Add("--headless");
        ProgramRunner.Result run = ProgramRunner.Run(window, args.ToArray());
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        string stats = run.Output.Split('\n').Single(l => l.StartsWith("frames=", StringComparison.Ordinal));
        return stats.Trim().Split(' ').Select(p => p.Split('=')).ToDictionary(p => p[0], p => p[1]);
    }
}
