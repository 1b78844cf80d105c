/*
 * Runs the services initializer and the analytics handler as scene components and checks when they
 * become ready, what a failed or throwing dependency check leads to, and which events get written
 * or sent. A test that needs a certain outcome sets ServicesApp.DependencyCheck before it creates
 * the initializer, then steps frames with PumpUntil, because the check runs in the background.
 * Results are read from the components' flags, the log, the _analyticsReady counter and the event
 * file, which EventLines flushes before parsing. The base class resets the static services state
 * around each test.
 */
using System.Text.Json;
using Quorvel.Engine;
using Quorvel.Platform.Services;

namespace Quorvel.Game.Tests.Services;

public class ServicesStartupTests : ServicesTest
{
    /// <summary>
    /// Counts raises of the handler's static OnInitialized event. xUnit builds a new instance of
    /// the class for each test case, so it starts at zero every time.
    /// </summary>
    private int _analyticsReady;

    /// <summary>
    /// The base constructor has already run ResetServices when this subscribes, so that reset
    /// cannot take the subscription away.
    /// </summary>
    public ServicesStartupTests() => FirebaseAnalyticsHandler.OnInitialized += () => _analyticsReady++;

    private static FirebaseInitializer CreateInitializer() => new GameObject("Services").AddComponent<FirebaseInitializer>();

    private static FirebaseAnalyticsHandler CreateAnalytics() => new GameObject("Analytics").AddComponent<FirebaseAnalyticsHandler>();

    private List<JsonElement> EventLines()
    {
        // Flushing first puts events that are still queued into the file before it is read. Wait
        // answers false after ten seconds, so a stuck flush fails the assertion instead of hanging
        // the run.
        Assert.True(AnalyticsService.FlushAsync().Wait(TimeSpan.FromSeconds(10)));
        string path = AnalyticsService.EventFilePath;
        // A missing file counts as no events, which lets tests assert emptiness when nothing was
        // ever logged.
        if (!File.Exists(path)) return new List<JsonElement>();
        // The file holds one JSON object per line. Clone detaches each element from its
        // JsonDocument, so the list stays usable without keeping the documents.
        return File.ReadAllLines(path).Select(line => JsonDocument.Parse(line).RootElement.Clone()).ToList();
    }

    private List<string> EventNames() => EventLines().Select(e => e.GetProperty("name").GetString()!).ToList();

    [Fact]
    public void TheInitializerAnnouncesReadyServicesOnceOnTheMainThread()
    {
        // The 30 ms sleep keeps the check running while the instance listener is added and the
        // not-yet-ready assertion is made below.
        ServicesApp.DependencyCheck = () => { Thread.Sleep(30); return DependencyStatus.Available; };
        var order = new List<string>();
        var threads = new List<bool>();
        // Records the thread as well as the order, and subscribes before the initializer exists so
        // that its announcement cannot be missed.
        FirebaseInitializer.OnInitialized += () => { order.Add("OnInitialized"); threads.Add(MainThreadQueue.IsMainThread); };
        // Collection is switched off first, so finding it on at the end proves that start-up
        // enabled it.
        AnalyticsService.SetAnalyticsCollectionEnabled(false);

        FirebaseInitializer initializer = CreateInitializer();
        initializer.onInitialized.AddListener(() => order.Add("onInitialized"));
        Assert.False(initializer.FirebaseInitialized);

        // Waits for the task and both callbacks, since the order check needs both entries in the
        // list.
        Assert.True(PumpUntil(() => initializer.WaitForFirebaseInitializedAsync().IsCompleted && order.Count == 2));
        Assert.True(initializer.FirebaseInitialized);
        Assert.Equal(new[] { "OnInitialized", "onInitialized" }, order);
        // A single entry shows both that the static event was raised once and that it ran on the
        // main thread.
        Assert.Equal(new[] { true }, threads);
        Assert.True(AnalyticsService.IsCollectionEnabled);
        Assert.Equal(DependencyStatus.Available, initializer.DependencyStatus);
    }

