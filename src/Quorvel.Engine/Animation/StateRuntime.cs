namespace Quorvel.Engine;

/// <summary>A state of one animator: the asset, its motion player and its resolved transitions.</summary>
internal sealed class StateRuntime
{
    public StateRuntime(AnimatorState state, MotionPlayer? player)
    {
        State = state;
        Player = player;
    }

    public readonly AnimatorState State;
    public readonly MotionPlayer? Player;
    public TransitionRuntime[] Transitions = Array.Empty<TransitionRuntime>();
}
