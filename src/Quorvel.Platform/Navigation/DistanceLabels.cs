namespace Quorvel.Platform.Navigation;

/// <summary>"120 m" texts made once per ten metres, so a read-out that changes every frame allocates nothing.</summary>
internal static class DistanceLabels
{
    private const int Step = 10;
    private static readonly string?[] Cache = new string?[301];

    public static string For(float metres)
    {
        int tens = Math.Clamp((int)MathF.Round(MathF.Max(0f, metres) / Step), 0, Cache.Length - 1);
        return Cache[tens] ??= tens == Cache.Length - 1 ? $"{tens * Step}+ m" : $"{tens * Step} m";
    }
}
