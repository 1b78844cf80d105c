/*
 * Lays out the touch controls in code and wires each widget to the input component that handles
 * it. Build makes the canvas, four full-screen layers and one input component per layer, then
 * fills the layers one by one. Tap and Hold both go through Button, which places the widget and
 * records it in the Widgets dictionary; the look pads and the stick record themselves. Positions
 * are offsets from a screen corner to a widget's centre, so moving or resizing one means checking
 * its neighbours by hand.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Game.InGamePanels;

namespace Quorvel.Game.Content.Hud;

/// <summary>
/// The touch layout of a shooter location on its own canvas: look pads under everything with the pause button
/// top right; the stick bottom left with jump, crouch, grenade and weapon choice; fire (held), aim and reload
/// bottom right; and, while driving, the steering arrows left and the pedals right. Sizes are canvas units of
/// the 1920 x 1080 reference; nothing a thumb presses is smaller than <see cref="MinThumbSize"/>.
/// </summary>
public static class MobileControlsBuilder
{
    public const int SortingOrder = 12;

    /// <summary>48 density-independent pixels on a phone held sideways (360 tall): 13 % of the screen height.</summary>
    public const float MinThumbSize = 144f;

    /// <summary>
    /// Also sets the stick's place: BuildOnFoot derives its centre from half this size, so the left
    /// and bottom margins stay the same when it changes.
    /// </summary>
    public const float StickSize = 340f;
    private const float KnobSize = 150f;
    private static readonly Color Plate = new(0.08f, 0.1f, 0.18f, 0.5f);
    private static readonly Color FirePlate = new(0.85f, 0.2f, 0.2f, 0.6f);
    /// <summary>
    /// Offsets are added to these corners, with x to the right and y up: widgets at the bottom
    /// right need a negative x, and those at the top right need both negative.
    /// </summary>
    private static readonly Vector2 BottomLeft = Vector2.Zero;
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 TopRight = Vector2.One;

    public static MobileControls Build()
    {
        // Adds a monitor only when none exists yet, so building the controls again does not add a
        // second one while the first is registered.
        if (ApplicationMonitor.instance is null) new GameObject("Application monitor").AddComponent<ApplicationMonitor>();
        Canvas canvas = UiWidgetFactory.Canvas("Mobile controls", SortingOrder);
        // Drawn in this order, so buttons lie over the look pads and take their presses.
        RectTransform permanentRoot = Layer(canvas, "Permanent controls");
        RectTransform playerRoot = Layer(canvas, "On-foot controls");
        RectTransform weaponRoot = Layer(canvas, "Weapon controls");
        RectTransform vehicleRoot = Layer(canvas, "Vehicle controls");
        // The input components must exist before the widgets, because the build steps below bind
        // their methods as listeners.
        var controls = new MobileControls(canvas,
            permanentRoot.gameObject.AddComponent<PermanentMobileInput>(),
            playerRoot.gameObject.AddComponent<PlayerMobileInput>(),
            weaponRoot.gameObject.AddComponent<PlayerWeaponMobileInput>(),
            vehicleRoot.gameObject.AddComponent<VehicleMobileInput>());

        BuildPermanent(controls, permanentRoot);
        BuildOnFoot(controls, playerRoot);
        BuildWeapon(controls, weaponRoot);
        BuildVehicle(controls, vehicleRoot);
        // Added once all widgets are in place, the same order RadarBuilder asks of its HUD root.
        canvas.gameObject.AddComponent<ScreenContainer>();
        return controls;
    }

    /// <summary>
    /// Each layer fills the canvas, so a corner anchor inside it is a corner of the canvas.
    /// </summary>
    private static RectTransform Layer(Canvas canvas, string name) => UiWidgetFactory.Stretched(canvas.transform, name);

    private static void BuildPermanent(MobileControls controls, RectTransform root)
    {
        // The right pad covers the whole right half, the left one only the upper part of the left
        // half. On the reference canvas the left pad starts at 540, above the stick's top edge at
        // 490, so the two do not compete for a thumb.
        Touchpad right = LookPad(controls, root, "Look pad", new Vector2(0.5f, 0f), Vector2.One);
        Touchpad left = LookPad(controls, root, "Look pad left", new Vector2(0f, 0.5f), new Vector2(0.5f, 1f));
        controls.Permanent.touchpads = new[] { right, left };
        PermanentMobileInput permanent = controls.Permanent;
        // Half of 144 is 72, so a centre 112 from both edges leaves a margin of 40.
        Tap(controls, root, "Pause", UiIcon.Pause, Plate, MinThumbSize, TopRight, new Vector2(-112f, -112f), permanent.OnPauseGameClick);
    }

    private static Touchpad LookPad(MobileControls controls, RectTransform root, string name, Vector2 anchorMin, Vector2 anchorMax)
    {
        RectTransform rt = UiElements.Create(name, root.transform);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        // With no extra size the pad matches its anchor area exactly and follows the screen's
        // shape.
        rt.sizeDelta = Vector2.Zero;
        // An invisible image gives the pad an area that pointer events can hit.
        UiElements.AddImage(rt, null, Color.Clear);
        // The object is inactive while the component is added, so SaveData is set before the pad
        // wakes up.
        rt.gameObject.SetActive(false);
        Touchpad pad = rt.gameObject.AddComponent<Touchpad>();
        pad.SaveData = true;
        rt.gameObject.SetActive(true);
        controls.Widgets[name] = rt;
        return pad;
    }

    private static void BuildOnFoot(MobileControls controls, RectTransform root)
    {
        UiSkin skin = UiSkin.Shared;
        // The centre lands at (230, 320), so the ring covers 60 to 400 across and 150 to 490 up.
        RectTransform ring = Place(root, "Stick", BottomLeft, new Vector2(60f + StickSize / 2f, 150f + StickSize / 2f), new Vector2(StickSize, StickSize));
        // Children draw over their parent in creation order: ring, then well, then knob. Well and
        // knob ignore raycasts, so a press anywhere on them reaches the ring, which carries the
        // joystick.
        RectTransform well = UiElements.Create("Well", ring.transform, new Vector2(StickSize, StickSize));
        UiElements.AddImage(well, skin.Disc, new Color(0.08f, 0.1f, 0.18f, 0.35f)).raycastTarget = false;
        Image background = UiElements.AddImage(ring, skin.Ring, new Color(1f, 1f, 1f, 0.55f));
        RectTransform knobRect = UiElements.Create("Knob", ring.transform, new Vector2(KnobSize, KnobSize));
        Image knob = UiElements.AddImage(knobRect, skin.Disc, new Color(1f, 1f, 1f, 0.7f));
        knob.raycastTarget = false;
        controls.Player.joystick = VirtualJoystick.AddTo(ring.gameObject, background, knob);
        controls.Widgets["Stick"] = ring;

        PlayerMobileInput player = controls.Player;
        Tap(controls, root, "Jump", UiIcon.Jump, Plate, 170f, BottomRight, new Vector2(-440f, 470f), player.OnJumpClick);
        Tap(controls, root, "Crouch", UiIcon.Crouch, Plate, MinThumbSize + 6f, BottomRight, new Vector2(-640f, 200f), player.OnCrouchClick);
        Hold(controls, root, "Grenade", UiIcon.Grenade, Plate, MinThumbSize + 6f, BottomRight, new Vector2(-650f, 400f),
            player.OnGrenadeThrowDown, player.OnGrenadeThrowUp);
        Tap(controls, root, "Weapons", UiIcon.Pistol, Plate, MinThumbSize + 6f, BottomRight, new Vector2(-440f, 680f), player.OnWeaponChooseRequest);
    }

    private static void BuildWeapon(MobileControls controls, RectTransform root)
    {
        PlayerWeaponMobileInput weapon = controls.Weapon;
        // Fire skips Tap because a click comes once, on release; PointerStay reports the press for
        // as long as it is held.
        RectTransform fire = UiElements.RequireRect(Button(controls, root, "Fire", UiIcon.Rifle, FirePlate, 230f, BottomRight, new Vector2(-210f, 340f)).gameObject);
        fire.gameObject.AddComponent<PointerStay>().pointerStayEvent.AddListener(weapon.OnFireStay);
        Tap(controls, root, "Aim", UiIcon.Crosshair, Plate, 170f, BottomRight, new Vector2(-440f, 250f), weapon.OnAimActivateClick);
        Tap(controls, root, "Reload", UiIcon.Reload, Plate, MinThumbSize + 16f, BottomRight, new Vector2(-210f, 580f), weapon.OnReloadClick);
    }

    /// <summary>
    /// These pedals and arrows reuse space from the other layers: Throttle has the place and size
    /// of Fire, and the steering arrows overlap the stick. The layout therefore relies on this
    /// layer not being shown together with the on-foot and weapon layers.
    /// </summary>
    private static void BuildVehicle(MobileControls controls, RectTransform root)
    {
        VehicleMobileInput vehicle = controls.Vehicle;
        Hold(controls, root, "Steer left", UiIcon.ArrowLeft, Plate, 210f, BottomLeft, new Vector2(175f, 300f), vehicle.OnVehicleLeftDown, vehicle.OnVehicleLeftUp);
        Hold(controls, root, "Steer right", UiIcon.ArrowRight, Plate, 210f, BottomLeft, new Vector2(415f, 300f), vehicle.OnVehicleRightDown, vehicle.OnVehicleRightUp);
        Hold(controls, root, "Throttle", UiIcon.GasPedal, new Color(0.15f, 0.6f, 0.3f, 0.6f), 230f, BottomRight, new Vector2(-210f, 340f),
            vehicle.OnVehicleFwdDown, vehicle.OnVehicleFwdUp);
        Hold(controls, root, "Brake", UiIcon.BrakePedal, FirePlate, 190f, BottomRight, new Vector2(-450f, 270f), vehicle.OnBrakeDown, vehicle.OnBrakeUp);
        Hold(controls, root, "Reverse", UiIcon.ArrowDown, Plate, 170f, BottomRight, new Vector2(-450f, 500f), vehicle.OnVehicleBwdDown, vehicle.OnVehicleBwdUp);
    }

    private static RectTransform Place(RectTransform root, string name, Vector2 anchor, Vector2 centre, Vector2 size)
    {
        RectTransform rt = UiElements.Create(name, root.transform, size);
        // The pivot is in the middle, so the offset given is the widget's centre and not its
        // corner.
        rt.Pin(anchor, new Vector2(0.5f, 0.5f), centre);
        return rt;
    }

    /// <summary>A round button with its name written under the icon, centred at <paramref name="centre"/> from <paramref name="anchor"/>.</summary>
    private static Button Button(MobileControls controls, RectTransform root, string name, UiIcon icon, Color plate, float size, Vector2 anchor, Vector2 centre)
    {
        Button button = UiWidgetFactory.IconButton(root.transform, icon, plate, size);
        button.gameObject.name = name;
        RectTransform rt = UiElements.RequireRect(button.gameObject);
        // Both anchors sit on one point, so the button keeps its size on any screen and only moves
        // with its corner.
        rt.anchorMin = rt.anchorMax = anchor;
        rt.anchoredPosition = centre;
        Text caption = UiWidgetFactory.Label(rt.transform, name.ToUpperInvariant(), 20, new Color(1f, 1f, 1f, 0.8f), TextAnchor.MiddleCenter, bold: true,
            box: new Vector2(size + 40f, 28f));
        // The 28-high caption hangs just below the button and needs room there. For Jump, size 170
        // at height 470, it is centred at 369 and ends at 355, which leaves 20 above Aim's top
        // edge at 335.
        caption.rectTransform.anchoredPosition = new Vector2(0f, -size / 2f - 16f);
        // The name is both caption and key, so it must be unique: a repeated one would replace the
        // earlier entry without an error.
        controls.Widgets[name] = rt;
        return button;
    }

    private static void Tap(MobileControls controls, RectTransform root, string name, UiIcon icon, Color plate, float size, Vector2 anchor, Vector2 centre, Action click)
        => Button(controls, root, name, icon, plate, size, anchor, centre).onClick.AddListener(click);

    /// <summary>A button that acts on press and again on release (a pedal, the grenade's aim and throw).</summary>
    private static void Hold(MobileControls controls, RectTransform root, string name, UiIcon icon, Color plate, float size, Vector2 anchor, Vector2 centre,
        Action down, Action up)
    {
        Button button = Button(controls, root, name, icon, plate, size, anchor, centre);
        // The trigger sits on the button's own object to get the same presses. The button's
        // onClick is left without a listener here, so the action runs only through down and up.
        EventTrigger trigger = button.gameObject.AddComponent<EventTrigger>();
        trigger.Add(EventTriggerType.PointerDown, _ => down());
        trigger.Add(EventTriggerType.PointerUp, _ => up());
    }
}
