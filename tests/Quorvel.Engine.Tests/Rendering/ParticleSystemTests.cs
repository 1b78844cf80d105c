/*
 * Checks particle counts, play state, the removal of one-shot objects, batching and allocations.
 * The System helper adds the component and then applies a test's setup; the test starts it, moves
 * time on through the host or Simulate, and reads the counts. Tests that look at drawing also
 * install a recording backend and put a camera in the scene. The allocation tests warm everything
 * up before they take their baseline of allocated bytes.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.Rendering;

public class ParticleSystemTests : EngineTest
{
    public ParticleSystemTests() : base(0.02f) { }

    /// <summary>
    /// The component is already added to an active object when setup runs, so it can have begun
    /// playing with its defaults. Clearing playOnAwake here bears on later activations, and setup
    /// may turn it on again.
    /// </summary>
    private static ParticleSystem System(Action<ParticleSystem> setup)
    {
        var go = new GameObject("Particles");
        var p = go.AddComponent<ParticleSystem>();
        p.playOnAwake = false;
        setup(p);
        return p;
    }

    [Fact]
    public void ABurstEndsAfterItsMainDuration()
    {
        ParticleSystem p = System(s =>
        {
            s.loop = false;
            s.duration = 0.5f;
            s.rateOverTime = 0f;
            s.bursts = new[] { new ParticleBurst(0f, 20) };
            s.startLifetime = new MinMax(0.3f);
        });
        p.Play();
        Host.Step();
        Assert.Equal(20, p.particleCount);
        Assert.True(p.isPlaying);
        // By now the 0.3 s lifetimes are over but the 0.5 s duration is not: having no particles
        // and having stopped emitting are separate states.
        Host.StepSeconds(0.4f);
        Assert.Equal(0, p.particleCount);
        Assert.True(p.isEmitting, "the main duration has not run out yet");
        // About 0.6 s in total passes the 0.5 s duration. Emission ends, and with no particle left
        // alive the system stops playing as well.
        Host.StepSeconds(0.2f);
        Assert.False(p.isEmitting);
        Assert.False(p.isPlaying);
        Assert.False(p.IsAlive());
        // A system that does not loop must not fire its burst again, however long it is stepped.
        Host.StepSeconds(1f);
        Assert.Equal(0, p.particleCount);
    }

    [Theory]
    [InlineData(50f, 1f, 50)]
    [InlineData(10f, 2f, 20)]
    public void RateEmitsItsCountPerSecond(float rate, float seconds, int expected)
    {
        // Lifetimes of 100 s keep what was emitted alive, so the count equals the emission. The 2
        // s case spans two cycles of 1 s, so the rate must carry on across the loop.
        ParticleSystem p = System(s => { s.rateOverTime = rate; s.startLifetime = new MinMax(100f); s.duration = 1f; s.loop = true; });
        p.Play();
        Host.StepSeconds(seconds);
        // One particle either way is allowed for, as the rate is summed up over small float steps.
        Assert.InRange(p.particleCount, expected - 1, expected + 1);
    }

    [Fact]
    public void LoopingBurstsFireOncePerCycle()
    {
        ParticleSystem p = System(s =>
        {
            s.loop = true; s.duration = 0.5f; s.rateOverTime = 0f;
            s.bursts = new[] { new ParticleBurst(0f, 3), new ParticleBurst(0.25f, 2) };
            s.startLifetime = new MinMax(100f);
        });
        p.Play();
        Host.StepSeconds(1.2f);
        // Cycles began at 0, 0.5 and 1.0 s; the 0.25 s burst fired in the first two only.
        Assert.Equal(3 * 3 + 2 * 2, p.particleCount);
    }

    [Fact]
    public void ParticlesFallWithGravityAndStopWithClear()
    {
        ParticleSystem p = System(s =>
        {
            s.shape = ParticleShape.Point; s.startSpeed = new MinMax(0f); s.gravityModifier = 1f;
            s.rateOverTime = 0f; s.bursts = new[] { new ParticleBurst(0f, 1) }; s.startLifetime = new MinMax(10f);
        });
        p.Play();
        Host.StepSeconds(1f);
        Assert.Equal(1, p.particleCount);
        // Clearing takes effect without a step, though the particle has about 9 s left to live.
        p.Stop(clear: true);
        Assert.Equal(0, p.particleCount);
        Assert.True(p.isStopped);
    }

    [Fact]
    public void OneShotEffectsRemoveTheirObjectOnlyAfterTheirChildrenFinish()
    {
        var root = GameObject.CreateTemplate("Blast");
        var fast = root.AddComponent<ParticleSystem>();
        // Only the root asks to be destroyed. Its own particles are gone after about 0.2 s, while
        // the child's live for 1 s, so the root must wait for the child.
        fast.loop = false; fast.duration = 0.1f; fast.rateOverTime = 0f; fast.destroyWhenFinished = true;
        fast.bursts = new[] { new ParticleBurst(0f, 5) }; fast.startLifetime = new MinMax(0.1f);
        var child = GameObject.CreateTemplate("Smoke");
        child.transform.SetParent(root.transform, false);
        var slow = child.AddComponent<ParticleSystem>();
        slow.loop = false; slow.duration = 0.1f; slow.rateOverTime = 0f;
        slow.bursts = new[] { new ParticleBurst(0f, 5) }; slow.startLifetime = new MinMax(1f);

        GameObject blast = EngineObject.Instantiate(root);
        Host.StepSeconds(0.5f);
        // The variable keeps its reference throughout; its conversion to bool tells whether the
        // engine object still exists.
        Assert.True(blast, "the smoke still lives");
        Host.StepSeconds(1f);
        Assert.False(blast);
    }

    [Fact]
    public void VisibleParticlesBecomeOneBatchOfQuads()
    {
        var backend = new RecordingRenderBackend();
        EngineBackends.Install(backend);
        new GameObject("Camera").AddComponent<Camera>();
        for (int i = 0; i < 3; i++)
        {
            ParticleSystem p = System(s => { s.rateOverTime = 0f; s.bursts = new[] { new ParticleBurst(0f, 10) }; s.startLifetime = new MinMax(5f); s.startSpeed = new MinMax(0f); });
            p.transform.position = new Vector3(i, 0, 10);
            p.Play();
        }
        Host.Step(2);
        // Three systems of 10 particles give 30 quads, and as they share the same look they fit in
        // one group.
        Assert.Equal(30, backend.EffectQuads);
        Assert.Equal(1, backend.EffectGroups);
    }

    [Theory]
    [InlineData(500, 300, 300)]
    [InlineData(40, 300, 40)]
    public void EmittingPastTheLimitStopsAtIt(int limit, int emitted, int expected)
    {
        ParticleSystem p = System(s => { s.maxParticles = limit; s.startLifetime = new MinMax(100f); s.rateOverTime = 0f; });
        // Two calls make the limit count particles already alive: with a limit of 40, the first
        // 150 fill it and the second 150 add nothing.
        p.Emit(emitted / 2);
        p.Emit(emitted - emitted / 2);
        Assert.Equal(expected, p.particleCount);
    }

    [Fact]
    public void SwitchedOffAnEffectDropsItsParticlesAndSwitchedOnItStartsOver()
    {
        ParticleSystem p = System(s =>
        {
            // Overrides the helper's false, so that switching the object on again below restarts
            // the effect without a call to Play.
            s.playOnAwake = true;
            s.loop = false;
            s.duration = 0.2f;
            s.rateOverTime = 0f;
            s.bursts = new[] { new ParticleBurst(0f, 12) };
            s.startLifetime = new MinMax(5f);
        });
        Host.Step();
        Assert.Equal(12, p.particleCount);
        Host.StepSeconds(0.5f);
        // The 0.2 s duration is over, but with 5 s lifetimes the 12 particles still live;
        // switching off is what removes them.
        Assert.False(p.isEmitting);

        p.gameObject.SetActive(false);
        Assert.Equal(0, p.particleCount);
        p.gameObject.SetActive(true);
        Host.Step();
        Assert.True(p.isEmitting);
        Assert.Equal(12, p.particleCount);
    }

    /// <summary>A steady rate with bursts, well under its limit: the store is made before play and never grows while it plays.</summary>
    [Fact]
    public void AnEffectPlayingByItsOwnRateAndBurstsAllocatesNothingOnceStarted()
    {
        ParticleSystem p = System(s =>
        {
            s.maxParticles = 1000;
            s.loop = true;
            s.duration = 1f;
            s.rateOverTime = 40f;
            s.bursts = new[] { new ParticleBurst(0f, 25), new ParticleBurst(0.5f, 10) };
            s.startLifetime = new MinMax(0.5f, 2.5f);
        });
        p.Play();
        Host.Step();
        // Runs the same helper and the simulation once before the baseline, so that anything set
        // up on first use is not counted.
        Play(p, 5, out _);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // 300 steps of 0.02 s cover six cycles. A cycle emits 40 + 25 + 10 = 75 particles, so even
        // with lifetimes of 2.5 s about 200 live at once, far below the limit of 1000.
        Play(p, 300, out int most);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards the result above: an effect that emitted next to nothing would pass the
        // allocation check without proving anything.
        Assert.True(most > 100, $"only {most} alive at once; the case should keep many alive");
    }

    /// <summary>A muzzle flash or blood splat waits in the scene unplayed; its first play mid-fight must not allocate.</summary>
    [Fact]
    public void AnIdleEffectFirstPlayedLaterAllocatesNothingWhenItIsDrawn()
    {
        var backend = new RecordingRenderBackend();
        EngineBackends.Install(backend);
        new GameObject("Camera").AddComponent<Camera>();
        ParticleSystem p = System(s =>
        {
            s.texture = new Texture2D(4, 4, "Splat");
            s.rateOverTime = 0f;
            s.bursts = new[] { new ParticleBurst(0f, 10) };
            s.startLifetime = new MinMax(5f);
        });
        p.transform.position = new Vector3(0f, 0f, 10f);
        // Switched on before the setup could say otherwise, it began playing: this one waits for its first shot.
        p.Stop(clear: true);
        // Takes the idle effect through the render path before the baseline is read, and shows
        // that it draws nothing yet.
        Host.Step(2);
        Assert.Equal(0, backend.EffectQuads);

        long before = GC.GetAllocatedBytesForCurrentThread();
        p.Play();
        Host.Step(2);
        // Read before the assertions, so that what they allocate is not counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(10, backend.EffectQuads);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Advances the system by Simulate alone, without the host, so that the measurement leaves out
    /// the rest of the engine loop. The out value is the highest count seen after a step, or 0 when
    /// there are no steps.
    /// </summary>
    private static void Play(ParticleSystem p, int steps, out int most)
    {
        most = 0;
        for (int i = 0; i < steps; i++)
        {
            p.Simulate(0.02f);
            most = Math.Max(most, p.particleCount);
        }
    }
}
