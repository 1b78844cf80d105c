/*
 * Builds the desktop settings screen in code and wires its widgets to the stored settings and key
 * bindings. Open reuses the existing screen or calls Build, then hands over the close callback.
 * Build makes an inactive canvas, the card with its tabs, the two pages and the key conflict
 * dialog, and fills in the fields of DesktopSettingsScreen as it goes. General rows go through
 * Slider, Toggle and Choice, which wrap a getter and a setter in a SettingRow and add it to
 * screen.rows; key rows go to screen.keyRows. From then on the screen component handles the
 * clicks.
 */
using System.Globalization;
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game.Content;

/// <summary>
/// Builds the desktop settings screen on a canvas of its own over whatever is showing: a card of 1500 × 860
/// canvas units, which fits every window shape from 4:3 to 21:9, with a settings page and a key page.
/// </summary>
public static class DesktopSettingsScreenBuilder
{
    /// <summary>
    /// Higher than the in-game panels' 40, so the screen lies over the pause menu that opens it.
    /// </summary>
    public const int SortingOrder = 45;
    private static readonly Vector2 CardSize = new(1500f, 860f);
    /// <summary>
    /// The pitch from one row to the next; rows are 6 units shorter, which leaves the gap. Ten
    /// general rows end at 9 × 62 + 56 = 614, inside the page's 660.
    /// </summary>
    private const float RowHeight = 62f;
    /// <summary>
    /// Also a pitch: a key row is 42 tall and its button 40.
    /// </summary>
    private const float KeyRowHeight = 46f;

    /// <summary>Shows the screen, building it in the current scene first when it is not there yet.</summary>
    public static DesktopSettingsScreen Open(Action? onClosed = null)
    {
        // Build runs when there is no instance; both paths then go through screen.Open, so a
        // reused screen is given the new callback as well.
        DesktopSettingsScreen screen = DesktopSettingsScreen.instance ?? Build();
        screen.Open(onClosed);
        return screen;
    }

    /// <summary>
    /// Returns a fully wired screen whose canvas is still inactive; Open is the call that follows
    /// to show it.
    /// </summary>
    public static DesktopSettingsScreen Build()
    {
        Canvas canvas = UiWidgetFactory.Canvas("Desktop settings", SortingOrder);
        // Switched off before anything is added, so the half-built screen is not shown while its
        // fields are being assigned.
        canvas.gameObject.SetActive(false);
        // Laid out whole for the reference screen, in what the banners leave free, as the menus are.
        canvas.fitReferenceInside = true;
        BannerSafeArea.Add(canvas);
        GameObject layer = MenuUi.Modal(canvas.transform, "Layer", CardSize, "SETTINGS", out RectTransform card);
        // The layer itself is on, so whether it shows depends on the canvas, which is still off.
        layer.SetActive(true);
        DesktopSettingsScreen screen = canvas.gameObject.AddComponent<DesktopSettingsScreen>();

        // Made before the tabs and pages so that it comes ahead of them among the card's children.
        // It has no size yet; the screen component gets the reference to place it.
        RectTransform highlight = UiElements.Create("Selection", card.transform, Vector2.Zero);
        MenuUi.Quiet(UiElements.AddImage(highlight, UiSkin.Shared.Pill, UiTheme.Primary.WithAlpha(0.22f), ImageType.Sliced));
        screen.highlight = highlight;

        // The tabs are 240 wide with 16 between them: 40 + 240 + 16 = 296. Back ends at 1220 + 240
        // = 1460, the same 40 from the card's edge as General.
        Button general = UiWidgetFactory.Button(card.transform, "General", UiButtonStyle.Secondary, new Vector2(240f, 64f));
        UiWidgetFactory.At(general, 40f, 40f).onClick.AddListener(() => screen.ShowPage(keys: false));
        Button keys = UiWidgetFactory.Button(card.transform, "Keys", UiButtonStyle.Secondary, new Vector2(240f, 64f));
        UiWidgetFactory.At(keys, 296f, 40f).onClick.AddListener(() => screen.ShowPage(keys: true));
        Button back = UiWidgetFactory.Button(card.transform, "Back", UiButtonStyle.Primary, new Vector2(240f, 64f));
        UiWidgetFactory.At(back, CardSize.X - 280f, 40f).onClick.AddListener(screen.Close);

        // Both pages cover the same area of the card, and ShowPage chooses between them.
        screen.generalPage = Page(card, "General page");
        BuildGeneral(screen, screen.generalPage.transform);
        screen.keysPage = Page(card, "Keys page");
        BuildKeys(screen, screen.keysPage.transform);

        // The status line runs from 800 to 840, just under the pages, which end at 130 + 660 =
        // 790.
        Text status = UiWidgetFactory.Label(card.transform, "", UiTheme.SmallSize, UiTheme.TextMuted, TextAnchor.MiddleCenter, box: new Vector2(CardSize.X - 80f, 40f));
        UiWidgetFactory.At(status, 40f, CardSize.Y - 60f);
        screen.statusText = status;

        // Parented to the canvas rather than the card and made last, so the dialog can lie over
        // the whole settings card.
        screen.conflictDialog = BuildConflict(canvas.transform, screen);
        return screen;
    }

