/*
 * Checks how the handler's switch, text and index queries answer from records the test puts in
 * place, without a server. HandlerWith and Configured build a table whose values are already set,
 * and the queries run before frames are pumped, so no fill can overwrite them. The last tests
 * cover adding a key, which does need a completed fill, and the debug gate for status lines.
 */
using Quorvel.Engine;
using Quorvel.Platform.Services;

namespace Quorvel.Game.Tests.Services;

public class RemoteConfigQueryTests : RemoteConfigTest
{
    /// <summary>
    /// Replaces the game's table with the given records; no arguments give an empty table. Null
    /// entries are allowed on purpose, to check that queries cope with gaps, which is why the
    /// nullability warning is silenced.
    /// </summary>
    private FirebaseRemoteConfigHandler HandlerWith(params remoteData?[] records)
        => CreateHandler(h => { h.RemoteData.Clear(); h.RemoteData.AddRange(records!); }, withInitializer: false);

    /// <summary>
    /// The record's default is "true" whatever the value, so a query that answers "default" or off
    /// shows that it did not fall back to the record's own default.
    /// </summary>
    private static remoteData Configured(string key, string value) => new(key, remoteData.Type.Bool, "true") { value = value };

    [Fact]
    public void BeforeTheFirstFillEverySwitchIsOffAndTextQueriesAnswerTheConfiguredValueOrDefault()
    {
        FirebaseRemoteConfigHandler handler = CreateHandler(h => h.RemoteData[0].value = " configured ", withInitializer: false);

        Assert.False(FirebaseRemoteConfigHandler.Isinitialized);
        // The first record was given a value, so the loop covers the ones that are still empty.
        foreach (remoteData record in handler.RemoteData.Skip(1))
        {
            Assert.False(handler.IsKeyMatchValue(record.key, "true"));
            Assert.Equal("default", handler.GetRemoteDataValueByString(record.key));
        }
        Assert.Equal("configured", handler.GetRemoteDataValueByString(handler.RemoteData[0].key));
        Assert.True(Logs.Contains("GetRemoteDataValueByString: Value for key 'banner' is empty. Returning default."));
    }

    [Fact]
    public void WithTwoRecordsOfOneKeyTheSwitchSkipsTheEmptyOneButTheTextQueryDoesNot()
    {
        // The switch passes over the empty and the null record and matches the third. The text
        // query stops at the first record with the key, finds it empty and answers "default".
        FirebaseRemoteConfigHandler handler = HandlerWith(Configured("rect_banner", ""), null, Configured("RECT_BANNER", "true"));

        Assert.True(handler.IsKeyMatchValue("rect_banner", "true"));
        Assert.Equal("default", handler.GetRemoteDataValueByString("rect_banner"));
    }

    /// <summary>
    /// The whole trimmed value must match, so "truex" does not pass for "true", and a null
    /// expectation matches nothing. The query spells the key in capitals to cover its case as well.
    /// </summary>
    [Theory]
    [InlineData(" True ", "true", true)]
    [InlineData("TRUE", "true", true)]
    [InlineData("false", "true", false)]
    [InlineData("true", null, false)]
    [InlineData("truex", "true", false)]
    public void SwitchesCompareTheTrimmedValueIgnoringCase(string value, string? expected, bool match)
    {
        FirebaseRemoteConfigHandler handler = HandlerWith(Configured("banner", value));

        Assert.Equal(match, handler.IsKeyMatchValue("BANNER", expected));
    }

    [Theory]
    [InlineData(null, false, "GetRemoteDataValueByString: Key is null or empty.")]
    [InlineData("", false, "GetRemoteDataValueByString: Key is null or empty.")]
    [InlineData("banner", true, "GetRemoteDataValueByString: RemoteData array is null or empty.")]
    [InlineData("nothing", false, "GetRemoteDataValueByString: Key 'nothing' not found.")]
    public void TextQueriesThatFindNothingAnswerDefaultWithAnErrorLine(string? key, bool emptyTable, string line)
    {
        FirebaseRemoteConfigHandler handler = emptyTable ? HandlerWith() : HandlerWith(Configured("banner", "true"));

        Assert.Equal("default", handler.GetRemoteDataValueByString(key));
        Assert.Contains(Logs.Entries, e => e.Level == LogLevel.Error && e.Message == line);
        Assert.False(handler.IsKeyMatchValue(key, "true") && emptyTable);
    }

