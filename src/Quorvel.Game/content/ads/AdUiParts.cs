/*
 * Wraps the general widget factories for the advertising screens: the helpers create a piece under
 * a parent, give it a name and place it, so the scene and canvas builders work with names, sizes
 * and positions. Colours come from the theme, apart from the scrim.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game.Content;

/// <summary>The few UI pieces the advertising screens are made of, in the game's theme.</summary>
internal static class AdUiParts
{
    public static readonly Color Scrim = new(0f, 0f, 0f, 0.82f);
    /// <summary>
    /// The theme is read at each access, so a later theme change reaches pieces built after it, not
    /// those already drawn.
    /// </summary>
    public static Color CardColor => UiTheme.Panel;
    public static Color CardRaisedColor => UiTheme.PanelRaised;
    public static Color Primary => UiTheme.Primary;
    public static Color Muted => UiTheme.TextMuted;
    public static Color Ink => UiTheme.Text;
    public static Color BadgeBack => UiTheme.Gold;

    public static RectTransform Stretched(Component parent, string name, Color color, bool blocksRays = true)
        => UiWidgetFactory.StretchedImage(parent.transform, name, null, color, blocksRays).rectTransform;

    /// <summary>A flat rectangle anchored and pivoted at <paramref name="anchor"/>.</summary>
    public static RectTransform Box(Component parent, string name, Vector2 size, Vector2 anchor, Vector2 position, Color color)
    {
        RectTransform rt = UiElements.Create(name, parent.transform, size);
        // Anchor and pivot are the same point, so the position is the offset of that corner:
        // anchor (0, 1) with (40, -30) puts the top left corner 40 right of and 30 below the
        // parent's.
        rt.Pin(anchor, anchor, position);
        UiElements.AddImage(rt, null, color);
        return rt;
    }

    /// <summary>A rounded, shadowed card of the theme; its tinted body is returned with it.</summary>
    public static RectTransform Card(Component parent, string name, Vector2 size, Vector2 position, Color color, out Image body)
    {
        RectTransform card = UiWidgetFactory.Panel(parent.transform, name, size, color);
        card.anchoredPosition = position;
        // Relies on the factory naming the tinted child "Body"; without that child this line
        // throws.
        body = card.transform.Find("Body")!.GetComponent<Image>()!;
        return card;
    }

    public static Text Label(Component parent, string name, string text, int size, Color color, Vector2 box, Vector2 position,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        Text label = UiWidgetFactory.Label(parent.transform, text, size, color, alignment, bold, box);
        label.gameObject.name = name;
        label.rectTransform.anchoredPosition = position;
        return label;
    }

    public static Button Button(Component parent, string name, string text, Vector2 size, Vector2 position, UiButtonStyle style, out Text label)
    {
        Button button = UiWidgetFactory.Button(parent.transform, text, style, size);
        button.gameObject.name = name;
        button.GetComponent<RectTransform>()!.anchoredPosition = position;
        // Inactive children are searched too, so the caption is found even while it is hidden.
        label = button.GetComponentInChildren<Text>(includeInactive: true)!;
        return button;
    }
}
