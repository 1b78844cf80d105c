using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game.Content;

/// <summary>The few UI pieces the advertising screens are made of, in one palette.</summary>
internal static class AdUiParts
{
    public static readonly Color Scrim = new(0f, 0f, 0f, 0.82f);
    public static readonly Color Card = Color.FromHex("#1a2138");
    public static readonly Color CardRaised = Color.FromHex("#242d4a");
    public static readonly Color Primary = Color.FromHex("#2f8cff");
    public static readonly Color Muted = Color.FromHex("#9aa6c4");
    public static readonly Color Ink = Color.FromHex("#f4f6fb");
    public static readonly Color Danger = Color.FromHex("#ff4d5e");
    public static readonly Color BadgeBack = new(1f, 0.84f, 0.2f, 1f);

    public static RectTransform Stretched(Component parent, string name, Color color, bool blocksRays = true)
    {
        RectTransform rt = UiElements.Create(name, parent.transform);
        rt.Stretch();
        Image image = UiElements.AddImage(rt, null, color);
        image.raycastTarget = blocksRays;
        return rt;
    }

    public static RectTransform Box(Component parent, string name, Vector2 size, Vector2 anchor, Vector2 position, Color color)
    {
        RectTransform rt = UiElements.Create(name, parent.transform, size);
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = anchor;
        rt.anchoredPosition = position;
        UiElements.AddImage(rt, null, color);
        return rt;
    }

    public static Text Label(Component parent, string name, string text, int size, Color color, Vector2 box, Vector2 position,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        RectTransform rt = UiElements.Create(name, parent.transform, box);
        rt.anchoredPosition = position;
        Text label = UiElements.AddText(rt, text, size, color, alignment);
        label.raycastTarget = false;
        return label;
    }

    public static Button Button(Component parent, string name, string text, Vector2 size, Vector2 position, Color color, out Text label)
    {
        RectTransform rt = UiElements.Create(name, parent.transform, size);
        rt.anchoredPosition = position;
        Image image = UiElements.AddImage(rt, null, color);
        Button button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        label = Label(rt, "Label", text, 36, Ink, size, Vector2.Zero);
        return button;
    }
}
