using Quorvel.Engine;

namespace Quorvel.Game.Content;

/// <summary>
/// The two music loops, composed in code: eight bars each of pads, bass, arpeggio and drums. Notes
/// that ring past the end wrap to the start, so the loops have no seam.
/// </summary>
public static class MusicComposer
{
    private static AudioClip? _menu, _mission;

    /// <summary>Calm, 96 beats a minute, A minor - F - C - G.</summary>
    public static AudioClip Menu => _menu ??= Compose("Menu Music", 96f, new[] { 57, 53, 48, 55 }, minor: true, drive: false, seed: 901);

    /// <summary>Driving, 128 beats a minute, D minor - B flat - F - C, with a busier beat.</summary>
    public static AudioClip Mission => _mission ??= Compose("Mission Music", 128f, new[] { 50, 46, 53, 48 }, minor: true, drive: true, seed: 902);

    private static AudioClip Compose(string name, float bpm, int[] chordRoots, bool minor, bool drive, uint seed)
    {
        const int bars = 8;
        float beat = 60f / bpm, bar = beat * 4f;
        var b = new SynthBuffer(bar * bars, looping: true, seed: seed);
        for (int i = 0; i < bars; i++)
        {
            int root = chordRoots[i % chordRoots.Length];
            // The first chord of the progression is minor, the others take the key's major-third colour.
            bool minorChord = minor && (i % chordRoots.Length == 0);
            int[] chord = { root, root + (minorChord ? 3 : 4), root + 7 };
            float t0 = i * bar;
            foreach (int note in chord)
            {
                b.Tone(t0, bar * 1.05f, Hz(note + 12), Hz(note + 12), 0.07f, Waveform.Saw, new Envelope(0.4f, bar * 0.6f, 0.6f));
                b.Tone(t0, bar * 1.05f, Hz(note + 12) * 1.004f, Hz(note + 12) * 1.004f, 0.06f, Waveform.Triangle, new Envelope(0.5f, bar * 0.6f, 0.6f));
            }
            for (int k = 0; k < (drive ? 8 : 4); k++)
            {
                float step = drive ? beat * 0.5f : beat;
                int bassNote = root - 12 + (k % 4 == 3 ? 7 : 0);
                b.Tone(t0 + k * step, step * 0.95f, Hz(bassNote), Hz(bassNote), drive ? 0.3f : 0.25f, Waveform.Square, Envelope.Pluck(drive ? 0.12f : 0.3f));
            }
            int[] arp = { chord[0] + 24, chord[1] + 24, chord[2] + 24, chord[1] + 24 };
            float arpStep = beat * 0.5f;
            for (int k = 0; k < 8; k++)
                b.Tone(t0 + k * arpStep, arpStep * 1.8f, Hz(arp[k % 4]), Hz(arp[k % 4]), drive ? 0.07f : 0.09f, Waveform.Triangle, Envelope.Pluck(0.18f));
            for (int k = 0; k < 4; k++)
            {
                float bt = t0 + k * beat;
                if (drive || k % 2 == 0) Kick(b, bt);
                if (k % 2 == 1) Snare(b, bt, drive ? 0.35f : 0.2f);
                b.Noise(bt + beat * 0.5f, 0.05f, drive ? 0.12f : 0.07f, Envelope.Pluck(0.015f), 14000f, highPassHz: 7000f);
                if (drive) b.Noise(bt, 0.04f, 0.08f, Envelope.Pluck(0.01f), 14000f, highPassHz: 8000f);
            }
        }
        b.Echo(beat * 0.75f, 0.25f, 3);
        return b.LowPass(12000f).Normalize(0.8f).ToClip(name);
    }

    private static void Kick(SynthBuffer b, float at) => b.Tone(at, 0.3f, 120f, 45f, 0.6f, Waveform.Sine, Envelope.Pluck(0.09f));

    private static void Snare(SynthBuffer b, float at, float level)
    {
        b.Noise(at, 0.18f, level, Envelope.Pluck(0.05f), 8000f, highPassHz: 1200f);
        b.Tone(at, 0.1f, 220f, 180f, level * 0.5f, Waveform.Triangle, Envelope.Pluck(0.03f));
    }

    /// <summary>Equal-tempered frequency of a MIDI note number (69 = A 440 Hz).</summary>
    public static float Hz(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);
}
