/*
 * Prepares the advertising scene that the ad benchmarks measure: it sets static SDK options,
 * builds the plugin root, steps until slot 0 holds an interstitial and a rewarded advert, then
 * requests four banners. Pair each Build with TearDown, since the simulation settings and
 * AutoViewer are static and stay set until TearDown replaces them.
 */
using Quorvel.Engine;
using Quorvel.Game;
using Quorvel.Game.Content;
using Quorvel.Platform.Ads;

namespace Quorvel.Bench;

/// <summary>The boot scene's advertising root in a headless engine, preloaded, with every banner slot on screen.</summary>
public static class AdsBenchRig
{
    public static (HeadlessHost Host, AdsController Facade) Build()
    {
        BenchScenes.Fresh();
        AdmobManager.DefaultCountryApis = new List<string>();
        AdSdk.StartupSimulation = new AdSimSettings { Consent = new AdSimConsentSettings { AlreadyObtained = true } };
        AdSdk.AutoViewer = false;
        var host = new HeadlessHost(1f / 60f);
        BootSceneBuilder.BuildPluginRoot();
        AdsController facade = AdsController.Instance!;
        AdmobManager manager = facade._admobManager!;
        manager.ShowAppOpenAtStartup = false;
        manager.LoadAdAfterInterval = false;
        // Interstitial 0 has to be loaded here because the quick benchmark shows it straight after
        // the banner measurement.
        host.StepUntil(() => manager.HasInterstitial(0) && manager.HasRewarded(0), 5000);
        for (int slot = 0; slot < 4; slot++) facade.ShowBannerAd_Admob(slot);
        host.StepSeconds(2f);
        return (host, facade);
    }

    public static void TearDown()
    {
        BenchScenes.Fresh();
        AdSdk.StartupSimulation = new AdSimSettings();
        AdSdk.AutoViewer = true;
    }
}
