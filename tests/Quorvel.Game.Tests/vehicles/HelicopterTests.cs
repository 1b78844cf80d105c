/*
 * Flies a helicopter along a route of check points and checks its position and heading at chosen
 * times, then the one-point error case and the motor sound on pause. Build makes the scene object
 * with legs of two seconds each, and the tests step the host and compare.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Tests.Vehicles;

public sealed class HelicopterTests : VehicleTest
{
    private static Helicopter Build(params Vector3[] route)
    {
        var go = new GameObject("Helicopter");
        // Kept inactive until the rotor, sound and route are set, so the component wakes with all
        // of them in place.
        go.SetActive(false);
        var rotor = new GameObject("Rotor");
        rotor.transform.SetParent(go.transform, false);
        Helicopter h = go.AddComponent<Helicopter>();
        h.rotor = rotor.transform;
        h.motorSound = go.AddComponent<AudioSource>();
        h.motorSound.clip = AudioClip.Create("Motor", new float[441], 1, 44100);
        h.points = new CheckPoint[route.Length];
        for (int i = 0; i < route.Length; i++)
        {
            var p = new GameObject($"Point {i}");
            p.transform.position = route[i];
            h.points[i] = new CheckPoint { point = p.transform, moveTime = 2f };
        }
        go.SetActive(true);
        return h;
    }

    /// <summary>
    /// DeltaAngle brings the yaw into the range from -180 to 180, so a heading of 270 degrees reads
    /// as -90.
    /// </summary>
    private static float Yaw(Helicopter h) => Mathf.DeltaAngle(0f, h.transform.eulerAngles.Y);

    [Fact]
    public void WithTwoPointsItShuttlesBackAndForthTurningTwoSecondsAtEachEnd()
    {
        Vector3 a = new(0f, 20f, 0f), b = new(20f, 20f, 0f);
        Helicopter h = Build(a, b);
        Assert.Equal(a, h.transform.position);
        Assert.Equal(90f, Yaw(h), 1);

        // Each leg and each turn takes 2 s. The checks fall at 2.05 s (arrived at b), 3 s (halfway
        // round), 4.05 s (facing back), 6.05 s (at a again) and 8.1 s (facing b again).
        Host.StepSeconds(2.05f);
        Assert.True(Vector3.Distance(b, h.transform.position) < 0.01f, $"at {h.transform.position}");
        Host.StepSeconds(0.95f);
        // Turning on the spot toward the way back.
        Assert.True(Vector3.Distance(b, h.transform.position) < 0.01f);
        Quaternion there = Rotations.Euler(0f, 90f, 0f), back = Rotations.Euler(0f, -90f, 0f);
        // Halfway through the turn the heading is about 90 degrees from both ends; the wide range
        // allows for easing and frame timing.
        Assert.InRange(Rotations.Angle(there, h.transform.rotation), 45f, 135f);
        Assert.InRange(Rotations.Angle(back, h.transform.rotation), 45f, 135f);
        Host.StepSeconds(1.05f);
        Assert.Equal(-90f, Yaw(h), 1);
        Host.StepSeconds(2f);
        Assert.True(Vector3.Distance(a, h.transform.position) < 0.01f, $"at {h.transform.position}");
        Host.StepSeconds(2.05f);
        Assert.Equal(90f, Yaw(h), 1);
        // The index counts on past the route's two points instead of wrapping back to 0.
        Assert.Equal(3, h.nextPointIndex);
    }

    [Fact]
    public void WithOnePointItLogsTheErrorAndOnlyTheRotorTurns()
    {
        Helicopter h = Build(new Vector3(5f, 20f, 5f));
        Vector3 start = h.transform.position;
        Host.StepSeconds(1f);

        Assert.True(Logs.Contains("Helicopter: points count must be more than 1."));
        Assert.Equal(start, h.transform.position);
        Assert.Equal(0, h.nextPointIndex);
        // The rotor does not depend on a valid route, so it must have turned although the
        // helicopter stays put.
        Assert.NotEqual(0f, h.rotor!.localEulerAngles.Y);
    }

    [Fact]
    public void TheMotorStopsOnPauseAndPlaysOnResume()
    {
        Helicopter h = Build(new Vector3(0f, 20f, 0f), new Vector3(20f, 20f, 0f));
        // Started by hand so that the pause has a playing sound to stop.
        h.motorSound!.Play();
        Events.GamePaused.Call();
        Assert.False(h.motorSound.isPlaying);
        Events.GameResumed.Call();
        Assert.True(h.motorSound.isPlaying);
    }
}
