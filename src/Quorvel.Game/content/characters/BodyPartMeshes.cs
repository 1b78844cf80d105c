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

    /// <summary>An ellipsoid: a unit sphere scaled to <paramref name="size"/> (full extents) at <paramref name="center"/>.</summary>
    public static void Ellipsoid(MeshBuilder b, Vector3 center, Vector3 size)
        => b.Append(Primitives.Sphere, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center));

    /// <summary>A capsule along Y of full <paramref name="length"/>, its middle at <paramref name="center"/>.</summary>
    public static void Limb(MeshBuilder b, Vector3 center, float radius, float length)
        => b.AddCapsule(center, radius, length, 12, 8);
}
