namespace Quorvel.Engine;

/// <summary>A generated image in 8-bit RGBA, row 0 at the top. Backends upload it and re-upload when <see cref="Version"/> changes.</summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        this.width = width;
        this.height = height;
        this.name = name;
        pixels = new Color32[width * height];
    }

    public string name { get; set; }
    public int width { get; }
    public int height { get; }
    public Color32[] pixels { get; }
    public bool filterPoint { get; set; }
    public bool repeat { get; set; } = true;
    public bool generateMipmaps { get; set; } = true;
    public int Version { get; private set; }

    /// <summary>Backend-side resource (GPU texture); owned by the backend.</summary>
    public object? BackendHandle { get; set; }

    public void SetPixel(int x, int y, Color32 c) => pixels[y * width + x] = c;
    public Color32 GetPixel(int x, int y) => pixels[Math.Clamp(y, 0, height - 1) * width + Math.Clamp(x, 0, width - 1)];

    /// <summary>Marks the pixels changed so the backend uploads them again.</summary>
    public void Apply() => Version++;
}
