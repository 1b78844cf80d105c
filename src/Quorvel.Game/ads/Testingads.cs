/*
 * Forwards button presses to the adverts facade or its manager and ties a slider to the global
 * time scale. Facade() and Manager() look the targets up at each press and return null after
 * logging what is missing, so the one-line operations do nothing in that case. The callbacks
 * handed to the facade write log lines, which is how a tester sees that a reward or a show was
 * reported. Update runs apart from this and keeps the time-scale label current, whoever changed
 * the scale.
 */
using System.Globalization;
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game;

/// <summary>A developer's panel: every advert operation on a button, and a slider for the time scale.</summary>
public sealed class Testingads : Behaviour
{
    public static Testingads? Instance { get; private set; }

    public Text? StringValueText;
    public Text? NumberValueText;
    public Text? BoolValueText;
    public Slider? Slider;
    public Text? TimeScaleValueText;

    /// <summary>
    /// NaN equals no number, so the first Update that has a label writes it, even at a scale of 1.
    /// </summary>
    private float _shownTimeScale = float.NaN;

    protected override void OnEnable() => FirebaseRemoteConfigHandler.OnRemoteConfigUpdated += OnRemoteConfigUpdated;

    private static void OnRemoteConfigUpdated() { }

    protected override void Update()
    {
        // Only a change of the scale rewrites the label, so an idle panel builds no text.
        float scale = Time.timeScale;
        // Without a label this returns before the scale is stored, so the text is still written
        // once a label is assigned.
        if (scale == _shownTimeScale || !TimeScaleValueText) return;
        _shownTimeScale = scale;
        // At most two decimals with a point in any locale: 0.1 shows as "0.1" and 1 as "1".
        TimeScaleValueText!.text = scale.ToString("0.##", CultureInfo.InvariantCulture);
    }

    private static void Rewarded() => Log.Error("REWARDED");
    private static void RewardedFailed() => Log.Error("REWARDED Failed");
    private static void Shown() => Log.Error("SHOWN");

    private static AdsController? Facade()
    {
        AdsController? facade = AdsController.Instance;
        if (!facade) Log.Error("Testingads: there is no AdsController in the loaded scenes; start from the Boot scene.");
        // Turns a reference that fails the engine's truth test into a plain null, because the
        // callers' ?. looks at the reference alone.
        return facade ? facade : null;
    }

    private static AdmobManager? Manager()
    {
        // A missing facade has already been logged by Facade(), so a press leaves one message, not
        // two.
        AdsController? facade = Facade();
        if (facade is null) return null;
        if (!facade._admobManager) Log.Error("Testingads: the AdsController has no AdmobManager.");
        return facade._admobManager ? facade._admobManager : null;
    }

    public void ShowBanner_Admob(int slot) => Facade()?.ShowBannerAd_Admob(slot);
    public void HideBanner_Admob(int slot) => Manager()?.Hide_BannerAd(slot);

    public void HideBanner_All()
    {
        // Looked up once for both networks, so a missing facade is logged a single time.
        AdsController? facade = Facade();
        facade?.HideAllBanners_Admob();
        facade?.HideAllBanners_Max();
    }

    public void DestroyBanner_Admob(int slot) => Manager()?.Destroy_BannerAd(slot);
    public void ShowInterStitial_Admob() => Facade()?.ShowInterstitialAd_Admob(0);
    public void ShowInterStitialLoading_Admob() => Facade()?.ShowInterstitialAd_Loading_Admob(0);
    public void ShowRewarded_Admob() => Facade()?.ShowRewardedAd_Admob(0, Rewarded, RewardedFailed);
    public void ShowRewardedLoading_Admob() => Facade()?.ShowRewardedAd_Loading_Admob(0, Rewarded);
    public void ShowRewardedInterstitial_Admob() => Facade()?.ShowRewardedInterstitialAd_Admob(0, Rewarded);
    public void ShowRewardedInterstitialLoading_Admob() => Facade()?.ShowRewardedInterstitialAd_Loading_Admob(0, Rewarded);
    public void ShowInterStitial_All() => Facade()?.ShowInterstitialAd_All(0);
    public void ShowInterStitial_Loading_All() => Facade()?.ShowInterstitialAd_Loading_All(0);
    public void ShowRewarded_All() => Facade()?.ShowRewardedAd_All(0, Rewarded, null);
    public void ShowRewardedAd_Loading_All() => Facade()?.ShowRewardedAd_Loading_All(0, Rewarded, null);
    public void ShowBanner_MAX(int slot) => Facade()?.ShowBannerAd_Max(slot);
    public void HideBanner_MAX(int slot) => Facade()?.HideBannerAd_Max(slot);
    public void DestroyBanner_MAX(int slot) => Facade()?.DestroyBannerAd_Max(slot);
    public void ShowInterStitial_MAX() => Facade()?.ShowInterstitialAd_Max(0);
    public void ShowInterStitial_Loading_MAX() => Facade()?.ShowInterstitialAd_Loading_Max(0);
    /// <summary>
    /// Passes Shown as well, so a run of that callback leaves "SHOWN" in the log.
    /// </summary>
    public void ShowInterStitial_Loading_MAX_Action() => Facade()?.ShowInterstitialAd_Loading_Max(0, Shown);
    public void ShowRewarded_MAX() => Facade()?.ShowRewardedAd_Max(0, Rewarded);
    public void ShowRewardedLoading_Max() => Facade()?.ShowRewardedAd_Loading_Max(0, Rewarded);
    public void ShowRewardedLoading_Max_Action() => Facade()?.ShowRewardedAd_Loading_Max(0, Rewarded, null, Shown);
    public void ShowDebugger_Max() => Facade()?.ShowDebugger_Max();

    /// <summary>Shows an interstitial and leaves the game at a tenth of its speed until the slider moves.</summary>
    public void InterWithTime()
    {
        Facade()?.ShowInterstitialAd_Admob(0);
        Time.timeScale = 0.1f;
        Log.Error("INTERSTITIAL SHOWN");
    }

    public void SlideValue()
    {
        // Reads the value from the slider field, so a press before the field is assigned changes
        // nothing; the label follows in Update.
        if (Slider) Time.timeScale = Slider!.value;
    }
}
