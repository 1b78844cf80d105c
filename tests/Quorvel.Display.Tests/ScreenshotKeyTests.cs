using System.Diagnostics;

namespace Quorvel.Display.Tests;

/// <summary>A real F12 pressed on the window: one picture, in the settings folder, none in the working folder.</summary>
public sealed class ScreenshotKeyTests
{
    [KeyPressFact]
    public async Task ARealF12WritesOnePictureIntoTheSettingsFolderOnly()
    {
        string program = Path.Combine(AppContext.BaseDirectory, "Quorvel.dll");
        string work = Directory.CreateTempSubdirectory("quorvel-f12-cwd-").FullName;
        string settings = Directory.CreateTempSubdirectory("quorvel-f12-settings-").FullName;
        // The key goes through the X server to the window, as a player's would, not through the engine's input.
        string script = $"dotnet '{program}' --scene Showcase --frames 600 --settings-dir '{settings}' & "
            + "xdotool search --sync --name Quorvel >/dev/null; sleep 2; "
            + "xdotool search --name Quorvel windowfocus --sync key F12; wait";
        var info = new ProcessStartInfo("xvfb-run") { WorkingDirectory = work, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { "-a", "-s", "-screen 0 1280x720x24", "sh", "-c", script }) info.ArgumentList.Add(a);
        using Process process = Process.Start(info)!;
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(3));
        await process.WaitForExitAsync(timeout.Token);
        string log = await output + await errors;

        string folder = Path.Combine(settings, "screenshots");
        string[] taken = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.png") : Array.Empty<string>();
        Assert.True(taken.Length == 1, $"pictures in the settings folder: {taken.Length}\n{log}");
        Assert.Empty(Directory.GetFiles(work, "*.png"));
    }
}
