namespace Quorvel.Engine;

/// <summary>Base of the objects a routine yields to say how long it waits. They hold no state and may be reused.</summary>
public abstract class YieldInstruction
{
}
