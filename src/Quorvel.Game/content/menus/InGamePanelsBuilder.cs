/*
 * Assembles the panels of a shooter location on one canvas and connects their buttons to the
 * components that act on them. Build makes the vehicle buttons, weapon wheel, finish, pause and
 * loading panels in turn, then adds the ScreenContainer over them. The control layout decides
 * which wheel classes and hint texts are used. Key names in the texts are given to BindingHint
 * components, and the two slot sprites are cached in static fields for reuse by later builds.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Game.InGamePanels;

namespace Quorvel.Game.Content;

/// <summary>
/// The panels of a shooter location on one canvas above the HUD: pause, finish, the weapon wheel of the
/// current control layout, the vehicle button and the loading screen of replay and home. Built under a
/// screen container, so each starts hidden and listens to the bus.
/// </summary>
public static class InGamePanelsBuilder
{
    /// <summary>
    /// Below the settings screen's 45, which the pause menu opens on top of these panels.
    /// </summary>
    public const int SortingOrder = 40;
    /// <summary>
    /// Tied to the player's default weapon limit, so the wheel has one slot per weapon that limit
    /// allows.
    /// </summary>
    public const int WheelSlots = PlayerBehaviour.DefaultMaxWeaponCount;
    /// <summary>
    /// Measured from the wheel's centre to the centre of a slot, in canvas units.
    /// </summary>
    public const float WheelRadius = 330f;
    public static readonly Vector2 SlotSize = new(230f, 150f);

    private static Sprite? _slot;
    private static Sprite? _slotSelected;

    /// <summary>
    /// Drawn into the shared atlas on first use and kept, so the slots and later wheels use one
    /// sprite.
    /// </summary>
    private static Sprite Slot => _slot ??= ProceduralSprites.GradientBox(UiSkin.Shared.Atlas, 96, 26,
        new Color(0.14f, 0.18f, 0.3f, 0.9f), new Color(0.07f, 0.09f, 0.16f, 0.9f), "WheelSlot");

    private static Sprite SlotSelected => _slotSelected ??= ProceduralSprites.GradientBox(UiSkin.Shared.Atlas, 96, 26,
        new Color(1f, 0.7f, 0.25f, 0.95f), new Color(0.85f, 0.45f, 0.05f, 0.95f), "WheelSlotSelected");

    /// <summary>The icon of each of the hero's guns, by the gun's tag.</summary>
    public static WeaponIcons CreateWeaponIcons()
    {
        // The strings must equal the guns' tags, since the lookup goes by tag; a new gun needs an
        // entry here to have an icon.
        var icons = new WeaponIcons();
        UiSkin skin = UiSkin.Shared;
        icons.weaponIconInfos.Add(new WeaponIconInfo("Rifle", skin.Icon(UiIcon.Rifle)));
        icons.weaponIconInfos.Add(new WeaponIconInfo("Pistol", skin.Icon(UiIcon.Pistol)));
        icons.weaponIconInfos.Add(new WeaponIconInfo("Shotgun", skin.Icon(UiIcon.Shotgun)));
        icons.weaponIconInfos.Add(new WeaponIconInfo("Sniper", skin.Icon(UiIcon.Sniper)));
        return icons;
    }

    /// <summary>
    /// The layout is read once, at this call; changing the setting later does not change a wheel
    /// already built.
    /// </summary>
    public static Canvas Build() => Build(ControlLayoutSetting.Current);

    public static Canvas Build(ControlLayout layout)
    {
        // The vehicle button shows on the scene-loaded notice; a location started directly has nobody to send it yet.
        if (ApplicationMonitor.instance is null) new GameObject("Application monitor").AddComponent<ApplicationMonitor>();
        Canvas canvas = UiWidgetFactory.Canvas("In-game panels", SortingOrder);
        BannerSafeArea.Add(canvas);
        Transform root = canvas.transform;
        BuildVehicleDetection(root);
        BuildWheel(root, layout == ControlLayout.Touch);
        BuildFinish(root);
        BuildPause(root);
        DownloadingScreenBuilder.BuildInGame(root);
        // Added last, when the panels are already its children, so that it has them to hide and
        // subscribe.
        canvas.gameObject.AddComponent<ScreenContainer>();
        return canvas;
    }

    private static void BuildPause(Transform root)
    {
        var rows = new List<ButtonColumn.Row>();
        // The component is added to a layer that needs the rows first, so the handlers capture
        // this variable and read it on click. Until it is assigned at the end of the method, a
        // click does nothing.
        Pause? pause = null;
        rows.Add(new("Resume", UiIcon.Play, UiButtonStyle.Primary, () => pause?.OnResume()));
        rows.Add(new("Replay", UiIcon.Replay, UiButtonStyle.Secondary, () => pause?.OnReplay()));
        // Opens on a canvas of its own, so this handler leaves the pause panel as it is.
        rows.Add(new("Settings", UiIcon.Gear, UiButtonStyle.Secondary, () => DesktopSettingsScreenBuilder.Open()));
        rows.Add(new("Home", UiIcon.Home, UiButtonStyle.Secondary, () => pause?.OnLoadHome()));
        GameObject layer = ButtonColumn.Modal(root, "Pause", "PAUSED", rows, out RectTransform card);
        Text hint = UiWidgetFactory.Label(card.transform, "Esc resumes", UiTheme.SmallSize, UiTheme.TextMuted, TextAnchor.MiddleCenter,
            box: new Vector2(ButtonColumn.CardWidth, 30f));
        // The hint sits in the 40 units the card keeps free at the bottom: it starts 4 below the
        // last button and ends 6 above the edge.
        UiWidgetFactory.At(hint, 0f, ButtonColumn.CardHeight(rows.Count) - 36f);
        Hint(hint, "{0} resumes", DesktopAction.Pause);
        pause = layer.AddComponent<Pause>();
    }

    private static void BuildFinish(Transform root)
    {
        // Captured before it is assigned, as in the pause panel.
        Finish? finish = null;
        var rows = new List<ButtonColumn.Row>
        {
            new("Replay", UiIcon.Replay, UiButtonStyle.Primary, () => finish?.OnReplay()),
            new("Home", UiIcon.Home, UiButtonStyle.Secondary, () => finish?.OnLoadHome()),
        };
        // Extra room under the heading: the buttons start at 150 + 60 = 210, and the message takes
        // 136 to 180 above them.
        const float message = 60f;
        GameObject layer = ButtonColumn.Modal(root, "Finish", "GAME OVER", rows, out RectTransform card, message);
        Text text = UiWidgetFactory.Label(card.transform, "You were killed.", UiTheme.BodySize, UiTheme.Danger, TextAnchor.MiddleCenter,
            box: new Vector2(ButtonColumn.CardWidth, 44f));
        UiWidgetFactory.At(text, 0f, 136f);
        finish = layer.AddComponent<Finish>();
    }

    /// <summary>
    /// Both layouts share the geometry; the flag picks the button and chooser classes and the hint.
    /// </summary>
    private static void BuildWheel(Transform root, bool mobile)
    {
        RectTransform wheel = MenuUi.Screen(root, mobile ? "Weapon wheel (touch)" : "Weapon wheel");
        // The disc is 2 × 330 + 300 = 960 across. Its radius of 480 reaches past a slot at the
        // side, whose outer edge is at 330 + 115 = 445.
        RectTransform disc = MenuUi.Centre(UiElements.Create("Disc", wheel.transform, new Vector2(2f * WheelRadius + 300f, 2f * WheelRadius + 300f)), Vector2.Zero);
        MenuUi.Quiet(UiElements.AddImage(disc, UiSkin.Shared.Disc, new Color(0.02f, 0.03f, 0.07f, 0.55f)));
        Text hint = MenuUi.Centre(UiWidgetFactory.Label(wheel.transform, mobile ? "TAP: TAKE\nHOLD: DROP" : "RELEASE P\nTO TAKE",
            UiTheme.SmallSize, UiTheme.TextMuted, TextAnchor.MiddleCenter, bold: true, box: new Vector2(260f, 80f)), Vector2.Zero);
        // Keeps the text in the middle from catching pointer hits.
        hint.raycastTarget = false;
        // The touch text names no key, so it needs no binding.
        if (!mobile) Hint(hint, "RELEASE {0}\nTO TAKE", DesktopAction.WeaponChoice);

        var buttons = new WeaponChooseButton[WheelSlots];
        for (int i = 0; i < WheelSlots; i++)
        {
            // Slot 0 at the top, then clockwise.
            float angle = MathF.PI / 2f - i * (2f * MathF.PI / WheelSlots);
            // Positive y is up. With 8 slots, slot 2 has angle 0 and sits at (330, 0), directly
            // right of the centre.
            Vector2 at = new(MathF.Cos(angle) * WheelRadius, MathF.Sin(angle) * WheelRadius);
            RectTransform slot = MenuUi.Centre(UiElements.Create("Slot " + i, wheel.transform, SlotSize), at);
            UiElements.AddImage(slot, Slot, Color.White, ImageType.Sliced);
            WeaponChooseButton button = mobile ? slot.gameObject.AddComponent<WeaponChooseButtonMobile>() : slot.gameObject.AddComponent<WeaponChooseButton>();
            button.spriteButton = Slot;
            button.spriteButtonSelected = SlotSelected;
            // The icon is set 14 above the centre to leave room for the info text, which is
            // centred 52 below it. The rifle is just the starting picture.
            button.imageWeapon = MenuUi.Centre(UiWidgetFactory.Icon(slot.transform, UiIcon.Rifle, 104f, UiTheme.Text), new Vector2(0f, 14f));
            button.textInfo = MenuUi.Centre(UiWidgetFactory.Label(slot.transform, "", UiTheme.SmallSize, UiTheme.Text, TextAnchor.MiddleCenter, bold: true,
                box: new Vector2(SlotSize.X, 34f)), new Vector2(0f, -52f));
            // Numbers are shown from 1, so slot 0 reads "1".
            Text number = UiWidgetFactory.Label(slot.transform, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), UiTheme.SmallSize - 2,
                UiTheme.TextMuted, TextAnchor.UpperLeft, box: new Vector2(40f, 30f));
            UiWidgetFactory.At(number, 14f, 8f);
            buttons[i] = button;
        }

        WeaponChoose choose = mobile ? wheel.gameObject.AddComponent<WeaponChooseMobile>() : wheel.gameObject.AddComponent<WeaponChooseDesktop>();
        // The array is in slot order, clockwise from the top, so an index in it is also a place on
        // the wheel.
        choose.buttons = buttons;
        choose.weaponIcons = CreateWeaponIcons();
    }

    private static void BuildVehicleDetection(Transform root)
    {
        RectTransform holder = MenuUi.Screen(root, "Vehicle detection");
        // Must exist before the two buttons, because VehicleButton attaches its click handler to
        // them.
        VehicleDetection detection = holder.gameObject.AddComponent<VehicleDetection>();
        detection.getInVehichleUI = VehicleButton(holder.transform, "Get in  [F]", UiButtonStyle.Accent, detection);
        detection.getOutVehicleUI = VehicleButton(holder.transform, "Get out  [F]", UiButtonStyle.Secondary, detection);
        // The button has already been switched off, so its text is found only by including
        // inactive objects.
        Hint(detection.getInVehichleUI.GetComponentInChildren<Text>(includeInactive: true)!, "GET IN  [{0}]", DesktopAction.UseVehicle);
        Hint(detection.getOutVehicleUI.GetComponentInChildren<Text>(includeInactive: true)!, "GET OUT  [{0}]", DesktopAction.UseVehicle);
    }

    /// <summary>Keeps a hint's key name on the player's binding.</summary>
    private static void Hint(Text text, string format, DesktopAction action)
    {
        // Links the text, its format and the action; {0} in the format is where the key name goes.
        BindingHint hint = text.gameObject.AddComponent<BindingHint>();
        hint.text = text;
        hint.format = format;
        hint.action = action;
    }

    /// <summary>
    /// Both vehicle buttons are pinned to the same spot, 150 above the bottom centre, so they would
    /// overlap if shown together. Each starts hidden and calls the same handler for getting in and
    /// out.
    /// </summary>
    private static GameObject VehicleButton(Transform parent, string label, UiButtonStyle style, VehicleDetection detection)
    {
        Button button = UiWidgetFactory.Button(parent, label, style, new Vector2(340f, 96f), UiIcon.Car);
        RectTransform rt = UiElements.RequireRect(button.gameObject);
        rt.Pin(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 150f));
        button.onClick.AddListener(detection.OnUseVehicleClick);
        button.gameObject.SetActive(false);
        return button.gameObject;
    }
}
