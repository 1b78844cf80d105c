/*
 * Runs the wave fight scene twice from the same seed and recorded input, then compares the kill
 * times and wave index of both runs. Play resets the shared engine, event and random state, loads
 * the scene, steps it and returns what it collected.
 */
using Quorvel.Game.Content;
using Quorvel.Engine;
using Quorvel.Game.Content.Enemies;

namespace Quorvel.Game.Tests.Enemies;

/// <summary>The written wave fight played headless as the program plays it: the hero clears the first wave, the same way every time.</summary>
public sealed class WaveFightScriptTests : EnemyTest
{
    public WaveFightScriptTests() : base(1f / 60f) { }

    [Fact]
    public void TheScriptedHeroClearsTheFirstWaveAndTheSameSeedGivesTheSameKillTimes()
    {
        (List<double> first, int firstWave) = Play(seed: 7);
        (List<double> second, int secondWave) = Play(seed: 7);

        Assert.True(firstWave >= 1, $"the first wave still stands after {first.Count} kills");
        Assert.True(first.Count >= 3);
        Assert.Equal(first, second);
        Assert.Equal(firstWave, secondWave);
    }

    private (List<double> KillTimes, int Wave) Play(int seed)
    {
        // Subscribers are cleared before the new kill handler is added, so the second run cannot
        // append to the first run's list.
        EngineLoop.Reset();
        Events.RemoveAllSubscribers();
        GameRandom.Reseed(seed);
        EngineBackends.Install(new ScriptedInputBackend(InputScript.Load(ScriptPath())));
        var kills = new List<double>();
        Events.EnemyKilled += _ => kills.Add(Math.Round(Time.timeAsDouble, 4));
        SceneManager.Register(SceneCatalog.WaveFight);
        SceneManager.LoadScene(SceneCatalog.WaveFight.Name);
        // At 1/60 s a step, 600 steps play 10 seconds.
        Host.Step(600);
        int wave = EngineObject.FindObjectOfType<EnemyGenerator>()!.CurrentWaveIndex;
        return (kills, wave);
    }

    private static string ScriptPath()
    {
        // Climbs from the test binaries until a folder holds the solution file, so the build
        // output depth does not matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quorvel.sln")))
                return Path.Combine(dir.FullName, "src", "Quorvel.Game", "content", "enemies", "scripts", "wave_fight.input");
        throw new DirectoryNotFoundException("Quorvel.sln not found above the test binaries.");
    }
}
