using System.Collections;
using Quorvel.Engine;
using Quorvel.Platform.Navigation;

namespace Quorvel.Game;

/// <summary>
/// The mission controller of the play scene. The scene holds all five missions; this switches on the chosen
/// one, plays its intro and walks the player through objective, walk, drive and fight, then pays the reward,
/// unlocks the next mission and serves the mission HUD's buttons. The hero and the soldiers report deaths
/// to it directly; it drives the shooter half only by switching its objects on and off.
/// </summary>
public partial class GamePlay_Quorvel : Behaviour
{
    public const float MusicOnVolume = 0.5f;
    public const float SirenOnVolume = 0.5f;
    public const int CompletionCoins = 1000;
    public const int BannerSlot = 2;
    /// <summary>Far clipping and camera rig of the boat mission, whose harbour is wider than a street.</summary>
    public const float BoatCameraFarClip = 300f;
    public const float BoatCameraHeight = 2.5f;
    public const float BoatCameraDistance = 9f;
    public const int BoatMission = 4;
    /// <summary>The brake squeals only above this speed, in the car package's km/h.</summary>
    public const float BrakeSoundSpeed = 5f;

    /// <summary>Soldiers killed by bullets that complete each mission.</summary>
    public static readonly int[] KillTargets = { 2, 3, 4, 2, 4 };

    public static GamePlay_Quorvel? instance { get; protected set; }

    /// <summary>Root of each mission's content; its length is the number of missions.</summary>
    public GameObject?[] Lvls = Array.Empty<GameObject?>();
    /// <summary>Each mission's player vehicle, with its rigid body and <see cref="RccPly_Tevrandi"/>.</summary>
    public GameObject?[] Plys = Array.Empty<GameObject?>();
    public GameObject?[] LvlStrtAnim = Array.Empty<GameObject?>();
    public GameObject?[] RccPos = Array.Empty<GameObject?>();
    /// <summary>Where the hero stands after a trigger-type stop.</summary>
    public GameObject?[] TpsPos = Array.Empty<GameObject?>();
    public GameObject?[] TpsStrtPos = Array.Empty<GameObject?>();
    public GameObject?[] ChaseEnemy = Array.Empty<GameObject?>();
    public GameObject?[] Driver = Array.Empty<GameObject?>();
    /// <summary>What appears when the intro ends (route, checkpoints, traffic).</summary>
    public GameObject?[] LvlItems = Array.Empty<GameObject?>();
    /// <summary>Where the hero stands after a collision-type stop.</summary>
    public GameObject?[] ShootPos = Array.Empty<GameObject?>();
    public GameObject?[] ShootItem = Array.Empty<GameObject?>();
    /// <summary>The shooter rig: child 0 the hero, child 1 the part switched off when the mission ends.</summary>
    public GameObject? Tps;
    public GameObject? RccCam;
    public GameObject? CntrlBtn;
    public GameObject? Map;
    public GameObject? Failed;
    public GameObject? Complete;
    public GameObject? CarDoorBtn;
    public GameObject? BoatBtn;
    public GameObject? RccCamPar;
    public GameObject? MissPan;
    /// <summary>Objective texts; child i belongs to mission i.</summary>
    public GameObject? TxtPan;
    public GameObject? MissFailPan;
    public GameObject? Loading;
    public GameObject? PauPan;
    public GameObject? SndOn;
    public GameObject? SndOff;
    public GameObject? SkipBtn;
    /// <summary>The walker rig; child 0 is the walker with <see cref="TpcPly_Quorvel"/>.</summary>
    public GameObject? Tpc;
    public GameObject? TpsLoader;
    /// <summary>Intro length of each mission, seconds.</summary>
    public float[] LvlDly = Array.Empty<float>();
    public int EnemyCount;
    /// <summary>The navigation read-out; its player is pointed at the vehicle when the drive starts.</summary>
    public NavigationHud? HNS;
    public AudioSource? Brake;
    public AudioSource? Horn;
    public AudioSource? Siren;
    public AudioSource? Dead;

    private bool _riggedAway;

    private static int LevelNo => LvlSlct_Quorvel.LevelNo;

