/*
 * Assembles a test yard for driving. Build lays out the light, ground and obstacles, then the hero
 * with the game's interface, then the cars, enemies and lap report. LapGates ties the layout
 * together: it places the corner cones and is handed to the report, while the island, enemies and
 * hatchback are positioned by hand to suit it. Materials and the cone mesh are created on first
 * use and kept in static fields.
 */
using Quorvel.Engine;
using Quorvel.Game.Content.Enemies;
using Quorvel.Game.Content.Shooter;

namespace Quorvel.Game.Content.Vehicles;

/// <summary>
/// A flat lot to try and measure the cars on: a kerbed island to lap round, a strip of pavement to climb,
/// a ramp, cones, three harmless soldiers and a zombie on the lap, and the three cars.
/// </summary>
public static class VehicleYardScene
{
    /// <summary>Where the hero starts, facing the hatchback's side.</summary>
    public static readonly Vector3 HeroSpawn = new(-5f, 0.05f, -16.4f);
    /// <summary>
    /// On the lap's south leg; Build turns the car 90 degrees, so it points along +x at the first
    /// gate.
    /// </summary>
    public static readonly Vector3 CarSpot = new(-5f, 0.05f, -14f);
    /// <summary>The lap's corners, driven anticlockwise seen from above.</summary>
    public static readonly Vector3[] LapGates = { new(21f, 0f, -14f), new(21f, 0f, 14f), new(-21f, 0f, 14f), new(-21f, 0f, -14f) };

    private static Material? _grass, _kerb, _cone;
    private static Material Kerb => _kerb ??= MaterialLibrary.Curb;
    private static Material Cone => _cone ??= MaterialLibrary.Paint(Color.White, 0.3f);

    public static void Build(Scene scene)
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Rotations.Euler(52f, -40f, 0f);
        sun.intensity = 1.1f;
        EnemyLayers.PrepareWorld();

        var lot = new GameObject("Yard").transform;
        // One metre thick and centred at -0.5, so the driving surface is y = 0, the level the
        // other heights are measured from.
        ArenaBuilder.Block(lot, "Lot", new Vector3(0f, -0.5f, 0f), new Vector3(140f, 1f, 140f), MaterialLibrary.Asphalt);
        Island(lot, Vector3.Zero, new Vector2(28f, 14f));
        // A pavement strip south of the lap: kerbs to climb on and off.
        ArenaBuilder.Block(lot, "Pavement", new Vector3(0f, 0.075f, -30f), new Vector3(40f, 0.15f, 5f), MaterialLibrary.Paving);
        ArenaBuilder.Block(lot, "Kerb", new Vector3(0f, 0.075f, -27.4f), new Vector3(40f, 0.15f, 0.3f), Kerb);
        // Tilted so its top climbs from about 0.07 m to 1.32 m towards +z, where it meets the
        // platform, whose top is at 0.6 + 0.7 = 1.3. Changing the angle or length means moving the
        // platform too.
        ArenaBuilder.Block(lot, "Ramp", new Vector3(38f, 0.6f, 0f), new Vector3(4f, 0.2f, 9f), MaterialLibrary.Wood).transform.rotation = Rotations.Euler(-8f, 0f, 0f);
        ArenaBuilder.Block(lot, "Ramp top", new Vector3(38f, 0.6f, 8.4f), new Vector3(4f, 1.4f, 8f), MaterialLibrary.Paving);
        Cones(lot);

        HeroRig hero = HeroRigFactory.Create(HeroSpawn, ShooterEffects.CreateBulletDecals());
        hero.Hero.gameObject.AddComponent<UnharmedHero>();
        ScopeOverlayBuilder.Build();
        CombatHudBuilder.Build();
        new GameObject("Game manager").AddComponent<GameManager>();
        Hud.ShooterControls.Add();
        InGamePanelsBuilder.Build();

        var cars = new GameObject("Drivable vehicles").transform;
        VehicleFactory.Create(VehicleLooks.Hatchback, CarSpot, 90f, parent: cars);
        VehicleFactory.Create(VehicleLooks.Pickup, new Vector3(-30f, 0.05f, -22f), 0f, destructible: true, parent: cars);
        VehicleFactory.Create(VehicleLooks.Van, new Vector3(30f, 0.05f, -22f), 0f, parent: cars);

