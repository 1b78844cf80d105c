using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Game;
using Quorvel.Game.Content.Enemies;
using Quorvel.Game.Content.Hud;

namespace Quorvel.Bench;

/// <summary>
/// The touch layout in use over the combat HUD: a finger circling on the stick, one dragging on the look pad
/// and one holding fire, a whole headless frame each (event system, the four elements, layout, drawing).
/// </summary>
public sealed class TouchQuickBenchmark : IQuickBenchmark
{
    private const float FrameDelta = 1f / 60f;

    public IEnumerable<(string Metric, double Value)> Run()
    {
        EngineLoop.Reset();
        Log.ConsoleInfo = false;
        EngineBackends.Install(new NullUiBackend());
        CombatHudBuilder.Build();
        MobileControls controls = MobileControlsBuilder.Build();
        var host = new HeadlessHost(FrameDelta);
        host.Step();
        Events.SceneLoaded.Call();
        host.Step();
        Rect pad = controls["Look pad"].GetScreenRect();
        EngineBackends.Install(new PlayingFingers(controls["Stick"].GetScreenRect().center,
            new Vector2(pad.x + pad.width * 0.2f, pad.y + pad.height * 0.85f), controls["Fire"].GetScreenRect().center));
        int fires = 0;
        Action countFire = () => fires++;
        Events.FireRequested += countFire;
        host.Step(60);

        yield return ("hud_touch_ms", FrameTimer.Median(() => EngineLoop.Step(FrameDelta)));
        yield return ("hud_touch_alloc_bytes_per_frame", FrameTimer.AllocatedBytesPerFrame(600, FrameDelta));
        // Proof the fingers play: the held fire button asked on every frame.
        yield return ("hud_touch_fire_requests_per_frame", fires / (double)(60 + 700 + 600));
        Events.FireRequested -= countFire;
        EngineBackends.Install(new NullUiBackend());
        EngineLoop.Reset();
    }
}
