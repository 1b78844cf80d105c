namespace Quorvel.Engine;

/// <summary>A state that acts on the object owning the machine.</summary>
public abstract class State<TOwner> : State where TOwner : class
{
    protected readonly TOwner host;

    protected State(TOwner host) => this.host = host;
}
