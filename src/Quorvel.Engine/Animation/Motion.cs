namespace Quorvel.Engine;

/// <summary>What a state plays: a clip or a blend tree of motions.</summary>
public abstract class Motion
{
    protected Motion(string name) => this.name = name;

    public string name { get; set; }

    /// <summary>Seconds of one play-through at speed 1 (for a blend tree, of its first child).</summary>
    public abstract float averageDuration { get; }

    public abstract bool isLooping { get; }

    public override string ToString() => $"{name} ({GetType().Name})";
}