    /// <summary>
    /// An empty area of 1500 × 660 starting 130 below the card's top, clear of the tabs that end at
    /// 104.
    /// </summary>
    private static GameObject Page(RectTransform card, string name)
    {
        RectTransform page = UiElements.Create(name, card.transform, new Vector2(CardSize.X, CardSize.Y - 200f));
        UiWidgetFactory.At(page, 0f, 130f);
        return page.gameObject;
    }

    private static void BuildGeneral(DesktopSettingsScreen screen, Transform page)
    {
        // The running index sets a row's place, so inserting a call moves the later rows down by
        // itself. The last call does not advance it; a row added after that one needs the
        // increment there.
        int i = 0;
        Slider(screen, page, i++, "Mouse sensitivity", DesktopSettings.MinSensitivity, DesktopSettings.MaxSensitivity, 0.1f,
            () => DesktopSettings.MouseSensitivity, v => DesktopSettings.MouseSensitivity = v, Times);
        Slider(screen, page, i++, "Aiming sensitivity", DesktopSettings.MinSensitivity, DesktopSettings.MaxSensitivity, 0.1f,
            () => DesktopSettings.AimSensitivity, v => DesktopSettings.AimSensitivity = v, Times);
        Toggle(screen, page, i++, "Invert vertical look", () => DesktopSettings.InvertLook, v => DesktopSettings.InvertLook = v);
        // The value is rounded before it is stored, so 72.4 becomes 72 and matches the whole
        // degrees shown.
        Slider(screen, page, i++, "Field of view", DesktopSettings.MinFieldOfView, DesktopSettings.MaxFieldOfView, 5f,
            () => DesktopSettings.FieldOfView, v => DesktopSettings.FieldOfView = MathF.Round(v), v => $"{v:0}°");
        Slider(screen, page, i++, "Master volume", 0f, 1f, 0.05f, () => DesktopSettings.MasterVolume, v => DesktopSettings.MasterVolume = v, Percent);
        Slider(screen, page, i++, "Music volume", 0f, 1f, 0.05f, () => DesktopSettings.MusicVolume, v => DesktopSettings.MusicVolume = v, Percent);
        Slider(screen, page, i++, "Effects volume", 0f, 1f, 0.05f, () => DesktopSettings.EffectsVolume, v => DesktopSettings.EffectsVolume = v, Percent);
        Toggle(screen, page, i++, "Full screen", () => DesktopSettings.FullScreen, v => DesktopSettings.FullScreen = v);
        // Setting rows carry floats, so the whole-number caps are converted on the way in and cast
        // back on the way out. A cap of 0 reads "Uncapped", 60 reads "60 FPS".
        Choice(screen, page, i++, "Frame-rate cap", DesktopSettings.FrameRateCaps.Select(c => (float)c).ToArray(),
            () => DesktopSettings.FrameRateCap, v => DesktopSettings.FrameRateCap = (int)v, v => v == 0f ? "Uncapped" : $"{v:0} FPS");
        Toggle(screen, page, i, "Frame-time overlay (F3)", () => DesktopSettings.FrameOverlay, v => DesktopSettings.FrameOverlay = v);
    }

