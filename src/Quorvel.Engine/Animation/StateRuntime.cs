namespace Quorvel.Engine;

/// <summary>A state of one animator: the asset, its motion sampler and its resolved transitions.</summary>
internal sealed class StateRuntime
{
    public StateRuntime(AnimatorState state, MotionSampler? sampler)
    {
        State = state;
        Sampler = sampler;
    }

    public readonly AnimatorState State;
    public readonly MotionSampler? Sampler;
    public TransitionRuntime[] Transitions = Array.Empty<TransitionRuntime>();
}
