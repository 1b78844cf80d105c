using Quorvel.Engine;

namespace Quorvel.Game.Content.Characters;

/// <summary>One material per colour and surface kind, shared by every character wearing it.</summary>
internal static class CharacterMaterials
{
    private static readonly Dictionary<(Color, float), Material> Cache = new();

    public static Material For(BodySlot slot, Color color)
    {
        float smoothness = slot switch
        {
            BodySlot.Skin => 0.35f,
            BodySlot.Eyes => 0.7f,
            BodySlot.Headgear => 0.3f,
            BodySlot.Shoes or BodySlot.Belt => 0.25f,
            BodySlot.Blood => 0.5f,
            _ => 0.08f,
        };
        if (Cache.TryGetValue((color, smoothness), out Material? m)) return m;
        m = new Material($"Character.{slot}") { color = color, smoothness = smoothness };
        Cache[(color, smoothness)] = m;
        return m;
    }
}
