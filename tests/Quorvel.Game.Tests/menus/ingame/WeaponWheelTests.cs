/*
 * Checks the two weapon wheels, one per control layout, by opening them over the event bus and
 * watching which swap or drop requests come out. The desktop tests move a mouse pointer and then
 * send the finish request, which turns the current selection into a swap. The mobile tests feed
 * touches frame by frame, since there the length of a press decides between swap and drop.
 * Recorders are made before the action they watch and keep the payloads, so a request sent twice
 * fails as surely as a missing one.
 */
using Quorvel.Engine;
using Quorvel.Game.Content;
using Quorvel.Game.InGamePanels;

namespace Quorvel.Game.Tests.InGamePanels;

/// <summary>The keyboard layout's wheel: opened while the choice key is held, the release swaps to the slot under the pointer.</summary>
public sealed class DesktopWeaponWheelTests : InGamePanelsFixture
{
    public DesktopWeaponWheelTests() : base(ControlLayout.KeyboardAndMouse) { }

    [Fact]
    public void EachSlotShowsItsWeaponsRoundsAndIconAndEmptySlotsShowNothing()
    {
        // The label adds the magazine to the reserve: 7 + 20 gives the "27" expected on slot 1.
        Hero.Weapons[1].BulletsInMag = 7;
        Hero.Weapons[1].BulletsAmount = 20;
        Events.WeaponChooseStartRequest.Call();
        WeaponChooseDesktop wheel = Panel<WeaponChooseDesktop>();
        Assert.True(wheel.gameObject.activeSelf);
        Assert.Equal(-1, wheel.selectedButtonId);
        Assert.Equal(InGamePanelsBuilder.WheelSlots, wheel.buttons.Length);
        Assert.Equal("27", wheel.buttons[1].textInfo!.text);
        for (int i = 0; i < wheel.buttons.Length; i++)
        {
            WeaponChooseButton slot = wheel.buttons[i];
            // The hero carries weapons in slots 0 to 3. Later slots must report id -1, so that
            // pointing at one selects nothing.
            bool armed = i < 4;
            Assert.Equal(armed ? i : -1, slot.buttonID);
            Assert.Equal(armed ? 1f : 0f, slot.imageWeapon!.alpha);
            // The weapon's tag doubles as the icon's name: Enum.Parse throws if a tag has no
            // UiIcon member of the same spelling.
            Assert.Equal(armed ? UiSkin.Shared.Icon(Enum.Parse<UiIcon>(Hero.Weapons[i].tag)) : null, slot.imageWeapon.sprite);
            if (!armed) Assert.Equal("", slot.textInfo!.text);
        }
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    [InlineData(6, -1)] // a slot without a weapon
    [InlineData(-1, -1)] // the wheel's empty middle
    public void ReleasingTheWheelSwapsToTheSlotUnderThePointer(int pointAt, int expected)
    {
        using var swaps = Record(ref Events.SwapWeaponRequested);
        WeaponChooseDesktop wheel = Panel<WeaponChooseDesktop>();
        Events.WeaponChooseStartRequest.Call();
        // A negative pointAt stands for the middle of the wheel and must not reach the array
        // index.
        Keys.MousePosition = pointAt < 0 ? CentreOf(wheel) : CentreOf(wheel.buttons[pointAt]);
        Host.Step(2);
        Assert.Equal(expected, wheel.selectedButtonId);
        // Pointing alone must not swap; the request belongs to the release.
        Assert.Empty(swaps.Payloads);

        Events.WeaponChooseFinishRequest.Call();
        Assert.False(wheel.gameObject.activeSelf);
        // The release raises one request even when nothing is selected, and its payload is then
        // -1. Listeners therefore have to cope with -1.
        Assert.Equal(new[] { expected }, swaps.Payloads);
    }

    [Fact]
    public void LeavingASlotForgetsItAndTheHighlightFollowsThePointer()
    {
        WeaponChooseDesktop wheel = Panel<WeaponChooseDesktop>();
        Events.WeaponChooseStartRequest.Call();
        WeaponChooseButton slot = wheel.buttons[3];
        Keys.MousePosition = CentreOf(slot);
        Host.Step();
        Assert.Equal(3, wheel.selectedButtonId);
        // Same rather than Equal, because the highlight is made by handing the slot's image the
        // other sprite object.
        Assert.Same(slot.spriteButtonSelected, slot.GetComponent<Engine.UI.Image>()!.sprite);
        Keys.MousePosition = CentreOf(wheel);
        Host.Step();
        Assert.Equal(-1, wheel.selectedButtonId);
        Assert.Same(slot.spriteButton, slot.GetComponent<Engine.UI.Image>()!.sprite);
    }

    [Fact]
    public void HoldingPOpensTheWheelAndReleasingItSwapsTheHero()
    {
        // The other tests raise the wheel's events themselves; this one adds the component that
        // turns the P key into them.
        new GameObject("Desktop input").AddComponent<DesktopInput>();
        Host.Step();
        WeaponChooseDesktop wheel = Panel<WeaponChooseDesktop>();
        Keys.Hold(KeyCode.P);
        Host.Step();
        Assert.True(wheel.gameObject.activeSelf);
        Keys.MousePosition = CentreOf(wheel.buttons[1]);
        Host.Step(2);
        Keys.Release(KeyCode.P);
        Host.Step();
        Assert.False(wheel.gameObject.activeSelf);
        // The swap request does not set the index by itself as far as this test relies on it: the
        // change animation is played by hand before the index is read.
        Hero.PlayChangeAnimation();
        Assert.Equal(1, Hero.Hero.CurrentWeaponIndex);
    }
}

/// <summary>The touch layout's wheel: toggled by the weapon button; a tap swaps, a hold of one second drops, never both.</summary>
public sealed class MobileWeaponWheelTests : InGamePanelsFixture
{
    public MobileWeaponWheelTests() : base(ControlLayout.Touch) { }

