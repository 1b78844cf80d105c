namespace Quorvel.Engine;

/// <summary>
/// Small rigid meshes at their poses merged into one world-space vertex and index list, so a backend that
/// pays a fixed cost per draw can draw them as one. The arrays only grow and are reused frame after frame.
/// </summary>
public sealed class RigidMeshBatch
{
    /// <summary>Indices are 16-bit, so a batch holds at most this many vertices.</summary>
    public const int MaxVertices = 65535;

    private static readonly Color32 White = new(255, 255, 255, 255);
    private readonly int _firstCapacity;

    /// <param name="firstCapacity">vertices the arrays take on first use: enough for a typical frame, so they seldom grow mid-play</param>
    public RigidMeshBatch(int firstCapacity = 256) => _firstCapacity = Math.Max(firstCapacity, 3);

    public BatchVertex[] Vertices { get; private set; } = Array.Empty<BatchVertex>();
    public ushort[] Indices { get; private set; } = Array.Empty<ushort>();
    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }

    public void Clear() => VertexCount = IndexCount = 0;

    /// <summary>Whether a mesh of this many vertices still fits beside what the batch holds.</summary>
    public bool Fits(int vertices) => VertexCount + vertices <= MaxVertices;

    /// <summary>
    /// Appends a mesh moved by <paramref name="model"/> (row-vector form). Normals go through the inverse
    /// transpose, as the shader's normal matrix does, so they stay upright under non-uniform scale; a mesh
    /// without normals, texture coordinates or colours gets up, zero and white, as an uploaded one does.
    /// </summary>
    public void Append(Mesh mesh, in Matrix4x4 model)
    {
        Vector3[] positions = mesh.vertices;
        int n = positions.Length;
        int[] triangles = mesh.triangles;
        if (n == 0 || triangles.Length < 3) return;
        if (!Fits(n)) throw new InvalidOperationException($"RigidMeshBatch: {n} more vertices exceed {MaxVertices}.");
        Vector3[] normals = mesh.normals;
        Vector2[] uv = mesh.uv;
        Color32[] colors = mesh.colors;
        bool hasNormals = normals.Length == n, hasUv = uv.Length == n, hasColors = colors.Length == n;
        Matrix4x4 normalMatrix = Matrix4x4.Invert(model, out Matrix4x4 inverse) ? Matrix4x4.Transpose(inverse) : model;

        int baseVertex = VertexCount;
        EnsureVertices(baseVertex + n);
        Span<BatchVertex> target = Vertices.AsSpan(baseVertex, n);
        Vector3 up = Vector3.TransformNormal(Vectors.Up, normalMatrix);
        for (int i = 0; i < n; i++)
        {
            ref BatchVertex v = ref target[i];
            v.Position = Vector3.Transform(positions[i], model);
            v.Normal = hasNormals ? Vector3.TransformNormal(normals[i], normalMatrix) : up;
            v.Uv = hasUv ? uv[i] : Vector2.Zero;
            v.Color = hasColors ? colors[i] : White;
        }
        VertexCount += n;

        int count = triangles.Length - triangles.Length % 3;
        EnsureIndices(IndexCount + count);
        Span<ushort> indices = Indices.AsSpan(IndexCount, count);
        for (int i = 0; i < count; i++) indices[i] = (ushort)(baseVertex + triangles[i]);
        IndexCount += count;
    }

    private void EnsureVertices(int count)
    {
        if (count <= Vertices.Length) return;
        BatchVertex[] grown = new BatchVertex[Math.Max(count, Math.Max(_firstCapacity, Vertices.Length * 2))];
        Array.Copy(Vertices, grown, VertexCount);
        Vertices = grown;
    }

    private void EnsureIndices(int count)
    {
        if (count <= Indices.Length) return;
        ushort[] grown = new ushort[Math.Max(count, Math.Max(_firstCapacity * 2, Indices.Length * 2))];
        Array.Copy(Indices, grown, IndexCount);
        Indices = grown;
    }
}
