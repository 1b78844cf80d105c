using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game.Content;

/// <summary>The pieces the splash and menu screens share: the backdrop, the title, modal cards and placement.</summary>
internal static class MenuUi
{
    public const int HeroTitleSize = 150;
    public static readonly Color Dim = new(0.03f, 0.04f, 0.09f, 0.78f);

    private static Sprite? _topGlow;

    private static Sprite? _bottomGlow;

    // Fades stretched whole, so neither shows an edge; the sprites are four texels wide with soft sides, so
    // their rects reach far past the screen and only the even middle shows.
    private static Sprite TopGlow => _topGlow ??= ProceduralSprites.GradientBox(UiSkin.Shared.Atlas, 64, 0,
        new Color(0.18f, 0.32f, 0.7f, 0.35f), new Color(0.18f, 0.32f, 0.7f, 0f), "MenuTopGlow");

    private static Sprite BottomGlow => _bottomGlow ??= ProceduralSprites.GradientBox(UiSkin.Shared.Atlas, 64, 0,
        new Color(1f, 0.55f, 0.1f, 0f), new Color(1f, 0.55f, 0.1f, 0.12f), "MenuBottomGlow");

    /// <summary>The navy base with a blue glow at the top, a warm one at the bottom and faint game motifs.</summary>
    public static void Backdrop(Transform root)
    {
        Stretched(root, "Backdrop", UiTheme.Backdrop);
        RectTransform glow = UiElements.Create("GlowTop", root);
        glow.Stretch(-1100f, 360f, -1100f, 0f);
        Quiet(UiElements.AddImage(glow, TopGlow, Color.White, ImageType.Simple));
        RectTransform warm = UiElements.Create("GlowBottom", root);
        warm.Stretch(-1100f, 0f, -1100f, 640f);
        Quiet(UiElements.AddImage(warm, BottomGlow, Color.White, ImageType.Simple));
        Motif(root, UiIcon.Car, 620f, new Vector2(560f, -250f), -8f);
        Motif(root, UiIcon.Rifle, 460f, new Vector2(-640f, -330f), 12f);
        Motif(root, UiIcon.SteeringWheel, 300f, new Vector2(780f, 330f), 0f);
    }

    /// <summary>"QUORVEL" in large letters over an accent rule, centred on <paramref name="position"/>.</summary>
    public static RectTransform Title(Transform parent, Vector2 position, int size = HeroTitleSize, string tagline = "")
    {
        RectTransform block = Centre(UiElements.Create("Title", parent, new Vector2(1400f, size * 1.6f + 90f)), position);
        Text title = UiWidgetFactory.Label(block.transform, "QUORVEL", size, UiTheme.Text, TextAnchor.MiddleCenter, bold: true,
            box: new Vector2(1400f, size * 1.3f));
        Centre(title.rectTransform, new Vector2(0f, 45f));
        Text shadow = UiWidgetFactory.Label(block.transform, "QUORVEL", size, new Color(0f, 0f, 0f, 0.35f), TextAnchor.MiddleCenter, bold: true,
            box: new Vector2(1400f, size * 1.3f));
        Centre(shadow.rectTransform, new Vector2(6f, 39f));
        shadow.transform.SetSiblingIndex(0);
        RectTransform rule = Centre(UiElements.Create("AccentRule", block.transform, new Vector2(size * 1.4f, 10f)), new Vector2(0f, 45f - size * 0.72f));
        Quiet(UiElements.AddImage(rule, UiSkin.Shared.Pill, UiTheme.Accent, ImageType.Sliced));
        if (tagline.Length > 0)
        {
            Text line = UiWidgetFactory.Label(block.transform, tagline, UiTheme.HeadingSize, UiTheme.TextMuted, TextAnchor.MiddleCenter, bold: true,
                box: new Vector2(1400f, 60f));
            Centre(line.rectTransform, new Vector2(0f, 45f - size * 0.72f - 56f));
        }
        return block;
    }