    [Fact]
    public void UnavailableDependenciesLeaveAnalyticsWaitingAndIgnoreEveryLoggingCall()
    {
        ServicesApp.DependencyCheck = () => DependencyStatus.UnavailableMissing;
        FirebaseInitializer initializer = CreateInitializer();
        FirebaseAnalyticsHandler analytics = CreateAnalytics();
        bool raised = false;
        FirebaseInitializer.OnInitialized += () => raised = true;

        Assert.True(PumpUntil(() => initializer.WaitForFirebaseInitializedAsync().IsCompleted));
        // Two more frames give a late announcement the chance to run before the checks that
        // nothing happened.
        Host.Step(2);
        // One call for each logging form, so that none of them can write an event while the
        // handler is not initialised.
        analytics.LogFirebaseEvent("level_start");
        analytics.LogFirebaseEvent("level_start", "level", "1");
        analytics.LogFirebaseEvent("level_start", new Dictionary<string, string> { ["level"] = "1" });
        analytics.LogFirebaseEvent_Group("level_start", 1, new[] { "level" }, new[] { "1" });

        // Missing dependencies are an answer, not a fault: the task ends successfully and only
        // FirebaseInitialized tells the difference. A check that throws faults the task instead.
        Assert.True(initializer.WaitForFirebaseInitializedAsync().IsCompletedSuccessfully);
        Assert.False(initializer.FirebaseInitialized);
        Assert.False(raised);
        Assert.False(analytics.isInitialized);
        Assert.Contains(Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("UnavailableMissing", StringComparison.Ordinal));
        Assert.Empty(EventNames());
    }

    [Fact]
    public void AThrowingDependencyCheckEndsTheTaskWithThatFailure()
    {
        ServicesApp.DependencyCheck = () => throw new InvalidOperationException("broken device");
        FirebaseInitializer initializer = CreateInitializer();

        Assert.True(PumpUntil(() => initializer.WaitForFirebaseInitializedAsync().IsCompleted));

        Task task = initializer.WaitForFirebaseInitializedAsync();
        Assert.True(task.IsFaulted);
        // GetBaseException unwraps the AggregateException a faulted task carries, down to the
        // exception the check threw.
        Assert.Equal("broken device", task.Exception!.GetBaseException().Message);
        Assert.False(initializer.FirebaseInitialized);
    }

