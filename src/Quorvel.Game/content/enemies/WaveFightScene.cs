using Quorvel.Engine;
using Quorvel.Game.Content.Shooter;

namespace Quorvel.Game.Content.Enemies;

/// <summary>
/// A short fight against the wave generator on an open square: the hero, armed and firing on his own at any
/// soldier under the crosshair, faces three waves coming from the north. A scripted run of it shows the
/// same kills at the same times for the same seed.
/// </summary>
public static class WaveFightScene
{
    public static void Build(Scene scene)
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Rotations.Euler(50f, -30f, 0f);
        EnemyLayers.PrepareWorld();
        ArenaBuilder.Build(size: 90f, walls: 0);
        new GameObject("Enemy debug overlay").AddComponent<EnemyDebugOverlay>();

        HeroRig hero = HeroRigFactory.Create(new Vector3(0f, 0.05f, 0f), ShooterEffects.CreateBulletDecals());
        hero.Hero.gameObject.AddComponent<DrawWeaponAtStart>();
        PlayerAutoshoot? autoshoot = hero.Hero.GetComponent<PlayerAutoshoot>();
        if (autoshoot is not null) autoshoot.isEnabled = true;

        var root = new GameObject("Waves").transform;
        EnemyGenerator generator = EnemyPlacement.BuildWaves(root,
            new[] { new Vector3(-4f, 0f, 14f), new Vector3(0f, 0f, 16f), new Vector3(4f, 0f, 14f) },
            new[] { new Vector3(-12f, 0f, 32f), new Vector3(-4f, 0f, 34f), new Vector3(4f, 0f, 34f), new Vector3(12f, 0f, 32f) },
            new[] { new Vector3(-14f, 0f, 30f), new Vector3(-7f, 0f, 33f), new Vector3(0f, 0f, 35f), new Vector3(7f, 0f, 33f), new Vector3(14f, 0f, 30f) });
        generator.gameObject.AddComponent<WaveFightReport>();

        new GameObject("Game manager").AddComponent<GameManager>();
        Hud.ShooterControls.Add();
        ScopeOverlayBuilder.Build();
        CombatHudBuilder.Build();
        InGamePanelsBuilder.Build();
    }
}
