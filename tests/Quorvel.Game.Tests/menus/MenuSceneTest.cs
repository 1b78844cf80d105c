using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Game.Content;
using Quorvel.Game.Tests.Ads;

namespace Quorvel.Game.Tests.Menus;

/// <summary>
/// Base of the splash and menu tests: the studio card, splash and main-menu scenes in the build list, a
/// 1920x1080 screen, a pointer to tap with, and frames of 1/60 s as the game runs them.
/// </summary>
public abstract class MenuSceneTest : AdsTest
{
    protected readonly TapInput Pointer = new();

    protected MenuSceneTest()
    {
        Host.FrameDelta = 1f / 60f;
        EngineBackends.Install(new NullUiBackend(1920f, 1080f));
        EngineBackends.Install(Pointer);
        SceneManager.Register(SceneCatalog.PreSplash);
        SceneManager.Register(SceneCatalog.Splash);
        SceneManager.Register(SceneCatalog.MainMenu);
        // A stand-in for the mission scene the level buttons lead to; the real one takes long to build.
        SceneManager.Register(SceneCatalog.GamePlay.BuildIndex, SceneCatalog.GamePlay.Name, _ => new GameObject("Missions"));
        LvlSlct_Quorvel.LevelNo = 0;
        DrivingControlScheme.Mode = DrivingControlMode.SteeringWheel;
    }

    public override void Dispose()
    {
        EngineBackends.Install(new NullUiBackend());
        Time.timeScale = 1f;
        Application.targetFrameRate = 60;
        base.Dispose();
    }

    protected static string ActiveScene => SceneManager.GetActiveScene().name;

    protected void AssertNoException() => Assert.DoesNotContain(Logs.Messages, l => l.Contains("Exception"));

    /// <summary>Presses and releases the left button over the middle of the widget, as a mouse click.</summary>
    protected void Click(Component widget)
    {
        Pointer.Mouse = UiElements.RequireRect(widget.gameObject).GetScreenRect().center;
        Host.Step();
        Pointer.Down = true;
        Host.Step();
        Pointer.Down = false;
        Host.Step();
    }

    /// <summary>The addresses the game asked to open while <paramref name="act"/> ran.</summary>
    protected static List<string> AddressesOpenedBy(Action act)
    {
        var opened = new List<string>();
        Application.UrlOpener = opened.Add;
        try { act(); }
        finally { Application.UrlOpener = null; }
        return opened;
    }

    /// <summary>Remote switches that outlive scene loads, as the boot scene's do, each set to <paramref name="on"/>.</summary>
    protected static FirebaseRemoteConfigHandler LastingSwitches(bool on, params string[] keys)
    {
        FirebaseRemoteConfigHandler handler = RemoteSwitches(keys.Select(k => (k, on ? "true" : "false")).ToArray());
        EngineObject.DontDestroyOnLoad(handler.gameObject);
        return handler;
    }

    /// <summary>The one button below <paramref name="root"/> whose object name starts with <paramref name="prefix"/>.</summary>
    protected static Button ButtonNamed(GameObject root, string prefix)
    {
        var buttons = new List<Button>();
        root.GetComponentsInChildren(buttons, includeInactive: true);
        return buttons.Single(b => b.name.StartsWith(prefix, StringComparison.Ordinal));
    }

    protected static T Find<T>() where T : class => EngineObject.FindObjectOfType<T>(includeInactive: true)
        ?? throw new InvalidOperationException(typeof(T).Name + " is not in the scene");
}
