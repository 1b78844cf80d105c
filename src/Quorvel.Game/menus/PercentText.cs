using System.Globalization;

namespace Quorvel.Game;

/// <summary>"0%" to "100%", made once, so progress labels change every frame without building strings.</summary>
public static class PercentText
{
    private static readonly string[] Labels = Create();

    /// <summary>The label of a whole percentage; values outside 0..100 are clamped.</summary>
    public static string Of(int percent) => Labels[Math.Clamp(percent, 0, 100)];

    private static string[] Create()
    {
        var labels = new string[101];
        for (int i = 0; i < labels.Length; i++) labels[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        return labels;
    }
}
