using System.Runtime.InteropServices;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Quorvel.Engine.Raylib;

/// <summary>
/// Draws uploaded meshes with the lit shader straight through rlgl, keeping the program, textures and
/// material uniforms bound between draws. raylib's DrawMesh binds and unbinds all of them on every call,
/// which software GL pays for with a full state check per draw.
/// </summary>
internal sealed unsafe class DirectMeshDrawer
{
    private const int Slots = 8;
    // raylib binds "vertexColor" to this attribute location in every shader it links.
    private const int VertexColorAttribute = 3;

    [DllImport("raylib", CallingConvention = CallingConvention.Cdecl)]
    private static extern void rlDrawVertexArrayElements(int offset, int count, void* buffer);

    [DllImport("raylib", CallingConvention = CallingConvention.Cdecl)]
    private static extern void rlDrawVertexArray(int offset, int count);

    private readonly uint[] _boundTextures = new uint[Slots];
    private readonly Matrix4x4[] _bonePalette = new Matrix4x4[LitShaderSource.MaxBones];
    private ShaderVariant? _shader;
    private Matrix4x4 _viewProjection;
    // Once flushed, int.MaxValue: the pass hands itself over at most once before its end.
    private int _flushAfterVertices;

    public int DrawCalls { get; private set; }

    /// <summary>Vertices drawn since the pass began.</summary>
    public int Vertices { get; private set; }

    /// <summary>Starts a pass drawn with this view-projection (row-vector form).</summary>
    /// <param name="flushAfterVertices">hands the pass's first part to the GPU once this many vertices are in (once a pass)</param>
    public void Begin(in Matrix4x4 viewProjection, int flushAfterVertices = int.MaxValue)
    {
        // Whatever raylib drew before (its 2D batch) must reach GL before state is changed under it.
        Rlgl.DrawRenderBatchActive();
        _viewProjection = viewProjection;
        _shader = null;
        Array.Clear(_boundTextures);
        DrawCalls = 0;
        Vertices = 0;
        _flushAfterVertices = flushAfterVertices;
        // Meshes without vertex colours read the attribute's constant value: white.
        Vector4 white = Vector4.One;
        Rlgl.SetVertexAttributeDefault(VertexColorAttribute, &white, (int)ShaderAttributeDataType.Vec4, 4);
    }

    /// <summary>Makes this variant current; true when it changed, so per-material uniforms must be set again.</summary>
    public bool Use(ShaderVariant variant)
    {
        if (ReferenceEquals(variant, _shader)) return false;
        _shader = variant;
        Rlgl.EnableShader(variant.Shader.Id);
        return true;
    }

    public void BindTexture(int slot, uint id)
    {
        if (_boundTextures[slot] == id) return;
        _boundTextures[slot] = id;
        Rlgl.ActiveTextureSlot(slot);
        Rlgl.EnableTexture(id);
    }

    public void Draw(in RlMesh part, in Matrix4x4 model)
    {
        SetModel(model);
        if (!Rlgl.EnableVertexArray(part.VaoId)) return;
        if (part.Indices != null) rlDrawVertexArrayElements(0, part.TriangleCount * 3, null);
        else rlDrawVertexArray(0, part.VertexCount);
        Drew(part.VertexCount);
    }

    /// <summary>Draws a run of merged meshes whose vertices are already in world space.</summary>
    public void DrawMerged(GpuBatchBuffer batch, int firstIndex, int indexCount, int vertices)
    {
        SetModel(Matrix4x4.Identity);
        if (!Rlgl.EnableVertexArray(batch.VertexArray)) return;
        rlDrawVertexArrayElements(firstIndex, indexCount, null);
        Drew(vertices);
    }

    private void SetModel(in Matrix4x4 model)
    {
        ShaderVariant v = _shader!;
        // rlgl takes matrices in its own column form: the transpose of ours.
        if (v.ModelLocation >= 0) Rlgl.SetUniformMatrix(v.ModelLocation, Matrix4x4.Transpose(model));
        if (v.NormalLocation >= 0)
        {
            Matrix4x4.Invert(model, out Matrix4x4 inverse);
            Rlgl.SetUniformMatrix(v.NormalLocation, inverse);
        }
        Rlgl.SetUniformMatrix(v.MvpLocation, Matrix4x4.Transpose(model * _viewProjection));
    }

    private void Drew(int vertices)
    {
        DrawCalls++;
        Vertices += vertices;
        if (Vertices < _flushAfterVertices) return;
        _flushAfterVertices = int.MaxValue;
        GlDirect.Flush();
    }

    /// <summary>Draws a skinned mesh: its bones' world poses go to the shader, the mesh itself is not moved.</summary>
    public void DrawSkinned(in RlMesh part, Matrix4x4[] bones, int count)
    {
        ShaderVariant v = _shader!;
        if (v.BonesLocation < 0) return;
        count = Math.Min(count, LitShaderSource.MaxBones);
        for (int i = 0; i < count; i++) _bonePalette[i] = Matrix4x4.Transpose(bones[i]);
        fixed (Matrix4x4* palette = _bonePalette) Rlgl.SetUniformMatrices(v.BonesLocation, palette, count);
        Draw(part, Matrix4x4.Identity);
    }

    /// <summary>Leaves GL as raylib expects it: no program, vertex array or textures bound.</summary>
    public void End()
    {
        Rlgl.DisableVertexArray();
        for (int s = Slots - 1; s >= 0; s--)
        {
            if (_boundTextures[s] == 0) continue;
            Rlgl.ActiveTextureSlot(s);
            Rlgl.DisableTexture();
            _boundTextures[s] = 0;
        }
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
        _shader = null;
    }
}
