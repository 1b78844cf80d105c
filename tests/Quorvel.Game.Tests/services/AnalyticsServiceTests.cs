/*
 * Checks what AnalyticsService writes to its event file and posts to a server. Tests log events
 * and then read them back through Lines, which flushes first, so that pending work is finished
 * before anything is asserted. The file gets one JSON object per line and is filled whether or not
 * an address is set, which is why the posting tests check it too. Settings such as the address,
 * batch size and session timeout are static, so a test sets them before it logs the events they
 * should affect.
 */
using System.Globalization;
using System.Text.Json;
using Quorvel.Platform.Services;

namespace Quorvel.Game.Tests.Services;

public class AnalyticsServiceTests : ServicesTest
{
    /// <summary>
    /// The wait is bounded, so a flush that hangs fails the test after ten seconds instead of
    /// blocking the run.
    /// </summary>
    private static void Flush() => Assert.True(AnalyticsService.FlushAsync().Wait(TimeSpan.FromSeconds(10)));

    /// <summary>
    /// A missing file counts as no events. Clone detaches each element from its JsonDocument, so
    /// the elements stay usable on their own.
    /// </summary>
    private static List<JsonElement> Lines()
    {
        Flush();
        return File.Exists(AnalyticsService.EventFilePath)
            ? File.ReadAllLines(AnalyticsService.EventFilePath).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList()
            : new List<JsonElement>();
    }

