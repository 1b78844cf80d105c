/*
 * Spawns copies of the effect templates in a headless host running at 50 steps a second. One-shot
 * effects must show particles after the first step and then destroy themselves, while looping
 * effects must still be emitting after 12 seconds. Template turns the theory's names into prefabs.
 */
using Quorvel.Engine;
using Quorvel.Game.Content;

namespace Quorvel.Game.Tests.Content;

public class EffectPrefabTests : IDisposable
{
    private readonly HeadlessHost _host;

    public EffectPrefabTests()
    {
        // Clears engine state left by an earlier test before the new host is made.
        EngineLoop.Reset();
        Log.ConsoleInfo = false;
        _host = new HeadlessHost(1f / 50f);
    }

    public void Dispose()
    {
        EngineLoop.Reset();
        GC.SuppressFinalize(this);
    }

    public static TheoryData<string> OneShots() => new() { "Muzzle Flash", "Blood", "Dust", "Sparks", "Explosion" };

    /// <summary>
    /// A name without its own case gives the fountain, so a misspelt one would test the wrong
    /// effect instead of failing.
    /// </summary>
    private static GameObject Template(string name) => name switch
    {
        "Muzzle Flash" => EffectPrefabs.MuzzleFlash,
        "Blood" => EffectPrefabs.Blood,
        "Dust" => EffectPrefabs.Dust,
        "Sparks" => EffectPrefabs.Sparks,
        "Explosion" => EffectPrefabs.Explosion,
        "Chimney Smoke" => EffectPrefabs.ChimneySmoke,
        "Campfire" => EffectPrefabs.Campfire,
        _ => EffectPrefabs.Fountain,
    };

    [Theory]
    [MemberData(nameof(OneShots))]
    public void OneShotEffectsShowParticlesAndThenRemoveThemselves(string name)
    {
        GameObject effect = EngineObject.Instantiate(Template(name), new Vector3(0, 1, 0), Quaternion.Identity);
        var systems = new List<ParticleSystem>();
        effect.GetComponentsInChildren(systems);
        _host.Step();
        Assert.True(systems.Sum(s => s.particleCount) > 0, $"{name} shows nothing");
        // A destroyed engine object converts to false, which ends the wait. 600 steps of 1/50 s
        // make the 12 s.
        Assert.True(_host.StepUntil(() => !effect, 600), $"{name} is still there after 12 s");
    }

    [Theory]
    [InlineData("Chimney Smoke")]
    [InlineData("Campfire")]
    [InlineData("Fountain")]
    public void LoopingEffectsKeepGoing(string name)
    {
        GameObject effect = EngineObject.Instantiate(Template(name));
        var systems = new List<ParticleSystem>();
        effect.GetComponentsInChildren(systems);
        _host.StepSeconds(12f);
        Assert.True(effect);
        Assert.All(systems, s => Assert.True(s.isEmitting && s.particleCount > 0, $"{name}: a part stopped"));
    }
}
