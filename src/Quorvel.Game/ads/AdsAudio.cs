namespace Quorvel.Game;

/// <summary>The global audio volume the countdown overlay mutes and restores.</summary>
internal static class AdsAudio
{
    public static float Volume { get; set; } = 1f;
}
