/*
 * Exercises KeyBindings both as a table and through a running DesktopInput. The first tests bind,
 * swap and reset keys and read the result back from the table or the settings store. The later
 * ones create the input component, change a binding, then hold keys and check which requests or
 * movement values follow. Bindings are reached through static calls, so a change made in a test
 * reaches the component without being passed to it.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Tests.Shooter;

/// <summary>Rebinding the desktop actions: free keys, conflicts that swap, reserved keys, reset, and what the input hears.</summary>
public sealed class KeyBindingTests : ShooterTest
{
    /// <summary>
    /// Used only by the tests that need keys to be heard; the step lets the component start before
    /// any binding changes.
    /// </summary>
    private DesktopInput Input()
    {
        var input = new GameObject("Input").AddComponent<DesktopInput>();
        Host.Step();
        return input;
    }

    [Fact]
    public void AFreeKeyBindsAndIsStoredUnderTheActionsKey()
    {
        Assert.True(KeyBindings.TryBind(DesktopAction.Jump, KeyCode.J, out DesktopAction? conflict));
        Assert.Null(conflict);
        Assert.Equal(KeyCode.J, KeyBindings.Get(DesktopAction.Jump));
        // The stored form is the key's name as text, under the word Key followed by the action's
        // name.
        Assert.Equal("J", SettingsStore.GetString("KeyJump"));
    }

    [Fact]
    public void ATakenKeyIsRefusedWithTheActionThatHasItAndASwapTradesThem()
    {
        Assert.False(KeyBindings.TryBind(DesktopAction.Jump, KeyCode.C, out DesktopAction? conflict));
        Assert.Equal(DesktopAction.Crouch, conflict);
        // A refused bind must leave the table as it was, so jump still has its old key.
        Assert.Equal(KeyCode.Space, KeyBindings.Get(DesktopAction.Jump));

        // Takes a key and not a second action: whichever action holds that key receives the first
        // action's old one. Here jump gets C and crouch gets Space.
        KeyBindings.Swap(DesktopAction.Jump, KeyCode.C);
        Assert.Equal(KeyCode.C, KeyBindings.Get(DesktopAction.Jump));
        Assert.Equal(KeyCode.Space, KeyBindings.Get(DesktopAction.Crouch));
    }

    [Theory]
    [InlineData(DesktopAction.Brake, KeyCode.Space, true)]    // jump is on foot, braking in a car
    [InlineData(DesktopAction.Brake, KeyCode.F, false)]       // entering and leaving applies in both
    [InlineData(DesktopAction.Reload, KeyCode.Mouse0, false)] // fire keeps the mouse buttons
    [InlineData(DesktopAction.Reload, KeyCode.F12, false)]    // the window keeps its keys
    [InlineData(DesktopAction.Reload, KeyCode.Mouse2, true)]
    public void KeysAreSharedOnlyByActionsThatNeverApplyTogether(DesktopAction action, KeyCode key, bool binds)
    {
        Assert.Equal(binds, KeyBindings.TryBind(action, key, out _));
    }

    [Fact]
    public void ResetBringsBackTheDefaultTableAndABadStoredKeyFallsBackWithAWarning()
    {
        KeyBindings.Swap(DesktopAction.Jump, KeyCode.C);
        SettingsStore.SetString("KeyReload", "NotAKey");
        // Reads the store again, which now holds text that names no key; reload must come back as
        // R, its default.
        KeyBindings.Reload();
        Assert.Equal(KeyCode.R, KeyBindings.Get(DesktopAction.Reload));
        Assert.Contains(Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("KeyReload"));

        // The earlier swap moved jump and crouch off their defaults, so the loop below has real
        // changes to see undone.
        KeyBindings.ResetToDefaults();
        for (int i = 0; i < KeyBindings.Count; i++)
            Assert.Equal(KeyBindings.Default(KeyBindings.ActionAt(i)), KeyBindings.Get(KeyBindings.ActionAt(i)));
    }

    [Fact]
    public void TheInputHearsTheNewKeyAtOnceAndNoLongerTheOld()
    {
        // The component is already running when the key changes, so this also shows that it needs
        // no restart to follow the new binding.
        Input();
        using var jumps = Count(ref Events.JumpRequested);
        KeyBindings.TryBind(DesktopAction.Jump, KeyCode.J, out _);
        Keys.Hold(KeyCode.Space);
        Host.Step(2);
        Keys.ReleaseAll();
        Host.Step();
        Assert.Equal(0, jumps.Raised);

        Keys.Hold(KeyCode.J);
        Host.Step(2);
        Assert.Equal(1, jumps.Raised);
    }

    [Fact]
    public void RebindingMovementMovesTheAxesAndTheArrowsStillWork()
    {
        Input();
        KeyBindings.Swap(DesktopAction.MoveForward, KeyCode.I);
        Host.Step();
        Keys.Hold(KeyCode.I);
        // Thirty frames give the axis time to build up; the check asks only for more than half.
        Host.Step(30);
        Assert.True(InputController.VerticalMovement > 0.5f);
        Keys.ReleaseAll();
        Keys.Hold(KeyCode.W);
        // The same wait lets the value left by the previous key fall back to exactly zero, which
        // also shows that W no longer moves the hero.
        Host.Step(30);
        Assert.Equal(0f, InputController.VerticalMovement);
        Keys.ReleaseAll();
        Keys.Hold(KeyCode.UpArrow);
        Host.Step(30);
        Assert.True(InputController.VerticalMovement > 0.5f);
    }

    [Fact]
    public void TheGamepadKeepsItsLayoutWhateverTheKeysAreBoundTo()
    {
        Input();
        KeyBindings.TryBind(DesktopAction.Jump, KeyCode.J, out _);
        // This must follow the jump's move to J. With Space still bound to jump, the swap would
        // trade keys and give jump C.
        KeyBindings.Swap(DesktopAction.Crouch, KeyCode.Space); // crouch takes the jump's old key
        using var jumps = Count(ref Events.JumpRequested);
        using var crouches = Count(ref Events.CrouchRequested);

        Keys.HoldPad(KeyCode.Space); // the pad's south button stands for Space, the default jump
        Host.Step(2);
        Assert.Equal(1, jumps.Raised);
        Assert.Equal(0, crouches.Raised);

        // Letting go first makes the next hold a new press. The same key code now comes from the
        // keyboard, where the changed bindings apply, and so it crouches.
        Keys.ReleaseAll();
        Host.Step();
        Keys.Hold(KeyCode.Space);
        Host.Step(2);
        Assert.Equal(1, crouches.Raised);
    }
}
