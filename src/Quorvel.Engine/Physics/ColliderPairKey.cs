namespace Quorvel.Engine;

/// <summary>Order-free key of two colliders (by instance id).</summary>
internal readonly struct ColliderPairKey : IEquatable<ColliderPairKey>
{
    private readonly long _value;

    public ColliderPairKey(Collider a, Collider b)
    {
        int x = a.InstanceId, y = b.InstanceId;
        _value = x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    /// <summary>True when <paramref name="a"/> is the lower id, i.e. the pair's first collider.</summary>
    public static bool IsFirst(Collider a, Collider b) => a.InstanceId < b.InstanceId;

    public bool Equals(ColliderPairKey other) => _value == other._value;

    public override bool Equals(object? obj) => obj is ColliderPairKey k && Equals(k);

    public override int GetHashCode() => _value.GetHashCode();
}
