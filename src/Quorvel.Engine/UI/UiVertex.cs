namespace Quorvel.Engine.UI;

/// <summary>One corner of a textured triangle: screen pixels (top-left origin, y down), texture coordinates 0..1, tint.</summary>
public struct UiVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public Color Color;

    public UiVertex(Vector2 position, Vector2 uv, Color color)
    {
        Position = position;
        Uv = uv;
        Color = color;
    }
}
