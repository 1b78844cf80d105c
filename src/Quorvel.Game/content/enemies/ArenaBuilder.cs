using Quorvel.Engine;

namespace Quorvel.Game.Content.Enemies;

/// <summary>An open paved square with low walls scattered on it: something to see around and to hide behind.</summary>
public static class ArenaBuilder
{
    private static Material? _ground;
    private static Material? _wall;

    private static Material Ground => _ground ??= MaterialLibrary.Asphalt;

    private static Material Wall => _wall ??= new Material("Arena wall") { mainTexture = TextureLibrary.Bricks, tiling = new Vector2(1f / 2f, 1f / 1.2f) };

    /// <summary>The walls follow a fixed irregular pattern, so the arena is the same on every run.</summary>
    public static void Build(float size, int walls)
    {
        var root = new GameObject("Arena").transform;
        Block(root, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size), Ground);
        for (int i = 0; i < walls; i++)
        {
            float angle = i * (360f / walls) + ((i * 7) % 5 - 2) * 4f;
            float radius = 15f + (i * 11) % 19;
            float a = angle * Mathf.Deg2Rad;
            var centre = new Vector3(MathF.Sin(a) * radius, 0.75f, MathF.Cos(a) * radius);
            GameObject wall = Block(root, "Wall", centre, new Vector3(3f + (i * 3) % 4, 1.5f, 0.4f), Wall);
            wall.transform.rotation = Rotations.Euler(0f, angle + 90f + ((i * 5) % 7 - 3) * 8f, 0f);
        }
    }

    /// <summary>A solid box drawn as a scaled cube, for test and bench grounds.</summary>
    internal static GameObject Block(Transform root, string name, Vector3 centre, Vector3 size, Material material)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root, false);
        go.transform.position = centre;
        go.transform.localScale = size;
        go.AddComponent<BoxCollider>();
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = Primitives.Cube;
        renderer.material = material;
        renderer.isStatic = true;
        return go;
    }
}
