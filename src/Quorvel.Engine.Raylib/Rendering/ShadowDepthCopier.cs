using Raylib_cs;
using R = Raylib_cs.Raylib;

namespace Quorvel.Engine.Raylib;

/// <summary>
/// Copies rectangles of one depth texture into the framebuffer being drawn by drawing them, so the copy is
/// queued with the rest of the frame. A copy through the CPU (a framebuffer blit) made software GL finish
/// the frame still being rasterised first: 2–3 ms of waiting on every frame that redrew the moving shadows.
/// </summary>
internal sealed class ShadowDepthCopier : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    // Both maps have the same size, so the fragment's own texel is the one to copy.
    private const string Fragment = """
        #version 330
        uniform sampler2D texture0;
        void main() { gl_FragDepth = texelFetch(texture0, ivec2(gl_FragCoord.xy), 0).r; }
        """;

    private readonly Shader _shader;
    private readonly uint _sampler;
    private int _resolution;

    public ShadowDepthCopier()
    {
        if (!GlDirect.CanOverwriteDepth) return;
        _shader = R.LoadShaderFromMemory(Vertex, Fragment);
        if (!R.IsShaderValid(_shader) || _shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error("RaylibRenderBackend: the depth copy shader did not compile; the scene is drawn without shadows.");
            return;
        }
        _sampler = GlDirect.CreateRawDepthSampler();
        Available = _sampler != 0;
    }

    public bool Available { get; }

    /// <summary>Starts copying from this depth texture into the bound framebuffer of the same size (just after BeginTextureMode, whose 2D projection the rectangles use).</summary>
    public void Begin(uint sourceDepth, int resolution)
    {
        _resolution = resolution;
        Rlgl.DrawRenderBatchActive();
        R.BeginShaderMode(_shader);
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        GlDirect.SetDepthFunction(always: true);
        GlDirect.BindSampler(0, _sampler);
        Rlgl.SetTexture(sourceDepth);
        Rlgl.Begin(DrawMode.Quads);
    }

    /// <summary>One rectangle in texels, GL's way up (row 0 at the bottom).</summary>
    public void Copy(int x, int y, int width, int height)
    {
        // The 2D projection puts row 0 at the top; the depth written is the fragment's, so z only has to be inside.
        float top = _resolution - (y + height), bottom = _resolution - y;
        Rlgl.Vertex3f(x, top, -0.5f);
        Rlgl.Vertex3f(x, bottom, -0.5f);
        Rlgl.Vertex3f(x + width, bottom, -0.5f);
        Rlgl.Vertex3f(x + width, top, -0.5f);
    }

    public void End()
    {
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        GlDirect.BindSampler(0, 0);
        GlDirect.SetDepthFunction(always: false);
        R.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        GlDirect.DeleteSampler(_sampler);
        if (_shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault()) R.UnloadShader(_shader);
    }
}
