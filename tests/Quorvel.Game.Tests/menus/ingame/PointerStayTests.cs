/*
 * Builds a single button with a PointerStay on a bare canvas and counts how often its event fires
 * while TapInput moves and presses the mouse. Each test notes the count at some moment and
 * compares it after a known number of frames, since the button is meant to fire once per frame
 * while held.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Game.InGamePanels;
using Quorvel.Game.Tests.Menus;

namespace Quorvel.Game.Tests.InGamePanels;

/// <summary>The hold-to-repeat button, pressed with the mouse through the event system.</summary>
public sealed class PointerStayTests : GameTest
{
    private readonly TapInput _pointer = new();
    private readonly PointerStay _stay;
    private int _calls;

    public PointerStayTests()
    {
        UiSystem.SetBackend(new NullUiBackend(1920f, 1080f));
        Input.SetBackend(_pointer);
        Canvas canvas = UiWidgetFactory.Canvas("Buttons");
        RectTransform button = UiElements.Create("Fire", canvas.transform, new Vector2(200f, 200f));
        UiElements.AddImage(button, null, Color.White);
        _stay = button.gameObject.AddComponent<PointerStay>();
        _stay.pointerStayEvent.AddListener(() => _calls++);
        // Starts with the pointer off the button, so each test decides when it arrives.
        _pointer.Mouse = new Vector2(1500f, 900f);
        Host.Step();
    }

    public override void Dispose()
    {
        UiSystem.SetBackend(null);
        base.Dispose();
    }

    private Vector2 Centre => UiElements.RequireRect(_stay.gameObject).GetScreenRect().center;

    [Fact]
    public void HeldButtonCallsEveryFrameAndStopsOnRelease()
    {
        _pointer.Mouse = Centre;
        _pointer.Down = true;
        Host.Step(10);
        Assert.True(_stay.IsHeld);
        // The frame in which the press lands may or may not fire already, so ten frames give nine
        // or ten calls. After that the count is exact: five frames, five calls.
        Assert.InRange(_calls, 9, 10);
        int whileHeld = _calls;
        Host.Step(5);
        Assert.Equal(whileHeld + 5, _calls);

        _pointer.Down = false;
        Host.Step();
        // Read one frame after the release, so a last call in that frame would not fail the test.
        int atRelease = _calls;
        Host.Step(5);
        Assert.False(_stay.IsHeld);
        Assert.Equal(atRelease, _calls);
    }

    [Fact]
    public void SlidingOffTheButtonKeepsRepeatingUntilTheRelease()
    {
        _pointer.Mouse = Centre;
        _pointer.Down = true;
        Host.Step();
        // The pointer leaves but the mouse button stays down: four frames must still give four
        // calls, because only the release ends the hold.
        _pointer.Mouse = new Vector2(1500f, 900f);
        int before = _calls;
        Host.Step(4);
        Assert.Equal(before + 4, _calls);
        _pointer.Down = false;
        Host.Step(2);
        Assert.False(_stay.IsHeld);
    }

    [Fact]
    public void AButtonHiddenWhileHeldDoesNotRepeatWhenShownAgain()
    {
        _pointer.Mouse = Centre;
        _pointer.Down = true;
        Host.Step(2);
        // The mouse button is released while the object is hidden, so the hold has to end without
        // the button handling that release itself.
        _stay.gameObject.SetActive(false);
        _pointer.Down = false;
        Host.Step(2);
        _stay.gameObject.SetActive(true);
        // Counted after the button is shown again, so any later call would mean the old hold had
        // survived.
        int before = _calls;
        Host.Step(5);
        Assert.Equal(before, _calls);
    }
}
