namespace Quorvel.Engine;

/// <summary>A vertex of an effect quad: position, texture coordinate and colour.</summary>
public struct EffectVertex
{
    public Vector3 Position;
    public Vector2 Uv;
    public Color32 Color;
}
