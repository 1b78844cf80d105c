using Quorvel.Engine;

namespace Quorvel.Game.Content.Characters;

/// <summary>
/// The meshes a rig's bones carry, in bone space (rest pose: limbs hang along -Y). Built once per shape
/// and shared by every character, so a crowd costs no extra geometry.
/// </summary>
internal static class BodyPartMeshes
{
    private static readonly Dictionary<string, Mesh> Cache = new(StringComparer.Ordinal);

    public static Mesh Get(string key, Action<MeshBuilder> build)
    {
        if (Cache.TryGetValue(key, out Mesh? mesh)) return mesh;
        var b = new MeshBuilder();
        build(b);
        mesh = b.ToMesh("Body." + key);
        Cache[key] = mesh;
        return mesh;
    }

    // Coarse on purpose: a crowd of characters is drawn every frame (twice with shadows), and at play
    // distance a dozen sides read as round. Vertex count is what software renderers pay for.
    private static Mesh? _unitSphere;
    private static Mesh UnitSphere => _unitSphere ??= BuildUnitSphere();

    private static Mesh BuildUnitSphere()
    {
        var b = new MeshBuilder();
        b.AddSphere(Vector3.Zero, 0.5f, 12, 8);
        return b.ToMesh("Body.UnitSphere");
    }

    /// <summary>An ellipsoid: a unit sphere scaled to <paramref name="size"/> (full extents) at <paramref name="center"/>.</summary>
    public static void Ellipsoid(MeshBuilder b, Vector3 center, Vector3 size)
        => b.Append(UnitSphere, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center));

    /// <summary>A capsule along Y of full <paramref name="length"/>, its middle at <paramref name="center"/>.</summary>
    public static void Limb(MeshBuilder b, Vector3 center, float radius, float length)
        => b.AddCapsule(center, radius, length, 8, 6);
}
