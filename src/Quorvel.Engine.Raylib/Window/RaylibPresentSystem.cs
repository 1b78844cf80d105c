using System.Diagnostics;
using R = Raylib_cs.Raylib;

namespace Quorvel.Engine.Raylib;

/// <summary>Shows the frame drawn this frame (render order 1000, after every other drawing), taking a requested screenshot first.</summary>
public sealed class RaylibPresentSystem : EngineSystem
{
    private readonly RaylibWindow _window;
    private readonly Stopwatch _timer = new();

    public RaylibPresentSystem(RaylibWindow window) => _window = window;

    public override int Order => 1000;

    /// <summary>Milliseconds the last present took (includes waiting for the display in capped runs).</summary>
    public double LastPresentMilliseconds { get; private set; }

    public override void AfterLateUpdate()
    {
        _window.CaptureIfRequested();
        _timer.Restart();
        R.EndDrawing();
        _timer.Stop();
        LastPresentMilliseconds = _timer.Elapsed.TotalMilliseconds;
        RenderStats.BackendMilliseconds += LastPresentMilliseconds;
    }
}
