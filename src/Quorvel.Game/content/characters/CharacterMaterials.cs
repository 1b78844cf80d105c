using Quorvel.Engine;

namespace Quorvel.Game.Content.Characters;

/// <summary>One material per colour and surface kind, shared by every character wearing it.</summary>
internal static class CharacterMaterials
{
    private static readonly Dictionary<(Color, float), Material> Cache = new();

    public static Material For(BodySlot slot, Color color)
    {
        // Two sheens only, cloth and the rest, so a character draws as two skinned meshes: the few
        // shinier bits (eyes, boots, blood) are too small on screen to miss their own highlight.
        float smoothness = slot switch
        {
            BodySlot.Skin or BodySlot.Eyes or BodySlot.Headgear or BodySlot.Shoes or BodySlot.Belt or BodySlot.Blood => 0.35f,
            _ => 0.08f,
        };
        if (Cache.TryGetValue((color, smoothness), out Material? m)) return m;
        m = new Material($"Character.{slot}") { color = color, smoothness = smoothness };
        Cache[(color, smoothness)] = m;
        return m;
    }
}