    /// <summary>
    /// A dimmed full-screen layer that catches every tap, with a titled card in its centre. The layer is the
    /// object to switch on and off; the card is handed back for its content.
    /// </summary>
    public static GameObject Modal(Transform parent, string name, Vector2 cardSize, string heading, out RectTransform card)
    {
        RectTransform layer = Stretched(parent, name, Dim, blocksRays: true);
        card = Centre(UiWidgetFactory.Panel(layer.transform, "Card", cardSize), Vector2.Zero);
        RectTransform outline = UiElements.Create("Outline", card.transform);
        outline.Stretch();
        Quiet(UiElements.AddImage(outline, UiSkin.Shared.Frame, UiTheme.Outline, ImageType.Sliced));
        if (heading.Length > 0)
        {
            Text title = UiWidgetFactory.Label(card.transform, heading, UiTheme.HeadingSize + 8, UiTheme.Text, TextAnchor.MiddleCenter, bold: true,
                box: new Vector2(cardSize.X - 2f * UiTheme.Padding, 70f));
            UiWidgetFactory.At(title, UiTheme.Padding, 30f);
            RectTransform rule = UiWidgetFactory.At(UiElements.Create("AccentRule", card.transform, new Vector2(96f, 6f)), (cardSize.X - 96f) / 2f, 104f);
            Quiet(UiElements.AddImage(rule, UiSkin.Shared.Pill, UiTheme.Accent, ImageType.Sliced));
        }
        return layer.gameObject;
    }

    /// <summary>A heading centred at the top of a full-screen panel, below the top bar.</summary>
    public static Text ScreenHeading(Transform panel, string text)
    {
        Text heading = UiWidgetFactory.Label(panel, text, UiTheme.TitleSize, UiTheme.Text, TextAnchor.MiddleCenter, bold: true, box: new Vector2(1200f, 90f));
        Centre(heading.rectTransform, new Vector2(0f, 330f));
        RectTransform rule = Centre(UiElements.Create("AccentRule", panel, new Vector2(120f, 8f)), new Vector2(0f, 276f));
        Quiet(UiElements.AddImage(rule, UiSkin.Shared.Pill, UiTheme.Accent, ImageType.Sliced));
        return heading;
    }

    /// <summary>A plain underlined-looking text button, for links.</summary>
    public static Button Link(Transform parent, string text, Vector2 size)
    {
        RectTransform rt = UiElements.Create("Link " + text, parent, size);
        UiElements.AddImage(rt, null, Color.Clear);
        Text label = UiWidgetFactory.Label(rt.transform, text, UiTheme.SmallSize + 2, UiTheme.Primary, TextAnchor.MiddleCenter, bold: true);
        label.rectTransform.Stretch();
        Button button = rt.gameObject.AddComponent<Button>();
        button.colors = UiTheme.ButtonColors;
        button.targetGraphic = label;
        return button;
    }

    /// <summary>A full-screen panel to switch on and off; transparent, so the backdrop shows through.</summary>
    public static RectTransform Screen(Transform parent, string name) => UiWidgetFactory.Stretched(parent, name);

    /// <summary>A bar that fills over <paramref name="seconds"/> each time it is switched on.</summary>
    public static Image TimedBar(Transform parent, Vector2 size, float seconds, Vector2 position)
    {
        Image fill = UiWidgetFactory.ProgressBar(parent, size, 0f, UiTheme.Accent);
        Centre(fill.transform.parent!.gameObject.GetComponent<RectTransform>()!, position);
        FillOverTime timer = fill.gameObject.AddComponent<FillOverTime>();
        timer.fill = fill;
        timer.seconds = seconds;
        return fill;
    }

    public static RectTransform Stretched(Transform parent, string name, Color color, bool blocksRays = false)
        => UiWidgetFactory.StretchedImage(parent, name, null, color, blocksRays).rectTransform;

    /// <summary>Places an element by its centre, measured from its parent's centre (y up).</summary>
    public static RectTransform Centre(RectTransform rt, Vector2 position)
    {
        rt.Pin(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position);
        return rt;
    }

    public static T Centre<T>(T component, Vector2 position) where T : Component
    {
        Centre(UiElements.RequireRect(component.gameObject), position);
        return component;
    }

    public static Image Quiet(Image image)
    {
        image.raycastTarget = false;
        return image;
    }

    private static void Motif(Transform root, UiIcon icon, float size, Vector2 position, float degrees)
    {
        Image image = Centre(UiWidgetFactory.Icon(root, icon, size, new Color(1f, 1f, 1f, 0.045f)), position);
        image.transform.localRotation = Rotations.Euler(0f, 0f, degrees);
    }
}
