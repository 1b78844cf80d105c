/*
 * Runs the handler against a loopback HTTP server and checks the record table, the events and the
 * log lines that result. A typical test gives the server a callback that makes the answer, lets
 * RunHandler set RemoteConfigSettings.Source and create the handler, then pumps frames until the
 * update event has been counted. Source must be set before the handler is created. The counters,
 * the log and the handler's static state outlive a single handler, so tests that play a second run
 * of the game reset them by hand between the two.
 */
using System.Globalization;
using System.Text;
using Quorvel.Engine;
using Quorvel.Platform.Services;

namespace Quorvel.Game.Tests.Services;

/// <summary>
/// The table's default for banner is "true". Where a test must tell a served value from the
/// default, its server therefore answers false: "False" in the record means the served value won,
/// "true" means the default did.
/// </summary>
public class RemoteConfigHandlerTests : RemoteConfigTest
{
    /// <summary>
    /// The first argument is pasted into the document as raw JSON, so a quoted row is a JSON string
    /// and the bare 1 is a number. Text is trimmed and compared without regard to case, then stored
    /// as "True" or "False". Other values, 1 included, leave the record empty rather than at its
    /// default, and an empty record means the switch is off.
    /// </summary>
    [Theory]
    [InlineData("\"  TRUE  \"", "True", true, false)]
    [InlineData("true", "True", true, false)]
    [InlineData("\"false\"", "False", false, false)]
    [InlineData("\"1\"", "", false, true)]
    [InlineData("\"yes\"", "", false, true)]
    [InlineData("1", "", false, true)]
    public void BooleanKeysAcceptOnlyTrueOrFalseText(string serverJson, string expectedValue, bool switchOn, bool mismatch)
    {
        using var server = new LoopbackHttpServer(_ => LoopbackResponse.Json("{\"banner\": " + serverJson + "}"));
        FirebaseRemoteConfigHandler handler = RunHandler(server.Url);

        Assert.Equal(expectedValue, Record(handler, "banner").value);
        Assert.Equal(switchOn, handler.IsKeyMatchValue("banner", "true"));
        // Comparing with the flag checks both directions: the line must appear for refused values
        // and must be absent for accepted ones.
        Assert.Equal(mismatch, Logs.Contains("Type mismatch for key 'banner': Expected Bool, got incompatible value. Using empty."));
        if (!mismatch) Assert.True(Logs.Contains($"Fetched value for key 'banner': {expectedValue} (from server)"));
    }

    [Fact]
    public void WithTheFacadesDebugModeOffOnlyTheErrorLinesAreWritten()
    {
        // Switched off before the handler exists, because the line written in Awake is among those
        // that must not appear.
        Facade.DebugMode = false;
        using var server = new LoopbackHttpServer(_ => LoopbackResponse.Json("{\"banner\": \"yes\", \"adaptive\": true}"));
        RemoteConfigSettings.Source = server.Url;
        CreateHandler();
        // Waits on the event counter and not on a status line, since the status lines are what
        // this test expects to be missing.
        Assert.True(PumpUntil(() => Updated > 0));

        Assert.True(Logs.Contains("Type mismatch for key 'banner': Expected Bool, got incompatible value. Using empty."));
        // Lines that carry variable text are matched by their beginning, the fixed ones as a
        // whole.
        Assert.DoesNotContain(Logs.Entries, e => e.Message.StartsWith("FirebaseRemoteConfigHandler Awake called")
            || e.Message is "Fetching data..." or "Fetch completed successfully!" or "LoadManual_RemoteData Called"
            || e.Message.StartsWith("Fetched value for key") || e.Message.StartsWith("Remote data loaded and ready"));
    }

