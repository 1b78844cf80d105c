/*
 * Measures the banner frame and then the full-screen frame on one rig, so the second figure
 * depends on the first stage having run. Run is an iterator: each stage executes only as the
 * caller asks for the next metric, and the finally block runs when enumeration ends or is
 * disposed.
 */
using System.Diagnostics;
using Quorvel.Engine;
using Quorvel.Game;
using Quorvel.Platform.Ads;

namespace Quorvel.Bench;

/// <summary>
/// A frame of the advertising layer in steady state: four banners on screen, then a full-screen house advert
/// with its countdown labels. Both must allocate nothing per frame.
/// </summary>
public sealed class AdsQuickBenchmark : IQuickBenchmark
{
    private const int Frames = 600;

    public IEnumerable<(string Metric, double Value)> Run()
    {
        bool consoleInfo = Log.ConsoleInfo;
        Log.ConsoleInfo = false;
        try
        {
            var (host, facade) = AdsBenchRig.Build();
            (double bannerUs, double bannerBytes) = Measure(host);
            yield return ("ads_banners_frame_us", bannerUs);
            yield return ("ads_banners_alloc_bytes_per_frame", bannerBytes);

            facade.ShowInterstitialAd_Admob(0);
            host.Step(5);
            (double fullUs, double fullBytes) = Measure(host);
            yield return ("ads_fullscreen_frame_us", fullUs);
            yield return ("ads_fullscreen_alloc_bytes_per_frame", fullBytes);
            // Reports 1 only if an advert is still up after the measurement; a 0 means the
            // full-screen figures above did not cover one to the end.
            yield return ("ads_fullscreen_showing", AdSdk.CurrentFullScreen is null ? 0 : 1);
        }
        finally
        {
            Log.ConsoleInfo = consoleInfo;
            AdsBenchRig.TearDown();
        }
    }

    private static (double Us, double Bytes) Measure(HeadlessHost host)
    {
        // Sixty unmeasured frames keep the costs of the scene change out of the averages.
        host.Step(60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        host.Step(Frames);
        double us = Stopwatch.GetElapsedTime(start).TotalMicroseconds / Frames;
        return (us, (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames);
    }
}
