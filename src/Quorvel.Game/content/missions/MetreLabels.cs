using System.Globalization;

namespace Quorvel.Game.Content.Missions;

/// <summary>"12 m" labels made once per distance, so the per-frame read-outs build no strings.</summary>
public static class MetreLabels
{
    private static readonly string[] Cache = new string[1000];

    public static string For(int metres)
    {
        if (metres < 0) metres = 0;
        if (metres >= Cache.Length) return "999+ m";
        return Cache[metres] ??= metres.ToString(CultureInfo.InvariantCulture) + " m";
    }
}
