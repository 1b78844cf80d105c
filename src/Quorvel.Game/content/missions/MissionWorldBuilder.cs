using Quorvel.Engine;

namespace Quorvel.Game.Content.Missions;

/// <summary>
/// The ground of the missions: the town with solid blocks, the quay along its east side and the harbour
/// beyond it. The sea floor is tagged "Water", so a walker who steps off the quay lands on it and fails.
/// </summary>
public static class MissionWorldBuilder
{
    public const float QuayEdge = 95f;
    public const float WestEdge = -100f;
    public const float HalfDepth = 110f;
    public const float SeaEnd = 260f;
    public const float BlockHeight = 12f;

    public static WaterSurface Build()
    {
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.7f, 0.78f, 0.86f);
        RenderSettings.fogDensity = 0.004f;
        RenderSettings.shadowDistance = 80f;
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Rotations.Euler(46f, -35f, 0f);
        sun.color = new Color(1f, 0.94f, 0.84f);
        sun.intensity = 1.05f;

        Transform root = new GameObject("World").transform;
        TownBuilder.Build().Root.transform.SetParent(root, false);
        BuildGround(root);
        BuildBlocks(root);
        return BuildHarbour(root);
    }

    private static void BuildGround(Transform root)
    {
        float width = QuayEdge - WestEdge, centreX = (QuayEdge + WestEdge) / 2f;
        // Grass only where the town and the quay leave the ground bare: under them it would be shaded and
        // then drawn over, across half the screen while driving.
        float inner = TownBuilder.BuiltHalfWidth;
        StaticGeometry.Create("Outskirts", root, MaterialLibrary.Grass, b =>
        {
            AddGround(b, WestEdge, -inner, -HalfDepth, HalfDepth);
            AddGround(b, inner, TownBuilder.Extent, -HalfDepth, HalfDepth);
            AddGround(b, -inner, inner, -HalfDepth, -inner);
            AddGround(b, -inner, inner, inner, HalfDepth);
        }, castShadows: false);
        StaticGeometry.Create("Quay", root, MaterialLibrary.Paving,
            b => b.AddBox(new Vector3((TownBuilder.Extent + QuayEdge) / 2f, -0.5f, 0f), new Vector3(QuayEdge - TownBuilder.Extent, 1.04f, HalfDepth * 2f), worldUv: true));
        Solid(root, "Ground", new Vector3(centreX, -1f, 0f), new Vector3(width, 2f, HalfDepth * 2f));
    }

    private static void AddGround(MeshBuilder b, float x0, float x1, float z0, float z1)
        => b.AddPlane(new Vector3((x0 + x1) / 2f, 0f, (z0 + z1) / 2f), new Vector2(x1 - x0, z1 - z0), 1f);

    /// <summary>The town's blocks as solid boxes, so cars and walkers keep to the streets and sidewalks.</summary>
    private static void BuildBlocks(Transform root)
    {
        float[] lines = TownBuilder.StreetLines;
        float clear = TownBuilder.RoadHalfWidth + TownBuilder.SidewalkWidth;
        for (int bx = 0; bx < lines.Length - 1; bx++)
        {
            for (int bz = 0; bz < lines.Length - 1; bz++)
            {
                if (bx == 1 && bz == 1) continue; // the park stays open
                float x0 = lines[bx] + clear, x1 = lines[bx + 1] - clear, z0 = lines[bz] + clear, z1 = lines[bz + 1] - clear;
                Solid(root, "Block", new Vector3((x0 + x1) / 2f, BlockHeight / 2f, (z0 + z1) / 2f), new Vector3(x1 - x0, BlockHeight, z1 - z0));
            }
        }
        // The outer rows of houses, broken where a street leaves the town.
        const float depth = 9f;
        float edge = lines[^1] + clear + depth / 2f, from = -TownBuilder.Extent;
        for (int i = 0; i <= lines.Length; i++)
        {
            float to = i < lines.Length ? lines[i] - clear : TownBuilder.Extent;
            if (to - from > 1f)
            {
                float mid = (from + to) / 2f, length = to - from;
                Solid(root, "Row", new Vector3(mid, BlockHeight / 2f, edge), new Vector3(length, BlockHeight, depth));
                Solid(root, "Row", new Vector3(mid, BlockHeight / 2f, -edge), new Vector3(length, BlockHeight, depth));
                Solid(root, "Row", new Vector3(edge, BlockHeight / 2f, mid), new Vector3(depth, BlockHeight, length));
                Solid(root, "Row", new Vector3(-edge, BlockHeight / 2f, mid), new Vector3(depth, BlockHeight, length));
            }
            if (i < lines.Length) from = lines[i] + clear;
        }
    }

    private static WaterSurface BuildHarbour(Transform root)
    {
        float width = SeaEnd - QuayEdge, centreX = (SeaEnd + QuayEdge) / 2f;
        var sea = new GameObject("Harbour water");
        sea.transform.SetParent(root, false);
        sea.transform.position = new Vector3(centreX, MissionPlans.SeaLevel, 0f);
        WaterSurface water = sea.AddComponent<WaterSurface>();
        water.size = new Vector2(width, HalfDepth * 2f);
        GameObject floor = Solid(root, "Sea floor", new Vector3(centreX, MissionPlans.SeaLevel - 4f, 0f), new Vector3(width, 2f, HalfDepth * 2f));
        floor.tag = TpcPly_Quorvel.WaterTag;
        // The quay wall keeps the boat off the land.
        Solid(root, "Quay wall", new Vector3(QuayEdge + 0.5f, MissionPlans.SeaLevel - 1.5f, 0f), new Vector3(1f, 3f, HalfDepth * 2f));
        StaticGeometry.Create("Quay edge", root, MaterialLibrary.Curb,
            b => b.AddBox(new Vector3(QuayEdge - 0.3f, 0.1f, 0f), new Vector3(0.6f, 0.2f, HalfDepth * 2f), worldUv: true));
        for (float z = -HalfDepth + 10f; z < HalfDepth; z += 14f)
            StaticGeometry.Create("Bollard", root, MaterialLibrary.DarkMetal, b => b.AddCylinder(new Vector3(QuayEdge - 0.8f, 0.35f, z), 0.22f, 0.7f, 10));
        return water;
    }

    internal static GameObject Solid(Transform parent, string name, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.position = centre;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }
}
