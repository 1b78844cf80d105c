using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Bench;

/// <summary>
/// A 200-widget HUD: a frame that lays everything out again, hit-tests the mouse and draws (null backend),
/// a frame where nothing changed, and the bytes allocated per unchanged frame.
/// </summary>
public sealed class HudQuickBenchmark : IQuickBenchmark
{
    private const float FrameDelta = 1f / 60f;

    public IEnumerable<(string Metric, double Value)> Run()
    {
        NullUiBackend backend = HudBenchScene.Build();
        var host = new HeadlessHost(FrameDelta);
        host.Step(120);
        UiSystem ui = EngineLoop.Require<UiSystem>();

        yield return ("hud200_ms", FrameTimer.Median(() =>
        {
            UiSystem.MarkLayoutDirty();
            ui.FrameStart();
            ui.AfterLateUpdate();
        }));
        yield return ("hud200_static_ms", FrameTimer.Median(() =>
        {
            ui.FrameStart();
            ui.AfterLateUpdate();
        }));

        host.Step(60);
        backend.ResetCounters();
        const int frames = 600;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) EngineLoop.Step(FrameDelta);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        yield return ("hud200_alloc_bytes_per_frame", (double)allocated / frames);
        yield return ("hud200_draw_calls", backend.DrawCalls / (double)frames);
        EngineBackends.Install(new NullUiBackend());
        EngineLoop.Reset();
    }
}