    [Fact]
    public void AnInitializerThatNeverStartedAnswersAFinishedTask()
    {
        var go = new GameObject("Asleep");
        // Switched off before the component is added, so the initializer does not wake and starts
        // no check. Code that awaits it must still get a finished task rather than wait for ever.
        go.SetActive(false);
        FirebaseInitializer asleep = go.AddComponent<FirebaseInitializer>();

        Assert.True(asleep.WaitForFirebaseInitializedAsync().IsCompletedSuccessfully);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnalyticsInitialisesExactlyOnceWhicheverComesFirst(bool handlerFirst)
    {
        FirebaseAnalyticsHandler analytics;
        FirebaseInitializer initializer;
        // With the handler first, it has to wait for the services to be announced. In the other
        // order the pump makes sure the services are ready before the handler exists, so it has to
        // notice that by itself.
        if (handlerFirst)
        {
            analytics = CreateAnalytics();
            initializer = CreateInitializer();
        }
        else
        {
            initializer = CreateInitializer();
            Assert.True(PumpUntil(() => initializer.FirebaseInitialized));
            analytics = CreateAnalytics();
        }
        Assert.True(PumpUntil(() => analytics.isInitialized));
        // Toggling the component and calling the initialiser directly are further chances to
        // initialise again. The count, the single app-open event and the single log line below
        // must not change.
        analytics.enabled = false;
        analytics.enabled = true;
        analytics.InitializeFirebase_Analytics();
        PumpFor(0.1);

        Assert.Equal(1, _analyticsReady);
        Assert.Equal(new[] { AnalyticsService.EventAppOpen }, EventNames());
        Assert.Equal("Google", AnalyticsService.GetUserProperty(AnalyticsService.UserPropertySignUpMethod));
        Assert.Equal(TimeSpan.FromMinutes(30), AnalyticsService.SessionTimeout);
        Assert.Equal(1, Logs.Count("FirebaseAnalyticsHandler: analytics initialized."));
    }

    [Fact]
    public void TheLoggingFormsSendTheirParametersInOrder()
    {
        FirebaseInitializer initializer = CreateInitializer();
        FirebaseAnalyticsHandler analytics = CreateAnalytics();
        Assert.True(PumpUntil(() => analytics.isInitialized));

        analytics.LogFirebaseEvent("plain");
        analytics.LogFirebaseEvent("single", "level", "3");
        analytics.LogFirebaseEvent("mapped", new Dictionary<string, string> { ["b"] = "2", ["a"] = "1" });
        analytics.LogFirebaseEvent_Group("group", 2, new[] { "p1", "p2", "p3" }, new[] { "v1", "v2", "v3" });
        // The pairs sent are limited by the count and by both lists: here the smallest of 5, 2 and
        // 1 gives one pair, while the call above sends two out of three.
        analytics.LogFirebaseEvent_Group("short", 5, new[] { "p1", "p2" }, new[] { "v1" });

        // ToDictionary throws on a repeated name, so this also requires each event to be written
        // just once. The parameters keep their order in the file, which is how "b" before "a"
        // shows that nothing sorts them.
        Dictionary<string, List<(string, string)>> byName = EventLines().ToDictionary(
            e => e.GetProperty("name").GetString()!,
            e => e.GetProperty("parameters").EnumerateObject().Select(p => (p.Name, p.Value.GetString()!)).ToList());
        Assert.Empty(byName["plain"]);
        Assert.Equal(new[] { ("level", "3") }, byName["single"]);
        Assert.Equal(new[] { ("b", "2"), ("a", "1") }, byName["mapped"]);
        Assert.Equal(new[] { ("p1", "v1"), ("p2", "v2") }, byName["group"]);
        Assert.Equal(new[] { ("p1", "v1") }, byName["short"]);
        Assert.True(Logs.Contains("FirebaseAnalyticsHandler: event 'short' asks for 5 parameters but the lists hold 1 pairs; 1 are sent."));
    }

    [Fact]
    public void SecondServiceComponentsDestroyThemselves()
    {
        FirebaseInitializer initializer = CreateInitializer();
        FirebaseAnalyticsHandler analytics = CreateAnalytics();
        FirebaseInitializer secondInitializer = CreateInitializer();
        FirebaseAnalyticsHandler secondAnalytics = CreateAnalytics();
        Assert.True(PumpUntil(() => analytics.isInitialized));

        // A destroyed component converts to false, so these two lines check that the later copies
        // are gone while Instance still points at the first ones.
        Assert.False(secondInitializer);
        Assert.False(secondAnalytics);
        Assert.Same(initializer, FirebaseInitializer.Instance);
        Assert.Same(analytics, FirebaseAnalyticsHandler.Instance);
        Assert.Equal(1, _analyticsReady);
        Assert.Single(EventNames());
    }

    [Fact]
    public void ADestroyedAnalyticsHandlerIsNoLongerCalled()
    {
        var gate = new ManualResetEventSlim();
        // The gate holds the check back until the handler is destroyed and the initializer is in
        // place. Its own ten-second limit keeps the background thread from waiting for ever if the
        // test stops early.
        ServicesApp.DependencyCheck = () => { gate.Wait(TimeSpan.FromSeconds(10)); return DependencyStatus.Available; };
        FirebaseAnalyticsHandler analytics = CreateAnalytics();
        // DestroyImmediate takes effect within the call, so the handler is gone before the
        // initializer is created.
        EngineObject.DestroyImmediate(analytics.gameObject);
        FirebaseInitializer initializer = CreateInitializer();
        gate.Set();

        Assert.True(PumpUntil(() => initializer.FirebaseInitialized));
        Host.Step(2);
        Assert.Equal(0, _analyticsReady);
        Assert.Empty(EventNames());
    }

    [Fact]
    public void QuittingSendsTheEventsStillWaitingForABatch()
    {
        using var server = new LoopbackHttpServer(_ => LoopbackResponse.Json("{}"));
        AnalyticsSettings.Address = server.Url;
        // Two events stay far below a batch of 100, so neither is sent on its own. Both settings
        // are made before the handler exists, so app_open is held back too.
        AnalyticsSettings.BatchSize = 100;
        CreateInitializer();
        FirebaseAnalyticsHandler analytics = CreateAnalytics();
        Assert.True(PumpUntil(() => analytics.isInitialized));
        analytics.LogFirebaseEvent("level_end", "level", "2");
        Assert.Equal(0, server.RequestCount);

        Application.Quit();

        // No frame is stepped after Quit, so the waiting events must have been sent by the time it
        // returns.
        Assert.Equal(1, server.RequestCount);
        Assert.Equal(new[] { "app_open", "level_end" },
            JsonDocument.Parse(server.Requests[0].Body).RootElement.GetProperty("events").EnumerateArray().Select(e => e.GetProperty("name").GetString()));
    }
}
