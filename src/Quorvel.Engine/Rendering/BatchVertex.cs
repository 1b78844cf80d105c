using System.Runtime.InteropServices;

namespace Quorvel.Engine;

/// <summary>One vertex of a merged rigid batch, already in world space, laid out as the GPU buffer reads it.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public struct BatchVertex
{
    public const int Size = 36;
    public const int NormalOffset = 12, UvOffset = 24, ColorOffset = 32;

    public Vector3 Position;
    /// <summary>Not normalised: the shader normalises it, as it does a model's normal.</summary>
    public Vector3 Normal;
    public Vector2 Uv;
    public Color32 Color;
}
