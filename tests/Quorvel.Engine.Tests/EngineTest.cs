using Quorvel.Engine;

namespace Quorvel.Engine.Tests;

/// <summary>Base of tests that drive the engine: a fresh engine state and a host stepping 1/50 s frames.</summary>
public abstract class EngineTest : IDisposable
{
    protected readonly HeadlessHost Host;
    protected readonly LogCapture Logs;

    protected EngineTest(float frameDelta = 0.02f)
    {
        EngineLoop.Reset();
        Log.ConsoleInfo = false;
        Logs = Log.Capture();
        TestLayers.Define();
        Host = new HeadlessHost(frameDelta);
    }

    public virtual void Dispose()
    {
        Logs.Dispose();
        EngineLoop.Reset();
        GC.SuppressFinalize(this);
    }
}
