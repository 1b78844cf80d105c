/*
 * Assembles a house as a posed root object with one static mesh child per material or part. Build
 * fixes the root's pose and wall height, then has StaticGeometry run a builder callback for each
 * part in the root's local frame, using AddWalls, AddAwning and AddPitchedRoof for shapes that are
 * not plain boxes. Part heights are offsets from the wall top, so cornice, roof and chimney must
 * be changed together.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Content;

/// <summary>Town houses from boxes: windowed walls (one bay and floor per 3 m), a pitched or flat roof, a door, sometimes an awning and a chimney.</summary>
public static class BuildingFactory
{
    /// <summary>
    /// Metres per storey; a style with 2 floors gets walls 6 m high.
    /// </summary>
    public const float FloorHeight = 3f;

    /// <summary>
    /// A palette for callers filling BuildingStyle.Tint; Build reads only the style.
    /// </summary>
    public static readonly Color32[] Tints =
    {
        new(238, 226, 200), new(226, 196, 140), new(196, 214, 226), new(232, 190, 180),
        new(246, 244, 238), new(204, 222, 190), new(222, 206, 230), new(240, 214, 160),
    };

    /// <summary>A building whose front (door side) faces along <paramref name="facing"/> (a unit axis in XZ).</summary>
    /// <returns>The world position of the chimney top, if it has one.</returns>
    public static Vector3? Build(Transform parent, Vector3 footCenter, float width, float depth, Vector3 facing, BuildingStyle style)
    {
        var root = new GameObject("Building");
        root.transform.SetParent(parent, false);
        // Foot centre and facing are world values, unlike the part coordinates below, which are
        // local to this root.
        root.transform.position = footCenter;
        root.transform.rotation = Rotations.LookRotation(facing);
        Transform t = root.transform;
        float height = style.Floors * FloorHeight;

        // Local frame: +Z is the front, X runs along the street.
        StaticGeometry.Create("Walls", t, style.Brick ? MaterialLibrary.BrickFacade : MaterialLibrary.Facade(Color.White),
            b => AddWalls(b, width, depth, height, style.Brick ? new Color32(255, 255, 255) : style.Tint));
        StaticGeometry.Create("Base", t, MaterialLibrary.Curb, b => b.AddBox(new Vector3(0, 0.3f, 0), new Vector3(width + 0.2f, 0.6f, depth + 0.2f), worldUv: true));
        StaticGeometry.Create("Door", t, MaterialLibrary.Wood, b => b.AddBox(new Vector3(0, 1.1f, depth * 0.5f + 0.02f), new Vector3(1.4f, 2.2f, 0.12f), worldUv: true));
        // Spans height - 0.05 to height + 0.25, and its top is where the pitched roof starts.
        StaticGeometry.Create("Cornice", t, MaterialLibrary.Curb, b => b.AddBox(new Vector3(0, height + 0.1f, 0), new Vector3(width + 0.5f, 0.3f, depth + 0.5f), worldUv: true));
        if (style.Awning)
            StaticGeometry.Create("Awning", t, MaterialLibrary.Stripes, b => AddAwning(b, width, depth));

        // The extra 0.6 gives eaves of 0.3 on each side. The rise is 0.35 of the depth, capped at
        // 4: a depth of 10 gives 3.5.
        if (style.PitchedRoof)
            StaticGeometry.Create("Roof", t, MaterialLibrary.RoofTiles, b => AddPitchedRoof(b, width + 0.6f, depth + 0.6f, height + 0.25f, MathF.Min(depth * 0.35f, 4f)));
        else
            StaticGeometry.Create("Roof", t, MaterialLibrary.RoofFlat, b =>
            {
                b.AddBox(new Vector3(0, height + 0.3f, 0), new Vector3(width, 0.2f, depth), worldUv: true);
                // Its underside, at height + 0.4, rests exactly on the slab above.
                b.AddBox(new Vector3(width * 0.2f, height + 1.0f, -depth * 0.15f), new Vector3(2f, 1.2f, 2f), worldUv: true);
            });

        if (!style.Chimney) return null;
        // Repeats the rise formula and slab top used for the roof, so a change there must be made
        // here too.
        float roofTop = style.PitchedRoof ? height + MathF.Min(depth * 0.35f, 4f) : height + 0.4f;
        var chimneyLocal = new Vector3(width * 0.3f, roofTop + 0.4f, -depth * 0.15f);
        // The box reaches from 2.4 below roofTop to 0.8 above it, so its foot stays buried in the
        // roof. With 2 floors, depth 10 and a pitched roof, roofTop is 9.5 and the chimney spans
        // 7.1 to 10.3.
        StaticGeometry.Create("Chimney", t, MaterialLibrary.Brick, b => b.AddBox(chimneyLocal - new Vector3(0, 1.2f, 0), new Vector3(0.8f, 3.2f, 0.8f), worldUv: true));
        // In that example the point is at local y = 10.4, 0.1 above the bricks, then converted to
        // world space.
        return t.TransformPoint(chimneyLocal + new Vector3(0, 0.5f, 0));
    }

    private static void AddWalls(MeshBuilder b, float w, float d, float h, Color32 tint)
    {
        // Corners run bottom-left, bottom-right, top-right, top-left as seen from outside, so each
        // quad's winding agrees with its normal.
        float hx = w * 0.5f, hz = d * 0.5f;
        // World-scaled texture coordinates: one window bay per 3 m of wall, one floor per 3 m of height.
        b.AddQuad(new(-hx, 0, hz), new(hx, 0, hz), new(hx, h, hz), new(-hx, h, hz), Vectors.Forward, new Vector2(w, h), tint);
        b.AddQuad(new(hx, 0, -hz), new(-hx, 0, -hz), new(-hx, h, -hz), new(hx, h, -hz), Vectors.Back, new Vector2(w, h), tint);
        b.AddQuad(new(hx, 0, hz), new(hx, 0, -hz), new(hx, h, -hz), new(hx, h, hz), Vectors.Right, new Vector2(d, h), tint);
        b.AddQuad(new(-hx, 0, -hz), new(-hx, 0, hz), new(-hx, h, hz), new(-hx, h, -hz), Vectors.Left, new Vector2(d, h), tint);
    }

    private static void AddAwning(MeshBuilder b, float w, float d)
    {
        // Leaves 0.5 free at each end and stops at 8 wide in total; w must exceed 1 for a positive
        // width.
        float hx = MathF.Min(w * 0.5f - 0.5f, 4f), z0 = d * 0.5f, z1 = d * 0.5f + 1.6f;
        Vector3 p0 = new(-hx, 3.2f, z0), p1 = new(hx, 3.2f, z0), p2 = new(hx, 2.6f, z1), p3 = new(-hx, 2.6f, z1);
        Vector3 n = Vector3.Normalize(Vector3.Cross(p3 - p0, p1 - p0));
        if (n.Y < 0) n = -n;
        b.AddQuad(p3, p2, p1, p0, n, new Vector2(hx * 2f, 1.7f));
    }

    /// <summary>A gable roof with its ridge along X and two gable walls.</summary>
    private static void AddPitchedRoof(MeshBuilder b, float w, float d, float baseY, float rise)
    {
        float hx = w * 0.5f, hz = d * 0.5f, top = baseY + rise;
        // Length of the slanted face, used for texture coordinates so tiles are not stretched: hz
        // = 4 and rise = 3 give 5.
        float slope = MathF.Sqrt(hz * hz + rise * rise);
        // Swapping the run and the rise gives a vector at right angles to the slope; the same
        // numbers give (0, 0.8, 0.6).
        Vector3 frontN = Vector3.Normalize(new Vector3(0, hz, rise));
        Vector3 backN = Vector3.Normalize(new Vector3(0, hz, -rise));
        b.AddQuad(new(-hx, baseY, hz), new(hx, baseY, hz), new(hx, top, 0), new(-hx, top, 0), frontN, new Vector2(w, slope));
        b.AddQuad(new(hx, baseY, -hz), new(-hx, baseY, -hz), new(-hx, top, 0), new(hx, top, 0), backN, new Vector2(w, slope));
        foreach (float side in new[] { -1f, 1f })
        {
            // Takes the 0.3 overhang back off, which puts the gable in the plane of the side wall.
            float x = side * (hx - 0.3f);
            var n = new Vector3(side, 0, 0);
            int a = b.AddVertex(new(x, baseY, -hz + 0.3f), n, new Vector2(0, 0), new Color32(150, 110, 90));
            int c = b.AddVertex(new(x, baseY, hz - 0.3f), n, new Vector2(d, 0), new Color32(150, 110, 90));
            int e = b.AddVertex(new(x, top - 0.2f, 0), n, new Vector2(d * 0.5f, rise), new Color32(150, 110, 90));
            b.AddTriangle(a, c, e);
        }
        // Underside, seen from the street under the eaves.
        b.AddQuad(new(-hx, baseY - 0.01f, -hz), new(hx, baseY - 0.01f, -hz), new(hx, baseY - 0.01f, hz), new(-hx, baseY - 0.01f, hz), Vectors.Down, new Vector2(w, d));
    }
}
