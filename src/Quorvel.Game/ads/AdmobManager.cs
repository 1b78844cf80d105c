/*
 * Starts the advert network and keeps, for each format, parallel lists indexed by slot. Awake
 * restores the cached country and starts its refresh; Start calls Initiliazation, which builds the
 * lists through StartStuff and then goes, by way of cookie consent or StartFunctions, towards the
 * consent check and AdSdk.Initialize. The SDK's answer comes back through OnGameThread to
 * OnSdkInitialized, which starts InitiliazeAdUnits to load the slots one after another. App-open
 * adverts are requested earlier, as soon as their lists exist. StartStuff has to run before a slot
 * is used, because the identifier lists are empty until then.
 */
using Quorvel.Engine;
using Quorvel.Platform.Ads;

namespace Quorvel.Game;

/// <summary>
/// Drives the live advertising network: per-format unit tables, sample or real identifiers, cookie
/// consent and the consent service, start-up, staggered preloading, request extras, the low-memory
/// gate and the player's country. Game scripts reach it only through <see cref="AdsController"/>.
/// </summary>
public sealed partial class AdmobManager : Behaviour
{
    /// <summary>
    /// In test mode the sample identifier of a format fills all its slots, whatever the unit tables
    /// contain.
    /// </summary>
    public const string SampleBannerId = "ca-app-pub-3940256099942544/6300978111";
    public const string SampleInterstitialId = "ca-app-pub-3940256099942544/1033173712";
    public const string SampleRewardedId = "ca-app-pub-3940256099942544/5224354917";
    public const string SampleRewardedInterstitialId = "ca-app-pub-3940256099942544/5354046379";
    public const string SampleAppOpenId = "ca-app-pub-3940256099942544/9257395921";

    internal const string ConsentCookieKey = "gad_has_consent_for_cookies";
    /// <summary>
    /// Awake looks up the cached country under this key, so a renamed key would no longer find
    /// values already stored on a device.
    /// </summary>
    internal const string UserCountryKey = "UserCountry";

    private static readonly WaitForSecondsRealtime WaitHalfSecond = new(0.5f);
    private static readonly WaitForSecondsRealtime WaitOneSecond = new(1f);
    private static readonly WaitForSecondsRealtime WaitTwoSeconds = new(2f);
    private static readonly WaitForSecondsRealtime WaitFiveSeconds = new(5f);

    /// <summary>Devices that get test adverts in test mode: the emulator marker and this studio's desktop test device.</summary>
    public static List<string> TestDeviceIds = new() { "SIMULATOR", "7C488810C7F45E7107CE68A9DA3B817E" };

    /// <summary>Plain-text country endpoints a new manager starts with (a setting; tests point them at loopback).</summary>
    public static List<string> DefaultCountryApis { get; set; } = new()
    {
        "https://ipapi.co/country/",
        "https://ipinfo.io/country",
        "https://ifconfig.co/country-iso",
    };

    /// <summary>The local clock of app-open expiry; tests move it.</summary>
    internal static Func<DateTime> LocalNow = static () => DateTime.Now;

    public static event Action? OnAdmobInitialized;

    /// <summary>
    /// Optional link to the facade. The helpers below test it first, so without it debug lines,
    /// backdrop changes and the app-open cool-down flag are skipped.
    /// </summary>
    public AdsController? adsController;
    public bool _UseMediation;
    public bool _isInitialized;
    public bool _AskCookieConsent_OnlyAndroid;
    public bool _ExtraErrorLogs;
    /// <summary>
    /// Read while StartStuff fills the identifier lists, so switching it later leaves the
    /// identifiers already chosen in place.
    /// </summary>
    public bool _TestMode = true;
    public bool _adsRemoved;
    public bool _adsRemovedAll;
    public bool StopShowingAdsOnLowEndDevices;
    /// <summary>
    /// Only has an effect together with StopShowingAdsOnLowEndDevices, which InitiliazeStuff checks
    /// first.
    /// </summary>
    public int minRamSize_GB = 1;
    public bool LoadAdAfterInterval;
    public bool PreLoadBanners;

