using Quorvel.Engine;
using Quorvel.Game.Content.Shooter;

namespace Quorvel.Game.Content;

/// <summary>
/// A square grid of streets, the same lines along X and Z: asphalt cut at the crossings, dashed centre lines,
/// raised sidewalks and street lamps, merged into a few static meshes. A solid grid also gets a ground
/// collider at street level and colliders on its sidewalks, for scenes that are walked and driven.
/// </summary>
public sealed class StreetGrid
{
    public readonly float[] Lines;
    public readonly float RoadHalfWidth;
    public readonly float SidewalkWidth;
    public readonly float Extent;

    public StreetGrid(float[] lines, float roadHalfWidth, float sidewalkWidth, float extent)
    {
        Lines = lines;
        RoadHalfWidth = roadHalfWidth;
        SidewalkWidth = sidewalkWidth;
        Extent = extent;
    }

    private const float SidewalkHeight = 0.16f;
    private const float StreetLevel = 0.02f;

    public void Build(Transform parent, bool solid = false)
    {
        StaticGeometry.Create("Streets", parent, MaterialLibrary.Asphalt, b =>
        {
            foreach (float line in Lines)
            {
                b.AddPlane(new Vector3(line, StreetLevel, 0), new Vector2(RoadHalfWidth * 2f, Extent * 2f), 1f);
                // Cross streets are cut at the crossings so the two layers never fight for the same pixels.
                foreach (var (from, to) in Gaps(RoadHalfWidth))
                    b.AddPlane(new Vector3((from + to) * 0.5f, StreetLevel, line), new Vector2(to - from, RoadHalfWidth * 2f), 1f);
            }
        }, castShadows: false);
        StaticGeometry.Create("Lane Markings", parent, MaterialLibrary.RoadMarking, b =>
        {
            foreach (float line in Lines)
            {
                for (float s = -Extent + 2f; s < Extent - 2f; s += 6f)
                {
                    if (NearCrossing(s) || NearCrossing(s + 3f)) continue;
                    b.AddPlane(new Vector3(line, 0.035f, s + 1.5f), new Vector2(0.15f, 3f), 1f);
                    b.AddPlane(new Vector3(s + 1.5f, 0.035f, line), new Vector2(3f, 0.15f), 1f);
                }
            }
        }, castShadows: false);
        var walks = new List<(Vector3 Centre, Vector3 Size)>();
        foreach (float line in Lines)
        {
            foreach (float side in new[] { -1f, 1f })
            {
                float c = line + side * (RoadHalfWidth + SidewalkWidth * 0.5f);
                // Along X the walks stop short of the crossing walks, so no two tops share the same pixels.
                foreach (var (a, e) in Gaps(RoadHalfWidth))
                    walks.Add((new Vector3(c, SidewalkHeight * 0.5f, (a + e) * 0.5f), new Vector3(SidewalkWidth, SidewalkHeight, e - a)));
                foreach (var (a, e) in Gaps(RoadHalfWidth + SidewalkWidth))
                    walks.Add((new Vector3((a + e) * 0.5f, SidewalkHeight * 0.5f, c), new Vector3(e - a, SidewalkHeight, SidewalkWidth)));
            }
        }
        GameObject sidewalks = StaticGeometry.Create("Sidewalks", parent, MaterialLibrary.Paving, b =>
        {
            foreach (var (centre, size) in walks) b.AddBox(centre, size, worldUv: true);
        }, castShadows: false);
        for (int i = 0; i < Lines.Length; i++)
        {
            for (float s = -Extent + 8f; s < Extent; s += 16f)
            {
                if (NearCrossing(s)) continue;
                float side = RoadHalfWidth + 0.5f;
                PropFactory.StreetLamp(parent, new Vector3(Lines[i] + side, SidewalkHeight, s));
                PropFactory.StreetLamp(parent, new Vector3(s, SidewalkHeight, Lines[i] - side));
            }
        }
        if (solid) AddColliders(parent, sidewalks.transform, walks);
    }

    private void AddColliders(Transform parent, Transform sidewalks, List<(Vector3 Centre, Vector3 Size)> walks)
    {
        var ground = new GameObject("Street ground");
        ground.transform.SetParent(parent, false);
        ground.transform.localPosition = new Vector3(0f, StreetLevel - 0.5f, 0f);
        BoxCollider groundBox = ground.AddComponent<BoxCollider>();
        groundBox.size = new Vector3(Extent * 2f, 1f, Extent * 2f);
        groundBox.sharedMaterial = ShooterSurfaces.Concrete.Physics;
        foreach (var (centre, size) in walks)
        {
            var walk = new GameObject("Sidewalk");
            walk.transform.SetParent(sidewalks, false);
            walk.transform.localPosition = centre;
            BoxCollider box = walk.AddComponent<BoxCollider>();
            box.size = size;
            box.sharedMaterial = ShooterSurfaces.Concrete.Physics;
        }
    }

    /// <summary>The stretches of a street between crossings, keeping <paramref name="clearance"/> from each crossing's centre line.</summary>
    public IEnumerable<(float From, float To)> Gaps(float clearance)
    {
        float from = -Extent;
        foreach (float line in Lines)
        {
            if (line - clearance > from) yield return (from, line - clearance);
            from = line + clearance;
        }
        if (Extent > from) yield return (from, Extent);
    }

    /// <summary>Whether a point <paramref name="s"/> along any street is at a crossing (road, walks and a margin).</summary>
    public bool NearCrossing(float s)
    {
        foreach (float line in Lines) if (MathF.Abs(s - line) < RoadHalfWidth + SidewalkWidth + 0.5f) return true;
        return false;
    }
}
