namespace Quorvel.Engine;

/// <summary>A set of layers as a bit mask: bit n set means layer n is in the set.</summary>
public struct LayerMask : IEquatable<LayerMask>
{
    public int value;

    public LayerMask(int value) => this.value = value;

    public static LayerMask Nothing => new(0);

    public static LayerMask Everything => new(~0);

    /// <summary>What queries hit when no mask is given: every layer but "Ignore Raycast".</summary>
    public static LayerMask DefaultRaycastLayers => new(~(1 << LayerNames.IgnoreRaycast));

    public static implicit operator int(LayerMask mask) => mask.value;

    public static implicit operator LayerMask(int value) => new(value);

    public readonly bool Contains(int layer) => layer is >= 0 and < LayerNames.Count && (value & (1 << layer)) != 0;

    public static int NameToLayer(string? layerName) => LayerNames.NameToLayer(layerName);

    public static string LayerToName(int layer) => LayerNames.LayerToName(layer);

    /// <summary>The mask of the named layers; an unknown name adds nothing and is logged.</summary>
    public static int GetMask(params string[]? layerNames)
    {
        if (layerNames is null) return 0;
        int mask = 0;
        for (int i = 0; i < layerNames.Length; i++)
        {
            int layer = LayerNames.NameToLayer(layerNames[i]);
            if (layer < 0)
            {
                Log.Warning($"LayerMask: no layer named '{layerNames[i]}'.");
                continue;
            }
            mask |= 1 << layer;
        }
        return mask;
    }

    public readonly bool Equals(LayerMask other) => value == other.value;

    public override readonly bool Equals(object? obj) => obj is LayerMask other && Equals(other);

    public override readonly int GetHashCode() => value;

    public static bool operator ==(LayerMask a, LayerMask b) => a.value == b.value;

    public static bool operator !=(LayerMask a, LayerMask b) => a.value != b.value;

    public override readonly string ToString() => $"LayerMask(0x{value:X8})";
}
