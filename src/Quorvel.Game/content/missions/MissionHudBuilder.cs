/*
 * Build creates the mission canvas piece by piece through small helpers that place, name and wire
 * each widget, then returns the objects in a MissionHud. Presses go straight to the controller's
 * methods, apart from the settings button, which opens its own screen. Banners, cards and covers
 * come out of their helpers switched off, and the controller's other hidden objects are switched
 * off as they are handed over. The keys are connected last, because their buttons are looked up by
 * name inside the finished panels.
 */
using System.Globalization;
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Platform.CarPhysics;
using Quorvel.Platform.Navigation;

namespace Quorvel.Game.Content.Missions;

/// <summary>
/// The mission's screen: objective cards, the skip, boarding, driving and music buttons, the pause,
/// passed, failed and complete panels and the loading covers, each wired to the controller. Every button
/// has a fixed object name ("ConfirmBtn", "CarDoorBtn", "NextBtn", …) so scripts and the bot find it.
/// </summary>
public static class MissionHudBuilder
{
    /// <summary>
    /// IntroStory places its canvas 2 below this value, so a change here moves both.
    /// </summary>
    public const int SortingOrder = 20;
    private static readonly Vector2 WideButton = new(360f, 96f);

    public static MissionHud Build(GamePlay_Quorvel gp, IReadOnlyList<MissionPlan> plans)
    {
        Canvas canvas = UiWidgetFactory.Canvas("Mission HUD", SortingOrder);
        BannerSafeArea.Add(canvas);
        Transform root = canvas.transform;
        // Needed early, because BuildDrivingButtons fills in its horn and brake; the other keys
        // follow once the panels exist.
        var keys = canvas.gameObject.AddComponent<MissionKeys>();

        GameObject marker = UiElements.Create("GoalMarker", root, new Vector2(160f, 120f)).gameObject;
        GoalMarker goal = BuildMarker(marker);

        Button pause = Named(Corner(UiWidgetFactory.IconButton(root, UiIcon.Pause, UiTheme.PanelRaised), new Vector2(0f, 1f), new Vector2(40f, -40f)), "PauseBtn");
        pause.onClick.AddListener(gp.Pause);
        Button musicOn = Named(Corner(UiWidgetFactory.IconButton(root, UiIcon.Sound, UiTheme.Primary), new Vector2(0f, 1f), new Vector2(160f, -40f)), "SndOn");
        // The button shows the present state and a press reverses it: "SndOn" turns the music off
        // and "SndOff", in the same place, turns it on.
        musicOn.onClick.AddListener(gp.MusicOff);
        Button musicOff = Named(Corner(UiWidgetFactory.IconButton(root, UiIcon.Sound, UiTheme.Track), new Vector2(0f, 1f), new Vector2(160f, -40f)), "SndOff");
        musicOff.onClick.AddListener(gp.MusicOn);
        Strike(musicOff.transform);

        GameObject map = Group(root, "Map");
        NavigationHud navigation = BuildNavigation(map.transform);
        GameObject controls = BuildDrivingButtons(root, gp, keys);

        Button skip = Named(Corner(UiWidgetFactory.Button(root, "Skip", UiButtonStyle.Secondary, new Vector2(240f, 84f), UiIcon.ArrowRight), new Vector2(1f, 0f), new Vector2(-48f, 48f)), "SkipBtn");
        skip.onClick.AddListener(gp.SkipAnimBtn);
        // Car and boat buttons share one place and one handler, and both start hidden, so just the
        // one that suits the mission should be shown.
        Button door = Named(Corner(UiWidgetFactory.Button(root, "Get in", UiButtonStyle.Primary, WideButton, UiIcon.Car), new Vector2(1f, 0.5f), new Vector2(-60f, -40f)), "CarDoorBtn");
        door.onClick.AddListener(gp.DoorBtnFun);
        Button boat = Named(Corner(UiWidgetFactory.Button(root, "Board", UiButtonStyle.Primary, WideButton, UiIcon.Boat), new Vector2(1f, 0.5f), new Vector2(-60f, -40f)), "BoatBtn");
        boat.onClick.AddListener(gp.DoorBtnFun);

        GameObject objectives = BuildObjectives(root, gp, plans, out Button?[] confirms);
        // The reward is fixed text here and is not read from the controller.
        GameObject passed = Banner(root, "MissPan", "MISSION PASSED", "+1000 COINS", UiTheme.Success);
        GameObject failedBanner = Banner(root, "MissFailPan", "MISSION FAILED", "THE HERO IS DOWN", UiTheme.Danger);
        GameObject complete = Card(root, "Complete", "MISSION COMPLETE", UiTheme.Success,
            ("Next", "NextBtn", UiIcon.ArrowRight, UiButtonStyle.Primary, gp.Next),
            ("Restart", "RestartBtn", UiIcon.Replay, UiButtonStyle.Secondary, gp.Restrt),
            ("Home", "HomeBtn", UiIcon.Home, UiButtonStyle.Secondary, gp.home));
        GameObject failed = Card(root, "Failed", "MISSION FAILED", UiTheme.Danger,
            ("Restart", "RestartBtn", UiIcon.Replay, UiButtonStyle.Primary, gp.Restrt),
            ("Home", "HomeBtn", UiIcon.Home, UiButtonStyle.Secondary, gp.home));
        GameObject paused = Card(root, "PauPan", "PAUSED", UiTheme.Primary,
            ("Resume", "ResumeBtn", UiIcon.Play, UiButtonStyle.Primary, gp.resume),
            ("Restart", "RestartBtn", UiIcon.Replay, UiButtonStyle.Secondary, gp.Restrt),
            ("Settings", "SettingsBtn", UiIcon.Gear, UiButtonStyle.Secondary, () => DesktopSettingsScreenBuilder.Open()),
            ("Home", "HomeBtn", UiIcon.Home, UiButtonStyle.Secondary, gp.home));
        // The panels' loads wait 5 to 6 s; the rig is put away after 1 s.
        GameObject loading = Cover(root, "Loading", "LOADING", 5.5f);
        GameObject rigLoader = Cover(root, "TpsLoader", "PREPARING MISSION", 1f);
        // Cover hands its object back switched off; this one is switched on again so that it hides
        // the scene from the first moment.
        rigLoader.SetActive(true);

        // Five confirm buttons are read by index, so there must be at least five plans, and a
        // further mission needs its own entry here to answer to the key. The buttons inside the
        // panels are found by name although the panels are off.
        keys.onReturn = new Button?[] { skip, confirms[0], confirms[1], confirms[2], confirms[3], confirms[4], ButtonIn(complete, "NextBtn"), ButtonIn(failed, "RestartBtn") };
        keys.onBoard = new Button?[] { door, boat };
        keys.onEscape = new Button?[] { ButtonIn(paused, "ResumeBtn"), pause };

        // Off hides an object and returns it, so those wrapped in it start hidden. The skip and
        // pause buttons and the objective panel stay on.
        return new MissionHud
        {
            Canvas = canvas, TxtPan = objectives, SkipBtn = skip.gameObject, CarDoorBtn = Off(door.gameObject), BoatBtn = Off(boat.gameObject),
            CntrlBtn = Off(controls), Map = Off(map), PauPan = paused, SndOn = musicOn.gameObject, SndOff = Off(musicOff.gameObject),
            MissPan = passed, MissFailPan = failedBanner, Complete = complete, Failed = failed, Loading = loading, TpsLoader = rigLoader,
            Marker = goal, Navigation = navigation, Keys = keys,
        };
    }

