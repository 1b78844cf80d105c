using Raylib_cs;

namespace Quorvel.Display.Tests;

/// <summary>A PNG read into linear 0..1 RGB rows (top row first), with region averages.</summary>
internal sealed unsafe class ScreenshotImage
{
    private readonly Vector3[] _pixels;

    private ScreenshotImage(int width, int height, Vector3[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    public static ScreenshotImage Load(string path)
    {
        Image image = Raylib.LoadImage(path);
        if (image.Width == 0) throw new InvalidDataException($"{path} is not an image raylib can read");
        Color* colors = Raylib.LoadImageColors(image);
        var pixels = new Vector3[image.Width * image.Height];
        for (int i = 0; i < pixels.Length; i++) pixels[i] = new Vector3(colors[i].R, colors[i].G, colors[i].B) / 255f;
        var result = new ScreenshotImage(image.Width, image.Height, pixels);
        Raylib.UnloadImageColors(colors);
        Raylib.UnloadImage(image);
        return result;
    }

    /// <summary>Mean colour of a rectangle given in fractions of the image (0..1, y down).</summary>
    public Vector3 Mean(float x0, float y0, float x1, float y1)
    {
        int ax = (int)(x0 * Width), bx = (int)(x1 * Width), ay = (int)(y0 * Height), by = (int)(y1 * Height);
        Vector3 sum = Vector3.Zero;
        int n = 0;
        for (int y = ay; y < by; y++)
            for (int x = ax; x < bx; x++) { sum += _pixels[y * Width + x]; n++; }
        return n == 0 ? Vector3.Zero : sum / n;
    }

    /// <summary>Standard deviation of brightness over the whole image (0 for a blank picture).</summary>
    public float BrightnessSpread()
    {
        double sum = 0, sq = 0;
        foreach (Vector3 p in _pixels) { double l = (p.X + p.Y + p.Z) / 3; sum += l; sq += l * l; }
        double mean = sum / _pixels.Length;
        return (float)Math.Sqrt(Math.Max(0, sq / _pixels.Length - mean * mean));
    }
}
