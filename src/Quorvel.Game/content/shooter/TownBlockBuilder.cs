using Quorvel.Engine;

namespace Quorvel.Game.Content.Shooter;

/// <summary>
/// The town block of the first shooter location: streets, buildings to hide behind, stairs and a ramp
/// up to a rooftop and a loading dock, a pond in a small park, and loose crates and barrels.
/// </summary>
public sealed class TownBlockBuilder
{
    private readonly TownKit _kit = new("Town block");
    private readonly int _waterLayer = LayerMask.NameToLayer("Water");

    /// <summary>Where the hero starts the drill (no enemies), on the street in front of the park, facing +Z.</summary>
    public static readonly Vector3 HeroSpawn = new(0f, 0.05f, -18f);

    /// <summary>Where the hero starts among the soldiers: behind the rooftop shop, out of every guard's sight.</summary>
    public static readonly Vector3 HeroCoverSpawn = new(-8f, 0.05f, -41f);

    /// <summary>A gun of each kind to pick up: two in the street, two on the shop's roof.</summary>
    public static readonly (GunProfile Profile, Vector3 Position, float Yaw)[] LyingWeapons =
    {
        (GunProfile.Rifle, new Vector3(-10f, 0.55f, -12f), 30f),
        (GunProfile.Pistol, new Vector3(7f, 0.55f, -12f), -40f),
        (GunProfile.Shotgun, new Vector3(-11f, 4.55f, -34f), 80f),
        (GunProfile.Sniper, new Vector3(-5.5f, 4.55f, -33f), 10f),
    };

    public void Build()
    {
        BuildStreets();
        BuildBuildings();
        BuildRooftopShop();
        BuildLoadingDock();
        BuildPark();
        BuildCover();
        BuildLoose();
    }

    private void BuildStreets()
    {
        _kit.Street("Street", new Vector3(0f, -0.5f, 0f), new Vector3(140f, 1f, 140f));
        // Sidewalks frame the blocks on both sides of the main street.
        _kit.Sidewalk("Sidewalk west", new Vector3(-17f, 0.075f, 0f), new Vector3(4f, 0.15f, 90f));
        _kit.Sidewalk("Sidewalk east", new Vector3(17f, 0.075f, 0f), new Vector3(4f, 0.15f, 90f));
        _kit.Marks("Lane mark", new Vector3(0f, 0.01f, -40f), new Vector3(0f, 0f, 5f), 17, new Vector3(0.25f, 0.02f, 2.5f));
        _kit.Marks("Crossing", new Vector3(-7.5f, 0.01f, -30f), new Vector3(3f, 0f, 0f), 6, new Vector3(1.2f, 0.02f, 4f));
    }

    private void BuildBuildings()
    {
        _kit.Building("Apartments", new Vector3(-26f, 0f, 10f), new Vector3(14f, 12f, 20f), TownMaterials.Brick);
        _kit.Building("Office", new Vector3(26f, 0f, 14f), new Vector3(14f, 16f, 16f), TownMaterials.Plaster);
        _kit.Building("Terrace", new Vector3(0f, 0f, 42f), new Vector3(44f, 9f, 10f), TownMaterials.Plaster);
        _kit.Building("Corner house", new Vector3(-27f, 0f, -30f), new Vector3(12f, 10f, 12f), TownMaterials.Brick);
        // A metal warehouse: bullets spark on its walls.
        _kit.Solid("Warehouse", new Vector3(27f, 5f, -22f), new Vector3(14f, 10f, 16f), TownMaterials.Metal, ShooterSurfaces.Metal);
        _kit.Solid("Warehouse roof", new Vector3(27f, 10.2f, -22f), new Vector3(14.6f, 0.4f, 16.6f), TownMaterials.RustyMetal, ShooterSurfaces.Metal);
        _kit.Solid("Warehouse door", new Vector3(19.95f, 2.5f, -22f), new Vector3(0.1f, 5f, 6f), TownMaterials.RustyMetal, ShooterSurfaces.Metal);
    }

