using System.Collections;
using System.Globalization;
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game;

/// <summary>
/// The main menu: panels that replace one another (main, settings, exit dialog, profile, mode choice, level
/// select), the profile, the coin total, the volumes, the driving scheme and the store and privacy links.
/// </summary>
public sealed class Mainmenu_Quorvel : Behaviour
{
    public const int RectangleBannerSlot = 2;
    public const int AvatarCount = 8;
    public const float PlayWaitBeforeAdvert = 3f;
    public const float PlayWaitAfterAdvert = 2f;
    public const string StoreDetailsPath = "details?id=";

    /// <summary>Every label that shows the coin total.</summary>
    public Text?[] totalCoins = Array.Empty<Text?>();
    /// <summary>Shown while the steering-wheel scheme is chosen.</summary>
    public GameObject? S;
    /// <summary>Shown while the touch-button scheme is chosen.</summary>
    public GameObject? B;
    public GameObject? Exit;
    public GameObject? Setting;
    public GameObject? Manimenu;
    public GameObject? Mode;
    /// <summary>Scene opened by the second mode button.</summary>
    public string shooterMenuScene = "ShooterMenu";
    public GameObject? LvlSlct;
    public GameObject? ProPan;
    /// <summary>The main menu's avatar; child i shows avatar i.</summary>
    public GameObject? MenuAvtr;
    /// <summary>The profile panel's avatar; child i shows avatar i.</summary>
    public GameObject? ProAvatar;
    public GameObject? Loader;
    public Slider? MusciSlider;
    public Slider? soundslider;
    public Text? MenuText;
    /// <summary>The profile panel's name field.</summary>
    public Text? UserName;
    /// <summary>The avatar choice buttons; child 0 of each is its selection mark.</summary>
    public GameObject?[] Avatars = Array.Empty<GameObject?>();

    /// <summary>The store's app-page address; the app's identifier is appended after "details?id=".</summary>
    public string storeAppPage = "";
    public string privacyPolicyLink = "";
    /// <summary>The store page listing the maker's other apps.</summary>
    public string moreGamesLink = "";

    private static AudioSource? Music => Splash_Quorvel.instance?.Bg is { } bg && bg ? bg : null;
    private static AudioSource? Click => Splash_Quorvel.instance?.BtnSnd is { } click && click ? click : null;

    protected override void Start()
    {
        Time.timeScale = 1f;
        CntrlSet();
        SetCoins();
        float volume = SettingsStore.GetFloat(StoredKeys.MusicVolume);
        if (Music is { } music) music.volume = volume;
        MusciSlider?.SetValueWithoutNotify(volume);
        float clickVolume = SettingsStore.GetFloat(StoredKeys.ClickVolume, Splash_Quorvel.DefaultClickVolume);
        if (Click is { } click) click.volume = clickVolume;
        soundslider?.SetValueWithoutNotify(clickVolume);
        if (SettingsStore.GetInt(StoredKeys.ProfileSaved) == 1)
        {
            SetActive(Manimenu, true);
            SetActive(ProPan, false);
            if (MenuText) MenuText!.text = SettingsStore.GetString(StoredKeys.UserName);
            SetAvatarChild(MenuAvtr, SettingsStore.GetInt(StoredKeys.Avatar), true);
        }
        BannerHidden();
    }

    // On the desktop Escape is the phone's back button.
    protected override void Update()
    {
        // The desktop settings screen over the menu takes its own Escape.
        if (Input.GetKeyDown(KeyCode.Escape) && !DesktopSettingsScreen.HoldsBackKey) Back();
    }

    /// <summary>The back button: closes the open panel, and from the main menu asks whether to leave.</summary>
    public void Back()
    {
        // Nothing is walked back while a level loads or the play loader runs.
        if (On(Loader) || (Levels is { } levels && On(levels.LoadingPanel))) return;
        if (On(Exit)) No();
        else if (On(Setting)) SettingSave();
        else if (On(LvlSlct)) LvlSlct1Back();
        else if (On(Mode)) ModeBack();
        else if (On(Manimenu) && !On(ProPan)) MainBack();
    }

    private LvlSlct_Quorvel? _levels;

    private LvlSlct_Quorvel? Levels => _levels ??= LvlSlct.Exists() ? LvlSlct.GetComponentInChildren<LvlSlct_Quorvel>(true) : null;

    private static bool On(GameObject? panel) => panel.Exists() && panel.activeInHierarchy;

    // Panels ---------------------------------------------------------------------------------------

    public void play()
    {
        ClosePan();
        SetActive(Loader, true);
        BtnSndPlay();
        StartRoutine(PlayRoutine());
    }

    public void Mode1() => Open(LvlSlct);

    /// <summary>The second mode: the shooter's own menu scene.</summary>
    public void Mode2()
    {
        BtnSndPlay();
        if (!SceneManager.LoadScene(shooterMenuScene)) Log.Error($"Mainmenu_Quorvel: the shooter menu scene '{shooterMenuScene}' is not in the build.");
    }

    public void ModeBack() => Open(Manimenu);

    public void LvlSlct1Back() => Open(Mode);

    public void setting()
    {
        SetActive(Setting, true);
        BtnSndPlay();
        BannerShown();
    }

    public void SettingSave()
    {
        SetActive(Setting, false);
        BtnSndPlay();
        if (Music is { } music) SettingsStore.SetFloat(StoredKeys.MusicVolume, music.volume);
        if (Click is { } click) SettingsStore.SetFloat(StoredKeys.ClickVolume, click.volume);
        BannerHidden();
    }

