/*
 * Registers a home scene and a small shooter location, loads the location and runs two frames, so
 * a derived test starts with the game manager, an armed hero and the panels in place. The lookups
 * find panels and buttons even while hidden, and Click sends real pointer input to them.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Game.Content;
using Quorvel.Game.InGamePanels;
using Quorvel.Game.Tests.Shooter;

namespace Quorvel.Game.Tests.InGamePanels;

/// <summary>
/// A shooter location reduced to the referee, an armed hero with four guns and the in-game panels of one
/// control layout, with a home scene at index 0; the mouse and fingers are steered by the test.
/// </summary>
public abstract class InGamePanelsFixture : ShooterTest
{
    public const string LocationName = "PanelLocation";
    public const string HomeName = "PanelHome";

    protected HeroFixture Hero = null!;

    protected InGamePanelsFixture(ControlLayout layout) : base(1f / 60f)
    {
        UiSystem.SetBackend(new NullUiBackend(1920f, 1080f));
        SceneManager.Register(0, HomeName, _ => new GameObject("HomeMarker"));
        // This builder runs on each load of the location, so a replay creates a new hero and Hero
        // then refers to that one.
        SceneManager.Register(3, LocationName, _ =>
        {
            new GameObject("Game manager").AddComponent<GameManager>();
            Hero = new HeroFixture(weaponCount: 4).Armed();
            InGamePanelsBuilder.Build(layout);
        });
        SceneManager.LoadScene(LocationName);
        Keys.MousePosition = new Vector2(40f, 40f);
        Host.Step(2);
    }

    public override void Dispose()
    {
        UiSystem.SetBackend(null);
        base.Dispose();
    }

    protected static T Panel<T>() where T : ScreenElement => EngineObject.FindObjectOfType<T>(includeInactive: true)!;

    protected static bool Showing<T>() where T : ScreenElement => Panel<T>().gameObject.activeSelf;

    protected static Vector2 CentreOf(Component widget) => UiElements.RequireRect(widget.gameObject).GetScreenRect().center;

    protected static Button ButtonOn<T>(string label) where T : ScreenElement
    {
        var buttons = new List<Button>();
        Panel<T>().GetComponentsInChildren(buttons, includeInactive: true);
        // Needs an exact object name and a single match; a missing or doubled button throws here.
        return buttons.Single(b => b.gameObject.name == "Button " + label);
    }

    protected void Click(Component widget)
    {
        // Move, press and release each get their own frame, so the event system sees a complete
        // click.
        Keys.MousePosition = CentreOf(widget);
        Host.Step();
        Keys.Hold(KeyCode.Mouse0);
        Host.Step();
        Keys.Release(KeyCode.Mouse0);
        Host.Step();
    }
}
