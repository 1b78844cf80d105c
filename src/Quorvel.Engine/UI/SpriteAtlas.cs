namespace Quorvel.Engine.UI;

/// <summary>
/// One texture that many generated sprites share, packed in shelves, so a screen of widgets draws from a
/// single texture and batches well. Painting happens once, when a sprite is added.
/// </summary>
public sealed class SpriteAtlas
{
    private readonly int _padding;
    private int _shelfX, _shelfY, _shelfHeight;

    public SpriteAtlas(int width, int height, int padding = 4, string name = "UiAtlas")
    {
        texture = new Texture2D(width, height, name) { repeat = false, generateMipmaps = true };
        _padding = Math.Max(0, padding);
        _shelfX = _shelfY = _padding;
    }

    public Texture2D texture { get; }

    /// <summary>Reserves a region, lets <paramref name="paint"/> draw into it and returns it as a sprite.</summary>
    public Sprite Add(string name, int width, int height, Action<SpritePainter> paint, Vector4 border = default)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A sprite needs a positive size.");
        if (_shelfX + width + _padding > texture.width)
        {
            _shelfX = _padding;
            _shelfY += _shelfHeight + _padding;
            _shelfHeight = 0;
        }
        Texture2D target = texture;
        int x = _shelfX, y = _shelfY;
        if (width + 2 * _padding > texture.width || _shelfY + height + _padding > texture.height)
        {
            // Full: the sprite still works from a texture of its own, it just batches apart.
            Log.Warning($"SpriteAtlas: '{texture.name}' is full; '{name}' gets its own texture.");
            target = new Texture2D(width, height, name) { repeat = false };
            x = y = 0;
        }
        else
        {
            _shelfX += width + _padding;
            _shelfHeight = Math.Max(_shelfHeight, height);
        }
        paint(new SpritePainter(target, x, y, width, height));
        target.Apply();
        return new Sprite(target, new Rect(x, y, width, height), border, name);
    }
}
