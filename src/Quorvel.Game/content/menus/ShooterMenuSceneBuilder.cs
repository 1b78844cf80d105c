/*
 * Builds the shooter's menu scene in code: first a small 3D showroom with one model per gun, then
 * a canvas with the screens over it. The gun models made for the stand are handed to the weapon
 * screen, which shows one of them at a time, so the stand has to be built before the screens. Each
 * screen gets its own controller component, and its buttons, toggles and sliders call that
 * controller's methods. The canvas layout and the 3D camera are set by separate numbers that have
 * to agree for the showcase controls to surround the gun.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Game.Content.Shooter;
using Quorvel.Game.ShooterMenus;

namespace Quorvel.Game.Content;

/// <summary>
/// The shooter's menu scene: the guns on a turning stand to the right, and the screens over it (title,
/// settings, weapon showcase, location list, loading), each hidden until the bus asks for it.
/// </summary>
public static class ShooterMenuSceneBuilder
{
    /// <summary>
    /// Bounds of the touch look slider. It moves in whole numbers and starts at the minimum, so
    /// fractional limits would not suit it.
    /// </summary>
    public const float SensitivityMin = 5f;
    public const float SensitivityMax = 60f;
    /// <summary>
    /// Aiming has its own, lower range, so the two sliders cannot share one pair of limits.
    /// </summary>
    public const float AimingSensitivityMin = 2f;
    public const float AimingSensitivityMax = 30f;

    /// <summary>Where the stand sits on the canvas (from its centre); the showcase's controls line up under it.</summary>
    public static readonly Vector2 StandOnCanvas = new(370f, 0f);

    /// <summary>
    /// Shared by the three title buttons and the showcase's "Choose location". At 96 high, the
    /// title buttons' 116 steps leave gaps of 20.
    /// </summary>
    private static readonly Vector2 WideButton = new(480f, 96f);

    public static void Build(Scene scene)
    {
        // The models come first because BuildWeaponChoose needs them to pick and show the starting
        // gun.
        GameObject[] models = BuildStand();
        MenuSoundBuilder.Add();
        // Building the menu again adds no second monitor while the static instance is set.
        if (ApplicationMonitor.instance is null) new GameObject("Application monitor").AddComponent<ApplicationMonitor>();

        Canvas canvas = UiWidgetFactory.Canvas("Shooter menu");
        BannerSafeArea.Add(canvas);
        Transform root = canvas.transform;
        BuildMenu(root);
        BuildSettings(root);
        BuildWeaponChoose(root, models);
        BuildLocationChoose(root);
        DownloadingScreenBuilder.BuildMenu(root);
        // Added after all the screens, so they already stand under the canvas when this component
        // arrives.
        canvas.gameObject.AddComponent<ScreenContainer>();
    }

    /// <summary>The locations the list offers, in order.</summary>
    public static List<LocationInfo> Locations() => new()
    {
        new LocationInfo(LocationPictures.Town, SceneCatalog.ShooterTown.BuildIndex,
            "THE TOWN\nA street block held by soldiers, with zombies in the park. Cars wait at the kerb for whoever dares."),
        new LocationInfo(LocationPictures.Square, SceneCatalog.WaveFight.BuildIndex,
            "THE SQUARE\nAn open square and three waves of soldiers from the north. Your gun fires at whoever it covers."),
    };

    // The 3D part ----------------------------------------------------------------------------------------

    private static GameObject[] BuildStand()
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Rotations.Euler(38f, -28f, 0f);
        sun.intensity = 1.15f;

        // The camera stands at x = -0.8 and is not turned sideways, so the stand at x = 0 appears
        // right of the middle and leaves the left free for the title and buttons. StandOnCanvas is
        // a fixed number that does not follow the camera: move the camera, change its field of
        // view or shift the stand, and it must be set again.
        var lens = new GameObject("Menu camera") { tag = Camera.MainCameraTag };
        lens.transform.position = new Vector3(-0.8f, 1.45f, -3.4f);
        lens.transform.rotation = Rotations.Euler(4f, 0f, 0f);
        var camera = lens.AddComponent<Camera>();
        camera.fieldOfView = 36f;
        camera.nearClipPlane = 0.05f;
        camera.farClipPlane = 60f;
        lens.AddComponent<AudioListener>();

        var backdrop = new Material("Showroom wall") { color = new Color(0.09f, 0.11f, 0.2f), smoothness = 0.1f };
        var floor = new Material("Showroom floor") { color = new Color(0.12f, 0.13f, 0.18f), smoothness = 0.35f };
        var plinth = new Material("Stand") { color = new Color(0.2f, 0.23f, 0.32f), smoothness = 0.6f };
        var rim = new Material("Stand rim") { color = UiTheme.Accent, emission = UiTheme.Accent * 0.25f };
        // The wall is placed by its object's position; the parts below stay at the origin and
        // carry their offsets inside the mesh.
        Solid("Wall", new Vector3(0f, 3f, 3.5f), b => b.AddBox(Vector3.Zero, new Vector3(16f, 8f, 0.2f)), backdrop);
        // Centred at -0.05 with a height of 0.1, so the floor's upper face lies at y = 0, where
        // the stand begins.
        Solid("Floor", new Vector3(0f, 0f, 0f), b => b.AddBox(new Vector3(0f, -0.05f, 0f), new Vector3(16f, 0.1f, 10f)), floor);
        Solid("Stand", new Vector3(0f, 0f, 0f), b => b.AddCylinder(new Vector3(0f, 0.35f, 0f), 0.42f, 0.7f, 32), plinth);
        // The rim spans y 0.68 to 0.72 and is 0.03 wider than the plinth, so it shows as a glowing
        // band. The top disc below reaches 0.73 with a radius of 0.41, covering the rim's middle
        // and leaving a bright ring around it.
        Solid("Stand rim", new Vector3(0f, 0f, 0f), b => b.AddCylinder(new Vector3(0f, 0.7f, 0f), 0.45f, 0.04f, 32), rim);
        Solid("Stand top", new Vector3(0f, 0f, 0f), b => b.AddCylinder(new Vector3(0f, 0.72f, 0f), 0.41f, 0.02f, 32), plinth);

        // The turntable is a bare pivot above the stand. Every gun hangs from it, so they share
        // one angle and switching guns does not restart the turn.
        var turning = new GameObject("Turntable");
        turning.transform.position = new Vector3(0f, 1.15f, 0f);
        turning.AddComponent<Turntable>();
        // Index i here is the gun at index i of GunProfile.All; the weapon screen works with the
        // same indices, so keep the order.
        var models = new GameObject[GunProfile.All.Length];
        for (int i = 0; i < models.Length; i++)
        {
            GameObject model = GunFactory.CreateModel(GunProfile.All[i], turning.transform);
            model.transform.localScale = new Vector3(1.6f, 1.6f, 1.6f);
            model.transform.localPosition = new Vector3(0f, 0f, -0.1f);
            // All models start hidden; BuildWeaponChoose switches on the chosen one, so two guns
            // never overlap when the scene opens.
            model.SetActive(false);
            models[i] = model;
        }
        return models;
    }

    private static void Solid(string name, Vector3 position, Action<MeshBuilder> shape, Material material)
    {
        // The shape callback fills a fresh MeshBuilder in the object's own space, and position
        // then moves the whole object. No collider is added: these parts are scenery to look at.
        var go = new GameObject(name);
        go.transform.position = position;
        var b = new MeshBuilder();
        shape(b);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = b.ToMesh(name);
        renderer.material = material;
    }

    // The screens ------------------------------------------------------------------------------------------

    private static void BuildMenu(Transform root)
    {
        RectTransform screen = MenuUi.Screen(root, "Menu");
        Menu menu = screen.gameObject.AddComponent<Menu>();
        MenuUi.Title(screen.transform, new Vector2(-470f, 270f), 120, "SHOOTER");
        // The controller keeps the ScalingButton that Wide returns, not the Button; the click is
        // already wired inside Wide.
        menu.playButton = Wide(screen.transform, "Play", UiButtonStyle.Accent, UiIcon.Play, new Vector2(-470f, -10f), menu.OnPlay);
        menu.settingsButton = Wide(screen.transform, "Settings", UiButtonStyle.Secondary, UiIcon.Gear, new Vector2(-470f, -126f), menu.OnSettings);
        menu.exitButton = Wide(screen.transform, "Exit", UiButtonStyle.Secondary, UiIcon.Close, new Vector2(-470f, -242f), menu.OnExit);
    }

    private static ScalingButton Wide(Transform parent, string label, UiButtonStyle style, UiIcon icon, Vector2 at, Action onClick)
    {
        // Both components end up on the same object: Button takes the click, and ScalingButton is
        // what the caller gets back.
        Button button = MenuUi.Centre(UiWidgetFactory.Button(parent, label, style, WideButton, icon), at);
        button.onClick.AddListener(onClick);
        return button.gameObject.AddComponent<ScalingButton>();
    }

    private static void BuildSettings(Transform root)
    {
        RectTransform screen = MenuUi.Screen(root, "Settings");
        Settings settings = screen.gameObject.AddComponent<Settings>();
        // The back key and the Back button further down call the same OnBack, so both ways out
        // behave alike.
        screen.gameObject.AddComponent<BackKey>().onBack.AddListener(settings.OnBack);
        MenuUi.ScreenHeading(screen.transform, "SETTINGS");
        const float width = 860f;
        RectTransform card = MenuUi.Centre(UiWidgetFactory.Panel(screen.transform, "Card", new Vector2(width, 600f)), new Vector2(-400f, -90f));
        UiWidgetFactory.Heading(card, "Controls");

        // The listener joins after the toggle has its starting false, so building the row does not
        // report a change to the settings. The rows below follow the same order.
        settings.autoShootToggle = UiWidgetFactory.At(UiWidgetFactory.Toggle(card.transform, "Automatic fire at a soldier in the sights", false, width - 80f), 40f, 80f);
        settings.autoShootToggle.onValueChanged.AddListener(settings.OnAutoshootValueChanged);
        settings.touchLayoutToggle = UiWidgetFactory.At(UiWidgetFactory.Toggle(card.transform, "Touch controls (on-screen stick and buttons)", false, width - 80f), 40f, 150f);
        settings.touchLayoutToggle.onValueChanged.AddListener(settings.OnTouchLayoutValueChanged);

        settings.touchpadSensitivitySlider = SliderRow(card.transform, "Touch look sensitivity", 240f, SensitivityMin, SensitivityMax);
        settings.touchpadSensitivitySlider.onValueChanged.AddListener(settings.OnTouchpadSensitivityChanged);
        settings.touchpadAimingSensitivitySlider = SliderRow(card.transform, "Touch aiming sensitivity", 350f, AimingSensitivityMin, AimingSensitivityMax);
        settings.touchpadAimingSensitivitySlider.onValueChanged.AddListener(settings.OnTouchpadAimingSensitivityChanged);

        Button back = UiWidgetFactory.At(UiWidgetFactory.Button(card.transform, "Back", UiButtonStyle.Secondary, new Vector2(300f, UiTheme.ButtonHeight), UiIcon.ArrowLeft), 40f, 476f);
        back.onClick.AddListener(settings.OnBack);
        // Back covers 40 to 340. This one starts at 380 and is 860 - 420 = 440 wide, ending at
        // 820, so the margins and the gap between the two are all 40.
        Button desktop = UiWidgetFactory.At(UiWidgetFactory.Button(card.transform, "Mouse, keys & display", UiButtonStyle.Primary,
            new Vector2(width - 420f, UiTheme.ButtonHeight), UiIcon.Gear), 380f, 476f);
        desktop.onClick.AddListener(() => DesktopSettingsScreenBuilder.Open());
    }

    private static Slider SliderRow(Transform card, string label, float top, float min, float max)
    {
        // Positions are measured inside the card: the value's box ends at 660 + 160 = 820, level
        // with the slider's right end at 40 + 780. With top 240 the slider sits at 290.
        UiWidgetFactory.At(UiWidgetFactory.Label(card, label, UiTheme.BodySize, UiTheme.Text, box: new Vector2(520f, 40f)), 40f, top);
        Text value = UiWidgetFactory.At(UiWidgetFactory.Label(card, "", UiTheme.BodySize, UiTheme.Gold, TextAnchor.MiddleRight, bold: true, box: new Vector2(160f, 40f)), 660f, top);
        Slider slider = UiWidgetFactory.At(UiWidgetFactory.Slider(card, 780f, min, max, min, wholeNumbers: true), 40f, top + 50f);
        // The label reads the slider itself every frame, so it also shows values set without
        // raising onValueChanged, and its empty starting text is replaced on the first update.
        value.gameObject.AddComponent<SliderValueLabel>().slider = slider;
        return slider;
    }

    private static void BuildWeaponChoose(Transform root, GameObject[] models)
    {
        RectTransform screen = MenuUi.Screen(root, "WeaponChoose");
        WeaponChoose choose = screen.gameObject.AddComponent<WeaponChoose>();
        screen.gameObject.AddComponent<BackKey>().onBack.AddListener(choose.OnBack);
        MenuUi.ScreenHeading(screen.transform, "CHOOSE YOUR WEAPON");
        // The controller gets the very array the stand was built with, not a copy.
        choose.weapons = models;
        // The showcase opens on the stored choice, not always on the first gun.
        for (int i = 0; i < models.Length; i++)
            if (models[i].CompareTag(SaveLoad.WeaponTag)) choose.weaponIndex = i;
        // Runs after the loop, so the stored gun is the one shown. If no model carries the weapon
        // tag, weaponIndex keeps its initial value; if several do, the last one wins. There must
        // be at least one gun.
        models[choose.weaponIndex].SetActive(true);

        // The arrows lie 430 to either side of the stand, at x = -60 and x = 800, and move with
        // StandOnCanvas.
        Button previous = MenuUi.Centre(UiWidgetFactory.IconButton(screen.transform, UiIcon.ArrowLeft, UiTheme.PanelRaised), StandOnCanvas + new Vector2(-430f, 0f));
        previous.onClick.AddListener(choose.OnPrevious);
        Button next = MenuUi.Centre(UiWidgetFactory.IconButton(screen.transform, UiIcon.ArrowRight, UiTheme.PanelRaised), StandOnCanvas + new Vector2(430f, 0f));
        next.onClick.AddListener(choose.OnNext);
        choose.infoText = MenuUi.Centre(UiWidgetFactory.Label(screen.transform, "", UiTheme.TitleSize, UiTheme.Text, TextAnchor.MiddleCenter, bold: true,
            box: new Vector2(480f, 90f)), StandOnCanvas + new Vector2(0f, 200f));

        Button play = MenuUi.Centre(UiWidgetFactory.Button(screen.transform, "Choose location", UiButtonStyle.Accent, WideButton, UiIcon.Play), new Vector2(StandOnCanvas.X, -420f));
        play.onClick.AddListener(choose.OnPlay);
        Button back = MenuUi.Centre(UiWidgetFactory.Button(screen.transform, "Back", UiButtonStyle.Secondary, new Vector2(300f, UiTheme.ButtonHeight), UiIcon.ArrowLeft), new Vector2(-560f, -420f));
        back.onClick.AddListener(choose.OnBack);
        // The hint is plain text, so it is taken out of ray hits below and cannot catch a click.
        Text hint = MenuUi.Centre(UiWidgetFactory.Label(screen.transform, "The gun on the stand is the one you start with.", UiTheme.BodySize, UiTheme.TextMuted,
            TextAnchor.MiddleCenter, box: new Vector2(700f, 50f)), new Vector2(-560f, 0f));
        hint.raycastTarget = false;
    }

    private static void BuildLocationChoose(Transform root)
    {
        // Unlike the other screens here, this one is a dimmed sheet stretched over the canvas;
        // blocksRays keeps clicks from reaching what lies beneath it.
        RectTransform screen = MenuUi.Stretched(root, "LocationChoose", MenuUi.Dim, blocksRays: true);
        LocationChoose choose = screen.gameObject.AddComponent<LocationChoose>();
        screen.gameObject.AddComponent<BackKey>().onBack.AddListener(choose.OnBack);
        MenuUi.ScreenHeading(screen.transform, "CHOOSE LOCATION");
        // Locations() makes a new list on every call, so this screen owns its copy. Its order is
        // the order the arrows step through.
        choose.locations = Locations();

        RectTransform card = MenuUi.Centre(UiWidgetFactory.Panel(screen.transform, "Card", new Vector2(1480f, 560f)), new Vector2(0f, -40f));
        // Both sides are scaled by the same 1.1, which keeps the picture's proportions.
        RectTransform picture = UiWidgetFactory.At(UiElements.Create("Picture", card.transform, new Vector2(LocationPictures.Width * 1.1f, LocationPictures.Height * 1.1f)), 30f, 33f);
        // No picture yet, and a white tint so that the one set later keeps its own colours.
        choose.locationImage = MenuUi.Quiet(UiElements.AddImage(picture, null, Color.White));
        choose.locationInfoText = UiWidgetFactory.At(UiWidgetFactory.Label(card.transform, "", UiTheme.BodySize, UiTheme.Text, TextAnchor.UpperLeft,
            box: new Vector2(540f, 300f)), 920f, 40f);

        Button previous = UiWidgetFactory.At(UiWidgetFactory.IconButton(card.transform, UiIcon.ArrowLeft, UiTheme.PanelRaised), 940f, 340f);
        previous.onClick.AddListener(choose.OnPrevious);
        Button next = UiWidgetFactory.At(UiWidgetFactory.IconButton(card.transform, UiIcon.ArrowRight, UiTheme.PanelRaised), 1060f, 340f);
        next.onClick.AddListener(choose.OnNext);
        Button play = UiWidgetFactory.At(UiWidgetFactory.Button(card.transform, "Play", UiButtonStyle.Accent, new Vector2(260f, UiTheme.ButtonHeight + 12f), UiIcon.Play), 1190f, 336f);
        play.onClick.AddListener(choose.OnPlay);
        Button back = MenuUi.Centre(UiWidgetFactory.Button(screen.transform, "Back", UiButtonStyle.Secondary, new Vector2(300f, UiTheme.ButtonHeight), UiIcon.ArrowLeft), new Vector2(0f, -400f));
        back.onClick.AddListener(choose.OnBack);
    }
}
