using Quorvel.Engine;

namespace Quorvel.Bench.Enemies;

/// <summary>
/// One of a pair of systems that runs first (opening) or last (closing) in every phase of the frame loop and
/// tells the clock where each phase starts and ends.
/// </summary>
public sealed class FramePhaseMark : EngineSystem
{
    private readonly FramePhaseClock _clock;
    private readonly bool _opening;

    public FramePhaseMark(FramePhaseClock clock, bool opening)
    {
        _clock = clock;
        _opening = opening;
    }

    public override int Order => _opening ? int.MinValue : int.MaxValue;

    public override void FrameStart()
    {
        if (!_opening) _clock.Mark();
    }

    public override void FixedStep(float fixedDeltaTime)
    {
        if (_opening) _clock.Close(FrameStretch.Update);
        else _clock.Close(FrameStretch.Physics);
    }

    public override void AfterFixedUpdate() => _clock.Close(_opening ? FrameStretch.FixedUpdate : FrameStretch.Contacts);

    public override void AfterUpdate() => _clock.Close(_opening ? FrameStretch.Update : FrameStretch.TweensAndAgents);

    public override void BeforeLateUpdate() => _clock.Close(_opening ? FrameStretch.TweensAndAgents : FrameStretch.Animation);

    public override void AfterLateUpdate() => _clock.Close(_opening ? FrameStretch.LateUpdate : FrameStretch.Render);
}