    /// <summary>Bullet kills that complete the current mission.</summary>
    public static int KillTarget => LevelNo >= 0 && LevelNo < KillTargets.Length ? KillTargets[LevelNo] : int.MaxValue;

    private static AudioSource? Music => Splash_Quorvel.instance?.Bg is { } bg && bg ? bg : null;

    protected override void Awake()
    {
        if (instance is not null && instance != this && instance)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        instance = this;
        SetActive(At(Lvls), true);
        StartRoutine(Intro());
        if (At(Plys) is { } vehicle && vehicle)
        {
            vehicle.SetActive(true);
            if (At(RccPos) is { } pose && pose) vehicle.transform.SetPositionAndRotation(pose.transform.position, pose.transform.rotation);
            FollowVehicle();
        }
        SetActive(SkipBtn, true);
        BgGp();
        if (LevelNo == BoatMission) FitCameraToHarbour();
        AdPlacement.HideBanner(RemoteConfigKeys.RectBanner, BannerSlot);
    }

    // Intro --------------------------------------------------------------------------------

    private IEnumerator Intro()
    {
        yield return new WaitForSeconds(1f);
        KitDly();
        yield return new WaitForSeconds(LevelNo < LvlDly.Length ? LvlDly[LevelNo] : 0f);
        EndIntro();
    }

    /// <summary>Puts the shooter rig away once it has had its first frames to set itself up.</summary>
    private void KitDly()
    {
        _riggedAway = true;
        SetActive(Tps, false);
        if (LevelNo is 0 or 3) SetActive(At(ShootItem), false);
        SetActive(TpsLoader, false);
    }

    private void EndIntro()
    {
        SetActive(SkipBtn, false);
        SetActive(At(LvlStrtAnim), false);
        SetActive(At(LvlItems), true);
        SetDrivingCamera(true);
        SetChild(TxtPan, LevelNo, true);
        SetMusicVolume(MusicOnVolume);
    }

    public void SkipAnimBtn()
    {
        StopAllRoutines();
        // A skip in the intro's first second would leave the shooter rig standing and its loading cover up
        // for the whole walk; the rig has had its set-up frame by now, so put it away here.
        if (!_riggedAway) KitDly();
        EndIntro();
        if (AdPlacement.IsOn(RemoteConfigKeys.RewardVideo)) AdsController.Instance?.ShowRewardedAd_Admob(AdPlacement.FullScreenSlot, Nothing);
    }

    /// <summary>The skip advert's reward: skipping grants nothing.</summary>
    public void Nothing() { }

    // Phases -------------------------------------------------------------------------------

    /// <summary>The objective was read: on foot from the walker's start.</summary>
    public void Confirm()
    {
        SetChild(TxtPan, LevelNo, false);
        SetDrivingCamera(false);
        SetActive(Tpc, true);
        if (Child(Tpc, 0) is { } walker && At(TpsStrtPos) is { } start && start)
            PlaceAt(walker, start.transform);
        Click();
    }

    /// <summary>Into the car (or boat): the drive begins.</summary>
    public void DoorBtnFun()
    {
        SetActive(LevelNo == BoatMission ? BoatBtn : CarDoorBtn, false);
        SetActive(CntrlBtn, true);
        SetActive(At(ChaseEnemy), true);
        SetActive(At(Driver), true);
        SetActive(Map, true);
        PointNavigationAt(At(Plys));
        SetActive(Tpc, false);
        SetDrivingCamera(true);
        Click();
        SetSirenVolume(SirenOnVolume);
    }

    /// <summary>Told each time a bullet kills a soldier; grenade, vehicle and zombie kills do not count.</summary>
    public virtual void DeathEnemy()
    {
        if (Dead) Dead!.Play();
        EnemyCount++;
        if (EnemyCount == KillTarget) StartRoutine(Completion());
    }

