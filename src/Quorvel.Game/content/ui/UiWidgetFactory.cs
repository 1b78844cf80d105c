/*
 * Assembles UI elements from UiElements, the sprites of UiSkin and the colours and sizes of
 * UiTheme. Each method creates a root under the given parent, adds child images and labels in
 * back-to-front order, then wires up the control component and returns it or the element callers
 * need. Larger widgets reuse Label and Icon, which ignore presses so that the control beneath
 * receives them. Nothing is stored here; At can place a finished widget afterwards.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game;

/// <summary>Builds the game's widgets in the shared theme, so every menu and HUD looks of one piece.</summary>
public static class UiWidgetFactory
{
    /// <summary>
    /// The first widget that needs a sprite triggers the building of the whole atlas.
    /// </summary>
    private static UiSkin Skin => UiSkin.Shared;

    /// <summary>
    /// Primary has no arm of its own: it and any unlisted style fall through to the default.
    /// </summary>
    public static Color StyleColor(UiButtonStyle style) => style switch
    {
        UiButtonStyle.Accent => UiTheme.Accent,
        UiButtonStyle.Secondary => UiTheme.PanelRaised,
        UiButtonStyle.Danger => UiTheme.Danger,
        _ => UiTheme.Primary,
    };

    /// <summary>A full-screen canvas for the game's screens.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0) => UiElements.CreateCanvas(name, sortingOrder);

    /// <summary>An element covering the whole of <paramref name="parent"/>: a screen, a layer, a group to switch on and off.</summary>
    public static RectTransform Stretched(Transform parent, string name)
    {
        RectTransform rt = UiElements.Create(name, parent);
        rt.Stretch();
        return rt;
    }

    /// <summary>An image covering the whole of <paramref name="parent"/>; it takes presses only when <paramref name="blocksRays"/>.</summary>
    public static Image StretchedImage(Transform parent, string name, Sprite? sprite, Color color, bool blocksRays)
    {
        Image image = UiElements.AddImage(Stretched(parent, name), sprite, color);
        image.raycastTarget = blocksRays;
        return image;
    }

    /// <summary>A rounded card with a soft shadow; children added to the returned element draw on it.</summary>
    public static RectTransform Panel(Transform parent, string name, Vector2 size, Color? color = null)
    {
        // The root carries no image. Shadow and body are its first children, so whatever the
        // caller adds to the returned root comes after them and draws on top.
        RectTransform root = UiElements.Create(name, parent, size);
        RectTransform shadow = UiElements.Create("Shadow", root.transform);
        // Negative insets let the shadow reach beyond the card. The unequal 30 and 14 shift it by
        // 8 units, so it looks cast to one side.
        shadow.Stretch(-22f, -30f, -22f, -14f);
        UiElements.AddImage(shadow, Skin.Shadow, UiTheme.Shadow, ImageType.Sliced).raycastTarget = false;
        RectTransform body = UiElements.Create("Body", root.transform);
        body.Stretch();
        UiElements.AddImage(body, Skin.Panel, color ?? UiTheme.Panel, ImageType.Sliced);
        return root;
    }

    /// <summary>
    /// When no box is given, or a zero one, the label gets 400 by one and a half times the text
    /// size, for example 400 x 42 at size 28. Callers that stretch the label afterwards replace
    /// that box.
    /// </summary>
    public static Text Label(Transform parent, string text, int size, Color color, TextAnchor alignment = TextAnchor.MiddleLeft, bool bold = false, Vector2 box = default)
    {
        RectTransform rt = UiElements.Create("Label", parent, box == default ? new Vector2(400f, size * 1.5f) : box);
        Text label = UiElements.AddText(rt, text, size, color, alignment, bold ? UiTheme.BoldFont : UiTheme.BodyFont);
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A heading in the card's top-left corner.</summary>
    public static Text Heading(RectTransform card, string text)
    {
        Text label = Label(card.transform, text.ToUpperInvariant(), UiTheme.SmallSize, UiTheme.TextMuted, TextAnchor.MiddleLeft, bold: true);
        RectTransform rt = label.rectTransform;
        // The anchors span the card's top edge, so sizeDelta.X is relative to the card's width:
        // -48 leaves 24 units free on each side, and a 600-unit card gives a 552-unit heading. The
        // Y part is a plain height of 48.
        rt.anchorMin = new Vector2(0f, 1f);
        rt.anchorMax = Vector2.One;
        rt.pivot = new Vector2(0.5f, 1f);
        rt.sizeDelta = new Vector2(-2f * UiTheme.Padding, 48f);
        rt.anchoredPosition = new Vector2(0f, -UiTheme.Gap);
        return label;
    }

    /// <summary>A filled button with a bold label and an optional icon before it.</summary>
    public static Button Button(Transform parent, string label, UiButtonStyle style, Vector2 size, UiIcon? icon = null)
    {
        RectTransform rt = UiElements.Create("Button " + label, parent, size);
        Image bg = UiElements.AddImage(rt, Skin.Button, StyleColor(style), ImageType.Sliced);
        Button button = rt.gameObject.AddComponent<Button>();
        button.colors = UiTheme.ButtonColors;
        // Only the background takes the state tints; the label and icon keep their colours. The
        // normal tint is white, which leaves the style colour unchanged.
        button.targetGraphic = bg;
        Text text = Label(rt.transform, label.ToUpperInvariant(), UiTheme.BodySize, UiTheme.Text, TextAnchor.MiddleCenter, bold: true);
        text.rectTransform.Stretch();
        if (icon is { } i)
        {
            // The icon takes half the button's height. At 84 units high it is 42 wide and its
            // centre sits at 21 + 24 = 45, so it spans 24 to 66.
            float side = size.Y * 0.5f;
            // The coin sprite has its own colours, and a white tint keeps them; the other icons
            // are white shapes that take the text colour.
            Image img = Icon(rt.transform, i, side, i == UiIcon.Coin ? Color.White : UiTheme.Text);
            RectTransform irt = img.rectTransform;
            irt.anchorMin = irt.anchorMax = new Vector2(0f, 0.5f);
            irt.anchoredPosition = new Vector2(side * 0.5f + UiTheme.Padding, 0f);
            // Replaces the full stretch set above. The left inset equals the icon's right edge, so
            // the text is centred in the space that remains and cannot start under the icon.
            text.rectTransform.Stretch(side + UiTheme.Padding, 0f, 0f, 0f);
        }
        return button;
    }

    /// <summary>A round button with an icon: pause, settings, the HUD's action buttons.</summary>
    public static Button IconButton(Transform parent, UiIcon icon, Color color, float size = UiTheme.IconButtonSize)
    {
        RectTransform rt = UiElements.Create("Button " + icon, parent, new Vector2(size, size));
        Image bg = UiElements.AddImage(rt, Skin.Disc, color);
        Button button = rt.gameObject.AddComponent<Button>();
        button.colors = UiTheme.ButtonColors;
        button.targetGraphic = bg;
        // The icon covers about half the disc, 50 of the default 96 units, which keeps its square
        // inside the circle.
        Icon(rt.transform, icon, size * 0.52f, UiTheme.Text);
        return button;
    }

    /// <summary>
    /// Presses pass through the image to the control behind it, so an icon that should react needs
    /// a parent that takes them.
    /// </summary>
    public static Image Icon(Transform parent, UiIcon icon, float size, Color color)
    {
        RectTransform rt = UiElements.Create(icon.ToString(), parent, new Vector2(size, size));
        Image img = UiElements.AddImage(rt, Skin.Icon(icon), color);
        img.raycastTarget = false;
        img.preserveAspect = true;
        return img;
    }

    /// <summary>A track with a rounded fill and a round handle.</summary>
    public static Slider Slider(Transform parent, float width, float min, float max, float value, bool wholeNumbers = false)
    {
        RectTransform rt = UiElements.Create("Slider", parent, new Vector2(width, 44f));
        // A clear image covers the full 44-unit height, while the visible track is only 20 high.
        // Its raycastTarget is left on its default, unlike those of the track and fill.
        UiElements.AddImage(rt, null, Color.Clear);
        RectTransform track = UiElements.Create("Track", rt.transform);
        track.Stretch(0f, 12f, 0f, 12f);
        UiElements.AddImage(track, Skin.Pill, UiTheme.Track, ImageType.Sliced).raycastTarget = false;
        RectTransform fillArea = UiElements.Create("FillArea", rt.transform);
        // Uses the same insets as the track, so the fill lies exactly over it.
        fillArea.Stretch(0f, 12f, 0f, 12f);
        RectTransform fill = UiElements.Create("Fill", fillArea.transform);
        // With no extra size, the fill is just as large as the span between its anchors.
        fill.sizeDelta = Vector2.Zero;
        UiElements.AddImage(fill, Skin.Pill, UiTheme.Primary, ImageType.Sliced).raycastTarget = false;
        RectTransform handleArea = UiElements.Create("HandleArea", rt.transform);
        handleArea.Stretch();
        RectTransform handle = UiElements.Create("Handle", handleArea.transform, new Vector2(44f, 0f));
        Image knob = UiElements.AddImage(handle, Skin.Disc, Color.White);
        knob.preserveAspect = true;
        Slider slider = rt.gameObject.AddComponent<Slider>();
        slider.targetGraphic = knob;
        slider.colors = UiTheme.ButtonColors;
        slider.fillRect = fill;
        slider.handleRect = handle;
        // The limits and rounding go in before the value, so the value is set against the caller's
        // range and not the component's initial one.
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = wholeNumbers;
        slider.value = value;
        return slider;
    }

    /// <summary>A check box with a label to its right.</summary>
    public static Toggle Toggle(Transform parent, string label, bool isOn, float width = 360f)
    {
        RectTransform rt = UiElements.Create("Toggle " + label, parent, new Vector2(width, 56f));
        UiElements.AddImage(rt, null, Color.Clear);
        RectTransform box = UiElements.Create("Box", rt.transform, new Vector2(52f, 52f));
        box.anchorMin = box.anchorMax = new Vector2(0f, 0.5f);
        // Half of the 52-unit box, so the box starts at the row's left edge. The label begins at
        // 72, which leaves a gap of 20.
        box.anchoredPosition = new Vector2(26f, 0f);
        Image boxImage = UiElements.AddImage(box, Skin.Panel, UiTheme.Track, ImageType.Sliced);
        boxImage.pixelsPerUnitMultiplier = 0.5f;
        boxImage.raycastTarget = false;
        Image check = Icon(box.transform, UiIcon.Check, 36f, UiTheme.Success);
        Text text = Label(rt.transform, label, UiTheme.BodySize, UiTheme.Text);
        text.rectTransform.Stretch(72f, 0f, 0f, 0f);
        Toggle toggle = rt.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = boxImage;
        toggle.colors = UiTheme.ButtonColors;
        // The check mark is the graphic that stands for the on state, while the box takes the
        // hover and press tints.
        toggle.graphic = check;
        // Sets the starting state after the graphic is assigned and without raising a change
        // notification, since this is setup and not a user's choice.
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A one-line field with a muted placeholder.</summary>
    public static InputField InputField(Transform parent, Vector2 size, string placeholder, int characterLimit = 16)
    {
        RectTransform rt = UiElements.Create("InputField", parent, size);
        Image bg = UiElements.AddImage(rt, Skin.Panel, UiTheme.Track, ImageType.Sliced);
        bg.pixelsPerUnitMultiplier = 0.6f;
        RectTransform frame = UiElements.Create("Frame", rt.transform);
        frame.Stretch();
        // Painted white so that the state tints set below appear as their exact colours.
        Image outline = UiElements.AddImage(frame, Skin.Frame, Color.White, ImageType.Sliced);
        outline.raycastTarget = false;
        Text hint = Label(rt.transform, placeholder, UiTheme.BodySize, UiTheme.TextMuted);
        hint.rectTransform.Stretch(UiTheme.Padding, 0f, UiTheme.Padding, 0f);
        Text value = Label(rt.transform, "", UiTheme.BodySize, UiTheme.Text);
        // The same insets as the placeholder, so typed text starts where the hint stood.
        value.rectTransform.Stretch(UiTheme.Padding, 0f, UiTheme.Padding, 0f);
        InputField field = rt.gameObject.AddComponent<InputField>();
        // The outline shows the state: muted at rest, lighter on hover, accent while typing.
        field.targetGraphic = outline;
        // ButtonColors builds a new block on each read, so these edits stay with this field and
        // leave the other widgets alone. The fade time is kept from the theme.
        ColorBlock colors = UiTheme.ButtonColors;
        colors.normalColor = UiTheme.Outline;
        colors.highlightedColor = Color.Lerp(UiTheme.Outline, UiTheme.Text, 0.3f);
        colors.pressedColor = UiTheme.Accent;
        colors.selectedColor = UiTheme.Accent;
        colors.disabledColor = UiTheme.Outline.WithAlpha(0.4f);
        field.colors = colors;
        field.textComponent = value;
        field.placeholder = hint;
        field.characterLimit = characterLimit;
        field.caretColor = UiTheme.Accent;
        return field;
    }

    /// <summary>A rounded bar; returns its fill, whose amount is the bar's value.</summary>
    public static Image ProgressBar(Transform parent, Vector2 size, float amount, Color color)
    {
        // The fill is inset by 4 units so the track shows as a rim around it. The caller gets the
        // fill and changes fillAmount to move the bar; to position the whole bar, use the fill's
        // parent, because At on the returned image would move the fill within its track.
        RectTransform rt = UiElements.Create("Bar", parent, size);
        UiElements.AddImage(rt, Skin.Pill, UiTheme.Track, ImageType.Sliced).raycastTarget = false;
        RectTransform fillRect = UiElements.Create("Fill", rt.transform);
        fillRect.Stretch(4f, 4f, 4f, 4f);
        Image fill = UiElements.AddImage(fillRect, Skin.Pill, color, ImageType.Sliced);
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = amount;
        fill.raycastTarget = false;
        return fill;
    }

    /// <summary>A bar across the top of <paramref name="root"/>, <paramref name="height"/> tall, with the accent line along its foot.</summary>
    public static RectTransform TopBar(Transform root, float height, Color color)
    {
        RectTransform bar = UiElements.Create("TopBar", root);
        bar.anchorMin = new Vector2(0f, 1f);
        bar.anchorMax = Vector2.One;
        bar.pivot = new Vector2(0.5f, 1f);
        // The anchors already span the root's width, so 0 adds nothing to it and only the height
        // counts. The top pivot makes the bar hang down from the edge.
        bar.sizeDelta = new Vector2(0f, height);
        UiElements.AddImage(bar, null, color).raycastTarget = false;
        RectTransform line = UiElements.Create("Accent", bar.transform);
        // Anchored to the bar's bottom edge with a bottom pivot, so the 4-unit line lies inside
        // the bar and follows any change in its height.
        line.anchorMin = Vector2.Zero;
        line.anchorMax = new Vector2(1f, 0f);
        line.pivot = new Vector2(0.5f, 0f);
        line.sizeDelta = new Vector2(0f, 4f);
        UiElements.AddImage(line, null, UiTheme.Accent).raycastTarget = false;
        return bar;
    }

    /// <summary>Puts an element at a position measured from its parent's top-left corner (canvas units, y down), by its own top-left.</summary>
    public static T At<T>(T component, float x, float y) where T : Component
    {
        RectTransform rt = UiElements.RequireRect(component.gameObject);
        // Anchored positions grow upwards, so y is negated: At(button, 24, 100) pins it at (24,
        // -100) from the top-left corner. The component is returned so the call can wrap a factory
        // call.
        rt.Pin(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(x, -y));
        return component;
    }
}
