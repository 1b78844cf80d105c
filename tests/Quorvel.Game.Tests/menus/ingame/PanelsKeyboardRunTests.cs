/*
 * Plays a keyboard script on the town scene and judges it by the events raised, the state halfway
 * through and the state at the end.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Game.Content;
using Quorvel.Game.Content.Shooter;
using Quorvel.Game.Tests.Shooter;

namespace Quorvel.Game.Tests.InGamePanels;

/// <summary>The keyboard run of the panels played headless on the town, in the window size it was written for.</summary>
public sealed class PanelsKeyboardRunTests : ShooterTest
{
    public PanelsKeyboardRunTests() : base(1f / 60f) { }

    public override void Dispose()
    {
        UiSystem.SetBackend(null);
        base.Dispose();
    }

    [Fact]
    public void TheRunPausesResumesAndTakesTheShotgunFromTheWheel()
    {
        UiSystem.SetBackend(new NullUiBackend(1280f, 720f));
        // The counters are attached before the script starts, so an event in its first frames is
        // not missed.
        using var paused = Count(ref Events.GamePaused);
        using var resumed = Count(ref Events.GameResumed);
        using var swaps = Record(ref Events.SwapWeaponRequested);
        PlayScript(SceneCatalog.ShooterTownDrill, "shooter", "panels_keyboard.input");

        // At 60 frames a second this stops two seconds in, while the pause is on; the next 180
        // frames reach five seconds, after the resume and the weapon swap.
        Host.Step(120);
        Assert.True(GameManager.IsGamePaused);
        Assert.True(EngineObject.FindObjectOfType<Quorvel.Game.InGamePanels.Pause>(includeInactive: true)!.gameObject.activeSelf);
        Host.Step(180);

        Assert.Equal((1, 1), (paused.Raised, resumed.Raised));
        Assert.False(GameManager.IsGamePaused);
        Assert.Equal(1f, Time.timeScale);
        // One request with payload 2 is expected, and the ammunition report must then name the
        // shotgun as the current weapon.
        Assert.Equal(new[] { 2 }, swaps.Payloads);
        Assert.EndsWith("current=Shotgun", AmmunitionReport.Describe());
        Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Error);
    }
}
