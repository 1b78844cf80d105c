namespace Quorvel.Engine;

/// <summary>Small textures the engine itself needs (effects without a texture of their own).</summary>
public static class DefaultTextures
{
    private static Texture2D? _white, _softParticle;

    public static Texture2D White => _white ??= Fill(new Texture2D(4, 4, "White"), (_, _) => new Color32(255, 255, 255));

    /// <summary>A round spot that fades to transparent at its edge.</summary>
    public static Texture2D SoftParticle => _softParticle ??= Fill(new Texture2D(64, 64, "Soft Particle"), (x, y) =>
    {
        float dx = (x + 0.5f) / 32f - 1f, dy = (y + 0.5f) / 32f - 1f;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        float a = Mathf.Clamp01(1f - d);
        return new Color32(255, 255, 255, (byte)(a * a * 255f));
    });

    private static Texture2D Fill(Texture2D t, Func<int, int, Color32> pixel)
    {
        for (int y = 0; y < t.height; y++)
            for (int x = 0; x < t.width; x++) t.SetPixel(x, y, pixel(x, y));
        t.Apply();
        return t;
    }
}
