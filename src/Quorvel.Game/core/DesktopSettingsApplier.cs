using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>
/// Puts the desktop settings into effect the moment they change and in every scene that loads: the hero's
/// camera field of view, the master, music and effects volumes, full screen, the frame-rate cap and the overlay.
/// Lives for the whole run.
/// </summary>
public sealed class DesktopSettingsApplier : Behaviour
{
    public static DesktopSettingsApplier? instance { get; private set; }

    private readonly List<TPSCamera> _cameras = new();
    private readonly Action<Scene> _onSceneLoaded;
    private int _appliedVersion = -1;
    private int _frameRateCap = DesktopSettings.DefaultFrameRateCap;
    private bool _fullScreen;

    public DesktopSettingsApplier() => _onSceneLoaded = _ => ApplyToScene();

    /// <summary>The one applier of the run, made on first call.</summary>
    public static DesktopSettingsApplier Install()
    {
        if (instance is not null) return instance;
        var go = new GameObject("Desktop settings");
        DontDestroyOnLoad(go);
        return go.AddComponent<DesktopSettingsApplier>();
    }

    protected override void Awake()
    {
        if (instance is not null && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        _fullScreen = Screen.fullScreen;
        SceneManager.sceneLoaded += _onSceneLoaded;
        Apply();
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        SceneManager.sceneLoaded -= _onSceneLoaded;
    }

    protected override void Update()
    {
        if (_appliedVersion != DesktopSettings.Version) Apply();
        // Scripts of a scene set their own frame rate when they start; on the desktop the player's cap holds.
        if (Application.targetFrameRate != _frameRateCap) Application.targetFrameRate = _frameRateCap;
    }

    private void Apply()
    {
        _appliedVersion = DesktopSettings.Version;
        AudioListener.volume = DesktopSettings.MasterVolume;
        AudioMixer.SetVolume(AudioMixGroup.Music, DesktopSettings.MusicVolume);
        AudioMixer.SetVolume(AudioMixGroup.Effects, DesktopSettings.EffectsVolume);
        _frameRateCap = DesktopSettings.FrameRateCap;
        Application.targetFrameRate = _frameRateCap;
        Screen.showFrameStatistics = DesktopSettings.FrameOverlay;
        // Full screen follows the setting only when the setting itself moves, so F11 and --fullscreen still work.
        bool fullScreen = DesktopSettings.FullScreen;
        if (fullScreen != _fullScreen)
        {
            _fullScreen = fullScreen;
            Screen.fullScreen = fullScreen;
        }
        ApplyToScene();
    }

    private void ApplyToScene()
    {
        float fieldOfView = DesktopSettings.FieldOfView;
        _cameras.Clear();
        FindObjectsOfType(_cameras);
        foreach (TPSCamera camera in _cameras) camera.playerCameraSettings.normalFieldOfView = fieldOfView;
        _cameras.Clear();
    }
}
