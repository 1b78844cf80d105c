/*
 * Keeps one registered instance alive across scene loads and mirrors the stored removal flags in
 * memory. Awake has to claim the instance first, because OnEnable subscribes only for the
 * registered one; Start then hides the countdown panel and runs the first connectivity check.
 * Full-screen notices pass through RaiseStatic, which shields subscribers from each other's
 * exceptions. The removal methods write the store and the fields together, so the next start reads
 * back the same state.
 */
using System.Collections;
using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>
/// The one object through which the game asks for adverts. It applies the gates every network shares
/// (ads removed, interstitial cool-down, connectivity), can put a countdown in front of a full-screen
/// advert, forwards to <see cref="AdmobManager"/>, and holds the notifications, the overlay objects,
/// the cookie-consent panel and the debug switch of the whole advertising layer.
/// </summary>
public sealed partial class AdsController : Behaviour
{
    internal const string AdsRemovedKey = "AdsRemoved";
    internal const string AdsRemovedAllKey = "AdsRemovedAll";
    internal const string NoInternetMessage = "No internet connection. Please check your connection and try again.";
    internal const string AdNotReadyMessage = "Ad is not ready yet, Please try again later!";

    /// <summary>
    /// Shared by the Instance lookup, the claim in Awake and the release in OnDestroy.
    /// </summary>
    private static AdsController? _instance;

    /// <summary>Raised by the manager just before it shows any full-screen advert.</summary>
    public static event Action? FullScreenAd_Shown;

    /// <summary>Raised by the manager after a full-screen advert closes or fails to open.</summary>
    public static event Action? FullScreenAd_Closed;

    /// <summary>True while an app-open advert is on screen.</summary>
    public static bool showingAppOpen;

    /// <summary>
    /// Copied to the manager in Awake; a later change here is not forwarded by this class's
    /// start-up code.
    /// </summary>
    public bool TestMode = true;
    public bool DebugMode;
    /// <summary>
    /// Switches Check on or off; CheckIfInternetAvailable ignores it.
    /// </summary>
    public bool CheckInternetConnectivity;
    public checkInternet CheckInternet = new();
    /// <summary>
    /// Result of the latest reading, not a live value. It stays false until Check gets past its two
    /// guards or CheckIfInternetAvailable runs.
    /// </summary>
    public bool isInternetAvailable;
    public Routine? loop;
    public bool _appOpenCooldownActive;
    public float _appOpenCooldownDuration = 0.5f;
    public AdmobManager? _admobManager;
    public List<AdNetwork> adPriority = new() { AdNetwork.AdMob };
    public _loadingAdStuff _LoadingAdStuff = new();
    /// <summary>
    /// In-memory copy of the AdsRemovedKey setting, read in Awake and rewritten by the remove and
    /// revoke methods.
    /// </summary>
    public bool _adsRemoved;
    public bool _adsRemovedAll;
    public _cookieConsent _CookieConsent = new();
    /// <summary>
    /// Awake overwrites this value with the overlay's configured one, so the overlay's setting is
    /// the one that counts.
    /// </summary>
    public bool ShowLoadingBar_Defualt;
    public bool DontShowPanelIfAdIsNotLoaded_Defualt = true;
    public bool AutoShowPopupMessageOnFailed_Defualt;
    public bool ShowWhenLoaded_Defualt;
    public bool ShowBackground_Defualt = true;
    public bool PauseTimeScale_Defualt = true;
    public bool PuaseAudioListerner_Defualt = true;
    public bannerAdEvents BannerAdEvents = new();
    public interstitialAdEvents InterstitialAdEvents = new();
    public rewardedAdEvents RewardedAdEvents = new();
    public rewardedInterstitialAdEvents RewardedInterstitialAdEvents = new();
    public appOpenAdEvents AppOpenAdEvents = new();

    /// <summary>
    /// Guards against a second subscription. OnDisable leaves the handlers attached, so without
    /// this flag each disable and enable would add them again.
    /// </summary>
    private bool _subscribed;

    /// <summary>The facade; when none is registered the loaded scenes are searched for one.</summary>
    public static AdsController? Instance => SingleInstance.Find(ref _instance);

    // Start-up ---------------------------------------------------------------------------------

