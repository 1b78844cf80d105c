using Quorvel.Game.Content;
using System.Diagnostics;
using Quorvel.Engine;
using Quorvel.Game;
using Quorvel.Game.Content.Shooter;

namespace Quorvel.Bench.Shooter;

/// <summary>The ShooterTown drill (the town without enemies) loaded headless with a bottomless rifle magazine; the warm-up draws the rifle.</summary>
public sealed class ShooterLocationSession : IDisposable
{
    public const float FrameDelta = 1f / 60f;

    public ShooterLocationSession(params KeyCode[] held)
    {
        EngineLoop.Reset();
        Log.ConsoleInfo = false;
        MainThreadQueue.BindToCurrentThread();
        EngineBackends.Install(new HeldKeysBackend(held));
        // The drill: the town without enemies, so the hero lives through the measured frames.
        SceneManager.Register(SceneCatalog.ShooterTownDrill);
        SceneManager.LoadScene(SceneCatalog.ShooterTownDrill.Name);
        EngineLoop.Step(FrameDelta);
        PlayerBehaviour hero = PlayerBehaviour.instance!;
        Rifle = hero.weaponSettings.AllWeapons[0]!;
        // Enough rounds that the measured frames never stop for a reload.
        Rifle.MagCapacity = Rifle.BulletsInMag = 1_000_000;
    }

    public PlayerWeapon Rifle { get; }

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) EngineLoop.Step(FrameDelta);
    }

    /// <summary>Milliseconds of each of <paramref name="frames"/> frames, and the bytes allocated over them.</summary>
    public (double[] Millis, long Bytes) Measure(int frames)
    {
        var millis = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            EngineLoop.Step(FrameDelta);
            millis[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        return (millis, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    public void Dispose() => EngineLoop.Reset();
}
