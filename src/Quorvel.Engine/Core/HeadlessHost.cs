namespace Quorvel.Engine;

/// <summary>Steps the engine frame by frame with a fixed delta: tests, benchmarks and --headless runs.</summary>
public sealed class HeadlessHost
{
    public HeadlessHost(float frameDeltaSeconds = 1f / 60f)
    {
        FrameDelta = frameDeltaSeconds;
        MainThreadQueue.BindToCurrentThread();
    }

    public float FrameDelta { get; set; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) EngineLoop.Step(FrameDelta);
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameDelta - 1e-4f);
        Step(Math.Max(1, frames));
    }

    /// <summary>Steps until the condition holds or the frame budget runs out; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            EngineLoop.Step(FrameDelta);
        }
        return condition();
    }
}
