/*
 * Asks raylib for the location of each named uniform in one shader and keeps the integers, so code
 * that sets uniforms needs no lookup by name. The lookups run in the constructor and the
 * properties have no setters, so an instance belongs to the shader it was built from, and a
 * reloaded shader needs a new one. ShaderVariant builds one from its own shader and exposes it as
 * Loc, whose values suit its Set methods.
 */
using Raylib_cs;

namespace Quorvel.Engine.Raylib;

/// <summary>Uniform locations of the lit shader, looked up once.</summary>
internal sealed class ShaderLocations
{
    public ShaderLocations(Shader shader)
    {
        // raylib returns -1 for a uniform the linked program lacks, including one the GLSL
        // compiler dropped as unused. The -1 is kept as it is, and ShaderVariant's setters skip
        // it.
        Tiling = Raylib_cs.Raylib.GetShaderLocation(shader, "tiling");
        Emission = Raylib_cs.Raylib.GetShaderLocation(shader, "emission");
        Smoothness = Raylib_cs.Raylib.GetShaderLocation(shader, "smoothness");
        SplatTile = Raylib_cs.Raylib.GetShaderLocation(shader, "splatTile");
        SunDirection = Raylib_cs.Raylib.GetShaderLocation(shader, "sunDirection");
        SunColor = Raylib_cs.Raylib.GetShaderLocation(shader, "sunColor");
        AmbientSky = Raylib_cs.Raylib.GetShaderLocation(shader, "ambientSky");
        AmbientGround = Raylib_cs.Raylib.GetShaderLocation(shader, "ambientGround");
        FogColor = Raylib_cs.Raylib.GetShaderLocation(shader, "fogColor");
        FogDensity = Raylib_cs.Raylib.GetShaderLocation(shader, "fogDensity");
        ViewPosition = Raylib_cs.Raylib.GetShaderLocation(shader, "viewPosition");
        Time = Raylib_cs.Raylib.GetShaderLocation(shader, "time");
        ShadowStrength = Raylib_cs.Raylib.GetShaderLocation(shader, "shadowStrength");
        ShadowTexel = Raylib_cs.Raylib.GetShaderLocation(shader, "shadowTexel");
        SkyTop = Raylib_cs.Raylib.GetShaderLocation(shader, "skyTop");
        SkyHorizon = Raylib_cs.Raylib.GetShaderLocation(shader, "skyHorizon");
        LightViewProjection = Raylib_cs.Raylib.GetShaderLocation(shader, "lightViewProjection");
    }

    public int Tiling { get; }
    public int Emission { get; }
    public int Smoothness { get; }
    public int SplatTile { get; }
    public int SunDirection { get; }
    public int SunColor { get; }
    public int AmbientSky { get; }
    public int AmbientGround { get; }
    public int FogColor { get; }
    public int FogDensity { get; }
    public int ViewPosition { get; }
    public int Time { get; }
    public int ShadowStrength { get; }
    public int ShadowTexel { get; }
    public int SkyTop { get; }
    public int SkyHorizon { get; }
    public int LightViewProjection { get; }
}
