/*
 * Exercises the on-screen controls by feeding touches to the input list, stepping a frame and
 * reading the shared InputController values or the events raised. The constructor builds the hero
 * and the whole layout, and the tests bring up the groups they need by raising game events. Widget
 * positions are read from the laid-out rectangles, so a frame is stepped between showing a group
 * and touching it. Other tests check which groups are visible, how widgets fit several screen
 * sizes, and how the touch or desktop input is chosen.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Game.Content.Hud;
using Quorvel.Game.Tests.Enemies;

namespace Quorvel.Game.Tests.Hud;

/// <summary>The touch layout as a shooter location builds it, pressed through the event system by fingers.</summary>
public sealed class MobileControlsTests : EnemyTest
{
    private readonly PlayerBehaviour _hero;
    private readonly MobileControls _controls;

    public MobileControlsTests()
    {
        _hero = CreateHero(Vector3.Zero);
        _controls = MobileControlsBuilder.Build();
        Host.Step();
    }

    public override void Dispose()
    {
        EngineBackends.Install((IUiBackend?)null); // the UI's screen size outlives the engine's reset
        base.Dispose();
    }

    /// <summary>
    /// Steps of the hero's life, then which elements show: P permanent (pads, pause), M movement (stick, on-foot
    /// buttons), W weapon (fire, reload, aim), V vehicle (pedals, steering); a dash where one is hidden.
    /// </summary>
    [Theory]
    [InlineData("load", "PMW-")]
    [InlineData("unarm load", "PM--")]
    [InlineData("load in", "P--V")]
    [InlineData("load in pause", "----")]
    [InlineData("load in pause resume", "P--V")]
    [InlineData("load pause resume", "PMW-")]
    [InlineData("load unarm pause resume", "PM--")]
    [InlineData("load in out", "PMW-")]
    [InlineData("load unarm in out", "PM--")]
    [InlineData("load drop", "PM--")]
    [InlineData("load unarm arm", "PMW-")]
    [InlineData("load aim crouch grenade die", "PMW-")]
    [InlineData("load finish", "----")]
    [InlineData("load in finish", "----")]
    public void EachEventLeavesTheControlsTheHerosStateCallsFor(string steps, string expected)
    {
        // The steps run in order within a single frame, and only the final state is compared. In
        // "load in pause resume" the groups go PMW-, P--V, ----, P--V: resuming returns to what
        // fits a driving hero, while the same pause on foot resumes to PMW-.
        foreach (string step in steps.Split(' '))
        {
            switch (step)
            {
                case "load": Events.SceneLoaded.Call(); break;
                case "pause": Events.GamePaused.Call(); break;
                case "resume": Events.GameResumed.Call(); break;
                case "finish": Events.GameFinished.Call(); break;
                // The flag is changed before the notice goes out, so listeners that consult the
                // hero find him already in the vehicle, or already out of it in the next case.
                case "in": _hero.IsDrivingVehicle = true; Events.PlayerGetInVehicle.Call(); break;
                case "out": _hero.IsDrivingVehicle = false; Events.PlayerGetOutVehicle.Call(); break;
                // The hero's weapon is put away before the notice, and in the next case drawn
                // before it, for the same reason: later steps such as resume must find a state
                // that agrees with the events.
                case "unarm": _hero.HideCurrentWeapon(); Events.PlayerHideWeapon.Call(); break;
                case "arm": _hero.SetCurrentWeaponUtiliy(0); Events.PlayerShowWeapon.Call(); break;
                case "drop": Events.PlayerDropWeapon.Call(_hero.weaponSettings.AllWeapons[0]!); break;
                // This step and crouch, grenade and die are expected to leave the groups as they
                // were, which the row ending in "die" checks with PMW-.
                case "aim": Events.PlayerAimActivated.Call(); break;
                case "crouch": Events.PlayerCrouch.Call(); break;
                case "grenade": Events.PlayerStartGrenadeThrow.Call(); break;
                case "die": Events.PlayerDied.Call(); break;
                // A misspelt word in a row fails the test here instead of being skipped unnoticed.
                default: throw new ArgumentException(step);
            }
        }
        Assert.Equal(expected, Visible());
    }

    /// <summary>
    /// Builds the four-character string in the fixed order P, M, W, V that the expected values use.
    /// It reads each group's own active flag, so a group counts as hidden only when it was itself
    /// switched off.
    /// </summary>
    private string Visible() => new(new[]
    {
        _controls.Permanent.gameObject.activeSelf ? 'P' : '-',
        _controls.Player.gameObject.activeSelf ? 'M' : '-',
        _controls.Weapon.gameObject.activeSelf ? 'W' : '-',
        _controls.Vehicle.gameObject.activeSelf ? 'V' : '-',
    });

    [Fact]
    public void TheHeldFireButtonAsksToFireEveryFrameAndTheTapButtonsOncePerTap()
    {
        Events.SceneLoaded.Call();
        Host.Step();
        // The probes take the event fields by reference and are created before the first touch, so
        // their counts cover just the presses below.
        var fire = new EventProbe(ref Events.FireRequested);
        var jump = new EventProbe(ref Events.JumpRequested);
        var pause = new EventProbe(ref Events.GamePauseRequested);

        Vector2 firePoint = Centre("Fire");
        Finger(0, firePoint, TouchPhase.Began);
        for (int i = 0; i < 9; i++) Finger(0, firePoint, TouchPhase.Stationary);
        Finger(0, firePoint, TouchPhase.Ended);
        Host.Step(3);
        // The press covers one Began frame and nine Stationary frames, which gives 10 requests.
        // The Ended frame may or may not add one, hence 10 or 11, and the three frames after the
        // release must add none.
        Assert.InRange(fire.Count, 10, 11);

        Tap("Jump");
        Tap("Pause");
        Assert.Equal(1, jump.Count);
        Assert.Equal(1, pause.Count);
    }

    [Fact]
    public void TheStickMovesTheHeroAndTheFirstPressedLookPadTurnsTheViewOnce()
    {
        Events.SceneLoaded.Call();
        Host.Step();
        Vector2 stick = Centre("Stick");
        // Half the stick's width is its radius in pixels. A finger moved up by exactly that much
        // must give full deflection, 1, with nothing sideways.
        float ringPixels = _controls["Stick"].GetScreenRect().width / 2f;
        Finger(0, stick, TouchPhase.Began);
        Finger(0, stick + new Vector2(0f, ringPixels), TouchPhase.Moved);
        Assert.Equal(1f, InputController.VerticalMovement, 3);
        Assert.Equal(0f, InputController.HorizontalMovement, 3);

        // Finger 1 on the main pad, finger 2 on the second: only the main pad turns the view, and only once.
        Rect main = _controls["Look pad"].GetScreenRect();
        var right = new Vector2(main.x + main.width * 0.25f, main.y + main.height * 0.85f); // clear of the buttons
        Vector2 left = Centre("Look pad left");
        // The stick's finger is listed again in each of these frames, because a finger left out
        // would vanish from the input while the stick is meant to stay pushed.
        Fingers((0, stick + new Vector2(0f, ringPixels), TouchPhase.Stationary), (1, right, TouchPhase.Began), (2, left, TouchPhase.Began));
        // The two pads are dragged in opposite directions, 20 px right and 50 px left. If both
        // counted, the sum would be -30 and the view would turn left, so a positive value shows
        // that the second pad was ignored.
        Fingers((0, stick + new Vector2(0f, ringPixels), TouchPhase.Stationary), (1, right + new Vector2(20f, 0f), TouchPhase.Moved),
            (2, left + new Vector2(-50f, 0f), TouchPhase.Moved));
        Assert.True(InputController.HorizontalRotation > 0f, "the main pad's rightward drag turns right");
        // The fingers rest where the drag left them. The rotation must fall to 0, since it stands
        // for the movement in one frame and not for the distance from where the finger went down.
        Fingers((0, stick + new Vector2(0f, ringPixels), TouchPhase.Stationary), (1, right + new Vector2(20f, 0f), TouchPhase.Stationary),
            (2, left + new Vector2(-50f, 0f), TouchPhase.Stationary));
        Assert.Equal(0f, InputController.HorizontalRotation);
    }

    [Fact]
    public void PedalsHoldTheirValueUntilReleasedAndTheLastPressedPedalWins()
    {
        // Boarding is enough to bring up the pedals; the scene-load event is not raised here. The
        // frame that follows lays them out before their centres are read.
        _hero.IsDrivingVehicle = true;
        Events.PlayerGetInVehicle.Call();
        Host.Step();
        Vector2 throttle = Centre("Throttle"), reverse = Centre("Reverse"), brake = Centre("Brake"), steer = Centre("Steer left");

        Finger(0, throttle, TouchPhase.Began);
        Finger(0, throttle, TouchPhase.Stationary);
        Assert.Equal(1f, InputController.VerticalMovement);
        // Throttle and reverse write the same axis, so the later press replaces 1 with -1 although
        // the first finger is still down.
        Fingers((0, throttle, TouchPhase.Stationary), (1, reverse, TouchPhase.Began));
        Assert.Equal(-1f, InputController.VerticalMovement);
        // Releasing the throttle sets the shared axis to 0 even though the reverse pedal is still
        // held; a resting finger does not write its value again.
        Fingers((0, throttle, TouchPhase.Ended), (1, reverse, TouchPhase.Stationary));
        Assert.Equal(0f, InputController.VerticalMovement);

        // Steering and braking use separate outputs, so two fingers landing in the same frame must
        // both take effect, and both must clear on release.
        Fingers((2, brake, TouchPhase.Began), (3, steer, TouchPhase.Began));
        Assert.True(InputController.IsBrakePressed);
        Assert.Equal(-1f, InputController.HorizontalMovement);
        Fingers((2, brake, TouchPhase.Ended), (3, steer, TouchPhase.Ended));
        Assert.False(InputController.IsBrakePressed);
        Assert.Equal(0f, InputController.HorizontalMovement);
    }

    /// <summary>
    /// The smallest allowed side is 13 percent of the screen height: 93.6 px at 720, 140.4 px at
    /// 1080 and 46.8 px at 360.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2400, 1080)]
    [InlineData(800, 360)]
    public void EveryWidgetFitsAThumbStaysOnScreenAndOverlapsNoOtherInItsMode(int width, int height)
    {
        // The backend supplies the screen size, so it is installed before the groups are shown and
        // laid out.
        EngineBackends.Install(new NullUiBackend(width, height));
        Events.SceneLoaded.Call();
        Events.PlayerGetInVehicle.Call(); // vehicle widgets laid out too; on-foot ones stay in the tree
        // Boarding hides the on-foot groups. They are shown again by hand so that widgets of both
        // modes are measured in the same frame.
        _controls.Player.Show();
        _controls.Weapon.Show();
        Host.Step();
        var onFoot = new List<(string, Rect)>();
        var driving = new List<(string, Rect)>();
        foreach (var (name, widget) in _controls.Widgets)
        {
            Rect r = widget.GetScreenRect();
            if (!name.StartsWith("Look pad", StringComparison.Ordinal))
                Assert.True(MathF.Min(r.width, r.height) >= 0.13f * height, $"{name} is {r.width:0} x {r.height:0} px on a {width} x {height} screen");
            Assert.True(r.xMin >= 0f && r.yMin >= 0f && r.xMax <= width && r.yMax <= height, $"{name} leaves the screen: {r}");
            // The look pads are large areas that lie beneath other widgets, so they are left out
            // of the overlap check, as they were out of the size check. They still have to stay on
            // the screen.
            if (name.StartsWith("Look pad", StringComparison.Ordinal)) continue;
            bool vehicle = widget.GetComponentInParent<VehicleMobileInput>() is not null;
            bool permanent = widget.GetComponentInParent<PermanentMobileInput>() is not null;
            // A permanent widget, such as pause, is visible in both modes and so enters both
            // lists. Pedals and on-foot buttons are never compared with each other, because they
            // may share the same place.
            if (!vehicle) onFoot.Add((name, r));
            if (vehicle || permanent) driving.Add((name, r));
        }
        AssertApart(onFoot);
        AssertApart(driving);
    }

    private static void AssertApart(List<(string Name, Rect Rect)> widgets)
    {
        // Starting j after i compares each pair once and keeps a widget from being compared with
        // itself.
        for (int i = 0; i < widgets.Count; i++)
            for (int j = i + 1; j < widgets.Count; j++)
                Assert.False(widgets[i].Rect.Overlaps(widgets[j].Rect), $"{widgets[i].Name} overlaps {widgets[j].Name}");
    }

    [Fact]
    public void AStickHiddenUnderAHeldFingerComesBackCentred()
    {
        Events.SceneLoaded.Call();
        Host.Step();
        Vector2 stick = Centre("Stick");
        Finger(0, stick, TouchPhase.Began);
        Finger(0, stick + new Vector2(0f, 80f), TouchPhase.Moved);
        // Boarding and getting out happen between two frames while the finger is still down, so
        // the stick is hidden and shown without an Ended touch.
        _hero.IsDrivingVehicle = true;
        Events.PlayerGetInVehicle.Call();
        _hero.IsDrivingVehicle = false;
        Events.PlayerGetOutVehicle.Call();
        // The finger disappears without a release. The stick must have centred itself when it was
        // hidden, since no later touch will do it.
        Keys.Touches.Clear();
        Host.Step();
        // The stick's own value and the shared input are checked separately, because a centred
        // stick would not help if the old value stayed in InputController.
        Assert.Equal(0f, _controls.Player.joystick!.VerticalValue);
        Assert.Equal(0f, InputController.VerticalMovement);
    }

    [Fact]
    public void BoardingWithTheStickPushedLeavesTheCarAtRestUntilAPedalIsPressed()
    {
        Events.SceneLoaded.Call();
        Host.Step();
        Vector2 stick = Centre("Stick");
        Finger(0, stick, TouchPhase.Began);
        Finger(0, stick + new Vector2(0f, 80f), TouchPhase.Moved);
        // Makes sure the stick was really pushed; otherwise the zero after boarding would prove
        // nothing.
        Assert.True(InputController.VerticalMovement > 0.3f);
        _hero.IsDrivingVehicle = true;
        Events.PlayerGetInVehicle.Call(); // a second thumb on the get-in button
        // The stick and the pedals share VerticalMovement. The thumb is still resting where the
        // stick was, and a value left over from it would act as throttle in the car.
        Finger(0, stick + new Vector2(0f, 80f), TouchPhase.Stationary);
        Assert.Equal(0f, InputController.VerticalMovement);
        Assert.False(InputController.IsBrakePressed);
    }

    [Fact]
    public void WithTheTouchLayoutTheKeyboardOnlyPausesAndTheMouseIsAFinger()
    {
        // The setting is static and would reach other tests, so the finally block clears it even
        // when an assertion fails. The second half then relies on it being off and expects the
        // desktop input instead.
        ControlLayoutSetting.ForceTouch = true;
        try
        {
            Assert.NotNull(ShooterControls.Add());
            Assert.True(Input.SimulateTouchWithMouse);
            Assert.Null(EngineObject.FindObjectOfType<DesktopInput>());
            var pause = new EventProbe(ref Events.GamePauseRequested);
            var jump = new EventProbe(ref Events.JumpRequested);
            // Both keys are held in the same frame. Escape must ask for a pause once, and Space
            // must not ask for a jump as it would with the keyboard layout.
            Keys.Hold(KeyCode.Space, KeyCode.Escape);
            Host.Step();
            Assert.Equal((1, 0), (pause.Count, jump.Count));
        }
        finally
        {
            ControlLayoutSetting.ForceTouch = false;
        }
        Assert.Null(ShooterControls.Add());
        Assert.False(Input.SimulateTouchWithMouse);
        Assert.NotNull(EngineObject.FindObjectOfType<DesktopInput>());
    }

    private Vector2 Centre(string widget) => _controls[widget].GetScreenRect().center;

    /// <summary>
    /// The centre is read once, so press and release land on the same point even if the press
    /// changes the layout. The extra frame lets the effects of the tap settle before they are
    /// counted.
    /// </summary>
    private void Tap(string widget)
    {
        Vector2 at = Centre(widget);
        Finger(0, at, TouchPhase.Began);
        Finger(0, at, TouchPhase.Ended);
        Host.Step();
    }

    private void Finger(int id, Vector2 position, TouchPhase phase) => Fingers((id, position, phase));

    /// <summary>
    /// Plays exactly one frame. The list given is the complete set of touches for that frame: a
    /// finger held from before must be passed again as Stationary, and one left out is gone without
    /// an Ended phase.
    /// </summary>
    private void Fingers(params (int Id, Vector2 Position, TouchPhase Phase)[] fingers)
    {
        Keys.Touches.Clear();
        foreach (var (id, position, phase) in fingers) Keys.Touches.Add(new Touch { fingerId = id, position = position, phase = phase });
        Host.Step();
    }
}