    private IEnumerator Completion()
    {
        yield return new WaitForSeconds(4f);
        SettingsStore.SetInt(StoredKeys.TotalCash, SettingsStore.GetInt(StoredKeys.TotalCash) + CompletionCoins);
        SettingsStore.SetInt(StoredKeys.UnlockLevel(LevelNo), 1);
        SetActive(Child(Tps, 1), false);
        SetMusicVolume(0f);
        SetActive(MissPan, true);
        yield return new WaitForSeconds(7f);
        SetMusicVolume(MusicOnVolume);
        ItemFalse();
        SetActive(MissPan, false);
        SetActive(Complete, true);
        AdPlacement.RequestInterstitial(RemoteConfigKeys.CompleteInterstitial);
        yield return new WaitForSeconds(1f);
        AdPlacement.ShowBanner(RemoteConfigKeys.RectBanner, BannerSlot);
    }

    /// <summary>Told once when the hero's hit points reach 0 or a blast kills him.</summary>
    public virtual void DeathPlayer()
    {
        if (Dead) Dead!.Play();
        StartRoutine(Failure());
    }

    private IEnumerator Failure()
    {
        yield return new WaitForSeconds(4f);
        SetActive(Child(Tps, 1), false);
        SetMusicVolume(0f);
        SetActive(MissFailPan, true);
        yield return new WaitForSeconds(7f);
        SetActive(MissFailPan, false);
        SetMusicVolume(MusicOnVolume);
        ItemFalse();
        SetActive(Failed, true);
        AdPlacement.RequestInterstitial(RemoteConfigKeys.FailInterstitial);
        yield return new WaitForSeconds(1f);
        AdPlacement.ShowBanner(RemoteConfigKeys.RectBanner, BannerSlot);
    }

    /// <summary>The walker fell into water: failed at once.</summary>
    public void WaterFailed()
    {
        ItemFalse();
        SetActive(Failed, true);
    }

    private void ItemFalse()
    {
        SetDrivingCamera(true);
        SetActive(At(Plys), false);
        SetActive(At(ChaseEnemy), false);
        SetActive(Tps, false);
        SetActive(At(Lvls), false);
    }

    // Panels -------------------------------------------------------------------------------

    /// <summary>Freezes the vehicle only; game time runs on.</summary>
    public void Pause()
    {
        SetActive(PauPan, true);
        SetActive(Map, false);
        SetVehicleFrozen(true);
        Click();
        StartRoutine(PauseBanner());
    }

    private static IEnumerator PauseBanner()
    {
        AdPlacement.ShowBanner(RemoteConfigKeys.RectBanner, BannerSlot);
        yield return new WaitForSeconds(0.2f);
    }

    public void resume()
    {
        SetVehicleFrozen(false);
        SetActive(PauPan, false);
        SetActive(Map, true);
        Click();
        AdPlacement.HideBanner(RemoteConfigKeys.RectBanner, BannerSlot);
    }

    public void Restrt()
    {
        SetActive(Loading, true);
        StartRoutine(Restart());
        Click();
    }

    private static IEnumerator Restart()
    {
        yield return new WaitForSeconds(2f);
        AdPlacement.RequestInterstitial(RemoteConfigKeys.RestartInterstitial);
        yield return new WaitForSeconds(3f);
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
    }

    public void Next()
    {
        SetActive(Loading, true);
        StartRoutine(NxtDly());
        Click();
    }

    private IEnumerator NxtDly()
    {
        yield return new WaitForSeconds(3f);
        AdPlacement.RequestInterstitial(RemoteConfigKeys.NextInterstitial);
        yield return new WaitForSeconds(3f);
        if (LvlSlct_Quorvel.LevelNo < Lvls.Length - 1)
        {
            LvlSlct_Quorvel.LevelNo++;
            SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
        }
        else
        {
            AdPlacement.HideBanner(RemoteConfigKeys.RectBanner, BannerSlot);
            SceneManager.LoadScene(Splash_Quorvel.NextScene);
            BgMm();
        }
    }

    public void home()
    {
        SetActive(Loading, true);
        StartRoutine(Home());
        Click();
        BgMm();
    }

    private static IEnumerator Home()
    {
        yield return new WaitForSeconds(2f);
        AdPlacement.RequestInterstitial(RemoteConfigKeys.HomeInterstitial);
        yield return new WaitForSeconds(3f);
        AdPlacement.HideBanner(RemoteConfigKeys.RectBanner, BannerSlot);
        SceneManager.LoadScene(Splash_Quorvel.NextScene);
    }

