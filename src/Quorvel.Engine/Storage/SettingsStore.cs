using System.Globalization;

namespace Quorvel.Engine;

/// <summary>
/// The persistent key/value settings store: integers, floats and texts by key. Writes are visible at once
/// and reach the disk on <see cref="Save"/>, on quit and a few seconds after the last change. The file lives
/// in <see cref="Application.persistentDataPath"/> unless <see cref="Open"/> names another folder.
/// Main thread only.
/// </summary>
public static class SettingsStore
{
    private static readonly Dictionary<string, StoredValue> Values = new(StringComparer.Ordinal);
    private static readonly HashSet<string> ReportedMismatches = new(StringComparer.Ordinal);
    private static string? _directory;
    private static bool _dirty;

    /// <summary>The folder of the settings file; null until the store is first used.</summary>
    public static string? directory => _directory;

    public static string? filePath => _directory is null ? null : SettingsFile.PathIn(_directory);

    /// <summary>True while there are changes the disk has not seen.</summary>
    public static bool isDirty => _dirty;

    /// <summary>How long a change may wait before it is written without an explicit save.</summary>
    public static float autoSaveIntervalSeconds { get; set; } = 2f;

    /// <summary>
    /// Loads the store of a folder (the application's data folder when none is given). Unsaved changes of
    /// the store open so far are saved to its own folder first.
    /// </summary>
    public static void Open(string? folder = null)
    {
        if (_directory is not null && _dirty) Save();
        _directory = Path.GetFullPath(string.IsNullOrWhiteSpace(folder) ? Application.persistentDataPath : folder);
        _dirty = false;
        ReportedMismatches.Clear();
        SettingsFile.Read(SettingsFile.PathIn(_directory), Values);
    }

    /// <summary>Forgets the loaded values and folder without saving; the next use loads again. For tests.</summary>
    public static void Reset()
    {
        Values.Clear();
        ReportedMismatches.Clear();
        _directory = null;
        _dirty = false;
    }

    public static bool HasKey(string key)
    {
        EnsureOpen();
        return key is not null && Values.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        EnsureOpen();
        if (key is not null && Values.Remove(key)) MarkDirty();
    }

    public static void DeleteAll()
    {
        EnsureOpen();
        if (Values.Count == 0) return;
        Values.Clear();
        MarkDirty();
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        if (TryGet(key, StoredValueKind.Int, out StoredValue v)) return v.Int;
        if (v.Kind != StoredValueKind.Int) ReportMismatch(key, v.Kind, StoredValueKind.Int, defaultValue.ToString(CultureInfo.InvariantCulture));
        return defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        if (TryGet(key, StoredValueKind.Float, out StoredValue v)) return v.Float;
        if (v.Kind != StoredValueKind.Float) ReportMismatch(key, v.Kind, StoredValueKind.Float, defaultValue.ToString(CultureInfo.InvariantCulture));
        return defaultValue;
    }

    public static string GetString(string key, string defaultValue = "")
    {
        if (TryGet(key, StoredValueKind.Text, out StoredValue v)) return v.Text!;
        if (v.Kind != StoredValueKind.Text) ReportMismatch(key, v.Kind, StoredValueKind.Text, $"\"{defaultValue}\"");
        return defaultValue;
    }

    public static void SetInt(string key, int value) => Set(key, new StoredValue(value));

    /// <summary>Stores a float; NaN and infinities are refused (the file could not hold them) and the old value stays.</summary>
    public static void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Error($"SettingsStore: refused to store {value} under '{key}'; the key keeps its value.");
            return;
        }
        Set(key, new StoredValue(value));
    }

    public static void SetString(string key, string? value) => Set(key, new StoredValue(value ?? ""));

    /// <summary>Writes the store to disk now. A failed write is logged and retried by the next save.</summary>
    public static bool Save()
    {
        EnsureOpen();
        string path = SettingsFile.PathIn(_directory!);
        try
        {
            SettingsFile.Write(path, Values);
            _dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"SettingsStore: could not save '{path}' ({e.Message}); the changes stay in memory and are saved later.");
            return false;
        }
    }

    /// <summary>Saves when there are unsaved changes; the frame loop and quitting call it.</summary>
    internal static void SaveIfDirty()
    {
        if (_dirty) Save();
    }

    /// <summary>True when the key holds a value of the kind asked; otherwise <paramref name="value"/> carries the kind found (the asked kind when absent).</summary>
    private static bool TryGet(string key, StoredValueKind kind, out StoredValue value)
    {
        EnsureOpen();
        if (key is not null && Values.TryGetValue(key, out value)) return value.Kind == kind;
        value = kind switch { StoredValueKind.Int => new StoredValue(0), StoredValueKind.Float => new StoredValue(0f), _ => new StoredValue("") };
        return false;
    }

    private static void ReportMismatch(string key, StoredValueKind stored, StoredValueKind asked, string defaultText)
    {
        // Once per key and asked kind, so a per-frame read does not flood the log.
        if (!ReportedMismatches.Add(key + "\n" + (int)asked)) return;
        Log.Error($"SettingsStore: '{key}' holds a {StoredValue.KindName(stored)}, not a {StoredValue.KindName(asked)}; "
            + $"returning the default {defaultText}. The stored value is kept.");
    }

    private static void Set(string key, StoredValue value)
    {
        if (string.IsNullOrEmpty(key))
        {
            Log.Error("SettingsStore: a value was stored without a key; ignored.");
            return;
        }
        EnsureOpen();
        if (Values.TryGetValue(key, out StoredValue old) && old.Kind == value.Kind && old.Int == value.Int
            && old.Float.Equals(value.Float) && string.Equals(old.Text, value.Text, StringComparison.Ordinal)) return;
        Values[key] = value;
        MarkDirty();
    }

    private static void MarkDirty()
    {
        if (!_dirty) SettingsAutoSaveSystem.NoteChange();
        _dirty = true;
    }

    private static void EnsureOpen()
    {
        if (_directory is null) Open();
    }
}
