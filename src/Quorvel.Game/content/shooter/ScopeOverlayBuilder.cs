using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game.Content.Shooter;

/// <summary>
/// The first-person scope's screen: a round lens nearly as tall as the screen, black all round it, with a fine
/// black cross, three heavy posts from the rim, range ticks and a lit centre dot. Its own canvas sits under the
/// combat read-outs, so hit points and ammunition stay readable on the dark surround. Nothing in it takes
/// pointer input: the look pad under it keeps working while scoped.
/// </summary>
public static class ScopeOverlayBuilder
{
    public const int SortingOrder = 5;

    /// <summary>Share of the screen height the lens spans; the rest is the eyepiece's dark surround.</summary>
    public const float LensHeightShare = 0.94f;

    private const float FineLine = 3f;
    private const float PostWidth = 11f;
    /// <summary>The posts stop this far from the centre, as a share of the lens diameter.</summary>
    private const float PostGap = 0.16f;
    private const float TickSpacing = 0.04f;
    private const int TicksPerSide = 3;
    private const float TickLength = 16f;
    private const float DotSize = 12f;
    /// <summary>The surround's bars reach past any screen edge.</summary>
    private const float SurroundReach = 8000f;

    private static readonly Color ReticleColor = new(0.02f, 0.02f, 0.02f, 0.95f);
    private static readonly Color DotColor = new(1f, 0.16f, 0.1f, 1f);

    public static Canvas Build()
    {
        Canvas canvas = UiWidgetFactory.Canvas("Scope overlay", SortingOrder);
        RectTransform root = UiWidgetFactory.Stretched(canvas.transform, "Scope");
        ScopeOverlay overlay = root.gameObject.AddComponent<ScopeOverlay>();

        float margin = (1f - LensHeightShare) * 0.5f;
        RectTransform lens = UiElements.Create("Lens", root.transform);
        lens.anchorMin = new Vector2(0.5f, margin);
        lens.anchorMax = new Vector2(0.5f, 1f - margin);
        lens.sizeDelta = Vector2.Zero;
        overlay.lens = lens;

        BuildReticle(lens.transform);
        // The eyepiece's shadow falls over the reticle's outer ends, as it does in a real scope.
        Fill(lens.transform, "Eyepiece", ScopeLensSprite.Shared, Color.White);
        overlay.blackout = Fill(lens.transform, "Blackout", null, ScopeLensSprite.Surround).gameObject.AddComponent<FadingNotice>();
        BuildSurround(lens.transform);

        canvas.gameObject.AddComponent<ScreenContainer>();
        return canvas;
    }

    private static void BuildReticle(Transform lens)
    {
        Line(lens, "Fine horizontal", new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0f, FineLine));
        Line(lens, "Fine vertical", new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(FineLine, 0f));
        Line(lens, "Left post", new Vector2(0f, 0.5f), new Vector2(0.5f - PostGap, 0.5f), new Vector2(0f, PostWidth));
        Line(lens, "Right post", new Vector2(0.5f + PostGap, 0.5f), new Vector2(1f, 0.5f), new Vector2(0f, PostWidth));
        Line(lens, "Bottom post", new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f - PostGap), new Vector2(PostWidth, 0f));
        for (int i = 1; i <= TicksPerSide; i++)
        {
            float offset = i * TickSpacing;
            Tick(lens, new Vector2(0.5f - offset, 0.5f), new Vector2(FineLine, TickLength));
            Tick(lens, new Vector2(0.5f + offset, 0.5f), new Vector2(FineLine, TickLength));
            Tick(lens, new Vector2(0.5f, 0.5f - offset), new Vector2(TickLength, FineLine));
            Tick(lens, new Vector2(0.5f, 0.5f + offset), new Vector2(TickLength, FineLine));
        }
        RectTransform dot = UiElements.Create("Centre dot", lens, new Vector2(DotSize, DotSize));
        UiElements.AddImage(dot, UiSkin.Shared.Disc, DotColor).raycastTarget = false;
    }

    private static void Line(Transform lens, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size)
    {
        RectTransform line = UiElements.Create(name, lens, size);
        line.anchorMin = anchorMin;
        line.anchorMax = anchorMax;
        line.sizeDelta = size;
        UiElements.AddImage(line, null, ReticleColor).raycastTarget = false;
    }

    private static void Tick(Transform lens, Vector2 anchor, Vector2 size) => Line(lens, "Tick", anchor, anchor, size);

    private static Image Fill(Transform lens, string name, Sprite? sprite, Color color)
        => UiWidgetFactory.StretchedImage(lens, name, sprite, color, blocksRays: false);

    /// <summary>Four bars from the lens's square out past the screen's edges, each a unit into the square so no seam shows.</summary>
    private static void BuildSurround(Transform lens)
    {
        Bar(lens, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0f));
        Bar(lens, new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(-1f, 0f));
        Bar(lens, new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0f, 1f));
        Bar(lens, new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(0f, -1f));
    }

    private static void Bar(Transform lens, Vector2 anchor, Vector2 pivot, Vector2 overlap)
    {
        RectTransform bar = UiElements.Create("Surround", lens, new Vector2(SurroundReach, SurroundReach));
        bar.Pin(anchor, pivot, overlap);
        UiElements.AddImage(bar, null, ScopeLensSprite.Surround).raycastTarget = false;
    }
}
