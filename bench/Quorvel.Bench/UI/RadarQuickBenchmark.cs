/*
 * Measures whole engine frames of the combat HUD while its radar follows moving objects. Run
 * builds the HUD, points the radar at the hero, adds the targets and settles the scene before
 * FrameTimer takes the time and then the allocations. The engine is reset only if the caller
 * enumerates to the end.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Game;
using Quorvel.Game.Content.Enemies;
using Quorvel.Game.Content.Hud;

namespace Quorvel.Bench;

/// <summary>
/// The combat HUD with its radar tracking 30 moving targets around a turning hero: a whole headless frame
/// (radar, layout of the moved blips, hit-testing, drawing into the null backend) and its allocations.
/// </summary>
public sealed class RadarQuickBenchmark : IQuickBenchmark
{
    public const int Targets = 30;
    private const float FrameDelta = 1f / 60f;

    public IEnumerable<(string Metric, double Value)> Run()
    {
        EngineLoop.Reset();
        Log.ConsoleInfo = false;
        EngineBackends.Install(new NullUiBackend());
        EngineBackends.Install(new HudBenchScene.SweepingMouse());
        var hero = new GameObject("Hero");
        hero.AddComponent<OrbitingTarget>().Radius = 0.5f;
        CombatHudBuilder.Build();
        Radar radar = Radar.instance!;
        radar.player = hero;
        for (int i = 0; i < Targets; i++)
        {
            var target = new GameObject("Target " + i);
            // Kept inactive until its orbit and blip prefab are set, so the components become
            // active already configured.
            target.SetActive(false);
            OrbitingTarget orbit = target.AddComponent<OrbitingTarget>();
            // Radii grow from 5 to 77.5, which spreads the targets from near the hero to far out.
            orbit.Radius = 5f + i * 2.5f;
            orbit.Angle = i * 0.7f;
            target.AddComponent<RadarableObject>().RadarableImagePrefab = i % 2 == 0 ? RadarBuilder.SoldierBlip : RadarBuilder.ZombieBlip;
            target.SetActive(true);
        }
        var host = new HeadlessHost(FrameDelta);
        host.Step();
        // No scene is loaded through SceneManager here, so the event is raised by hand.
        Events.SceneLoaded.Call();
        host.Step(60);

        yield return ("hud_radar30_ms", FrameTimer.Median(() => EngineLoop.Step(FrameDelta)));
        yield return ("hud_radar30_alloc_bytes_per_frame", FrameTimer.AllocatedBytesPerFrame(600, FrameDelta));
        // Reported as a check on the load: a count other than Targets means the other two figures
        // describe a different scene.
        yield return ("hud_radar30_blips", radar.RadarableObjects.Count);
        EngineBackends.Install(new NullUiBackend());
        EngineLoop.Reset();
    }
}
