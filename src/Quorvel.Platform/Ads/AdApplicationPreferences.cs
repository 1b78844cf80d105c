using Quorvel.Engine;

namespace Quorvel.Platform.Ads;

/// <summary>
/// The network's own small key/value store of integers (it reads the cookie-consent answer from here),
/// kept under its own prefix in the settings store so it lasts between runs.
/// </summary>
public sealed class AdApplicationPreferences
{
    internal const string KeyPrefix = "AdSdk.Preference.";

    public void SetInt(string key, int value)
    {
        if (string.IsNullOrEmpty(key)) return;
        SettingsStore.SetInt(KeyPrefix + key, value);
    }

    public int GetInt(string key, int defaultValue = 0) => string.IsNullOrEmpty(key) ? defaultValue : SettingsStore.GetInt(KeyPrefix + key, defaultValue);

    public bool HasKey(string key) => !string.IsNullOrEmpty(key) && SettingsStore.HasKey(KeyPrefix + key);
}