    /// <summary>
    /// The banner lists run in parallel: index i in each belongs to _BannerAdUnit[i]. Start_Banner
    /// sizes them together, so an entry added to the unit table afterwards has no slot.
    /// </summary>
    public List<BannerView?> _bannerViews = new();
    public advanced Advanced = new();
    public List<bool> _bannerLoaded = new();
    public List<bool> _bannerLoading = new();
    public List<bool> _bannerShowing = new();
    public List<bool> _bannerShowingForAllADs = new();
    public List<string> _BannerAdId = new();
    public List<_bannerAd> _BannerAdUnit = new();

    public List<InterstitialAdvert?> _interstitialAd = new();
    public List<string> InterstitialAdId = new();
    public List<bool> isLoadingInterstitialAd = new();
    public bool PreloadInterstitialAds = true;
    public bool UseCoolDown;
    public float CoolDownTime;
    /// <summary>
    /// AdsController turns interstitials away while this is above zero and UseCoolDown is on.
    /// </summary>
    public float CoolDownTime_Temp;
    public List<_InterstitialAd> _InterstitialAdUnit = new();

    public List<RewardedAdvert?> _rewardedAd = new();
    public List<string> RewardedAdId = new();
    public List<bool> isLoadingRewardedAd = new();
    public bool PreloadRewardedAds = true;
    public List<_RewardedAd> _RewardedAdUnit = new();

    public List<RewardedInterstitialAdvert?> _rewardedInterstitialAd = new();
    public List<string> RewardedInterstitialAdId = new();
    public List<bool> isLoadingRewardedInterstitialAd = new();
    public bool PreloadRewardedInterstitialAds = true;
    public List<_RewardedInterstitalAd> _RewardedInterstitialAdUnit = new();

    public TimeSpan TIMEOUT_AppOpen = TimeSpan.FromHours(4);
    public DateTime _expireTime;
    public bool ShowAppOpenAtStartup;
    public bool ShowAppOpenAtResume;
    public bool BoostAdAppOpen;
    /// <summary>
    /// Null until Start_AppOpen creates it, whereas the other formats begin with empty lists.
    /// IsSlot accepts null and treats it as no slots.
    /// </summary>
    public List<AppOpenAdvert?>? _appOpenAd;
    /// <summary>
    /// Can be one longer than _AppOpenAdUnit, so an app-open slot number is not always a valid
    /// index into the unit table.
    /// </summary>
    public List<string> _AppOpenAdId = new();
    public bool isShowingAppopen;
    public List<bool> isLoadingAppopenAd = new();
    public List<_appOpen> _AppOpenAdUnit = new();

    public bool startStuffLoaded;

    public string UserCountryCode { get; private set; } = "";
    /// <summary>
    /// Set in Awake before the country refresh has finished, so true does not mean that
    /// UserCountryCode is known.
    /// </summary>
    public bool IsReady { get; private set; }
    /// <summary>
    /// Copied from the defaults when the manager is constructed; changing DefaultCountryApis later
    /// does not reach an existing manager.
    /// </summary>
    public List<string> countryApis = new(DefaultCountryApis);

    /// <summary>Seconds each country endpoint gets before the next one is tried.</summary>
    public float countryRequestTimeoutSeconds = 5f;

    public bool canPersonalize;
    public bool gdpr_Allow;
    public Routine? _cooldownRoutine;
    public bool firstFocus;

    /// <summary>
    /// Keeps the AppStateChanged subscription single when Start_AppOpen runs again, and tells
    /// OnDestroy whether there is one to remove.
    /// </summary>
    private bool _appStateSubscribed;

    // Logging and gates ------------------------------------------------------------------------

    /// <summary>Debug line of the manager, written only while the facade's debug mode is on.</summary>
    public void PrintStatus(string text, bool errorLog = false)
    {
        if (adsController && adsController!.DebugMode) Log.Info("###ADMOB### " + text + " ###ADMOB###");
    }

    /// <summary>A placement switch of the remote configuration: on only when its value is "true".</summary>
    private static bool IsPlacementOn(string key) => FirebaseRemoteConfigHandler.Instance?.IsKeyMatchValue(key, "true") == true;

    /// <summary>True on a device with less memory than <see cref="minRamSize_GB"/>.</summary>
    public bool lowDeviceSpecs() => Application.systemMemorySize < minRamSize_GB * 1024;

