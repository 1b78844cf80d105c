/*
 * Measures three parts of remote configuration: looking up a switch, filling the game's table and
 * parsing a large document. Run creates one handler, which MeasureQueries and then MeasureFill
 * use; MeasureParse needs only a text it builds itself. Info logging is off meanwhile, and the
 * finally block restores the earlier setting and a fresh scene even if a stage throws or the
 * caller stops reading early and disposes the iterator.
 */
using System.Diagnostics;
using Quorvel.Engine;
using Quorvel.Game;
using Quorvel.Platform.Services;

namespace Quorvel.Bench;

/// <summary>
/// Remote-configuration switch queries (asked by game scripts at advert moments), the fill of the game's table,
/// and the strict reading of a configuration document at the size limit.
/// </summary>
public sealed class ServicesQuickBenchmark : IQuickBenchmark
{
    public IEnumerable<(string Metric, double Value)> Run()
    {
        BenchScenes.Fresh();
        bool consoleInfo = Log.ConsoleInfo;
        Log.ConsoleInfo = false;
        try
        {
            FirebaseRemoteConfigHandler handler = FilledHandler();
            (double queryNs, double queryBytes) = MeasureQueries(handler);
            yield return ("remote_config_query_ns", queryNs);
            yield return ("remote_config_query_bytes", queryBytes);
            yield return ("remote_config_fill_us", MeasureFill(handler));
            yield return ("remote_config_parse_256kb_ms", MeasureParse());
        }
        finally
        {
            Log.ConsoleInfo = consoleInfo;
            BenchScenes.Fresh();
        }
    }

    private static FirebaseRemoteConfigHandler FilledHandler()
    {
        FirebaseRemoteConfigHandler handler = new GameObject("RemoteConfig").AddComponent<FirebaseRemoteConfigHandler>();
        // Gives each record its default as the value, so the queries have something to compare
        // without a fetch.
        foreach (remoteData record in handler.RemoteData) record.value = record.defaultvalue;
        return handler;
    }

    // The key asked for is the last of the table, so a query walks every record.
    private static (double Ns, double Bytes) MeasureQueries(FirebaseRemoteConfigHandler handler)
    {
        const int queries = 200_000;
        string key = RemoteConfigKeys.AppOpenAfterInterstitial;
        // Collects the results so that the JIT cannot drop the calls; KeepAlive uses it after the
        // last byte count, so boxing the bool is not measured.
        bool sink = false;
        for (int i = 0; i < 20_000; i++) sink ^= handler.IsKeyMatchValue(key, "true");
        double best = double.MaxValue;
        long bytes = 0;
        for (int round = 0; round < 5; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < queries; i++) sink ^= handler.IsKeyMatchValue(key, "true");
            double ns = Stopwatch.GetElapsedTime(start).TotalNanoseconds / queries;
            // Keeps the largest allocation of the five rounds but the smallest time, since outside
            // load only adds time.
            bytes = Math.Max(bytes, GC.GetAllocatedBytesForCurrentThread() - before);
            best = Math.Min(best, ns);
        }
        GC.KeepAlive(sink);
        return (best, (double)bytes / queries);
    }

    private static double MeasureFill(FirebaseRemoteConfigHandler handler)
    {
        RemoteConfigService service = RemoteConfigService.DefaultInstance;
        RemoteConfigSettings.BundledDocument = BundledRemoteConfig.Read;
        // Fetching and activating are waited for here, before the samples, so only the copying
        // into the handler's table is timed.
        service.FetchAsync(TimeSpan.Zero).Wait();
        service.ActivateAsync().Wait();
        for (int i = 0; i < 50; i++) handler.LoadManual_RemoteData();
        var samples = new double[200];
        for (int i = 0; i < samples.Length; i++)
        {
            long start = Stopwatch.GetTimestamp();
            handler.LoadManual_RemoteData();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        Array.Sort(samples);
        // The median, so a few interrupted fills among the 200 do not move the figure.
        return samples[samples.Length / 2];
    }

    private static double MeasureParse()
    {
        var text = new System.Text.StringBuilder("{");
        string padding = new('v', 80);
        // Adds entries until the text is within 256 characters of the limit. An entry is about 100
        // characters, so the last one and the closing brace still fit, and as the text is plain
        // ASCII, characters equal UTF-8 bytes. The index makes each key unique.
        for (int i = 0; text.Length < RemoteConfigSettings.DefaultMaxDocumentBytes - 256; i++)
            text.Append(i == 0 ? "" : ",").Append("\"key_").Append(i).Append("\": \"").Append(padding).Append(i).Append('"');
        text.Append('}');
        string document = text.ToString();
        double best = double.MaxValue;
        for (int round = 0; round < 10; round++)
        {
            long start = Stopwatch.GetTimestamp();
            // A rejected document throws, so the time of a failed parse is never reported as a
            // result.
            if (!RemoteConfigDocument.TryParse(document, out _, out string error)) throw new InvalidOperationException(error);
            // The best of ten rounds also serves as warm-up, because a slow first parse is dropped
            // by the minimum.
            best = Math.Min(best, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        return best;
    }
}
