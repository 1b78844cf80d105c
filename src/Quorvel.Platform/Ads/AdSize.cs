namespace Quorvel.Platform.Ads;

/// <summary>A banner size in density-independent points; adaptive sizes take their height from the width.</summary>
public sealed record AdSize(int Width, int Height, bool IsAdaptive = false)
{
    /// <summary>Width argument meaning "the whole width of the screen".</summary>
    public const int FullWidth = -1;

    public static readonly AdSize Banner = new(320, 50);
    public static readonly AdSize MediumRectangle = new(300, 250);
    public static readonly AdSize IABBanner = new(468, 60);
    public static readonly AdSize Leaderboard = new(728, 90);

    /// <summary>An anchored adaptive banner for the current orientation: as wide as asked, as tall as the screen allows.</summary>
    public static AdSize AnchoredAdaptive(int width)
    {
        int screenWidth = (int)AdSdk.ScreenWidthPoints;
        int w = width == FullWidth || width <= 0 ? screenWidth : Math.Min(width, screenWidth);
        // Landscape screens get a flatter banner so the game keeps most of its height.
        int maxHeight = AdSdk.ScreenHeightPoints < AdSdk.ScreenWidthPoints ? 60 : 90;
        int h = Math.Clamp((int)MathF.Round(w * 0.1f), 50, maxHeight);
        return new AdSize(w, h, true);
    }
}
