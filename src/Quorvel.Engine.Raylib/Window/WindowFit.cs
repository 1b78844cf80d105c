namespace Quorvel.Engine.Raylib;

/// <summary>Brings a window size inside a screen, keeping its shape.</summary>
public static class WindowFit
{
    // Room for the window's title bar and a desktop panel.
    private const float Margin = 0.95f;

    /// <summary>Shrinks the size to fit the screen; false when it already fits.</summary>
    public static bool Fit(ref int width, ref int height, int screenWidth, int screenHeight)
    {
        if (width <= screenWidth && height <= screenHeight) return false;
        float scale = MathF.Min(screenWidth * Margin / width, screenHeight * Margin / height);
        width = Math.Max(320, (int)(width * scale));
        height = Math.Max(240, (int)(height * scale));
        return true;
    }
}
