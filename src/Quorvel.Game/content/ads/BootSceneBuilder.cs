using Quorvel.Engine;

namespace Quorvel.Game.Content;

/// <summary>
/// Build index 0, "Boot": the plug-in root that lives for the whole run (services, the ads facade with its
/// network manager, the plug-in canvas) and the boot loader that hands over to build index 1.
/// </summary>
public static class BootSceneBuilder
{
    public static void Build(Scene scene)
    {
        // Pause and resume (a full-screen advert over the game) are heard from the first scene on.
        ApplicationMonitor.EnsureExists();
        BuildPluginRoot();
        // Until the splash and menus are in the build list, boot into the shooter location.
        new GameObject("BootLoader").AddComponent<SceneLoad>().fallbackBuildIndex = SceneCatalog.ShooterTown.BuildIndex;
    }

    /// <summary>The persistent root; nothing is built when one already lives (the boot scene loaded again).</summary>
    public static GameObject? BuildPluginRoot()
    {
        if (EngineObject.FindObjectOfType<PluginManager>() is { } existing) return existing.gameObject;
        var root = new GameObject("Plugins");
        root.SetActive(false);
        root.AddComponent<PluginManager>();

        var services = new GameObject("Firebase");
        services.transform.SetParent(root.transform, false);
        services.AddComponent<FirebaseInitializer>();
        services.AddComponent<FirebaseAnalyticsHandler>();
        services.AddComponent<FirebaseRemoteConfigHandler>();
        services.AddComponent<FirebaseMessagingHandler>();
        var versionGate = new GameObject("AppVersionManager");
        versionGate.transform.SetParent(root.transform, false);
        versionGate.AddComponent<AppVersionManager>();

        var adsObject = new GameObject("AdsController");
        adsObject.transform.SetParent(root.transform, false);
        AdsController facade = adsObject.AddComponent<AdsController>();
        var managerObject = new GameObject("AdmobManager");
        managerObject.transform.SetParent(adsObject.transform, false);
        AdmobManager manager = managerObject.AddComponent<AdmobManager>();
        ConfigureFacade(facade, manager);
        ConfigureManager(manager, facade);

        PluginCanvasBuilder.Build(root.transform, facade);
        root.SetActive(true);
        return root;
    }

    private static void ConfigureFacade(AdsController facade, AdmobManager manager)
    {
        facade._admobManager = manager;
        facade.TestMode = true;
        facade.DebugMode = true;
        facade.CheckInternetConnectivity = true;
        facade.CheckInternet.repeatCheck = true;
        facade.CheckInternet.intervalMinutes = 5f;
        facade.adPriority = new List<AdNetwork> { AdNetwork.AdMob };
        facade.DontShowPanelIfAdIsNotLoaded_Defualt = true;
        facade.AutoShowPopupMessageOnFailed_Defualt = true;
        facade._LoadingAdStuff.AutoShowPopupMessageOnFailed = true;
        facade._LoadingAdStuff._CountdownTime = 3;
    }

    private static void ConfigureManager(AdmobManager manager, AdsController facade)
    {
        manager.adsController = facade;
        manager._UseMediation = true;
        manager._AskCookieConsent_OnlyAndroid = false;
        manager._ExtraErrorLogs = true;
        manager.StopShowingAdsOnLowEndDevices = true;
        manager.minRamSize_GB = 1;
        manager.LoadAdAfterInterval = true;
        manager.PreLoadBanners = true;
        manager.Advanced.HideAllBannersWhenFullScreenAdShown = true;
        manager.UseCoolDown = true;
        manager.CoolDownTime = 30f;
        manager.ShowAppOpenAtStartup = true;
        manager.ShowAppOpenAtResume = true;
        manager.BoostAdAppOpen = true;
        // Slots 0, 1 and 3 are the splash banners; slot 2 is the rectangle the dialogs and panels show.
        manager._BannerAdUnit = new List<AdmobManager._bannerAd>
        {
            new() { ANDROID = "quorvel-house/banner-top-left", _AdPosition = 2, adSize = BannerAdSize.Banner },
            new() { ANDROID = "quorvel-house/banner-top-right", _AdPosition = 3, adSize = BannerAdSize.Banner },
            new() { ANDROID = "quorvel-house/rectangle-bottom-left", _AdPosition = 4, adSize = BannerAdSize.MediumRectangle },
            new() { ANDROID = "quorvel-house/adaptive-bottom", _AdPosition = 1, adSize = BannerAdSize.adaptiveSize },
        };
        manager._InterstitialAdUnit = new List<AdmobManager._InterstitialAd> { new() { ANDROID = "quorvel-house/interstitial" } };
        manager._RewardedAdUnit = new List<AdmobManager._RewardedAd> { new() { ANDROID = "quorvel-house/rewarded" } };
        manager._RewardedInterstitialAdUnit = new List<AdmobManager._RewardedInterstitalAd> { new() { ANDROID = "quorvel-house/rewarded-interstitial" } };
        manager._AppOpenAdUnit = new List<AdmobManager._appOpen> { new() { ANDROID = "quorvel-house/app-open" } };
    }
}
