/*
 * Runs the Showcase scene in a window for 300 frames, then checks the saved picture and the stats
 * line. The picture is judged by mean colours of broad regions, not pixel by pixel, so small
 * rendering differences pass.
 */
namespace Quorvel.Display.Tests;

public class ShowcaseWindowTests
{
    [DisplayFact]
    public void TheShowcaseScreenshotShowsSkyGroundAndBuildingsInTheirOwnColours()
    {
        string dir = Directory.CreateTempSubdirectory("quorvel-shot-").FullName;
        string png = Path.Combine(dir, "showcase.png");
        ProgramRunner.Result run = ProgramRunner.Run(window: true,
            "--scene", "Showcase", "--frames", "300", "--fixed-dt", "0.0166667", "--screenshot", png,
            "--stats", "--settings-dir", Path.Combine(dir, "settings"));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        Assert.True(File.Exists(png), "no screenshot was written");

        ScreenshotImage image = ScreenshotImage.Load(png);
        // The same size as the virtual screen ProgramRunner requests.
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.True(image.BrightnessSpread() > 0.05f, "the picture is blank");
        // Regions are fractions with y pointing down: this one covers columns 128 to 1151 and rows
        // 0 to 107.
        Vector3 sky = image.Mean(0.1f, 0.0f, 0.9f, 0.15f);
        Vector3 ground = image.Mean(0.0f, 0.85f, 1.0f, 1.0f);
        Vector3 town = image.Mean(0.38f, 0.45f, 0.62f, 0.65f);
        // X is red and Z is blue, each from 0 to 1, so 0.08 is about 20 of 255 levels.
        Assert.True(sky.Z > sky.X + 0.08f, $"the sky is not blue: {sky}");
        Assert.True(Vector3.Distance(sky, ground) > 0.2f, $"sky {sky} and ground {ground} look alike");
        Assert.True(Vector3.Distance(sky, town) > 0.15f, $"sky {sky} and buildings {town} look alike");
        Assert.True(Vector3.Distance(ground, town) > 0.08f, $"ground {ground} and buildings {town} look alike");

        string stats = run.Output.Split('\n').Single(l => l.StartsWith("frames=", StringComparison.Ordinal));
        // Hashes are hexadecimal text that double.Parse cannot be relied on to read, so they are
        // left out.
        Dictionary<string, double> figures = stats.Trim().Split(' ').Select(p => p.Split('='))
            .Where(p => !p[0].EndsWith("_hash", StringComparison.Ordinal))
            .ToDictionary(p => p[0], p => double.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(300, figures["frames"]);
        // Both bounds are inclusive: something must be drawn, in fewer than 500 calls.
        Assert.InRange(figures["draw_calls"], 1, 499);
        foreach (string key in new[] { "sim_ms_median", "sim_ms_p99", "frame_ms_median", "frame_ms_p90", "alloc_bytes_per_frame", "gc0", "rss_mb" })
            Assert.True(figures.ContainsKey(key), $"the stats line lacks {key}");
    }
}