    /// <summary>A one-storey shop with stairs up to its flat roof, walled in by a parapet.</summary>
    private void BuildRooftopShop()
    {
        var centre = new Vector3(-8f, 0f, -34f);
        const float height = 4f;
        _kit.Solid("Shop", centre + new Vector3(0f, height / 2f, 0f), new Vector3(12f, height, 8f), TownMaterials.Concrete, ShooterSurfaces.Concrete);
        _kit.Windows(centre + new Vector3(0f, 1.4f, 4.02f), 12f, 1, 3, Vectors.Back);

        // Parapet on three sides; the stair side is open.
        Vector3 roof = centre + new Vector3(0f, height, 0f);
        _kit.Solid("Parapet north", roof + new Vector3(0f, 0.5f, 3.9f), new Vector3(12f, 1f, 0.2f), TownMaterials.Concrete, ShooterSurfaces.Concrete);
        _kit.Solid("Parapet south", roof + new Vector3(0f, 0.5f, -3.9f), new Vector3(12f, 1f, 0.2f), TownMaterials.Concrete, ShooterSurfaces.Concrete);
        _kit.Solid("Parapet west", roof + new Vector3(-5.9f, 0.5f, 0f), new Vector3(0.2f, 1f, 8f), TownMaterials.Concrete, ShooterSurfaces.Concrete);

        // Sixteen steps of 25 cm along the shop's east wall, rising toward +Z.
        const int steps = 16;
        const float rise = height / steps;
        const float run = 0.35f;
        var stairStart = new Vector3(7.2f, 0f, -4f - steps * run);
        for (int i = 0; i < steps; i++)
        {
            float top = rise * (i + 1);
            var stepCentre = centre + stairStart + new Vector3(0f, top / 2f, run * (i + 0.5f));
            _kit.Solid("Step", stepCentre, new Vector3(2.4f, top, run), TownMaterials.Concrete, ShooterSurfaces.Concrete);
        }
        _kit.Solid("Landing", centre + new Vector3(7.2f, height / 2f, 0f), new Vector3(2.4f, height, 8f), TownMaterials.Concrete, ShooterSurfaces.Concrete);
        _kit.Solid("Rail", centre + new Vector3(8.35f, height + 0.5f, 0f), new Vector3(0.1f, 1f, 8f), TownMaterials.Metal, ShooterSurfaces.Metal);
    }

    /// <summary>A wooden ramp up to the warehouse's loading dock.</summary>
    private void BuildLoadingDock()
    {
        const float dockHeight = 1.5f;
        _kit.Solid("Dock", new Vector3(16.5f, dockHeight / 2f, -22f), new Vector3(7f, dockHeight, 10f), TownMaterials.Concrete, ShooterSurfaces.Concrete);
        const float rampLength = 6f;
        float angle = MathF.Asin(dockHeight / rampLength) * Mathf.Rad2Deg;
        float run = MathF.Sqrt(rampLength * rampLength - dockHeight * dockHeight);
        var rampCentre = new Vector3(13f - run / 2f, dockHeight / 2f - 0.05f, -22f);
        // Rising toward +X: the high end meets the dock's edge.
        Quaternion tilt = Rotations.Euler(0f, 0f, angle);
        _kit.Solid("Ramp", rampCentre, new Vector3(rampLength, 0.2f, 3f), TownMaterials.Wood, ShooterSurfaces.Wood, tilt);
    }

