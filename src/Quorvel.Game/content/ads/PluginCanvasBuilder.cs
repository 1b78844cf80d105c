/*
 * Builds the plug-in canvas and hands its pieces to two holders: the facade gets the backgrounds,
 * countdown, no-internet and cookie panels, the HouseAdOverlay gets the strips, the full-screen
 * advert and the consent form. Build creates the canvas inactive, calls one private method for
 * each kind of part, and activates it when the references are in place. The parts are siblings, so
 * the order of creation is the drawing order, later ones on top. The part methods leave their
 * roots hidden and attach no listeners; showing, filling and reacting are left to the holders.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game.Content;

/// <summary>
/// Builds "Canvas_Plugin", the canvas above every other: banner strips and full-screen house adverts, the
/// countdown overlay with its backgrounds, the no-internet panel and both consent dialogs, and wires them
/// into the facade and the overlay.
/// </summary>
public static class PluginCanvasBuilder
{
    public const int SortingOrder = 1000;
    /// <summary>
    /// Size of the strip pool; BootSceneBuilder configures four banner slots, which fits within it.
    /// </summary>
    private const int BannerStripCount = 6;

    /// <summary>
    /// Needs a facade whose loading and internet settings already exist, since it writes into them.
    /// BootSceneBuilder calls it while the plug-in root is still inactive.
    /// </summary>
    public static Canvas Build(Transform parent, AdsController facade)
    {
        Canvas canvas = UiElements.CreateCanvas(PluginManager.PluginCanvasName, SortingOrder);
        canvas.transform.SetParent(parent, worldPositionStays: false);
        Transform root = canvas.transform;
        // Switched off before the overlay is added, so the overlay's start-up code does not run
        // while its references are empty.
        canvas.gameObject.SetActive(false);
        HouseAdOverlay overlay = canvas.gameObject.AddComponent<HouseAdOverlay>();
        overlay.canvas = canvas;

        // This local and CountdownPanel's parameter reach the facade's own settings only as long
        // as _loadingAdStuff is a reference type.
        AdsController._loadingAdStuff overlaySettings = facade._LoadingAdStuff;
        // Created before the strips, so it lies behind them.
        overlaySettings.BlackBackgroundImageForBanners = AdUiParts.Stretched(root, "BannerBackdrop", Color.Black).gameObject;
        overlaySettings.BlackBackgroundImageForBanners.SetActive(false);
        for (int i = 0; i < BannerStripCount; i++) overlay.bannerStrips.Add(BannerStrip(root, i));

        facade.CheckInternet.panel = NoInternetPanel(root);
        // Comes after the strips and before the countdown and full-screen advert, so it dims the
        // former and stays beneath the latter.
        overlaySettings._FullScreenBackGround = AdUiParts.Stretched(root, "FullScreenBackground", AdUiParts.Scrim).gameObject;
        overlaySettings._FullScreenBackGround.SetActive(false);
        CountdownPanel(root, overlaySettings);
        overlay.fullScreen = FullScreenAdvert(root);
        facade._CookieConsent = CookiePanel(root);
        // Built last, so the consent form covers the other parts when it is shown.
        ConsentForm(root, overlay);
        // Under an inactive parent this only marks the canvas as active; it comes alive when the
        // parent is switched on.
        canvas.gameObject.SetActive(true);
        return canvas;
    }

    private static HouseBannerStrip BannerStrip(Component parent, int index)
    {
        RectTransform rt = UiElements.Create("BannerStrip" + index, parent.transform, new Vector2(640f, 100f));
        // Anchor and pivot both sit at the top left, so a strip's position is the offset of its
        // top left corner from the canvas's, with y negative going down.
        rt.anchorMin = rt.anchorMax = new Vector2(0f, 1f);
        rt.pivot = new Vector2(0f, 1f);
        var strip = new HouseBannerStrip
        {
            root = rt,
            background = UiElements.AddImage(rt, null, AdUiParts.CardColor),
            button = rt.gameObject.AddComponent<Button>(),
        };
        RectTransform badge = UiElements.Create("Badge", rt.transform);
        badge.anchorMin = new Vector2(0f, 0f);
        // The badge takes the left 16 percent of the strip, less its margins, and so follows a
        // resize: at 640 by 100 it is 102.4 - 6 - 4 = 92.4 wide and 88 high.
        badge.anchorMax = new Vector2(0.16f, 1f);
        badge.offsetMin = new Vector2(6f, 6f);
        badge.offsetMax = new Vector2(-4f, -6f);
        UiElements.AddImage(badge, null, AdUiParts.BadgeBack).raycastTarget = false;
        strip.badge = UiElements.AddText(UiElements.Create("Text", badge.transform), "Ad", 18, Color.Black);
        strip.badge.rectTransform.Stretch();
        RectTransform title = UiElements.Create("Title", rt.transform);
        // Starts at 18 percent, clear of the badge's 16: at a width of 640 the title runs from
        // 115.2 to 632.
        title.anchorMin = new Vector2(0.18f, 0f);
        title.anchorMax = Vector2.One;
        title.offsetMin = Vector2.Zero;
        title.offsetMax = new Vector2(-8f, 0f);
        strip.title = UiElements.AddText(title, "", 28, AdUiParts.Ink, TextAnchor.MiddleLeft);
        // The title takes no pointer hits, so a press on it falls through to the strip's own image
        // and button.
        strip.title.raycastTarget = false;
        rt.gameObject.SetActive(false);
        return strip;
    }

    /// <summary>
    /// The panel has no button, so the player cannot dismiss it from here; the code that holds
    /// CheckInternet.panel has to hide it.
    /// </summary>
    private static GameObject NoInternetPanel(Component parent)
    {
        RectTransform panel = AdUiParts.Stretched(parent, "NoInternetPanel", AdUiParts.Scrim);
        RectTransform card = AdUiParts.Card(panel, "Card", new Vector2(900f, 380f), Vector2.Zero, AdUiParts.CardColor, out _);
        AdUiParts.Label(card, "Title", "No internet connection", 52, AdUiParts.Ink, new Vector2(820f, 90f), new Vector2(0f, 90f));
        AdUiParts.Label(card, "Message", "Check your connection. The game goes on; adverts and rewards return once you are back online.", 30, AdUiParts.Muted,
            new Vector2(800f, 160f), new Vector2(0f, -50f));
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    /// <summary>
    /// Builds two displays for the wait, a number and a bar, at the same place on one card, and
    /// stores both in the settings.
    /// </summary>
    private static void CountdownPanel(Component parent, AdsController._loadingAdStuff settings)
    {
        RectTransform panel = UiElements.Create("TimerPanel", parent.transform);
        panel.Stretch();
        RectTransform card = AdUiParts.Card(panel, "Card", new Vector2(620f, 360f), Vector2.Zero, AdUiParts.CardColor, out _);
        AdUiParts.Label(card, "Heading", "Advert starts in", 40, AdUiParts.Muted, new Vector2(560f, 70f), new Vector2(0f, 110f));
        RectTransform integer = UiElements.Create("LoadingType_Integer", card.transform, new Vector2(300f, 200f));
        integer.anchoredPosition = new Vector2(0f, -40f);
        // The "3" is a starting text that matches the countdown time set in BootSceneBuilder; it
        // does not follow that value.
        settings._CountdownDisplay = UiElements.AddText(integer, "3", 150, AdUiParts.Ink);
        settings.LoadingType_Integer = integer.gameObject;

        RectTransform bar = UiElements.Create("LoadingType_Bar", card.transform, new Vector2(500f, 36f));
        bar.anchoredPosition = new Vector2(0f, -40f);
        UiElements.AddImage(bar, null, AdUiParts.CardRaisedColor);
        RectTransform fill = UiElements.Create("Fill", bar.transform);
        fill.Stretch();
        UiElements.AddImage(fill, null, AdUiParts.Primary).raycastTarget = false;
        Slider slider = bar.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        // The slider serves as a progress display, so the player must not be able to drag it.
        slider.interactable = false;
        settings.Loading_Bar = slider;
        settings.LoadingType_Bar = bar.gameObject;
        // The bar would overlap the number, so it starts hidden; code that changes the display has
        // to switch both objects.
        bar.gameObject.SetActive(false);

        settings._Timer_Panel = panel.gameObject;
        panel.gameObject.SetActive(false);
    }

    /// <summary>
    /// Builds the empty frame of the advert: title and tagline stay blank and the other captions
    /// are starting texts, to be replaced through the returned holder.
    /// </summary>
    private static HouseFullScreenPanel FullScreenAdvert(Component parent)
    {
        RectTransform root = AdUiParts.Stretched(parent, "HouseFullScreenAdvert", Color.FromHex("#05070d"));
        var panel = new HouseFullScreenPanel { root = root.gameObject };
        RectTransform card = AdUiParts.Card(root, "Card", new Vector2(1500f, 820f), new Vector2(0f, -20f), AdUiParts.CardColor, out Image cardBody);
        // Keeps the tinted body rather than the outer card, so a creative's colour can be applied
        // to it.
        panel.card = cardBody;
        panel.accent = AdUiParts.Box(card, "Accent", new Vector2(240f, 8f), new Vector2(0.5f, 0.5f), new Vector2(0f, 88f), AdUiParts.Primary).GetComponent<Image>();
        panel.title = AdUiParts.Label(card, "Title", "", 120, AdUiParts.Ink, new Vector2(1400f, 160f), new Vector2(0f, 170f));
        panel.tagline = AdUiParts.Label(card, "Tagline", "", 46, AdUiParts.Ink, new Vector2(1300f, 90f), new Vector2(0f, 30f));
        panel.action = AdUiParts.Button(card, "Action", "PLAY FREE", new Vector2(520f, 120f), new Vector2(0f, -170f), UiButtonStyle.Accent, out Text actionLabel);
        panel.actionLabel = actionLabel;
        actionLabel.fontSize = 48;

        // Badge, status, close button and reward track hang on the root, not the card, so they
        // keep their screen edges if the card is moved.
        RectTransform badge = AdUiParts.Box(root, "Badge", new Vector2(180f, 60f), new Vector2(0f, 1f), new Vector2(40f, -30f), AdUiParts.BadgeBack);
        panel.badge = AdUiParts.Label(badge, "Text", "Ad", 30, Color.Black, new Vector2(180f, 60f), Vector2.Zero);
        panel.status = AdUiParts.Label(root, "Status", "Sponsored", 34, AdUiParts.Muted, new Vector2(700f, 60f), new Vector2(0f, 495f));

        RectTransform close = UiElements.Create("Close", root.transform, new Vector2(260f, 84f));
        // Pinned by its top right corner, 40 in from the right edge and 26 down from the top.
        close.Pin(Vector2.One, Vector2.One, new Vector2(-40f, -26f));
        Image closeImage = UiElements.AddImage(close, null, AdUiParts.CardRaisedColor);
        panel.close = close.gameObject.AddComponent<Button>();
        panel.close.targetGraphic = closeImage;
        panel.closeLabel = AdUiParts.Label(close, "Label", "Close in 3", 32, AdUiParts.Ink, new Vector2(260f, 84f), Vector2.Zero);

        RectTransform track = AdUiParts.Box(root, "RewardTrack", new Vector2(1500f, 14f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), AdUiParts.CardRaisedColor);
        RectTransform progress = UiElements.Create("RewardProgress", track.transform);
        progress.Stretch();
        panel.progress = UiElements.AddImage(progress, null, Color.FromHex("#2ecc71"), ImageType.Filled);
        panel.progress.fillMethod = FillMethod.Horizontal;
        // Starts empty; the bar grows through fillAmount, not its size, so 0.5 covers 750 of the
        // track's 1500 units.
        panel.progress.fillAmount = 0f;
        root.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Returns a new holder that replaces the one in the facade, so values set on the earlier
    /// holder are not carried over.
    /// </summary>
    private static AdsController._cookieConsent CookiePanel(Component parent)
    {
        RectTransform panel = AdUiParts.Stretched(parent, "CookieConsentPanel", AdUiParts.Scrim);
        RectTransform card = AdUiParts.Card(panel, "Card", new Vector2(1000f, 520f), Vector2.Zero, AdUiParts.CardColor, out _);
        AdUiParts.Label(card, "Title", "Cookies", 56, AdUiParts.Ink, new Vector2(900f, 90f), new Vector2(0f, 170f));
        AdUiParts.Label(card, "Message", "We use cookies to show adverts that fit you and to keep the game free. Do you accept?", 32, AdUiParts.Muted,
            new Vector2(880f, 160f), new Vector2(0f, 30f));
        // The two buttons stand 420 apart and are 380 wide, which leaves a gap of 40 between them.
        Button yes = AdUiParts.Button(card, "Yes", "Accept", new Vector2(380f, 100f), new Vector2(210f, -160f), UiButtonStyle.Primary, out _);
        Button no = AdUiParts.Button(card, "No", "Decline", new Vector2(380f, 100f), new Vector2(-210f, -160f), UiButtonStyle.Secondary, out _);
        panel.gameObject.SetActive(false);
        return new AdsController._cookieConsent { consentPanel = panel.gameObject, yesButton = yes, noButton = no };
    }

    /// <summary>
    /// Unlike the cookie panel, this writes its parts straight into the overlay and returns
    /// nothing.
    /// </summary>
    private static void ConsentForm(Component parent, HouseAdOverlay overlay)
    {
        RectTransform panel = AdUiParts.Stretched(parent, "ConsentForm", AdUiParts.Scrim);
        // A white card instead of the theme's panel colour, which is why its texts use fixed dark
        // colours rather than AdUiParts.Ink and Muted.
        RectTransform card = AdUiParts.Card(panel, "Card", new Vector2(1200f, 640f), Vector2.Zero, Color.White, out _);
        overlay.consentTitle = AdUiParts.Label(card, "Title", "Your privacy matters", 56, Color.FromHex("#1a2138"), new Vector2(1100f, 90f), new Vector2(0f, 220f));
        AdUiParts.Label(card, "Message",
            "Quorvel and its advertising partners would like to use your data to show adverts that suit you and to measure them. "
            + "You can change your choice at any time in the privacy options.",
            30, Color.FromHex("#35406a"), new Vector2(1080f, 220f), new Vector2(0f, 40f));
        overlay.consentYes = AdUiParts.Button(card, "Consent", "Consent", new Vector2(460f, 100f), new Vector2(250f, -210f), UiButtonStyle.Primary, out _);
        overlay.consentNo = AdUiParts.Button(card, "DoNotConsent", "Do not consent", new Vector2(460f, 100f), new Vector2(-250f, -210f), UiButtonStyle.Secondary, out _);
        overlay.consentForm = panel.gameObject;
        panel.gameObject.SetActive(false);
    }
}
