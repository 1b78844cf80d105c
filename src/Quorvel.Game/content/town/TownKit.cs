using Quorvel.Engine;
using Quorvel.Game.Content.Shooter;

namespace Quorvel.Game.Content;

/// <summary>
/// The pieces the playable towns are built from: streets, sidewalks and lane marks, box buildings with roofs,
/// street furniture and loose props. Static pieces go under one parent (merged into static batches when
/// drawn), loose props with bodies under another. Each solid piece feels like one shooter surface.
/// </summary>
public sealed class TownKit
{
    private const float CrateMass = 15f;
    private const float BarrelMass = 25f;

    public readonly Transform Statics;
    public readonly Transform Props;

    public TownKit(string staticsName, string propsName = "Props")
    {
        Statics = new GameObject(staticsName).transform;
        Props = new GameObject(propsName).transform;
    }

    /// <summary>Asphalt ground with a collider; its top is the street level.</summary>
    public GameObject Street(string name, Vector3 centre, Vector3 size)
        => Solid(name, centre, size, TownMaterials.Asphalt, ShooterSurfaces.Concrete);

    /// <summary>A raised paved walk.</summary>
    public GameObject Sidewalk(string name, Vector3 centre, Vector3 size)
        => Solid(name, centre, size, TownMaterials.Sidewalk, ShooterSurfaces.Concrete);

    /// <summary>Painted marks from <paramref name="first"/> on, <paramref name="step"/> apart.</summary>
    public void Marks(string name, Vector3 first, Vector3 step, int count, Vector3 size)
    {
        for (int i = 0; i < count; i++) Visual(name, first + step * i, size, TownMaterials.Marking);
    }

    /// <summary>A block standing on <paramref name="footCentre"/> with a flat roof overhanging its walls.</summary>
    public void Building(string name, Vector3 footCentre, Vector3 size, Material walls)
    {
        Solid(name, footCentre + new Vector3(0f, size.Y / 2f, 0f), size, walls, ShooterSurfaces.Concrete);
        Solid(name + " roof", footCentre + new Vector3(0f, size.Y + 0.15f, 0f), size + new Vector3(0.4f, 0.3f - size.Y, 0.4f), TownMaterials.Roof, ShooterSurfaces.Concrete);
    }

    /// <summary>Window panes on one face, a row per floor of 3 m.</summary>
    public void Windows(Vector3 faceBase, float faceWidth, int floors, int columns, Vector3 outward)
    {
        Vector3 along = Vector3.Cross(Vectors.Up, outward);
        for (int f = 0; f < floors; f++)
            for (int c = 0; c < columns; c++)
            {
                float offset = (c + 0.5f) / columns * faceWidth - faceWidth / 2f;
                Vector3 p = faceBase + along * offset + new Vector3(0f, 1.6f + f * 3f, 0f);
                Vector3 size = MathF.Abs(outward.X) > 0.5f ? new Vector3(0.04f, 1.5f, 1.2f) : new Vector3(1.2f, 1.5f, 0.04f);
                Visual("Window", p, size, TownMaterials.Window);
            }
    }

    public void Tree(Vector3 foot)
    {
        Solid("Trunk", foot + new Vector3(0f, 1.5f, 0f), new Vector3(0.35f, 3f, 0.35f), TownMaterials.Bark, ShooterSurfaces.Wood);
        GameObject crown = Visual("Crown", foot + new Vector3(0f, 3.8f, 0f), Vector3.One, TownMaterials.Leaves, Primitives.Sphere);
        crown.transform.localScale = new Vector3(3f, 2.6f, 3f);
    }

