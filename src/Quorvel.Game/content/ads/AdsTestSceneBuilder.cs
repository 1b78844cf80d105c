/*
 * Builds the advert test scene in one pass: the persistent advert root, a canvas, the Testingads
 * component, a grid of buttons and the time-scale slider. The buttons call methods of the
 * component, which forwards them to the adverts facade. The component stays inactive until its
 * slider and labels are assigned, and is switched on as the last step.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game.Content;

/// <summary>Build index 7, "AdsTest": a panel that lets a person try every advert operation by hand.</summary>
public static class AdsTestSceneBuilder
{
    private static readonly Vector2 ButtonSize = new(420f, 78f);

    public static void Build(Scene scene)
    {
        // Opened straight from the command line there is no boot scene before it; the adverts still need their root.
        BootSceneBuilder.BuildPluginRoot();

        Canvas canvas = UiElements.CreateCanvas("AdsTestCanvas");
        AdUiParts.Stretched(canvas, "Background", Color.FromHex("#0e1324"), blocksRays: false);
        var go = new GameObject("Testingads");
        // Inactive while it is being wired, so OnEnable and Update do not run on a half-filled
        // panel.
        go.SetActive(false);
        Testingads panel = go.AddComponent<Testingads>();

        AdUiParts.Label(canvas, "Title", "Advert test panel", 56, AdUiParts.Ink, new Vector2(1200f, 90f), new Vector2(0f, 470f));
        // Operations that need a slot are wrapped in lambdas with a fixed number; the rest are
        // passed as method groups. The two consent entries bypass the panel and do nothing,
        // without a log line, when the facade or manager is null.
        var actions = new (string Label, Action Act)[]
        {
            ("Banner 0", () => panel.ShowBanner_Admob(0)), ("Banner 1", () => panel.ShowBanner_Admob(1)),
            ("Rectangle 2", () => panel.ShowBanner_Admob(2)), ("Adaptive 3", () => panel.ShowBanner_Admob(3)),
            ("Hide banner 2", () => panel.HideBanner_Admob(2)), ("Hide all banners", panel.HideBanner_All),
            ("Destroy banner 0", () => panel.DestroyBanner_Admob(0)), ("Interstitial", panel.ShowInterStitial_Admob),
            ("Interstitial + countdown", panel.ShowInterStitialLoading_Admob), ("Rewarded", panel.ShowRewarded_Admob),
            ("Rewarded + countdown", panel.ShowRewardedLoading_Admob), ("Rewarded interstitial", panel.ShowRewardedInterstitial_Admob),
            ("Rewarded inter. + countdown", panel.ShowRewardedInterstitialLoading_Admob), ("Interstitial (all)", panel.ShowInterStitial_All),
            ("Interstitial (all) + countdown", panel.ShowInterStitial_Loading_All), ("Rewarded (all)", panel.ShowRewarded_All),
            ("Rewarded (all) + countdown", panel.ShowRewardedAd_Loading_All), ("Interstitial, time 0.1", panel.InterWithTime),
            ("Max banner", () => panel.ShowBanner_MAX(0)), ("Max interstitial", panel.ShowInterStitial_MAX),
            ("Max rewarded", panel.ShowRewarded_MAX), ("Max rewarded + action", panel.ShowRewardedLoading_Max_Action),
            ("Privacy options", () => AdsController.Instance?._admobManager?.OpenPrivacyOptions()),
            ("Reset consent", () => AdsController.Instance?._admobManager?.ResetConsentInformation()),
        };
        const int columns = 4;
        for (int i = 0; i < actions.Length; i++)
        {
            // Centres the four columns on x = 0: the column number minus 1.5, times 444, gives
            // -666, -222, 222 and 666.
            float x = (i % columns - (columns - 1) / 2f) * (ButtonSize.X + 24f);
            // The integer division comes first and gives the row, so i = 0 to 3 share y = 340 and
            // i = 23, in row 5, lands at 340 - 5 * 98 = -150.
            float y = 340f - i / columns * (ButtonSize.Y + 20f);
            Button button = AdUiParts.Button(canvas, "Button_" + actions[i].Label, actions[i].Label, ButtonSize, new Vector2(x, y),
                UiButtonStyle.Secondary, out Text label);
            label.fontSize = UiTheme.SmallSize;
            // Passes the delegate itself; a lambda reading actions[i] would share the loop
            // variable and look past the end of the array when pressed.
            button.onClick.AddListener(actions[i].Act);
        }

        AdUiParts.Label(canvas, "TimeScaleCaption", "Time scale", 32, AdUiParts.Muted, new Vector2(300f, 60f), new Vector2(-520f, -360f));
        Slider slider = UiWidgetFactory.Slider(canvas.transform, 700f, 0f, 2f, 1f);
        slider.gameObject.name = "TimeScaleSlider";
        slider.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, -360f);
        // The new value is ignored here because SlideValue reads it from panel.Slider, which is
        // set on the next line.
        slider.onValueChanged.AddListener(_ => panel.SlideValue());
        panel.Slider = slider;
        panel.TimeScaleValueText = AdUiParts.Label(canvas, "TimeScaleValue", "1", 36, AdUiParts.Ink, new Vector2(200f, 60f), new Vector2(470f, -360f));
        AlertMessageBuilder.Build();
        panel.StringValueText = AdUiParts.Label(canvas, "StringValue", "", 26, AdUiParts.Muted, new Vector2(1200f, 50f), new Vector2(0f, -440f));
        go.SetActive(true);
    }
}
