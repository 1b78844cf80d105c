/*
 * Build assembles the scene in one pass: render settings and sun, then terrain, town, lake and
 * outskirts, then effects, traffic, music, explosions and camera. The town's build result supplies
 * the chimney tops, the fountain top and the road loop, so the town must exist before the smoke,
 * the fountain and the car. Heights come from ShowcaseTerrain.HeightAt, the function the terrain
 * mesh is sampled from, so objects placed through it follow the ground. Tree placement draws on
 * seeded noise, which makes the layout repeatable.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Content;

/// <summary>
/// The look-and-measure scene: a lit, fogged town on a terrain with a lake, trees, smoke, a fountain,
/// traffic, sounds and a camera flying a loop around it.
/// </summary>
public static class ShowcaseScene
{
    public static void Build(Scene scene)
    {
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.74f, 0.8f, 0.86f);
        RenderSettings.fogDensity = 0.0042f;
        RenderSettings.ambientSkyColor = new Color(0.42f, 0.48f, 0.58f);
        RenderSettings.ambientGroundColor = new Color(0.27f, 0.25f, 0.21f);
        RenderSettings.skyTopColor = new Color(0.24f, 0.45f, 0.78f);
        RenderSettings.skyHorizonColor = new Color(0.72f, 0.8f, 0.88f);
        RenderSettings.shadowDistance = 90f;

        var sun = new GameObject("Sun");
        sun.transform.rotation = Rotations.Euler(42f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.93f, 0.8f);
        light.intensity = 0.95f;
        light.shadowStrength = 0.85f;

        ShowcaseTerrain.Build();
        TownBuilder.Result town = TownBuilder.Build();
        BuildLake();
        BuildOutskirts();

        foreach (Vector3 chimney in town.Chimneys)
            EngineObject.Instantiate(EffectPrefabs.ChimneySmoke, chimney, EffectPrefabs.ChimneySmoke.transform.localRotation);
        // Instantiate is given an explicit rotation here, so the prefab's own is passed along to
        // keep the direction its particles were set up with.
        EngineObject.Instantiate(EffectPrefabs.Fountain, town.FountainTop, EffectPrefabs.Fountain.transform.localRotation);
        // Works out to x = 32, z = 108, about 37.7 m from the lake's centre and so just outside
        // its 34 m radius.
        Vector3 fire = new(ShowcaseTerrain.LakeCenter.X + ShowcaseTerrain.LakeRadius - 2f, 0f, ShowcaseTerrain.LakeCenter.Z - 20f);
        fire.Y = ShowcaseTerrain.HeightAt(fire.X, fire.Z) + 0.1f;
        EngineObject.Instantiate(EffectPrefabs.Campfire, fire, EffectPrefabs.Campfire.transform.localRotation);

        // The car is placed on the loop's first point, which is also where PathMover begins, so it
        // does not jump on its first update.
        GameObject car = PropFactory.Car(null, town.RoadLoop[0], Vectors.Right, new Color(0.8f, 0.12f, 0.1f), parked: false);
        car.AddComponent<PathMover>().points = town.RoadLoop.ToArray();
        var engine = car.AddComponent<AudioSource>();
        engine.clip = SoundLibrary.EngineLoop;
        engine.loop = true;
        engine.spatialBlend = 1f;
        engine.minDistance = 4f;
        engine.maxDistance = 120f;
        engine.pitch = 1.4f;
        engine.Play();

        var music = new GameObject("Music").AddComponent<AudioSource>();
        music.clip = MusicComposer.Menu;
        music.loop = true;
        music.volume = 0.35f;
        music.Play();

        var director = new GameObject("Showcase Director").AddComponent<ShowcaseDirector>();
        director.blastSound = SoundLibrary.Explosion;
        director.blastPoints = new[] { Ground(-110f, -40f), Ground(100f, 60f), Ground(-60f, -115f) };

        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.nearClipPlane = 0.3f;
        // From each point of the camera loop the farthest terrain corner is less than 400 m away,
        // so the land stays inside the far plane.
        cam.farClipPlane = 450f;
        camera.AddComponent<AudioListener>();
        var path = camera.AddComponent<CameraPath>();
        path.points = new[]
        {
            new Vector3(-95f, 30f, -95f), new Vector3(0f, 24f, -115f), new Vector3(95f, 32f, -90f),
            new Vector3(110f, 26f, 10f), new Vector3(80f, 22f, 105f), new Vector3(-10f, 30f, 150f),
            new Vector3(-100f, 28f, 90f), new Vector3(-118f, 24f, 0f),
        };
        path.lookAt = new Vector3(0f, 4f, 0f);
        // CameraPath gives its eight segments equal time, 11.25 s each, so the camera moves faster
        // where points lie farther apart.
        path.lapSeconds = 90f;
    }

    private static Vector3 Ground(float x, float z) => new(x, ShowcaseTerrain.HeightAt(x, z), z);

    private static void BuildLake()
    {
        var lake = new GameObject("Lake") { tag = "Water" };
        lake.transform.position = new Vector3(ShowcaseTerrain.LakeCenter.X, ShowcaseTerrain.WaterLevel, ShowcaseTerrain.LakeCenter.Z);
        // The square reaches 44.2 m from the lake's centre on each side. Ground outside the basin
        // is never below 0 and the water lies at -0.8, so the land hides the edges and corners.
        lake.AddComponent<WaterSurface>().size = new Vector2(ShowcaseTerrain.LakeRadius * 2.6f, ShowcaseTerrain.LakeRadius * 2.6f);
        var pier = new GameObject("Pier");
        StaticGeometry.Create("Pier Deck", pier.transform, MaterialLibrary.Wood, b =>
        {
            b.AddBox(new Vector3(-8f, 0.1f, ShowcaseTerrain.LakeCenter.Z - ShowcaseTerrain.LakeRadius + 4f), new Vector3(2.5f, 0.2f, 16f), worldUv: true);
        });
    }

    private static void BuildOutskirts()
    {
        var root = new GameObject("Outskirts");
        int seed = 3000;
        for (float x = -170f; x < 170f; x += 11f)
        {
            for (float z = -170f; z < 170f; z += 11f)
            {
                // Advances before any of the skips below, so a cell's seed depends on its grid
                // position alone. Changing a filter adds or removes trees without altering the
                // others.
                seed++;
                // The larger of the two distances gives a square clearing that matches the
                // terrain's flat town area, which ends at 85. Cell (50, 94) passes, while (-82,
                // 72) is skipped.
                if (MathF.Max(MathF.Abs(x), MathF.Abs(z)) < 86f) continue;
                // The second argument separates the draws made from one seed: 1 and 2 shift the
                // position, 3 picks the kind of tree and 4 its size.
                float jx = x + NoiseField.Hash(seed, 1, 1100) * 7f, jz = z + NoiseField.Hash(seed, 2, 1100) * 7f;
                if (Vector2.Distance(new Vector2(jx, jz), new Vector2(ShowcaseTerrain.LakeCenter.X, ShowcaseTerrain.LakeCenter.Z)) < ShowcaseTerrain.LakeRadius + 3f) continue;
                // Maps world -180 to 180 onto 0 to 1, as the terrain does for its own noise; the
                // threshold below then leaves woods and clearings instead of an even grid.
                float density = NoiseField.Fractal((jx + 180f) / 360f, (jz + 180f) / 360f, 6, 2, 1101);
                if (density < 0.56f) continue;
                float h = ShowcaseTerrain.HeightAt(jx, jz);
                // Keeps trees off the high ground, where the terrain's rock layer fades in between
                // 26 and 34 m.
                if (h > 30f) continue;
                // Sunk by 0.2 m so that no gap shows under the trunk on sloping ground.
                var foot = new Vector3(jx, h - 0.2f, jz);
                if (NoiseField.Hash(seed, 3, 1100) < 0.55f) PropFactory.Pine(root.transform, foot, 0.9f + NoiseField.Hash(seed, 4, 1100) * 0.5f, seed);
                else PropFactory.Tree(root.transform, foot, 1f + NoiseField.Hash(seed, 4, 1100) * 0.5f, seed);
            }
        }
    }
}