    [Fact]
    public void EachEventIsOneJsonLineWithTimeNameSessionParametersAndUserProperties()
    {
        AnalyticsService.SetUserProperty("sign_up_method", "Google");
        // One second of slack on either side keeps a timestamp written with less precision than
        // DateTime inside the range.
        DateTime before = DateTime.UtcNow.AddSeconds(-1);
        AnalyticsService.LogEvent("level_end", new AnalyticsParameter("level", "2"), new AnalyticsParameter("result", "won \"easily\"\n"));
        AnalyticsService.LogEvent("app_open");

        List<JsonElement> lines = Lines();
        Assert.Equal(2, lines.Count);
        JsonElement first = lines[0];
        // RoundtripKind keeps a UTC time as UTC; a plain parse would convert it to local time and
        // shift it out of the range.
        DateTime time = DateTime.Parse(first.GetProperty("time").GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
        Assert.InRange(time, before, DateTime.UtcNow.AddSeconds(1));
        Assert.Equal("level_end", first.GetProperty("name").GetString());
        Assert.Equal(1, first.GetProperty("session").GetInt64());
        Assert.Equal("won \"easily\"\n", first.GetProperty("parameters").GetProperty("result").GetString());
        Assert.Equal("Google", first.GetProperty("user_properties").GetProperty("sign_up_method").GetString());
        Assert.Equal("app_open", lines[1].GetProperty("name").GetString());
    }

    [Fact]
    public void NumbersStayNumbersInTheEventFileAndNonFiniteOnesAreDropped()
    {
        // The label has the same digits as a string, which shows that the JSON kind follows the
        // type passed in and not the look of the text.
        AnalyticsService.LogEvent("paid", new AnalyticsParameter("value", 1.5), new AnalyticsParameter("label", "1.5"),
            new AnalyticsParameter("broken", double.NaN));

        JsonElement parameters = Lines().Single().GetProperty("parameters");
        Assert.Equal(JsonValueKind.Number, parameters.GetProperty("value").ValueKind);
        Assert.Equal(1.5, parameters.GetProperty("value").GetDouble());
        Assert.Equal(JsonValueKind.String, parameters.GetProperty("label").ValueKind);
        Assert.False(parameters.TryGetProperty("broken", out _));
        Assert.True(Logs.Contains("AnalyticsService: parameter 'broken' of event 'paid' is not a finite number; parameter dropped."));
    }

    [Fact]
    public void CollectionOffAndInvalidNamesDropEventsWithALogLine()
    {
        AnalyticsService.SetAnalyticsCollectionEnabled(false);
        AnalyticsService.LogEvent("while_off");
        AnalyticsService.SetAnalyticsCollectionEnabled(true);
        AnalyticsService.LogEvent("");
        AnalyticsService.LogEvent("9lives");
        AnalyticsService.LogEvent("has space");
        // One character over the longest accepted name.
        AnalyticsService.LogEvent(new string('a', 41));
        AnalyticsService.LogEvent("kept", new AnalyticsParameter("bad name", "x"), new AnalyticsParameter("long", new string('v', 150)));

        List<JsonElement> lines = Lines();
        Assert.Single(lines);
        JsonElement parameters = lines[0].GetProperty("parameters");
        Assert.False(parameters.TryGetProperty("bad name", out _));
        Assert.Equal(AnalyticsService.MaxValueLength, parameters.GetProperty("long").GetString()!.Length);
        // The four are the empty name, the leading digit, the space and the 41 letters. The event
        // logged while collection was off is dropped without this message.
        Assert.Equal(4, Logs.Count("is not valid (a letter, then letters, digits or '_'"));
        Assert.True(Logs.Contains("AnalyticsService: parameter name 'bad name' of event 'kept' is not valid; parameter dropped."));
    }

    [Fact]
    public void ANewSessionStartsAfterTheTimeoutWithoutEvents()
    {
        AnalyticsService.SetSessionTimeoutDuration(TimeSpan.FromMilliseconds(50));
        AnalyticsService.LogEvent("one");
        AnalyticsService.LogEvent("two");
        // 120 ms is well past the 50 ms timeout, so the third event opens session 2, while the
        // first two follow each other closely enough to share session 1.
        Thread.Sleep(120);
        AnalyticsService.LogEvent("three");

        Assert.Equal(new long[] { 1, 1, 2 }, Lines().Select(l => l.GetProperty("session").GetInt64()));
    }

    [Fact]
    public void WithAnAddressEventsArePostedInBatchesAndKeptWhileTheServerIsDown()
    {
        bool down = true;
        // The handler reads the captured variable on each request, so changing it later brings the
        // same server back up.
        using var server = new LoopbackHttpServer(_ => down ? LoopbackResponse.WithStatus(500) : LoopbackResponse.Json("{}"));
        AnalyticsSettings.Address = server.Url;
        AnalyticsSettings.BatchSize = 3;

        // Three events fill exactly one batch, so the failing server sees a single request.
        for (int i = 0; i < 3; i++) AnalyticsService.LogEvent("e" + i);
        Flush();
        Assert.Equal(1, server.RequestCount);
        Assert.True(Logs.Contains("They are kept for a later try."));

        down = false;
        // Three kept events and two new ones make five, more than one batch of 3, so the flush
        // must also send the part batch left over.
        for (int i = 3; i < 5; i++) AnalyticsService.LogEvent("e" + i);
        Flush();

        // The first request is skipped because it got the 500 and carried events that are sent
        // again. The rest are joined, so the check covers order and completeness but not how
        // events are split among requests.
        List<string> posted = server.Requests.Skip(1)
            .SelectMany(r => JsonDocument.Parse(r.Body).RootElement.GetProperty("events").EnumerateArray())
            .Select(e => e.GetProperty("name").GetString()!).ToList();
        Assert.Equal(new[] { "e0", "e1", "e2", "e3", "e4" }, posted);
        Assert.All(server.Requests, r => Assert.Equal("POST", r.Method));
        // Sending an event again must not write it to the file a second time.
        Assert.Equal(5, Lines().Count);
    }

    [Fact]
    public void AnAddressThatIsNotHttpIsRefusedOnceAndEventsStillReachTheFile()
    {
        AnalyticsSettings.Address = "file:///etc/passwd";
        // With a batch size of 1 each event is enough to trigger a send, so two events show that
        // the refusal is logged only once.
        AnalyticsSettings.BatchSize = 1;
        AnalyticsService.LogEvent("first");
        AnalyticsService.LogEvent("second");

        Assert.Equal(2, Lines().Count);
        Assert.Equal(1, Logs.Count("AnalyticsService: refused the analytics address 'file:///etc/passwd'"));
    }
}
