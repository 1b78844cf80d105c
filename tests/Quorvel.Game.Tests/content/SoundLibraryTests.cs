/*
 * Checks the game's sounds by reading their samples, without playing them. Clips lists a name and
 * a length range for each sound, and Find turns such a name back into the clip, so the two must
 * agree on spelling. The tests measure length, loudness and clipping, compare the two ends of the
 * looping clips, and confirm that asking twice gives the same clip object.
 */
using Quorvel.Engine;
using Quorvel.Game.Content;

namespace Quorvel.Game.Tests.Content;

public class SoundLibraryTests
{
    /// <summary>
    /// Shots and footsteps are listed from their enums, so a new weapon kind or surface is tested
    /// without a change here. Lengths are in seconds.
    /// </summary>
    public static TheoryData<string, float, float> Clips()
    {
        var data = new TheoryData<string, float, float>();
        foreach (WeaponSoundKind kind in Enum.GetValues<WeaponSoundKind>()) data.Add($"Shot {kind}", 0.25f, 1.3f);
        foreach (FootstepSurface surface in Enum.GetValues<FootstepSurface>())
            for (int v = 0; v < SoundLibrary.FootstepVariants; v++) data.Add($"Footstep {surface} {v}", 0.1f, 0.4f);
        foreach (var (name, min, max) in new (string, float, float)[]
        {
            ("Dry Fire", 0.05f, 0.2f), ("Reload", 0.8f, 1.2f), ("Jump", 0.15f, 0.4f), ("Land", 0.15f, 0.4f),
            ("Zoom In", 0.2f, 0.4f), ("Zoom Out", 0.2f, 0.4f), ("Weapon Change", 0.3f, 0.5f), ("Hit", 0.2f, 0.4f),
            ("Explosion", 2f, 3f), ("Engine Loop", 0.99f, 1.01f), ("Siren Loop", 1.99f, 2.01f), ("Horn", 0.5f, 1f),
            ("Brake Squeal", 1f, 1.5f), ("Checkpoint Chime", 0.9f, 1.5f), ("Menu Click", 0.03f, 0.1f), ("Death", 1f, 2f),
            ("Menu Music", 19.9f, 20.1f), ("Mission Music", 14.9f, 15.1f),
        }) data.Add(name, min, max);
        return data;
    }

    /// <summary>
    /// Rebuilds the names of shots and footsteps in the same format as Clips and compares them. A
    /// name that matches nothing throws, so a typing error can't pass unnoticed.
    /// </summary>
    private static AudioClip Find(string name)
    {
        if (name == "Menu Music") return MusicComposer.Menu;
        if (name == "Mission Music") return MusicComposer.Mission;
        foreach (WeaponSoundKind kind in Enum.GetValues<WeaponSoundKind>()) if (name == $"Shot {kind}") return SoundLibrary.Shot(kind);
        foreach (FootstepSurface surface in Enum.GetValues<FootstepSurface>())
            for (int v = 0; v < SoundLibrary.FootstepVariants; v++) if (name == $"Footstep {surface} {v}") return SoundLibrary.Footstep(surface, v);
        return name switch
        {
            "Dry Fire" => SoundLibrary.DryFire, "Reload" => SoundLibrary.Reload, "Jump" => SoundLibrary.Jump, "Land" => SoundLibrary.Land,
            "Zoom In" => SoundLibrary.ZoomIn, "Zoom Out" => SoundLibrary.ZoomOut, "Weapon Change" => SoundLibrary.WeaponChange,
            "Hit" => SoundLibrary.Hit, "Explosion" => SoundLibrary.Explosion, "Engine Loop" => SoundLibrary.EngineLoop,
            "Siren Loop" => SoundLibrary.SirenLoop, "Horn" => SoundLibrary.Horn, "Brake Squeal" => SoundLibrary.BrakeSqueal,
            "Checkpoint Chime" => SoundLibrary.CheckpointChime, "Menu Click" => SoundLibrary.MenuClick, "Death" => SoundLibrary.Death,
            _ => throw new ArgumentException(name),
        };
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void EverySoundHasItsLengthAndIsNeitherSilentNorClipped(string name, float minSeconds, float maxSeconds)
    {
        AudioClip clip = Find(name);
        Assert.InRange(clip.length, minSeconds, maxSeconds);
        ReadOnlySpan<float> data = clip.Data;
        // Summed as a double, because a float would lose small squares once the total over a long
        // clip has grown.
        double sum = 0;
        int atFullScale = 0;
        float peak = 0f;
        foreach (float v in data)
        {
            sum += v * v;
            peak = MathF.Max(peak, MathF.Abs(v));
            if (MathF.Abs(v) >= 0.999f) atFullScale++;
        }
        double rms = Math.Sqrt(sum / data.Length);
        Assert.True(rms > 0.02, $"{name} is nearly silent (rms {rms:0.0000})");
        Assert.True(peak > 0.3f, $"{name} peaks at only {peak}");
        // Whole-number division allows one full-scale sample in a thousand: 44 for 44,100 samples,
        // and none below 1,000.
        Assert.True(atFullScale <= data.Length / 1000, $"{name} has {atFullScale} clipped samples");
    }

    [Theory]
    [InlineData("Engine Loop")]
    [InlineData("Siren Loop")]
    [InlineData("Menu Music")]
    [InlineData("Mission Music")]
    public void LoopsMeetThemselvesAtTheSeam(string name)
    {
        ReadOnlySpan<float> d = Find(name).Data;
        // When the clip loops, its last sample is followed by its first, so this is the jump at
        // the seam.
        float seamStep = MathF.Abs(d[0] - d[^1]);
        float typicalStep = 0f;
        // Takes the largest step among the first 2,000 samples, not an average; a shorter clip
        // would run past its end.
        for (int i = 1; i < 2000; i++) typicalStep = MathF.Max(typicalStep, MathF.Abs(d[i] - d[i - 1]));
        // With a largest step of 0.02, the seam may jump 0.031. The small constant keeps a very
        // quiet start from making the limit almost zero.
        Assert.True(seamStep <= typicalStep * 1.5f + 1e-3f, $"{name}: the seam jumps {seamStep}, the largest step nearby is {typicalStep}");
    }

    [Fact]
    public void SoundsAreMadeOnceAndFootstepVariantsDiffer()
    {
        Assert.Same(SoundLibrary.Hit, SoundLibrary.Hit);
        // Variants 1 and 4 share one clip, as they do when the number wraps round every three.
        Assert.Same(SoundLibrary.Footstep(FootstepSurface.Grass, 1), SoundLibrary.Footstep(FootstepSurface.Grass, 4));
        // Copied to arrays so that the sample values are compared; two clips with equal sound
        // would fail.
        Assert.NotEqual(SoundLibrary.Footstep(FootstepSurface.Grass, 0).Data.ToArray(), SoundLibrary.Footstep(FootstepSurface.Grass, 1).Data.ToArray());
    }
}
