/*
 * Paints textures in code from functions that map a point (u, v) to a colour. Reading a property
 * passes a name, a size and such a function to Get, which looks the name up in Made and, on a
 * miss, runs the function for each texel and stores the result. Noise comes from NoiseField with
 * fixed seeds, so patterns do not change between runs. Surfaces are left repeating, while effect
 * sprites shape their alpha by distance from the centre and clamp at the edges. BrickFacade also
 * samples Bricks, so reading it can create both.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Content;

/// <summary>
/// The game's generated textures: noise, stripes, bricks, asphalt, grass and the surfaces and effect
/// sprites built from them. Each is made once, on first use.
/// </summary>
public static class TextureLibrary
{
    /// <summary>
    /// Finished textures by name, guarded by locking the dictionary itself. Callers share the
    /// stored instance, so a change made to one shows wherever that texture is used.
    /// </summary>
    private static readonly Dictionary<string, Texture2D> Made = new();

    public static Texture2D Noise => Get("Noise", 128, (u, v) => Gray(0.5f + (NoiseField.Fractal(u, v, 8, 4, 1) - 0.5f) * 1.2f));

    /// <summary>Alternating diagonal stripes (warning paint, awnings).</summary>
    public static Texture2D Stripes => Get("Stripes", 64, (u, v) => ((int)MathF.Floor((u + v) * 8f) & 1) == 0 ? Rgb(0.92f, 0.78f, 0.12f) : Rgb(0.12f, 0.12f, 0.12f));

    /// <summary>Red brick in running bond with mortar; one texture is 4 x 8 bricks, meant for 2 m x 1.2 m.</summary>
    public static Texture2D Bricks => Get("Bricks", 256, (u, v) =>
    {
        // At 256 texels a brick cell is 64 wide and 16 high, so the limits 0.04 and 0.1 below give
        // mortar 3 texels wide and 2 high.
        float rows = 16f, cols = 4f;
        float ry = v * rows;
        int row = (int)ry;
        // Odd rows shift by half a brick, so rx can reach 4.5 and col can be 4.
        float rx = u * cols + (row % 2) * 0.5f;
        int col = (int)MathF.Floor(rx);
        float fx = rx - col, fy = ry - row;
        bool mortar = fx < 0.04f || fy < 0.1f;
        float n = NoiseField.Fractal(u, v, 16, 3, 7);
        if (mortar) return Gray(0.62f + n * 0.1f);
        // Masking with 3 turns column 4 back into 0, so a brick cut by the texture's edge keeps
        // one tone on both sides. In row 1, u = 0.9 gives column 4 and u = 0.05 gives column 0,
        // and both hash as 0.
        float tone = NoiseField.Hash(col & 3, row, 11) * 0.25f;
        return Rgb(0.55f + tone - n * 0.12f, 0.25f + tone * 0.4f - n * 0.06f, 0.18f + tone * 0.3f - n * 0.05f);
    });

    /// <summary>Dark grainy asphalt with a few cracks and patches.</summary>
    public static Texture2D Asphalt => Get("Asphalt", 256, (u, v) =>
    {
        // At this size u * 256 is x + 0.5, so the cast yields the texel index and each texel gets
        // its own grain.
        float grain = NoiseField.Hash((int)(u * 256), (int)(v * 256), 3);
        float blot = NoiseField.Fractal(u, v, 4, 4, 5);
        // Smooth noise crosses 0.5 along winding lines; darkening only a band of 0.008 either side
        // of it leaves thin cracks. A wider band makes them thicker.
        float crack = MathF.Abs(NoiseField.Fractal(u, v, 3, 3, 9) - 0.5f) < 0.008f ? -0.08f : 0f;
        float g = 0.22f + grain * 0.08f + (blot - 0.5f) * 0.1f + crack;
        return Rgb(g, g, g * 1.04f);
    });

    /// <summary>Grass: green noise with blades of lighter and darker tone.</summary>
    public static Texture2D Grass => Get("Grass", 256, (u, v) =>
    {
        float n = NoiseField.Fractal(u, v, 8, 4, 21);
        // Half as many cells along v as along u make each blade one texel wide and two high.
        float blade = NoiseField.Hash((int)(u * 256), (int)(v * 128), 22);
        float g = 0.32f + n * 0.25f + (blade - 0.5f) * 0.12f;
        return Rgb(g * 0.55f, g, g * 0.32f);
    });

    public static Texture2D Dirt => Get("Dirt", 256, (u, v) =>
    {
        float n = NoiseField.Fractal(u, v, 8, 5, 31);
        // Cells are 2 x 2 texels, and only hashes above 0.93, about 7 in 100, become light
        // pebbles.
        float pebble = NoiseField.Hash((int)(u * 128), (int)(v * 128), 32) > 0.93f ? 0.1f : 0f;
        float g = 0.35f + n * 0.25f + pebble;
        return Rgb(g * 1.05f, g * 0.82f, g * 0.58f);
    });

    public static Texture2D Rock => Get("Rock", 256, (u, v) =>
    {
        float n = NoiseField.Fractal(u, v, 4, 6, 41);
        // Folding the noise about 0.5 gives 1 where it equals 0.5 and 0 at either extreme, which
        // turns its mid-level contours into bright ridges.
        float ridges = 1f - MathF.Abs(NoiseField.Fractal(u, v, 6, 3, 42) * 2f - 1f);
        float g = 0.34f + n * 0.3f + ridges * 0.12f;
        return Rgb(g, g * 0.97f, g * 0.93f);
    });

    public static Texture2D Sand => Get("Sand", 128, (u, v) =>
    {
        float n = NoiseField.Fractal(u, v, 8, 4, 51);
        float g = 0.7f + n * 0.15f;
        return Rgb(g, g * 0.9f, g * 0.68f);
    });

    /// <summary>Concrete paving slabs with joints (sidewalks); one texture covers 2 x 2 slabs.</summary>
    public static Texture2D Paving => Get("Paving", 128, (u, v) =>
    {
        // Position inside the current slab, 0 to 1 on each axis; joints lie along the low edges
        // only, so neighbouring slabs share one joint.
        float fx = (u * 2f) % 1f, fy = (v * 2f) % 1f;
        bool joint = fx < 0.025f || fy < 0.025f;
        float n = NoiseField.Fractal(u, v, 8, 3, 61);
        float slab = NoiseField.Hash((int)(u * 2), (int)(v * 2), 62) * 0.06f;
        float g = joint ? 0.42f : 0.62f + n * 0.1f + slab;
        return Gray(g);
    });

    /// <summary>Plaster wall with one window (one floor of one bay); tinted per building by the material colour.</summary>
    public static Texture2D Facade => Get("Facade", 128, (u, v) =>
    {
        float n = NoiseField.Fractal(u, v, 8, 3, 71);
        // v runs top to bottom: the window sits in the upper middle of the bay.
        bool frame = u > 0.24f && u < 0.76f && v > 0.2f && v < 0.72f;
        // Inset 0.04 from the frame on each side. The frame test is also true here, so glass must
        // be handled first or the pane would be painted over.
        bool glass = u > 0.28f && u < 0.72f && v > 0.24f && v < 0.68f;
        bool mullion = glass && MathF.Abs(u - 0.5f) < 0.015f;
        bool sill = u > 0.2f && u < 0.8f && v > 0.72f && v < 0.76f;
        if (glass && !mullion)
        {
            // Runs from 1 at the top of the pane to 0 at the bottom; 0.44 is the pane's height
            // (0.68 - 0.24) and must follow it if the window is resized.
            float sky = 1f - (v - 0.24f) / 0.44f;
            return Rgb(0.16f + sky * 0.2f, 0.22f + sky * 0.24f, 0.3f + sky * 0.26f);
        }
        if (frame || mullion) return Gray(0.93f);
        if (sill) return Gray(0.75f);
        float g = 0.84f + (n - 0.5f) * 0.12f;
        return Rgb(g, g, g);
    });

    /// <summary>Brick wall with one window, for brick buildings.</summary>
    public static Texture2D BrickFacade => Get("Brick Facade", 128, (u, v) =>
    {
        bool frame = u > 0.26f && u < 0.74f && v > 0.2f && v < 0.7f;
        bool glass = u > 0.3f && u < 0.7f && v > 0.24f && v < 0.66f;
        bool lintel = u > 0.24f && u < 0.76f && v > 0.16f && v < 0.2f;
        if (glass) { float sky = 1f - (v - 0.24f) / 0.42f; return Rgb(0.14f + sky * 0.18f, 0.2f + sky * 0.2f, 0.27f + sky * 0.24f); }
        if (frame) return Gray(0.9f);
        if (lintel) return Gray(0.7f);
        // Two brick texels are stepped per texel here: x = 10 reads column 21. Reading Bricks
        // re-enters Get while its lock is held, which works because a C# lock is re-entrant on the
        // same thread.
        Color32 b = Bricks.GetPixel((int)(u * 256) % 256, (int)(v * 256) % 256);
        return b.ToColor();
    });

    /// <summary>Clay roof tiles in rows.</summary>
    public static Texture2D RoofTiles => Get("Roof Tiles", 128, (u, v) =>
    {
        float row = v * 8f;
        float fy = row - MathF.Floor(row);
        float col = u * 8f + ((int)row % 2) * 0.5f;
        float fx = col - MathF.Floor(col);
        // Each tile brightens from 0.75 to 1 along v, so the jump back at the next row reads as an
        // overlapping edge; the 0.2 cut draws the side joint.
        float shade = 0.75f + fy * 0.25f - (fx < 0.05f ? 0.2f : 0f);
        float n = NoiseField.Fractal(u, v, 8, 3, 81);
        return Rgb((0.62f + n * 0.1f) * shade, (0.28f + n * 0.05f) * shade, (0.2f + n * 0.04f) * shade);
    });

    public static Texture2D Wood => Get("Wood", 128, (u, v) =>
    {
        // Noise added to the sine's phase bends otherwise straight bands into wood grain; the
        // result is rescaled to 0..1.
        float grain = MathF.Sin((u * 40f + NoiseField.Fractal(u, v, 4, 3, 91) * 6f)) * 0.5f + 0.5f;
        float plank = (v * 4f) % 1f < 0.03f ? 0.6f : 1f;
        float g = (0.4f + grain * 0.15f) * plank;
        return Rgb(g * 1.1f, g * 0.75f, g * 0.45f);
    });

    public static Texture2D Metal => Get("Metal", 64, (u, v) =>
    {
        // The first hash argument is constant, so a whole row shares one value and forms a brushed
        // streak along u.
        float brushed = NoiseField.Hash(0, (int)(v * 64), 101) * 0.08f;
        float g = 0.55f + brushed + (NoiseField.Fractal(u, v, 4, 2, 102) - 0.5f) * 0.08f;
        return Rgb(g, g, g * 1.03f);
    });

    public static Texture2D Bark => Get("Bark", 64, (u, v) =>
    {
        // Multiplying u by 4 squeezes the noise into narrow streaks along v. The factor is whole,
        // so the pattern still meets itself at the edges.
        float n = NoiseField.Fractal(u * 4f, v, 4, 4, 111);
        float g = 0.25f + n * 0.22f;
        return Rgb(g * 1.1f, g * 0.8f, g * 0.55f);
    });

    public static Texture2D Leaves => Get("Leaves", 128, (u, v) =>
    {
        float n = NoiseField.Fractal(u, v, 8, 4, 121);
        float spot = NoiseField.Hash((int)(u * 64), (int)(v * 64), 122);
        float g = 0.28f + n * 0.3f + (spot > 0.85f ? 0.1f : 0f);
        return Rgb(g * 0.5f, g, g * 0.3f);
    });

    /// <summary>A soft round puff with a noisy edge (smoke, dust).</summary>
    public static Texture2D SmokePuff => Get("Smoke Puff", 64, (u, v) =>
    {
        float dx = u * 2f - 1f, dy = v * 2f - 1f;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        float n = NoiseField.Fractal(u, v, 4, 4, 131);
        // Without noise the alpha reaches 0 at d = 0.8125; noise shifts that limit to roughen the
        // outline, and squaring below softens the fade.
        float a = Mathf.Clamp01((1f - d) * 1.6f - 0.3f + (n - 0.5f) * 0.8f);
        return new Color(0.85f + n * 0.15f, 0.85f + n * 0.15f, 0.85f + n * 0.15f, a * a);
    }, clampEdges: true);

    /// <summary>A bright dot with a hot core (sparks, fire, flashes).</summary>
    public static Texture2D Glow => Get("Glow", 64, (u, v) =>
    {
        float dx = u * 2f - 1f, dy = v * 2f - 1f;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        float a = Mathf.Clamp01(1f - d);
        // Cubing makes the falloff steep: d = 0.5 leaves 0.125. The step at 0.2 lifts alpha there
        // from about 0.51 to 0.91, which sets the core apart.
        return new Color(1f, 1f, 1f, a * a * a + (d < 0.2f ? 0.4f : 0f));
    }, clampEdges: true);

    /// <summary>A star-shaped flash for muzzles.</summary>
    public static Texture2D Flash => Get("Flash", 64, (u, v) =>
    {
        float dx = u * 2f - 1f, dy = v * 2f - 1f;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        float angle = MathF.Atan2(dy, dx);
        // |cos 3a| peaks six times per turn, and the eighth power narrows the peaks into rays. The
        // flash then reaches d = 1 along a ray and 0.35 midway between two.
        float rays = MathF.Pow(MathF.Abs(MathF.Cos(angle * 3f)), 8f);
        float a = Mathf.Clamp01(1f - d / (0.35f + rays * 0.65f));
        return new Color(1f, 0.95f, 0.8f, a);
    }, clampEdges: true);

    /// <summary>A dark splat with droplets (blood decals and particles).</summary>
    public static Texture2D BloodSplat => Get("Blood Splat", 64, (u, v) =>
    {
        float dx = u * 2f - 1f, dy = v * 2f - 1f;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        float n = NoiseField.Fractal(u, v, 4, 4, 141);
        // The factor 4 sharpens the edge: with n = 0.5, alpha falls from 1 at d = 0.45 to 0 at
        // 0.7. Noise moves that edge in and out.
        float a = Mathf.Clamp01((0.7f - d + (n - 0.5f) * 0.7f) * 4f);
        return new Color(0.45f + n * 0.1f, 0.02f, 0.02f, a * 0.95f);
    }, clampEdges: true);

    /// <summary>A bullet hole: dark centre, cracked grey ring, transparent outside.</summary>
    public static Texture2D BulletHole => Get("Bullet Hole", 64, (u, v) =>
    {
        float dx = u * 2f - 1f, dy = v * 2f - 1f;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        float n = NoiseField.Fractal(u, v, 4, 3, 151);
        if (d < 0.22f) return new Color(0.03f, 0.03f, 0.03f, 1f);
        float ring = Mathf.Clamp01((0.65f + (n - 0.5f) * 0.4f - d) * 3f);
        return new Color(0.25f, 0.24f, 0.22f, ring * 0.85f);
    }, clampEdges: true);

    /// <summary>A blast's scorch: a sooty patch, darkest in the middle, with a ragged edge.</summary>
    public static Texture2D Scorch => Get("Scorch", 128, (u, v) =>
    {
        float dx = u * 2f - 1f, dy = v * 2f - 1f;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        float n = NoiseField.Fractal(u, v, 6, 4, 161);
        float a = Mathf.Clamp01((0.85f - d + (n - 0.5f) * 0.6f) * 2.2f);
        return new Color(0.05f + n * 0.06f, 0.045f + n * 0.05f, 0.04f, a * 0.9f);
    }, clampEdges: true);

    /// <summary>A thin bright ring with soft edges (target markers).</summary>
    public static Texture2D Ring => Get("Ring", 64, (u, v) =>
    {
        float dx = u * 2f - 1f, dy = v * 2f - 1f;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        // Peaks at d = 0.8 and fades to 0 at 0.68 and 0.92, so the ring ends inside the texture.
        float a = Mathf.Clamp01(1f - MathF.Abs(d - 0.8f) / 0.12f);
        return new Color(1f, 1f, 1f, a);
    }, clampEdges: true);

    /// <summary>
    /// The name alone is the key: two textures given the same name would share whichever was made
    /// first, whatever their size or function.
    /// </summary>
    private static Texture2D Get(string name, int size, Func<float, float, Color> pixel, bool clampEdges = false)
    {
        // Held while painting too, so a second thread asking for a texture waits instead of making
        // a duplicate.
        lock (Made)
        {
            if (Made.TryGetValue(name, out Texture2D? done)) return done;
            var t = new Texture2D(size, size, name) { repeat = !clampEdges };
            // Sampling at texel centres keeps u and v strictly between 0 and 1, so casts such as
            // (int)(u * 64) stay within 0..63.
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                    t.SetPixel(x, y, pixel((x + 0.5f) / size, (y + 0.5f) / size).ToColor32());
            t.Apply();
            // Stored only once painted, so a pixel function that throws leaves no entry and the
            // next read tries again.
            Made[name] = t;
            return t;
        }
    }

    private static Color Gray(float g) => new(g, g, g);
    private static Color Rgb(float r, float g, float b) => new(r, g, b);
}