    public void Bench(Vector3 foot)
    {
        Solid("Bench seat", foot + new Vector3(0f, 0.45f, 0f), new Vector3(1.8f, 0.08f, 0.5f), TownMaterials.Wood, ShooterSurfaces.Wood);
        Solid("Bench back", foot + new Vector3(0f, 0.8f, 0.22f), new Vector3(1.8f, 0.5f, 0.06f), TownMaterials.Wood, ShooterSurfaces.Wood);
        Solid("Bench leg", foot + new Vector3(-0.8f, 0.2f, 0f), new Vector3(0.08f, 0.4f, 0.45f), TownMaterials.Metal, ShooterSurfaces.Metal);
        Solid("Bench leg", foot + new Vector3(0.8f, 0.2f, 0f), new Vector3(0.08f, 0.4f, 0.45f), TownMaterials.Metal, ShooterSurfaces.Metal);
    }

    public void LampPost(Vector3 foot)
    {
        Solid("Lamp post", foot + new Vector3(0f, 2.5f, 0f), new Vector3(0.16f, 5f, 0.16f), TownMaterials.Metal, ShooterSurfaces.Metal);
        Visual("Lamp", foot + new Vector3(0f, 5.05f, 0f), new Vector3(0.5f, 0.18f, 0.5f), TownMaterials.Marking);
    }

    /// <summary>A wooden crate that bullets push.</summary>
    public void Crate(Vector3 centre)
    {
        GameObject crate = Dynamic("Crate", centre, Vector3.One, TownMaterials.Wood, CrateMass);
        var box = crate.AddComponent<BoxCollider>();
        box.size = Vector3.One;
        box.sharedMaterial = ShooterSurfaces.Wood.Physics;
    }

    /// <summary>A rusty barrel that bullets push.</summary>
    public void Barrel(Vector3 centre)
    {
        GameObject barrel = Dynamic("Barrel", centre, Vector3.One, TownMaterials.RustyMetal, BarrelMass, BarrelMesh);
        var capsule = barrel.AddComponent<CapsuleCollider>();
        capsule.radius = 0.3f;
        capsule.height = 0.9f;
        capsule.sharedMaterial = ShooterSurfaces.Metal.Physics;
    }

    /// <summary>A static box that looks like one thing and feels like one surface.</summary>
    public GameObject Solid(string name, Vector3 centre, Vector3 size, Material look, ShooterSurface surface, Quaternion? rotation = null)
    {
        GameObject go = Visual(name, centre, size, look);
        if (rotation is { } r) go.transform.rotation = r;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.sharedMaterial = surface.Physics;
        return go;
    }

    /// <summary>A static mesh with no collider; merged into the static batches.</summary>
    public GameObject Visual(string name, Vector3 centre, Vector3 size, Material look, Mesh? mesh = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(Statics, false);
        go.transform.position = centre;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh ?? BoxMesh(size);
        renderer.material = look;
        renderer.isStatic = true;
        return go;
    }

    private GameObject Dynamic(string name, Vector3 centre, Vector3 size, Material look, float mass, Mesh? mesh = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(Props, false);
        go.transform.position = centre;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh ?? BoxMesh(size);
        renderer.material = look;
        var body = go.AddComponent<Rigidbody>();
        body.mass = mass;
        return go;
    }

    private static Mesh? _barrelMesh;
    private static Mesh BarrelMesh => _barrelMesh ??= BuildBarrelMesh();

    private static Mesh BuildBarrelMesh()
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, 0.3f, 0.9f, 16);
        b.AddCylinder(new Vector3(0f, 0.25f, 0f), 0.31f, 0.05f, 16);
        b.AddCylinder(new Vector3(0f, -0.25f, 0f), 0.31f, 0.05f, 16);
        return b.ToMesh("Barrel");
    }

    private static readonly Dictionary<Vector3, Mesh> BoxMeshes = new();

    /// <summary>Boxes of one size share one mesh; textures tile in world units.</summary>
    private static Mesh BoxMesh(Vector3 size)
    {
        if (BoxMeshes.TryGetValue(size, out Mesh? mesh)) return mesh;
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, size, worldUv: true);
        mesh = b.ToMesh($"Box {size.X}x{size.Y}x{size.Z}");
        BoxMeshes[size] = mesh;
        return mesh;
    }
}
