/*
 * Drives DesktopInput with simulated keys and mouse and checks what comes out on its two channels:
 * requests raised on the event bus and the values held by InputController. The constructor creates
 * the component and steps one frame, so each test starts with it running. Tests subscribe with
 * Count or Record, hold keys, step frames, and compare the totals. Pausing, dying and choosing a
 * weapon are covered as states that hold back input or free the cursor.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Tests.Shooter;

public sealed class DesktopInputTests : ShooterTest
{
    private readonly DesktopInput _input;

    public DesktopInputTests()
    {
        _input = new GameObject("Input").AddComponent<DesktopInput>();
        Host.Step();
    }

    [Theory]
    [InlineData(KeyCode.Alpha0, -1)]
    [InlineData(KeyCode.Alpha1, 0)]
    [InlineData(KeyCode.Alpha9, 8)]
    public void DigitKeysAskForTheSlotOneBelow(KeyCode key, int slot)
    {
        using var swaps = Record(ref Events.SwapWeaponRequested);
        Keys.Hold(key);
        Host.Step(3); // held for three frames: one press

        // Comparing the whole list checks both the slot and that three held frames gave a single
        // request.
        Assert.Equal(new[] { slot }, swaps.Payloads);
    }

    [Fact]
    public void HeldFireButtonAsksEveryFrameAndAimOnlyOnThePress()
    {
        using var fire = Count(ref Events.FireRequested);
        using var aim = Count(ref Events.AimActivateRequested);
        Keys.Hold(KeyCode.Mouse0, KeyCode.Mouse1);
        Host.Step(5);

        Assert.Equal(5, fire.Raised);
        Assert.Equal(1, aim.Raised);
    }

    [Fact]
    public void ActionKeysRaiseTheirRequestsOncePerPress()
    {
        using var jump = Count(ref Events.JumpRequested);
        using var crouch = Count(ref Events.CrouchRequested);
        using var reload = Count(ref Events.ReloadRequested);
        using var pause = Count(ref Events.GamePauseRequested);
        using var use = Count(ref Events.UseVehicleRequested);
        using var grenadeStart = Count(ref Events.GrenadeStartThrowRequest);
        using var grenadeFinish = Count(ref Events.GrenadeFinishThrowRequest);
        using var drops = Record(ref Events.DropWeaponRequested);

        Keys.Hold(KeyCode.Space, KeyCode.C, KeyCode.R, KeyCode.Escape, KeyCode.F, KeyCode.G, KeyCode.K, KeyCode.LeftShift);
        Host.Step(2);
        Assert.True(InputController.IsRun);
        Assert.True(InputController.IsBrakePressed); // brake shares the space bar
        Keys.ReleaseAll();
        // The counts are read after two held frames and two released ones, so neither holding a
        // key nor letting it go may raise a request a second time.
        Host.Step(2);

        Assert.Equal((1, 1, 1, 1, 1), (jump.Raised, crouch.Raised, reload.Raised, pause.Raised, use.Raised));
        Assert.Equal((1, 1), (grenadeStart.Raised, grenadeFinish.Raised));
        Assert.Equal(new[] { -1 }, drops.Payloads); // no hero: no weapon in hand
        Assert.False(InputController.IsRun);
    }

    [Fact]
    public void WeaponChoiceKeepsWalkingButDropsLookingAndActions()
    {
        using var choose = Count(ref Events.WeaponChooseStartRequest);
        using var chosen = Count(ref Events.WeaponChooseFinishRequest);
        using var jump = Count(ref Events.JumpRequested);
        Keys.Hold(KeyCode.P);
        // The choice mode needs a frame to begin before Space goes down; pressed together with P,
        // the jump might still be heard.
        Host.Step();
        // P stays down through this call, so the mode lasts for all 20 frames.
        Keys.Hold(KeyCode.W, KeyCode.Space);
        Keys.MouseDelta = new Vector2(30f, 10f);
        Host.Step(20);

        Assert.True(_input.isWeaponChoose);
        Assert.Equal(1, choose.Raised);
        Assert.True(InputController.VerticalMovement > 0.5f);
        Assert.Equal(0f, InputController.HorizontalRotation);
        Assert.Equal(0f, InputController.VerticalRotation);
        Assert.Equal(0, jump.Raised);
        Assert.Equal(CursorLockMode.None, Keys.LockMode);

        Keys.Release(KeyCode.P);
        Host.Step();
        Assert.Equal(1, chosen.Raised);
        Assert.Equal(CursorLockMode.Locked, Keys.LockMode);
        // The mouse delta set above is still in place, so looking resumes in the very frame the
        // choice ends, scaled by both sensitivities.
        Assert.Equal(30f * Input.MouseSensitivity * _input.mouseSensitivity, InputController.HorizontalRotation, 4);
    }

    [Fact]
    public void WhilePausedLookingStopsAndNothingIsRaised()
    {
        using var fire = Count(ref Events.FireRequested);
        Keys.MouseDelta = new Vector2(5f, 5f);
        Host.Step();
        // Shows that the mouse does turn the view first; without this the zeros after pausing
        // would prove nothing.
        Assert.NotEqual(0f, InputController.HorizontalRotation);

        GameManager.IsGamePaused = true;
        Keys.Hold(KeyCode.Mouse0);
        Host.Step(3);
        Assert.Equal(0f, InputController.HorizontalRotation);
        Assert.Equal(0f, InputController.VerticalRotation);
        Assert.Equal(0, fire.Raised);
    }

    [Fact]
    public void CursorIsFreedOnPauseAndDeathAndLockedAgainOnResume()
    {
        Assert.Equal((CursorLockMode.Locked, false), (Keys.LockMode, Keys.CursorVisible));
        Events.GamePaused.Call();
        Assert.Equal((CursorLockMode.None, true), (Keys.LockMode, Keys.CursorVisible));
        Events.GameResumed.Call();
        Assert.Equal(CursorLockMode.Locked, Keys.LockMode);
        // Death comes after the resume has locked the cursor again, so the freed cursor seen next
        // is due to the death and not to the earlier pause.
        Events.PlayerDied.Call();
        Assert.Equal(CursorLockMode.None, Keys.LockMode);
    }
}
