namespace Quorvel.Engine;

/// <summary>Shared unit primitive meshes (centred at the origin), built once.</summary>
public static class Primitives
{
    private static Mesh? _cube, _sphere, _capsule, _cylinder, _quad;

    /// <summary>1 x 1 x 1 box.</summary>
    public static Mesh Cube => _cube ??= Build(b => b.AddBox(Vector3.Zero, Vector3.One), "Cube");

    /// <summary>Sphere of radius 0.5.</summary>
    public static Mesh Sphere => _sphere ??= Build(b => b.AddSphere(Vector3.Zero, 0.5f, 20, 12), "Sphere");

    /// <summary>Capsule of radius 0.5 and height 2 along Y.</summary>
    public static Mesh Capsule => _capsule ??= Build(b => b.AddCapsule(Vector3.Zero, 0.5f, 2f, 16, 10), "Capsule");

    /// <summary>Cylinder of radius 0.5 and height 2 along Y.</summary>
    public static Mesh Cylinder => _cylinder ??= Build(b => b.AddCylinder(Vector3.Zero, 0.5f, 2f, 20), "Cylinder");

    /// <summary>1 x 1 horizontal quad facing up.</summary>
    public static Mesh Quad => _quad ??= Build(b => b.AddPlane(Vector3.Zero, Vector2.One), "Quad");

    private static Mesh Build(Action<MeshBuilder> fill, string name)
    {
        var b = new MeshBuilder();
        fill(b);
        return b.ToMesh(name);
    }

    /// <summary>An object with a mesh renderer showing a primitive, scaled, in the active scene.</summary>
    public static GameObject Create(Mesh mesh, Material material, string name, Vector3 position, Vector3 scale)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.transform.localScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        return go;
    }
}
