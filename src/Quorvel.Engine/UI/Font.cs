namespace Quorvel.Engine.UI;

/// <summary>
/// A typeface for text labels. Backends resolve it to a TrueType file: <see cref="FilePath"/> when given,
/// otherwise a system sans-serif of the right weight.
/// </summary>
public sealed class Font
{
    public Font(string name, FontWeight weight = FontWeight.Regular, string? filePath = null)
    {
        this.name = name;
        this.weight = weight;
        FilePath = filePath;
    }

    public static Font Default { get; } = new("Sans", FontWeight.Regular);

    public static Font DefaultBold { get; } = new("Sans Bold", FontWeight.Bold);

    public string name { get; }

    public FontWeight weight { get; }

    public string? FilePath { get; }

    public override string ToString() => name;
}
