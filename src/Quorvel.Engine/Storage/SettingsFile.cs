/*
 * Saves and loads the settings dictionary that SettingsStore owns, keeping no state of its own
 * between calls. Write sorts the entries by kind into three sections, and Read takes each entry's
 * kind back from the name of its section. I/O errors in Write reach the caller, which keeps its
 * changes marked unsaved. Read instead logs bad input and puts the file under a ".bad-" name
 * through SetAside, so loading ends with whatever entries could be used.
 */
using System.Text;
using System.Text.Json;

namespace Quorvel.Engine;

/// <summary>
/// The settings file on disk: <c>{"ints":{..},"floats":{..},"texts":{..}}</c>. Written whole to a temporary
/// file, flushed to the disk and renamed over the old one, so a crash leaves either the old or the new file.
/// </summary>
internal static class SettingsFile
{
    public const string FileName = "settings.json";
    private const string TempSuffix = ".tmp";

    public static string PathIn(string directory) => Path.Combine(directory, FileName);

    public static void Write(string path, Dictionary<string, StoredValue> values)
    {
        // GetFullPath comes first so that a bare file name also yields a folder to create.
        string directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(directory);
        // The temporary file sits in the target's own folder, so the final move is a rename and
        // not a copy between volumes.
        string temp = path + TempSuffix;
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
        {
            // The writer buffers its output, so it has to be disposed before the flush below;
            // otherwise the end of the JSON would still be in memory.
            using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                writer.WriteStartObject();
                WriteSection(writer, "ints", values, StoredValueKind.Int);
                WriteSection(writer, "floats", values, StoredValueKind.Float);
                WriteSection(writer, "texts", values, StoredValueKind.Text);
                writer.WriteEndObject();
            }
            // This must come before the rename, or a power loss could leave the final name on data
            // that never reached the disk.
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>
    /// A kind without entries still gets its section, as an empty object.
    /// </summary>
    private static void WriteSection(Utf8JsonWriter writer, string section, Dictionary<string, StoredValue> values, StoredValueKind kind)
    {
        writer.WriteStartObject(section);
        var keys = new List<string>();
        foreach (KeyValuePair<string, StoredValue> pair in values)
            if (pair.Value.Kind == kind) keys.Add(pair.Key);
        // Ordinal order makes equal contents give equal files whatever the dictionary's order; "B"
        // comes before "a".
        keys.Sort(StringComparer.Ordinal);
        foreach (string key in keys)
        {
            StoredValue v = values[key];
            switch (kind)
            {
                case StoredValueKind.Int: writer.WriteNumber(key, v.Int); break;
                // WriteNumber throws on NaN and infinities; SetFloat and TryReadEntry both keep
                // them out of the dictionary.
                case StoredValueKind.Float: writer.WriteNumber(key, v.Float); break;
                default: writer.WriteString(key, v.Text); break;
            }
        }
        writer.WriteEndObject();
    }

    /// <summary>
    /// Reads the file into <paramref name="values"/>. A missing file is an empty store. A file that does not
    /// parse is moved aside; entries of the wrong shape are skipped and the file is copied aside first.
    /// </summary>
    public static void Read(string path, Dictionary<string, StoredValue> values)
    {
        // Clearing first means that each early return below leaves an empty store, not the values
        // of the folder open before.
        values.Clear();
        // A temporary file left by a crash mid-save is never the valid copy.
        TryDelete(path + TempSuffix);
        if (!File.Exists(path)) return;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Set aside, so the next save does not write over what could not be read.
            string unreadable = SetAside(path, move: true);
            Log.Error($"SettingsStore: cannot read '{path}' ({e.Message}); moved it to '{unreadable}' and starting from defaults.");
            return;
        }
        JsonDocument document;
        try
        {
            // Some editors save with a UTF-8 byte-order mark; it is not part of the JSON.
            ReadOnlyMemory<byte> json = bytes;
            if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) json = json[3..];
            document = JsonDocument.Parse(json);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException or DecoderFallbackException)
        {
            string aside = SetAside(path, move: true);
            Log.Warning($"SettingsStore: '{path}' does not parse ({e.Message}); moved it to '{aside}' and starting from defaults.");
            return;
        }
        // The document uses pooled buffers until disposed; the names and texts stored below are
        // separate strings and outlive it.
        using (document)
        {
            int skipped = 0;
            // Input such as [] or 5 is valid JSON but has no sections to read.
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                string aside = SetAside(path, move: true);
                Log.Warning($"SettingsStore: '{path}' does not hold a settings object; moved it to '{aside}' and starting from defaults.");
                return;
            }
            foreach (JsonProperty section in document.RootElement.EnumerateObject())
            {
                StoredValueKind? kind = section.Name switch
                {
                    "ints" => StoredValueKind.Int,
                    "floats" => StoredValueKind.Float,
                    "texts" => StoredValueKind.Text,
                    _ => null,
                };
                // An unusable section counts as one skip, however many entries it holds.
                if (kind is null || section.Value.ValueKind != JsonValueKind.Object) { skipped++; continue; }
                foreach (JsonProperty entry in section.Value.EnumerateObject())
                {
                    // A name or text that is not valid UTF-8 loses that entry only.
                    try
                    {
                        // The last entry of a name wins, also across sections: "a" under ints and
                        // later under texts ends up as a text.
                        if (TryReadEntry(entry.Value, kind.Value, out StoredValue value)) values[entry.Name] = value;
                        else skipped++;
                    }
                    catch (Exception e) when (e is InvalidOperationException or ArgumentException or DecoderFallbackException)
                    {
                        skipped++;
                    }
                }
            }
            if (skipped > 0)
            {
                // Copied, not moved: the accepted entries stay in use, and the next save rewrites
                // the file without the skipped ones.
                string aside = SetAside(path, move: false);
                Log.Warning($"SettingsStore: skipped {skipped} malformed entries of '{path}'; the original is kept as '{aside}'.");
            }
        }
    }

    /// <summary>
    /// Kind and JSON type must agree; nothing is converted, so "5" in quotes under ints is refused.
    /// </summary>
    private static bool TryReadEntry(JsonElement element, StoredValueKind kind, out StoredValue value)
    {
        value = default;
        switch (kind)
        {
            // TryGetInt32 fails on 2.5 and on 3000000000, which then fall through to the default
            // case.
            case StoredValueKind.Int when element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out int i):
                value = new StoredValue(i);
                return true;
            // A number too large for a float, such as 1e39, can come back as infinity, so the
            // finite check is needed as well.
            case StoredValueKind.Float when element.ValueKind == JsonValueKind.Number && element.TryGetSingle(out float f) && float.IsFinite(f):
                value = new StoredValue(f);
                return true;
            case StoredValueKind.Text when element.ValueKind == JsonValueKind.String:
                value = new StoredValue(element.GetString()!);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Keeps a file under a time-stamped name and returns that name for the log; a failure is
    /// logged here and not thrown, so loading goes on.
    /// </summary>
    private static string SetAside(string path, bool move)
    {
        string aside = $"{path}.bad-{DateTime.UtcNow:yyyyMMddHHmmss}";
        // Files set aside within the same second get -1, -2 and so on, so an earlier one is not
        // overwritten.
        for (int n = 1; File.Exists(aside); n++) aside = $"{path}.bad-{DateTime.UtcNow:yyyyMMddHHmmss}-{n}";
        try
        {
            if (move) File.Move(path, aside);
            else File.Copy(path, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"SettingsStore: could not set '{path}' aside ({e.Message}).");
        }
        return aside;
    }

    /// <summary>
    /// Failing to delete only warns, since Write opens its temporary file with FileMode.Create and
    /// truncates a leftover.
    /// </summary>
    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"SettingsStore: cannot remove '{path}' ({e.Message})."); }
    }
}