    /// <summary>
    /// Replaces the touch list with one finger and runs a frame, so each call stands for one frame
    /// of contact.
    /// </summary>
    private void Finger(Vector2 at, TouchPhase phase)
    {
        Keys.Touches.Clear();
        Keys.Touches.Add(new Touch { fingerId = 0, position = at, phase = phase });
        Host.Step();
    }

    /// <summary>
    /// Sends the Ended phase for one frame, then a frame without touches, so that the finger is
    /// really gone before the asserts.
    /// </summary>
    private void Lift(Vector2 at)
    {
        Finger(at, TouchPhase.Ended);
        Keys.Touches.Clear();
        Host.Step();
    }

    [Fact]
    public void TwoRequestsInARowOpenAndCloseTheWheel()
    {
        Assert.Null(EngineObject.FindObjectOfType<WeaponChooseDesktop>(includeInactive: true));
        Events.WeaponChooseStartRequest.Call();
        Assert.True(Showing<WeaponChooseMobile>());
        // The same event both opens and closes this wheel; there is no separate finish request as
        // on the desktop.
        Events.WeaponChooseStartRequest.Call();
        Assert.False(Showing<WeaponChooseMobile>());
    }

    [Theory]
    [InlineData(0.2f, 1, 0)]
    [InlineData(0.9f, 1, 0)]
    [InlineData(1.0f, 0, 1)]
    [InlineData(2.5f, 0, 1)]
    public void APressSwapsOrDropsOnceByHowLongItIsHeld(float heldSeconds, int swapsExpected, int dropsExpected)
    {
        using var swaps = Record(ref Events.SwapWeaponRequested);
        using var drops = Record(ref Events.DropWeaponRequested);
        WeaponChooseMobile wheel = Panel<WeaponChooseMobile>();
        Events.WeaponChooseStartRequest.Call();
        Vector2 slot = CentreOf(wheel.buttons[2]);

        Finger(slot, TouchPhase.Began);
        // Held time becomes frames at 60 a second: 0.9 s gives 54 and 1.0 s gives 60. The Began
        // frame counts as the first, so the loop starts at 1 and adds 59 Stationary frames for 1.0
        // s, which lands right on the drop limit.
        int frames = (int)MathF.Round(heldSeconds * 60f);
        for (int i = 1; i < frames; i++) Finger(slot, TouchPhase.Stationary);
        Lift(slot);

        // Repeat with a count of 0 is an empty sequence, so these two lines check both the slot
        // number and that the other request never came.
        Assert.Equal(Enumerable.Repeat(2, swapsExpected), swaps.Payloads);
        Assert.Equal(Enumerable.Repeat(2, dropsExpected), drops.Payloads);
        Assert.False(wheel.gameObject.activeSelf);
    }

    [Fact]
    public void AfterAHoldDropsTheSameSlotsClickDoesNothingUntilItIsEnabledAgain()
    {
        WeaponChooseMobile wheel = Panel<WeaponChooseMobile>();
        Events.WeaponChooseStartRequest.Call();
        var slot = (WeaponChooseButtonMobile)wheel.buttons[1];
        // The pointer handlers are called directly, without event data, to part the hold from the
        // click that a real finger would bring.
        slot.OnPointerEnter(null!);
        Host.StepSeconds(1f);
        Assert.True(slot.isUsed);
        using var swaps = Record(ref Events.SwapWeaponRequested);
        slot.OnPointerClick(null!);
        Assert.Empty(swaps.Payloads);

        // The drop closed the wheel, so this request opens it again, and enabling the slot clears
        // isUsed.
        Events.WeaponChooseStartRequest.Call();
        Assert.False(slot.isUsed);
        slot.OnPointerEnter(null!);
        slot.OnPointerClick(null!);
        Assert.Equal(new[] { 1 }, swaps.Payloads);
    }
}
