/*
 * Checks how WindowFit shrinks a window size to suit the screen.
 */
using Quorvel.Engine.Raylib;

namespace Quorvel.Display.Tests;

/// <summary>The window's own housekeeping that needs no display.</summary>
public sealed class WindowHousekeepingTests
{
    /// <summary>
    /// In the first row 1026 is 95% of 1080, and 5000 x 1026 / 3000 gives 1710. The second row's
    /// 656.64 becomes 656.
    /// </summary>
    [Theory]
    [InlineData(5000, 3000, 1920, 1080, 1710, 1026)]
    [InlineData(1280, 2000, 1920, 1080, 656, 1026)]
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]
    public void AWindowLargerThanTheScreenIsFittedKeepingItsShape(int width, int height, int screenWidth, int screenHeight, int fittedWidth, int fittedHeight)
    {
        bool changed = WindowFit.Fit(ref width, ref height, screenWidth, screenHeight);
        Assert.Equal((fittedWidth, fittedHeight), (width, height));
        Assert.Equal(fittedWidth != 1280 || fittedHeight != 720, changed);
    }
}
