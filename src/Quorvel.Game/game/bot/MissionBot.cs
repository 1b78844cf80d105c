using Quorvel.Engine;
using Quorvel.Game.Content;
using Quorvel.Platform.Ads;
using Quorvel.Platform.CarPhysics;
using Quorvel.Platform.Navigation;

namespace Quorvel.Game.Bot;

/// <summary>
/// The autoplay player: each frame it looks at the screen and the world and moves its
/// <see cref="BotHands"/>, never the game itself. Before a mission it goes through the menus; in a
/// mission it plays the phase on screen; in a shooter location it fights. It survives scene loads and,
/// with <see cref="QuitWhenDone"/>, quits the program once all five missions are passed.
/// </summary>
public sealed class MissionBot : Behaviour
{
    public const int MissionCount = 5;

    /// <summary>For the failing run: the bot does nothing once the shooting starts.</summary>
    public bool StandStillInFights;
    public bool QuitWhenDone = true;

    private readonly ScreenButtons _screen = new();
    private readonly MenuNavigator _menus = new();
    private readonly Fighter _fighter = new();
    private readonly bool[] _passed = new bool[MissionCount];
    private readonly RouteDriver _driver = new();
    private readonly MissionPlayer _mission = new();
    private DesktopInput? _desktop;
    private NavigationHud? _navigation;
    private int _frame;
    private string? _loggedPhase;
    private string? _activity;
    private int _reportedCheckpoint = -2;

    public BotHands Hands { get; private set; } = new();

    public static MissionBot? Instance { get; private set; }

    /// <summary>Missions passed while the bot played, in this run.</summary>
    public int MissionsPassed
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _passed.Length; i++) if (_passed[i]) n++;
            return n;
        }
    }

    /// <summary>The first mission the bot has not passed yet, or -1 when all are.</summary>
    public int NextMission
    {
        get
        {
            for (int i = 0; i < _passed.Length; i++) if (!_passed[i]) return i;
            return -1;
        }
    }

    /// <summary>Puts the bot into the game, its hands on the given input.</summary>
    public static MissionBot Launch(BotHands hands)
    {
        var go = new GameObject("Mission Bot");
        DontDestroyOnLoad(go);
        MissionBot bot = go.AddComponent<MissionBot>();
        // A full-screen advert pauses the game; the player's hand still has to close it.
        bot.runsWhilePaused = true;
        bot.Hands = hands;
        Instance = bot;
        Log.Info("MissionBot: playing through the input layer.");
        return bot;
    }

    /// <summary>Counts a mission as passed; the mission player calls it when it sees the complete panel.</summary>
    internal void MarkPassed(int mission)
    {
        if (mission < 0 || mission >= _passed.Length || _passed[mission]) return;
        _passed[mission] = true;
        Log.Info($"MissionBot: mission {mission + 1} passed ({MissionsPassed} of {MissionCount}).");
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        // An advert is up, over a menu or a mission: close it once it offers a close button, as a player would.
        if (AdSdk.CurrentFullScreen is not null)
        {
            if (!Hands.IsBusy && Hands.FramesSinceTap >= BotTiming.FramesBetweenTaps) MenuNavigator.TapCaption(Hands, _screen, "Close");
            return;
        }
        if (Application.isPaused) return;
        string scene = SceneManager.GetActiveScene().name;
        if (scene == SceneCatalog.Splash.Name || scene == SceneCatalog.MainMenu.Name)
        {
            if (NextMission < 0 && QuitWhenDone)
            {
                Log.Info("MissionBot: every mission is passed; quitting.");
                Application.Quit();
                return;
            }
            _menus.Act(Hands, _screen, NextMission);
            return;
        }
        if (GamePlay_Quorvel.instance is { } mission && mission)
        {
            bool handled = _mission.Act(this, mission, _screen, LookDegreesPerAxisUnit());
            if (!ReferenceEquals(_mission.Phase, _loggedPhase))
            {
                _loggedPhase = _mission.Phase;
                Log.Info($"MissionBot: mission {LvlSlct_Quorvel.LevelNo + 1}, {_loggedPhase}.");
            }
            if (handled) return;
        }
        if (Drive()) return;
        if (PlayerBehaviour.instance is { } hero && hero && hero.IsAlive && hero.isActiveAndEnabled && !hero.IsDrivingVehicle)
        {
            Report("fighting");
            if (StandStillInFights || Camera.main is not { } view) return;
            _fighter.Act(Hands, hero, view, LookDegreesPerAxisUnit());
        }
    }

    private void Report(string activity)
    {
        if (ReferenceEquals(activity, _activity)) return;
        _activity = activity;
        Log.Info($"MissionBot: {activity}.");
    }

    /// <summary>Drives along the navigation HUD's route while it shows one for a vehicle; true when it did.</summary>
    private bool Drive()
    {
        _frame++;
        if ((!_navigation.Exists()) && _frame % 30 == 0) _navigation = FindObjectOfType<NavigationHud>();
        if (_navigation is not { } hud || !hud || !hud.isActiveAndEnabled) return false;
        if (hud.Player is not { } player || !player || !player.gameObject.activeInHierarchy) return false;
        if (player.GetComponent<DrivenVehicle>() is not { } vehicle || !vehicle.CanControl) return false;
        RouteProgress progress = hud.QueryNow();
        if (progress.NextIndex != _reportedCheckpoint)
        {
            _reportedCheckpoint = progress.NextIndex;
            Log.Info($"MissionBot: driving, route point {progress.NextIndex + 1} of {hud.Route.Count} ahead, {progress.RemainingDistance:0} m to go.");
        }
        (float steer, float pedal) = _driver.Decide(vehicle, hud.Route, progress, Time.deltaTime);
        Hands.Stick(steer, pedal);
        return true;
    }

    /// <summary>How many degrees the view turns per unit of the mouse axis, as the desktop front end scales it.</summary>
    private float LookDegreesPerAxisUnit()
    {
        if (!_desktop.Exists() && _frame % 30 == 0) _desktop = FindObjectOfType<DesktopInput>();
        return _desktop is { } d && d ? d.mouseSensitivity : 4f;
    }
}
