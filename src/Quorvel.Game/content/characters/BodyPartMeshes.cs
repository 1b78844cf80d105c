using Quorvel.Engine;

namespace Quorvel.Game.Content.Characters;

/// <summary>
/// The meshes a rig's bones carry, in bone space (rest pose: limbs hang along -Y). Built once per shape
/// and shared by every character, so a crowd costs no extra geometry.
/// </summary>
internal static class BodyPartMeshes
{
    private static readonly Dictionary<string, Mesh> Cache = new(StringComparer.Ordinal);
    private static readonly Dictionary<Mesh, Mesh> LowDetail = new(ReferenceEqualityComparer.Instance);
    // Set while the coarse twin of a part is built: the rounded shapes then use fewer sides.
    private static bool _buildingLowDetail;

    /// <summary>The part mesh of this key, built once; its coarse twin for distant characters is built with it.</summary>
    public static Mesh Get(string key, Action<MeshBuilder> build)
    {
        if (Cache.TryGetValue(key, out Mesh? mesh)) return mesh;
        mesh = Build(build, "Body." + key);
        _buildingLowDetail = true;
        try { LowDetail[mesh] = Build(build, "Body.Low." + key); }
        finally { _buildingLowDetail = false; }
        Cache[key] = mesh;
        return mesh;
    }

    /// <summary>The coarse twin of a part mesh from <see cref="Get"/>, or null for any other mesh.</summary>
    public static Mesh? LowDetailOf(Mesh mesh) => LowDetail.GetValueOrDefault(mesh);

    private static Mesh Build(Action<MeshBuilder> build, string name)
    {
        var b = new MeshBuilder();
        build(b);
        return b.ToMesh(name);
    }

    // Coarse on purpose: a crowd of characters is drawn every frame (twice with shadows), and at play
    // distance a dozen sides read as round. Vertex count is what software renderers pay for.
    private static Mesh? _unitSphere, _lowUnitSphere;
    private static Mesh UnitSphere => _buildingLowDetail ? _lowUnitSphere ??= BuildUnitSphere(6, 4) : _unitSphere ??= BuildUnitSphere(10, 6);

    private static Mesh BuildUnitSphere(int segments, int rings)
    {
        var b = new MeshBuilder();
        b.AddSphere(Vector3.Zero, 0.5f, segments, rings);
        return b.ToMesh("Body.UnitSphere");
    }

    /// <summary>An ellipsoid: a unit sphere scaled to <paramref name="size"/> (full extents) at <paramref name="center"/>.</summary>
    public static void Ellipsoid(MeshBuilder b, Vector3 center, Vector3 size)
        => b.Append(UnitSphere, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center));

    /// <summary>A capsule along Y of full <paramref name="length"/>, its middle at <paramref name="center"/>.</summary>
    public static void Limb(MeshBuilder b, Vector3 center, float radius, float length)
    {
        if (_buildingLowDetail) b.AddCapsule(center, radius, length, 5, 4);
        else b.AddCapsule(center, radius, length, 7, 4);
    }

    /// <summary>A small sphere (eyes, knuckles): fewer sides on the coarse twin.</summary>
    public static void Ball(MeshBuilder b, Vector3 center, float radius, int segments, int rings)
    {
        if (_buildingLowDetail) b.AddSphere(center, radius, Math.Max(4, segments / 2), Math.Max(2, rings / 2));
        else b.AddSphere(center, radius, segments, rings);
    }
}
