/*
 * Turns a JSON document into the settings that steer the simulated advert network, and answers
 * what applies to one format. Load reads the file and hands its text to Parse, which starts from a
 * default object and overwrites one field per recognised property, passing the nested objects to
 * ReadFormats and ReadConsent. The small Read helpers return null for an unusable value, so the
 * caller keeps what it already holds. Overrides are stored apart from the top-level values and
 * merged only when For is called, so the order of fields in the document does not affect the
 * merge.
 */
using System.Text.Json;
using Quorvel.Engine;

namespace Quorvel.Platform.Ads;

/// <summary>
/// Settings of the stand-in network (<c>--ads-sim FILE</c>): fill rate, load latency, show failures,
/// no connectivity and a failing start-up, with per-format overrides. Absent fields keep the defaults:
/// everything fills, after a short latency, and nothing fails.
/// </summary>
public sealed class AdSimSettings
{
    /// <summary>
    /// Upper bound for all values read by ReadSeconds, so closeButtonSeconds and
    /// rewardedLengthSeconds are capped by it as well as the load latency.
    /// </summary>
    public const float MaxLatencySeconds = 60f;

    /// <summary>
    /// Holds an entry only for formats that went through Override; a format without one uses the
    /// top-level values for everything.
    /// </summary>
    private readonly Dictionary<AdFormat, AdSimFormatOverride> _formats = new();

    /// <summary>
    /// Parse keeps the rates within 0..1, but the setters check nothing, so code that assigns them
    /// directly must keep the range itself.
    /// </summary>
    public float FillRate { get; set; } = 1f;
    public float LoadLatencySeconds { get; set; } = 0.3f;
    public float ShowFailureRate { get; set; }
    public bool Offline { get; set; }
    public bool InitFails { get; set; }

    /// <summary>Seconds before the close button of a house advert appears.</summary>
    public float CloseButtonSeconds { get; set; } = 3f;

    /// <summary>How long a rewarded advert must be watched before it pays.</summary>
    public float RewardedLengthSeconds { get; set; } = 8f;

    public AdSimConsentSettings Consent { get; set; } = new();

    /// <summary>
    /// Returns the stored, mutable entry, creating an empty one on first use. Changing a field on
    /// it therefore affects the next call of For, while setting the field back to null restores the
    /// top-level value.
    /// </summary>
    public AdSimFormatOverride Override(AdFormat format)
    {
        if (!_formats.TryGetValue(format, out AdSimFormatOverride? o)) _formats[format] = o = new AdSimFormatOverride();
        return o;
    }

    /// <summary>
    /// Merges field by field into a snapshot that later changes do not reach. With a top-level
    /// fillRate of 0.5 and a rewarded fillRate of 0, Rewarded gets 0 and Banner gets 0.5. Only null
    /// falls through, so an explicit 0 or false still overrides: a format with offline false stays
    /// online while the top level is offline.
    /// </summary>
    public AdSimFormatSettings For(AdFormat format)
    {
        _formats.TryGetValue(format, out AdSimFormatOverride? o);
        return new AdSimFormatSettings(
            o?.FillRate ?? FillRate,
            o?.LoadLatencySeconds ?? LoadLatencySeconds,
            o?.ShowFailureRate ?? ShowFailureRate,
            o?.Offline ?? Offline);
    }

