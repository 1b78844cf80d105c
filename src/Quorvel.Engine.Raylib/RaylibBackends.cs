namespace Quorvel.Engine.Raylib;

/// <summary>
/// Opens the window and puts every raylib backend behind the engine: window events (frame start, -2000),
/// the window (-1000), the 3D renderer (0: showing the last frame and beginning this one's drawing on the screen,
/// then its shadow maps and the view), the screen's beginning for frames without a 3D view (1), frame-time overlay (950),
/// handing the frame to the GPU (1000), input and sound. Other raylib backends (the UI toolkit's, at render
/// order 500) are installed at the marked place below.
/// </summary>
public static class RaylibBackends
{
    /// <summary>Returns the open window, or null when no window could be opened (the caller runs headless).</summary>
    public static RaylibWindow? Install(RaylibWindowOptions options)
    {
        RaylibWindow? window = RaylibWindow.Open(options);
        if (window is null) return null;
        EngineLoop.Add(new RaylibEventPump());
        EngineLoop.Add(window);
        EngineBackends.Install(new RaylibRenderBackend { BeforeScreenDrawing = window.BeginScreenFrame });
        EngineLoop.Add(new WindowFrameStep(1, window.BeginScreenFrame));
        EngineLoop.Add(new FrameTimeOverlay(window));
        EngineLoop.Add(new WindowFrameStep(1000, window.FinishFrame));
        EngineBackends.Install(new RaylibInputBackend());
        if (options.Audio && RaylibAudioBackend.TryOpen() is { } audio) EngineBackends.Install(audio);

        // Further raylib backends are installed here.
        EngineBackends.Install(new Ui.RaylibUiBackend());

        return window;
    }
}