    [Fact]
    public void ValuesAreConvertedByTheRecordsTypeAndKeysMatchInAnyLetterCase()
    {
        CultureInfo previous = CultureInfo.CurrentCulture;
        // German number format writes a decimal comma, which shows where the culture takes part.
        // The old culture is put back in the finally block, because it belongs to the thread and
        // would leak into later tests.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            using var server = new LoopbackHttpServer(_ => LoopbackResponse.Json(
                "{\"RECT_BANNER\": true, \"ratio\": 1.5, \"bad_ratio\": \"lots\", \"MinVersion\": \" 1.2 \"}"));
            FirebaseRemoteConfigHandler handler = RunHandler(server.Url, h =>
            {
                // The default is "false", so the switch assertions below cannot be satisfied by
                // this record's default. Server, record and query each spell the key in a
                // different case.
                h.RemoteData.Add(new remoteData("Rect_Banner", remoteData.Type.Bool, "false"));
                h.RemoteData.Add(new remoteData("ratio", remoteData.Type.Number, "0"));
                h.RemoteData.Add(new remoteData("bad_ratio", remoteData.Type.Number, "0"));
            });

            Assert.True(handler.IsKeyMatchValue("rect_banner", "true"));
            Assert.True(handler.IsKeyMatchValue("Rect_Banner", "TRUE"));
            // The JSON number 1.5 is read with a dot whatever the culture, then written to the
            // record in the current culture, hence "1,5". Reading it by German rules would take
            // the dot as a group separator and give 15.
            Assert.Equal("1,5", Record(handler, "ratio").value);
            // A number that cannot be converted leaves the record empty; it does not fall back to
            // the record's default "0".
            Assert.Equal("", Record(handler, "bad_ratio").value);
            Assert.True(Logs.Contains("Type mismatch for key 'bad_ratio': Expected Number, got incompatible value. Using empty."));
            // Text is stored as it came; queries trim it.
            Assert.Equal(" 1.2 ", Record(handler, "MinVersion").value);
            Assert.Equal("1.2", handler.GetRemoteDataValueByString("minversion"));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void KeysTheServerLacksTakeTheirDefaultsWithTheLineForTheirSource()
    {
        // Only banner is served. The other two keys differ in what the service knows of them:
        // only_default also has an entry in dict, so it is reported as found in the defaults,
        // while splash_inter is reported as not found.
        using var server = new LoopbackHttpServer(_ => LoopbackResponse.Json("{\"banner\": false}"));
        FirebaseRemoteConfigHandler handler = RunHandler(server.Url, h =>
        {
            // The entry in dict and the record's own default differ on purpose. The record ends up
            // with "from-record", so dict only decides which line is logged, and the default is
            // stored without a check against the Bool type.
            h.dict["only_default"] = true;
            h.RemoteData.Add(new remoteData("only_default", remoteData.Type.Bool, "from-record"));
        });

        Assert.Equal("False", Record(handler, "banner").value);
        Assert.Equal("true", Record(handler, "splash_inter").value);
        Assert.True(Logs.Contains("Key 'splash_inter' not found in Remote Config — using default: true"));
        Assert.Equal("from-record", Record(handler, "only_default").value);
        Assert.Contains(Logs.Entries, e => e.Level == LogLevel.Error && e.Message == "Key 'only_default' found only in defaults — using default: from-record");
    }

    [Fact]
    public void ASuccessfulStartFillsTheTableThenRaisesBothEventsOnTheMainThread()
    {
        using var server = new LoopbackHttpServer(_ => LoopbackResponse.Json("{\"banner\": true}"));
        RemoteConfigSettings.Source = server.Url;
        // Created without RunHandler, so that the listener can be added and the state before the
        // first fill can be read before frames are pumped.
        FirebaseRemoteConfigHandler handler = CreateHandler();
        handler.onRemoteConfigUpdated.AddListener(() => EventOrder.Add("onRemoteConfigUpdated"));
        int gameThread = Environment.CurrentManagedThreadId;

        Assert.False(FirebaseRemoteConfigHandler.Isinitialized);
        Assert.True(PumpUntil(() => Updated > 0));

        Assert.True(FirebaseRemoteConfigHandler.Isinitialized);
        // The static event comes first and the instance's own event second.
        Assert.Equal(new[] { "OnRemoteConfigUpdated", "onRemoteConfigUpdated" }, EventOrder);
        Assert.Equal(new[] { true }, UpdatedOnMainThread);
        Assert.Equal(gameThread, MainThreadQueue.MainThreadId);
        // Waited for separately, because the update event alone does not prove that Start has
        // already written its line.
        Assert.True(PumpUntil(() => Logs.Contains("FirebaseRemoteConfigHandler Start called")));
        string[] order = { "Fetching data...", "Fetch completed successfully!", "LoadManual_RemoteData Called", "Remote data loaded and ready" };
        // Takes the first log position of each line, or -1 if it is missing. The check for -1 has
        // to come before the order check: positions such as -1, 3, 5, 8 are sorted and would pass
        // as a correct order.
        int[] positions = order.Select(text => Logs.Messages.ToList().FindIndex(m => m.StartsWith(text, StringComparison.Ordinal))).ToArray();
        Assert.DoesNotContain(-1, positions);
        Assert.Equal(positions.OrderBy(p => p), positions);
    }

    [Fact]
    public void EveryStartAsksTheServerAgainAndAFurtherStartUpRequestDoesNothing()
    {
        // The server's callback captures this variable, so assigning it later changes what the
        // same server answers to the second run.
        string document = "{\"banner\": true}";
        using var server = new LoopbackHttpServer(_ => LoopbackResponse.Json(document));
        FirebaseRemoteConfigHandler first = RunHandler(server.Url);
        Assert.Equal(1, server.RequestCount);

        first.CheckInitilization();
        // Gives a wrongly started second fetch time to reach the server before the count is
        // checked again.
        PumpFor(0.3);
        Assert.Equal(1, server.RequestCount);

        // The next run of the game: the service still holds fresh values, yet the server is asked again.
        EngineLoop.Reset();
        ForgetHandlerState();
        // Subscribed anew after the handler's state was forgotten, and the counter is cleared
        // below so that the first run's count cannot pass for the second handler's.
        FirebaseRemoteConfigHandler.OnRemoteConfigUpdated += () => Updated++;
        document = "{\"banner\": false}";
        Updated = 0;
        FirebaseRemoteConfigHandler second = RunHandler(server.Url);
        // The default service instance was kept, so its values are still fresh; a second request
        // shows that the handler does not rely on the cache.
        Assert.Equal(2, server.RequestCount);
        Assert.Equal("False", Record(second, "banner").value);
    }

    /// <summary>
    /// Pairs a kind of failure with the reason line expected in the log; an empty string means that
    /// line must be absent. The reason line belongs to failures of the connection or the status
    /// code, not to documents that arrive but are refused, nor to the refused address.
    /// </summary>
    public static TheoryData<string, string> BrokenServers => new()
    {
        { "down", "Fetch failed for unknown reason" },
        { "slow", "Fetch failed for unknown reason" },
        { "server error", "Fetch failed for unknown reason" },
        { "hang up", "Fetch failed for unknown reason" },
        { "garbage", "" },
        { "binary", "" },
        { "huge", "" },
        { "nested", "" },
        { "array", "" },
        { "null value", "" },
        { "not http", "" },
    };

    /// <summary>
    /// Whatever goes wrong, the handler must raise the failure event and then the update event once
    /// each, put the default into each record and leave the frame loop running.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenServers))]
    public void ABrokenServerLeavesTheDefaultsAndTheGameGoesOn(string kind, string reasonLine)
    {
        // Lets the slow case give up after 0.4 seconds instead of waiting out the server's delay
        // of 30 seconds.
        RemoteConfigSettings.TimeoutSeconds = 0.4;
        // The limit is 65,536 bytes and the huge document has 200,014. It is sent without a
        // Content-Length, so its size can only be noticed while the body is being read.
        RemoteConfigSettings.MaxDocumentBytes = 64 * 1024;
        // The last arm serves a valid document with banner false. Should a fetch that ought to
        // fail get through, the record would hold "False" and the comparison with the defaults
        // would catch it.
        using var server = new LoopbackHttpServer(_ => kind switch
        {
            "slow" => LoopbackResponse.Json("{\"banner\": false}") with { Delay = TimeSpan.FromSeconds(30) },
            "server error" => LoopbackResponse.WithStatus(500, "oops"),
            "hang up" => new LoopbackResponse { HangUp = true },
            "garbage" => LoopbackResponse.Bytes(Encoding.UTF8.GetBytes("<html><body>Not here</body></html>"), "text/html"),
            "binary" => LoopbackResponse.Bytes(new byte[] { 0xFF, 0xFE, 0x00, 0x7B, 0xC3 }),
            "huge" => LoopbackResponse.Json("{\"banner\": \"" + new string('x', 200_000) + "\"}") with { OmitLength = true },
            "nested" => LoopbackResponse.Json("{\"banner\": {\"value\": true}}"),
            "array" => LoopbackResponse.Json("[{\"banner\": true}]"),
            "null value" => LoopbackResponse.Json("{\"banner\": null}"),
            _ => LoopbackResponse.Json("{\"banner\": false}"),
        });
        // The ftp address uses the port of the running server, so that case fails because of its
        // scheme and not because nobody listens.
        string address = kind switch
        {
            "down" => LoopbackHttpServer.UnusedAddress(),
            "not http" => $"ftp://127.0.0.1:{server.Port}/config.json",
            _ => server.Url,
        };
        var ticker = new GameObject("Ticker").AddComponent<FrameCounter>();

        FirebaseRemoteConfigHandler handler = RunHandler(address);

        Assert.Equal(1, Failed);
        Assert.Equal(1, Updated);
        // Failure is announced before the update, so code that waits only for the update event
        // still goes on after a failed fetch.
        Assert.Equal(new[] { "OnRemoteConfigFailed", "OnRemoteConfigUpdated" }, EventOrder);
        Assert.True(Logs.Contains("Fetch encountered an error."));
        if (reasonLine.Length > 0) Assert.True(Logs.Contains(reasonLine));
        else Assert.False(Logs.Contains("Fetch failed for unknown reason"));
        Assert.Contains(Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("RemoteConfigService: fetch from", StringComparison.Ordinal));
        if (kind == "not http") Assert.True(Logs.Contains("refused: only http and https addresses are fetched."));
        Assert.All(handler.RemoteData, r => Assert.Equal(r.defaultvalue, r.value));
        Assert.True(handler.IsKeyMatchValue("banner", "true"));
        Assert.DoesNotContain(Logs.Messages, m => m.Contains("Exception", StringComparison.Ordinal));
        int frames = ticker.Updates;
        Host.Step(3);
        // Three steps must give exactly three more updates, which shows that the loop neither
        // stopped nor skipped another component after the failure.
        Assert.Equal(frames + 3, ticker.Updates);
    }

    [Fact]
    public void AThrottledFetchStillFillsTheTableFromWhatTheServiceHeld()
    {
        int answered = 0;
        // The index counts requests from zero: the first gets values, later ones get status 429
        // with a wait of 120 seconds.
        using var server = new LoopbackHttpServer((_, index) =>
        {
            // The callback may run on a server thread while the test reads the count, hence the
            // interlocked increment.
            Interlocked.Increment(ref answered);
            return index == 0
                ? LoopbackResponse.Json("{\"banner\": false, \"rect_banner\": true}")
                : LoopbackResponse.WithStatus(429) with { Headers = new Dictionary<string, string> { ["Retry-After"] = "120" } };
        });
        RunHandler(server.Url);

        // Starts a second run but keeps the default service instance, because the values it
        // fetched in the first run are what this test is about.
        ForgetHandlerState();
        FirebaseRemoteConfigHandler.OnRemoteConfigUpdated += () => Updated++;
        FirebaseRemoteConfigHandler.OnRemoteConfigFailed += () => Failed++;
        Updated = 0;
        EngineLoop.Reset();
        // Builds a facade in debug mode again after the loop reset, so that status lines can be
        // written in this run too.
        Facade = CreateDebugFacade();
        FirebaseRemoteConfigHandler handler = RunHandler(server.Url);

        // Failed is not cleared between the runs, so a count of 1 also shows that the first run
        // did not fail.
        Assert.Equal(1, Failed);
        Assert.Equal(1, Updated);
        Assert.True(Logs.Contains("Fetch throttled until "));
        Assert.Equal("False", Record(handler, "banner").value);
        Assert.True(handler.IsKeyMatchValue("rect_banner", "true"));
        ConfigInfo info = RemoteConfigService.DefaultInstance.Info;
        Assert.Equal(FetchFailureReason.Throttled, info.LastFetchFailureReason);
        // Counts from Retry-After: 120 seconds less the time the test has used since. The range
        // leaves room for 20 slow seconds and one second of rounding.
        Assert.InRange((info.ThrottledEndTime - DateTime.UtcNow).TotalSeconds, 100, 121);

        // While throttled the service does not bother the server at all.
        Task again = RemoteConfigService.DefaultInstance.FetchAsync(TimeSpan.Zero);
        // There is no wait before this check: the refusal must already be in the task when
        // FetchAsync returns. The count of 2 is one request for each of the two runs.
        Assert.True(again.IsFaulted);
        Assert.Equal(2, answered);
    }

    [Fact]
    public void ValuesActivatedInAnEarlierRunServeWhenTheServerIsDown()
    {
        // The block disposes the server before the second run begins.
        using (var server = new LoopbackHttpServer(_ => LoopbackResponse.Json("{\"banner\": false}")))
            RunHandler(server.Url);

        // A new process: a new service reading the stored values, the server gone.
        EngineLoop.Reset();
        RemoteConfigService.ResetDefaultInstanceForTests();
        ForgetHandlerState();
        FirebaseRemoteConfigHandler.OnRemoteConfigUpdated += () => Updated++;
        Updated = 0;
        FirebaseRemoteConfigHandler handler = RunHandler(LoopbackHttpServer.UnusedAddress());

        // The default is "true" and the service instance is new, so "False" can only come from the
        // stored values. They are still logged as coming from the server, since activated values
        // keep that source.
        Assert.Equal("False", Record(handler, "banner").value);
        Assert.True(Logs.Contains("Fetched value for key 'banner': False (from server)"));
    }

    [Fact]
    public void AFetchStillPendingWhenItsCompletionRunsFillsNothingAndRaisesNothing()
    {
        var releaseFirst = new TaskCompletionSource();
        // The first request is held until the test releases it. Later ones wait for a task that
        // nobody completes, so the second fetch stays pending until the server is disposed.
        using var server = new LoopbackHttpServer((_, index) => LoopbackResponse.Json("{\"banner\": true}") with
        {
            HoldUntil = index == 0 ? releaseFirst.Task : new TaskCompletionSource().Task,
        });
        // Long enough that neither of the held requests runs into the time limit during the test.
        RemoteConfigSettings.TimeoutSeconds = 30;
        RemoteConfigSettings.Source = server.Url;
        FirebaseRemoteConfigHandler handler = CreateHandler();
        // Waiting for the first request before starting the second fetch makes sure that index 0
        // belongs to the handler.
        Assert.True(PumpUntil(() => server.RequestCount == 1));

        // A second fetch is on its way when the handler's one ends.
        _ = RemoteConfigService.DefaultInstance.FetchAsync(TimeSpan.Zero);
        Assert.True(PumpUntil(() => server.RequestCount == 2));
        releaseFirst.SetResult();

        Assert.True(PumpUntil(() => Logs.Contains("Latest Fetch call still pending")));
        // Keeps pumping so that an event raised late would still be counted.
        PumpFor(0.3);
        Assert.Equal(0, Updated);
        Assert.Equal(0, Failed);
        Assert.False(FirebaseRemoteConfigHandler.Isinitialized);
        // The records stay empty, not even filled with their defaults, so the switches remain off.
        Assert.All(handler.RemoteData, r => Assert.Equal("", r.value));
        Assert.False(handler.IsKeyMatchValue("banner", "true"));
    }

    [Fact]
    public void WhenInitialisationThrowsEveryRecordTakesItsDefault()
    {
        using var server = new LoopbackHttpServer(_ => LoopbackResponse.Json("{\"banner\": false}"));
        RemoteConfigSettings.Source = server.Url;
        // A list is no valid default value, so setting the defaults fails and initialisation
        // breaks off before a fetch.
        FirebaseRemoteConfigHandler handler = CreateHandler(h => h.dict["bad"] = new List<int> { 1 });

        Assert.True(PumpUntil(() => Updated > 0));

        Assert.True(Logs.Contains("Remote Config Init Failed: "));
        Assert.True(Logs.Contains("So loading manual"));
        // The manual path logs the key without quotes, unlike the fetch path, so this line tells
        // which of them filled the table.
        Assert.True(Logs.Contains("Fetched value for key banner: true"));
        Assert.All(handler.RemoteData, r => Assert.Equal(r.defaultvalue, r.value));
        // The server would have answered, so a count of zero shows that the defaults were not a
        // fallback after a fetch.
        Assert.Equal(0, server.RequestCount);
        Assert.True(FirebaseRemoteConfigHandler.Isinitialized);
    }

    [Fact]
    public void TheHandlerWaitsForTheServicesAndGoesOnWhenTheirStartUpFails()
    {
        var gate = new ManualResetEventSlim();
        // Holds the dependency check until the gate opens and then makes it fail. The limit of 10
        // seconds keeps a failed test from leaving a thread blocked for good.
        ServicesApp.DependencyCheck = () =>
        {
            gate.Wait(TimeSpan.FromSeconds(10));
            throw new InvalidOperationException("no services here");
        };
        using var server = new LoopbackHttpServer(_ => LoopbackResponse.Json("{\"banner\": false}"));
        RemoteConfigSettings.Source = server.Url;
        FirebaseRemoteConfigHandler handler = CreateHandler();

        PumpFor(0.3);
        // No request may go out while the check is still running; once it has failed, the count
        // below must be exactly one.
        Assert.Equal(0, server.RequestCount);
        gate.Set();

        Assert.True(PumpUntil(() => Updated > 0));
        Assert.Equal(1, server.RequestCount);
        Assert.Equal("False", Record(handler, "banner").value);
        Assert.True(Logs.Contains("FirebaseInitializer: the dependency check failed: InvalidOperationException: no services here"));
    }

    [Fact]
    public void WithoutAnAddressTheBundledDocumentServesAndFillsEveryGameKey()
    {
        FirebaseRemoteConfigHandler handler = RunHandler(null, withoutInitializer: true);

        Assert.Equal(0, Failed);
        // This line is written for values that were served; missing keys get a different one.
        // Finding it for each record shows that none was filled from its default.
        foreach (remoteData record in handler.RemoteData)
            Assert.True(Logs.Contains($"Fetched value for key '{record.key}': "), $"'{record.key}' did not come from the bundled document");
        Assert.True(handler.IsKeyMatchValue(RemoteConfigKeys.Banner, "true"));
        Assert.Equal("99.0.0", handler.GetRemoteDataValueByString(RemoteConfigKeys.MaxVersion));
    }

    [Fact]
    public void ASecondHandlerDestroysItselfAndTheFirstStaysTheInstance()
    {
        FirebaseRemoteConfigHandler first = CreateHandler(withInitializer: false);
        FirebaseRemoteConfigHandler second = CreateHandler(withInitializer: false);
        // A frame is run so that the second handler's destruction can take effect.
        Host.Step();

        Assert.Same(first, FirebaseRemoteConfigHandler.Instance);
        // Uses the engine object's conversion to bool: the C# reference is still set, but a
        // destroyed object counts as false.
        Assert.False(second);
        Assert.Equal(1, Logs.Count("FirebaseRemoteConfigHandler Awake called"));
    }

    /// <summary>
    /// The bool has no default value, so calls with only an address, or with an address and a
    /// lambda, bind to the inherited overload instead.
    /// </summary>
    private FirebaseRemoteConfigHandler RunHandler(string? source, bool withoutInitializer)
    {
        RemoteConfigSettings.Source = source;
        FirebaseRemoteConfigHandler handler = CreateHandler(withInitializer: !withoutInitializer);
        // Waits for both signals, because neither of them proves the other.
        Assert.True(PumpUntil(() => Updated > 0 && Logs.Contains("FirebaseRemoteConfigHandler Start called")));
        return handler;
    }

    /// <summary>
    /// Counts the frames in which it was updated, as a sign that the loop is alive.
    /// </summary>
    private sealed class FrameCounter : Behaviour
    {
        public int Updates;
        protected override void Update() => Updates++;
    }
}
