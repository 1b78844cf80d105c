namespace Quorvel.Engine.Raylib;

/// <summary>
/// Ends the frame's drawing (render order 1000, after every other drawing): takes a requested screenshot
/// and hands the frame to the GPU. The window shows it after the next frame's simulation, so the raster
/// threads draw it while the main thread simulates.
/// </summary>
public sealed class RaylibPresentSystem : EngineSystem
{
    private readonly RaylibWindow _window;

    public RaylibPresentSystem(RaylibWindow window) => _window = window;

    public override int Order => 1000;

    public override void AfterLateUpdate() => _window.FinishFrame();
}
