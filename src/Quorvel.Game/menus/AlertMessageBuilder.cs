/*
 * Assembles the object tree behind AlertMessage in code and returns that component ready to be
 * shown. Build creates the canvas, hangs the panel, card, title row, message box and button row
 * under it, then hands the references to AlertMessage and to the AlertMessageLayout on the card.
 * The host stays inactive until they are assigned, because AlertMessage needs alertPanel in
 * OnEnable to attach its tap handler. Later, ShowAlertPanel sizes the message box and the layout
 * fits the card around it.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game;

/// <summary>
/// Builds a scene's alert dialog in the game's theme: a dimmed full-screen catcher, a rounded card with a soft
/// shadow, a bold title over an accent rule, the message, and the yes / no / okay buttons. Starts hidden.
/// </summary>
public static class AlertMessageBuilder
{
    /// <summary>Above the HUD and the menus, under the advert overlays.</summary>
    public const int SortingOrder = 800;
    public const int TitleFontSize = 44;
    public const int MessageFontSize = 34;
    /// <summary>
    /// A starting size only: AlertMessageLayout.Arrange overwrites the size of the buttons that are
    /// shown.
    /// </summary>
    public static readonly Vector2 ButtonSize = new(420f, 100f);
    public static readonly Color BackdropColor = new(UiTheme.Backdrop.r, UiTheme.Backdrop.g, UiTheme.Backdrop.b, 0.6f);

    public static AlertMessage Build(string name = "AlertCanvas")
    {
        Canvas canvas = UiWidgetFactory.Canvas(name, SortingOrder);
        GameObject host = canvas.gameObject;
        // Wired while asleep, so the dialog wakes with every reference in place.
        host.SetActive(false);
        AlertMessage alert = host.AddComponent<AlertMessage>();

        RectTransform panel = UiElements.Create("AlertPanel", host.transform);
        panel.Stretch();
        UiElements.AddImage(panel, null, BackdropColor);

        // Also a starting size; Arrange replaces it with the message box's width and a height that
        // fits the visible parts.
        RectTransform card = UiWidgetFactory.Panel(panel.transform, "Card", new Vector2(1000f, 420f));
        RectTransform outline = UiElements.Create("Outline", card.transform);
        outline.Stretch();
        UiElements.AddImage(outline, UiSkin.Shared.Frame, UiTheme.Outline, ImageType.Sliced).raycastTarget = false;
        AlertMessageLayout layout = card.gameObject.AddComponent<AlertMessageLayout>();

        RectTransform titleRow = UiElements.Create("TitleRow", card.transform);
        Text title = UiWidgetFactory.Label(titleRow.transform, "", TitleFontSize, UiTheme.Text, TextAnchor.MiddleCenter, bold: true);
        title.rectTransform.Stretch(0f, 14f, 0f, 0f);
        RectTransform rule = UiElements.Create("AccentRule", titleRow.transform, new Vector2(96f, 6f));
        rule.Pin(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero);
        UiElements.AddImage(rule, UiSkin.Shared.Pill, UiTheme.Accent, ImageType.Sliced).raycastTarget = false;

        RectTransform box = UiElements.Create("DialogueBox", card.transform, new Vector2(800f, 100f));
        Text message = UiWidgetFactory.Label(box.transform, "", MessageFontSize, UiTheme.Text, TextAnchor.MiddleCenter);
        // The side insets are read from the layout once, here. Changing paddingSides later moves
        // the title and buttons but not the message text.
        message.rectTransform.Stretch(layout.paddingSides, 0f, layout.paddingSides, 0f);
        message.lineSpacing = 1.15f;

        RectTransform buttons = UiElements.Create("Buttons", card.transform);
        // Creation order matters: Arrange places active children by index from left to right, so
        // Yes lands left of No.
        Button yes = UiWidgetFactory.Button(buttons.transform, "Yes", UiButtonStyle.Primary, ButtonSize);
        Button no = UiWidgetFactory.Button(buttons.transform, "No", UiButtonStyle.Secondary, ButtonSize);
        Button okay = UiWidgetFactory.Button(buttons.transform, "OK", UiButtonStyle.Primary, ButtonSize);

        layout.card = card;
        layout.titleRow = titleRow;
        layout.messageBox = box;
        layout.buttonRow = buttons;

        alert.alertPanel = panel.gameObject;
        alert.titleBoxRect = titleRow;
        alert.titleText = title;
        alert.dialogueBoxRect = box;
        alert.messageText = message;
        alert.yesButton = yes;
        alert.noButton = no;
        alert.okayButton = okay;
        alert.canvasRect = canvas.rectTransform;

        // Only the panel is hidden; the host wakes so that Awake can claim AlertMessage.Instance.
        // If another live dialog already holds it, Awake destroys this new canvas instead.
        panel.gameObject.SetActive(false);
        host.SetActive(true);
        return alert;
    }
}