    /// <summary>The route read-out while driving: an arrow to the next checkpoint with the distance left, and the minimap.</summary>
    private static NavigationHud BuildNavigation(Transform map)
    {
        // Sits on the map group, so the arrow, distance and minimap go on and off with it.
        NavigationHud hud = map.gameObject.AddComponent<NavigationHud>();
        RectTransform pointer = Corner(UiElements.Create("Route arrow", map, new Vector2(150f, 150f)), new Vector2(0.5f, 1f), new Vector2(0f, -30f));
        // Corner left the pivot on the top edge; moving it to the middle lets the arrow turn about
        // its own centre. The position is then set again to keep the arrow where it was: a top at
        // -30 and half the height of 150 give -105.
        pointer.pivot = new Vector2(0.5f, 0.5f);
        pointer.anchoredPosition = new Vector2(0f, -105f);
        MenuUi.Quiet(UiElements.AddImage(pointer, UiSkin.Shared.Disc, new Color(0.02f, 0.03f, 0.07f, 0.55f)));
        MenuUi.Quiet(UiWidgetFactory.Icon(pointer.transform, UiIcon.ArrowUp, 100f, UiTheme.Accent));
        Text distance = UiWidgetFactory.Label(map, "", UiTheme.BodySize, UiTheme.Text, TextAnchor.MiddleCenter, bold: true, box: new Vector2(300f, 44f));
        Corner(distance, new Vector2(0.5f, 1f), new Vector2(0f, -190f));
        hud.Arrow = pointer;
        hud.DistanceLabel = distance;

        RectTransform frame = Corner(UiElements.Create("Minimap", map, new Vector2(330f, 330f)), new Vector2(1f, 1f), new Vector2(-40f, -40f));
        MenuUi.Quiet(UiElements.AddImage(frame, UiSkin.Shared.Disc, new Color(0.05f, 0.08f, 0.16f, 0.82f)));
        MenuUi.Quiet(UiElements.AddImage(UiElements.Create("Rim", frame.transform, new Vector2(330f, 330f)), UiSkin.Shared.Ring, UiTheme.Outline));
        Minimap minimap = frame.gameObject.AddComponent<Minimap>();
        // The minimap works from the same NavigationHud as the arrow, so the two share one source.
        minimap.Hud = hud;
        minimap.WorldRadius = 110f;
        minimap.DotSprite = UiSkin.Shared.Disc;
        minimap.PlayerSprite = UiSkin.Shared.Icon(UiIcon.ArrowUp);
        return hud;
    }

