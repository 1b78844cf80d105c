/*
 * Builds one shader program from generated vertex and fragment source, then records where its
 * uniforms live. The constructor does the work in order: compile, look up locations, fill raylib's
 * map location table, and point each sampler at its slot. After that the object only forwards
 * uniform values, until Unload frees the program.
 */
using Raylib_cs;
using R = Raylib_cs.Raylib;

namespace Quorvel.Engine.Raylib;

/// <summary>The lit shader compiled for one path, with its uniform locations and texture slots.</summary>
internal sealed class ShaderVariant
{
    /// <summary>
    /// Offsets from the albedo map, which is slot 0. The four layers follow MapLayer0, so they take
    /// slots 3 to 6 and seven slots are in use.
    /// </summary>
    public const int MapShadow = 1, MapSplat = 2, MapLayer0 = 3;

    public unsafe ShaderVariant(int mode, bool hardwareShadows, bool skinned = false, bool untextured = false, bool readsShadows = true)
    {
        Mode = mode;
        Skinned = skinned;
        Shader = R.LoadShaderFromMemory(LitShaderSource.VertexFor(mode, skinned), LitShaderSource.FragmentFor(mode, untextured, hardwareShadows, readsShadows));
        Valid = R.IsShaderValid(Shader);
        if (!Valid) Log.Error($"RaylibRenderBackend: the lit shader (path {mode}{(skinned ? ", skinned" : "")}) did not compile; those surfaces draw with raylib's default shader.");
        // A variant without skinning has no bones, and -1 marks that.
        BonesLocation = skinned ? R.GetShaderLocation(Shader, "bones") : -1;
        Loc = new ShaderLocations(Shader);
        int albedo = (int)ShaderLocationIndex.MapAlbedo;
        // Locs is a pointer, so these writes reach the table raylib itself reads even though the
        // Shader property returns a copy of the struct.
        Shader.Locs[albedo] = R.GetShaderLocation(Shader, "texture0");
        Shader.Locs[albedo + MapShadow] = R.GetShaderLocation(Shader, "shadowMap");
        Shader.Locs[albedo + MapSplat] = R.GetShaderLocation(Shader, "splatControl");
        for (int i = 0; i < 4; i++) Shader.Locs[albedo + MapLayer0 + i] = R.GetShaderLocation(Shader, "layer" + i);
        MvpLocation = R.GetShaderLocation(Shader, "mvp");
        ModelLocation = R.GetShaderLocation(Shader, "matModel");
        NormalLocation = R.GetShaderLocation(Shader, "matNormal");
        ColorLocation = R.GetShaderLocation(Shader, "colDiffuse");
        // Each sampler reads one fixed texture slot, set once here instead of on every draw.
        for (int slot = 0; slot <= MapLayer0 + 3; slot++) SetInt(Shader.Locs[albedo + slot], slot);
    }

    public bool Skinned { get; }
    public int BonesLocation { get; }
    public int MvpLocation { get; }
    public int ModelLocation { get; }
    public int NormalLocation { get; }
    public int ColorLocation { get; }

    public int Mode { get; }
    public Shader Shader { get; }
    public ShaderLocations Loc { get; }
    public bool Valid { get; }

    /// <summary>
    /// A negative location means the shader has no such uniform, so callers can set values on any
    /// variant without first checking which uniforms it kept.
    /// </summary>
    public void SetInt(int loc, int v) { if (loc >= 0) R.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Int); }
    public void SetFloat(int loc, float v) { if (loc >= 0) R.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float); }
    public void SetVec2(int loc, Vector2 v) { if (loc >= 0) R.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec2); }
    public void SetVec3(int loc, Vector3 v) { if (loc >= 0) R.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3); }
    public void SetVec4(int loc, Vector4 v) { if (loc >= 0) R.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec4); }
    public void SetMatrix(int loc, Matrix4x4 raylibMatrix) { if (loc >= 0) R.SetShaderValueMatrix(Shader, loc, raylibMatrix); }

    public void Unload() => R.UnloadShader(Shader);
}