    /// <summary>The request every load uses: personalisation and the US privacy flag.</summary>
    public AdRequest CreateAdRequest()
    {
        var request = new AdRequest();
        // canPersonalize starts as false, so requests carry npa "1" until something sets it.
        request.Extras["npa"] = canPersonalize ? "0" : "1";
        // An empty country code does not match, so rdp is left out while the country is unknown.
        // The comparison ignores case: "us" counts as "US".
        if (string.Equals(UserCountryCode, "US", StringComparison.OrdinalIgnoreCase)) request.Extras["rdp"] = "1";
        return request;
    }

    /// <summary>Slots outside the configured units are a caller error: logged, never an exception.</summary>
    private bool IsSlot<T>(List<T>? list, int slot, string operation)
    {
        // Valid slots are 0 to Count - 1. With two units, slots 0 and 1 pass while -1 and 2 are
        // logged and refused.
        if (list is not null && slot >= 0 && slot < list.Count) return true;
        Log.Error($"AdmobManager: {operation} was asked for slot {slot}, but {list?.Count ?? 0} unit(s) are configured; ignored.");
        return false;
    }

    /// <summary>Advert events may arrive on a worker thread; game state is only touched on the game thread.</summary>
    internal void OnGameThread(Action handler)
    {
        // On the game thread the handler has finished when this returns; from another thread it is
        // only queued, so callers can't rely on its effects straight away.
        if (MainThreadQueue.IsMainThread) RunHandler(handler);
        else MainThreadQueue.Post(() => RunHandler(handler));
    }

    private void RunHandler(Action handler)
    {
        // Tested when the handler runs, not when it is queued, so an event that was waiting while
        // the manager was destroyed is dropped too.
        if (IsDestroyed)
        {
            Log.Warning("AdmobManager: an advert event arrived after the manager was destroyed; ignored.");
            return;
        }
        // An exception is logged here so that one failing handler does not escape into the SDK
        // callback or the queue that runs it.
        try { handler(); }
        catch (Exception e) { Log.Exception(e, "AdmobManager: advert event handler"); }
    }

    private void LogExtraLoadError(LoadAdError error)
    {
        if (!_ExtraErrorLogs) return;
        Log.Info("Load error string: " + error);
        Log.Info("Response info: " + error.ResponseInfo);
    }

    private void RaiseFullScreenShown() => AdsController.RaiseFullScreenAdShown();

    internal void RaiseFullScreenClosed() => AdsController.RaiseFullScreenAdClosed();

    internal void HideBannerBackdropAfterFullScreen()
    {
        // Tests the same ShowBackground flag that AdsController tests before it turns the backdrop
        // on.
        if (adsController && adsController!._LoadingAdStuff.ShowBackground) adsController.SetBannerBackdrop(false);
    }

    private void SetAppOpenCooldownActive(bool active)
    {
        if (adsController) adsController!._appOpenCooldownActive = active;
    }

    // Creation, enable, start -------------------------------------------------------------------

    protected override void Awake()
    {
        // The cached country lets requests use a region from the start, without waiting for the
        // refresh that begins below.
        if (SettingsStore.HasKey(UserCountryKey))
        {
            UserCountryCode = SettingsStore.GetString(UserCountryKey);
            PrintStatus("[Region] Cached: " + UserCountryCode);
        }
        IsReady = true;
        StartRoutine(RefreshCountry());
    }

    protected override void OnEnable()
    {
        // These events are static and outlive the manager. OnDisable must remove exactly the
        // handlers added here, or a disabled manager would go on reacting, and enabling it again
        // would add them twice.
        AdsController.FullScreenAd_Shown += HideActiveBanners;
        AdsController.FullScreenAd_Closed += ShowActiveBanners;
        FirebaseRemoteConfigHandler.OnRemoteConfigUpdated += ShowAppOpenAtStart;
    }

    protected override void OnDisable()
    {
        AdsController.FullScreenAd_Shown -= HideActiveBanners;
        AdsController.FullScreenAd_Closed -= ShowActiveBanners;
        FirebaseRemoteConfigHandler.OnRemoteConfigUpdated -= ShowAppOpenAtStart;
    }

    protected override void Start()
    {
        // The engine reports focus only on changes; a window that starts focused counts as the first gain.
        if (Application.isFocused) OnApplicationFocus(true);
        // Comes after the initial focus call above, so OnApplicationFocus must cope with lists
        // that StartStuff has not built yet.
        Initiliazation();
    }

    protected override void OnDestroy()
    {
        // AppStateChanged is static, so a subscription left behind would keep the destroyed
        // manager reachable and still call it.
        if (_appStateSubscribed) AdSdk.AppStateChanged -= OnAppStateChanged;
        _appStateSubscribed = false;
    }

