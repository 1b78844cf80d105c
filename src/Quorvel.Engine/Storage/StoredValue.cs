/*
 * Holds one setting as a kind and three slots; each constructor fills its own slot and resets the
 * others, which lets SettingsStore compare two values slot by slot.
 */
namespace Quorvel.Engine;

/// <summary>One entry of the settings store: an integer, a float or a text.</summary>
internal readonly struct StoredValue
{
    public StoredValue(int value) { Kind = StoredValueKind.Int; Int = value; Float = 0f; Text = null; }
    public StoredValue(float value) { Kind = StoredValueKind.Float; Int = 0; Float = value; Text = null; }
    public StoredValue(string value) { Kind = StoredValueKind.Text; Int = 0; Float = 0f; Text = value; }

    public StoredValueKind Kind { get; }
    public int Int { get; }
    public float Float { get; }
    /// <summary>
    /// Null for the number kinds, so check Kind before reading it.
    /// </summary>
    public string? Text { get; }

    public static string KindName(StoredValueKind kind) => kind switch
    {
        StoredValueKind.Int => "integer",
        StoredValueKind.Float => "float",
        _ => "text",
    };
}
