namespace Quorvel.Engine.UI;

/// <summary>
/// A rectangle on screen as drawing backends see it: pixels, origin at the top-left corner, y down.
/// <see cref="TopLeft"/> is the rectangle's own top-left corner and the rotation turns clockwise about it.
/// </summary>
public readonly struct UiQuad
{
    public UiQuad(Vector2 topLeft, Vector2 size, float rotationDegrees)
    {
        TopLeft = topLeft;
        Size = size;
        Rotation = rotationDegrees;
    }

    public Vector2 TopLeft { get; }
    public Vector2 Size { get; }

    /// <summary>Clockwise degrees about <see cref="TopLeft"/>.</summary>
    public float Rotation { get; }

    public bool IsAxisAligned => Rotation == 0f;

    /// <summary>A point given in the quad's own unrotated pixel offsets from its top-left corner, on screen.</summary>
    public Vector2 PointAt(Vector2 offset)
    {
        if (Rotation == 0f) return TopLeft + offset;
        float r = Rotation * Mathf.Deg2Rad;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return TopLeft + new Vector2(offset.X * c - offset.Y * s, offset.X * s + offset.Y * c);
    }
}
