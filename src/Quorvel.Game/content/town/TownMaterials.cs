/*
 * Gives the towns one set of named materials, most of them taken straight from the shared library
 * and a few made here. They are static fields filled once, so pieces that use the same field share
 * one material, and a change to it shows on all of them.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Content;

/// <summary>Render materials of the towns' streets, buildings and props: the game's textured library plus a few of its own.</summary>
public static class TownMaterials
{
    public static readonly Material Asphalt = MaterialLibrary.Asphalt;
    public static readonly Material Sidewalk = MaterialLibrary.Paving;
    public static readonly Material Concrete = MaterialLibrary.Paint(new Color(0.70f, 0.69f, 0.66f), 0.1f);
    public static readonly Material Kerb = MaterialLibrary.Curb;
    public static readonly Material Plaster = MaterialLibrary.Facade(new Color(0.86f, 0.78f, 0.62f));
    public static readonly Material Brick = MaterialLibrary.BrickFacade;
    public static readonly Material BrickWall = MaterialLibrary.Brick;
    public static readonly Material Roof = MaterialLibrary.RoofFlat;
    public static readonly Material Metal = MaterialLibrary.Metal;
    public static readonly Material RustyMetal = Make("Rusty metal", new Color(0.55f, 0.30f, 0.16f), 0.3f);
    public static readonly Material Wood = MaterialLibrary.Wood;
    /// <summary>
    /// With texture coordinates in metres, as on TownKit's boxes, a tiling of one third repeats the
    /// texture every 3 m.
    /// </summary>
    public static readonly Material Dirt = new("Dirt") { mainTexture = TextureLibrary.Dirt, tiling = new Vector2(1f / 3f), smoothness = 0f };
    public static readonly Material Grass = MaterialLibrary.Grass;
    public static readonly Material Window = MaterialLibrary.Glass;
    public static readonly Material Marking = MaterialLibrary.RoadMarking;
    public static readonly Material PondFloor = Make("Pond floor", new Color(0.16f, 0.17f, 0.12f), 0f);
    public static readonly Material Leaves = MaterialLibrary.Leaves;
    public static readonly Material Bark = MaterialLibrary.Bark;

    /// <summary>
    /// Sets only colour and smoothness, so materials made here get no texture of their own.
    /// </summary>
    private static Material Make(string name, Color color, float smoothness) => new(name) { color = color, smoothness = smoothness };
}
