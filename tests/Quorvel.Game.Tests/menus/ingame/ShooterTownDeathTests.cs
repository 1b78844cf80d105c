/*
 * Kills the hero in the loaded town with one oversized hit and follows the finish panel from its
 * appearance to the replay. The constructor puts in a null UI backend before the test loads the
 * scene, and Dispose takes it out again before the base class's own Dispose runs. The single test
 * walks one path, from death through panel and replay click to a living hero, and ends by checking
 * that nothing was logged at error level.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Game.Content;
using Quorvel.Game.InGamePanels;
using Quorvel.Game.Tests.Shooter;

namespace Quorvel.Game.Tests.InGamePanels;

/// <summary>The hero's death in the town is no dead end: the finish panel comes up and its replay starts the town afresh.</summary>
public sealed class ShooterTownDeathTests : ShooterTest
{
    public ShooterTownDeathTests() : base(1f / 60f) => UiSystem.SetBackend(new NullUiBackend(1280f, 720f));

    public override void Dispose()
    {
        UiSystem.SetBackend(null);
        base.Dispose();
    }

    [Fact]
    public void AfterDeathTheFinishPanelOffersReplayWhichReloadsTheTown()
    {
        SceneManager.Register(SceneCatalog.ShooterTown);
        SceneManager.LoadScene(SceneCatalog.ShooterTown.Name);
        Host.Step(10);
        PlayerBehaviour.instance!.DecreaseHP(1000f);
        Host.Step();
        Finish finish = EngineObject.FindObjectOfType<Finish>(includeInactive: true)!;
        Assert.True(finish.gameObject.activeSelf);
        Assert.True(GameManager.IsGameFinished);
        Assert.Equal(CursorLockMode.None, Keys.LockMode);

        var buttons = new List<Button>();
        finish.GetComponentsInChildren(buttons);
        Assert.Equal(new[] { "Button Replay", "Button Home" }, buttons.Select(b => b.name));
        buttons[0].onClick.Invoke();
        Assert.False(finish.gameObject.activeSelf);
        // The reload is not finished when the click returns, so the test steps until a living hero
        // and an unfinished game hold together.
        Assert.True(Host.StepUntil(() => PlayerBehaviour.instance is { IsAlive: true } && !GameManager.IsGameFinished, 300));
        Assert.False(EngineObject.FindObjectOfType<Finish>(includeInactive: true)!.gameObject.activeSelf);
        Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Error);
    }
}