    public void Initiliazation()
    {
        // Must come before StartStuff, because Start_AppOpen already requests adverts there and
        // those requests should find the test devices registered. The SDK gets its own copy of the
        // list.
        if (_TestMode) AdSdk.SetRequestConfiguration(new AdRequestConfiguration { TestDeviceIds = new List<string>(TestDeviceIds) });
        StartStuff();
        if (_AskCookieConsent_OnlyAndroid) CookieConsent();
        else StartFunctions();
    }

    public void StartStuff()
    {
        // A second pass would destroy the adverts already held and empty the slots, so repeated
        // calls to Initiliazation stop here. The flag is set last, after all formats have been set
        // up.
        if (startStuffLoaded) return;
        Start_Banner();
        Start_Interstitial();
        Start_Rewarded();
        Start_RewardedInterstitial();
        Start_AppOpen();
        startStuffLoaded = true;
    }

    public void StartFunctions()
    {
        // Set before consent and initialization begin. Handlers passed through OnGameThread do not
        // depend on it, since that method checks the thread itself.
        AdSdk.RaiseAdEventsOnMainThread = true;
        AdSdk.DisableCrashReporting();
        InitiliazeStuff();
    }

    public void InitiliazeStuff()
    {
        // Returning here skips the consent check, and with it the SDK start and the preloading
        // that would follow from it.
        if (StopShowingAdsOnLowEndDevices && lowDeviceSpecs()) return;
        Start_UserConsent();
    }

    public void Start_UserConsent()
    {
        // Stored in the field and not just tested, because RequestConfigurationAfterInitialization
        // reads it later to decide on the first-party identifier.
        gdpr_Allow = Quorvel.Platform.Ads.Consent.ConsentInformation.CanRequestAds();
        if (gdpr_Allow) InitializeGoogleMobileAds();
        else InitializeGoogleMobileAdsConsent();
        PrintStatus(string.Format("Consent CanRequestAds is {0}", gdpr_Allow));
    }

    // Per-format set-up -------------------------------------------------------------------------

    public void Start_Banner()
    {
        int count = _BannerAdUnit.Count;
        // Old views are destroyed while the list still refers to them; once it is replaced below,
        // they could no longer be reached.
        for (int i = 0; i < _bannerViews.Count; i++) _bannerViews[i]?.Destroy();
        // Sized before the identifiers are filled in, since the Initialize methods loop over this
        // list and not over the unit table.
        _BannerAdId = Filled(count, "");
        _bannerLoaded = Filled(count, false);
        _bannerLoading = Filled(count, false);
        _bannerShowing = Filled(count, false);
        _bannerShowingForAllADs = Filled(count, false);
        _bannerViews = Filled<BannerView?>(count, null);
        if (_TestMode) InitializeTestBannerAdIds();
        else InitializeRealBannerAdIds();
        for (int slot = 0; slot < count; slot++) Destroy_BannerAd(slot);
    }

    public void Start_Interstitial()
    {
        int count = _InterstitialAdUnit.Count;
        // As with banners, the old adverts are released before a fresh list of nulls takes their
        // place.
        for (int i = 0; i < _interstitialAd.Count; i++) _interstitialAd[i]?.Destroy();
        InterstitialAdId = Filled(count, "");
        if (_TestMode) InitializeTestInterstitialAdIds();
        else InitializeRealInterstitialAdIds();
        _interstitialAd = Filled<InterstitialAdvert?>(count, null);
        isLoadingInterstitialAd = Filled(count, false);
    }

    public void Start_Rewarded()
    {
        int count = _RewardedAdUnit.Count;
        for (int i = 0; i < _rewardedAd.Count; i++) _rewardedAd[i]?.Destroy();
        RewardedAdId = Filled(count, "");
        if (_TestMode) InitializeTestRewardedAdIds();
        else InitializeRealRewardedAdIds();
        _rewardedAd = Filled<RewardedAdvert?>(count, null);
        isLoadingRewardedAd = Filled(count, false);
    }

