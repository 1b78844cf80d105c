namespace Quorvel.Engine;

/// <summary>
/// The current state of an owner. A change runs the old state's exit, switches, then runs the new state's
/// enter; asking for the state already current changes nothing.
/// </summary>
public sealed class StateMachine<TState> where TState : State
{
    public TState? Current { get; private set; }

    /// <summary>False when <paramref name="state"/> was already current.</summary>
    public bool ChangeState(TState state)
    {
        if (ReferenceEquals(state, Current)) return false;
        Current?.OnExit();
        Current = state;
        state.OnEnter();
        return true;
    }

    public void Update() => Current?.OnUpdate();
}
