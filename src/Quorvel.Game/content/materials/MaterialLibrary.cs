/*
 * Hands out the world's shared materials, building each on its first request and giving the same
 * object back afterwards. The properties and the two colour methods pass a name and a factory to
 * Get, which looks the name up in one static dictionary and runs the factory when it is missing.
 * Callers therefore share instances: changing a returned material changes it wherever that name is
 * used.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Content;

/// <summary>Shared materials of the game's generated world. Tiling assumes world-scaled texture coordinates (metres).</summary>
public static class MaterialLibrary
{
    /// <summary>
    /// Nothing here removes an entry, so a material stays referenced until the process ends, across
    /// scene changes too.
    /// </summary>
    private static readonly Dictionary<string, Material> Made = new();

    /// <summary>
    /// Tiling is texture repeats per metre, so 1/6 stretches one copy of the texture over 6 m.
    /// </summary>
    public static Material Asphalt => Get("Asphalt", () => new Material("Asphalt") { mainTexture = TextureLibrary.Asphalt, tiling = new Vector2(1f / 6f), smoothness = 0.15f });
    public static Material RoadMarking => Get("Road Marking", () => new Material("Road Marking") { color = new Color(0.92f, 0.9f, 0.82f), smoothness = 0.2f });
    public static Material Paving => Get("Paving", () => new Material("Paving") { mainTexture = TextureLibrary.Paving, tiling = new Vector2(1f / 2.5f), smoothness = 0.1f });
    public static Material Curb => Get("Curb", () => new Material("Curb") { mainTexture = TextureLibrary.Noise, color = new Color(0.72f, 0.72f, 0.7f), tiling = new Vector2(0.5f) });
    /// <summary>
    /// The two axes differ: one copy of the brick texture covers 2 m across and 1.2 m up.
    /// </summary>
    public static Material Brick => Get("Brick", () => new Material("Brick") { mainTexture = TextureLibrary.Bricks, tiling = new Vector2(1f / 2f, 1f / 1.2f), smoothness = 0.05f });
    public static Material RoofTiles => Get("Roof Tiles", () => new Material("Roof Tiles") { mainTexture = TextureLibrary.RoofTiles, tiling = new Vector2(1f / 3f), smoothness = 0.25f });
    public static Material RoofFlat => Get("Roof Flat", () => new Material("Roof Flat") { mainTexture = TextureLibrary.Noise, color = new Color(0.55f, 0.55f, 0.56f), tiling = new Vector2(0.25f) });
    public static Material Wood => Get("Wood", () => new Material("Wood") { mainTexture = TextureLibrary.Wood, tiling = new Vector2(0.5f) });
    public static Material Metal => Get("Metal", () => new Material("Metal") { mainTexture = TextureLibrary.Metal, smoothness = 0.7f });
    public static Material DarkMetal => Get("Dark Metal", () => new Material("Dark Metal") { mainTexture = TextureLibrary.Metal, color = new Color(0.25f, 0.26f, 0.28f), smoothness = 0.6f });
    public static Material Bark => Get("Bark", () => new Material("Bark") { mainTexture = TextureLibrary.Bark, tiling = new Vector2(1f, 2f) });
    public static Material Leaves => Get("Leaves", () => new Material("Leaves") { mainTexture = TextureLibrary.Leaves, tiling = new Vector2(2f), smoothness = 0.05f });
    public static Material Grass => Get("Grass", () => new Material("Grass") { mainTexture = TextureLibrary.Grass, tiling = new Vector2(1f / 4f), smoothness = 0.02f });
    public static Material Rock => Get("Rock", () => new Material("Rock") { mainTexture = TextureLibrary.Rock, tiling = new Vector2(1f / 3f) });
    public static Material Glass => Get("Glass", () => new Material("Glass") { color = new Color(0.18f, 0.24f, 0.3f), smoothness = 0.95f });
    public static Material LampGlow => Get("Lamp Glow", () => new Material("Lamp Glow") { color = new Color(1f, 0.92f, 0.7f), emission = new Color(0.9f, 0.8f, 0.5f) });
    public static Material Stripes => Get("Stripes", () => new Material("Stripes") { mainTexture = TextureLibrary.Stripes, tiling = new Vector2(1f) });

    /// <summary>Plaster facade with windows, one bay per 3 m and one floor per 3 m, tinted.</summary>
    public static Material Facade(Color tint)
    {
        // The tint is part of the key, so two tints get two materials, while repeated calls with
        // one tint share one.
        string key = $"Facade {tint}";
        return Get(key, () => new Material(key) { mainTexture = TextureLibrary.Facade, color = tint, tiling = new Vector2(1f / 3f), smoothness = 0.1f });
    }

    public static Material BrickFacade => Get("Brick Facade", () => new Material("Brick Facade") { mainTexture = TextureLibrary.BrickFacade, tiling = new Vector2(1f / 3f), smoothness = 0.05f });

    /// <summary>A plain painted colour (car bodies, signs).</summary>
    public static Material Paint(Color color, float smoothness = 0.6f)
    {
        // Both arguments go into the key; the same colour at smoothness 0.6 and 0.3 makes two
        // entries, so neither call alters the other's material.
        string key = $"Paint {color} {smoothness}";
        return Get(key, () => new Material(key) { color = color, smoothness = smoothness });
    }

    /// <summary>
    /// Names must be unique across the class: a second caller using a taken name gets the first
    /// material and its own factory is not run.
    /// </summary>
    private static Material Get(string name, Func<Material> make)
    {
        // The lock spans lookup and creation, so two threads asking for one name cannot both build
        // it.
        lock (Made)
        {
            // The entry is stored after the factory returns; if the factory throws, nothing is
            // kept and the next request tries again.
            if (!Made.TryGetValue(name, out Material? m)) Made[name] = m = make();
            return m;
        }
    }
}
