/*
 * Times the mixer on 32 looping 3D sources plus 8 one-shots. The sources are started and the host
 * stepped once before mixing; one untimed pass over the blocks then warms up, and a second, equal
 * pass is measured. The engine is reset before the first figure is yielded, so nothing stays
 * loaded while the caller handles the results.
 */
using System.Diagnostics;
using Quorvel.Engine;
using Quorvel.Game.Content;

namespace Quorvel.Bench;

/// <summary>Our mixer with 32 playing sources (3D, pitched, looping) and 8 one-shots: cost of one second of sound, and its allocation.</summary>
public sealed class AudioMixBenchmark : IQuickBenchmark
{
    public IEnumerable<(string Metric, double Value)> Run()
    {
        EngineLoop.Reset();
        Log.ConsoleInfo = false;
        var host = new HeadlessHost(1f / 60f);
        AudioSystem audio = EngineLoop.Require<AudioSystem>();
        new GameObject("Ears").AddComponent<AudioListener>();
        AudioClip[] clips = { SoundLibrary.EngineLoop, SoundLibrary.SirenLoop, MusicComposer.Menu, SoundLibrary.Explosion };
        for (int i = 0; i < 32; i++)
        {
            var go = new GameObject("Source");
            go.transform.position = new Vector3(i * 3f - 48f, 0f, 10f);
            var s = go.AddComponent<AudioSource>();
            s.clip = clips[i % clips.Length];
            s.loop = true;
            s.spatialBlend = 1f;
            // Pitches run from 0.8 to 1.42, a different one for each source.
            s.pitch = 0.8f + i * 0.02f;
            s.Play();
            if (i < 8) s.PlayOneShot(SoundLibrary.Shot(WeaponSoundKind.Rifle));
        }
        host.Step();
        // Two floats for each of the 2,048 frames, left and right.
        var buffer = new float[2048 * 2];
        // Integer division gives 21, plus 1 makes 22 blocks: 45,056 frames, just over one second
        // at 44,100.
        const int blocks = 44100 / 2048 + 1;
        for (int i = 0; i < blocks; i++) audio.Mix(buffer, 2048);
        var clock = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        clock.Start();
        for (int i = 0; i < blocks; i++) audio.Mix(buffer, 2048);
        double ms = clock.Elapsed.TotalMilliseconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        EngineLoop.Reset();
        yield return ("audio_mix_32_sources_ms_per_second", ms);
        yield return ("audio_mix_bytes", bytes);
    }
}
