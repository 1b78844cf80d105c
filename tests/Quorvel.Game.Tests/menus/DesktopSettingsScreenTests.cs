/*
 * Plays the desktop settings screen with key presses, and a scripted rebind that has to survive a
 * simulated restart. The first two tests open the screen directly and tap keys through Press, then
 * read the stored settings and bindings. The last one runs two input scripts in the town drill
 * scene, with the engine and the settings store reset in between, so the second run knows the new
 * key only from the saved file.
 */
using Quorvel.Engine;
using Quorvel.Game.Content;
using Quorvel.Game.Tests.Shooter;

namespace Quorvel.Game.Tests.Menus;

/// <summary>The desktop settings screen played with keys, and the scripted rebind that lasts across a restart.</summary>
public sealed class DesktopSettingsScreenTests : ShooterTest
{
    public DesktopSettingsScreenTests() : base(1f / 60f) { }

    /// <summary>
    /// The key is down for one frame and up for the next, so pressing the same key again counts as
    /// a new press.
    /// </summary>
    private void Press(KeyCode key)
    {
        Keys.Hold(key);
        Host.Step();
        Keys.Release(key);
        Host.Step();
    }

    [Fact]
    public void ArrowsChooseAndChangeATakenKeyAsksAndEnterSwaps()
    {
        DesktopSettingsScreen screen = DesktopSettingsScreenBuilder.Open();
        Host.Step();
        Press(KeyCode.DownArrow);
        Press(KeyCode.RightArrow);
        Assert.Equal(1.1f, DesktopSettings.AimSensitivity, 3);

        Press(KeyCode.Tab);
        Assert.True(screen.OnKeysPage);
        // The keys page starts on its first row, MoveForward, and five steps down lead to Jump.
        for (int i = 0; i < 5; i++) Press(KeyCode.DownArrow); // Jump
        Press(KeyCode.Return);
        Assert.Equal(DesktopAction.Jump, screen.Listening);
        // C already belongs to Crouch, so the choice waits as a pending swap until Return confirms
        // it. Jump then takes C, and Crouch gets Space, the key Jump gave up.
        Press(KeyCode.C);
        Assert.Equal((DesktopAction.Jump, KeyCode.C), screen.PendingSwap);
        Assert.True(screen.conflictDialog!.activeSelf);
        Press(KeyCode.Return);

        Assert.Equal(KeyCode.C, KeyBindings.Get(DesktopAction.Jump));
        Assert.Equal(KeyCode.Space, KeyBindings.Get(DesktopAction.Crouch));
        Assert.Equal("C", screen.keyRows[(int)DesktopAction.Jump].keyText.text);
    }

    [Fact]
    public void EscapeCancelsListeningThenClosesAndTheClosingPressIsNotPassedOn()
    {
        DesktopSettingsScreen screen = DesktopSettingsScreenBuilder.Open();
        Host.Step();
        Press(KeyCode.Tab);
        Press(KeyCode.Return);
        Press(KeyCode.Escape);
        Assert.Null(screen.Listening);
        Assert.Equal(KeyCode.W, KeyBindings.Get(DesktopAction.MoveForward));
        Assert.True(DesktopSettingsScreen.IsOpen);

        // Held rather than tapped, because Press would also step the release. The check has to
        // fall in the frame of the closing press, while the key is still down.
        Keys.Hold(KeyCode.Escape);
        Host.Step();
        Assert.False(DesktopSettingsScreen.IsOpen);
        Assert.True(DesktopSettingsScreen.HoldsBackKey);
    }

    [Fact]
    public void TheScriptedRebindFromThePausePanelLastsAcrossARestart()
    {
        // Laid out as the headless program lays it out, where the script's pointer positions were taken.
        (int width, int height) = (Screen.width, Screen.height);
        Screen.SetResolution(1920, 1080);
        // The old size comes back even when an assertion throws, so a failure here does not leave
        // the changed resolution behind.
        try { RebindThenRestartAndJump(); }
        finally { Screen.SetResolution(width, height); }
    }

    private void RebindThenRestartAndJump()
    {
        Play("desktop_settings_rebind.input", 210);
        Assert.False(GameManager.IsGamePaused);
        Assert.Equal(KeyCode.J, KeyBindings.Get(DesktopAction.Jump));

        // A restart: the engine from scratch and the store read back from its file.
        EngineLoop.Reset();
        // Handlers from the first run would otherwise still answer events in the second.
        Events.RemoveAllSubscribers();
        // Clearing the store before opening it again means the values checked next can only have
        // come from the file.
        SettingsStore.Reset();
        SettingsStore.Open(SettingsFolder);
        GameLayers.Define();
        Assert.Equal(1.1f, DesktopSettings.MouseSensitivity, 3);

        int jumps = 0;
        // Subscribed after the subscribers were cleared, or the counter would have been removed
        // with them.
        Events.JumpRequested += () => jumps++;
        Play("desktop_settings_jump.input", 88);
        Assert.Equal(0, jumps); // Space pressed at frame 60 did nothing
        float standing = PlayerBehaviour.instance!.transform.position.Y;
        // These frames carry the same script on to frame 108, within which the rebound key must
        // cause exactly one jump.
        Host.Step(20);
        Assert.Equal(1, jumps);
        Assert.True(PlayerBehaviour.instance!.transform.position.Y > standing + 0.2f, "the hero left the ground");
    }

    /// <summary>
    /// Loads the scene with the script and stops after the given number of frames. The script is
    /// not ended by this, so later steps carry it on.
    /// </summary>
    private void Play(string script, int frames)
    {
        PlayScript(SceneCatalog.ShooterTownDrill, "menus", script);
        Host.Step(frames);
    }
}