    protected override void Awake()
    {
        // An object that fails to claim the place stops here, before it touches the settings or
        // the manager.
        if (!SingleInstance.Claim(ref _instance, this)) return;
        DontDestroyOnLoad(gameObject);
        _adsRemoved = ReadRemovalFlag(AdsRemovedKey);
        _adsRemovedAll = ReadRemovalFlag(AdsRemovedAllKey);
        // The manager reference is optional. The flags were read just above, so the manager
        // receives the stored values and not the field defaults.
        if (_admobManager)
        {
            _admobManager!._adsRemovedAll = _adsRemovedAll;
            _admobManager._TestMode = TestMode;
            _admobManager._adsRemoved = _adsRemoved;
        }
        // Takes a snapshot of the overlay's configured flags now, because the Custom show methods
        // later write over them in _LoadingAdStuff.
        ShowLoadingBar_Defualt = _LoadingAdStuff.ShowLoadingBar;
        ShowWhenLoaded_Defualt = _LoadingAdStuff.ShowWhenLoaded;
        ShowBackground_Defualt = _LoadingAdStuff.ShowBackground;
        PauseTimeScale_Defualt = _LoadingAdStuff.PauseTimeScale;
        PuaseAudioListerner_Defualt = _LoadingAdStuff.PauseAudioListerner;
    }

    /// <summary>A stored 1 means removed; any other value means not removed; a missing key is created as 0.</summary>
    private static bool ReadRemovalFlag(string key)
    {
        if (SettingsStore.HasKey(key)) return SettingsStore.GetInt(key) == 1;
        SettingsStore.SetInt(key, 0);
        return false;
    }

    protected override void OnEnable()
    {
        // Only the registered instance listens, and only once, however often it is enabled.
        if (_instance != this || _subscribed) return;
        FullScreenAd_Shown += HideActiveBanners_All;
        FullScreenAd_Closed += ShowActiveBanners_All;
        _subscribed = true;
        Application.sleepTimeout = Application.SleepTimeoutNeverSleep;
    }

    protected override void Start()
    {
        _LoadingAdStuff._Timer_Panel?.SetActive(false);
        Check();
        // RepeatCheck calls Check before its first wait, so with repetition on the check is made
        // twice around start-up.
        if (CheckInternet.repeatCheck) loop = StartRoutine(RepeatCheck());
    }

    /// <summary>
    /// OnDestroy calls the same restoration, so it has to tolerate being run more than once.
    /// </summary>
    protected override void OnDisable() => RestoreAfterInterruptedCountdowns();

    protected override void OnDestroy()
    {
        RestoreAfterInterruptedCountdowns();
        // The events are static and outlive this object; handlers left attached would keep the
        // destroyed instance reachable and still be called.
        if (_subscribed)
        {
            FullScreenAd_Shown -= HideActiveBanners_All;
            FullScreenAd_Closed -= ShowActiveBanners_All;
            _subscribed = false;
        }
        // Only the registered instance clears the shared state; the destruction of a duplicate
        // must not unregister the live one.
        if (_instance == this)
        {
            _instance = null;
            showingAppOpen = false;
        }
    }

    private void HideActiveBanners_All() => PrintStatus("HideActiveBanners_All CALLED");

    private void ShowActiveBanners_All() => PrintStatus("ShowActiveBanners_All CALLED");

    /// <summary>
    /// An event can be raised only from inside its declaring type, so other classes of the game go
    /// through this method.
    /// </summary>
    internal static void RaiseFullScreenAdShown() => RaiseStatic(FullScreenAd_Shown, "FullScreenAd_Shown");

    internal static void RaiseFullScreenAdClosed() => RaiseStatic(FullScreenAd_Closed, "FullScreenAd_Closed");

