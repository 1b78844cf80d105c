/*
 * Tests the config service and its document parser directly, without the handler. A fetch only
 * brings values in; they are served after ActivateAsync, and keys absent from the active set fall
 * back to the defaults and then to a static empty value. Sources are set through
 * RemoteConfigSettings before each fetch and may be a web address, a file path or the bundled
 * document. Wait is used for tasks that must succeed, WaitQuietly for those whose failure the test
 * inspects.
 */
using System.Text.Json;
using Quorvel.Platform.Services;

namespace Quorvel.Game.Tests.Services;

public class RemoteConfigServiceTests : ServicesTest
{
    private static RemoteConfigService Service => RemoteConfigService.DefaultInstance;

    /// <summary>
    /// Task.Wait rethrows the failure of a task, so a faulted fetch fails the test here. The second
    /// check accepts a task that completes just as the time runs out.
    /// </summary>
    private static void Wait(Task task) => Assert.True(task.Wait(TimeSpan.FromSeconds(10)) || task.IsCompleted);

    /// <summary>
    /// Answers whether activation changed the active set: true after a fetch brought new values,
    /// false when called again with nothing new.
    /// </summary>
    private static bool Activate()
    {
        Task<bool> activation = Service.ActivateAsync();
        Wait(activation);
        return activation.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Swallows the AggregateException that Task.Wait throws for faulted and cancelled tasks, so
    /// the caller can look at the task's state. A timeout passes silently here and shows in the
    /// caller's assertion on that state.
    /// </summary>
    private static void WaitQuietly(Task task)
    {
        try { task.Wait(TimeSpan.FromSeconds(10)); }
        catch (AggregateException) { }
    }

    [Fact]
    public void FetchHonoursTheCacheExpiration()
    {
        using var server = new LoopbackHttpServer(_ => LoopbackResponse.Json("{\"a\": 1}"));
        RemoteConfigSettings.Source = server.Url;

        Wait(Service.FetchAsync(TimeSpan.FromHours(1)));
        // Values younger than an hour are reused, so no second request goes out; an expiration of
        // zero below always asks again.
        Wait(Service.FetchAsync(TimeSpan.FromHours(1)));
        Assert.Equal(1, server.RequestCount);
        Wait(Service.FetchAsync(TimeSpan.Zero));
        Assert.Equal(2, server.RequestCount);
        Assert.Equal(LastFetchStatus.Success, Service.Info.LastFetchStatus);
        Assert.InRange(Service.Info.FetchTime, DateTime.UtcNow.AddMinutes(-1), DateTime.UtcNow);
    }

    [Fact]
    public void ValuesComeFromTheActiveSetThenTheDefaultsAndOtherwiseAreStatic()
    {
        RemoteConfigSettings.BundledDocument = () => "{\"remote\": \"r\", \"both\": true, \"n\": 2.50}";
        // Defaults of different types are kept as text: false becomes "false", 7 becomes "7" and
        // 0.5 becomes "0.5".
        Wait(Service.SetDefaultsAsync(new Dictionary<string, object?> { ["both"] = false, ["local"] = 7, ["ratio"] = 0.5 }));
        Wait(Service.FetchAsync(TimeSpan.Zero));

        // The fetched set already holds true for this key, but before activation the default still
        // answers.
        Assert.Equal(ValueSource.DefaultValue, Service.GetValue("both").Source);
        Assert.Equal("false", Service.GetValue("both").StringValue);
        Assert.Equal(new ConfigValue("", ValueSource.StaticValue).Source, Service.GetValue("remote").Source);

        Assert.True(Activate());
        Assert.False(Activate());

        Assert.Equal(("r", ValueSource.RemoteValue), (Service.GetValue("remote").StringValue, Service.GetValue("remote").Source));
        Assert.True(Service.GetValue("both").BooleanValue);
        Assert.Equal(2.5, Service.GetValue("n").DoubleValue);
        // A number keeps the text it had in the document, trailing zero included, and is converted
        // only when read as a double.
        Assert.Equal("2.50", Service.GetValue("n").StringValue);
        Assert.Equal(("7", ValueSource.DefaultValue), (Service.GetValue("local").StringValue, Service.GetValue("local").Source));
        Assert.Equal("0.5", Service.GetValue("ratio").StringValue);
        Assert.Equal(ValueSource.StaticValue, Service.GetValue("nothing").Source);
        // Active keys come first in document order, then the defaults not yet listed; "both" is in
        // the two sets but appears once.
        Assert.Equal(new[] { "remote", "both", "n", "local", "ratio" }, Service.Keys);
    }

    [Fact]
    public void ADefaultThatIsNotTextBooleanOrNumberFaultsTheTask()
    {
        Task task = Service.SetDefaultsAsync(new Dictionary<string, object?> { ["list"] = new[] { 1 } });
        WaitQuietly(task);

        // The bad value is reported through the task, not thrown by the call itself.
        Assert.True(task.IsFaulted);
        Assert.Contains("only text, booleans and numbers", task.Exception!.GetBaseException().Message);
    }

    [Fact]
    public void AFileNamedOnTheCommandLineServesAndAMissingOneFails()
    {
        string file = Path.Combine(DataFolder, "config.json");
        File.WriteAllText(file, "{\"banner\": \"from file\"}");
        RemoteConfigSettings.Source = file;
        Wait(Service.FetchAsync(TimeSpan.Zero));
        Wait(Service.ActivateAsync());
        Assert.Equal("from file", Service.GetValue("banner").StringValue);

        RemoteConfigSettings.Source = Path.Combine(DataFolder, "missing.json");
        Task failed = Service.FetchAsync(TimeSpan.Zero);
        WaitQuietly(failed);
        Assert.True(failed.IsFaulted);
        Assert.Equal((LastFetchStatus.Failure, FetchFailureReason.Error), (Service.Info.LastFetchStatus, Service.Info.LastFetchFailureReason));
        Assert.True(Logs.Contains("the file does not exist."));
    }

    [Fact]
    public void ANamedPipeThatNeverAnswersFailsAtTheTimeLimit()
    {
        if (!OperatingSystem.IsLinux()) return;
        string pipe = Path.Combine(DataFolder, "config.pipe");
        using (var make = System.Diagnostics.Process.Start("mkfifo", pipe)) make.WaitForExit();
        Assert.True(File.Exists(pipe));
        // Opening a pipe for reading blocks until someone opens it for writing, and the pipe
        // passes an existence check, so only the time limit can end this fetch. The reader stays
        // blocked until the test opens the writing end below.
        RemoteConfigSettings.Source = pipe;
        RemoteConfigSettings.TimeoutSeconds = 1;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Task fetch = Service.FetchAsync(TimeSpan.Zero);
        WaitQuietly(fetch);
        Assert.True(fetch.IsFaulted);
        // The limit is one second: the lower bound shows that the fetch really waited, the upper
        // one that it did not hang.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.5, 5);
        Assert.True(Logs.Contains("reading the file took longer than the time limit."));
        // Let the reader left behind go.
        using (new FileStream(pipe, FileMode.Open, FileAccess.Write)) { }
    }

    [Fact]
    public void ShutdownCancelsAFetchOnItsWay()
    {
        // The answer is held by a task that never completes, and the time limit is 30 seconds, so
        // only the shutdown can end the fetch in time.
        using var server = new LoopbackHttpServer(_ => LoopbackResponse.Json("{}") with { HoldUntil = new TaskCompletionSource().Task });
        RemoteConfigSettings.Source = server.Url;
        RemoteConfigSettings.TimeoutSeconds = 30;
        Task fetch = Service.FetchAsync(TimeSpan.Zero);
        // The request must have arrived first, otherwise the shutdown might come before the fetch
        // is on its way.
        Assert.True(SpinWait.SpinUntil(() => server.RequestCount == 1, TimeSpan.FromSeconds(10)));

        Service.Shutdown();
        WaitQuietly(fetch);

        // A shutdown ends the task as cancelled, not as faulted like a failed fetch.
        Assert.True(fetch.IsCanceled);
    }

    /// <summary>
    /// Pairs a document with part of the message it must produce. Trailing commas, comments and
    /// text after the object are refused too, and the 10,000 nested arrays must end in an error
    /// about depth, not in a stack overflow.
    /// </summary>
    public static TheoryData<string, string> BadDocuments => new()
    {
        { "", "the document is empty." },
        { "not json", "not valid JSON" },
        { "[]", "the document is an array, not a JSON object." },
        { "\"text\"", "the document is text, not a JSON object." },
        { "{\"a\": {\"b\": 1}}", "the value of 'a' is an object" },
        { "{\"a\": [1]}", "the value of 'a' is an array" },
        { "{\"a\": null}", "the value of 'a' is null" },
        { "{\"a\": 1, \"a\": 2}", "the key 'a' appears twice." },
        { "{\"\": 1}", "a key is empty." },
        { "{\"a\": 1,}", "not valid JSON" },
        { "{\"a\": 1 /* note */}", "not valid JSON" },
        { "{\"a\": 1} trailing", "not valid JSON" },
        { new string('[', 10_000) + new string(']', 10_000), "maximum configured depth" },
    };

    [Theory]
    [MemberData(nameof(BadDocuments))]
    public void DocumentsAreReadStrictly(string text, string problem)
    {
        Assert.False(RemoteConfigDocument.TryParse(text, out Dictionary<string, string> values, out string error));
        // A refused document yields no values at all, not even those read before the problem, such
        // as the first "a" of a duplicated key.
        Assert.Empty(values);
        Assert.Contains(problem, error);
    }

    [Fact]
    public void ADocumentOfTooManyKeysIsRefused()
    {
        // Builds one key more than the limit, all distinct, so that the count and not a duplicate
        // is the reason for refusal.
        string text = "{" + string.Join(",", Enumerable.Range(0, RemoteConfigDocument.MaxKeys + 1).Select(i => $"\"k{i}\": 1")) + "}";

        Assert.False(RemoteConfigDocument.TryParse(text, out _, out string error));
        Assert.Contains("more than", error);
    }

    [Fact]
    public void TheBundledDocumentHoldsEveryKeyOfTheTableWithItsTypeAndDefault()
    {
        string? text = BundledRemoteConfig.Read();
        Assert.NotNull(text);
        Assert.True(RemoteConfigDocument.TryParse(text, out Dictionary<string, string> values, out string error), error);
        using JsonDocument document = JsonDocument.Parse(text!);

        List<remoteData> table = FirebaseRemoteConfigHandler.CreateGameTable();
        // Keeps the bundled document and the game's table in step: a key added to only one of them
        // fails here. Both sides are sorted because their order is free.
        Assert.Equal(table.Select(r => r.key).OrderBy(k => k), values.Keys.OrderBy(k => k));
        foreach (remoteData record in table)
        {
            JsonValueKind kind = document.RootElement.GetProperty(record.key).ValueKind;
            // Works both ways: a Bool record needs a JSON true or false, and a record of another
            // type must not have one.
            Assert.Equal(record.valueType == remoteData.Type.Bool, kind is JsonValueKind.True or JsonValueKind.False);
            Assert.Equal(record.defaultvalue, values[record.key]);
        }
    }
}
