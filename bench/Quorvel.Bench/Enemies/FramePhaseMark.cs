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

    public override void BeginFrame()
    {
        if (!_opening) _clock.Mark();
    }

    public override void Simulate(float fixedDeltaTime)
    {
        if (_opening) _clock.Close(FramePhase.Update);
        else _clock.Close(FramePhase.Physics);
    }

    public override void AfterFixedUpdate() => _clock.Close(_opening ? FramePhase.FixedUpdate : FramePhase.Contacts);

    public override void Tween() => _clock.Close(_opening ? FramePhase.Update : FramePhase.TweensAndAgents);

    public override void Animate() => _clock.Close(_opening ? FramePhase.TweensAndAgents : FramePhase.Animation);

    public override void Render() => _clock.Close(_opening ? FramePhase.LateUpdate : FramePhase.Render);
}
