using Quorvel.Engine;

namespace Quorvel.Game.Tests.Shooter;

/// <summary>The game test base plus a keyboard a test can hold keys on and fresh game-manager flags.</summary>
public abstract class ShooterTest : GameTest
{
    protected readonly TestInputBackend Keys = new();

    protected ShooterTest(float frameDelta = 0.02f) : base(frameDelta)
    {
        EngineBackends.Install(Keys);
        ResetFlags();
    }

    private static void ResetFlags()
    {
        GameManager.IsGamePaused = false;
        GameManager.IsGameFinished = false;
    }

    /// <summary>Counts raises of a bus event for the life of the test.</summary>
    protected EventCounter Count(ref Event bus) => new(ref bus);

    protected PayloadRecorder<T> Record<T>(ref Event<T> bus) => new(ref bus);

    public override void Dispose()
    {
        base.Dispose();
        ResetFlags();
    }
}
