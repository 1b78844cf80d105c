using Raylib_cs;

namespace Quorvel.Engine.Raylib;

/// <summary>
/// The GL side of one page of merged rigid meshes: a vertex array with an interleaved vertex buffer and an index
/// buffer, rewritten every frame. The buffers only grow.
/// </summary>
internal sealed unsafe class GpuBatchBuffer : IDisposable
{
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;
    // The attribute locations raylib binds its vertex inputs to in every shader it links.
    private const uint PositionAttribute = 0, TexCoordAttribute = 1, NormalAttribute = 2, ColorAttribute = 3;

    private uint _vertexBuffer, _indexBuffer;
    private int _vertexCapacity, _indexCapacity;

    public uint VertexArray { get; private set; }

    /// <summary>Sends this frame's merged vertices and indices; leaves no vertex array bound.</summary>
    public void Upload(RigidMeshBatch batch)
    {
        int vertices = batch.VertexCount, indices = batch.IndexCount;
        if (VertexArray == 0 || vertices > _vertexCapacity || indices > _indexCapacity)
            Create(Math.Max(vertices, _vertexCapacity * 2), Math.Max(indices, _indexCapacity * 2));
        // The index buffer belongs to the vertex array, so it is written with that array bound.
        Rlgl.EnableVertexArray(VertexArray);
        fixed (BatchVertex* v = batch.Vertices) Rlgl.UpdateVertexBuffer(_vertexBuffer, v, vertices * BatchVertex.Size, 0);
        fixed (ushort* i = batch.Indices) Rlgl.UpdateVertexBufferElements(_indexBuffer, i, indices * sizeof(ushort), 0);
        Rlgl.DisableVertexArray();
    }

    private void Create(int vertexCapacity, int indexCapacity)
    {
        Dispose();
        _vertexCapacity = Math.Max(vertexCapacity, 256);
        _indexCapacity = Math.Max(indexCapacity, 512);
        VertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(VertexArray);
        _vertexBuffer = Rlgl.LoadVertexBuffer(null, _vertexCapacity * BatchVertex.Size, true);
        Attribute(PositionAttribute, 3, GlFloat, false, 0);
        Attribute(NormalAttribute, 3, GlFloat, false, BatchVertex.NormalOffset);
        Attribute(TexCoordAttribute, 2, GlFloat, false, BatchVertex.UvOffset);
        Attribute(ColorAttribute, 4, GlUnsignedByte, true, BatchVertex.ColorOffset);
        _indexBuffer = Rlgl.LoadVertexBufferElement(null, _indexCapacity * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    private static void Attribute(uint location, int components, int type, bool normalized, int offset)
    {
        Rlgl.SetVertexAttribute(location, components, type, normalized, BatchVertex.Size, offset);
        Rlgl.EnableVertexAttribute(location);
    }

    public void Dispose()
    {
        if (VertexArray == 0) return;
        Rlgl.UnloadVertexArray(VertexArray);
        Rlgl.UnloadVertexBuffer(_vertexBuffer);
        Rlgl.UnloadVertexBuffer(_indexBuffer);
        VertexArray = _vertexBuffer = _indexBuffer = 0;
    }
}
