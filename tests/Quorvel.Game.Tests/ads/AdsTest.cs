using System.Text.Json;
using Quorvel.Engine;
using Quorvel.Game.Tests.Services;
using Quorvel.Platform.Ads;
using Quorvel.Platform.Services;

namespace Quorvel.Game.Tests.Ads;

/// <summary>
/// Base of the advertising tests: a fresh engine, a quick stand-in network, no country endpoints, plenty
/// of memory, and a rig of facade and manager with four banner units and one unit of every other format.
/// </summary>
public abstract class AdsTest : ServicesTest
{
    protected AdsTest() => ResetAdvertisingState();

    public override void Dispose()
    {
        base.Dispose();
        ResetAdvertisingState();
    }

    private static void ResetAdvertisingState()
    {
        AudioListener.volume = 1f;
        AdsController.ResetStaticsForTests();
        AdmobManager.DefaultCountryApis = new List<string>();
        AdmobManager.LocalNow = static () => DateTime.Now;
        // Consent already given by default, so a rig starts the network without a form.
        AdSdk.StartupSimulation = new AdSimSettings
        {
            LoadLatencySeconds = 0.1f,
            CloseButtonSeconds = 1f,
            RewardedLengthSeconds = 2f,
            Consent = new AdSimConsentSettings { AlreadyObtained = true },
        };
        AdSdk.AutoViewer = false;
        Application.OverrideSystemMemorySize(8192);
    }

    protected static string Admob(string text) => "###ADMOB### " + text + " ###ADMOB###";

    protected static string Facade(string text) => "###AdsController### " + text;

    protected bool Logged(string exact) => Logs.Messages.Contains(exact);

    protected int CountLogged(string exact) => Logs.Messages.Count(m => m == exact);

    /// <summary>Builds the facade with its manager below it; <paramref name="configure"/> runs before either wakes.</summary>
    protected (AdsController Facade, AdmobManager Manager) CreateRig(Action<AdsController, AdmobManager>? configure = null, bool start = true)
    {
        var root = new GameObject("AdsController");
        root.SetActive(false);
        AdsController facade = root.AddComponent<AdsController>();
        var managerObject = new GameObject("AdmobManager");
        managerObject.transform.SetParent(root.transform, false);
        AdmobManager manager = managerObject.AddComponent<AdmobManager>();
        facade._admobManager = manager;
        facade.DebugMode = true;
        manager.adsController = facade;
        for (int i = 0; i < 4; i++)
            manager._BannerAdUnit.Add(new AdmobManager._bannerAd { ANDROID = $" banner-{i} ", _AdPosition = i == 3 ? 1 : i == 0 ? 2 : i == 1 ? 3 : 4 });
        manager._InterstitialAdUnit.Add(new AdmobManager._InterstitialAd { ANDROID = "interstitial-0" });
        manager._RewardedAdUnit.Add(new AdmobManager._RewardedAd { ANDROID = "rewarded-0" });
        manager._RewardedInterstitialAdUnit.Add(new AdmobManager._RewardedInterstitalAd { ANDROID = "rewarded-interstitial-0" });
        manager._AppOpenAdUnit.Add(new AdmobManager._appOpen { ANDROID = "app-open-0" });
        configure?.Invoke(facade, manager);
        root.SetActive(true);
        if (start) Host.Step();
        return (facade, manager);
    }

    /// <summary>Steps until every preload of the start-up has been asked for and answered.</summary>
    protected void StepUntilPreloaded(AdmobManager manager, int maxFrames = 2000)
        => Assert.True(Host.StepUntil(() => manager.HasInterstitial(0) && manager.HasRewarded(0) && manager.HasRewardedInterstitial(0), maxFrames),
            "the start-up preload did not fill every full-screen slot");

    protected void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>A remote-configuration handler holding exactly these switches; it does not fetch.</summary>
    protected static FirebaseRemoteConfigHandler RemoteSwitches(params (string Key, string Value)[] switches)
    {
        var go = new GameObject("RemoteConfig");
        go.SetActive(false);
        FirebaseRemoteConfigHandler handler = go.AddComponent<FirebaseRemoteConfigHandler>();
        handler.enabled = false;
        handler.RemoteData = switches.Select(s => new remoteData(s.Key, remoteData.Type.Bool, s.Value) { value = s.Value }).ToList();
        go.SetActive(true);
        return handler;
    }

    /// <summary>The analytics handler, initialised.</summary>
    protected static FirebaseAnalyticsHandler StartAnalytics()
    {
        FirebaseAnalyticsHandler handler = new GameObject("Analytics").AddComponent<FirebaseAnalyticsHandler>();
        handler.InitializeFirebase_Analytics();
        return handler;
    }

    /// <summary>Every analytics event written so far, as parsed lines.</summary>
    protected static List<JsonElement> AnalyticsEvents()
    {
        Assert.True(AnalyticsService.FlushAsync().Wait(TimeSpan.FromSeconds(10)));
        return File.Exists(AnalyticsService.EventFilePath)
            ? File.ReadAllLines(AnalyticsService.EventFilePath).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList()
            : new List<JsonElement>();
    }

    /// <summary>The scene's alert dialog, for the notices the facade shows.</summary>
    protected static AlertMessage CreateAlert() => AlertMessageBuilder.Build();

    protected static void AssertNoticeShown(AlertMessage alert, string message)
    {
        Assert.True(alert.alertPanel!.activeSelf, "the alert is up");
        Assert.Equal(message, alert.messageText!.text);
        Assert.False(alert.showAlertCalled, "the notice hides itself");
    }
}
