namespace Quorvel.Engine;

/// <summary>Which pairs of layers touch. Everything touches everything until told otherwise.</summary>
internal static class LayerCollisionMatrix
{
    private static readonly int[] Masks = CreateDefault();

    private static int[] CreateDefault()
    {
        var masks = new int[LayerNames.Count];
        Array.Fill(masks, ~0);
        return masks;
    }

    public static bool Collides(int layerA, int layerB) => (Masks[layerA & 31] & (1 << (layerB & 31))) != 0;

    /// <summary>The layers that layer <paramref name="layer"/> touches, as a mask.</summary>
    public static int MaskFor(int layer) => Masks[layer & 31];

    public static void Set(int layerA, int layerB, bool collide)
    {
        if (collide)
        {
            Masks[layerA] |= 1 << layerB;
            Masks[layerB] |= 1 << layerA;
        }
        else
        {
            Masks[layerA] &= ~(1 << layerB);
            Masks[layerB] &= ~(1 << layerA);
        }
    }

    public static void Reset() => Array.Fill(Masks, ~0);
}
