/*
 * Assembles the main menu scene and connects it to one Mainmenu_Quorvel component on the canvas
 * object. Build creates that object, puts it to sleep, adds the component, and lets the panel
 * methods create their widgets, register the component's methods as click handlers and fill its
 * fields. It then sets which panels are visible and wakes the object last, so the component starts
 * with its references and the first view ready. The helpers at the end, for back buttons and
 * avatar faces, are shared with the level select and the dialogs.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game.Content;

/// <summary>
/// Build index 3, "MainMenu_Quorvel": the top bar with avatar, name, coins and settings, then the panels that
/// replace one another (main menu, mode choice, level select, the play loader) and the modal ones (profile,
/// settings, exit dialog), all wired to <see cref="Mainmenu_Quorvel"/>.
/// </summary>
public static partial class MainMenuSceneBuilder
{
    /// <summary>
    /// The back buttons are placed relative to this height, so they move with the bar.
    /// </summary>
    public const float TopBarHeight = 128f;
    /// <summary>
    /// Adds the waits before and after the advert, so the loader's bar fills over the same total as
    /// the menu's two waits. Change the waits there, not the sum here.
    /// </summary>
    public const float PlayLoaderSeconds = Mainmenu_Quorvel.PlayWaitBeforeAdvert + Mainmenu_Quorvel.PlayWaitAfterAdvert;

    public static void Build(Scene scene)
    {
        Canvas canvas = UiWidgetFactory.Canvas("MenuCanvas");
        // The panels are placed for the reference screen: all of it fits at any window shape, beside the banners.
        canvas.fitReferenceInside = true;
        BannerSafeArea.Add(canvas);
        GameObject host = canvas.gameObject;
        // Wired while asleep, so the menu starts with every reference in place.
        host.SetActive(false);
        Mainmenu_Quorvel menu = host.AddComponent<Mainmenu_Quorvel>();
        // The addresses are copied at build time, so a change to MenuLinks after this point does
        // not reach this menu.
        menu.storeAppPage = MenuLinks.StoreAppPage;
        menu.privacyPolicyLink = MenuLinks.PrivacyPolicy;
        menu.moreGamesLink = MenuLinks.MoreGames;
        Transform root = canvas.transform;
        // The backdrop fills the whole screen behind the fitted panels, banners or not.
        MenuUi.Backdrop(UiWidgetFactory.Canvas("MenuBackdrop", -1).transform);

        // The order of these calls is the drawing order, since later siblings cover earlier ones.
        // The top bar lies over the switching panels, and the loader and dialogs lie over the bar,
        // so they dim it and block its buttons.
        menu.Manimenu = BuildMainPanel(root, menu);
        menu.Mode = BuildModePanel(root, menu);
        menu.LvlSlct = BuildLevelSelect(root, menu);
        BuildTopBar(root, menu);
        menu.Loader = BuildLoader(root);
        menu.Setting = BuildSettings(root, menu);
        menu.Exit = BuildExitDialog(root, menu);
        menu.ProPan = BuildProfile(root, menu);

        // The panel methods return most panels switched on, so the starting view is set here in
        // one place: the profile is open and the rest are hidden. This must come before the host
        // wakes, or scripts and timed bars on hidden panels would start too early.
        menu.Manimenu.SetActive(false);
        menu.Mode.SetActive(false);
        menu.LvlSlct.SetActive(false);
        menu.Loader.SetActive(false);
        menu.Setting.SetActive(false);
        menu.Exit.SetActive(false);
        menu.ProPan.SetActive(true);
        host.SetActive(true);
    }

    private static void BuildTopBar(Transform root, Mainmenu_Quorvel menu)
    {
        // The bar is not returned or stored as a panel, so it stays visible while the panels below
        // it change.
        RectTransform bar = UiWidgetFactory.TopBar(root, TopBarHeight, UiTheme.Panel.WithAlpha(0.92f));

        RectTransform frame = UiWidgetFactory.At(UiElements.Create("AvatarFrame", bar.transform, new Vector2(100f, 100f)), 36f, 14f);
        MenuUi.Quiet(UiElements.AddImage(frame, UiSkin.Shared.Disc, UiTheme.PanelRaised));
        // All faces start hidden: the menu's start shows the stored one.
        menu.MenuAvtr = AvatarDisplay(frame.transform, "MenuAvtr", 92f, firstShown: false);
        // Created after the faces, so the ring is drawn over their edges.
        RectTransform ring = UiElements.Create("Ring", frame.transform, new Vector2(100f, 100f));
        MenuUi.Quiet(UiElements.AddImage(ring, UiSkin.Shared.Ring, UiTheme.Accent));

        // Starts empty; the menu keeps the label so that it can fill in the text.
        menu.MenuText = UiWidgetFactory.At(UiWidgetFactory.Label(bar.transform, "", UiTheme.HeadingSize, UiTheme.Text, bold: true, box: new Vector2(520f, 48f)), 156f, 22f);
        UiWidgetFactory.At(UiWidgetFactory.Label(bar.transform, "DRIVER  ·  FIGHTER", UiTheme.SmallSize - 2, UiTheme.TextMuted, bold: true, box: new Vector2(520f, 32f)), 156f, 72f);

        // Positions count back from the right edge of the 1920 wide reference screen. The coin
        // pill covers 1352 to 1652, the gear 1680 to 1768 and the quit button 1792 to 1880.
        RectTransform coins = UiWidgetFactory.At(UiElements.Create("Coins", bar.transform, new Vector2(300f, 80f)), 1920f - 36f - 2f * 96f - 2f * 20f - 300f, 24f);
        MenuUi.Quiet(UiElements.AddImage(coins, UiSkin.Shared.Pill, UiTheme.Track, ImageType.Sliced));
        Image coin = UiWidgetFactory.Icon(coins.transform, UiIcon.Coin, 64f, Color.White);
        coin.rectTransform.anchorMin = coin.rectTransform.anchorMax = new Vector2(0f, 0.5f);
        coin.rectTransform.anchoredPosition = new Vector2(46f, 0f);
        Text amount = UiWidgetFactory.Label(coins.transform, "0", UiTheme.HeadingSize, UiTheme.Gold, TextAnchor.MiddleRight, bold: true);
        // The left inset of 90 keeps long amounts clear of the coin icon, which is tied to the
        // pill's left edge.
        amount.rectTransform.Stretch(90f, 0f, 28f, 0f);
        // The field takes an array of labels; this menu has a single one to offer.
        menu.totalCoins = new Text?[] { amount };

        Button gear = UiWidgetFactory.At(UiWidgetFactory.IconButton(bar.transform, UiIcon.Gear, UiTheme.PanelRaised, 88f), 1920f - 36f - 96f - 20f - 88f, 20f);
        gear.onClick.AddListener(menu.setting);
        Button quit = UiWidgetFactory.At(UiWidgetFactory.IconButton(bar.transform, UiIcon.Close, UiTheme.Danger, 88f), 1920f - 36f - 88f - 4f, 20f);
        quit.onClick.AddListener(menu.MainBack);
    }

    private static GameObject BuildMainPanel(Transform root, Mainmenu_Quorvel menu)
    {
        RectTransform panel = MenuUi.Screen(root, "Manimenu");
        MenuUi.Title(panel.transform, new Vector2(-420f, 110f), tagline: "WALK   ·   DRIVE   ·   FIGHT");
        (UiIcon Icon, string Caption, Color Color)[] features =
        {
            (UiIcon.Car, "DRIVE", UiTheme.Primary), (UiIcon.Rifle, "FIGHT", UiTheme.Accent), (UiIcon.Star, "5 MISSIONS", UiTheme.Success),
        };
        for (int i = 0; i < features.Length; i++)
        {
            // The middle chip shares the title's x of -420 and the others sit 270 to either side,
            // at -690 and -150. With chips 250 wide, 20 stays free between them.
            RectTransform chip = MenuUi.Centre(UiElements.Create("Feature", panel.transform, new Vector2(250f, 76f)), new Vector2(-420f + (i - 1) * 270f, -170f));
            MenuUi.Quiet(UiElements.AddImage(chip, UiSkin.Shared.Pill, UiTheme.Panel, ImageType.Sliced));
            Image icon = UiWidgetFactory.Icon(chip.transform, features[i].Icon, 46f, features[i].Color);
            icon.rectTransform.anchorMin = icon.rectTransform.anchorMax = new Vector2(0f, 0.5f);
            icon.rectTransform.anchoredPosition = new Vector2(48f, 0f);
            Text caption = UiWidgetFactory.Label(chip.transform, features[i].Caption, UiTheme.SmallSize, UiTheme.Text, TextAnchor.MiddleLeft, bold: true);
            caption.rectTransform.Stretch(88f, 0f, 12f, 0f);
        }

        // One left edge and width for the whole button column, which runs from 1160 to 1780.
        const float x = 1160f, width = 620f;
        Button play = UiWidgetFactory.At(UiWidgetFactory.Button(panel.transform, "Play", UiButtonStyle.Primary, new Vector2(width, 150f), UiIcon.Play), x, 270f);
        // The host is asleep at this point, so a search of active objects alone would not find the
        // label. Hence the inactive ones are included.
        play.GetComponentInChildren<Text>(includeInactive: true)!.fontSize = UiTheme.TitleSize;
        play.onClick.AddListener(menu.play);
        (string Label, UiButtonStyle Style, UiIcon Icon, Action Handler)[] rows =
        {
            ("Settings", UiButtonStyle.Secondary, UiIcon.Gear, menu.setting),
            ("Rate us", UiButtonStyle.Accent, UiIcon.Star, menu.RateUs),
            ("More games", UiButtonStyle.Secondary, UiIcon.Play, menu.MoreGmaes),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            // The rows start at 450, 574 and 698, with 24 between them. The last ends at 798,
            // above the privacy link at 830, so a fourth row would run into the link.
            Button b = UiWidgetFactory.At(UiWidgetFactory.Button(panel.transform, rows[i].Label, rows[i].Style, new Vector2(width, 100f), rows[i].Icon), x, 450f + i * 124f);
            b.onClick.AddListener(rows[i].Handler);
        }
        // Half of the spare width, 160, centres the link under the buttons, at x 1320.
        Button privacy = UiWidgetFactory.At(MenuUi.Link(panel.transform, "Privacy Policy", new Vector2(300f, 56f)), x + (width - 300f) / 2f, 830f);
        privacy.onClick.AddListener(menu.PP);
        Text version = UiWidgetFactory.Label(panel.transform, "v" + Application.version, UiTheme.SmallSize - 2, UiTheme.TextMuted, TextAnchor.MiddleLeft, box: new Vector2(300f, 40f));
        UiWidgetFactory.At(version, 40f, 1020f);
        return panel.gameObject;
    }

    private static GameObject BuildModePanel(Transform root, Mainmenu_Quorvel menu)
    {
        RectTransform panel = MenuUi.Screen(root, "Mode");
        MenuUi.ScreenHeading(panel.transform, "CHOOSE MODE");
        BackButton(panel.transform, menu.ModeBack);

        ModeCard.Build(panel.transform, new Vector2(-400f, -80f), new ModeCard.Look("STORY MISSIONS", "Meet your contact, drive the route, clear the block.",
            UiTheme.Primary.WithAlpha(0.85f), UiIcon.Car, UiIcon.Rifle, UiTheme.Gold, "Start", UiButtonStyle.Accent), menu.Mode1);
        // The name is taken from the scene catalog, so a scene renamed there needs no change here.
        menu.shooterMenuScene = SceneCatalog.ShooterMenu.Name;
        ModeCard.Build(panel.transform, new Vector2(400f, -80f), new ModeCard.Look("SHOOTER", "Pick a gun and a location, and hold out.",
            UiTheme.Danger.WithAlpha(0.8f), UiIcon.Sniper, UiIcon.Crosshair, UiTheme.Gold, "Open", UiButtonStyle.Primary), menu.Mode2);
        return panel.gameObject;
    }

    private static GameObject BuildLoader(Transform root)
    {
        // Blocking rays makes the layer swallow taps, so nothing beneath it can be pressed while
        // the bar fills.
        RectTransform loader = MenuUi.Stretched(root, "Loader", MenuUi.Dim, blocksRays: true);
        RectTransform spinner = MenuUi.Centre(UiElements.Create("Emblem", loader.transform, new Vector2(180f, 180f)), new Vector2(0f, 90f));
        MenuUi.Quiet(UiElements.AddImage(spinner, UiSkin.Shared.Ring, UiTheme.Accent));
        UiWidgetFactory.Icon(spinner.transform, UiIcon.Car, 100f, UiTheme.Text);
        Text label = UiWidgetFactory.Label(loader.transform, "GETTING READY", UiTheme.HeadingSize + 8, UiTheme.Text, TextAnchor.MiddleCenter, bold: true, box: new Vector2(900f, 70f));
        MenuUi.Centre(label.rectTransform, new Vector2(0f, -60f));
        // The bar only shows the time passing; it calls nothing when full. The menu's own waits
        // decide what happens next.
        MenuUi.TimedBar(loader.transform, new Vector2(640f, 26f), PlayLoaderSeconds, new Vector2(0f, -140f));
        return loader.gameObject;
    }

    private static void BackButton(Transform panel, Action handler)
    {
        // The position counts from the panel's top left corner, so the panel must fill the screen
        // for the button to clear the top bar. It lands at y 160, which is 128 plus 32.
        Button back = UiWidgetFactory.At(UiWidgetFactory.Button(panel, "Back", UiButtonStyle.Secondary, new Vector2(240f, 84f), UiIcon.ArrowLeft), 40f, TopBarHeight + 32f);
        back.onClick.AddListener(handler);
    }

    /// <summary>An element with one child image per avatar; at most the first is shown.</summary>
    private static GameObject AvatarDisplay(Transform parent, string name, float size, bool firstShown)
    {
        RectTransform display = UiElements.Create(name, parent, new Vector2(size, size));
        // Child i is the face of avatar i, so the index of a child can serve as the avatar number.
        // The faces lie on top of one another, so showing a new one means hiding the last.
        for (int i = 0; i < Mainmenu_Quorvel.AvatarCount; i++)
        {
            RectTransform face = UiElements.Create("Avatar" + i, display.transform, new Vector2(size, size));
            MenuUi.Quiet(UiElements.AddImage(face, UiSkin.Shared.Avatar(i), Color.White));
            // With firstShown false, every face stays hidden until other code switches one on.
            face.gameObject.SetActive(firstShown && i == 0);
        }
        return display.gameObject;
    }
}