    private static GameObject BuildDrivingButtons(Transform root, GamePlay_Quorvel gp, MissionKeys keys)
    {
        GameObject group = Group(root, "CntrlBtn");
        Transform t = group.transform;
        // On touch the pedals and the steering (wheel or buttons, as the controls button chooses) come first.
        bool touchLayout = ControlLayoutSetting.IsTouch;
        // Beside the pedals on touch, in the corner otherwise.
        float soundsX = touchLayout ? -760f : -40f;
        // The layout is read once while building, so a later change of the setting does not add
        // the touch controls or move the horn and brake.
        if (touchLayout)
        {
            MobileDrivingControls.Build(UiWidgetFactory.Stretched(t, "Touch driving"), UiSkin.Shared.Disc, UiSkin.Shared.Icon(UiIcon.SteeringWheel), UiSkin.Shared.Icon(UiIcon.ArrowUp));
        }
        Button horn = Named(Corner(UiWidgetFactory.IconButton(t, UiIcon.Sound, UiTheme.Accent, 110f), new Vector2(1f, 0f), new Vector2(soundsX, 330f)), "HornBtn");
        horn.onClick.AddListener(gp.HornBtn);
        Label(horn.transform, "HORN");
        Button brake = Named(Corner(UiWidgetFactory.IconButton(t, UiIcon.BrakePedal, UiTheme.Danger, 110f), new Vector2(1f, 0f), new Vector2(soundsX, 190f)), "BrakeBtn");
        brake.onClick.AddListener(gp.BrakeSndOn);
        Label(brake.transform, "BRAKE");
        // Keeps 30 clear of the minimap, which reaches from 40 to 370 in from the right edge. The
        // second siren button follows 24 further left.
        Button sirenOn = Named(Corner(UiWidgetFactory.IconButton(t, UiIcon.Star, UiTheme.Primary, 96f), new Vector2(1f, 1f), new Vector2(-400f, -40f)), "SirenOnBtn");
        sirenOn.onClick.AddListener(gp.SirenOn);
        Label(sirenOn.transform, "SIREN ON");
        Button sirenOff = Named(Corner(UiWidgetFactory.IconButton(t, UiIcon.Close, UiTheme.PanelRaised, 96f), new Vector2(1f, 1f), new Vector2(-520f, -40f)), "SirenOffBtn");
        sirenOff.onClick.AddListener(gp.SirenOff);
        Label(sirenOff.transform, "SIREN OFF");
        // Third in the top left row, which goes in steps of 120: pause at 40, music at 160, this
        // at 280. Unlike those two it belongs to the driving group and hides with it.
        Button change = Named(Corner(UiWidgetFactory.IconButton(t, UiIcon.SteeringWheel, UiTheme.PanelRaised, 96f), new Vector2(0f, 1f), new Vector2(280f, -40f)), "CntrlChgBtn");
        change.onClick.AddListener(gp.CntrlChg);
        Label(change.transform, "CONTROLS");
        // Handed to the keys here, because MissionHud has no member for these two buttons.
        keys.horn = horn;
        keys.brake = brake;
        return group;
    }

