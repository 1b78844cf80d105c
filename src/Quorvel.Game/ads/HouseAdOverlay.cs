/*
 * Polls AdSdk once a frame in LateUpdate and copies what it finds onto the scene's objects,
 * remembering what was last drawn so that unchanged texts and layouts are left alone. The screen
 * size is reported first, then banners are placed, then the full-screen panel and the consent form
 * follow. Clicks travel the other way: Awake wires the buttons to AdSdk calls, and their effect is
 * seen when the state is next read. Visible banners fill the strips in list order, and
 * PlaceBanners and ClickBanner must agree on that order.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Platform.Ads;

namespace Quorvel.Game;

/// <summary>
/// Draws the advert stand-in's house adverts above everything: banner strips at their positions and sizes,
/// the full-screen advert with its close button once it may close, the rewarded progress, and the
/// consent service's form. It only mirrors the network's state; the network decides everything.
/// </summary>
public sealed class HouseAdOverlay : Behaviour
{
    /// <summary>
    /// Length of the prepared text tables, which therefore cover 0 to 60 seconds.
    /// </summary>
    private const int MaxCountdownSeconds = 61;

    public Canvas? canvas;
    /// <summary>
    /// A fixed pool reused each frame; visible banners beyond its size are not drawn.
    /// </summary>
    public List<HouseBannerStrip> bannerStrips = new();
    public HouseFullScreenPanel fullScreen = new();
    public GameObject? consentForm;
    public Text? consentTitle;
    public Button? consentYes;
    public Button? consentNo;

    /// <summary>
    /// Built once and indexed by whole seconds, so the countdown formats no string while it runs.
    /// </summary>
    private static readonly string[] CloseInTexts = BuildTexts("Close in {0}");
    private static readonly string[] RewardInTexts = BuildTexts("Reward in {0} s");

    private Vector2 _screen;
    private FullScreenAdvert? _shownAdvert;
    /// <summary>
    /// Together with the two flags below, this is the state the labels were last drawn for; -1
    /// marks a newly changed advert.
    /// </summary>
    private int _shownSeconds = -1;
    private bool _shownCanClose;
    private bool _shownRewardEarned;

    protected override void Awake()
    {
        // The advert's own screen: it goes on while the game behind it is paused.
        runsWhilePaused = true;
        // With a window a person answers the adverts; headless runs let the network answer itself.
        if (UiSystem.Backend is not NullUiBackend) AdSdk.AutoViewer = false;
        fullScreen.close?.onClick.AddListener(OnClose);
        fullScreen.action?.onClick.AddListener(AdSdk.ClickFullScreen);
        consentYes?.onClick.AddListener(OnConsent);
        consentNo?.onClick.AddListener(OnRefuse);
        for (int i = 0; i < bannerStrips.Count; i++)
        {
            // Each lambda needs its own copy: a captured loop variable would hold the final count
            // in every handler by the time of a click.
            int index = i;
            bannerStrips[i].button?.onClick.AddListener(() => ClickBanner(index));
        }
        fullScreen.root?.SetActive(false);
        consentForm?.SetActive(false);
    }

    private static void OnClose() => AdSdk.CloseFullScreen();
    private static void OnConsent() => AdSdk.AnswerConsentForm(true);
    private static void OnRefuse() => AdSdk.AnswerConsentForm(false);

    protected override void LateUpdate()
    {
        Vector2 screen = UiSystem.Backend.ScreenSize;
        // A size with a zero side is ignored, so the last usable size stays in force.
        if (screen != _screen && screen.X > 0f && screen.Y > 0f)
        {
            _screen = screen;
            AdSdk.SetScreenPixels(screen.X, screen.Y);
        }
        PlaceBanners();
        MirrorFullScreen();
        // Acts only when the visibility changes, so the title is chosen at the moment the form
        // opens.
        if (consentForm && consentForm!.activeSelf != AdSdk.ConsentFormVisible)
        {
            consentForm.SetActive(AdSdk.ConsentFormVisible);
            if (consentTitle) consentTitle!.text = AdSdk.ConsentFormIsPrivacyOptions ? "Privacy options" : "Your privacy matters";
        }
    }

    private void PlaceBanners()
    {
        float pixelsPerUnit = canvas ? canvas!.scaleFactor : 1f;
        // Converts advert points to canvas units by way of pixels. With a density of 3 and a scale
        // factor of 1.5 a point is 2 units, so a 320 by 50 banner becomes 640 by 100. The lower
        // bound avoids a division by zero.
        float unitsPerPoint = AdSdk.Density / MathF.Max(0.0001f, pixelsPerUnit);
        float widthPoints = AdSdk.ScreenWidthPoints, heightPoints = AdSdk.ScreenHeightPoints;
        IReadOnlyList<BannerView> banners = AdSdk.Banners;
        int used = 0;
        for (int i = 0; i < banners.Count && used < bannerStrips.Count; i++)
        {
            BannerView view = banners[i];
            if (!view.IsVisible) continue;
            // The strip is used up even when it has no root, which keeps strip numbers in step
            // with the count in ClickBanner.
            HouseBannerStrip strip = bannerStrips[used++];
            view.GetRectPoints(widthPoints, heightPoints, out float x, out float y, out float w, out float h);
            var rect = new Vector4(x, y, w, h) * unitsPerPoint;
            if (strip.root is null) continue;
            if (!strip.root.gameObject.activeSelf) strip.root.gameObject.SetActive(true);
            if (rect != strip.ShownRect)
            {
                strip.ShownRect = rect;
                // Banner positions count down from the top of the screen while anchored positions
                // count up, hence the changed sign.
                strip.root.anchoredPosition = new Vector2(rect.X, -rect.Y);
                strip.root.sizeDelta = new Vector2(rect.Z, rect.W);
                LayOutStrip(strip, rect.Z, rect.W);
            }
            if (view.Creative != strip.ShownCreative || view.IsTestAd != strip.ShownTest)
            {
                strip.ShownCreative = view.Creative;
                strip.ShownTest = view.IsTestAd;
                HouseCreative creative = HouseCreative.For(view.Creative);
                if (strip.background) strip.background!.color = creative.Background;
                if (strip.title) strip.title!.text = creative.Title + "  ·  " + creative.Tagline;
                if (strip.badge) strip.badge!.text = view.IsTestAd ? "Test Ad" : "Ad";
            }
        }
        // Strips left over from a frame with more banners are switched off.
        for (int i = used; i < bannerStrips.Count; i++)
        {
            RectTransform? root = bannerStrips[i].root;
            if (root is not null && root.gameObject.activeSelf) root.gameObject.SetActive(false);
        }
    }

    /// <summary>A flat strip puts the badge before one line of text; a tall rectangle puts the text under it.</summary>
    private static void LayOutStrip(HouseBannerStrip strip, float width, float height)
    {
        // A strip 100 high gives a badge of 56 by 112 with font size 23; a strip 50 high gives 38
        // by 76 with size 15.
        float badgeHeight = MathF.Min(height - 12f, 56f);
        float badgeWidth = badgeHeight * 2f;
        if (strip.badge && strip.badge!.transform.parent is { } badgeBox && badgeBox.GetComponent<RectTransform>() is { } badge)
        {
            badge.anchorMin = badge.anchorMax = badge.pivot = new Vector2(0f, 1f);
            badge.sizeDelta = new Vector2(badgeWidth, badgeHeight);
            badge.anchoredPosition = new Vector2(6f, -6f);
            strip.badge.fontSize = Math.Max(10, (int)(badgeHeight * 0.42f));
        }
        if (!strip.title) return;
        RectTransform title = strip.title!.rectTransform;
        title.anchorMin = Vector2.Zero;
        title.anchorMax = Vector2.One;
        // A 600 by 500 strip is tall, since 500 exceeds 300; a 640 by 100 strip is flat.
        bool tall = height > width * 0.5f;
        if (tall)
        {
            title.offsetMin = new Vector2(16f, 16f);
            // Clears the badge's 6 unit margin and its height, plus a gap of 12.
            title.offsetMax = new Vector2(-16f, -(badgeHeight + 18f));
            strip.title.alignment = TextAnchor.UpperLeft;
            strip.title.fontSize = Math.Max(12, (int)MathF.Min(width * 0.075f, 48f));
        }
        else
        {
            title.offsetMin = new Vector2(badgeWidth + 18f, 0f);
            title.offsetMax = new Vector2(-8f, 0f);
            strip.title.alignment = TextAnchor.MiddleLeft;
            strip.title.fontSize = Math.Max(12, (int)MathF.Min(height * 0.3f, 34f));
        }
    }

    /// <summary>
    /// Finds the banner by counting visible ones at the time of the click. If the first of three
    /// banners is hidden, strip 1 belongs to the third. Nothing happens when fewer banners are
    /// visible than the index needs.
    /// </summary>
    private void ClickBanner(int stripIndex)
    {
        IReadOnlyList<BannerView> banners = AdSdk.Banners;
        int visible = 0;
        for (int i = 0; i < banners.Count; i++)
        {
            if (!banners[i].IsVisible) continue;
            if (visible++ == stripIndex) { banners[i].Click(); return; }
        }
    }

    private void MirrorFullScreen()
    {
        FullScreenAdvert? advert = AdSdk.CurrentFullScreen;
        if (advert != _shownAdvert)
        {
            _shownAdvert = advert;
            // Forgets the previous advert's count, so the labels are normally redrawn for the new
            // one even if its numbers match.
            _shownSeconds = -1;
            fullScreen.root?.SetActive(advert is not null);
            if (advert is not null) DressFullScreen(advert);
        }
        if (advert is null) return;

        bool pays = advert.Format is AdFormat.Rewarded or AdFormat.RewardedInterstitial;
        float seconds = AdSdk.FullScreenSeconds;
        bool canClose = AdSdk.FullScreenCanClose;
        bool earned = AdSdk.FullScreenRewardEarned;
        float closeAt = AdSdk.CloseButtonSeconds(advert);
        // An unearned rewarded advert counts towards the reward, all others towards the close
        // button. With a length of 30 seconds and 12.4 elapsed, 17.6 is rounded up to 18.
        int remaining = (int)MathF.Ceiling((pays && !earned ? AdSdk.RewardedLengthSeconds : closeAt) - seconds);
        // Placed before the early return below so that the bar moves every frame, while the texts
        // change only with the whole second or a flag.
        if (fullScreen.progress && pays)
            fullScreen.progress!.fillAmount = Math.Clamp(seconds / MathF.Max(0.01f, AdSdk.RewardedLengthSeconds), 0f, 1f);
        if (remaining == _shownSeconds && canClose == _shownCanClose && earned == _shownRewardEarned) return;
        _shownSeconds = remaining;
        _shownCanClose = canClose;
        _shownRewardEarned = earned;
        if (fullScreen.close) fullScreen.close!.interactable = canClose;
        // Counts to the close time even while the status line counts to the reward. The clamp
        // keeps the index inside the table, so longer waits read 60.
        if (fullScreen.closeLabel)
            fullScreen.closeLabel!.text = canClose ? "Close" : CloseInTexts[Math.Clamp((int)MathF.Ceiling(closeAt - seconds), 0, MaxCountdownSeconds - 1)];
        if (fullScreen.status)
        {
            fullScreen.status!.text = !pays ? "Sponsored"
                : earned ? "Reward granted"
                : RewardInTexts[Math.Clamp(remaining, 0, MaxCountdownSeconds - 1)];
        }
    }

    /// <summary>
    /// Sets what stays fixed for one advert; MirrorFullScreen calls it only when the advert
    /// changes.
    /// </summary>
    private void DressFullScreen(FullScreenAdvert advert)
    {
        HouseCreative creative = HouseCreative.For(advert.Creative);
        if (fullScreen.card) fullScreen.card!.color = creative.Background;
        if (fullScreen.accent) fullScreen.accent!.color = creative.Accent;
        if (fullScreen.title) fullScreen.title!.text = creative.Title;
        if (fullScreen.tagline) fullScreen.tagline!.text = creative.Tagline;
        if (fullScreen.actionLabel) fullScreen.actionLabel!.text = creative.Action;
        if (fullScreen.badge) fullScreen.badge!.text = advert.IsTestAd ? "Test Ad" : "Ad";
        bool pays = advert.Format is AdFormat.Rewarded or AdFormat.RewardedInterstitial;
        // Switches the bar's parent, so the track disappears with the fill for formats without a
        // reward.
        if (fullScreen.progress && fullScreen.progress!.transform.parent is { } track) track.gameObject.SetActive(pays);
    }

    /// <summary>
    /// The index is the number of seconds: entry 5 of the first table reads "Close in 5".
    /// </summary>
    private static string[] BuildTexts(string format)
    {
        var texts = new string[MaxCountdownSeconds];
        for (int i = 0; i < texts.Length; i++) texts[i] = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, i);
        return texts;
    }
}
