using System.Globalization;

namespace Quorvel.Platform.Services;

/// <summary>One remote-configuration value: its text, read as a boolean or a number on request, and its source.</summary>
public readonly struct ConfigValue
{
    private readonly string? _text;

    public ConfigValue(string? text, ValueSource source)
    {
        _text = text;
        Source = source;
    }

    public string StringValue => _text ?? "";

    public ValueSource Source { get; }

    /// <summary>"true" or "false" in any letter case, white space around allowed; anything else reads as false.</summary>
    public bool BooleanValue => bool.TryParse(StringValue.AsSpan().Trim(), out bool value) && value;

    /// <summary>The text as an invariant-culture number; 0 when it is not one.</summary>
    public double DoubleValue => double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) ? value : 0d;

    public long LongValue => long.TryParse(StringValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out long value) ? value : 0L;
}
