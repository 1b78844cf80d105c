namespace Quorvel.Engine.UI;

/// <summary>The generic generated shapes of a UI: rounded boxes for nine-slicing, discs, rings and gradients, all white so images tint them.</summary>
public static class ProceduralSprites
{
    /// <summary>A rounded box whose corners stay round at any size when drawn sliced.</summary>
    public static Sprite RoundedRect(SpriteAtlas atlas, int radius, string name = "RoundedRect")
    {
        int size = radius * 2 + 4;
        float border = radius + 1;
        return atlas.Add(name, size, size, p => p.FillRoundedRect(new Rect(0, 0, size, size), radius, Color.White),
            new Vector4(border, border, border, border));
    }

    /// <summary>A rounded outline (frame) for nine-slicing.</summary>
    public static Sprite RoundedFrame(SpriteAtlas atlas, int radius, int thickness, string name = "RoundedFrame")
    {
        int size = radius * 2 + 4;
        float border = radius + 1;
        return atlas.Add(name, size, size, p =>
        {
            p.FillRoundedRect(new Rect(0, 0, size, size), radius, Color.White);
            p.Erasing = true;
            p.FillRoundedRect(new Rect(thickness, thickness, size - 2 * thickness, size - 2 * thickness), MathF.Max(0, radius - thickness), Color.White);
            p.Erasing = false;
        }, new Vector4(border, border, border, border));
    }

    public static Sprite Circle(SpriteAtlas atlas, int diameter, string name = "Circle")
        => atlas.Add(name, diameter, diameter, p => p.FillCircle(p.Center, diameter * 0.5f - 0.5f, Color.White));

    public static Sprite Ring(SpriteAtlas atlas, int diameter, float thickness, string name = "Ring")
        => atlas.Add(name, diameter, diameter, p => p.FillRing(p.Center, diameter * 0.5f - 0.5f, thickness, Color.White));

    /// <summary>A vertical gradient from <paramref name="top"/> to <paramref name="bottom"/> with rounded corners, for nine-slicing.</summary>
    public static Sprite GradientBox(SpriteAtlas atlas, int height, int radius, Color top, Color bottom, string name = "Gradient")
    {
        int width = radius * 2 + 4;
        float border = radius + 1;
        return atlas.Add(name, width, height, p => p.FillRoundedRect(new Rect(0, 0, width, height), radius, top, bottom),
            new Vector4(border, border, border, border));
    }

    /// <summary>A soft shadow blob for nine-slicing under panels.</summary>
    public static Sprite SoftShadow(SpriteAtlas atlas, int radius, int blur, string name = "Shadow")
    {
        int size = (radius + blur) * 2 + 4;
        float border = radius + blur + 1;
        return atlas.Add(name, size, size, p =>
        {
            Vector2 c = p.Center;
            Vector2 half = new Vector2(size * 0.5f - blur - radius - 2);
            p.Fill(new Rect(0, 0, size, size), q =>
            {
                Vector2 d = Vector2.Abs(q - c) - half;
                float dist = Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - radius;
                // Map distance to a smooth falloff expressed as coverage through the painter's 0.5 - d rule.
                float t = Mathf.Clamp01((dist + blur) / (2f * blur));
                float alpha = (1f - t) * (1f - t);
                return 0.5f - alpha;
            }, new Color(0f, 0f, 0f, 1f));
        }, new Vector4(border, border, border, border));
    }

    /// <summary>A plain white square, for flat colour with a texture (batches with the atlas).</summary>
    public static Sprite White(SpriteAtlas atlas, string name = "White")
        => atlas.Add(name, 4, 4, p => p.FillRect(new Rect(-1, -1, 6, 6), Color.White));
}
