namespace Quorvel.Game.ShooterMenus;

/// <summary>Stepping through a list that wraps around at both ends, as the showcase and the location list do.</summary>
public static class Wrap
{
    /// <summary><paramref name="index"/> moved by <paramref name="delta"/> within 0..count−1; 0 for an empty list.</summary>
    public static int Step(int index, int delta, int count) => count <= 0 ? 0 : (((index + delta) % count) + count) % count;
}