    public void Start_RewardedInterstitial()
    {
        int count = _RewardedInterstitialAdUnit.Count;
        for (int i = 0; i < _rewardedInterstitialAd.Count; i++) _rewardedInterstitialAd[i]?.Destroy();
        RewardedInterstitialAdId = Filled(count, "");
        if (_TestMode) InitializeTestRewardedInterstitialAdIds();
        else InitializeRealRewardedInterstitialAdIds();
        _rewardedInterstitialAd = Filled<RewardedInterstitialAdvert?>(count, null);
        isLoadingRewardedInterstitialAd = Filled(count, false);
    }

    public void Start_AppOpen()
    {
        // The subscription is guarded separately because this method is public and can be called
        // again to rebuild the slots.
        if (!_appStateSubscribed)
        {
            AdSdk.AppStateChanged += OnAppStateChanged;
            _appStateSubscribed = true;
        }
        // One unit gives 2 slots, three units give 3, and an empty table gives none, so nothing is
        // loaded.
        int units = _AppOpenAdUnit.Count;
        // A single unit fills two slots so the boost fallback has a second advert to offer.
        int slots = units == 1 ? units + 1 : units;
        if (_appOpenAd is not null) for (int i = 0; i < _appOpenAd.Count; i++) _appOpenAd[i]?.Destroy();
        _AppOpenAdId = Filled(slots, "");
        _appOpenAd = Filled<AppOpenAdvert?>(slots, null);
        isLoadingAppopenAd = Filled(slots, false);
        if (_TestMode) InitializeTestAppOpenAdId();
        else InitializeRealAppOpenAdId();
        // This format is requested right here, unlike the others, and InitiliazeAdUnits leaves it
        // out. The identifiers must be in place before the loop starts.
        for (int slot = 0; slot < slots; slot++)
        {
            isLoadingAppopenAd[slot] = false;
            LoadAppOpenAd(slot);
        }
    }

    public void InitializeTestBannerAdIds() { for (int i = 0; i < _BannerAdId.Count; i++) _BannerAdId[i] = SampleBannerId; }
    /// <summary>
    /// A null entry or identifier becomes an empty string, and surrounding spaces are removed. The
    /// unit table must still have at least as many entries as when the list was sized.
    /// </summary>
    public void InitializeRealBannerAdIds() { for (int i = 0; i < _BannerAdId.Count; i++) _BannerAdId[i] = Trimmed(_BannerAdUnit[i]?.ANDROID); }
    public void InitializeTestInterstitialAdIds() { for (int i = 0; i < InterstitialAdId.Count; i++) InterstitialAdId[i] = SampleInterstitialId; }
    public void InitializeRealInterstitialAdIds() { for (int i = 0; i < InterstitialAdId.Count; i++) InterstitialAdId[i] = Trimmed(_InterstitialAdUnit[i]?.ANDROID); }
    public void InitializeTestRewardedAdIds() { for (int i = 0; i < RewardedAdId.Count; i++) RewardedAdId[i] = SampleRewardedId; }
    public void InitializeRealRewardedAdIds() { for (int i = 0; i < RewardedAdId.Count; i++) RewardedAdId[i] = Trimmed(_RewardedAdUnit[i]?.ANDROID); }
    public void InitializeTestRewardedInterstitialAdIds() { for (int i = 0; i < RewardedInterstitialAdId.Count; i++) RewardedInterstitialAdId[i] = SampleRewardedInterstitialId; }
    public void InitializeRealRewardedInterstitialAdIds() { for (int i = 0; i < RewardedInterstitialAdId.Count; i++) RewardedInterstitialAdId[i] = Trimmed(_RewardedInterstitialAdUnit[i]?.ANDROID); }
    public void InitializeTestAppOpenAdId() { for (int i = 0; i < _AppOpenAdId.Count; i++) _AppOpenAdId[i] = SampleAppOpenId; }

    public void InitializeRealAppOpenAdId()
    {
        // With one unit there are two slots, and both get the same identifier. The general loop
        // below would index unit 1, which does not exist.
        if (_AppOpenAdUnit.Count == 1)
        {
            string only = Trimmed(_AppOpenAdUnit[0]?.ANDROID);
            for (int i = 0; i < _AppOpenAdId.Count; i++) _AppOpenAdId[i] = only;
            return;
        }
        for (int i = 0; i < _AppOpenAdId.Count; i++) _AppOpenAdId[i] = Trimmed(_AppOpenAdUnit[i]?.ANDROID);
    }

    private static string Trimmed(string? text) => text?.Trim() ?? "";

