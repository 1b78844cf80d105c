namespace Quorvel.Engine;

/// <summary>
/// The table of layer names (index 0..31). The first rows are the engine's own; rows from 8 up are free
/// for the program to name at start-up with <see cref="Define"/>.
/// </summary>
public static class LayerNames
{
    public const int Count = 32;
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    /// <summary>The first row the engine leaves for the program's own layers.</summary>
    public const int FirstFree = 8;

    private static readonly string[] Names = CreateDefaultTable();

    private static string[] CreateDefaultTable()
    {
        var names = new string[Count];
        Array.Fill(names, "");
        names[Default] = "Default";
        names[TransparentFX] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[Water] = "Water";
        names[UI] = "UI";
        return names;
    }

    /// <summary>The name of a layer, or "" for an unnamed or out-of-range index.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < Count ? Names[layer] : "";

    /// <summary>The index of a named layer, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Count; i++)
            if (string.Equals(Names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>Names a free layer; naming a row again with its own name is a no-op, renaming a used row is refused.</summary>
    public static bool Define(int layer, string name)
    {
        if (layer is < 0 or >= Count || string.IsNullOrEmpty(name))
        {
            Log.Error($"LayerNames: cannot name layer {layer} '{name}': the index must be 0..31 and the name not empty.");
            return false;
        }
        if (Names[layer] == name) return true;
        int existing = NameToLayer(name);
        if (Names[layer].Length > 0 || existing >= 0)
        {
            Log.Error($"LayerNames: cannot name layer {layer} '{name}': the layer is '{Names[layer]}' and the name is on layer {existing}.");
            return false;
        }
        Names[layer] = name;
        return true;
    }
}
