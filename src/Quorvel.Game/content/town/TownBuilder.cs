/*
 * Lays out a whole town from fixed street lines, taking its variety from hashes of running
 * counters instead of a random generator. Build creates the root, lets the street grid build
 * itself, then walks the nine squares between the lines: the middle one becomes the park and the
 * others become house blocks. Rows outside the outermost streets and parked cars come last. One
 * house counter travels by reference through the blocks and outer rows, so the order of those
 * calls decides how each house looks. Points on chimneys, fountain and road go back to the caller
 * with the root.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Content;

/// <summary>
/// A small town on flat ground: a grid of streets with sidewalks, lane markings and lamps, blocks of
/// houses facing the streets, a park with a fountain in the middle, and parked cars.
/// </summary>
public static class TownBuilder
{
    /// <summary>Centre lines of the streets, the same along X and Z.</summary>
    public static readonly float[] StreetLines = { -60f, -20f, 20f, 60f };
    public const float RoadHalfWidth = 4.5f;
    public const float SidewalkWidth = 3f;
    public const float Extent = 78f;
    /// <summary>Half the width of the square the streets, sidewalks and yards cover without a gap (whole metres, inside the outer sidewalks).</summary>
    public const float BuiltHalfWidth = 67f;

    /// <summary>
    /// Must stay below StreetLines: static fields are initialised in textual order, so above it the
    /// grid would be given null.
    /// </summary>
    private static readonly StreetGrid Grid = new(StreetLines, RoadHalfWidth, SidewalkWidth, Extent);

    /// <summary>
    /// Chimneys holds one point per house that got a chimney and may be empty. RoadLoop lists four
    /// corners in driving order without repeating the first, so a follower has to close the loop
    /// itself.
    /// </summary>
    public sealed record Result(GameObject Root, List<Vector3> Chimneys, Vector3 FountainTop, List<Vector3> RoadLoop);

    public static Result Build()
    {
        var root = new GameObject("Town");
        Transform t = root.transform;
        Grid.Build(t);
        var chimneys = new List<Vector3>();
        int seed = 0;
        for (int bx = 0; bx < StreetLines.Length - 1; bx++)
        {
            for (int bz = 0; bz < StreetLines.Length - 1; bz++)
            {
                // The block runs between the inner edges of the sidewalks: with lines at -60 and
                // -20 it spans -52.5 to -27.5, a square 25 m wide.
                float x0 = StreetLines[bx] + RoadHalfWidth + SidewalkWidth, x1 = StreetLines[bx + 1] - RoadHalfWidth - SidewalkWidth;
                float z0 = StreetLines[bz] + RoadHalfWidth + SidewalkWidth, z1 = StreetLines[bz + 1] - RoadHalfWidth - SidewalkWidth;
                // The park draws nothing from the house counter. It is built around the origin,
                // which fits because the middle square runs from -12.5 to 12.5 on both axes.
                if (bx == 1 && bz == 1) { BuildPark(t, x0, x1, z0, z1); continue; }
                BuildBlock(t, x0, x1, z0, z1, ref seed, chimneys);
            }
        }
        BuildOuterRows(t, ref seed, chimneys);
        BuildParkedCars(t);
        // The loop circles the park on the four inner streets, 1.8 m outside their centre lines,
        // so its corners lie at -21.8 and 21.8.
        float loop = StreetLines[1] - 1.8f, loop2 = StreetLines[2] + 1.8f;
        var road = new List<Vector3> { new(loop, 0, loop), new(loop2, 0, loop), new(loop2, 0, loop2), new(loop, 0, loop2) };
        return new Result(root, chimneys, new Vector3(0, 2.2f, 0), road);
    }

    /// <summary>Houses along the outside of the outermost streets, facing them, so the town has no empty edge.</summary>
    private static void BuildOuterRows(Transform t, ref int seed, List<Vector3> chimneys)
    {
        const float depth = 9f;
        // Rows are placed by the middle of their depth: 60 + 7.5 + 4.5 = 72 puts the house fronts
        // right at the outer sidewalk edge.
        float edge = StreetLines[^1] + RoadHalfWidth + SidewalkWidth + depth * 0.5f;
        foreach (var (from, to) in Grid.Gaps(RoadHalfWidth + SidewalkWidth))
        {
            // Each gap is used on all four sides of the town; one shorter than 12 m gets no houses
            // at all.
            if (to - from < 12f) continue;
            BuildRow(t, new Vector3(from, 0, -edge), Vectors.Right, to - from, depth, Vectors.Forward, ref seed, chimneys);
            BuildRow(t, new Vector3(from, 0, edge), Vectors.Right, to - from, depth, Vectors.Back, ref seed, chimneys);
            BuildRow(t, new Vector3(-edge, 0, from), Vectors.Forward, to - from, depth, Vectors.Right, ref seed, chimneys);
            BuildRow(t, new Vector3(edge, 0, from), Vectors.Forward, to - from, depth, Vectors.Left, ref seed, chimneys);
        }
    }

    private static void BuildBlock(Transform t, float x0, float x1, float z0, float z1, ref int seed, List<Vector3> chimneys)
    {
        StaticGeometry.Create("Yard", t, MaterialLibrary.Grass, b => b.AddPlane(new Vector3((x0 + x1) * 0.5f, 0.03f, (z0 + z1) * 0.5f), new Vector2(x1 - x0, z1 - z0), 1f), castShadows: false);
        const float depth = 9f;
        // Four rows of houses, each facing its street; corners are left to the rows along X.
        BuildRow(t, new Vector3(x0, 0, z0 + depth * 0.5f), Vectors.Right, x1 - x0, depth, Vectors.Back, ref seed, chimneys);
        BuildRow(t, new Vector3(x0, 0, z1 - depth * 0.5f), Vectors.Right, x1 - x0, depth, Vectors.Forward, ref seed, chimneys);
        // The side rows start one depth in and lose a depth at each end, so they don't run into
        // the rows along X. A 25 m block leaves them 7 m, which BuildRow fills with a single
        // house.
        BuildRow(t, new Vector3(x0 + depth * 0.5f, 0, z0 + depth), Vectors.Forward, z1 - z0 - depth * 2f, depth, Vectors.Left, ref seed, chimneys);
        BuildRow(t, new Vector3(x1 - depth * 0.5f, 0, z0 + depth), Vectors.Forward, z1 - z0 - depth * 2f, depth, Vectors.Right, ref seed, chimneys);
    }

    /// <summary>
    /// Fills a strip with houses side by side from start along the given direction. Each house
    /// takes the next seed, so a change in the number of houses here restyles those built later.
    /// </summary>
    private static void BuildRow(Transform t, Vector3 start, Vector3 along, float length, float depth, Vector3 facing, ref int seed, List<Vector3> chimneys)
    {
        float used = 0f;
        while (length - used > 5f)
        {
            seed++;
            float width = MathF.Min(length - used, 7f + NoiseField.Hash(seed, 1, 601) * 6f);
            // A rest under 5 m is too short for another house, so this one takes it. In a 25 m
            // row, a first house of 12 m leaves 13; if the second draws 9, only 4 would remain and
            // it grows to 13.
            if (length - used - width < 5f) width = length - used;
            // The second hash argument gives each trait its own draw, so traits vary independently
            // for one seed. The tint index needs a hash below 1 to stay in range, and the 3.99
            // factor keeps floors between 2 and 5.
            var style = new BuildingStyle(
                Brick: NoiseField.Hash(seed, 2, 601) < 0.25f,
                Tint: BuildingFactory.Tints[(int)(NoiseField.Hash(seed, 3, 601) * BuildingFactory.Tints.Length)],
                Floors: 2 + (int)(NoiseField.Hash(seed, 4, 601) * 3.99f),
                PitchedRoof: NoiseField.Hash(seed, 5, 601) < 0.6f,
                Awning: NoiseField.Hash(seed, 6, 601) < 0.3f,
                Chimney: NoiseField.Hash(seed, 7, 601) < 0.12f);
            Vector3 center = start + along * (used + width * 0.5f);
            // The house is built 0.3 m narrower than its plot, which leaves a slit between
            // neighbours.
            Vector3? chimney = BuildingFactory.Build(t, center, width - 0.3f, depth, facing, style);
            if (chimney is Vector3 c) chimneys.Add(c);
            used += width;
        }
    }

    private static void BuildPark(Transform t, float x0, float x1, float z0, float z1)
    {
        // Lawn and paths are flat planes at 0.05 and 0.07, and the height step keeps the paths
        // visible above the grass.
        StaticGeometry.Create("Park Lawn", t, MaterialLibrary.Grass, b => b.AddPlane(new Vector3((x0 + x1) * 0.5f, 0.05f, (z0 + z1) * 0.5f), new Vector2(x1 - x0, z1 - z0), 1f), castShadows: false);
        StaticGeometry.Create("Park Paths", t, MaterialLibrary.Paving, b =>
        {
            b.AddPlane(new Vector3(0, 0.07f, 0), new Vector2(2.5f, z1 - z0), 1f);
            b.AddPlane(new Vector3(0, 0.07f, 0), new Vector2(x1 - x0, 2.5f), 1f);
        }, castShadows: false);
        StaticGeometry.Create("Fountain", t, MaterialLibrary.Curb, b =>
        {
            // Cylinders are given by centre, radius and height. The column ends at 1.2 + 1.0 = 2.2
            // and so does the bowl, which is the FountainTop height that Build returns; change
            // them together.
            b.AddCylinder(new Vector3(0, 0.35f, 0), 3.2f, 0.7f, 24);
            b.AddCylinder(new Vector3(0, 1.2f, 0), 0.35f, 2.0f, 12);
            b.AddCylinder(new Vector3(0, 2.1f, 0), 1.0f, 0.2f, 16);
        });
        var pool = new GameObject("Fountain Water");
        pool.transform.SetParent(t, false);
        pool.transform.position = new Vector3(0, 0.62f, 0);
        pool.tag = "Water";
        pool.AddComponent<WaterSurface>().size = new Vector2(5.6f, 5.6f);
        int seed = 900;
        for (float x = x0 + 3f; x < x1 - 2f; x += 5.5f)
        {
            for (float z = z0 + 3f; z < z1 - 2f; z += 5.5f)
            {
                // Counted before the skips, so a grid cell keeps its seed whichever other cells
                // are left empty.
                seed++;
                // Keeps trees off the paths and fountain. Of the grid values -9.5, -4, 1.5 and 7
                // only the first and last pass, so at most four trees stand, each shifted by up to
                // 1 m.
                if (MathF.Abs(x) < 4.5f || MathF.Abs(z) < 4.5f) continue;
                if (NoiseField.Hash(seed, 0, 700) < 0.35f) continue;
                PropFactory.Tree(t, new Vector3(x + NoiseField.Hash(seed, 1, 700) * 2f - 1f, 0.05f, z + NoiseField.Hash(seed, 2, 700) * 2f - 1f), 0.8f + NoiseField.Hash(seed, 3, 700) * 0.4f, seed);
            }
        }
        PropFactory.Bench(t, new Vector3(2.6f, 0.05f, 7f), Vectors.Left);
        PropFactory.Bench(t, new Vector3(-2.6f, 0.05f, -7f), Vectors.Right);
        PropFactory.Bench(t, new Vector3(7f, 0.05f, -2.6f), Vectors.Forward);
    }

    private static void BuildParkedCars(Transform t)
    {
        Color[] paints = { new(0.7f, 0.1f, 0.1f), new(0.1f, 0.25f, 0.6f), new(0.85f, 0.85f, 0.8f), new(0.15f, 0.15f, 0.17f), new(0.2f, 0.45f, 0.25f), new(0.85f, 0.6f, 0.1f) };
        int seed = 0;
        foreach (float line in StreetLines)
        {
            // The slots run from -68 to 67 in steps of 9, sixteen per street line. A slot yields
            // at most one car, either on the street along Z or on the one along X that shares this
            // line value.
            for (float s = -Extent + 10f; s < Extent - 6f; s += 9f)
            {
                seed++;
                if (Grid.NearCrossing(s) || NoiseField.Hash(seed, 0, 800) < 0.55f) continue;
                // The side sets both the offset, 4.5 - 1.2 = 3.3 m from the centre line, and the
                // heading, so cars on opposite sides of a street face opposite ways.
                float side = NoiseField.Hash(seed, 1, 800) < 0.5f ? -1f : 1f;
                Color paint = paints[(int)(NoiseField.Hash(seed, 2, 800) * paints.Length)];
                if (NoiseField.Hash(seed, 3, 800) < 0.5f)
                    PropFactory.Car(t, new Vector3(line + side * (RoadHalfWidth - 1.2f), 0.02f, s), side > 0 ? Vectors.Forward : Vectors.Back, paint, parked: true);
                else
                    PropFactory.Car(t, new Vector3(s, 0.02f, line + side * (RoadHalfWidth - 1.2f)), side > 0 ? Vectors.Left : Vectors.Right, paint, parked: true);
            }
        }
    }
}