    /// <summary>
    /// Puts the same value into each position, so it suits the strings, flags and nulls used here;
    /// a mutable object would be shared by all slots.
    /// </summary>
    private static List<T> Filled<T>(int count, T value)
    {
        var list = new List<T>(count);
        for (int i = 0; i < count; i++) list.Add(value);
        return list;
    }

    // SDK start and preloading -----------------------------------------------------------------

    public void InitializeGoogleMobileAds()
    {
        // The flag becomes true only when the SDK reports a status, so a failed start can be tried
        // again by another call.
        if (_isInitialized) return;
        // The answer may arrive on a worker thread, hence the detour through OnGameThread before
        // fields are changed or routines started.
        AdSdk.Initialize(status => OnGameThread(() => OnSdkInitialized(status)));
    }

    private void OnSdkInitialized(AdInitStatus? status)
    {
        // The adapter report is only for debugging and changes nothing; a null status has no
        // adapters and is handled as a failure below.
        if (_UseMediation && status is not null)
        {
            foreach (KeyValuePair<string, AdapterState> adapter in status.Adapters)
                PrintStatus(adapter.Value == AdapterState.NotReady ? "Adapter: " + adapter.Key + " not ready." : "Adapter: " + adapter.Key + " is initialized.");
        }
        if (status is not null)
        {
            _isInitialized = true;
            // Subscribers are outside code: an exception from one is logged so that configuration
            // and preloading still follow.
            try { OnAdmobInitialized?.Invoke(); }
            catch (Exception e) { Log.Exception(e, "AdmobManager: OnAdmobInitialized subscriber"); }
            RequestConfigurationAfterInitialization();
            PrintStatus("Google Mobile Ads initialization complete.");
            StartRoutine(InitiliazeAdUnits());
        }
        else
        {
            _isInitialized = false;
            PrintStatus("Google Mobile Ads initialization failed.");
            // Preloading starts after a failure as well, so the slots are still requested while
            // _isInitialized stays false.
            StartRoutine(InitiliazeAdUnits());
        }
    }

    public void RequestConfigurationAfterInitialization()
    {
        // In test mode the configuration with the test devices, set in Initiliazation, stays in
        // force instead of being replaced.
        if (_TestMode) return;
        AdSdk.SetRequestConfiguration(new AdRequestConfiguration
        {
            TagForChildDirectedTreatment = false,
            TagForUnderAgeOfConsent = false,
            PublisherFirstPartyIdEnabled = gdpr_Allow,
        });
    }

    /// <summary>Loads every configured unit a second apart, in the order banner, interstitial, rewarded, rewarded interstitial.</summary>
    public System.Collections.IEnumerator InitiliazeAdUnits()
    {
        // The pauses apply even when the format that follows is not preloaded. With
        // LoadAdAfterInterval, one preloaded banner and two interstitials, the banner is requested
        // at 2 s, the interstitials at 8 s and 9 s (1 s spacing plus 5 s pause), and the first
        // rewarded advert at 15 s.
        if (LoadAdAfterInterval) yield return WaitTwoSeconds;
        if (PreLoadBanners)
        {
            // Count is read again on each pass, since the routine yields between slots and the
            // list may have been rebuilt meanwhile.
            for (int slot = 0; slot < _BannerAdId.Count; slot++)
            {
                Load_BannerAd(slot);
                yield return WaitOneSecond;
            }
        }
        if (LoadAdAfterInterval) yield return WaitFiveSeconds;
        if (PreloadInterstitialAds)
        {
            for (int slot = 0; slot < InterstitialAdId.Count; slot++)
            {
                // Only requests the advert; the routine goes on after a second whether or not the
                // load has finished.
                RequestAndLoadInterstitialAd(slot);
                yield return WaitOneSecond;
            }
        }
        if (LoadAdAfterInterval) yield return WaitFiveSeconds;
        if (PreloadRewardedAds)
        {
            for (int slot = 0; slot < RewardedAdId.Count; slot++)
            {
                RequestAndLoadRewardedAd(slot);
                yield return WaitOneSecond;
            }
        }
        if (LoadAdAfterInterval) yield return WaitFiveSeconds;
        if (PreloadRewardedInterstitialAds)
        {
            for (int slot = 0; slot < RewardedInterstitialAdId.Count; slot++)
            {
                RequestAndLoadRewarded_InterstitalAd(slot);
                yield return WaitOneSecond;
            }
        }
    }
}
