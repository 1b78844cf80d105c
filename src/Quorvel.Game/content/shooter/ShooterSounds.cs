/*
 * Computes sound effects from formulas instead of loading recordings. Each fixed clip is made on
 * first access and kept in a static field; shots are made on demand per gun and kept in a
 * dictionary. Both paths end in Make, which calls a formula once per sample with the time in
 * seconds and a smoothed noise value. The formulas combine Click, Sweep, Decay and that noise into
 * one mono clip.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Content.Shooter;

/// <summary>The shooter's one-shot sounds, synthesized once: shots per gun, the dry click and the hero's zoom, weapon-change and hit sounds.</summary>
public static class ShooterSounds
{
    private const int Rate = 22050;

    /// <summary>
    /// Keyed by the gun's Tag, so profiles sharing a Tag share whichever clip was made first.
    /// </summary>
    private static readonly Dictionary<string, AudioClip> Shots = new();
    private static AudioClip? _dryFire, _zoomIn, _zoomOut, _weaponChange, _hit, _grenadeBlast;

    public static AudioClip DryFire => _dryFire ??= Make("Dry fire", 0.06f, (t, n) => Click(t, 0f, 3200f) * 0.5f + Click(t, 0.025f, 2400f) * 0.3f);
    public static AudioClip ZoomIn => _zoomIn ??= Make("Zoom in", 0.12f, (t, n) => Sweep(t, 0.12f, 500f, 900f) * 0.25f);
    public static AudioClip ZoomOut => _zoomOut ??= Make("Zoom out", 0.12f, (t, n) => Sweep(t, 0.12f, 900f, 500f) * 0.25f);
    public static AudioClip WeaponChange => _weaponChange ??= Make("Weapon change", 0.3f, (t, n) => Click(t, 0f, 1800f) * 0.5f + Click(t, 0.16f, 2600f) * 0.6f + n * Decay(t, 0.04f) * 0.1f);
    public static AudioClip Hit => _hit ??= Make("Hit", 0.25f, (t, n) => (MathF.Sin(t * 2f * MathF.PI * 90f) * 0.8f + n * 0.3f) * Decay(t, 0.08f));
    /// <summary>A grenade: a sharp crack, a low thump and a long rumbling tail.</summary>
    public static AudioClip GrenadeBlast => _grenadeBlast ??= Make("Grenade blast", 2.2f, (t, n) =>
        n * Decay(t, 0.05f) * 0.9f + MathF.Sin(t * 2f * MathF.PI * (55f - t * 12f)) * Decay(t, 0.35f) * 0.8f + n * Decay(t, 0.7f) * 0.35f);

    /// <summary>A shot: a sharp crack over a body whose weight and tail follow the gun.</summary>
    public static AudioClip Shot(GunProfile gun)
    {
        if (Shots.TryGetValue(gun.Tag, out AudioClip? clip)) return clip;
        // ShakeForce 1 gives a tail of 0.18 s and a 0.54 s clip; by its end the body has decayed
        // to about 0.25%, so the cut is inaudible.
        float tail = 0.12f + gun.ShakeForce * 0.06f;
        // A bigger flash means a deeper shot: FlashSize 1 gives 100 Hz, 0.5 gives 140 Hz. The 0.3
        // floor prevents division by zero and caps the pitch near 193 Hz.
        float body = 60f + 40f / MathF.Max(0.3f, gun.FlashSize);
        clip = Make(gun.Tag + " shot", tail * 3f, (t, n) =>
            (n * Decay(t, tail * 0.35f) * 0.8f + MathF.Sin(t * 2f * MathF.PI * body) * Decay(t, tail * 0.5f) * 0.6f) * 0.9f);
        Shots[gun.Tag] = clip;
        return clip;
    }

    private static AudioClip Make(string name, float seconds, Func<float, float, float> sample)
    {
        var data = new float[(int)(seconds * Rate)];
        // The seed depends only on the name's length, so a clip comes out the same on every run.
        // It must not be zero, because the xorshift below would then stay at zero.
        uint noise = 0x9E3779B9u ^ (uint)name.Length;
        float smoothed = 0f;
        for (int i = 0; i < data.Length; i++)
        {
            noise ^= noise << 13; noise ^= noise >> 17; noise ^= noise << 5;
            float white = noise / (float)uint.MaxValue * 2f - 1f;
            smoothed += (white - smoothed) * 0.45f; // a little darker than white noise
            float t = (float)i / Rate;
            // Summed parts can overshoot: the grenade's weights alone add up to 2.05.
            data[i] = Math.Clamp(sample(t, smoothed), -1f, 1f);
        }
        return AudioClip.Create(name, data, 1, Rate);
    }

    private static float Decay(float t, float tau) => MathF.Exp(-t / tau);

    private static float Envelope(float t, float attack, float length)
        => t < attack ? t / attack : MathF.Max(0f, 1f - (t - attack) / (length - attack));

    private static float Click(float t, float at, float frequency)
        => t < at ? 0f : MathF.Sin((t - at) * 2f * MathF.PI * frequency) * Decay(t - at, 0.008f);

    private static float Sweep(float t, float length, float from, float to)
    {
        float f = from + (to - from) * Mathf.Clamp01(t / length);
        return MathF.Sin(t * 2f * MathF.PI * f) * Envelope(t, 0.01f, length);
    }
}
