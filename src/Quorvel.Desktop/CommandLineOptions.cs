namespace Quorvel.Desktop;

/// <summary>What the command line asked for. Services and the advert stand-in read their files from here.</summary>
public sealed record CommandLineOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>The options of the running program (set once the command line has been read).</summary>
    public static CommandLineOptions Current { get; internal set; } = new();

    public string? Scene { get; init; }
    /// <summary>The mission the mission scene plays (the level select's choice), 0..4.</summary>
    public int? Mission { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public float? FixedDeltaTime { get; init; }
    public int? Seed { get; init; }
    public string? InputScript { get; init; }
    public string? RecordInput { get; init; }
    public string? Screenshot { get; init; }
    public bool Stats { get; init; }
    public string? SettingsDir { get; init; }
    /// <summary>A file path or an http(s) address of the remote-configuration document.</summary>
    public string? RemoteConfig { get; init; }
    public string? AdsSim { get; init; }
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public bool Fullscreen { get; init; }
    /// <summary>Play the shooter with the touch layout for this run, whatever the stored choice.</summary>
    public bool Touch { get; init; }
    /// <summary>The mission bot plays from the first scene until every mission is passed, then the program quits.</summary>
    public bool Autoplay { get; init; }
    public bool Help { get; init; }
}