    [Theory]
    [InlineData(0, " a ", "a", null)]
    [InlineData(-1, "a", "default", "GetRemoteDataValueByIndex: Index -1 out of range (0 to 2).")]
    [InlineData(3, "a", "default", "GetRemoteDataValueByIndex: Index 3 out of range (0 to 2).")]
    [InlineData(1, "a", "default", "GetRemoteDataValueByIndex: RemoteData[1] is null.")]
    [InlineData(2, "a", "default", "At GetRemoteDataValueByIndex: Value at index 2 is empty. Returning default.")]
    public void IndexQueriesAnswerTheTrimmedValueOrDefault(int index, string firstValue, string expected, string? line)
    {
        // The valid indexes are 0 to 2: a value, a null record and a blank one. The two spaces are
        // trimmed away, so the third counts as empty.
        FirebaseRemoteConfigHandler handler = HandlerWith(Configured("first", firstValue), null, Configured("third", "  "));

        Assert.Equal(expected, handler.GetRemoteDataValueByIndex(index));
        if (line is not null) Assert.Contains(Logs.Entries, e => e.Level == LogLevel.Error && e.Message == line);
    }

    [Fact]
    public void IndexQueriesOnAnEmptyTableAnswerDefault()
    {
        FirebaseRemoteConfigHandler handler = HandlerWith();

        Assert.Equal("default", handler.GetRemoteDataValueByIndex(0));
        Assert.True(Logs.Contains("GetRemoteDataValueByIndex: RemoteData array is null or empty."));
        Assert.False(handler.IsKeyMatchValue("banner", "true"));
    }

    [Fact]
    public void AddOrUpdateKeyAnswersAKnownKeysValueOrAddsTheKeyInTheBackground()
    {
        RemoteConfigSettings.BundledDocument = () => "{\"Banner\": \"served\"}";
        FirebaseRemoteConfigHandler handler = CreateHandler(withInitializer: false);
        // The table has to be filled first, since the known key below must answer with the served
        // value.
        Assert.True(PumpUntil(() => Updated > 0));

        // The key is found in spite of its different case, and both the given value and the
        // fallback are ignored.
        Assert.Equal("served", handler.AddOrUpdateKey("banner", "given", "fallback"));
        Assert.True(Logs.Contains("Already have this key: Banner"));

        // A new key answers the given value at once, while the fallback becomes the service's
        // default for it later; hence the pumping before the service is asked.
        Assert.Equal("given", handler.AddOrUpdateKey("new_key", "given", "fallback"));
        Assert.True(PumpUntil(() => Logs.Contains("Key added to Remote Config: new_key")));
        Assert.Equal(new ConfigValue("fallback", ValueSource.DefaultValue).StringValue, RemoteConfigService.DefaultInstance.GetValue("new_key").StringValue);
        Assert.Equal(ValueSource.DefaultValue, RemoteConfigService.DefaultInstance.GetValue("new_key").Source);
        // The key is added to the service only; the handler's table does not grow.
        Assert.DoesNotContain(handler.RemoteData, r => r.key == "new_key");
    }

    /// <summary>
    /// The rows stand for no facade, a facade with debug mode off, and one with it on.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void StatusLinesAreWrittenOnlyWhileTheAdsFacadeIsInDebugMode(bool facade, bool debugMode, bool written)
    {
        if (facade) Facade.DebugMode = debugMode;
        else
        {
            // Takes away both the object and the static state of AdsController, so that
            // PrintStatus meets no facade at all.
            EngineObject.DestroyImmediate(Facade.gameObject);
            AdsController.ResetStaticsForTests();
        }

        // One line is sent as an error and the other is not, which shows that the error flag does
        // not get past the debug gate.
        FirebaseRemoteConfigHandler.PrintStatus("remote status line", errorLog: true);
        FirebaseAnalyticsHandler.PrintStatus("analytics status line", errorLog: false);

        Assert.Equal(written, Logs.Contains("remote status line"));
        Assert.Equal(written, Logs.Contains("analytics status line"));
    }
}
