/*
 * Selects which formula SynthBuffer's Wave applies to a tone's phase.
 */
namespace Quorvel.Engine;

public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
}
