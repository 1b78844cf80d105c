namespace Quorvel.Engine;

/// <summary>What a layer is playing: which state, and how far into it (normalized: 1 per play-through).</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime, float length, float speed, bool loop)
    {
        shortNameHash = state?.nameHash ?? 0;
        fullPathHash = state?.fullPathHash ?? 0;
        tagHash = state?.tagHash ?? 0;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.speed = speed;
        this.loop = loop;
    }

    public int shortNameHash { get; }
    /// <summary>Hash of "Layer.State".</summary>
    public int fullPathHash { get; }
    public int tagHash { get; }
    /// <summary>Whole part = completed loops, fraction = progress in the current one.</summary>
    public float normalizedTime { get; }
    /// <summary>Seconds of one play-through at the current blend.</summary>
    public float length { get; }
    public float speed { get; }
    public bool loop { get; }

    /// <summary>Matches the state's name or its "Layer.State" path.</summary>
    public bool IsName(string name)
    {
        int hash = Animator.StringToHash(name);
        return hash == shortNameHash || hash == fullPathHash;
    }

    public bool IsTag(string tag) => Animator.StringToHash(tag) == tagHash;
}
