/*
 * Kills a separate process that keeps saving settings and checks that the file it leaves is whole.
 * RunAndKill starts the writer on the test's folder, collects the round numbers it prints and
 * kills it; Relaunch then loads the folder in this process. Rounds carry on from one run to the
 * next in the same folder.
 */
using System.Diagnostics;
using System.Globalization;

namespace Quorvel.Engine.Tests.Storage;

public sealed class SettingsStoreCrashTests : SettingsStoreTest
{
    private const int Kills = 20;
    private const int KeysPerKind = 10;

    [Fact]
    public void AWriterKilledAtRandomMomentsAlwaysLeavesAFileWithOneWholeRound()
    {
        // The seed fixes the waits, but where in a save the kill lands still varies.
        var random = new Random(20240611);
        int lastSeen = 0;
        for (int kill = 0; kill < Kills; kill++)
        {
            int lastPrinted = RunAndKill(random.Next(0, 40));
            Relaunch();
            // A damaged file would be logged as a warning when loaded.
            Assert.DoesNotContain(Logs.Entries, e => e.Level != LogLevel.Info);
            int round = SettingsStore.GetInt("round");
            // Every round the child reported was saved before it said so; at most one more may have landed.
            Assert.InRange(round, Math.Max(lastPrinted, lastSeen), lastPrinted + 1);
            for (int k = 0; k < KeysPerKind; k++)
            {
                // The three kinds must agree with the round; values from two rounds would mean a
                // mixed file.
                Assert.Equal(round, SettingsStore.GetInt("i" + k));
                Assert.Equal(round + 0.5f, SettingsStore.GetFloat("f" + k));
                Assert.Equal("round " + round, SettingsStore.GetString("t" + k));
            }
            lastSeen = round;
            SettingsStore.Reset();
        }
        Assert.True(lastSeen > Kills, $"the child saved only {lastSeen} rounds in {Kills} runs");
    }

    /// <summary>Starts the writer, lets it save at least one round, kills it after a random extra wait; returns the last round it reported.</summary>
    private int RunAndKill(int extraMilliseconds)
    {
        using Process child = StartChild();
        // Written on the output reader's thread and read on this one, hence the Volatile calls.
        int lastPrinted = -1;
        using var firstLine = new ManualResetEventSlim();
        child.OutputDataReceived += (_, e) =>
        {
            // Null marks the end of the output.
            if (e.Data is null || !int.TryParse(e.Data, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return;
            Volatile.Write(ref lastPrinted, n);
            firstLine.Set();
        };
        child.BeginOutputReadLine();
        if (!firstLine.Wait(TimeSpan.FromSeconds(15)))
        {
            child.Kill(entireProcessTree: true);
            Assert.Fail("the writer did not save a first round: " + child.StandardError.ReadToEnd());
        }
        Thread.Sleep(extraMilliseconds);
        child.Kill(entireProcessTree: true);
        // Without a timeout this also waits for the redirected output to be read to its end, so
        // the last printed round is counted.
        child.WaitForExit();
        return Volatile.Read(ref lastPrinted);
    }

    private Process StartChild()
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Quorvel.Storage.Stress.dll");
        // Prefers the host that runs the tests, then whatever dotnet the PATH gives.
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
        var info = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(dll);
        info.ArgumentList.Add(Folder);
        return Process.Start(info) ?? throw new InvalidOperationException("could not start the settings writer");
    }
}