    private static GameObject BuildObjectives(Transform root, GamePlay_Quorvel gp, IReadOnlyList<MissionPlan> plans, out Button?[] confirms)
    {
        RectTransform panel = UiWidgetFactory.Stretched(root, "TxtPan");
        // One entry per plan in the same order, so the index is the mission's number.
        confirms = new Button?[plans.Count];
        var size = new Vector2(1100f, 560f);
        for (int i = 0; i < plans.Count; i++)
        {
            MissionPlan plan = plans[i];
            // The object's name counts from 0 like the arrays, while the title the player reads
            // counts from 1.
            GameObject card = MenuUi.Modal(panel.transform, "Objective " + i.ToString(CultureInfo.InvariantCulture), size,
                "MISSION " + (i + 1).ToString(CultureInfo.InvariantCulture) + " · " + plan.Name, out RectTransform body);
            // 160 narrower than the card and placed 80 in, which leaves the same margin of 80 on
            // both sides.
            Text text = UiWidgetFactory.Label(body.transform, plan.Objective, UiTheme.BodySize + 4, UiTheme.Text, TextAnchor.UpperCenter, box: new Vector2(size.X - 160f, 220f));
            text.lineSpacing = 1.2f;
            UiWidgetFactory.At(text, 80f, 150f);
            Text hint = UiWidgetFactory.Label(body.transform, plan.Boat ? "Walk to the skipper, then board the boat." : "Walk to your contact, then get in the car.",
                UiTheme.SmallSize, UiTheme.TextMuted, TextAnchor.MiddleCenter, box: new Vector2(size.X - 160f, 40f));
            UiWidgetFactory.At(hint, 80f, 370f);
            Button confirm = Named(UiWidgetFactory.At(UiWidgetFactory.Button(body.transform, "Go", UiButtonStyle.Primary, new Vector2(380f, 100f), UiIcon.Check), (size.X - 380f) / 2f, 430f), "ConfirmBtn");
            // Every card calls the same method without an index, so the controller must know by
            // itself which mission is meant.
            confirm.onClick.AddListener(gp.Confirm);
            confirms[i] = confirm;
            // Just the cards are switched off, not the panel around them, so showing an objective
            // takes switching on that mission's card.
            card.SetActive(false);
        }
        return panel.gameObject;
    }

    private static GoalMarker BuildMarker(GameObject marker)
    {
        RectTransform rt = UiElements.RequireRect(marker);
        // Anchored to the lower left corner, so a position counts from there; the pivot at the
        // bottom centre makes the marker stand on its point.
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = new Vector2(0.5f, 0f);
        var face = UiElements.Create("Face", marker.transform, new Vector2(160f, 120f));
        face.Stretch();
        Image pin = MenuUi.Quiet(UiWidgetFactory.Icon(face.transform, UiIcon.ArrowDown, 64f, UiTheme.Accent));
        MenuUi.Centre(pin.rectTransform, new Vector2(0f, -20f));
        Text metres = UiWidgetFactory.Label(face.transform, "", UiTheme.SmallSize, UiTheme.Text, TextAnchor.MiddleCenter, bold: true, box: new Vector2(160f, 36f));
        MenuUi.Centre(metres.rectTransform, new Vector2(0f, 36f));
        GoalMarker goal = marker.AddComponent<GoalMarker>();
        goal.distance = metres;
        goal.face = face.gameObject;
        // The face is hidden while the marker itself stays on, so the GoalMarker on it can keep
        // running and show the face again.
        face.gameObject.SetActive(false);
        return goal;
    }

    private static GameObject Banner(Transform root, string name, string title, string line, Color color)
    {
        RectTransform band = UiElements.Create(name, root, new Vector2(1920f, 260f));
        MenuUi.Centre(band, new Vector2(0f, 120f));
        MenuUi.Quiet(UiElements.AddImage(band, null, new Color(0.02f, 0.03f, 0.07f, 0.8f)));
        RectTransform stripe = UiElements.Create("Stripe", band.transform, new Vector2(1920f, 10f));
        // Half the band is 130 and half the stripe 5, so -125 puts the stripe flush with the
        // band's lower edge.
        MenuUi.Centre(stripe, new Vector2(0f, -125f));
        MenuUi.Quiet(UiElements.AddImage(stripe, null, color));
        Text big = UiWidgetFactory.Label(band.transform, title, 110, color, TextAnchor.MiddleCenter, bold: true, box: new Vector2(1800f, 150f));
        MenuUi.Centre(big.rectTransform, new Vector2(0f, 30f));
        Text small = UiWidgetFactory.Label(band.transform, line, UiTheme.HeadingSize, UiTheme.Text, TextAnchor.MiddleCenter, bold: true, box: new Vector2(1800f, 60f));
        MenuUi.Centre(small.rectTransform, new Vector2(0f, -70f));
        band.gameObject.SetActive(false);
        return band.gameObject;
    }

