namespace Quorvel.Engine.Raylib;

/// <summary>
/// One step of the window's frame run after the frame's late update at its own render order: beginning the
/// screen's drawing right after the 3D renderer (for frames it did not begin, having no camera), and handing
/// the finished frame to the GPU after every other drawing.
/// </summary>
internal sealed class WindowFrameStep : EngineSystem
{
    private readonly int _order;
    private readonly Action _step;

    public WindowFrameStep(int order, Action step)
    {
        _order = order;
        _step = step;
    }

    public override int Order => _order;

    public override void AfterLateUpdate() => _step();
}
