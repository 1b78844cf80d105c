namespace Quorvel.Engine;

/// <summary>Marks a copy made by <see cref="PrefabPool"/>: the template it goes back to and how often it was handed out.</summary>
internal sealed class PooledCopy : Component
{
    internal GameObject? Template;
    /// <summary>Counts the takes, so a delayed return meant for an earlier use leaves a later one alone.</summary>
    internal int Use;
    internal bool Stored;
}