    /// <summary>
    /// The invariant culture keeps the decimal point in any system language: 1.5 gives "1.5×".
    /// </summary>
    private static string Times(float v) => v.ToString("0.0", CultureInfo.InvariantCulture) + "×";

    /// <summary>
    /// Takes a fraction, not a percentage: 0.35 gives "35%".
    /// </summary>
    private static string Percent(float v) => $"{MathF.Round(v * 100f):0}%";

    /// <summary>
    /// The frame shared by the three row kinds. The row is centred, (1500 − 1240) / 2 = 130, with
    /// the name at 20 to 500, room for the control from 530, and the value right-aligned at 1040 to
    /// 1220. The value text starts empty.
    /// </summary>
    private static (RectTransform Row, Text Value) Row(Transform page, int index, string label)
    {
        RectTransform row = UiElements.Create("Row " + label, page, new Vector2(1240f, RowHeight - 6f));
        UiWidgetFactory.At(row, 130f, index * RowHeight);
        Text name = UiWidgetFactory.Label(row.transform, label, UiTheme.BodySize, UiTheme.Text, box: new Vector2(480f, RowHeight - 6f));
        UiWidgetFactory.At(name, 20f, 0f);
        Text value = UiWidgetFactory.Label(row.transform, "", UiTheme.BodySize, UiTheme.Accent, TextAnchor.MiddleRight, bold: true, box: new Vector2(180f, RowHeight - 6f));
        UiWidgetFactory.At(value, 1040f, 0f);
        return (row, value);
    }

    /// <summary>
    /// The range limits go to the slider widget, while the step goes to the SettingRow.
    /// </summary>
    private static void Slider(DesktopSettingsScreen screen, Transform page, int index, string label, float min, float max, float step,
        Func<float> get, Action<float> set, Func<float, string> format)
    {
        var (row, value) = Row(page, index, label);
        Slider slider = UiWidgetFactory.Slider(row.transform, 480f, min, max, get());
        UiWidgetFactory.At(slider, 530f, 6f);
        var setting = new SettingRow(SettingRow.Kind.Slider, row, value, get, set, format, step) { slider = slider };
        // Hooked up after the slider has its starting value from get(), so building the row does
        // not write the setting.
        slider.onValueChanged.AddListener(setting.Set);
        screen.rows.Add(setting);
    }

    private static void Toggle(DesktopSettingsScreen screen, Transform page, int index, string label, Func<bool> get, Action<bool> set)
    {
        var (row, value) = Row(page, index, label);
        Toggle toggle = UiWidgetFactory.Toggle(row.transform, "", get(), 80f);
        UiWidgetFactory.At(toggle, 530f, 0f);
        // A switch is carried as a float like the other rows: on is 1, off is 0, and anything
        // above 0.5 counts as on when it is stored or shown.
        var setting = new SettingRow(SettingRow.Kind.Toggle, row, value, () => get() ? 1f : 0f, v => set(v > 0.5f), v => v > 0.5f ? "On" : "Off")
        {
            toggle = toggle,
        };
        toggle.onValueChanged.AddListener(on => setting.Set(on ? 1f : 0f));
        screen.rows.Add(setting);
    }

    /// <summary>
    /// A row without a value widget: the two arrows step through the choices with Nudge, −1 for the
    /// left one and 1 for the right.
    /// </summary>
    private static void Choice(DesktopSettingsScreen screen, Transform page, int index, string label, float[] choices,
        Func<float> get, Action<float> set, Func<float, string> format)
    {
        var (row, value) = Row(page, index, label);
        var setting = new SettingRow(SettingRow.Kind.Choice, row, value, get, set, format, choices: choices);
        Button left = UiWidgetFactory.Button(row.transform, "<", UiButtonStyle.Secondary, new Vector2(72f, 52f));
        UiWidgetFactory.At(left, 530f, 2f).onClick.AddListener(() => setting.Nudge(-1));
        Button right = UiWidgetFactory.Button(row.transform, ">", UiButtonStyle.Secondary, new Vector2(72f, 52f));
        UiWidgetFactory.At(right, 614f, 2f).onClick.AddListener(() => setting.Nudge(1));
        screen.rows.Add(setting);
    }

