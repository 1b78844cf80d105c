using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game.Content.Shooter;

/// <summary>
/// The scope's lens mask, painted once: black all round a clear circle, a thin dark metal rim with a faint
/// highlight, and a shadow that deepens toward the rim the way a real eyepiece darkens at its edge.
/// </summary>
public static class ScopeLensSprite
{
    /// <summary>Side in pixels: large enough that the rim stays sharp on a full HD screen.</summary>
    public const int Size = 1024;
    private const int Padding = 2;

    public static readonly Color Surround = new(0.01f, 0.01f, 0.012f, 1f);
    private static readonly Color RimColor = new(0.11f, 0.115f, 0.125f, 1f);
    private static readonly Color Highlight = new(0.62f, 0.68f, 0.75f, 0.35f);
    private const float RimWidth = 7f;
    private const float ShadowStart = 0.66f;
    private const float ShadowDepth = 0.8f;

    private static Sprite? _shared;

    public static Sprite Shared => _shared ??= Create();

    private static Sprite Create()
    {
        var atlas = new SpriteAtlas(Size + 2 * Padding, Size + 2 * Padding, Padding, "ScopeLens");
        return atlas.Add("ScopeLens", Size, Size, Paint);
    }

    private static void Paint(SpritePainter p)
    {
        Vector2 centre = p.Center;
        float radius = Size * 0.5f - 1f;
        var all = new Rect(0, 0, p.Width, p.Height);
        // Opacity as a distance for the painter: coverage is 0.5 minus the returned value.
        p.Fill(all, q => 0.5f - SurroundOpacity(Vector2.Distance(q, centre), radius), Surround);
        p.FillRing(centre, radius, RimWidth, RimColor);
        p.FillArc(centre, radius - RimWidth + 1.5f, 2f, 292f, 338f, Highlight);
    }

    /// <summary>Opaque outside the lens, clear in its middle, shading into the rim in between.</summary>
    private static float SurroundOpacity(float distance, float radius)
    {
        float outside = Mathf.Clamp01(distance - radius + 0.5f);
        float t = Mathf.Clamp01((distance / radius - ShadowStart) / (1f - ShadowStart));
        return MathF.Max(outside, ShadowDepth * t * t * t);
    }
}
