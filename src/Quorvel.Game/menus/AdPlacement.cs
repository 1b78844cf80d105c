using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>
/// The adverts a menu or mission script shows on its own initiative, each behind its remote switch. A scene
/// started without the boot scene has neither the switches nor the facade, and then shows nothing.
/// </summary>
public static class AdPlacement
{
    public const int FullScreenSlot = 0;

    public static bool IsOn(string key) => FirebaseRemoteConfigHandler.Instance?.IsKeyMatchValue(key, "true") == true;

    public static void ShowBanner(string key, int slot)
    {
        if (IsOn(key)) AdsController.Instance?.ShowBannerAd_Admob(slot);
    }

    public static void HideBanner(string key, int slot)
    {
        if (IsOn(key)) AdsController.Instance?.HideBannerAd_Admob(slot);
    }

    public static void RequestInterstitial(string key)
    {
        if (IsOn(key)) AdsController.Instance?.ShowInterstitialAd_Admob(FullScreenSlot);
    }
}
