namespace Quorvel.Engine.UI;

/// <summary>
/// A region of a texture for UI images, with an optional nine-slice border (left, bottom, right, top, in
/// texture pixels) that stays unstretched when the image is drawn sliced.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, Rect rect, Vector4 border = default, string name = "Sprite", float pixelsPerUnit = 100f)
    {
        this.texture = texture ?? throw new ArgumentNullException(nameof(texture));
        if (rect.width <= 0f || rect.height <= 0f) throw new ArgumentOutOfRangeException(nameof(rect), "A sprite needs a positive size.");
        this.rect = rect;
        this.border = border;
        this.name = name;
        this.pixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : 100f;
    }

    /// <summary>A sprite covering a whole texture.</summary>
    public static Sprite Create(Texture2D texture, Vector4 border = default, string? name = null)
        => new(texture, new Rect(0f, 0f, texture.width, texture.height), border, name ?? texture.name);

    public string name { get; }

    public Texture2D texture { get; }

    /// <summary>Region of the texture in pixels, origin at its top-left corner.</summary>
    public Rect rect { get; }

    public Vector4 border { get; }

    /// <summary>Texture pixels per 100 canvas units of border; 100 draws borders at their pixel size on the reference canvas.</summary>
    public float pixelsPerUnit { get; }

    public bool HasBorder => border.X > 0f || border.Y > 0f || border.Z > 0f || border.W > 0f;

    public override string ToString() => name;
}
