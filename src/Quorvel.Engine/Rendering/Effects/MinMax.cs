namespace Quorvel.Engine;

/// <summary>A value picked uniformly between two bounds for each particle.</summary>
public struct MinMax
{
    public float min, max;

    public MinMax(float value) { min = value; max = value; }
    public MinMax(float min, float max) { this.min = min; this.max = max; }

    public readonly float Pick() => min == max ? min : GameRandom.Range(min, max);

    public static implicit operator MinMax(float value) => new(value);
}
