namespace Quorvel.Platform.Navigation;

/// <summary>"120 m" texts, one per ten metres, all made up front so a read-out that changes while driving allocates nothing.</summary>
internal static class DistanceLabels
{
    private const int Step = 10;
    private static readonly string[] Texts = Build(301);

    public static string For(float metres)
    {
        int tens = Math.Clamp((int)MathF.Round(MathF.Max(0f, metres) / Step), 0, Texts.Length - 1);
        return Texts[tens];
    }

    private static string[] Build(int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++) texts[i] = i == count - 1 ? $"{i * Step}+ m" : $"{i * Step} m";
        return texts;
    }
}
