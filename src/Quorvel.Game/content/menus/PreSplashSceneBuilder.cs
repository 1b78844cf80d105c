/*
 * Lays out a still studio card on its own canvas, from the backdrop forward to the emblem and the
 * three lines of text, and then adds the component that takes over from there. Nothing here is
 * kept or wired to that component: the card has no buttons and hands out no references.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game.Content;

/// <summary>Build index 1, "PreSplash": the studio card that holds before the splash.</summary>
public static class PreSplashSceneBuilder
{
    public static void Build(Scene scene)
    {
        Canvas canvas = UiWidgetFactory.Canvas("StudioCanvas");
        Transform root = canvas.transform;
        MenuUi.Stretched(root, "Backdrop", Color.FromHex("#070a14"));
        RectTransform glow = UiElements.Create("Glow", root, new Vector2(1100f, 1100f));
        // The glow is very faint (alpha 0.12) and wide enough, at 1100, to reach behind both the
        // emblem and the name.
        MenuUi.Quiet(UiElements.AddImage(MenuUi.Centre(glow, new Vector2(0f, 80f)), UiSkin.Shared.Disc, new Color(0.18f, 0.3f, 0.7f, 0.12f)));

        RectTransform emblem = MenuUi.Centre(UiElements.Create("Emblem", root, new Vector2(240f, 240f)), new Vector2(0f, 170f));
        MenuUi.Quiet(UiElements.AddImage(emblem, UiSkin.Shared.Disc, UiTheme.Panel));
        // Same 240 size as the emblem's disc, so the ring runs along its edge; resize the two
        // together.
        RectTransform ring = UiElements.Create("Ring", emblem.transform, new Vector2(240f, 240f));
        MenuUi.Quiet(UiElements.AddImage(ring, UiSkin.Shared.Ring, UiTheme.Accent));
        UiWidgetFactory.Icon(emblem.transform, UiIcon.Star, 130f, UiTheme.Gold);

        Text name = UiWidgetFactory.Label(root, "QUORVEL", 120, UiTheme.Text, TextAnchor.MiddleCenter, bold: true, box: new Vector2(1200f, 150f));
        MenuUi.Centre(name.rectTransform, new Vector2(0f, -60f));
        Text studio = UiWidgetFactory.Label(root, "S  T  U  D  I  O  S", UiTheme.HeadingSize, UiTheme.Accent, TextAnchor.MiddleCenter, bold: true, box: new Vector2(1200f, 60f));
        MenuUi.Centre(studio.rectTransform, new Vector2(0f, -150f));
        Text presents = UiWidgetFactory.Label(root, "presents", UiTheme.SmallSize, UiTheme.TextMuted, TextAnchor.MiddleCenter, box: new Vector2(600f, 40f));
        MenuUi.Centre(presents.rectTransform, new Vector2(0f, -420f));

        // Sits on an object of its own and is added last, when the whole card already exists.
        new GameObject("StudioCard").AddComponent<LoadScene_Quorvel>();
    }
}
