/*
 * Drives a VirtualJoystick and a Touchpad with one simulated finger and checks the values they
 * report. NewStick and NewPad build the widget on a canvas and step the host once; Finger then
 * replaces the touch list and steps one frame, so each call is one event of a gesture. Each
 * gesture here opens with Began, and later positions are offsets from that starting point. The
 * raycast tests need no finger, because the complaint is already logged when the builder returns.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game.Tests.Shooter;

/// <summary>The movement stick and the look pad driven by a finger, as the event system delivers it.</summary>
public sealed class TouchWidgetTests : ShooterTest
{
    private const float Ring = 300f;

    private (VirtualJoystick Stick, Vector2 Centre) NewStick(bool raycast = true)
    {
        Canvas canvas = UiElements.CreateCanvas("Controls");
        RectTransform ring = UiElements.Create("Ring", canvas.transform, new Vector2(Ring, Ring));
        ring.anchorMin = ring.anchorMax = Vector2.Zero;
        ring.anchoredPosition = new Vector2(250f, 250f);
        // The ring image is the raycast target and the knob is not, so a finger that lands on the
        // knob still reaches the ring.
        Image background = UiElements.AddImage(ring, null, Color.White);
        background.raycastTarget = raycast;
        RectTransform knobRect = UiElements.Create("Knob", ring.transform, new Vector2(100f, 100f));
        Image knob = UiElements.AddImage(knobRect, null, Color.White);
        knob.raycastTarget = false;
        VirtualJoystick stick = VirtualJoystick.AddTo(ring.gameObject, background, knob);
        Host.Step();
        return (stick, ring.GetScreenRect().center);
    }

    /// <summary>
    /// Finger id 0 is used on each call, so consecutive calls form one gesture, and the drag
    /// distance is the difference between two consecutive positions.
    /// </summary>
    private void Finger(Vector2 position, TouchPhase phase)
    {
        Keys.Touches.Clear();
        Keys.Touches.Add(new Touch { fingerId = 0, position = position, phase = phase });
        Host.Step();
    }

    /// <summary>
    /// x and y are the finger's offset from the ring's centre. Within the radius of 150 the output
    /// is offset / 150, so 75 gives 0.5; beyond it the offset is scaled to length 1. For (60, 200)
    /// the length is about 208.8, giving 60 / 208.8 = 0.2873 and 200 / 208.8 = 0.9578.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, false)]
    [InlineData(75f, 0f, 0.5f, 0f, false)]
    [InlineData(0f, 140f, 0f, 140f / 150f, false)]
    [InlineData(0f, 300f, 0f, 1f, true)]      // past the top of the ring in the centre band: sprint, full deflection
    [InlineData(60f, 200f, 0.2873f, 0.9578f, true)]  // inside the band: a third of the width to either side
    [InlineData(120f, 200f, 0.51450f, 0.85749f, false)] // beyond the ring but outside the band
    [InlineData(-300f, -300f, -0.7071f, -0.7071f, false)]
    public void TheStickReportsFullDeflectionAtTheRingAndSprintsAboveIt(float x, float y, float h, float v, bool run)
    {
        var (stick, centre) = NewStick();
        Finger(centre, TouchPhase.Began);
        Finger(centre + new Vector2(x, y), TouchPhase.Moved);
        Assert.Equal(h, stick.HorizontalValue, 0.001f);
        Assert.Equal(v, stick.VerticalValue, 0.001f);
        Assert.Equal(run, stick.IsRun);
        // The small excess over 1 leaves room for float rounding after scaling.
        Assert.True(new Vector2(stick.HorizontalValue, stick.VerticalValue).Length() <= 1.0001f);

        Finger(centre + new Vector2(x, y), TouchPhase.Ended);
        Assert.Equal((0f, 0f, false), (stick.HorizontalValue, stick.VerticalValue, stick.IsRun));
        Assert.Equal(Vector2.Zero, stick.Knob!.rectTransform.anchoredPosition);
    }

    [Fact]
    public void AStickWhoseRingIgnoresRaysSaysSo()
    {
        NewStick(raycast: false);
        Assert.True(Logs.Contains("VirtualJoystick (ImgBackground): UI gameObject raycastTarger value has to be true."));
    }

    private Touchpad NewPad(bool saveData = false, bool raycast = true)
    {
        Canvas canvas = UiElements.CreateCanvas("Controls");
        RectTransform area = UiElements.Create("Look pad", canvas.transform, new Vector2(900f, 900f));
        area.anchorMin = area.anchorMax = new Vector2(1f, 0.5f);
        area.anchoredPosition = new Vector2(-500f, 0f);
        UiElements.AddImage(area, null, new Color(1f, 1f, 1f, 0f)).raycastTarget = raycast;
        // The component is added while the object is inactive, so SaveData already has its value
        // when activation starts the pad.
        area.gameObject.SetActive(false);
        Touchpad pad = area.gameObject.AddComponent<Touchpad>();
        pad.SaveData = saveData;
        area.gameObject.SetActive(true);
        Host.Step();
        return pad;
    }

    [Fact]
    public void EachDragTurnsTheViewOnceEvenASteadyOneAndARestingFingerTurnsNothing()
    {
        Touchpad pad = NewPad();
        // On a 1920 by 1080 screen this is the pad's anchored point: 1920 - 500 = 1420 across and
        // 1080 / 2 = 540 up.
        var start = new Vector2(1420f, 540f);
        Finger(start, TouchPhase.Began);
        Assert.True(pad.IsPressed);
        Finger(start + new Vector2(10f, -4f), TouchPhase.Moved);
        Assert.Equal(10f * 0.0061f * 20f, pad.HorizontalValue, 4);
        Assert.Equal(-4f * 0.0061f * 20f, pad.VerticalValue, 4);
        Assert.Equal(0f, pad.HorizontalValue); // read again: already handed out

        // A steady drag: the same delta again is a new event and turns the view again.
        Finger(start + new Vector2(20f, -8f), TouchPhase.Moved);
        // Positions are measured from the start, so going from (10, -4) to (20, -8) is again a
        // move of (10, -4), worth 1.22 and -0.488.
        Assert.Equal(10f * 0.0061f * 20f, pad.HorizontalValue, 4);
        Assert.Equal(-4f * 0.0061f * 20f, pad.VerticalValue, 4);

        Finger(start + new Vector2(20f, -8f), TouchPhase.Stationary);
        Assert.Equal((0f, 0f), (pad.HorizontalValue, pad.VerticalValue));
        Finger(start + new Vector2(10f, -4f), TouchPhase.Ended);
        Assert.False(pad.IsPressed);
    }

    [Fact]
    public void AimingSwitchesThePadToItsScopeSensitivityAndBack()
    {
        Touchpad pad = NewPad();
        var start = new Vector2(1420f, 540f);
        Finger(start, TouchPhase.Began);
        Events.PlayerAimActivated.Call();
        Finger(start + new Vector2(10f, 0f), TouchPhase.Moved);
        // The aim event arrives in mid-drag and applies to the next move without a new touch: 10 *
        // 0.0061 * 6 = 0.366.
        Assert.Equal(10f * 0.0061f * 6f, pad.HorizontalValue, 4);
        Events.PlayerAimDeactivated.Call();
        Finger(start + new Vector2(30f, 0f), TouchPhase.Moved);
        // The finger was at 10 and is now at 30, so the delta is 20 and not 30: 20 * 0.0061 * 20 =
        // 2.44.
        Assert.Equal(20f * 0.0061f * 20f, pad.HorizontalValue, 4);
    }

    [Fact]
    public void ThePadCanTakeItsSensitivitiesFromTheStoredSettings()
    {
        Touchpad pad = NewPad(saveData: true); // nothing stored: 30 and 14
        var start = new Vector2(1420f, 540f);
        Finger(start, TouchPhase.Began);
        Finger(start + new Vector2(10f, 0f), TouchPhase.Moved);
        Assert.Equal(10f * 0.0061f * 30f, pad.HorizontalValue, 4);
    }

    [Fact]
    public void APadThatIgnoresRaysSaysSo()
    {
        NewPad(raycast: false);
        Assert.True(Logs.Contains("Touchpad: UI gameObject raycast value has to be true."));
    }
}
