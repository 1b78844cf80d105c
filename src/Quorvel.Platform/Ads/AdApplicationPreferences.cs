namespace Quorvel.Platform.Ads;

/// <summary>The network's own small key/value store of integers (it reads the cookie-consent answer from here).</summary>
public sealed class AdApplicationPreferences
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    public void SetInt(string key, int value)
    {
        if (string.IsNullOrEmpty(key)) return;
        _values[key] = value;
    }

    public int GetInt(string key, int defaultValue = 0) => key is not null && _values.TryGetValue(key, out int v) ? v : defaultValue;

    public bool HasKey(string key) => key is not null && _values.ContainsKey(key);
}
