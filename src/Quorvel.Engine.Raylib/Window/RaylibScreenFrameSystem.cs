namespace Quorvel.Engine.Raylib;

/// <summary>
/// Begins the screen's drawing right after the 3D renderer (render order 1) on frames it did not (no camera),
/// so the screen elements drawn later always have a begun frame.
/// </summary>
public sealed class RaylibScreenFrameSystem : EngineSystem
{
    private readonly RaylibWindow _window;

    public RaylibScreenFrameSystem(RaylibWindow window) => _window = window;

    public override int Order => 1;

    public override void AfterLateUpdate() => _window.BeginScreenFrame();
}
