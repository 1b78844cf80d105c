/*
 * Builds a static showcase of the interface widgets on one canvas, for checking the theme by eye.
 * Build lays down the backdrop, glow and top bar, then works out a grid of three columns and two
 * rows and gives each cell a titled card. Each card is handed to one method that fills it, reading
 * the card's sizeDelta for the free width and placing widgets by their distance from the card's
 * left and top. Most states are forced or hard-coded, while the slider labels follow their sliders
 * through a listener.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game;

/// <summary>
/// The widget gallery (`--scene UiGallery`): every widget of the game's theme in every state, the icons,
/// the avatar faces, fills and text, laid out on the 1920x1080 reference canvas.
/// </summary>
public static class UiGalleryScene
{
    /// <summary>
    /// Layout sizes in canvas units. RowOne is the height of the first row of cards; the second row
    /// takes whatever height is left.
    /// </summary>
    private const float Margin = 36f, ColumnGap = 28f, TopBar = 112f, RowOne = 512f;

    public static void Build(Scene scene)
    {
        Canvas canvas = UiWidgetFactory.Canvas("GalleryCanvas");
        Transform root = canvas.transform;
        // Backdrop and glow are created before the bar and cards so that they lie behind them, and
        // neither takes pointer hits.
        RectTransform backdrop = UiElements.Create("Backdrop", root);
        backdrop.Stretch();
        UiElements.AddImage(backdrop, null, UiTheme.Backdrop).raycastTarget = false;
        RectTransform glow = UiElements.Create("Glow", root);
        glow.Stretch(0f, 640f, 0f, 0f);
        UiElements.AddImage(glow, UiSkin.Shared.Shadow, new Color(0.18f, 0.3f, 0.6f, 0.35f), ImageType.Sliced).raycastTarget = false;

        BuildTopBar(root);
        // Two margins and two gaps leave 1920 - 72 - 56 = 1792, so a column is about 597.3 wide
        // and the third ends exactly at the right margin, 1884.
        float columnWidth = (1920f - 2f * Margin - 2f * ColumnGap) / 3f;
        float x0 = Margin, x1 = Margin + columnWidth + ColumnGap, x2 = Margin + 2f * (columnWidth + ColumnGap);
        float top = TopBar + 24f;
        BuildButtons(Card(root, "Buttons", x0, top, columnWidth, RowOne));
        BuildControls(Card(root, "Sliders, toggles, fields", x1, top, columnWidth, RowOne));
        BuildFills(Card(root, "Bars and fills", x2, top, columnWidth, RowOne));
        float row2 = top + RowOne + 28f;
        // The second row starts at 136 + 512 + 28 = 676, which leaves 1080 - 676 - 36 = 368. A
        // taller RowOne shrinks these cards, whose contents are placed for about this height.
        float row2Height = 1080f - row2 - Margin;
        BuildIcons(Card(root, "Icons", x0, row2, columnWidth, row2Height));
        BuildLevels(Card(root, "Level select", x1, row2, columnWidth, row2Height));
        BuildText(Card(root, "Text and avatars", x2, row2, columnWidth, row2Height));
    }

    /// <summary>
    /// Makes a panel of fixed size, which is why the fill methods can read sizeDelta.X as the
    /// card's real width. The heading takes the top strip, so contents start 64 to 72 below the top
    /// edge.
    /// </summary>
    private static RectTransform Card(Transform root, string title, float x, float y, float w, float h)
    {
        RectTransform card = UiWidgetFactory.At(UiWidgetFactory.Panel(root, title, new Vector2(w, h)), x, y);
        UiWidgetFactory.Heading(card, title);
        return card;
    }

    private static void BuildTopBar(Transform root)
    {
        RectTransform bar = UiWidgetFactory.TopBar(root, TopBar, UiTheme.Panel);

        // Items in the bar are centred by hand on its height of 112: 80 high at 16 and 72 high at
        // 20 both have their middle at 56.
        Image avatar = UiWidgetFactory.At(UiElements.AddImage(UiElements.Create("Avatar", bar.transform, new Vector2(80f, 80f)), UiSkin.Shared.Avatar(0), Color.White), Margin, 16f);
        avatar.raycastTarget = false;
        UiWidgetFactory.At(UiWidgetFactory.Label(bar.transform, "QUORVEL", UiTheme.HeadingSize, UiTheme.Text, bold: true, box: new Vector2(400f, 44f)), Margin + 100f, 18f);
        UiWidgetFactory.At(UiWidgetFactory.Label(bar.transform, "Widget gallery  ·  every widget, every state", UiTheme.SmallSize, UiTheme.TextMuted, box: new Vector2(700f, 32f)), Margin + 100f, 64f);

        // Positions count back from the right edge: the pill covers 1392 to 1652, the gear button
        // starts at 1688 and the pause button at 1788. A change to one button's size means
        // shifting the items to its left.
        RectTransform coins = UiWidgetFactory.At(UiElements.Create("Coins", bar.transform, new Vector2(260f, 72f)), 1920f - Margin - 2f * 96f - 2f * 20f - 260f, 20f);
        UiElements.AddImage(coins, UiSkin.Shared.Pill, UiTheme.Track, ImageType.Sliced).raycastTarget = false;
        Image coin = UiWidgetFactory.Icon(coins.transform, UiIcon.Coin, 60f, Color.White);
        // Equal anchors pin the coin to the middle of the pill's left edge instead of stretching
        // it. The amount is inset 80 on that side to stay clear of the coin.
        coin.rectTransform.anchorMin = coin.rectTransform.anchorMax = new Vector2(0f, 0.5f);
        coin.rectTransform.anchoredPosition = new Vector2(42f, 0f);
        Text amount = UiWidgetFactory.Label(coins.transform, "12,450", UiTheme.HeadingSize, UiTheme.Gold, TextAnchor.MiddleRight, bold: true);
        amount.rectTransform.Stretch(80f, 0f, 24f, 0f);

        UiWidgetFactory.At(UiWidgetFactory.IconButton(bar.transform, UiIcon.Gear, UiTheme.PanelRaised, 80f), 1920f - Margin - 96f - 20f - 80f, 16f);
        UiWidgetFactory.At(UiWidgetFactory.IconButton(bar.transform, UiIcon.Pause, UiTheme.Primary, 80f), 1920f - Margin - 80f - 16f, 16f);
    }

    private static void BuildButtons(RectTransform card)
    {
        Transform t = card.transform;
        // Two columns with padding on both sides and between them, hence three paddings. The
        // second row of cards isn't affected, as each card works out its own widths.
        float w = (card.sizeDelta.X - 3f * UiTheme.Padding) / 2f;
        var size = new Vector2(w, UiTheme.ButtonHeight);
        (string Caption, SelectionState? State, bool Interactable)[] states =
        {
            ("Normal", null, true), ("Hover", SelectionState.Highlighted, true),
            ("Pressed", SelectionState.Pressed, true), ("Disabled", null, false),
        };
        // Fills row by row: index 2 gives column 0, row 1. The 40 added to the button height holds
        // the caption, which starts 4 below the button and is 30 high.
        for (int i = 0; i < states.Length; i++)
        {
            float x = UiTheme.Padding + (i % 2) * (w + UiTheme.Padding);
            float y = 72f + (i / 2) * (UiTheme.ButtonHeight + 40f);
            Button b = UiWidgetFactory.At(UiWidgetFactory.Button(t, "Play", UiButtonStyle.Primary, size, UiIcon.Play), x, y);
            // Hover and pressed can't be shown without a pointer, so they are forced through
            // previewState. Null forces nothing; the disabled look comes from interactable
            // instead.
            b.previewState = states[i].State;
            b.interactable = states[i].Interactable;
            UiWidgetFactory.At(UiWidgetFactory.Label(t, states[i].Caption, UiTheme.SmallSize, UiTheme.TextMuted, TextAnchor.MiddleCenter, box: new Vector2(w, 30f)), x, y + UiTheme.ButtonHeight + 4f);
        }
        float y2 = 72f + 2f * (UiTheme.ButtonHeight + 40f);
        float third = (card.sizeDelta.X - 4f * UiTheme.Padding) / 3f;
        UiWidgetFactory.At(UiWidgetFactory.Button(t, "+500", UiButtonStyle.Accent, new Vector2(third, 72f), UiIcon.Coin), UiTheme.Padding, y2);
        UiWidgetFactory.At(UiWidgetFactory.Button(t, "Back", UiButtonStyle.Secondary, new Vector2(third, 72f)), 2f * UiTheme.Padding + third, y2);
        UiWidgetFactory.At(UiWidgetFactory.Button(t, "Quit", UiButtonStyle.Danger, new Vector2(third, 72f), UiIcon.Close), 3f * UiTheme.Padding + 2f * third, y2);

        UiIcon[] icons = { UiIcon.Pause, UiIcon.Play, UiIcon.Gear, UiIcon.Home, UiIcon.Replay, UiIcon.Sound };
        Color[] colors = { UiTheme.Primary, UiTheme.Success, UiTheme.PanelRaised, UiTheme.PanelRaised, UiTheme.Accent, UiTheme.PanelRaised };
        // Spreads the buttons so that the last one, 72 wide, ends at the right padding. This needs
        // at least two icons, since the divisor is one less than their number, and colors must
        // have an entry for each icon.
        float step = (card.sizeDelta.X - 2f * UiTheme.Padding - 72f) / (icons.Length - 1);
        for (int i = 0; i < icons.Length; i++)
        {
            Button b = UiWidgetFactory.At(UiWidgetFactory.IconButton(t, icons[i], colors[i], 72f), UiTheme.Padding + i * step, y2 + 90f);
            if (i == 5) b.interactable = false;
        }
    }

    private static void BuildControls(RectTransform card)
    {
        Transform t = card.transform;
        float inner = card.sizeDelta.X - 2f * UiTheme.Padding;
        float y = 70f;
        (string Label, float Min, float Max, float Value, bool Whole, bool Enabled)[] sliders =
        {
            ("Music", 0f, 1f, 0.7f, false, true), ("Look sensitivity", 0f, 100f, 30f, true, true), ("Locked", 0f, 1f, 0.35f, false, false),
        };
        // Each slider takes 80 of height: its label and value share the first line and the slider
        // sits 38 below. After three of them y has moved from 70 to 310, where the toggles start.
        foreach (var s in sliders)
        {
            UiWidgetFactory.At(UiWidgetFactory.Label(t, s.Label, UiTheme.BodySize, UiTheme.Text, box: new Vector2(inner - 120f, 36f)), UiTheme.Padding, y);
            Slider slider = UiWidgetFactory.At(UiWidgetFactory.Slider(t, inner, s.Min, s.Max, s.Value, s.Whole), UiTheme.Padding, y + 38f);
            slider.interactable = s.Enabled;
            // The first text is read back from the slider rather than from the table, so it shows
            // the value the slider really holds.
            Text value = UiWidgetFactory.At(UiWidgetFactory.Label(t, Format(slider.value, s.Whole), UiTheme.BodySize, UiTheme.Accent, TextAnchor.MiddleRight, true, new Vector2(120f, 36f)), UiTheme.Padding + inner - 120f, y);
            // The value label and s are new in each pass of the loop, so each listener updates its
            // own label in its own format.
            slider.onValueChanged.AddListener(v => value.text = Format(v, s.Whole));
            y += 80f;
        }
        float half = (inner - UiTheme.Gap) / 2f;
        UiWidgetFactory.At(UiWidgetFactory.Toggle(t, "Auto fire", true, half), UiTheme.Padding, y);
        UiWidgetFactory.At(UiWidgetFactory.Toggle(t, "Vibration", false, half), UiTheme.Padding + half + UiTheme.Gap, y);
        y += 60f;
        // At returns the widget it has placed, so the toggle can be locked in the same statement.
        UiWidgetFactory.At(UiWidgetFactory.Toggle(t, "Locked on", true, half), UiTheme.Padding, y).interactable = false;
        UiWidgetFactory.At(UiWidgetFactory.Toggle(t, "Locked off", false, half), UiTheme.Padding + half + UiTheme.Gap, y).interactable = false;
        y += 68f;
        // The fields start at y = 438 and are 64 high, so they end at 502, just inside the 512
        // high card; another row above would push them out.
        UiWidgetFactory.At(UiWidgetFactory.InputField(t, new Vector2(half, 64f), "Enter your name"), UiTheme.Padding, y);
        InputField typing = UiWidgetFactory.At(UiWidgetFactory.InputField(t, new Vector2(half, 64f), "Name"), UiTheme.Padding + half + UiTheme.Gap, y);
        // Filled and activated, this field shows the editing state next to the empty one.
        typing.text = "Commander";
        typing.ActivateInputField();
    }

    /// <summary>
    /// Whole values are printed as they are; others are taken as fractions and shown in percent, so
    /// 0.7 becomes 70%. A slider without whole numbers therefore reads properly only on a 0 to 1
    /// range.
    /// </summary>
    private static string Format(float v, bool whole) => whole ? ((int)v).ToString() : $"{(int)MathF.Round(v * 100f)}%";

    private static void BuildFills(RectTransform card)
    {
        Transform t = card.transform;
        float inner = card.sizeDelta.X - 2f * UiTheme.Padding;
        float y = 72f;
        UiWidgetFactory.At(UiWidgetFactory.Icon(t, UiIcon.Heart, 40f, UiTheme.Danger), UiTheme.Padding, y);
        // The bar starts 56 in and is 160 shorter than the inner width, so it ends 14 before the
        // number's 90 wide box.
        PlaceBar(UiWidgetFactory.ProgressBar(t, new Vector2(inner - 160f, 36f), 0.72f, UiTheme.Success), UiTheme.Padding + 56f, y + 2f);
        UiWidgetFactory.At(UiWidgetFactory.Label(t, "72", UiTheme.BodySize, UiTheme.Text, TextAnchor.MiddleRight, true, new Vector2(90f, 40f)), UiTheme.Padding + inner - 90f, y);
        y += 64f;
        UiWidgetFactory.At(UiWidgetFactory.Icon(t, UiIcon.Rifle, 48f, UiTheme.Text), UiTheme.Padding - 4f, y - 4f);
        UiWidgetFactory.At(UiWidgetFactory.Label(t, "<color=#ffc83d>90</color>/30", UiTheme.HeadingSize, UiTheme.Text, bold: true, box: new Vector2(200f, 44f)), UiTheme.Padding + 56f, y);
        UiWidgetFactory.At(UiWidgetFactory.Label(t, "Loading  37%", UiTheme.SmallSize, UiTheme.TextMuted, TextAnchor.MiddleRight, box: new Vector2(240f, 44f)), UiTheme.Padding + inner - 240f, y);
        y += 54f;
        PlaceBar(UiWidgetFactory.ProgressBar(t, new Vector2(inner, 26f), 0.375f, UiTheme.Accent), UiTheme.Padding, y);
        y += 48f;

        float[] amounts = { 0.25f, 0.5f, 0.75f, 1f };
        // Five places share the row: four rings and the cooldown disc. Dividing by 4 after taking
        // off one ring width makes the fifth end at the inner right edge.
        float ringSize = 96f, step = (inner - ringSize) / 4f;
        for (int i = 0; i < amounts.Length; i++)
        {
            float x = UiTheme.Padding + i * step;
            Image back = UiWidgetFactory.At(UiElements.AddImage(UiElements.Create("RingBack", t, new Vector2(ringSize, ringSize)), UiSkin.Shared.Ring, UiTheme.Track), x, y);
            back.raycastTarget = false;
            // The coloured ring is a child of the grey one and has the same size, so placing the
            // grey ring places both, and the unfilled part shows the track.
            Image ring = UiElements.AddImage(UiElements.Create("Ring", back.transform, new Vector2(ringSize, ringSize)), UiSkin.Shared.Ring, i == 3 ? UiTheme.Success : UiTheme.Primary, ImageType.Filled);
            ring.fillMethod = FillMethod.Radial360;
            ring.fillOrigin = 2;
            ring.fillAmount = amounts[i];
            ring.raycastTarget = false;
            // The cast cuts off decimals, which is harmless here because quarters are exact in
            // binary: 0.75 gives 75. Amounts such as 0.29 could come out one lower.
            UiWidgetFactory.Label(back.transform, $"{(int)(amounts[i] * 100)}", UiTheme.BodySize, UiTheme.Text, TextAnchor.MiddleCenter, true, new Vector2(ringSize, ringSize));
        }
        // A grenade cooldown: a disc filled radially over its icon, and a vertical bar.
        float gx = UiTheme.Padding + 4f * step;
        Image cool = UiWidgetFactory.At(UiElements.AddImage(UiElements.Create("Cooldown", t, new Vector2(ringSize, ringSize)), UiSkin.Shared.Disc, UiTheme.PanelRaised), gx, y);
        cool.raycastTarget = false;
        UiWidgetFactory.Icon(cool.transform, UiIcon.Grenade, 56f, UiTheme.Text);
        // Created after the icon so that it covers it. The half-transparent black lies over 40% of
        // the disc, filled counter-clockwise.
        Image shade = UiElements.AddImage(UiElements.Create("Shade", cool.transform, new Vector2(ringSize, ringSize)), UiSkin.Shared.Disc, new Color(0f, 0f, 0f, 0.55f), ImageType.Filled);
        shade.fillMethod = FillMethod.Radial360;
        shade.fillOrigin = 2;
        shade.fillAmount = 0.4f;
        shade.fillClockwise = false;
        shade.raycastTarget = false;
        y += ringSize + 30f;

        string[] captions = { "Horizontal", "Vertical", "Radial 90", "Radial 180" };
        for (int i = 0; i < 4; i++)
        {
            float x = UiTheme.Padding + i * (inner / 4f);
            Image frame = UiWidgetFactory.At(UiElements.AddImage(UiElements.Create("FillFrame", t, new Vector2(80f, 80f)), UiSkin.Shared.Panel, UiTheme.Track, ImageType.Sliced), x + 20f, y);
            frame.pixelsPerUnitMultiplier = 0.4f;
            frame.raycastTarget = false;
            Image f = UiElements.AddImage(UiElements.Create("Fill", frame.transform, new Vector2(80f, 80f)), UiSkin.Shared.Panel, UiTheme.Accent, ImageType.Filled);
            // The order must match captions; the default arm serves only index 3, Radial 180.
            f.fillMethod = i switch { 0 => FillMethod.Horizontal, 1 => FillMethod.Vertical, 2 => FillMethod.Radial90, _ => FillMethod.Radial180 };
            f.fillAmount = 0.6f;
            f.raycastTarget = false;
            UiWidgetFactory.At(UiWidgetFactory.Label(t, captions[i], UiTheme.SmallSize - 2, UiTheme.TextMuted, TextAnchor.MiddleCenter, box: new Vector2(inner / 4f, 28f)), x, y + 84f);
        }
    }

    /// <summary>
    /// ProgressBar returns the fill image, not the whole bar. The bar is its parent, so that is
    /// what gets moved; moving the fill would shift it inside its track.
    /// </summary>
    private static void PlaceBar(Image fill, float x, float y) => UiWidgetFactory.At(fill.transform.parent!.gameObject.GetComponent<RectTransform>()!, x, y);

    private static void BuildIcons(RectTransform card)
    {
        RectTransform grid = UiElements.Create("IconGrid", card.transform);
        grid.Stretch(UiTheme.Padding, UiTheme.Padding, UiTheme.Padding, 64f);
        GridLayoutGroup layout = grid.gameObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = new Vector2(56f, 56f);
        layout.spacing = new Vector2(12f, 12f);
        layout.childAlignment = TextAnchor.UpperCenter;
        // Walks the enum itself, so a new icon appears here without further work, in the plain
        // text colour unless it gets its own case. The layout group places the icons, so none
        // needs At.
        foreach (UiIcon icon in Enum.GetValues<UiIcon>())
        {
            Color c = icon switch
            {
                UiIcon.Coin => Color.White,
                UiIcon.Heart or UiIcon.CrosshairEnemy or UiIcon.Close => UiTheme.Danger,
                UiIcon.Check => UiTheme.Success,
                UiIcon.Star => UiTheme.Gold,
                UiIcon.Lock => UiTheme.TextMuted,
                _ => UiTheme.Text,
            };
            UiWidgetFactory.Icon(grid.transform, icon, 56f, c);
        }
    }

    private static void BuildLevels(RectTransform card)
    {
        RectTransform grid = UiElements.Create("Levels", card.transform);
        grid.Stretch(UiTheme.Padding, UiTheme.Padding, UiTheme.Padding, 64f);
        GridLayoutGroup layout = grid.gameObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = new Vector2(100f, 110f);
        layout.spacing = new Vector2(12f, 16f);
        layout.constraint = GridConstraint.FixedColumnCount;
        // Ten levels in five columns make two rows. A row is 5 * 100 + 4 * 12 = 548 wide and both
        // rows are 2 * 110 + 16 = 236 high.
        layout.constraintCount = 5;
        layout.childAlignment = TextAnchor.UpperCenter;
        for (int i = 0; i < 10; i++)
        {
            // The first four levels are open; the fourth is accented as the current one and the
            // rest show a lock in place of a number.
            bool unlocked = i < 4;
            Button level = UiWidgetFactory.Button(grid.transform, unlocked ? (i + 1).ToString() : "", i == 3 ? UiButtonStyle.Accent : UiButtonStyle.Primary, new Vector2(100f, 110f));
            level.interactable = unlocked;
            if (i == 0) level.previewState = SelectionState.Highlighted;
            if (!unlocked) UiWidgetFactory.Icon(level.transform, UiIcon.Lock, 48f, UiTheme.Text);
            else
            {
                // Relies on the button having a Text child; without one the next line would throw.
                // The number is then raised by 24 to make room for the stars below it.
                Text number = level.GetComponentInChildren<Text>()!;
                number.fontSize = UiTheme.TitleSize - 16;
                number.rectTransform.Stretch(0f, 24f, 0f, 0f);
                for (int s = 0; s < 3; s++)
                {
                    // Gold stars number 3 - i % 3, so levels 1 to 4 show 3, 2, 1 and 3; the rest
                    // are dark. The offsets of -26, 0 and 26 centre the row on the button.
                    Image star = UiWidgetFactory.Icon(level.transform, UiIcon.Star, 24f, s < 3 - i % 3 ? UiTheme.Gold : new Color(0f, 0f, 0f, 0.35f));
                    star.rectTransform.anchorMin = star.rectTransform.anchorMax = new Vector2(0.5f, 0f);
                    star.rectTransform.anchoredPosition = new Vector2((s - 1) * 26f, 22f);
                }
            }
        }
        Text hint = UiWidgetFactory.Label(card.transform, "Finish a mission to open the next one", UiTheme.SmallSize, UiTheme.TextMuted, TextAnchor.MiddleCenter);
        hint.rectTransform.anchorMin = Vector2.Zero;
        hint.rectTransform.anchorMax = new Vector2(1f, 0f);
        hint.rectTransform.pivot = new Vector2(0.5f, 0f);
        // The anchors span the card's full width, so sizeDelta.X is added to that width: minus two
        // paddings leaves one on each side. The height isn't stretched and stays 36.
        hint.rectTransform.sizeDelta = new Vector2(-2f * UiTheme.Padding, 36f);
        hint.rectTransform.anchoredPosition = new Vector2(0f, UiTheme.Padding);
    }

    private static void BuildText(RectTransform card)
    {
        Transform t = card.transform;
        float inner = card.sizeDelta.X - 2f * UiTheme.Padding;
        // The box is 100 high from y = 64 and so ends at 164, where the first strip begins. A
        // longer text would need the strips and avatars moved down.
        Text paragraph = UiWidgetFactory.At(UiWidgetFactory.Label(t,
            "Drive the <color=#ff9f1c>red car</color> to the meeting point, then clear the block of <color=#ff4d5e>3 soldiers</color>. Long lines wrap between words to fit the card.",
            UiTheme.SmallSize + 2, UiTheme.Text, TextAnchor.UpperLeft, box: new Vector2(inner, 100f)), UiTheme.Padding, 64f);
        paragraph.lineSpacing = 1.05f;
        TextAnchor[] anchors = { TextAnchor.MiddleLeft, TextAnchor.MiddleCenter, TextAnchor.MiddleRight };
        string[] words = { "Left", "Centre", "Right" };
        for (int i = 0; i < 3; i++)
        {
            // Strips of 36 at a pitch of 42 end at 164 + 84 + 36 = 284, and the avatars follow at
            // 292.
            RectTransform strip = UiWidgetFactory.At(UiElements.Create("Strip", t, new Vector2(inner, 36f)), UiTheme.Padding, 164f + i * 42f);
            UiElements.AddImage(strip, UiSkin.Shared.Pill, UiTheme.Track, ImageType.Sliced).raycastTarget = false;
            Text label = UiWidgetFactory.Label(strip.transform, words[i], UiTheme.SmallSize, UiTheme.TextMuted, anchors[i], true);
            label.rectTransform.Stretch(18f, 0f, 18f, 0f);
        }
        RectTransform faces = UiWidgetFactory.At(UiElements.Create("Avatars", t, new Vector2(inner, 64f)), UiTheme.Padding, 300f - 8f);
        HorizontalLayoutGroup row = faces.gameObject.AddComponent<HorizontalLayoutGroup>();
        // Eight faces of 64 have seven gaps between them, so this spacing makes the row fill the
        // inner width. A different number of faces changes the 8, the 7 and the loop bound below.
        row.spacing = (inner - 8f * 64f) / 7f;
        for (int i = 0; i < 8; i++)
            UiElements.AddImage(UiElements.Create("Avatar" + i, faces.transform, new Vector2(64f, 64f)), UiSkin.Shared.Avatar(i), Color.White).raycastTarget = false;
    }
}
