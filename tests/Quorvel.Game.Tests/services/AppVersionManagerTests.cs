/*
 * Checks how AppVersionManager compares the installed version with the minimum and maximum held by
 * the remote config handler. Most tests set Application.version, fill a handler from a bundled
 * document through FilledHandler, and then create the manager, whose check runs as soon as it is
 * activated. CreateManager records both the UnityEvent-style and the plain events in _outcomes, so
 * their order can be asserted as well. The last tests call the parser, the comparison and the
 * Instance property directly.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Tests.Services;

public class AppVersionManagerTests : RemoteConfigTest
{
    private readonly List<string> _outcomes = new();

    private FirebaseRemoteConfigHandler FilledHandler(string? min, string? max)
    {
        RemoteConfigSettings(min, max);
        FirebaseRemoteConfigHandler handler = CreateHandler(withInitializer: false);
        // The fill is asynchronous, so the test pumps until an update is reported; a manager
        // created after that finds the values in place.
        Assert.True(PumpUntil(() => Updated > 0));
        return handler;
    }

    /// <summary>
    /// A null bound leaves its key out of the document altogether, which differs from a key with a
    /// blank value.
    /// </summary>
    private static void RemoteConfigSettings(string? min, string? max)
    {
        var parts = new List<string>();
        if (min is not null) parts.Add($"\"MinVersion\": \"{min}\"");
        if (max is not null) parts.Add($"\"MaxVersion\": \"{max}\"");
        string document = "{" + string.Join(",", parts) + "}";
        Platform.Services.RemoteConfigSettings.BundledDocument = () => document;
    }

    private AppVersionManager CreateManager(bool checkOnStart = true)
    {
        var go = new GameObject("Version");
        // Kept inactive until the flag and listeners are set, because activation runs the check at
        // once and the outcomes would otherwise be missed.
        go.SetActive(false);
        AppVersionManager manager = go.AddComponent<AppVersionManager>();
        manager.AskForVersionCheckOnStart = checkOnStart;
        manager.onCompleted.AddListener(() => _outcomes.Add("onCompleted"));
        manager.onFailed.AddListener(() => _outcomes.Add("onFailed"));
        manager.OnCompleted += () => _outcomes.Add("OnCompleted");
        manager.OnFailed += () => _outcomes.Add("OnFailed");
        manager.OnUpdated += () => _outcomes.Add("OnUpdated");
        go.SetActive(true);
        return manager;
    }

    /// <summary>
    /// Both bounds are inclusive and parts compare as numbers: 1.10 is above 1.9, 1.0 equals 1.0.0,
    /// and 2.0.1 is above 2.0. A suffix is ignored, so 1.2.3-beta counts as 1.2.3.
    /// </summary>
    [Theory]
    [InlineData("1.4", "1.0", "2.0", true)]
    [InlineData("2.0.1", "1.0", "2.0", false)]
    [InlineData("1.0", "1.0.0", "2.0", true)]
    [InlineData("2.0", "1.0", "2.0.0", true)]
    [InlineData("0.9.9", "1.0", "2.0", false)]
    [InlineData("1.10", "1.9", "1.10.0", true)]
    [InlineData("1.2.3-beta", "1.2.3", "1.2.3", true)]
    public void TheInstalledVersionIsInRangeWhenBetweenMinimumAndMaximumInclusive(string installed, string min, string max, bool inRange)
    {
        Application.version = installed;
        FilledHandler(min, max);

        AppVersionManager manager = CreateManager();

        Assert.True(manager.IsCompleted);
        Assert.True(manager.IsUpdated);
        Assert.False(manager.IsFailed);
        Assert.Equal(inRange, manager.IsVersionInRange);
        Assert.Equal(new[] { "onCompleted", "OnCompleted", "OnUpdated" }, _outcomes);
        Assert.True(Logs.Contains($"Version Check Completed. InRange = {inRange}"));
        Assert.Equal(min, manager.minVersion);
        Assert.Equal(max, manager.maxVersion);
    }

    /// <summary>
    /// A missing key reads as "default", which parses to 0. Without a maximum, 1.0 is above 0 and
    /// out of range; without a minimum, 0 &lt;= 0.5 &lt;= 5.0 is in range.
    /// </summary>
    [Theory]
    [InlineData(true, "1.0", false)]
    [InlineData(false, "0.5", true)]
    public void AKeyMissingFromTheTableReadsAsVersionZero(bool dropMaximum, string installed, bool inRange)
    {
        Application.version = installed;
        FirebaseRemoteConfigHandler handler = FilledHandler("0.1", "5.0");
        handler.RemoteData.RemoveAll(r => r.key == (dropMaximum ? "MaxVersion" : "MinVersion"));

        AppVersionManager manager = CreateManager();

        Assert.True(manager.IsCompleted);
        Assert.Equal(inRange, manager.IsVersionInRange);
        Assert.Equal("default", dropMaximum ? manager.maxVersion : manager.minVersion);
    }

    [Fact]
    public void ACheckStartedBeforeTheFirstFillRunsOnEveryUpdate()
    {
        Application.version = "1.5";
        RemoteConfigSettings("1.0", "2.0");
        AppVersionManager manager = CreateManager();
        // The manager was already asked to check on start, so this is a second request. The single
        // log line after the first fill shows that it does not double the check.
        manager.Initialize();
        Assert.False(manager.IsCompleted || manager.IsFailed);

        FirebaseRemoteConfigHandler handler = CreateHandler(withInitializer: false);
        Assert.True(PumpUntil(() => Updated > 0));
        Assert.True(manager.IsVersionInRange);
        Assert.Equal(1, Logs.Count("Version Check Completed. InRange = True"));

        // The installed 1.5 lies within 1.0 to 2.0 but above the new maximum of 1.2, so the reload
        // turns the result to false.
        handler.RemoteData.First(r => r.key == "MaxVersion").defaultvalue = "1.2";
        handler.LoadManual_DefaultData();
        Assert.False(manager.IsVersionInRange);
        Assert.True(Logs.Contains("Version Check Completed. InRange = False"));

        // A destroyed manager must no longer react to updates: the count stays at two, one line
        // for each earlier result.
        EngineObject.DestroyImmediate(manager.gameObject);
        handler.LoadManual_DefaultData();
        Assert.Equal(2, Logs.Count("Version Check Completed."));
    }

    [Fact]
    public void AnInstalledVersionThatCannotBeReadFailsTheCheck()
    {
        // A blank installed version fails the check, unlike a blank remote value, which is read as
        // version zero. OnUpdated is still raised after the failure events.
        Application.version = "";
        FilledHandler("1.0", "2.0");

        AppVersionManager manager = CreateManager();

        Assert.True(manager.IsFailed);
        Assert.False(manager.IsCompleted || manager.IsUpdated);
        Assert.Equal(new[] { "onFailed", "OnFailed", "OnUpdated" }, _outcomes);
        Assert.Contains(Logs.Entries, e => e.Level == LogLevel.Warning && e.Message == "Version Check Failed: Local version not initialized");
    }

    [Fact]
    public void BlankRemoteValuesReadAsDefaultWhichIsVersionZero()
    {
        Application.version = "1.0";
        FirebaseRemoteConfigHandler handler = FilledHandler(null, null);
        // The entries exist even though the document was empty, so they can be blanked in place.
        // Both the empty and the whitespace value become "default", and 1.0 is above that zero
        // maximum.
        handler.RemoteData.First(r => r.key == "MinVersion").value = "";
        handler.RemoteData.First(r => r.key == "MaxVersion").value = "   ";

        AppVersionManager manager = CreateManager();

        Assert.True(manager.IsCompleted);
        Assert.False(manager.IsVersionInRange);
        Assert.Equal("default", manager.maxVersion);
    }

    [Fact]
    public void WithoutAHandlerOrWithAnUnreadableVersionTheCheckFails()
    {
        Application.version = "1.0";
        // Clears the static handler so that the fetch finds none.
        FirebaseRemoteConfigHandler.ResetStaticStateForTests();
        AppVersionManager manager = CreateManager(checkOnStart: false);

        manager.RemoteFetch();
        Assert.True(Logs.Contains("Version Check Failed: Remote config values missing"));

        manager.Initialize();
        // An empty string parses to no parts at all, which is an invalid format, whereas "default"
        // parses to a single zero and would pass.
        manager.minVersion = "";
        manager.EvaluateVersionRange();
        Assert.True(Logs.Contains("Version Check Failed: Invalid version format"));
    }

    /// <summary>
    /// Each part keeps its leading digits after trimming, so "3-beta" gives 3. A part with no
    /// digits gives 0, and so does one too large for an int, such as 99999999999. Blank or null
    /// text gives an empty array.
    /// </summary>
    [Theory]
    [InlineData("1.2.3-beta", new[] { 1, 2, 3 })]
    [InlineData("1.x", new[] { 1, 0 })]
    [InlineData("default", new[] { 0 })]
    [InlineData(" 2 . 7 ", new[] { 2, 7 })]
    [InlineData("99999999999.1", new[] { 0, 1 })]
    [InlineData("", new int[0])]
    [InlineData("   ", new int[0])]
    [InlineData(null, new int[0])]
    public void VersionsParseAsDottedNumbers(string? text, int[] parts)
        => Assert.Equal(parts, AppVersionManager.ParseVersionSafe(text));

    /// <summary>
    /// The shorter version is filled up with zeros: 1.0 against 1 compares 0 with 0 and is equal,
    /// and an empty version equals 0.0. The result is exactly -1, 0 or 1.
    /// </summary>
    [Theory]
    [InlineData("1.0", "1", 0)]
    [InlineData("1.10", "1.9", 1)]
    [InlineData("1.9", "1.10", -1)]
    [InlineData("1.0.1", "1.0", 1)]
    [InlineData("", "0.0", 0)]
    public void ComparisonPadsWithZeros(string a, string b, int expected)
        => Assert.Equal(expected, AppVersionManager.Compare(AppVersionManager.ParseVersionSafe(a), AppVersionManager.ParseVersionSafe(b)));

    [Fact]
    public void InstanceFindsOrCreatesOneManagerThatSurvivesSceneLoads()
    {
        SceneManager.Register(0, "Empty", _ => { });
        AppVersionManager created = AppVersionManager.Instance;
        Assert.Equal("AppVersionManager", created.gameObject.name);
        Assert.Same(created, AppVersionManager.Instance);

        AppVersionManager duplicate = CreateManager();
        Host.Step();
        // An engine object converts to false once destroyed; the later manager goes and the first
        // one stays.
        Assert.False(duplicate);

        // The scene creates nothing, so a manager that is still alive afterwards was carried over
        // the load.
        SceneManager.LoadScene("Empty");
        Host.Step();
        Assert.True(created);
        Assert.Same(created, AppVersionManager.Instance);
    }
}
