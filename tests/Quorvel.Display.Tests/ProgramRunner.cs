/*
 * Starts the built Quorvel.dll with dotnet, waits for it to end and returns its exit code with
 * everything it printed. Windowed runs go through xvfb-run when it is on the PATH, even if a real
 * display exists; otherwise they use whatever DISPLAY offers.
 */
using System.Diagnostics;

namespace Quorvel.Display.Tests;

/// <summary>Runs the built program as a child process, inside a virtual display when one is needed.</summary>
internal static class ProgramRunner
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>
    /// Looked up once, when the class is first used; null when xvfb-run is not on the PATH.
    /// </summary>
    private static readonly string? XvfbRun = FindOnPath("xvfb-run");

    /// <summary>A display exists or can be made: a real one, or xvfb-run.</summary>
    public static bool DisplayAvailable => XvfbRun is not null || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static Result Run(bool window, params string[] args) => Run(window, null, args);

    /// <summary>Runs with some environment variables changed (null removes one).</summary>
    public static Result Run(bool window, IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        string program = Path.Combine(AppContext.BaseDirectory, "Quorvel.dll");
        var info = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (window && XvfbRun is not null)
        {
            info.FileName = XvfbRun;
            // With -a, xvfb-run picks a free display number, so runs side by side do not collide.
            foreach (string a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", program }) info.ArgumentList.Add(a);
        }
        else
        {
            info.FileName = "dotnet";
            info.ArgumentList.Add(program);
        }
        // Added after the program's path, so they reach the program rather than dotnet or
        // xvfb-run.
        foreach (string a in args) info.ArgumentList.Add(a);
        if (environment is not null)
            foreach (var (key, value) in environment)
            {
                if (value is null) info.Environment.Remove(key);
                else info.Environment[key] = value;
            }
        using var process = Process.Start(info) ?? throw new InvalidOperationException("could not start the program");
        // Both streams are read while the program runs. Waiting first could hang, because a child
        // blocks once a pipe it writes to is full.
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(5)))
        {
            // Under xvfb-run the program is a descendant process, so killing just the started one
            // could leave it running.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the program did not finish within five minutes");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }

    private static string? FindOnPath(string name)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
