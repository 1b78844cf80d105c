/*
 * Checks the engine note of a hatchback: its pitch against speed, and when it plays through pause,
 * resume, finish and getting out.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Tests.Vehicles;

public sealed class VehicleSoundTests : VehicleTest
{
    /// <summary>
    /// The rows follow 1 + speed / 20, held at 2: 10 m/s gives 1.5, and 35 would give 2.75 but
    /// stays at 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(10f, 1.5f)]
    [InlineData(20f, 2f)]
    [InlineData(35f, 2f)]
    public void TheEngineNoteRisesWithSpeedToItsCapAtTwentyMetresASecond(float speed, float pitch)
    {
        // High up, with no ground and no gravity, nothing disturbs the velocity set below.
        Vehicle car = CarAhead(new Vector3(0f, 30f, 0f));
        car.Body!.useGravity = false;
        Host.Step();
        car.PlayerGetIn();
        car.Body.velocity = new Vector3(0f, 0f, speed);
        Host.Step();
        Assert.Equal(pitch, car.idleSound!.pitch, 1);
    }

    [Fact]
    public void PauseStopsTheEngineAndResumeRestartsItOnlyWithTheHeroIn()
    {
        Ground();
        Vehicle car = CarAhead(Vector3.Zero);
        Host.Step();
        car.PlayerGetIn();
        Assert.True(car.idleSound!.isPlaying);

        Events.GamePaused.Call();
        Assert.False(car.idleSound.isPlaying);
        Events.GameResumed.Call();
        Assert.True(car.idleSound.isPlaying);
        Events.GameFinished.Call();
        Assert.False(car.idleSound.isPlaying);

        // Without this restart the next check would pass on the silence GameFinished left.
        Events.GameResumed.Call();
        car.PlayerGetOut();
        Assert.False(car.idleSound.isPlaying);
        Events.GamePaused.Call();
        Events.GameResumed.Call();
        Assert.False(car.idleSound.isPlaying);
    }
}
