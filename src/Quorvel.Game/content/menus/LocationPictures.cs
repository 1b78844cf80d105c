/*
 * Paints the two pictures in code and keeps them as sprites in a private atlas. The first read of
 * Town or Square creates the atlas if needed, runs the matching paint method and stores the
 * result, so later reads return the stored sprite. Both paint methods work from back to front,
 * because later shapes cover earlier ones: sky, ground, scenery, then people. Coordinates count
 * from the top left of an 800 by 450 picture with y growing downwards, so a lower position reads
 * as nearer to the viewer.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game.Content;

/// <summary>The pictures of the location list, painted once into their own atlas: the town street and the open square.</summary>
public static class LocationPictures
{
    public const int Width = 800;
    public const int Height = 450;

    private static SpriteAtlas? _atlas;
    private static Sprite? _town;
    private static Sprite? _square;

    /// <summary>
    /// At 800 wide the pictures cannot sit side by side in 1024, but stacked they take 900 rows
    /// plus padding. A third of this size would not fit.
    /// </summary>
    private static SpriteAtlas Atlas => _atlas ??= new SpriteAtlas(1024, 1024, padding: 4, name: "LocationPictures");

    public static Sprite Town => _town ??= Atlas.Add("Town", Width, Height, PaintTown);

    public static Sprite Square => _square ??= Atlas.Add("Square", Width, Height, PaintSquare);

    private static readonly Color SkyTop = new(0.24f, 0.45f, 0.78f);
    private static readonly Color SkyLow = new(0.74f, 0.82f, 0.9f);
    private static readonly Color Window = new(0.13f, 0.17f, 0.26f);
    private static readonly Color Asphalt = new(0.26f, 0.27f, 0.29f);

    private static void Sky(SpritePainter p, float horizon)
    {
        // The sky runs 2 past the horizon so that no gap shows at the join; the ground painted
        // next covers the excess.
        p.FillRoundedRect(new Rect(0f, 0f, Width, horizon + 2f), 0f, SkyTop, SkyLow);
        p.FillCircle(new Vector2(640f, 80f), 34f, new Color(1f, 0.95f, 0.8f));
    }

    private static void PaintTown(SpritePainter p)
    {
        const float horizon = 250f;
        Sky(p, horizon);
        p.FillRect(new Rect(0f, horizon, Width, Height - horizon), new Color(0.44f, 0.45f, 0.47f));
        // Far row, then the two blocks framing the street.
        Building(p, new Rect(250f, 150f, 120f, 100f), new Color(0.78f, 0.72f, 0.58f));
        Building(p, new Rect(370f, 170f, 90f, 80f), new Color(0.62f, 0.35f, 0.28f));
        Building(p, new Rect(460f, 140f, 110f, 110f), new Color(0.7f, 0.7f, 0.72f));
        // Both framing blocks end at y 300, below the far row's 250, which brings them closer. The
        // street spans 247.5 to 552.5 at that height and so fits between their edges at 230 and
        // 570.
        Building(p, new Rect(0f, 40f, 230f, 260f), new Color(0.6f, 0.27f, 0.22f));
        Building(p, new Rect(570f, 30f, 230f, 270f), new Color(0.82f, 0.75f, 0.6f));
        Vector2[] street = { new(330f, horizon), new(470f, horizon), new(800f, Height), new(0f, Height) };
        p.FillPolygon(street, Asphalt, new Color(0.2f, 0.21f, 0.22f));
        for (int i = 0; i < 4; i++)
        {
            float t0 = 0.1f + i * 0.24f, t1 = t0 + 0.12f;
            // Squaring t bunches the dashes near the horizon and stretches them towards the
            // viewer: the first runs from y 252 to 259.7, the last from 384.5 to 426.7.
            float y0 = horizon + t0 * t0 * (Height - horizon), y1 = horizon + t1 * t1 * (Height - horizon);
            Vector2[] dash = { new(398f - 6f * t0, y0), new(402f + 6f * t0, y0), new(402f + 12f * t1, y1), new(398f - 12f * t1, y1) };
            p.FillPolygon(dash, new Color(0.92f, 0.92f, 0.85f));
        }
        p.FillRect(new Rect(600f, 330f, 80f, 70f), new Color(0.55f, 0.38f, 0.22f));
        p.FillRect(new Rect(650f, 290f, 60f, 50f), new Color(0.6f, 0.42f, 0.25f));
        p.FillCircle(new Vector2(300f, 230f), 26f, new Color(0.22f, 0.45f, 0.2f));
        p.FillCircle(new Vector2(505f, 228f), 22f, new Color(0.22f, 0.45f, 0.2f));
        Figure(p, new Vector2(430f, 300f), 1.1f, new Color(0.25f, 0.3f, 0.2f));
        Figure(p, new Vector2(520f, 275f), 0.8f, new Color(0.35f, 0.55f, 0.3f));
    }

    private static void PaintSquare(SpritePainter p)
    {
        const float horizon = 230f;
        Sky(p, horizon);
        Vector2[] ground = { new(0f, horizon), new(Width, horizon), new(Width, Height), new(0f, Height) };
        p.FillPolygon(ground, new Color(0.5f, 0.48f, 0.42f), new Color(0.36f, 0.34f, 0.3f));
        for (int i = 0; i < 9; i++)
        {
            float x = 40f + i * 90f;
            // The lines fan out from the middle: offsets from x 400 shrink to 0.3 at the horizon
            // and grow to 1.6 at the bottom. The first goes from 292 to -176, the fifth straight
            // down at 400.
            p.StrokeLine(new Vector2(400f + (x - 400f) * 0.3f, horizon), new Vector2(x * 1.6f - 240f, Height), 2f, new Color(0f, 0f, 0f, 0.12f));
        }
        p.FillRect(new Rect(0f, horizon - 24f, Width, 26f), new Color(0.55f, 0.52f, 0.48f));
        for (int i = 0; i < 5; i++)
            Figure(p, new Vector2(230f + i * 85f, horizon + 40f + (i % 2) * 12f), 0.7f, new Color(0.25f, 0.3f, 0.2f));
        Figure(p, new Vector2(160f, horizon + 110f), 1f, new Color(0.42f, 0.55f, 0.35f));
        Figure(p, new Vector2(620f, horizon + 95f), 1f, new Color(0.42f, 0.55f, 0.35f));
        Figure(p, new Vector2(400f, Height - 40f), 1.9f, new Color(0.18f, 0.2f, 0.25f));
    }

    private static void Building(SpritePainter p, Rect r, Color wall)
    {
        p.FillRect(r, wall);
        p.FillRect(new Rect(r.x, r.y, r.width, 6f), wall * 0.7f);
        float size = r.width > 150f ? 22f : 12f;
        float gap = size * 0.8f;
        // The 0.8 gap leaves room for windows being 1.2 times as tall as the size tested here. The
        // 120 by 100 building gets 4 rows of 5.
        for (float y = r.y + gap; y + size < r.y + r.height - gap; y += size + gap)
            for (float x = r.x + gap; x + size < r.x + r.width - gap * 0.5f; x += size + gap)
                p.FillRect(new Rect(x, y, size, size * 1.2f), Window);
    }

    // A standing person seen from afar: head, body and legs, scaled about the feet.
    private static void Figure(SpritePainter p, Vector2 feet, float scale, Color color)
    {
        float h = 70f * scale;
        // Body and legs overlap by 0.02 of the height, so no slit opens at the waist at any scale.
        p.FillRoundedRect(new Rect(feet.X - 9f * scale, feet.Y - h * 0.8f, 18f * scale, h * 0.42f), 4f * scale, color);
        p.FillRect(new Rect(feet.X - 8f * scale, feet.Y - h * 0.4f, 6f * scale, h * 0.4f), color * 0.8f);
        p.FillRect(new Rect(feet.X + 2f * scale, feet.Y - h * 0.4f, 6f * scale, h * 0.4f), color * 0.8f);
        p.FillCircle(new Vector2(feet.X, feet.Y - h * 0.9f), 7.5f * scale, new Color(0.85f, 0.68f, 0.55f));
    }
}
