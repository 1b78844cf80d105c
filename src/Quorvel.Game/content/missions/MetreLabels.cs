using System.Globalization;

namespace Quorvel.Game.Content.Missions;

/// <summary>"12 m" labels, all made up front, so the per-frame read-outs build no strings.</summary>
public static class MetreLabels
{
    private static readonly string[] Texts = Build(1000);

    public static string For(int metres)
    {
        if (metres < 0) metres = 0;
        return metres >= Texts.Length ? "999+ m" : Texts[metres];
    }

    private static string[] Build(int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture) + " m";
        return texts;
    }
}
