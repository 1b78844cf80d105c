namespace Quorvel.Engine;

/// <summary>Triangle mesh data; backends upload it and re-upload when <see cref="Version"/> changes.</summary>
public sealed class Mesh
{
    public Mesh(string name = "Mesh") => this.name = name;

    public string name { get; set; }
    public Vector3[] vertices { get; set; } = Array.Empty<Vector3>();
    public Vector3[] normals { get; set; } = Array.Empty<Vector3>();
    public Vector2[] uv { get; set; } = Array.Empty<Vector2>();
    /// <summary>Optional per-vertex colours multiplied with the material colour.</summary>
    public Color32[] colors { get; set; } = Array.Empty<Color32>();
    /// <summary>Optional per-vertex bone: the entry of a skinned renderer's bone list that moves the vertex.</summary>
    public byte[] boneIndices { get; set; } = Array.Empty<byte>();
    /// <summary>Indices, three per triangle, clockwise when seen from the front.</summary>
    public int[] triangles { get; set; } = Array.Empty<int>();
    public Bounds bounds { get; set; }
    public int Version { get; private set; }

    /// <summary>Backend-side resource (GPU buffers); owned by the backend.</summary>
    public object? BackendHandle { get; set; }

    public int vertexCount => vertices.Length;

    public void RecalculateBounds()
    {
        if (vertices.Length == 0) { bounds = default; return; }
        Vector3 min = vertices[0], max = vertices[0];
        for (int i = 1; i < vertices.Length; i++) { min = Vector3.Min(min, vertices[i]); max = Vector3.Max(max, vertices[i]); }
        bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals from the triangles (shared vertices average their faces).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            // Clockwise front faces in a left-handed world: (b - a) x (c - a) points out of the front.
            Vector3 face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].NormalizedOrZero();
        normals = n;
    }

    /// <summary>Marks the data changed so the backend uploads it again.</summary>
    public void UploadChanged() => Version++;
}