        // Harmless: they stand in the way to be knocked down, not to end the run.
        var spawner = new EnemySpawner(new GameObject("Yard enemies").transform);
        // The damage is zeroed in the profile, before the template is made, so the three soldiers
        // placed from it share the setting.
        GameObject soldier = SoldierTemplates.Create(new SoldierProfile(3) { BulletDamage = 0f });
        // One enemy stands on each leg of the lap, turned to face a car driven anticlockwise.
        spawner.Place(soldier, new Vector3(9f, 0f, -14f), -90f);
        spawner.Place(soldier, new Vector3(21f, 0f, 3f), 180f);
        spawner.Place(soldier, new Vector3(-4f, 0f, 14f), 90f);
        GameObject zombie = spawner.Place(ZombieTemplates.Create(2), new Vector3(-21f, 0f, 2f), 0f);
        // Set on the placed zombie, not on its template. The lookup must succeed: a zombie without
        // this behaviour would throw here.
        zombie.GetComponent<ZombieBehaviour>()!.damage = 0f;

        // Shares the array with Cones, so moving a gate moves the measured lap and its corner cone
        // together.
        new GameObject("Lap report").AddComponent<YardLapReport>().gates = LapGates;
    }

    /// <summary>A grass island inside kerbs 15 cm high.</summary>
    private static void Island(Transform root, Vector3 centre, Vector2 size)
    {
        // The strips are 1 cm taller than the grass block but share its centre, so their tops
        // stand 5 mm above it and the surfaces don't coincide. North and south strips are longer
        // by one kerb width, which fills the corners where the east and west ones stop.
        const float kerb = 0.15f, width = 0.3f;
        ArenaBuilder.Block(root, "Island", centre + new Vector3(0f, kerb / 2f, 0f), new Vector3(size.X, kerb, size.Y), _grass ??= MaterialLibrary.Grass);
        ArenaBuilder.Block(root, "Kerb north", centre + new Vector3(0f, kerb / 2f, size.Y / 2f), new Vector3(size.X + width, kerb + 0.01f, width), Kerb);
        ArenaBuilder.Block(root, "Kerb south", centre + new Vector3(0f, kerb / 2f, -size.Y / 2f), new Vector3(size.X + width, kerb + 0.01f, width), Kerb);
        ArenaBuilder.Block(root, "Kerb east", centre + new Vector3(size.X / 2f, kerb / 2f, 0f), new Vector3(width, kerb + 0.01f, size.Y), Kerb);
        ArenaBuilder.Block(root, "Kerb west", centre + new Vector3(-size.X / 2f, kerb / 2f, 0f), new Vector3(width, kerb + 0.01f, size.Y), Kerb);
    }

    /// <summary>Traffic cones light enough to knock over: a slalom south of the lap and one at each outer corner.</summary>
    private static void Cones(Transform root)
    {
        // Eight cones 4 m apart, from x = -14 to 14.
        for (int i = 0; i < 8; i++) TrafficCone(root, new Vector3(-14f + i * 4f, 0f, -22f));
        // Pushes each cone 10 m outwards on both axes, using the gate's signs: (21, -14) gives
        // (31, -24). A gate on an axis would get no push along the other one, as the sign of 0 is
        // 0.
        foreach (Vector3 gate in LapGates) TrafficCone(root, gate + new Vector3(MathF.Sign(gate.X) * 10f, 0f, MathF.Sign(gate.Z) * 10f));
    }

    private static readonly Color32 Orange = new Color(0.95f, 0.42f, 0.08f).ToColor32();
    private static readonly Color32 Stripe = new Color(0.95f, 0.95f, 0.95f).ToColor32();
    private static Mesh? _coneMesh;

    private static Mesh ConeMesh
    {
        get
        {
            // Built once and shared by all the cones.
            if (_coneMesh is not null) return _coneMesh;
            var b = new MeshBuilder();
            b.AddBox(new Vector3(0f, 0.02f, 0f), new Vector3(0.42f, 0.04f, 0.42f), Orange);
            // Each piece starts where the last one ends: the base up to 0.04, then 0.30, 0.42 and
            // 0.58. TrafficCone's collider repeats that 0.58, so change both together.
            b.AddCylinder(new Vector3(0f, 0.17f, 0f), 0.15f, 0.26f, 10, Orange);
            b.AddCylinder(new Vector3(0f, 0.36f, 0f), 0.105f, 0.12f, 10, Stripe);
            b.AddCylinder(new Vector3(0f, 0.5f, 0f), 0.06f, 0.16f, 10, Orange);
            return _coneMesh = b.ToMesh("Traffic cone");
        }
    }

    private static void TrafficCone(Transform root, Vector3 foot)
    {
        var go = new GameObject("Cone");
        // Kept inactive until the collider, mesh and mass are set, so the body doesn't enter the
        // simulation half built.
        go.SetActive(false);
        go.transform.SetParent(root, false);
        go.transform.position = foot;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(0.3f, 0.58f, 0.3f);
        // Half the box's height, which puts its underside at the foot position, on the ground.
        box.center = new Vector3(0f, 0.29f, 0f);
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.mesh = ConeMesh;
        r.material = Cone;
        go.AddComponent<Rigidbody>().mass = 3f;
        go.SetActive(true);
    }
}
