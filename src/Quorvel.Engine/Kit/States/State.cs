namespace Quorvel.Engine;

/// <summary>One state of a <see cref="StateMachine{TState}"/>: created once per owner and kept, with its fields, between visits.</summary>
public abstract class State
{
    public virtual void OnEnter() { }

    public virtual void OnExit() { }

    public virtual void OnUpdate() { }
}
