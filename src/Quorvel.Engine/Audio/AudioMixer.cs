namespace Quorvel.Engine;

/// <summary>One volume per mix group, applied on top of each source's own volume and the listener's.</summary>
public static class AudioMixer
{
    private static readonly float[] Volumes = { 1f, 1f };

    public static float GetVolume(AudioMixGroup group) => Volumes[(int)group];

    public static void SetVolume(AudioMixGroup group, float volume)
    {
        if (!float.IsFinite(volume)) return;
        Volumes[(int)group] = Mathf.Clamp01(volume);
    }

    internal static void Reset() => Array.Fill(Volumes, 1f);
}
