/*
 * Covers SettingsStore from values in memory to the file and back: kinds, defaults, refused
 * writes, damaged files, automatic saving and failed saves. Setters change memory and mark the
 * store dirty; Save, the frame loop, quitting or opening another folder writes the file. Relaunch
 * from the base class drops the memory copy and loads the folder again, so what a test reads after
 * it came from disk. The store is static, and the base class resets it around each test.
 */
namespace Quorvel.Engine.Tests.Storage;

public sealed class SettingsStoreTests : SettingsStoreTest
{
    [Fact]
    public void ValuesOfEachKindSurviveASaveAndANewLaunch()
    {
        SettingsStore.SetInt("TotalCash", 2000);
        SettingsStore.SetFloat("TouchS", 30.25f);
        // Quotes, a backslash and characters outside ASCII have to survive the escaping and
        // encoding of the file.
        SettingsStore.SetString("username", "Zoë \"Ace\" \\ 日本");
        // The smallest normal float, compared exactly below, so the text form must not round it or
        // flush it to zero.
        SettingsStore.SetFloat("tiny", 1.17549435E-38f);
        Assert.True(SettingsStore.Save());
        Relaunch();
        Assert.Equal(2000, SettingsStore.GetInt("TotalCash"));
        Assert.Equal(30.25f, SettingsStore.GetFloat("TouchS"));
        Assert.Equal("Zoë \"Ace\" \\ 日本", SettingsStore.GetString("username"));
        Assert.Equal(1.17549435E-38f, SettingsStore.GetFloat("tiny"));
    }

    [Fact]
    public void AbsentKeysReadAsTheGivenDefaultsAndDeletesRemoveKeys()
    {
        Assert.Equal(0, SettingsStore.GetInt("PP"));
        Assert.Equal(7, SettingsStore.GetInt("PP", 7));
        Assert.Equal(14f, SettingsStore.GetFloat("TouchAS", 14f));
        Assert.Equal("", SettingsStore.GetString("Weapon"));
        Assert.False(SettingsStore.HasKey("PP"));

        SettingsStore.SetInt("PP", 1);
        // Shows that DeleteKey removes the named key alone.
        SettingsStore.SetInt("Profile", 1);
        Assert.True(SettingsStore.HasKey("PP"));
        SettingsStore.DeleteKey("PP");
        Assert.False(SettingsStore.HasKey("PP"));
        Assert.True(SettingsStore.HasKey("Profile"));
        SettingsStore.DeleteAll();
        // Saved and loaded again to show that the deletion holds on disk as well.
        SettingsStore.Save();
        Relaunch();
        Assert.False(SettingsStore.HasKey("Profile"));
    }

    [Theory]
    [InlineData("int", "float")]
    [InlineData("int", "text")]
    [InlineData("float", "int")]
    [InlineData("text", "int")]
    public void AReadOfTheWrongKindGivesTheDefaultLogsOnceAndKeepsTheStoredValue(string stored, string asked)
    {
        switch (stored)
        {
            case "int": SettingsStore.SetInt("key", 5); break;
            case "float": SettingsStore.SetFloat("key", 0.5f); break;
            default: SettingsStore.SetString("key", "five"); break;
        }
        // Three wrong reads must leave a single log line. The defaults, -1 and "none", differ from
        // the stored values, so a converted value could not pass for them.
        for (int i = 0; i < 3; i++)
        {
            switch (asked)
            {
                case "int": Assert.Equal(-1, SettingsStore.GetInt("key", -1)); break;
                case "float": Assert.Equal(-1f, SettingsStore.GetFloat("key", -1f)); break;
                default: Assert.Equal("none", SettingsStore.GetString("key", "none")); break;
            }
        }
        // The log message says "integer" where the test data says "int"; the other two names are
        // the same in both.
        string storedName = stored == "int" ? "integer" : stored;
        string askedName = asked == "int" ? "integer" : asked;
        Assert.Equal(1, Logs.Count($"SettingsStore: 'key' holds a {storedName}, not a {askedName}; returning the default"));
        SettingsStore.Save();
        Relaunch();
        // Read back in the original kind after a save, since a wrong read must not convert or drop
        // the entry.
        switch (stored)
        {
            case "int": Assert.Equal(5, SettingsStore.GetInt("key")); break;
            case "float": Assert.Equal(0.5f, SettingsStore.GetFloat("key")); break;
            default: Assert.Equal("five", SettingsStore.GetString("key")); break;
        }
    }

