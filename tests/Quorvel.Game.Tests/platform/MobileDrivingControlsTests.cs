/*
 * Puts a fake finger on the on-screen driving controls and checks what arrives in the static
 * MobileDrivingInput. A test sets the finger's position, steps the host so that the touch travels
 * through the UI, and reads the matching input. The constructor builds the controls on a 1920 by
 * 1080 canvas in button mode, and Dispose puts the shared settings back. Both the control mode and
 * the driving input are static, so tests depend on that order of set-up and clean-up.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Platform.CarPhysics;

namespace Quorvel.Game.Tests.StandIns;

public sealed class MobileDrivingControlsTests : GameTest
{
    /// <summary>One finger, held where the test puts it.</summary>
    private sealed class Finger : IInputBackend
    {
        /// <summary>
        /// Screen position of the finger, or null while nothing touches the screen.
        /// </summary>
        public Vector2? At;
        /// <summary>
        /// Remembers whether the last poll reported contact, which decides between Began and Moved
        /// and whether an Ended is still owed.
        /// </summary>
        private bool _wasDown;

        /// <summary>
        /// Turns the position into touch phases: Began on the first poll with a position, Moved on
        /// later ones, and a single Ended on the first poll after it becomes null. The Ended touch
        /// carries position zero, so a control has to let go by finger id and not by where the
        /// finger was lifted.
        /// </summary>
        public void Poll(InputFrame frame)
        {
            if (At is { } p)
            {
                frame.Touches.Add(new Touch { fingerId = 1, position = p, phase = _wasDown ? TouchPhase.Moved : TouchPhase.Began });
                _wasDown = true;
            }
            else if (_wasDown)
            {
                frame.Touches.Add(new Touch { fingerId = 1, position = Vector2.Zero, phase = TouchPhase.Ended });
                _wasDown = false;
            }
        }

        public void SetCursor(CursorLockMode lockMode, bool visible) { }
    }

    private readonly Finger _finger = new();
    private readonly MobileDrivingControls _controls;

    public MobileDrivingControlsTests()
    {
        EngineBackends.Install(new NullUiBackend(1920f, 1080f));
        EngineBackends.Install(_finger);
        MobileDrivingInput.Release();
        // Set before Build so that the controls come up with the button layout.
        CarPhysicsSettings.MobileController = MobileControllerMode.TouchScreenButtons;
        Canvas canvas = UiElements.CreateCanvas("Hud");
        RectTransform screen = UiElements.Create("Driving", canvas.transform);
        screen.Stretch();
        _controls = MobileDrivingControls.Build(screen, null, null);
        // One frame runs so that the layout is settled before Centre reads screen rectangles.
        Host.Step();
    }

    public override void Dispose()
    {
        EngineBackends.Install(new NullUiBackend());
        CarPhysicsSettings.MobileController = MobileControllerMode.SteeringWheel;
        MobileDrivingInput.Release();
        base.Dispose();
    }

    /// <summary>
    /// Looks the control up by object name; First throws if no such control is found.
    /// </summary>
    private Vector2 Centre(string name)
    {
        var all = new List<RectTransform>();
        _controls.GetComponentsInChildren(all);
        return all.First(r => r.name == name).GetScreenRect().center;
    }

    [Theory]
    [InlineData("Throttle")]
    [InlineData("Reverse")]
    [InlineData("Brake")]
    [InlineData("Left")]
    [InlineData("Right")]
    public void AControlIsHeldExactlyWhileTheFingerIsOnIt(string name)
    {
        // A function and not a value, because the same flag is read twice, once under the finger
        // and once after it has lifted.
        Func<bool> held = name switch
        {
            "Throttle" => () => MobileDrivingInput.Throttle,
            "Reverse" => () => MobileDrivingInput.Reverse,
            "Brake" => () => MobileDrivingInput.Brake,
            "Left" => () => MobileDrivingInput.SteerLeft,
            _ => () => MobileDrivingInput.SteerRight,
        };
        _finger.At = Centre(name);
        Host.Step(3);
        Assert.True(held());

        _finger.At = null;
        Host.Step(2);
        Assert.False(held());
    }

    [Fact]
    public void TheChosenModeSwapsButtonsForTheWheelAtOnceAndTheWheelSteersByDragging()
    {
        Assert.True(_controls.ButtonsLayout!.activeSelf);
        Assert.False(_controls.WheelLayout!.activeSelf);

        CarPhysicsSettings.MobileController = MobileControllerMode.SteeringWheel;
        // No frame is stepped before these checks: the layouts switch inside the setting's change
        // itself.
        Assert.False(_controls.ButtonsLayout.activeSelf);
        Assert.True(_controls.WheelLayout.activeSelf);
        Host.Step();

        Vector2 wheel = Centre("Wheel");
        // The finger first lands on the middle of the wheel, so the drag that follows is measured
        // from there. Moving 80 to the right must give about half lock.
        _finger.At = wheel;
        Host.Step(2);
        _finger.At = wheel + new Vector2(80f, 0f);
        Host.Step(2);
        Assert.InRange(MobileDrivingInput.SteeringWheel, 0.4f, 0.6f);

        _finger.At = null;
        // After release the wheel needs time to turn back, and it must come to rest at exactly 0
        // so that no steering remains.
        Host.StepSeconds(1f);
        Assert.Equal(0f, MobileDrivingInput.SteeringWheel);
    }

    [Fact]
    public void HidingTheControlsLetsGoOfAHeldPedal()
    {
        _finger.At = Centre("Throttle");
        Host.Step(3);
        Assert.True(MobileDrivingInput.Throttle);

        _controls.gameObject.SetActive(false);
        // Checked without another step: the pedal must be let go as the controls are switched off,
        // as no further touch will reach them.
        Assert.False(MobileDrivingInput.Throttle);
    }
}
