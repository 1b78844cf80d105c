using R = Raylib_cs.Raylib;

namespace Quorvel.Engine.Raylib;

/// <summary>
/// Reads the window's events (keys, mouse, resizes, close) first thing in the frame, before the input
/// system samples them, so the simulation sees input as fresh as it can be.
/// </summary>
public sealed class RaylibEventPump : EngineSystem
{
    public override int Order => -2000;

    public override void FrameStart() => R.PollInputEvents();
}
