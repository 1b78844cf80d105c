namespace Quorvel.Engine.Raylib;

/// <summary>How the window opens.</summary>
public sealed record RaylibWindowOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public bool VSync { get; init; } = true;
    /// <summary>Draw as fast as possible (measurement runs): no vertical sync, no frame cap.</summary>
    public bool Uncapped { get; init; }
    public string Title { get; init; } = "Quorvel";
    /// <summary>Folder for F12 screenshots.</summary>
    public string ScreenshotFolder { get; init; } = "screenshots";
    public bool Audio { get; init; } = true;
}