    private static GameObject Card(Transform root, string name, string title, Color accent, params (string Label, string Name, UiIcon Icon, UiButtonStyle Style, Action Press)[] buttons)
    {
        // Each button adds 120, so three make a card 600 high and four 720. The last button then
        // ends 94 above the lower edge whatever their number.
        var size = new Vector2(760f, 240f + buttons.Length * 120f);
        GameObject layer = MenuUi.Modal(root, name, size, title, out RectTransform card);
        RectTransform stripe = UiWidgetFactory.At(UiElements.Create("Accent", card.transform, new Vector2(size.X - 120f, 8f)), 60f, 124f);
        MenuUi.Quiet(UiElements.AddImage(stripe, UiSkin.Shared.Pill, accent, ImageType.Sliced));
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            // Centred across the card: (760 - 480) / 2 puts the left edge at 140.
            Button button = Named(UiWidgetFactory.At(UiWidgetFactory.Button(card.transform, b.Label, b.Style, new Vector2(480f, 96f), b.Icon), (size.X - 480f) / 2f, 170f + i * 120f), b.Name);
            button.onClick.AddListener(b.Press);
        }
        layer.SetActive(false);
        return layer;
    }

    private static GameObject Cover(Transform root, string name, string title, float seconds)
    {
        // Blocking rays keeps presses from reaching the buttons under the cover.
        RectTransform cover = MenuUi.Stretched(root, name, new Color(0.03f, 0.04f, 0.09f, 0.97f), blocksRays: true);
        MenuUi.Title(cover.transform, new Vector2(0f, 120f), 110, title);
        // The bar just shows time passing; nothing here hides the cover when it is full, so the
        // seconds have to match the wait of whoever does.
        MenuUi.TimedBar(cover.transform, new Vector2(800f, 30f), seconds, new Vector2(0f, -200f));
        cover.gameObject.SetActive(false);
        return cover.gameObject;
    }

    /// <summary>
    /// Stretched over its parent, so children pinned to a corner end up in the corner of the whole
    /// area.
    /// </summary>
    private static GameObject Group(Transform root, string name) => UiWidgetFactory.Stretched(root, name).gameObject;

    private static void Label(Transform button, string text)
    {
        Text label = UiWidgetFactory.Label(button, text, UiTheme.SmallSize - 4, UiTheme.Text, TextAnchor.MiddleCenter, bold: true, box: new Vector2(180f, 30f));
        // The text is 30 high, so it starts 60 below the button's centre, clear of the lower edge
        // of both sizes in use (48 for the 96 buttons, 55 for the 110 ones).
        MenuUi.Centre(label.rectTransform, new Vector2(0f, -75f));
    }

    private static void Strike(Transform button)
    {
        RectTransform bar = UiElements.Create("Strike", button, new Vector2(80f, 8f));
        // The slanted bar crosses out the sound icon, which the two music buttons share.
        bar.localRotationDegrees = 45f;
        MenuUi.Quiet(UiElements.AddImage(bar, UiSkin.Shared.Pill, UiTheme.Danger, ImageType.Sliced));
    }

    private static T Corner<T>(T widget, Vector2 anchor, Vector2 offset) where T : Component
    {
        // The anchor is also the pivot, so the offset runs from the parent's corner to the same
        // corner of the widget: anchor (1, 0) with (-48, 48) leaves 48 free to the right and
        // below. The widget comes back in its own type so calls can be nested.
        UiElements.RequireRect(widget.gameObject).Pin(anchor, anchor, offset);
        return widget;
    }

    private static Button Named(Button button, string name)
    {
        button.gameObject.name = name;
        return button;
    }

    private static Button? ButtonIn(GameObject panel, string name)
    {
        var buttons = new List<Button>();
        // Panels are already off when they are searched, so inactive objects must be included. The
        // search stays within one panel because "RestartBtn" occurs in three of them; if the name
        // is not found the result is null, which the key lists accept.
        panel.GetComponentsInChildren(buttons, includeInactive: true);
        foreach (Button b in buttons) if (b.name == name) return b;
        return null;
    }

    private static GameObject Off(GameObject go)
    {
        go.SetActive(false);
        return go;
    }
}
