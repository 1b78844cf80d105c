using Quorvel.Engine;

namespace Quorvel.Game.Content.Enemies;

/// <summary>A square plank fence with a gap for a gate on its east side; bullets and eyes stop at it.</summary>
public static class YardFence
{
    public const float Height = 1.6f;
    private const float Thickness = 0.12f;
    private const float GateWidth = 3f;

    private static Material? _planks;

    private static Material Planks => _planks ??= new Material("Yard planks") { color = new Color(0.45f, 0.33f, 0.2f), smoothness = 0.05f };

    public static void Build(Transform yard, float size)
    {
        float h = size * 0.5f;
        Wall(yard, new Vector3(0f, 0f, h), new Vector3(size, Height, Thickness));
        Wall(yard, new Vector3(0f, 0f, -h), new Vector3(size, Height, Thickness));
        Wall(yard, new Vector3(-h, 0f, 0f), new Vector3(Thickness, Height, size));
        float segment = (size - GateWidth) * 0.5f;
        Wall(yard, new Vector3(h, 0f, -(GateWidth + segment) * 0.5f), new Vector3(Thickness, Height, segment));
        Wall(yard, new Vector3(h, 0f, (GateWidth + segment) * 0.5f), new Vector3(Thickness, Height, segment));
    }

    private static void Wall(Transform yard, Vector3 localFoot, Vector3 size)
    {
        var wall = new GameObject("Fence");
        wall.transform.SetParent(yard, false);
        wall.transform.localPosition = localFoot + new Vector3(0f, size.Y * 0.5f, 0f);
        // A unit cube scaled to size: the box collider's unit size scales with it.
        wall.transform.localScale = size;
        wall.AddComponent<BoxCollider>();
        MeshRenderer renderer = wall.AddComponent<MeshRenderer>();
        renderer.mesh = Primitives.Cube;
        renderer.material = Planks;
        renderer.isStatic = true;
    }
}