    [Fact]
    public void BadWritesAreRefusedWithALogLineAndKeepTheOldValue()
    {
        SettingsStore.SetFloat("BgVol", 0.5f);
        // JSON has no number for NaN or infinity, so the store turns them away at the setter and
        // 0.5 stays.
        SettingsStore.SetFloat("BgVol", float.NaN);
        SettingsStore.SetFloat("BgVol", float.PositiveInfinity);
        SettingsStore.SetInt("", 3);
        // An empty and a null key are handled alike: two calls, two copies of the same log line,
        // and no exception.
        SettingsStore.SetString(null!, "x");
        Assert.Equal(0.5f, SettingsStore.GetFloat("BgVol"));
        Assert.True(Logs.Contains("SettingsStore: refused to store NaN under 'BgVol'; the key keeps its value."));
        Assert.Equal(2, Logs.Count("SettingsStore: a value was stored without a key; ignored."));
        Assert.True(SettingsStore.Save());
        Relaunch();
        Assert.Equal(0.5f, SettingsStore.GetFloat("BgVol"));
    }

    [Theory]
    [InlineData("this is not json {")]
    [InlineData("")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"ints\": {\"a\": 1}")]
    public void AFileThatDoesNotParseIsMovedAsideAndTheGameStartsFromDefaults(string garbage)
    {
        File.WriteAllText(FilePath, garbage);
        Relaunch();
        // The last case lacks its closing brace. Its "a" could be read before the error, but a
        // file that fails to parse gives up no values at all.
        Assert.False(SettingsStore.HasKey("a"));
        Assert.Equal(30f, SettingsStore.GetFloat("TouchS", 30f));
        Assert.Contains(Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("SettingsStore: '", StringComparison.Ordinal)
            && e.Message.Contains("moved it to", StringComparison.Ordinal));
        // The name's ending varies, so the file is found by pattern; Assert.Single also rules out
        // a second copy.
        string aside = Assert.Single(Directory.GetFiles(Folder, "settings.json.bad-*"));
        Assert.Equal(garbage, File.ReadAllText(aside));
        // Moved, not copied, so the save below starts a new file.
        Assert.False(File.Exists(FilePath));

        SettingsStore.SetInt("PP", 1);
        SettingsStore.Save();
        Relaunch();
        Assert.Equal(1, SettingsStore.GetInt("PP"));
    }

    [Fact]
    public void MalformedEntriesAreSkippedTheGoodOnesKeptAndTheOriginalCopiedAside()
    {
        // Five entries are bad: text among the ints, 1e40 beyond the range of an int, true among
        // the floats, a number among the texts, and "other", which is no known section. TotalCash,
        // BgVol and username are good.
        const string text = "{\"ints\":{\"TotalCash\":1000,\"bad\":\"x\",\"big\":1e40},\"floats\":{\"BgVol\":0.5,\"nan\":true},"
            + "\"texts\":{\"username\":\"Ann\",\"n\":3},\"other\":5}";
        File.WriteAllText(FilePath, text);
        Relaunch();
        Assert.Equal(1000, SettingsStore.GetInt("TotalCash"));
        Assert.Equal(0.5f, SettingsStore.GetFloat("BgVol"));
        Assert.Equal("Ann", SettingsStore.GetString("username"));
        Assert.False(SettingsStore.HasKey("bad"));
        Assert.True(Logs.Contains("SettingsStore: skipped 5 malformed entries of"));
        Assert.Equal(text, File.ReadAllText(Assert.Single(Directory.GetFiles(Folder, "settings.json.bad-*"))));
    }

    [Fact]
    public void AnInvalidUtf8ByteLosesOnlyItsEntryAndTheOriginalIsKeptAside()
    {
        byte[] good = System.Text.Encoding.UTF8.GetBytes("{\"ints\":{\"PP\":1},\"floats\":{\"BgVol\":0.2},\"texts\":{\"username\":\"Ann\",\"bad\":\"x_\"}}");
        // The underscore marks the byte to spoil. 0xFF occurs nowhere in valid UTF-8, so the text
        // of "bad" cannot be decoded while the JSON around it stays intact.
        int mark = Array.LastIndexOf(good, (byte)'_');
        good[mark] = 0xFF;
        File.WriteAllBytes(FilePath, good);
        Relaunch();
        Assert.Equal(1, SettingsStore.GetInt("PP"));
        Assert.Equal(0.2f, SettingsStore.GetFloat("BgVol"));
        Assert.Equal("Ann", SettingsStore.GetString("username"));
        Assert.False(SettingsStore.HasKey("bad"));
        Assert.DoesNotContain(Logs.Entries, e => e.Message.Contains("Exception", StringComparison.Ordinal));
        // Compared as bytes, because reading it as text would replace the spoilt one.
        Assert.Equal(good, File.ReadAllBytes(Assert.Single(Directory.GetFiles(Folder, "settings.json.bad-*"))));
    }

    [Fact]
    public void AFileWithAByteOrderMarkIsRead()
    {
        File.WriteAllText(FilePath, "{\"ints\":{\"PP\":1},\"texts\":{\"username\":\"Zoë\"}}", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        Relaunch();
        Assert.Equal(1, SettingsStore.GetInt("PP"));
        Assert.Equal("Zoë", SettingsStore.GetString("username"));
        // A byte order mark is not damage, so nothing is set aside.
        Assert.Empty(Directory.GetFiles(Folder, "settings.json.bad-*"));
    }

    [Fact]
    public void ATemporaryFileLeftByACrashIsIgnored()
    {
        SettingsStore.SetInt("round", 4);
        SettingsStore.Save();
        // Cut off in the middle of round 5. The finished settings.json holds round 4 and must win,
        // and the leftover is gone after the relaunch.
        File.WriteAllText(FilePath + ".tmp", "{\"ints\":{\"round\":5");
        Relaunch();
        Assert.Equal(4, SettingsStore.GetInt("round"));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void ChangesAreWrittenByTheFrameLoopAfterTheIntervalAndOnQuit()
    {
        // With an interval of zero the next frame saves.
        SettingsStore.autoSaveIntervalSeconds = 0f;
        try
        {
            SettingsStore.SetInt("TotalCash", 1000);
            Assert.True(SettingsStore.isDirty);
            // The setter alone touches no file.
            Assert.False(File.Exists(FilePath));
            Host.Step(1);
            Assert.False(SettingsStore.isDirty);
            Assert.Contains("\"TotalCash\": 1000", File.ReadAllText(FilePath));

            // Five frames cannot use up an hour, so the store stays dirty until Quit saves it.
            SettingsStore.autoSaveIntervalSeconds = 3600f;
            SettingsStore.SetInt("TotalCash", 2000);
            Host.Step(5);
            Assert.True(SettingsStore.isDirty);
            Application.Quit();
            Assert.False(SettingsStore.isDirty);
            Relaunch();
            Assert.Equal(2000, SettingsStore.GetInt("TotalCash"));
        }
        finally
        {
            // The interval is static and would otherwise carry over into later tests.
            SettingsStore.autoSaveIntervalSeconds = 2f;
        }
    }

    [Fact]
    public void AFailedSaveIsLoggedAndKeepsTheChangesForALaterSave()
    {
        // A plain file takes the place of the folder, so nothing can be written beneath it.
        string blocker = Path.Combine(Folder, "blocked");
        File.WriteAllText(blocker, "a file where the folder should be");
        SettingsStore.Reset();
        SettingsStore.Open(blocker);
        SettingsStore.SetInt("PP", 1);
        Assert.False(SettingsStore.Save());
        Assert.True(Logs.Contains("SettingsStore: could not save"));
        // Still dirty after the failure, so a later save tries again, and the value stays readable
        // from memory.
        Assert.True(SettingsStore.isDirty);
        Assert.Equal(1, SettingsStore.GetInt("PP"));
        // Opening another folder saves what is pending first; here that fails again and is logged, not thrown.
        SettingsStore.Open(Folder);
        // One line from the Save above and one from the save that Open makes before switching.
        Assert.Equal(2, Logs.Count("SettingsStore: could not save"));
    }

    [Fact]
    public void OpeningAnotherFolderFirstSavesTheUnsavedChangesWhereTheyBelong()
    {
        SettingsStore.SetString("Weapon", "AK");
        // Lies inside the test's folder, so it is removed along with it.
        string second = Path.Combine(Folder, "second");
        SettingsStore.Open(second);
        Assert.Equal("", SettingsStore.GetString("Weapon"));
        SettingsStore.Open(Folder);
        // No call to Save was made: the value got to disk when the second folder was opened, and
        // into the first folder's file, not the second's.
        Assert.Equal("AK", SettingsStore.GetString("Weapon"));
    }
}
