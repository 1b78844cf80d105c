using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>
/// The settings a desktop player changes from the settings screen: look speed, view, volumes, window and the
/// frame overlay. Each reads and writes its own stored key; a stored value out of range is clamped with a warning.
/// </summary>
public static class DesktopSettings
{
    public const float MinSensitivity = 0.1f, MaxSensitivity = 5f, DefaultSensitivity = 1f;
    public const float MinFieldOfView = 50f, MaxFieldOfView = 100f, DefaultFieldOfView = 60f;
    public const int DefaultFrameRateCap = 60;
    public static readonly int[] FrameRateCaps = { 30, 60, 0 };

    /// <summary>Goes up on every change, so what applies the settings can tell cheaply when to look again.</summary>
    public static int Version { get; private set; }

    public static float MouseSensitivity
    {
        get => ReadFloat(StoredKeys.MouseSensitivity, DefaultSensitivity, MinSensitivity, MaxSensitivity);
        set => WriteFloat(StoredKeys.MouseSensitivity, value, MinSensitivity, MaxSensitivity);
    }

    public static float AimSensitivity
    {
        get => ReadFloat(StoredKeys.AimSensitivity, DefaultSensitivity, MinSensitivity, MaxSensitivity);
        set => WriteFloat(StoredKeys.AimSensitivity, value, MinSensitivity, MaxSensitivity);
    }

    public static bool InvertLook
    {
        get => ReadFlag(StoredKeys.InvertLook);
        set => WriteFlag(StoredKeys.InvertLook, value);
    }

    public static float FieldOfView
    {
        get => ReadFloat(StoredKeys.FieldOfView, DefaultFieldOfView, MinFieldOfView, MaxFieldOfView);
        set => WriteFloat(StoredKeys.FieldOfView, value, MinFieldOfView, MaxFieldOfView);
    }

    public static float MasterVolume
    {
        get => ReadFloat(StoredKeys.MasterVolume, 1f, 0f, 1f);
        set => WriteFloat(StoredKeys.MasterVolume, value, 0f, 1f);
    }

    /// <summary>
    /// The mixer's music volume, over whatever level the menus and missions give the music player (the main
    /// menu's own music slider keeps its stored key and meaning).
    /// </summary>
    public static float MusicVolume
    {
        get => ReadFloat(StoredKeys.MusicMixVolume, 1f, 0f, 1f);
        set => WriteFloat(StoredKeys.MusicMixVolume, value, 0f, 1f);
    }

    public static float EffectsVolume
    {
        get => ReadFloat(StoredKeys.EffectsVolume, 1f, 0f, 1f);
        set => WriteFloat(StoredKeys.EffectsVolume, value, 0f, 1f);
    }

    public static bool FullScreen
    {
        get => ReadFlag(StoredKeys.FullScreen);
        set => WriteFlag(StoredKeys.FullScreen, value);
    }

    /// <summary>30, 60 or 0 (no cap); anything else stored reads as the nearest of them.</summary>
    public static int FrameRateCap
    {
        get
        {
            int stored = SettingsStore.GetInt(StoredKeys.FrameRateCap, DefaultFrameRateCap);
            if (Array.IndexOf(FrameRateCaps, stored) >= 0) return stored;
            int fitted = stored <= 0 || stored > 90 ? 0 : stored < 45 ? 30 : 60;
            Log.Warning($"DesktopSettings: stored {StoredKeys.FrameRateCap} {stored} is not 30, 60 or 0; using {fitted}.");
            return fitted;
        }
        set
        {
            SettingsStore.SetInt(StoredKeys.FrameRateCap, Array.IndexOf(FrameRateCaps, value) >= 0 ? value : DefaultFrameRateCap);
            Version++;
        }
    }

    public static bool FrameOverlay
    {
        get => ReadFlag(StoredKeys.FrameOverlay);
        set => WriteFlag(StoredKeys.FrameOverlay, value);
    }

    /// <summary>Every setting of this screen back to its default; key bindings keep their own reset.</summary>
    public static void ResetToDefaults()
    {
        foreach (string key in new[]
        {
            StoredKeys.MouseSensitivity, StoredKeys.AimSensitivity, StoredKeys.InvertLook, StoredKeys.FieldOfView,
            StoredKeys.MasterVolume, StoredKeys.MusicMixVolume, StoredKeys.EffectsVolume, StoredKeys.FullScreen, StoredKeys.FrameRateCap, StoredKeys.FrameOverlay,
        })
            SettingsStore.DeleteKey(key);
        Version++;
    }

    private static float ReadFloat(string key, float fallback, float min, float max)
    {
        float stored = SettingsStore.GetFloat(key, fallback);
        if (!float.IsFinite(stored))
        {
            Log.Warning($"DesktopSettings: stored {key} is not a number; using {fallback}.");
            return fallback;
        }
        if (stored >= min && stored <= max) return stored;
        float clamped = Math.Clamp(stored, min, max);
        Log.Warning($"DesktopSettings: stored {key} {stored} is outside {min}..{max}; using {clamped}.");
        // Kept clamped, so the warning comes once and not at every read.
        SettingsStore.SetFloat(key, clamped);
        return clamped;
    }

    private static void WriteFloat(string key, float value, float min, float max)
    {
        if (!float.IsFinite(value)) return;
        SettingsStore.SetFloat(key, Math.Clamp(value, min, max));
        Version++;
    }

    private static bool ReadFlag(string key) => SettingsStore.GetInt(key, 0) == 1;

    private static void WriteFlag(string key, bool value)
    {
        SettingsStore.SetInt(key, value ? 1 : 0);
        Version++;
    }
}
