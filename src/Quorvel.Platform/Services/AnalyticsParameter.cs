namespace Quorvel.Platform.Services;

/// <summary>One parameter of an analytics event: a text or a fractional number, kept as what it is.</summary>
public readonly record struct AnalyticsParameter
{
    public AnalyticsParameter(string name, string value)
    {
        Name = name;
        Value = value ?? "";
    }

    public AnalyticsParameter(string name, double number)
    {
        Name = name;
        Value = "";
        Number = number;
        IsNumber = true;
    }

    public string Name { get; }

    /// <summary>The text value; empty for a number.</summary>
    public string Value { get; }

    public double Number { get; }

    public bool IsNumber { get; }
}
