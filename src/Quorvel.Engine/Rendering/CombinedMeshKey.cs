/*
 * Serves as a hash key with value equality: the constructor copies each renderer's mesh reference
 * and 32-bit colour and hashes them once, and equality compares those copies, so recolouring a
 * renderer later leaves an existing key unchanged.
 */
using System.Runtime.CompilerServices;

namespace Quorvel.Engine;

/// <summary>Identifies a combined rig mesh by its source meshes (by reference) and their baked colours, in order.</summary>
internal sealed class CombinedMeshKey : IEquatable<CombinedMeshKey>
{
    private readonly Mesh[] _meshes;
    private readonly Color32[] _colors;
    private readonly int _hash;

    public CombinedMeshKey(IReadOnlyList<MeshRenderer> parts)
    {
        _meshes = new Mesh[parts.Count];
        _colors = new Color32[parts.Count];
        var hash = new HashCode();
        for (int i = 0; i < parts.Count; i++)
        {
            _meshes[i] = parts[i].mesh!;
            _colors[i] = parts[i].material!.color.ToColor32();
            hash.Add(RuntimeHelpers.GetHashCode(_meshes[i]));
            // Packs the four channels into one int with red lowest, so r 1, g 2, b 0, a 0 gives 1
            // + 512 = 513.
            hash.Add(_colors[i].r | _colors[i].g << 8 | _colors[i].b << 16 | _colors[i].a << 24);
        }
        _hash = hash.ToHashCode();
    }

    public bool Equals(CombinedMeshKey? other)
    {
        // Different hashes prove the keys differ, but equal ones can collide, so the loop still
        // compares each pair.
        if (other is null || other._meshes.Length != _meshes.Length || other._hash != _hash) return false;
        for (int i = 0; i < _meshes.Length; i++)
        {
            if (!ReferenceEquals(_meshes[i], other._meshes[i])) return false;
            Color32 a = _colors[i], b = other._colors[i];
            if (a.r != b.r || a.g != b.g || a.b != b.b || a.a != b.a) return false;
        }
        return true;
    }

    public override bool Equals(object? obj) => Equals(obj as CombinedMeshKey);

    public override int GetHashCode() => _hash;
}
