/*
 * Builds one fixed-size card under a given panel from a Look, placing the pieces by hand-set
 * offsets and passing clicks on the button to the caller's action. It keeps no state between
 * calls, so several cards differ just by position and Look.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game.Content;

/// <summary>A card of the mode choice: two icons on a coloured art band, the mode's name, one line about it and its start button.</summary>
internal static class ModeCard
{
    public static readonly Vector2 Size = new(720f, 560f);

    /// <summary>
    /// The big icon takes the theme's text colour, so the record carries a colour for the small one
    /// alone.
    /// </summary>
    public readonly record struct Look(string Name, string Line, Color Band, UiIcon Big, UiIcon Small, Color SmallColor, string Button, UiButtonStyle Style);

    public static void Build(Transform panel, Vector2 at, Look look, Action onStart)
    {
        RectTransform card = MenuUi.Centre(UiWidgetFactory.Panel(panel, look.Name + " card", Size), at);
        // 672 is Size.X less a 24 margin on both sides; the name and the line below share that
        // width, so they must change with Size.
        RectTransform art = UiWidgetFactory.At(UiElements.Create("Art", card.transform, new Vector2(672f, 250f)), 24f, 24f);
        MenuUi.Quiet(UiElements.AddImage(art, UiSkin.Shared.Panel, look.Band, ImageType.Sliced));
        MenuUi.Centre(UiWidgetFactory.Icon(art.transform, look.Big, 190f, UiTheme.Text), new Vector2(-120f, 0f));
        MenuUi.Centre(UiWidgetFactory.Icon(art.transform, look.Small, 150f, look.SmallColor), new Vector2(150f, 0f));
        UiWidgetFactory.At(UiWidgetFactory.Label(card.transform, look.Name, UiTheme.HeadingSize + 4, UiTheme.Text, TextAnchor.MiddleCenter, bold: true, box: new Vector2(672f, 56f)), 24f, 294f);
        UiWidgetFactory.At(UiWidgetFactory.Label(card.transform, look.Line, UiTheme.SmallSize, UiTheme.TextMuted, TextAnchor.MiddleCenter, box: new Vector2(672f, 40f)), 24f, 352f);
        // (720 - 420) / 2 = 150 centres the button.
        Button start = UiWidgetFactory.At(UiWidgetFactory.Button(card.transform, look.Button, look.Style, new Vector2(420f, UiTheme.ButtonHeight + 8f), UiIcon.Play), 150f, 430f);
        start.onClick.AddListener(onStart);
    }
}