    /// <summary>Reads a settings file; a missing or broken file is reported and the defaults are used.</summary>
    public static AdSimSettings Load(string path)
    {
        string text;
        // Only failures to reach or read the file are turned into defaults here; a null or empty
        // path counts among them as an ArgumentException. Other exceptions pass on to the caller.
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"AdSimSettings: cannot read '{path}': {e.Message}; the advert network runs with its defaults.");
            return new AdSimSettings();
        }
        return Parse(text, path);
    }

    /// <summary>Parses the settings document; fields with bad values are reported and keep their defaults.</summary>
    public static AdSimSettings Parse(string json, string source = "ads-sim")
    {
        var settings = new AdSimSettings();
        JsonDocument doc;
        try
        {
            // Comments and trailing commas are accepted because the file is written by hand. Valid
            // settings nest three objects deep at most (root, formats, one format); nesting beyond
            // 8 raises JsonException and so ends in the defaults too.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 8 });
        }
        catch (JsonException e)
        {
            Log.Error($"AdSimSettings: '{source}' is not valid JSON ({e.Message}); the advert network runs with its defaults.");
            return settings;
        }
        // The document must stay open while its properties are enumerated. The settings keep only
        // plain numbers and booleans, so nothing refers to it after disposal.
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"AdSimSettings: '{source}' must hold a JSON object; the advert network runs with its defaults.");
                return settings;
            }
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
            {
                // Names match exactly, including case. A field that appears twice is applied
                // twice, so the last usable value wins: fillRate 0.4 followed by a text value
                // leaves 0.4.
                switch (p.Name)
                {
                    case "fillRate": settings.FillRate = ReadRate(p, source) ?? settings.FillRate; break;
                    case "loadLatencySeconds": settings.LoadLatencySeconds = ReadSeconds(p, source) ?? settings.LoadLatencySeconds; break;
                    case "showFailureRate": settings.ShowFailureRate = ReadRate(p, source) ?? settings.ShowFailureRate; break;
                    case "offline": settings.Offline = ReadBool(p, source) ?? settings.Offline; break;
                    case "initFails": settings.InitFails = ReadBool(p, source) ?? settings.InitFails; break;
                    case "closeButtonSeconds": settings.CloseButtonSeconds = ReadSeconds(p, source) ?? settings.CloseButtonSeconds; break;
                    case "rewardedLengthSeconds": settings.RewardedLengthSeconds = ReadSeconds(p, source) ?? settings.RewardedLengthSeconds; break;
                    case "formats": ReadFormats(settings, p, source); break;
                    case "consent": ReadConsent(settings.Consent, p, source); break;
                    default: Log.Warning($"AdSimSettings: unknown field '{p.Name}' in '{source}' is ignored."); break;
                }
            }
        }
        return settings;
    }

    /// <summary>
    /// Fills the per-format overrides. A bad entry is skipped on its own, so the remaining formats
    /// are still read.
    /// </summary>
    private static void ReadFormats(AdSimSettings settings, JsonProperty formats, string source)
    {
        if (formats.Value.ValueKind != JsonValueKind.Object)
        {
            Log.Error($"AdSimSettings: 'formats' in '{source}' must be an object; ignored.");
            return;
        }
        foreach (JsonProperty f in formats.Value.EnumerateObject())
        {
            AdFormat? format = f.Name switch
            {
                "banner" => AdFormat.Banner,
                "interstitial" => AdFormat.Interstitial,
                "rewarded" => AdFormat.Rewarded,
                "rewardedInterstitial" => AdFormat.RewardedInterstitial,
                "appOpen" => AdFormat.AppOpen,
                _ => null,
            };
            if (format is null)
            {
                Log.Warning($"AdSimSettings: unknown format '{f.Name}' in '{source}' is ignored (banner, interstitial, rewarded, rewardedInterstitial, appOpen).");
                continue;
            }
            if (f.Value.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"AdSimSettings: format '{f.Name}' in '{source}' must be an object; ignored.");
                continue;
            }
            // A format listed twice reaches the same entry, so the second object adds to the first
            // instead of replacing it.
            AdSimFormatOverride o = settings.Override(format.Value);
            foreach (JsonProperty p in f.Value.EnumerateObject())
            {
                switch (p.Name)
                {
                    // When the value is unusable and nothing was set before, the override stays
                    // null and For falls back to the top-level rate.
                    case "fillRate": o.FillRate = ReadRate(p, source) ?? o.FillRate; break;
                    case "loadLatencySeconds": o.LoadLatencySeconds = ReadSeconds(p, source) ?? o.LoadLatencySeconds; break;
                    case "showFailureRate": o.ShowFailureRate = ReadRate(p, source) ?? o.ShowFailureRate; break;
                    case "offline": o.Offline = ReadBool(p, source) ?? o.Offline; break;
                    case "initFails": Log.Warning($"AdSimSettings: 'initFails' applies to the whole network, not to format '{f.Name}'; ignored."); break;
                    default: Log.Warning($"AdSimSettings: unknown field '{p.Name}' of format '{f.Name}' in '{source}' is ignored."); break;
                }
            }
        }
    }

    /// <summary>
    /// Writes straight into the settings' own consent object, so fields absent from the document
    /// keep the values it was created with.
    /// </summary>
    private static void ReadConsent(AdSimConsentSettings consent, JsonProperty element, string source)
    {
        if (element.Value.ValueKind != JsonValueKind.Object)
        {
            Log.Error($"AdSimSettings: 'consent' in '{source}' must be an object; ignored.");
            return;
        }
        foreach (JsonProperty p in element.Value.EnumerateObject())
        {
            switch (p.Name)
            {
                case "required": consent.Required = ReadBool(p, source) ?? consent.Required; break;
                case "alreadyObtained": consent.AlreadyObtained = ReadBool(p, source) ?? consent.AlreadyObtained; break;
                case "updateFails": consent.UpdateFails = ReadBool(p, source) ?? consent.UpdateFails; break;
                case "formFails": consent.FormFails = ReadBool(p, source) ?? consent.FormFails; break;
                case "autoAnswerConsents": consent.AutoAnswerConsents = ReadBool(p, source) ?? consent.AutoAnswerConsents; break;
                default: Log.Warning($"AdSimSettings: unknown consent field '{p.Name}' in '{source}' is ignored."); break;
            }
        }
    }

    private static float? ReadRate(JsonProperty p, string source)
    {
        // The kind is tested first because TryGetDouble throws on anything but a number. The
        // finite test rejects literals too large for a double, such as 1e999, which would
        // otherwise be clamped to 1 as if they were valid.
        if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetDouble(out double v) || !double.IsFinite(v))
        {
            Log.Error($"AdSimSettings: '{p.Name}' in '{source}' must be a number from 0 to 1; the default is kept.");
            return null;
        }
        if (v is < 0 or > 1) Log.Warning($"AdSimSettings: '{p.Name}' = {v} in '{source}' is outside 0..1 and is clamped.");
        // Out-of-range numbers are still used after the warning: 1.5 becomes 1 and -0.2 becomes 0.
        return (float)Math.Clamp(v, 0, 1);
    }

    /// <summary>
    /// Follows the same steps as ReadRate with a range of 0 to MaxLatencySeconds, so 90 becomes 60
    /// and -1 becomes 0.
    /// </summary>
    private static float? ReadSeconds(JsonProperty p, string source)
    {
        if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetDouble(out double v) || !double.IsFinite(v))
        {
            Log.Error($"AdSimSettings: '{p.Name}' in '{source}' must be a number of seconds; the default is kept.");
            return null;
        }
        if (v is < 0 or > MaxLatencySeconds) Log.Warning($"AdSimSettings: '{p.Name}' = {v} in '{source}' is outside 0..{MaxLatencySeconds} s and is clamped.");
        return (float)Math.Clamp(v, 0, MaxLatencySeconds);
    }

    private static bool? ReadBool(JsonProperty p, string source)
    {
        // Only the JSON literals true and false count; 1 or a quoted "true" is reported and yields
        // null.
        if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) return p.Value.GetBoolean();
        Log.Error($"AdSimSettings: '{p.Name}' in '{source}' must be true or false; the default is kept.");
        return null;
    }
}