    /// <summary>A dirt park with a pond, a few trees and benches.</summary>
    private void BuildPark()
    {
        var centre = new Vector3(0f, 0f, 16f);
        _kit.Solid("Park", centre + new Vector3(0f, 0.05f, 0f), new Vector3(22f, 0.1f, 18f), TownMaterials.Dirt, ShooterSurfaces.Dirt);
        _kit.Solid("Lawn", centre + new Vector3(-7f, 0.11f, 5f), new Vector3(7f, 0.02f, 6f), TownMaterials.Grass, ShooterSurfaces.Dirt);

        // The pond sits in a low kerb; its surface is tagged "Water" and bullets splash on it.
        Vector3 pond = centre + new Vector3(3f, 0f, -1f);
        var size = new Vector2(9f, 6f);
        const float kerb = 0.35f;
        _kit.Solid("Kerb north", pond + new Vector3(0f, kerb / 2f, size.Y / 2f), new Vector3(size.X + 0.6f, kerb, 0.3f), TownMaterials.Kerb, ShooterSurfaces.Concrete);
        _kit.Solid("Kerb south", pond + new Vector3(0f, kerb / 2f, -size.Y / 2f), new Vector3(size.X + 0.6f, kerb, 0.3f), TownMaterials.Kerb, ShooterSurfaces.Concrete);
        _kit.Solid("Kerb east", pond + new Vector3(size.X / 2f, kerb / 2f, 0f), new Vector3(0.3f, kerb, size.Y), TownMaterials.Kerb, ShooterSurfaces.Concrete);
        _kit.Solid("Kerb west", pond + new Vector3(-size.X / 2f, kerb / 2f, 0f), new Vector3(0.3f, kerb, size.Y), TownMaterials.Kerb, ShooterSurfaces.Concrete);
        // Rippling water over a dark pond floor.
        _kit.Visual("Pond floor", pond + new Vector3(0f, 0.11f, 0f), new Vector3(size.X, 0.02f, size.Y), TownMaterials.PondFloor);
        var water = new GameObject("Pond") { tag = "Water" };
        water.transform.SetParent(_kit.Statics, false);
        water.transform.position = pond + new Vector3(0f, 0.25f, 0f);
        // The surface builds its mesh when enabled, so it gets its size while still inactive.
        water.SetActive(false);
        water.AddComponent<WaterSurface>().size = size;
        water.SetActive(true);
        if (_waterLayer >= 0) water.layer = _waterLayer;
        // Solid, not a trigger: queries skip triggers, and bullets must splash. The pond is ankle-deep,
        // so walking on its surface looks right.
        var waterCollider = water.AddComponent<BoxCollider>();
        waterCollider.size = new Vector3(size.X, 0.02f, size.Y);
        waterCollider.sharedMaterial = ShooterSurfaces.Water.Physics;

        _kit.Tree(centre + new Vector3(-8f, 0f, -5f));
        _kit.Tree(centre + new Vector3(-6f, 0f, 6f));
        _kit.Tree(centre + new Vector3(8.5f, 0f, 6.5f));
        _kit.Bench(centre + new Vector3(-3f, 0f, 5.5f));
        _kit.Bench(centre + new Vector3(9f, 0f, -5.5f));
    }

    private void BuildCover()
    {
        for (int i = 0; i < 4; i++)
            _kit.Solid("Barrier", new Vector3(-5f + i * 3.2f, 0.5f, -8f), new Vector3(2.4f, 1f, 0.6f), TownMaterials.Concrete, ShooterSurfaces.Concrete);
        _kit.Solid("Low wall", new Vector3(-12f, 0.6f, -20f), new Vector3(0.4f, 1.2f, 8f), TownMaterials.BrickWall, ShooterSurfaces.Concrete);
        // A shipping container: metal cover at street level.
        _kit.Solid("Container", new Vector3(9f, 1.3f, 2f), new Vector3(2.4f, 2.6f, 6f), TownMaterials.RustyMetal, ShooterSurfaces.Metal);
        _kit.Solid("Dumpster", new Vector3(-15.5f, 0.7f, -12f), new Vector3(1.4f, 1.4f, 2.4f), TownMaterials.Metal, ShooterSurfaces.Metal);
        for (int i = 0; i < 5; i++)
            _kit.Solid("Fence", new Vector3(-3f + i * 2.2f, 0.6f, 25.2f), new Vector3(2f, 1.2f, 0.08f), TownMaterials.Wood, ShooterSurfaces.Wood);
        for (int i = -3; i <= 3; i++)
        {
            _kit.LampPost(new Vector3(-15.5f, 0f, i * 13f));
            _kit.LampPost(new Vector3(15.5f, 0f, i * 13f + 6f));
        }
    }

    /// <summary>Crates and barrels that bullets push.</summary>
    private void BuildLoose()
    {
        _kit.Crate(new Vector3(4f, 0.5f, -12f));
        _kit.Crate(new Vector3(5.1f, 0.5f, -12.2f));
        _kit.Crate(new Vector3(4.5f, 1.5f, -12.1f));
        _kit.Crate(new Vector3(-9f, 0.5f, -4f));
        _kit.Crate(new Vector3(14.5f, 2f, -19f));
        _kit.Crate(new Vector3(-6f, 4.5f, -33f));
        _kit.Crate(new Vector3(-4.8f, 4.5f, -34f));
        _kit.Barrel(new Vector3(-2f, 0.45f, -13f));
        _kit.Barrel(new Vector3(-1.2f, 0.45f, -13.6f));
        _kit.Barrel(new Vector3(11f, 0.45f, -4f));
        _kit.Barrel(new Vector3(17f, 1.95f, -24f));
        _kit.Barrel(new Vector3(-10f, 4.45f, -35.5f));
    }
}
