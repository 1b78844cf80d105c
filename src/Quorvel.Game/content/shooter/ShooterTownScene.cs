using Quorvel.Engine;

namespace Quorvel.Game.Content.Shooter;

/// <summary>The first shooter location: the town block, the hero with its guns, the game manager and desktop input.</summary>
public static class ShooterTownScene
{
    public static void Build(Scene scene)
    {
        // With soldiers about, the hero starts in cover so a new player can look around first.
        BuildLocation(TownBlockBuilder.HeroCoverSpawn);
        Vehicles.TownVehicles.Add();
        Enemies.ShooterTownCombat.Add();
    }

    /// <summary>Everything but the enemies: the town, the lit sky, the hero with his scope's view, the game's referee and its panels.</summary>
    public static void BuildLocation() => BuildLocation(TownBlockBuilder.HeroSpawn);

    public static void BuildLocation(Vector3 heroSpawn)
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Rotations.Euler(48f, -35f, 0f);
        sun.intensity = 1.1f;

        new TownBlockBuilder().Build();
        BulletDecals decals = ShooterEffects.CreateBulletDecals();
        HeroRig hero = HeroRigFactory.Create(heroSpawn, decals);
        Weapons.ShooterArsenal.EquipGrenades(hero);
        Weapons.ShooterArsenal.LayWeapons(hero, TownBlockBuilder.LyingWeapons);
        ScopeOverlayBuilder.Build();

        new GameObject("Game manager").AddComponent<GameManager>();
        Hud.ShooterControls.Add();
        new GameObject("Ammunition report").AddComponent<AmmunitionReport>();
        InGamePanelsBuilder.Build();
    }
}
