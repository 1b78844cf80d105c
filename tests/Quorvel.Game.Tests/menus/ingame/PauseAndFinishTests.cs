/*
 * Puts the pause and finish panels through pausing, dying, resuming, replaying and going home. The
 * table test turns words into actions with Act and compares the letters from Shown after each one.
 * The remaining tests follow a replay or a trip home until the scene has loaded, and check how
 * Escape is shared between pausing and resuming.
 */
using Quorvel.Engine;
using Quorvel.Game.InGamePanels;
using Downloading = Quorvel.Game.InGamePanels.Downloading;

namespace Quorvel.Game.Tests.InGamePanels;

/// <summary>The pause and finish panels against the game manager, in every order a game can take.</summary>
public sealed class PauseAndFinishTests : InGamePanelsFixture
{
    public PauseAndFinishTests() : base(ControlLayout.KeyboardAndMouse) { }

    /// <summary>
    /// The letters come in a fixed order, so pause and finish together read "PF" whichever appeared
    /// first.
    /// </summary>
    private string Shown() => (Showing<Pause>() ? "P" : "") + (Showing<Finish>() ? "F" : "") + (Showing<Downloading>() ? "L" : "");

    private void Act(string step)
    {
        switch (step)
        {
            case "pause": Events.GamePauseRequested.Call(); break;
            // Damage large enough to kill the hero, which is what brings up the finish panel.
            case "die": Hero.Hero.DecreaseHP(1000f); break;
            case "resume": Click(ButtonOn<Pause>("Resume")); break;
            case "pause-replay": Click(ButtonOn<Pause>("Replay")); break;
            case "pause-home": Click(ButtonOn<Pause>("Home")); break;
            case "finish-replay": Click(ButtonOn<Finish>("Replay")); break;
            case "finish-home": Click(ButtonOn<Finish>("Home")); break;
            default: throw new ArgumentException(step);
        }
        // Gives the panels one more frame to react before they are read.
        Host.Step();
    }

    // Each step, then the panels showing after it: P pause, F finish, L the loading screen; "-" none.
    [Theory]
    [InlineData("pause resume", "P -")]
    [InlineData("pause die resume", "P PF F")]
    [InlineData("pause pause-replay", "P L")]
    [InlineData("pause pause-home", "P L")]
    [InlineData("die finish-replay", "F L")]
    [InlineData("die finish-home", "F L")]
    [InlineData("die pause", "F F")]
    [InlineData("pause die pause-replay", "P PF L")]
    public void PanelsShowAndHideWithTheGame(string steps, string shownAfterEach)
    {
        // Both strings split into lists of equal length. For "pause die resume" the panels read P,
        // then PF as the finish joins the open pause, then F once the pause has closed.
        string[] actions = steps.Split(' ');
        string[] expected = shownAfterEach.Split(' ');
        Assert.Equal("", Shown());
        for (int i = 0; i < actions.Length; i++)
        {
            Act(actions[i]);
            Assert.Equal(expected[i] == "-" ? "" : expected[i], Shown());
        }
    }

    [Fact]
    public void ReplayFromThePauseReloadsTheLocationRunningWithFreshFlags()
    {
        Events.GamePauseRequested.Call();
        Host.Step();
        Assert.Equal(0f, Time.timeScale);
        Click(ButtonOn<Pause>("Replay"));
        // Time runs again right after the click, before the reload has finished.
        Assert.Equal(1f, Time.timeScale);
        // Allows 240 frames, or four seconds. The loading screen is looked up anew each frame
        // because the reload replaces the object.
        Assert.True(Host.StepUntil(() => !EngineObject.FindObjectOfType<Downloading>(includeInactive: true)!.gameObject.activeSelf, 240));
        Assert.Equal(LocationName, SceneManager.GetActiveScene().name);
        Assert.False(GameManager.IsGamePaused);
        Assert.Equal("", Shown());
    }

    [Fact]
    public void HomeFromTheFinishLoadsTheHomeScene()
    {
        Hero.Hero.DecreaseHP(1000f);
        Host.Step();
        Assert.True(Showing<Finish>());
        Click(ButtonOn<Finish>("Home"));
        Assert.True(Host.StepUntil(() => SceneManager.GetActiveScene().name == HomeName, 240));
        // The marker is made by the home scene's builder, so it proves the scene was built and not
        // only named as active.
        Assert.NotNull(GameObject.Find("HomeMarker"));
    }

    [Fact]
    public void EscapeOnThePausePanelResumesButNotThePressThatPaused()
    {
        new GameObject("Desktop input").AddComponent<DesktopInput>();
        Host.Step();
        Keys.Hold(KeyCode.Escape);
        // Escape stays down for three frames after pausing; if the panel took the held key as its
        // own press, it would close at once.
        Host.Step(3);
        Assert.True(Showing<Pause>());
        // Only a release followed by a new press may resume.
        Keys.Release(KeyCode.Escape);
        Host.Step();
        Keys.Hold(KeyCode.Escape);
        Host.Step();
        Assert.False(GameManager.IsGamePaused);
        Assert.False(Showing<Pause>());
    }
}