    // Music and sounds ---------------------------------------------------------------------

    /// <summary>Game-play music, silent until the intro ends; the music buttons show the stored choice.</summary>
    private void BgGp()
    {
        if (Music is { } music)
        {
            music.volume = 0f;
            music.clip = Splash_Quorvel.instance!.GpBg;
            music.Play();
        }
        bool on = SettingsStore.GetFloat(StoredKeys.MusicVolume) > 0f;
        SetActive(SndOn, on);
        SetActive(SndOff, !on);
    }

    private static void BgMm()
    {
        if (Music is { } music)
        {
            music.clip = Splash_Quorvel.instance!.MmBg;
            music.Play();
        }
    }

    public void MusicOn()
    {
        SetMusicVolume(MusicOnVolume);
        SetActive(SndOn, true);
        SetActive(SndOff, false);
    }

    public void MusicOff()
    {
        SetMusicVolume(0f);
        SetActive(SndOn, false);
        SetActive(SndOff, true);
    }

    public void SirenOn() => SetSirenVolume(SirenOnVolume);

    public void SirenOff() => SetSirenVolume(0f);

    public void HornBtn()
    {
        if (Horn) Horn!.Play();
    }

    public void BrakeSndOn()
    {
        if (Brake && VehicleSpeed() > BrakeSoundSpeed) Brake!.Play();
    }

    /// <summary>Swaps the driving controls between steering wheel and touch buttons.</summary>
    public void CntrlChg()
    {
        if (SettingsStore.GetInt(StoredKeys.DrivingControls) != 0)
        {
            SettingsStore.SetInt(StoredKeys.DrivingControls, 0);
            SetControllerMode(DrivingControlMode.SteeringWheel);
        }
        else
        {
            SettingsStore.SetInt(StoredKeys.DrivingControls, 1);
            SetControllerMode(DrivingControlMode.TouchButtons);
        }
        Click();
        AdPlacement.RequestInterstitial(RemoteConfigKeys.ControlChangeInterstitial);
    }

    // Helpers ------------------------------------------------------------------------------

    /// <summary>The current mission's entry of a per-mission array.</summary>
    protected GameObject? At(GameObject?[] perMission) => LevelNo >= 0 && LevelNo < perMission.Length ? perMission[LevelNo] : null;

    /// <summary>The current mission's vehicle, if it is in the scene.</summary>
    public GameObject? CurrentVehicle => At(Plys) is { } v && v ? v : null;

    private static void Click() => Splash_Quorvel.instance?.SndPlay();

    internal static void SetActive(GameObject? go, bool on)
    {
        if (go) go!.SetActive(on);
    }

    internal static GameObject? Child(GameObject? parent, int index)
    {
        if (!parent || index < 0 || index >= parent!.transform.childCount) return null;
        return parent.transform.GetChild(index).gameObject;
    }

    private static void SetChild(GameObject? parent, int index, bool on) => SetActive(Child(parent, index), on);

    internal static void PlaceAt(GameObject target, Transform pose)
    {
        // A capsule keeps its own idea of where it stands; it is moved while off and woken at the new place.
        var capsule = target.GetComponent<CharacterController>();
        bool wasOn = capsule is not null && capsule.enabled;
        if (wasOn) capsule!.enabled = false;
        target.transform.SetPositionAndRotation(pose.position, pose.rotation);
        if (wasOn) capsule!.enabled = true;
    }

    internal void SetDrivingCamera(bool on)
    {
        if (RccCam && RccCam!.GetComponent<Camera>() is { } camera) camera.enabled = on;
    }

    internal static void SetMusicVolume(float volume)
    {
        if (Music is { } music) music.volume = volume;
    }

    internal void SetSirenVolume(float volume)
    {
        if (Siren) Siren!.volume = volume;
    }

    private void SetVehicleFrozen(bool frozen)
    {
        if (CurrentVehicle?.GetComponent<Rigidbody>() is { } body) body.isKinematic = frozen;
    }
}