    /// <summary>
    /// Lists the bindings in two columns, filled downwards, in the order of KeyBindings.ActionAt.
    /// The reset button still fits the 660-unit page with 13 lines per column: 13 × 46 + 6 + 56 =
    /// 660, so more than 26 actions need a new layout.
    /// </summary>
    private static void BuildKeys(DesktopSettingsScreen screen, Transform page)
    {
        // Rounded up so an odd count puts the extra row in the first column: 15 actions give 8 and
        // 7. The screen gets the same number, so it must match the layout here.
        int perColumn = (KeyBindings.Count + 1) / 2;
        screen.keyRowsPerColumn = perColumn;
        for (int i = 0; i < KeyBindings.Count; i++)
        {
            DesktopAction action = KeyBindings.ActionAt(i);
            int column = i / perColumn, line = i % perColumn;
            RectTransform row = UiElements.Create("Key " + action, page, new Vector2(660f, KeyRowHeight - 4f));
            UiWidgetFactory.At(row, 60f + column * 720f, line * KeyRowHeight);
            Text name = UiWidgetFactory.Label(row.transform, KeyBindings.Label(action), UiTheme.SmallSize + 2, UiTheme.Text, box: new Vector2(400f, KeyRowHeight - 4f));
            UiWidgetFactory.At(name, 16f, 0f);
            Button key = UiWidgetFactory.Button(row.transform, "", UiButtonStyle.Secondary, new Vector2(240f, KeyRowHeight - 6f));
            UiWidgetFactory.At(key, 410f, 1f);
            // The button is made with an empty label, and its text is kept for the KeyRow.
            // Inactive objects are included because the canvas is off during the build.
            Text keyText = key.GetComponentInChildren<Text>(includeInactive: true)!;
            // The action is declared inside the loop, so each button's handler keeps its own.
            key.onClick.AddListener(() => screen.StartListening(action));
            screen.keyRows.Add(new KeyRow(action, row, keyText, key));
        }
        Button reset = UiWidgetFactory.Button(page, "Reset to defaults", UiButtonStyle.Danger, new Vector2(400f, 56f));
        // Placed below the longer first column, centred: with 8 lines it starts at 8 × 46 + 6 =
        // 374.
        UiWidgetFactory.At(reset, (CardSize.X - 400f) / 2f, perColumn * KeyRowHeight + 6f).onClick.AddListener(screen.ResetKeys);
        screen.resetKeysButton = reset;
    }

    /// <summary>
    /// Asks what to do when a chosen key is taken. The message starts empty and is handed to the
    /// screen to fill; both answers go back to the screen, so no binding changes here.
    /// </summary>
    private static GameObject BuildConflict(Transform canvas, DesktopSettingsScreen screen)
    {
        GameObject dialog = MenuUi.Modal(canvas, "Key conflict", new Vector2(820f, 420f), "KEY IN USE", out RectTransform card);
        Text text = UiWidgetFactory.Label(card.transform, "", UiTheme.BodySize, UiTheme.Text, TextAnchor.MiddleCenter, box: new Vector2(740f, 120f));
        UiWidgetFactory.At(text, 40f, 130f);
        screen.conflictText = text;
        Button swap = UiWidgetFactory.Button(card.transform, "Swap", UiButtonStyle.Primary, new Vector2(300f, 76f));
        UiWidgetFactory.At(swap, 90f, 300f).onClick.AddListener(screen.ConfirmSwap);
        Button cancel = UiWidgetFactory.Button(card.transform, "Cancel", UiButtonStyle.Secondary, new Vector2(300f, 76f));
        UiWidgetFactory.At(cancel, 430f, 300f).onClick.AddListener(screen.CancelSwap);
        // Hidden until the screen needs it, since it would otherwise appear together with the
        // canvas.
        dialog.SetActive(false);
        return dialog;
    }
}
