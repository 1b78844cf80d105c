/*
 * Builds sounds as recipes: tones, noise and bells are laid into a SynthBuffer, which is then
 * normalized and turned into a clip. The public properties and methods hand Get a name and a
 * delegate holding the recipe; Get runs the delegate when the name is not yet in Made and returns
 * the stored clip from then on. The name is thus the sound's identity, and two recipes under one
 * name would share whichever clip was made first. Gunshot, Click and Zoom hold the parts that
 * several sounds have in common.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Content;

/// <summary>
/// Every sound effect of the game, synthesized on first use (no sound files): shots per weapon, dry
/// fire, reloads, footsteps per surface, the hero's jumps, landings, zoom, weapon change and hits,
/// explosions, vehicles, chimes and clicks. Music is in <see cref="MusicComposer"/>.
/// </summary>
public static class SoundLibrary
{
    public const int FootstepVariants = 3;
    /// <summary>
    /// Nothing here removes an entry, so callers asking for the same name share one AudioClip
    /// object.
    /// </summary>
    private static readonly Dictionary<string, AudioClip> Made = new();

    /// <summary>
    /// Kinds without an arm of their own share the last recipe, but each still gets its own clip
    /// because the kind is part of the key.
    /// </summary>
    public static AudioClip Shot(WeaponSoundKind kind) => Get($"Shot {kind}", () => kind switch
    {
        WeaponSoundKind.Pistol => Gunshot(0.45f, crack: 0.8f, body: 0.7f, bodyHz: 140f, tail: 0.09f, seed: 11),
        WeaponSoundKind.Rifle => Gunshot(0.6f, crack: 1f, body: 0.8f, bodyHz: 110f, tail: 0.14f, seed: 12),
        WeaponSoundKind.Shotgun => Gunshot(0.8f, crack: 0.7f, body: 1f, bodyHz: 80f, tail: 0.2f, seed: 13),
        WeaponSoundKind.Sniper => Gunshot(1.2f, crack: 1f, body: 0.9f, bodyHz: 95f, tail: 0.3f, seed: 14),
        _ => Gunshot(0.32f, crack: 0.9f, body: 0.6f, bodyHz: 150f, tail: 0.06f, seed: 15),
    });

    public static AudioClip DryFire => Get("Dry Fire", () => new SynthBuffer(0.12f, seed: 21)
        .Noise(0f, 0.02f, 0.8f, Envelope.Pluck(0.004f), 9000f, highPassHz: 2000f)
        .Tone(0.003f, 0.06f, 2400f, 2200f, 0.3f, Waveform.Sine, Envelope.Pluck(0.01f))
        .Normalize(0.7f).ToClip("Dry Fire"));

    /// <summary>Magazine out, magazine in, slide: about one second.</summary>
    public static AudioClip Reload => Get("Reload", () =>
    {
        var b = new SynthBuffer(1.0f, seed: 22);
        Click(b, 0.05f, 3200f, 0.7f);
        b.Noise(0.08f, 0.18f, 0.25f, new Envelope(0.02f, 0.05f, 0.05f), 4000f, highPassHz: 800f);
        Click(b, 0.5f, 2200f, 1f);
        Click(b, 0.54f, 1500f, 0.6f);
        b.Noise(0.75f, 0.12f, 0.3f, new Envelope(0.01f, 0.04f, 0.03f), 6000f, highPassHz: 1200f);
        Click(b, 0.88f, 2800f, 0.9f);
        return b.Normalize(0.8f).ToClip("Reload");
    });

    /// <summary>
    /// Accepts any integer, so a caller may pass a running step count; variants 0 and 3 return the
    /// same clip.
    /// </summary>
    public static AudioClip Footstep(FootstepSurface surface, int variant)
    {
        // The remainder keeps the sign of its left side in C#, so -1 % 3 is -1; adding 3 and
        // taking the remainder again gives 2.
        int v = ((variant % FootstepVariants) + FootstepVariants) % FootstepVariants;
        return Get($"Footstep {surface} {v}", () =>
        {
            // Surfaces are 10 apart and v stays below 3, so no two footstep clips share a seed:
            // Wood (3) with variant 2 gives 132. More than 10 variants would make the ranges
            // overlap.
            uint seed = (uint)(100 + (int)surface * 10 + v);
            // Gives 0.94, 1 and 1.06 for variants 0, 1 and 2, centred on the middle one; the 1 in
            // the formula assumes three variants.
            float pitch = 1f + (v - 1) * 0.06f;
            // Water is the one surface without a named arm and takes the default, so a new enum
            // member would sound like water until it gets its own.
            SynthBuffer b = surface switch
            {
                FootstepSurface.Asphalt => new SynthBuffer(0.14f, seed: seed)
                    .Noise(0f, 0.12f, 0.9f, Envelope.Pluck(0.025f), 2500f * pitch, 600f, highPassHz: 150f)
                    .Tone(0f, 0.08f, 110f * pitch, 70f, 0.4f, Waveform.Sine, Envelope.Pluck(0.02f)),
                FootstepSurface.Grass => new SynthBuffer(0.22f, seed: seed)
                    .Noise(0f, 0.2f, 0.6f, new Envelope(0.02f, 0.02f, 0.05f), 5000f * pitch, 1800f, highPassHz: 900f)
                    .Noise(0f, 0.08f, 0.3f, Envelope.Pluck(0.02f), 700f),
                FootstepSurface.Metal => new SynthBuffer(0.35f, seed: seed)
                    .Noise(0f, 0.03f, 0.6f, Envelope.Pluck(0.008f), 6000f)
                    .Bell(0f, 0.34f, 420f * pitch, 0.35f, 0.12f),
                FootstepSurface.Wood => new SynthBuffer(0.2f, seed: seed)
                    .Tone(0f, 0.16f, 190f * pitch, 150f * pitch, 0.7f, Waveform.Triangle, Envelope.Pluck(0.035f))
                    .Noise(0f, 0.05f, 0.4f, Envelope.Pluck(0.012f), 3000f, highPassHz: 300f),
                FootstepSurface.Dirt => new SynthBuffer(0.2f, seed: seed)
                    .Noise(0f, 0.16f, 0.8f, new Envelope(0.008f, 0.03f, 0.06f), 3800f * pitch, 700f, highPassHz: 350f)
                    .Noise(0.02f, 0.1f, 0.35f, Envelope.Pluck(0.015f), 6500f, highPassHz: 2500f)
                    .Tone(0f, 0.06f, 95f * pitch, 60f, 0.3f, Waveform.Sine, Envelope.Pluck(0.02f)),
                _ => new SynthBuffer(0.35f, seed: seed)
                    .Noise(0f, 0.32f, 0.8f, new Envelope(0.01f, 0.03f, 0.09f), 7000f * pitch, 900f, highPassHz: 250f)
                    .Tone(0.02f, 0.15f, 500f * pitch, 1200f * pitch, 0.12f, Waveform.Sine, Envelope.Pluck(0.04f)),
            };
            return b.Normalize(0.75f).ToClip($"Footstep {surface} {v}");
        });
    }

    public static AudioClip Jump => Get("Jump", () => new SynthBuffer(0.25f, seed: 31)
        .Noise(0f, 0.24f, 0.5f, new Envelope(0.04f, 0.02f, 0.06f), 1500f, 5000f, highPassHz: 400f)
        .Noise(0f, 0.06f, 0.5f, Envelope.Pluck(0.02f), 1200f)
        .Normalize(0.6f).ToClip("Jump"));

    /// <summary>
    /// The tone and noise sweep downwards, the reverse of Jump, whose main noise opens from 1500 to
    /// 5000 Hz.
    /// </summary>
    public static AudioClip Land => Get("Land", () => new SynthBuffer(0.3f, seed: 32)
        .Tone(0f, 0.2f, 90f, 45f, 0.9f, Waveform.Sine, Envelope.Pluck(0.06f))
        .Noise(0f, 0.25f, 0.6f, Envelope.Pluck(0.05f), 2200f, 500f)
        .Normalize(0.8f).ToClip("Land"));

    public static AudioClip ZoomIn => Get("Zoom In", () => Zoom(rising: true));
    public static AudioClip ZoomOut => Get("Zoom Out", () => Zoom(rising: false));

    public static AudioClip WeaponChange => Get("Weapon Change", () =>
    {
        var b = new SynthBuffer(0.4f, seed: 41);
        b.Noise(0f, 0.15f, 0.3f, new Envelope(0.03f, 0.03f, 0.04f), 3000f, 6000f, highPassHz: 700f);
        Click(b, 0.17f, 1800f, 1f);
        Click(b, 0.25f, 2600f, 0.8f);
        b.Bell(0.17f, 0.2f, 900f, 0.15f, 0.05f);
        return b.Normalize(0.75f).ToClip("Weapon Change");
    });

    /// <summary>
    /// Drive reshapes the signal and its level, so Normalize has to follow it to set the final
    /// peak.
    /// </summary>
    public static AudioClip Hit => Get("Hit", () => new SynthBuffer(0.3f, seed: 51)
        .Tone(0f, 0.22f, 160f, 60f, 0.9f, Waveform.Sine, Envelope.Pluck(0.06f))
        .Noise(0f, 0.12f, 0.7f, Envelope.Pluck(0.03f), 1800f, 400f)
        .Tone(0.01f, 0.18f, 260f, 180f, 0.25f, Waveform.Saw, Envelope.Pluck(0.05f))
        .Drive(1.5f).Normalize(0.85f).ToClip("Hit"));

    /// <summary>
    /// The echo is added before Drive and LowPass, so the repeats are distorted and dulled together
    /// with the blast.
    /// </summary>
    public static AudioClip Explosion => Get("Explosion", () => new SynthBuffer(2.6f, seed: 61)
        .Noise(0f, 2.5f, 1f, new Envelope(0.004f, 0.05f, 0.5f), 6000f, 250f)
        .Tone(0f, 1.6f, 70f, 28f, 0.9f, Waveform.Sine, new Envelope(0.005f, 0.1f, 0.45f))
        .Noise(0.05f, 1.2f, 0.25f, Envelope.Pluck(0.3f), 9000f, 3000f, highPassHz: 2000f)
        .Echo(0.23f, 0.3f, 3)
        .Drive(2f).LowPass(9000f).Normalize(0.92f).ToClip("Explosion"));

    /// <summary>A one-second engine loop at idle; raise the source's pitch with revs.</summary>
    public static AudioClip EngineLoop => Get("Engine Loop", () =>
    {
        var b = new SynthBuffer(1f, looping: true, seed: 71);
        // Whole cycles in one second keep the loop seamless.
        b.Tone(0f, 1f, 40f, 40f, 0.6f, Waveform.Saw, Envelope.Sustained);
        // This tone and the next are multiples of 40 Hz, so all three blend into one note that
        // repeats 40 times a second. A pitch such as 80.5 Hz would end half a cycle off at the
        // seam.
        b.Tone(0f, 1f, 80f, 80f, 0.35f, Waveform.Square, Envelope.Sustained);
        b.Tone(0f, 1f, 120f, 120f, 0.2f, Waveform.Saw, Envelope.Sustained);
        b.Noise(0f, 1f, 0.15f, Envelope.Sustained, 900f);
        return b.LowPass(1400f).Drive(1.8f).Normalize(0.7f).ToClip("Engine Loop");
    });

    /// <summary>A one-second rotor loop: twelve blade slaps over a low thump and a thin turbine whine.</summary>
    public static AudioClip HelicopterLoop => Get("Helicopter Loop", () =>
    {
        var b = new SynthBuffer(1f, looping: true, seed: 78);
        const int slaps = 12;
        // Slap i starts at i/12 s, so the last begins one even step before the loop restarts and
        // the rhythm runs on across the seam. Each lasts 0.06 s, less than the 0.083 s between
        // starts.
        for (int i = 0; i < slaps; i++)
            b.Noise(i / (float)slaps, 0.06f, 0.9f, Envelope.Pluck(0.035f), 1400f, 500f);
        // 24 Hz makes two cycles per slap, and like the 2400 Hz whine below it completes whole
        // cycles within the second.
        b.Tone(0f, 1f, 24f, 24f, 0.5f, Waveform.Sine, Envelope.Sustained);
        b.Tone(0f, 1f, 2400f, 2400f, 0.03f, Waveform.Sine, Envelope.Sustained);
        return b.LowPass(3000f).Drive(1.4f).Normalize(0.75f).ToClip("Helicopter Loop");
    });

    /// <summary>
    /// Writes the samples directly because the pitch follows a cosine: 600 Hz at the start, 1300 Hz
    /// after one second and 600 Hz again at two. The average of 950 Hz makes 1900 whole cycles over
    /// the loop, so the phase meets at the seam as well.
    /// </summary>
    public static AudioClip SirenLoop => Get("Siren Loop", () =>
    {
        var b = new SynthBuffer(2f, looping: true, seed: 72);
        double phase = 0;
        Span<float> s = b.Samples;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / b.SampleRate;
            // One full wail per loop, so the pitch and level meet themselves at the seam.
            float hz = 950f - 350f * MathF.Cos(2f * MathF.PI * t / 2f);
            // The phase is summed in cycles, sample by sample, because the pitch keeps changing;
            // multiplying the current pitch by the elapsed time would give wrong frequencies.
            phase += hz / b.SampleRate;
            // Keeping only the fraction leaves the waveform unchanged and stops the phase growing,
            // which would cost precision in the casts to float below.
            phase -= Math.Floor(phase);
            // A triangle wave from the phase: 0 gives 1, 0.25 gives 0, 0.5 gives -1, then it
            // climbs back. The sine added below runs at twice the pitch, an octave higher.
            float tri = 4f * MathF.Abs((float)phase - 0.5f) - 1f;
            s[i] = tri * 0.6f + MathF.Sin(2f * MathF.PI * (float)phase * 2f) * 0.2f;
        }
        return b.Normalize(0.7f).ToClip("Siren Loop");
    });

    public static AudioClip Horn => Get("Horn", () => new SynthBuffer(0.8f, seed: 73)
        .Tone(0f, 0.78f, 392f, 392f, 0.5f, Waveform.Square, new Envelope(0.01f, 0.65f, 0.05f))
        .Tone(0f, 0.78f, 494f, 494f, 0.45f, Waveform.Square, new Envelope(0.01f, 0.65f, 0.05f))
        .LowPass(2200f).Normalize(0.7f).ToClip("Horn"));

    /// <summary>
    /// The second tone starts and ends at twice the first one's pitch and has the same vibrato, so
    /// it stays an exact octave above throughout.
    /// </summary>
    public static AudioClip BrakeSqueal => Get("Brake Squeal", () => new SynthBuffer(1.2f, seed: 74)
        .Tone(0f, 1.15f, 2900f, 2600f, 0.35f, Waveform.Sine, new Envelope(0.08f, 0.7f, 0.2f), vibratoHz: 7f, vibratoDepth: 0.01f)
        .Tone(0f, 1.15f, 5800f, 5200f, 0.1f, Waveform.Sine, new Envelope(0.08f, 0.7f, 0.2f), vibratoHz: 7f, vibratoDepth: 0.01f)
        .Noise(0f, 1.15f, 0.25f, new Envelope(0.05f, 0.7f, 0.2f), 4000f, highPassHz: 1500f)
        .Normalize(0.6f).ToClip("Brake Squeal"));

    /// <summary>
    /// Three rising notes of a C major chord, 0.12 s apart, each ringing on under the next. The
    /// last ends at 1.19 s, just inside the 1.2 s buffer, so moving a note later needs a longer
    /// buffer.
    /// </summary>
    public static AudioClip CheckpointChime => Get("Checkpoint Chime", () => new SynthBuffer(1.2f, seed: 75)
        .Bell(0f, 0.9f, 1046.5f, 0.5f, 0.5f)
        .Bell(0.12f, 0.9f, 1318.5f, 0.45f, 0.5f)
        .Bell(0.24f, 0.95f, 1568f, 0.5f, 0.6f)
        .Normalize(0.75f).ToClip("Checkpoint Chime"));

    public static AudioClip MenuClick => Get("Menu Click", () => new SynthBuffer(0.06f, seed: 76)
        .Tone(0f, 0.05f, 1800f, 1200f, 0.6f, Waveform.Sine, Envelope.Pluck(0.012f))
        .Noise(0f, 0.01f, 0.4f, Envelope.Pluck(0.003f), 8000f)
        .Normalize(0.6f).ToClip("Menu Click"));

    /// <summary>
    /// Both falling tones keep a ratio of 1.5 at start and end (330 to 220, 90 to 60), so they drop
    /// as one interval. The low thud enters at 0.9 s, before they finish at 1.2 s.
    /// </summary>
    public static AudioClip Death => Get("Death", () => new SynthBuffer(1.5f, seed: 77)
        .Tone(0f, 1.2f, 330f, 90f, 0.5f, Waveform.Saw, new Envelope(0.02f, 0.3f, 0.35f))
        .Tone(0f, 1.2f, 220f, 60f, 0.4f, Waveform.Triangle, new Envelope(0.02f, 0.3f, 0.35f))
        .Tone(0.9f, 0.5f, 70f, 40f, 0.8f, Waveform.Sine, Envelope.Pluck(0.12f))
        .Noise(0.9f, 0.4f, 0.4f, Envelope.Pluck(0.08f), 1500f)
        .LowPass(3000f).Normalize(0.8f).ToClip("Death"));

    /// <summary>
    /// Layers a very short bright crack, a longer noise whose release is set by tail, and a low
    /// thump, then adds echo and distortion. The weapons differ only in these parameters and the
    /// seed.
    /// </summary>
    private static AudioClip Gunshot(float length, float crack, float body, float bodyHz, float tail, uint seed)
    {
        var b = new SynthBuffer(length, seed: seed);
        b.Noise(0f, 0.03f, crack, Envelope.Pluck(0.006f), 12000f, highPassHz: 1500f);
        b.Noise(0f, length - 0.01f, 0.8f, new Envelope(0.001f, 0.01f, tail), 7000f, 500f);
        // The thump slides from 1.6 times bodyHz down to half of it: 224 to 70 Hz for the pistol's
        // 140. It is held to the buffer's length when a shot is shorter than 0.3 s.
        b.Tone(0f, MathF.Min(0.3f, length), bodyHz * 1.6f, bodyHz * 0.5f, body, Waveform.Sine, Envelope.Pluck(0.05f));
        b.Echo(0.11f, 0.25f, 2);
        // The clip's own name carries the seed, so the rifle's is "Shot 12" although it is cached
        // as "Shot Rifle".
        return b.Drive(2.2f).Normalize(0.92f).ToClip($"Shot {seed}");
    }

    /// <summary>
    /// Mixes into the caller's buffer and leaves normalizing to the caller, so a click keeps its
    /// loudness relative to the other layers. Level scales the noise and the tone alike, which
    /// preserves their balance.
    /// </summary>
    private static void Click(SynthBuffer b, float at, float hz, float level)
    {
        b.Noise(at, 0.015f, 0.8f * level, Envelope.Pluck(0.003f), 10000f, highPassHz: 1500f);
        b.Tone(at, 0.04f, hz, hz * 0.8f, 0.4f * level, Waveform.Square, Envelope.Pluck(0.006f));
    }

    /// <summary>
    /// Rising swaps the two ends of both sweeps, so zooming out is the falling counterpart of
    /// zooming in, after the same opening click.
    /// </summary>
    private static AudioClip Zoom(bool rising)
    {
        var b = new SynthBuffer(0.3f, seed: rising ? 81u : 82u);
        Click(b, 0f, 2000f, 0.6f);
        b.Noise(0.01f, 0.25f, 0.4f, new Envelope(0.05f, 0.05f, 0.06f), rising ? 1200f : 5000f, rising ? 5000f : 1200f, highPassHz: 500f);
        b.Tone(0.02f, 0.2f, rising ? 600f : 900f, rising ? 900f : 600f, 0.15f, Waveform.Sine, new Envelope(0.02f, 0.1f, 0.05f));
        return b.Normalize(0.6f).ToClip(rising ? "Zoom In" : "Zoom Out");
    }

    /// <summary>
    /// The recipe runs while the lock is held, so threads asking for the same new sound cannot
    /// build it twice; the price is that a request for any other sound waits too. If make throws,
    /// nothing is stored and the next request tries again.
    /// </summary>
    private static AudioClip Get(string name, Func<AudioClip> make)
    {
        lock (Made)
        {
            if (!Made.TryGetValue(name, out AudioClip? clip)) Made[name] = clip = make();
            return clip;
        }
    }
}