    public void MainBack()
    {
        Open(Exit);
        BannerShown();
    }

    public void No()
    {
        Open(Manimenu);
        BannerHidden();
    }

    public void Exit_close()
    {
        Application.Quit();
        BtnSndPlay();
    }

    // Volumes: the sliders play at once; SettingSave stores them.

    public void MusicValue()
    {
        if (Music is { } music && MusciSlider) music.volume = MusciSlider!.value;
    }

    public void SndValue()
    {
        if (Click is { } click && soundslider) click.volume = soundslider!.value;
    }

    // Driving controls -----------------------------------------------------------------------------

    public void Steering()
    {
        SettingsStore.SetInt(StoredKeys.DrivingControls, 0);
        DrivingControlScheme.Mode = DrivingControlMode.SteeringWheel;
        SetActive(S, true);
        SetActive(B, false);
    }

    public void Touch()
    {
        SettingsStore.SetInt(StoredKeys.DrivingControls, 1);
        DrivingControlScheme.Mode = DrivingControlMode.TouchButtons;
        SetActive(S, false);
        SetActive(B, true);
    }

    // Links ----------------------------------------------------------------------------------------

    public void RateUs() => Open_Link(storeAppPage + StoreDetailsPath + Application.identifier);

    public void PP() => Open_Link(privacyPolicyLink);

    public void MoreGmaes() => Open_Link(moreGamesLink);

    public void Open_Link(string link)
    {
        Application.OpenURL(link);
        BtnSndPlay();
    }

    public void Ad(string link) => Open_Link(link);

    // Profile --------------------------------------------------------------------------------------

    public void AvatarSet(int no)
    {
        SettingsStore.SetInt(StoredKeys.Avatar, no);
        AvatarFlse();
        if (no >= 0 && no < Avatars.Length) SetChild(Avatars[no], 0, true);
        SetAvatarChild(ProAvatar, no, true);
        SetAvatarChild(MenuAvtr, no, true);
        BtnSndPlay();
    }

    /// <summary>Saves the profile as typed; an empty name is stored and shown empty.</summary>
    public void ProfSave()
    {
        SetAvatarChild(MenuAvtr, SettingsStore.GetInt(StoredKeys.Avatar), true);
        SettingsStore.SetInt(StoredKeys.ProfileSaved, 1);
        SettingsStore.SetString(StoredKeys.UserName, UserName ? UserName!.text : "");
        if (MenuText) MenuText!.text = SettingsStore.GetString(StoredKeys.UserName);
        SetActive(ProPan, false);
        SetActive(Manimenu, true);
        BtnSndPlay();
    }

    public void BtnSndPlay() => Splash_Quorvel.instance?.SndPlay();

    // Internal -------------------------------------------------------------------------------------

    private void CntrlSet()
    {
        switch (SettingsStore.GetInt(StoredKeys.DrivingControls))
        {
            case 0: Steering(); break;
            case 1: Touch(); break;
        }
    }

    private void SetCoins()
    {
        string total = SettingsStore.GetInt(StoredKeys.TotalCash).ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < totalCoins.Length; i++)
            if (totalCoins[i] is { } label && label) label.text = total;
    }

    private void ClosePan()
    {
        SetActive(Exit, false);
        SetActive(Manimenu, false);
        SetActive(Setting, false);
        SetActive(Mode, false);
        SetActive(LvlSlct, false);
    }

    private void AvatarFlse()
    {
        for (int i = 0; i < AvatarCount; i++)
        {
            if (i < Avatars.Length) SetChild(Avatars[i], 0, false);
            SetChild(MenuAvtr, i, false);
            SetChild(ProAvatar, i, false);
        }
    }

    private void Open(GameObject? target)
    {
        ClosePan();
        SetActive(target, true);
        BtnSndPlay();
    }

    private IEnumerator PlayRoutine()
    {
        yield return new WaitForSeconds(PlayWaitBeforeAdvert);
        AdPlacement.RequestInterstitial(RemoteConfigKeys.PlayInterstitial);
        yield return new WaitForSeconds(PlayWaitAfterAdvert);
        SetActive(Mode, true);
        SetActive(Loader, false);
    }

    private static void BannerShown() => AdPlacement.ShowBanner(RemoteConfigKeys.RectBanner, RectangleBannerSlot);

    private static void BannerHidden() => AdPlacement.HideBanner(RemoteConfigKeys.RectBanner, RectangleBannerSlot);

    private static void SetActive(GameObject? go, bool on)
    {
        if (go) go!.SetActive(on);
    }

    private static void SetChild(GameObject? parent, int index, bool on)
    {
        if (!parent.Exists() || index < 0 || index >= parent.transform.childCount) return;
        parent.transform.GetChild(index).gameObject.SetActive(on);
    }

    // A stored avatar outside the scene's choices would otherwise stop the menu at its start.
    private static void SetAvatarChild(GameObject? display, int avatar, bool on)
    {
        if (!display.Exists()) return;
        if (avatar < 0 || avatar >= display.transform.childCount)
        {
            Log.Error($"Mainmenu_Quorvel: avatar {avatar} is not among the {display.transform.childCount} of '{display.name}'.");
            return;
        }
        SetChild(display, avatar, on);
    }
}
