namespace Quorvel.Engine;

/// <summary>A transition with its destination and conditions resolved for one animator.</summary>
internal sealed class TransitionRuntime
{
    public TransitionRuntime(AnimatorStateTransition source, int destination, ConditionRuntime[] conditions, bool valid)
    {
        Source = source;
        Destination = destination;
        Conditions = conditions;
        Valid = valid;
        Duration = source.duration;
        HasExitTime = source.hasExitTime;
        ExitTime = source.exitTime;
        Offset = source.offset;
        CanTransitionToSelf = source.canTransitionToSelf;
    }

    public readonly AnimatorStateTransition Source;
    public readonly int Destination;
    public readonly ConditionRuntime[] Conditions;
    /// <summary>False when a condition could never be tested (unknown parameter, wrong kind): it never fires.</summary>
    public readonly bool Valid;
    public readonly float Duration;
    public readonly bool HasExitTime;
    public readonly float ExitTime;
    public readonly float Offset;
    public readonly bool CanTransitionToSelf;
}
