using System.Collections;
using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>
/// The splash: the privacy notice on the first launch, then the first banners and the splash interstitial on
/// the way to the main menu. Owns the game's music and click players, which outlive the scene.
/// </summary>
public sealed class Splash_Quorvel : Behaviour
{
    public const string NextScene = "MainMenu_Quorvel";
    public const float StoredMusicVolume = 0.5f;
    public const float DefaultClickVolume = 1f;
    public const int AdaptiveBannerSlot = 3;
    public const int FirstBannerSlot = 0;
    public const int SecondBannerSlot = 1;

    /// <summary>The latest splash; later scenes reach the music and click players through it.</summary>
    public static Splash_Quorvel? instance { get; private set; }

    /// <summary>[0] the privacy notice, [1] the splash picture.</summary>
    public GameObject?[] panel = Array.Empty<GameObject?>();

    /// <summary>The click of every menu and mission button.</summary>
    public AudioSource? BtnSnd;

    /// <summary>The music player of the whole game.</summary>
    public AudioSource? Bg;

    /// <summary>Game-play music.</summary>
    public AudioClip? GpBg;

    /// <summary>Main-menu music.</summary>
    public AudioClip? MmBg;

    /// <summary>The privacy-policy page the notice links to.</summary>
    public string privacyPolicyLink = "";

    private Routine? _splash;

    protected override void Start()
    {
        Splash_Quorvel? earlier = instance;
        instance = this;
        // The splash comes round again after the shooter's home button; the players of the first visit keep
        // playing instead of a second music loop starting over the first.
        BtnSnd = KeepAlive(BtnSnd, earlier?.BtnSnd);
        Bg = KeepAlive(Bg, earlier?.Bg);
        // The first launch gets the standard music volume; later launches keep the player's.
        if (!SettingsStore.HasKey(StoredKeys.MusicVolume)) SettingsStore.SetFloat(StoredKeys.MusicVolume, StoredMusicVolume);
        if (BtnSnd) BtnSnd!.volume = SettingsStore.GetFloat(StoredKeys.ClickVolume, DefaultClickVolume);

        if (SettingsStore.GetInt(StoredKeys.PrivacyAccepted) == 1)
        {
            ShowPicture();
            _splash = StartRoutine(SplashRoutine());
        }
        else if (SettingsStore.GetInt(StoredKeys.PrivacyAccepted) == 0)
        {
            SetPanel(1, false);
            SetPanel(0, true);
        }
    }

    /// <summary>The click.</summary>
    public void SndPlay()
    {
        if (BtnSnd) BtnSnd!.Play();
    }

    /// <summary>The notice's accept button.</summary>
    public void Load2()
    {
        ShowPicture();
        SettingsStore.SetInt(StoredKeys.PrivacyAccepted, 1);
        if (_splash is not { IsRunning: true }) _splash = StartRoutine(SplashRoutine());
        SndPlay();
    }

    /// <summary>The notice's policy link: opens the address, then clicks.</summary>
    public void Open_Link(string link)
    {
        Application.OpenURL(link);
        SndPlay();
    }

    /// <summary>Opens the configured privacy-policy page.</summary>
    public void OpenPrivacyPolicy() => Open_Link(privacyPolicyLink);

    private static IEnumerator SplashRoutine()
    {
        yield return new WaitForSeconds(1f);
        AdPlacement.ShowBanner(RemoteConfigKeys.AdaptiveBanner, AdaptiveBannerSlot);
        AdPlacement.ShowBanner(RemoteConfigKeys.Banner, FirstBannerSlot);
        yield return new WaitForSeconds(1f);
        AdPlacement.ShowBanner(RemoteConfigKeys.Banner, SecondBannerSlot);
        yield return new WaitForSeconds(2f);
        AdPlacement.RequestInterstitial(RemoteConfigKeys.SplashInterstitial);
        yield return new WaitForSeconds(1f);
        SceneManager.LoadScene(NextScene);
    }

    private void ShowPicture()
    {
        SetPanel(1, true);
        SetPanel(0, false);
    }

    private void SetPanel(int index, bool on)
    {
        if (index < panel.Length && panel[index] is { } go && go) go.SetActive(on);
    }

    private static AudioSource? KeepAlive(AudioSource? fresh, AudioSource? earlier)
    {
        if (earlier && earlier != fresh)
        {
            if (fresh) Destroy(fresh!.gameObject);
            return earlier;
        }
        if (fresh) DontDestroyOnLoad(fresh!.gameObject);
        return fresh;
    }
}
