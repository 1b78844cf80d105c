/*
 * Builds the splash object first and the mission controller second, because the controller's scene
 * depends on the music source and settings that the splash brings. Both are created on inactive
 * objects, filled in, and only then activated, so their start-up code finds the references set.
 * LevelNo and SettingsStore are shared state that the constructor overwrites, so a new fixture
 * also changes what an older one reads. Tests then work through Gp and the few objects exposed
 * beside it.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Tests.Game;

/// <summary>
/// A bare mission scene: the controller with a plain object behind every reference, two mission slots per
/// array filled for all five missions, a vehicle with a rigid body, a walker and a music player.
/// </summary>
public sealed class MissionFixture
{
    public readonly GamePlay_Quorvel Gp;
    public readonly AudioSource Music;
    public readonly AudioSource Dead;
    public readonly GameObject Hero;
    public readonly GameObject Walker;

    public MissionFixture(HeadlessHost host, int levelNo, float introSeconds = 5f, float storedMusic = 0.5f)
    {
        // Set before activation, because the mission number selects the slot in the arrays and
        // Vehicle reads it too.
        LvlSlct_Quorvel.LevelNo = levelNo;
        var splashHost = new GameObject("Splash");
        // Adding a component to an active object would wake it at once, before its clips and
        // sources are assigned.
        splashHost.SetActive(false);
        Splash_Quorvel splash = splashHost.AddComponent<Splash_Quorvel>();
        // The clip names let a test tell which track is playing.
        splash.GpBg = AudioClip.Create("gameplay", new float[100], 1, 100);
        splash.MmBg = AudioClip.Create("menu", new float[100], 1, 100);
        splash.Bg = Music = new GameObject("Bg").AddComponent<AudioSource>();
        splash.BtnSnd = new GameObject("Click").AddComponent<AudioSource>();
        SettingsStore.SetInt(StoredKeys.PrivacyAccepted, 2); // neither notice nor splash routine
        splashHost.SetActive(true);
        // The splash stores its own music volume when it starts; the stored choice comes after it.
        host.Step();
        SettingsStore.SetFloat(StoredKeys.MusicVolume, storedMusic);

        var controller = new GameObject("GamePlay");
        controller.SetActive(false);
        Gp = controller.AddComponent<GamePlay_Quorvel>();
        const int missions = 5;
        Gp.Lvls = Many("Level", missions);
        Gp.Plys = new GameObject?[missions];
        for (int i = 0; i < missions; i++)
        {
            var car = new GameObject("Car " + i) { tag = "Car" };
            car.AddComponent<BoxCollider>();
            // The scene has no ground, so gravity would make the car fall while time is stepped.
            car.AddComponent<Rigidbody>().useGravity = false;
            car.AddComponent<RccPly_Tevrandi>().Gp = Gp;
            // The cars start switched off, so an active Vehicle shows that the controller chose
            // it.
            car.SetActive(false);
            Gp.Plys[i] = car;
        }
        Gp.LvlStrtAnim = Many("Intro", missions);
        Gp.RccPos = Many("Car start", missions);
        Gp.TpsPos = Many("Hero after stop", missions);
        Gp.TpsStrtPos = Many("Walker start", missions);
        // Chasers, drivers and mission items start hidden, so a test can see the controller reveal
        // them.
        Gp.ChaseEnemy = Many("Chaser", missions, on: false);
        Gp.Driver = Many("Driver", missions, on: false);
        Gp.LvlItems = Many("Items", missions, on: false);
        Gp.ShootPos = Many("Hero after crash", missions);
        Gp.ShootItem = Many("Shooting items", missions);
        // Gives each start its own place: mission 3, for example, starts at (3, 0, 3). With all of
        // them at the origin a wrong index would go unnoticed.
        for (int i = 0; i < missions; i++) Gp.TpsStrtPos[i]!.transform.position = new Vector3(i, 0f, 3f);

        Gp.Tps = new GameObject("Tps");
        Hero = Child(Gp.Tps, "Hero");
        Child(Gp.Tps, "Hud");
        var camera = new GameObject("RccCam");
        // The camera component starts disabled, so finding it enabled later proves that the
        // controller did it.
        camera.AddComponent<Camera>().enabled = false;
        Gp.RccCam = camera;
        Gp.CntrlBtn = Off("Driving buttons");
        Gp.Map = Off("Map");
        Gp.Failed = Off("Failed");
        Gp.Complete = Off("Complete");
        Gp.CarDoorBtn = Off("CarDoorBtn");
        Gp.BoatBtn = Off("BoatBtn");
        Gp.MissPan = Off("Passed banner");
        Gp.TxtPan = new GameObject("Objectives");
        // Objectives are added in mission order, because Objective finds them by child index.
        for (int i = 0; i < missions; i++) Child(Gp.TxtPan, "Objective " + i).SetActive(false);
        Gp.MissFailPan = Off("Failed banner");
        Gp.Loading = Off("Loading");
        Gp.PauPan = Off("Pause");
        Gp.SndOn = Off("Music on");
        Gp.SndOff = Off("Music off");
        Gp.SkipBtn = Off("Skip");
        Gp.Tpc = new GameObject("Tpc");
        Walker = Child(Gp.Tpc, "Walker");
        Walker.AddComponent<TpcPly_Quorvel>().Gp = Gp;
        Gp.Tpc.SetActive(false);
        Gp.TpsLoader = new GameObject("Rig loader");
        Gp.LvlDly = new float[missions];
        // Every mission gets the same intro length, so a test's waits do not depend on its level
        // number.
        for (int i = 0; i < missions; i++) Gp.LvlDly[i] = introSeconds;
        Gp.Dead = new GameObject("Dead").AddComponent<AudioSource>();
        Gp.Dead.clip = AudioClip.Create("dead", new float[100], 1, 100);
        Dead = Gp.Dead;
        Gp.Siren = new GameObject("Siren").AddComponent<AudioSource>();
        Gp.Horn = new GameObject("Horn").AddComponent<AudioSource>();
        Gp.Brake = new GameObject("Brake").AddComponent<AudioSource>();
        // Must stay last: activation starts the controller, which needs the arrays and panels
        // above.
        controller.SetActive(true);
    }

    /// <summary>
    /// Looked up on each read, so it follows LevelNo. After Next moves from mission 2 to 3, it
    /// refers to car 3.
    /// </summary>
    public GameObject Vehicle => Gp.Plys[LvlSlct_Quorvel.LevelNo]!;

    public GameObject Objective(int mission) => Gp.TxtPan!.transform.GetChild(mission).gameObject;

    /// <summary>
    /// The collider is solid unless trigger is true, in which case it detects overlaps without
    /// blocking.
    /// </summary>
    public static GameObject Tagged(string name, string tag, bool trigger = false)
    {
        var go = new GameObject(name) { tag = tag };
        go.AddComponent<BoxCollider>().isTrigger = trigger;
        return go;
    }

    /// <summary>
    /// Returns a full array with names numbered from zero, such as "Level 0" to "Level 4" for a
    /// count of 5.
    /// </summary>
    private static GameObject?[] Many(string name, int count, bool on = true)
    {
        var list = new GameObject?[count];
        for (int i = 0; i < count; i++)
        {
            list[i] = new GameObject($"{name} {i}");
            list[i]!.SetActive(on);
        }
        return list;
    }

    private static GameObject Off(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        // Passing false keeps the local position, so the child sits at its parent's origin.
        // Children take their index from the order of these calls.
        go.transform.SetParent(parent.transform, false);
        return go;
    }
}
