/*
 * Holds the colours and smoothness of the town's render materials as static instances, created
 * when the class is first used. TownBlockBuilder passes them to its kit next to a ShooterSurface,
 * which separately decides friction and bullet marks. Since the instances are shared, changing a
 * property on one at run time changes every object that uses it.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Content.Shooter;

/// <summary>Render materials of the town block, built once and shared by every build of the scene.</summary>
public static class TownMaterials
{
    public static readonly Material Asphalt = Make("Asphalt", new Color(0.20f, 0.20f, 0.22f), 0.1f);
    public static readonly Material Sidewalk = Make("Sidewalk", new Color(0.62f, 0.61f, 0.58f), 0.15f);
    public static readonly Material Concrete = Make("Concrete", new Color(0.70f, 0.68f, 0.63f), 0.1f);
    public static readonly Material Plaster = Make("Plaster", new Color(0.83f, 0.76f, 0.62f), 0.1f);
    public static readonly Material Brick = Make("Brick", new Color(0.58f, 0.27f, 0.20f), 0.05f);
    public static readonly Material Roof = Make("Roof", new Color(0.36f, 0.34f, 0.33f), 0.1f);
    public static readonly Material Metal = Make("Metal", new Color(0.38f, 0.45f, 0.52f), 0.6f);
    /// <summary>
    /// Used on the warehouse roof, its door and the container, all with the same Metal surface as
    /// the plain metal walls, so they spark alike.
    /// </summary>
    public static readonly Material RustyMetal = Make("Rusty metal", new Color(0.55f, 0.30f, 0.16f), 0.3f);
    public static readonly Material Wood = Make("Wood", new Color(0.55f, 0.38f, 0.20f), 0.1f);
    public static readonly Material Dirt = Make("Dirt", new Color(0.42f, 0.32f, 0.21f), 0f);
    /// <summary>
    /// The lawn pairs this with the Dirt surface, so bullets raise dirt there.
    /// </summary>
    public static readonly Material Grass = Make("Grass", new Color(0.30f, 0.48f, 0.20f), 0f);
    public static readonly Material Window = Make("Window", new Color(0.16f, 0.22f, 0.30f), 0.9f);
    public static readonly Material Marking = Make("Road marking", new Color(0.92f, 0.90f, 0.82f), 0.2f);
    /// <summary>
    /// Built without Make, which sets only colour and smoothness; this one also needs transparent
    /// set to go with its 0.8 alpha.
    /// </summary>
    public static readonly Material Water = new("Pond water") { color = new Color(0.12f, 0.30f, 0.36f, 0.8f), transparent = true, smoothness = 0.95f };
    public static readonly Material Leaves = Make("Leaves", new Color(0.22f, 0.40f, 0.16f), 0f);
    public static readonly Material Bark = Make("Bark", new Color(0.33f, 0.23f, 0.14f), 0f);

    private static Material Make(string name, Color color, float smoothness) => new(name) { color = color, smoothness = smoothness };
}