    /// <summary>
    /// Calls the subscribers one by one. With three subscribers of which the second throws, the
    /// exception is logged and the third still runs; a plain invoke would stop at the second.
    /// </summary>
    private static void RaiseStatic(Action? handlers, string name)
    {
        if (handlers is null) return;
        foreach (Delegate d in handlers.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception e) { Log.Exception(e, $"AdsController: {name} subscriber"); }
        }
    }

    internal void SetBannerBackdrop(bool visible) => _LoadingAdStuff.BlackBackgroundImageForBanners?.SetActive(visible);

    // Connectivity -------------------------------------------------------------------------------

    private IEnumerator RepeatCheck()
    {
        // Read once when the routine starts, so changing the interval later has no effect on a
        // running loop.
        float minutes = CheckInternet.intervalMinutes;
        // The finiteness test is needed for NaN, which would pass the comparison with zero because
        // every such comparison is false.
        if (!float.IsFinite(minutes) || minutes <= 0f)
        {
            Log.Warning($"AdsController: the internet check interval of {minutes} minutes is not usable; 5 minutes are used.");
            minutes = 5f;
        }
        // Counts real time, so the checks go on while the time scale is paused. The default of 5
        // minutes gives 300 seconds.
        var wait = new WaitForSecondsRealtime(minutes * 60f);
        while (true)
        {
            Check();
            yield return wait;
        }
    }

    /// <summary>Shows the no-internet panel while there is no connection.</summary>
    public void Check()
    {
        // Both early returns leave isInternetAvailable and the panel as they were.
        if (!CheckInternetConnectivity)
        {
            PrintStatus("CheckInternetConnectivity is false");
            return;
        }
        if (CheckInternet.panel is null)
        {
            Log.Warning("No Internet Panel assigned!");
            return;
        }
        // NotReachable is the only value that counts as offline; every other reachability value
        // hides the panel.
        isInternetAvailable = Application.internetReachability != NetworkReachability.NotReachable;
        CheckInternet.panel.SetActive(!isInternetAvailable);
        Log.Info(isInternetAvailable ? "Internet connected" : "No internet!");
    }

    /// <summary>
    /// Takes a fresh reading on each call and needs neither the connectivity switch nor a panel. It
    /// is more than a query: when offline it may also open the alert, depending on
    /// AutoShowPopupMessageOnFailed.
    /// </summary>
    public bool CheckIfInternetAvailable()
    {
        isInternetAvailable = Application.internetReachability != NetworkReachability.NotReachable;
        if (!isInternetAvailable)
        {
            PrintStatus("Internet is not available");
            if (_LoadingAdStuff.AutoShowPopupMessageOnFailed) ShowAutoHideAlert(NoInternetMessage);
        }
        return isInternetAvailable;
    }

    /// <summary>The scene's self-hiding notice, when the scene has an alert dialog.</summary>
    private static void ShowAutoHideAlert(string message)
    {
        AlertMessage? alert = AlertMessage.Instance;
        if (alert) alert!.ShowAlert_AutoHide("", message, 2f);
    }

    /// <summary>Debug line of the facade, written only while <see cref="DebugMode"/> is on.</summary>
    public void PrintStatus(string text, bool errorLog = false)
    {
        if (DebugMode) Log.Info("###AdsController### " + text);
    }

    // Removing adverts ---------------------------------------------------------------------------

    public void RemoveAds_ExceptRewarded()
    {
        // Only the first key is written, so AdsRemovedAll keeps its earlier value.
        SettingsStore.SetInt(AdsRemovedKey, 1);
        _adsRemoved = true;
        HideAllBanners_ALL();
    }

    /// <summary>
    /// Sets both flags, because the gates that test only _adsRemoved must close as well.
    /// </summary>
    public void RemoveAds_All()
    {
        SettingsStore.SetInt(AdsRemovedKey, 1);
        SettingsStore.SetInt(AdsRemovedAllKey, 1);
        _adsRemoved = true;
        _adsRemovedAll = true;
        HideAllBanners_ALL();
    }

    /// <summary>
    /// Writes explicit zeros rather than deleting the keys, which ReadRemovalFlag reads as not
    /// removed. Banners hidden by an earlier removal are not shown again here.
    /// </summary>
    public void RevokeAds()
    {
        SettingsStore.SetInt(AdsRemovedKey, 0);
        SettingsStore.SetInt(AdsRemovedAllKey, 0);
        _adsRemoved = false;
        _adsRemovedAll = false;
    }

    public void HideAllBanners_ALL()
    {
        if (_admobManager) HideAllBanners_Admob();
    }

    // Test operations ----------------------------------------------------------------------------

    public void Test_ShowReward_All(int slot) => ShowRewardedAd_All(slot, LogRewardGivenAll);
    public void Test_ShowRewardedAd_Loading_All(int slot) => ShowRewardedAd_Loading_All(slot, LogRewardGivenAll);
    public void Test_ShowReward_Max(int slot) => ShowRewardedAd_Max(slot, LogRewardGivenMax);
    public void Test_ShowRewardedAd_Loading_Max(int slot) => ShowRewardedAd_Loading_Max(slot, LogRewardGivenMax);
    public void Test_ShowReward_Third(int slot) => ShowRewardedAd_Third(slot, LogRewardGivenThird);
    public void Test_ShowRewardedAd_Loading_Third(int slot) => ShowRewardedAd_Loading_Third(slot, LogRewardGivenThird);
    public void Test_Reward() => Log.Info("Reward Given");

    /// <summary>
    /// Loads the scene at build index 1. The registered facade survives the load because Awake
    /// marked its object.
    /// </summary>
    public void scenechange() => SceneManager.LoadScene(1);

    private static void LogRewardGivenAll() => Log.Info("Reward Given All");
    private static void LogRewardGivenMax() => Log.Info("Reward Given Max");
    private static void LogRewardGivenThird() => Log.Info("Reward Given Third");

    /// <summary>
    /// Drops every subscriber as well as the instance, so one test's handlers do not run in the
    /// next. A facade that is still alive keeps its _subscribed flag and would not attach itself
    /// again.
    /// </summary>
    internal static void ResetStaticsForTests()
    {
        _instance = null;
        showingAppOpen = false;
        FullScreenAd_Shown = null;
        FullScreenAd_Closed = null;
    }
}
