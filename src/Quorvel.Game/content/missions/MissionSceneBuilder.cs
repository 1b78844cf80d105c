/*
 * Assembles the whole mission scene and connects its parts to the controller. Build makes the
 * controller on an inactive object, fills its fields with the HUD, the shooter and walker rigs,
 * the driving camera and the sounds, then builds the content of every mission. Only after that can
 * it aim the HUD's marker and navigation at the chosen mission's landmarks. Activating the
 * controller's object comes last, so that it wakes with everything in place.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Game.Content.Characters;
using Quorvel.Game.Content.Enemies;
using Quorvel.Game.Content.Shooter;
using Quorvel.Platform.CarPhysics;

namespace Quorvel.Game.Content.Missions;

/// <summary>
/// The mission scene: the town and its harbour with all five missions in it, the walker,
/// the shooter rig, the driving camera, the mission HUD and the controller that runs the chosen mission.
/// </summary>
public static class MissionSceneBuilder
{
    public static void Build(Scene scene)
    {
        EnemyLayers.PrepareWorld();
        WaterSurface sea = MissionWorldBuilder.Build();
        IReadOnlyList<MissionPlan> plans = MissionPlans.All;
        // An out-of-range level falls back to the nearest mission: with five plans, -1 gives 0 and
        // 7 gives 4. The plan list must not be empty, as Clamp throws when its upper bound is
        // below its lower one.
        int current = Math.Clamp(LvlSlct_Quorvel.LevelNo, 0, plans.Count - 1);

        var host = new GameObject("GamePlay");
        // Kept inactive so the controller does not wake while its fields are still null. Anything
        // it needs on waking must be set before the activation that ends this method.
        host.SetActive(false);
        GamePlay_Quorvel gp = host.AddComponent<GamePlay_Quorvel>();
        MissionHud hud = MissionHudBuilder.Build(gp, plans);
        WireHud(gp, hud);
        gp.Tps = ShooterRig(plans[current].HeroOut);
        gp.Tpc = WalkerRig(gp, hud);
        GameObject drivingCamera = DrivingCamera();
        gp.RccCam = gp.RccCamPar = drivingCamera;
        Sounds(gp, host.transform);

        int n = plans.Count;
        // One slot per mission, allocated before the loop because the content builder receives the
        // controller and the mission's index. Slots start as null, and the delays as 0.
        gp.Lvls = new GameObject?[n]; gp.Plys = new GameObject?[n]; gp.LvlStrtAnim = new GameObject?[n]; gp.RccPos = new GameObject?[n];
        gp.TpsPos = new GameObject?[n]; gp.TpsStrtPos = new GameObject?[n]; gp.ChaseEnemy = new GameObject?[n]; gp.Driver = new GameObject?[n];
        gp.LvlItems = new GameObject?[n]; gp.ShootPos = new GameObject?[n]; gp.ShootItem = new GameObject?[n];
        gp.LvlDly = new float[n];
        var landmarks = new MissionContentBuilder.Landmarks[n];
        for (int i = 0; i < n; i++) landmarks[i] = MissionContentBuilder.Build(gp, i, plans[i], sea);
        hud.Marker.target = landmarks[current].Contact;
        hud.Marker.walk = gp.Tpc;
        gp.HNS = hud.Navigation;
        hud.Navigation.Checkpoints = landmarks[current].Checkpoints;
        hud.Navigation.Destination = landmarks[current].Stop;

        var input = new GameObject("Desktop input");
        // Inactive while the component is added, so the cursor setting is in place before it
        // wakes.
        input.SetActive(false);
        // The mission's buttons want the pointer: the cursor stays free and the mouse still turns the view.
        input.AddComponent<DesktopInput>().isCursorLocked = false;
        input.SetActive(true);
        host.SetActive(true);
    }

    /// <summary>
    /// Copies references only. A HUD element the controller needs has to be assigned here too, or
    /// its field stays null.
    /// </summary>
    private static void WireHud(GamePlay_Quorvel gp, MissionHud hud)
    {
        gp.TxtPan = hud.TxtPan; gp.SkipBtn = hud.SkipBtn; gp.CarDoorBtn = hud.CarDoorBtn; gp.BoatBtn = hud.BoatBtn;
        gp.CntrlBtn = hud.CntrlBtn; gp.Map = hud.Map; gp.PauPan = hud.PauPan; gp.SndOn = hud.SndOn; gp.SndOff = hud.SndOff;
        gp.MissPan = hud.MissPan; gp.MissFailPan = hud.MissFailPan; gp.Complete = hud.Complete; gp.Failed = hud.Failed;
        gp.Loading = hud.Loading; gp.TpsLoader = hud.TpsLoader;
    }

    /// <summary>The shooter rig: child 0 the hero, child 1 the combat read-outs (off when the mission ends), then his camera and scope.</summary>
    private static GameObject ShooterRig(Vector3 spawn)
    {
        var tps = new GameObject("Tps");
        HeroRig rig = HeroRigFactory.Create(spawn, ShooterEffects.CreateBulletDecals());
        // The hero is parented first and the combat HUD second, which makes them children 0 and 1.
        // Passing true keeps him at his spawn position in the world.
        rig.Hero.transform.SetParent(tps.transform, true);
        Canvas combat = CombatHudBuilder.Build();
        combat.transform.SetParent(tps.transform, false);
        rig.Camera.transform.SetParent(tps.transform, true);
        ScopeOverlayBuilder.Build().transform.SetParent(tps.transform, false);
        TPS_Player_Quorvel start = tps.AddComponent<TPS_Player_Quorvel>();
        Transform hudRoot = combat.transform;
        // These names must match the children of the combat HUD. A name that is not found leaves
        // its field null without an error.
        start.HB = hudRoot.Find("Health")?.gameObject;
        start.BulletCount = hudRoot.Find("Ammunition")?.gameObject;
        start.CrossHair = hudRoot.Find("Crosshair")?.gameObject;
        start.HitMarker = hudRoot.Find("Hit markers")?.gameObject;
        start.Gun = rig.Hero.weaponSettings.CurrentWeapon?.gameObject;
        return tps;
    }

    /// <summary>The walker rig: child 0 the walker, then its camera and the on-screen stick.</summary>
    private static GameObject WalkerRig(GamePlay_Quorvel gp, MissionHud hud)
    {
        var tpc = new GameObject("Tpc");
        // The rig is returned still inactive; the controller reaches it through its Tpc field.
        tpc.SetActive(false);
        GameObject walker = CharacterFactory.CreateWalker(tpc.transform, layer: GameLayers.Player);
        walker.tag = "Player";
        var capsule = walker.AddComponent<CapsuleCollider>();
        capsule.height = 1.8f;
        capsule.radius = 0.32f;
        // Half the height, so the capsule runs from the walker's feet at 0 up to 1.8 m. Change
        // both together.
        capsule.center = new Vector3(0f, 0.9f, 0f);
        var body = walker.AddComponent<Rigidbody>();
        body.mass = 70f;
        // Stops collisions from tipping the upright capsule over.
        body.freezeRotation = true;
        walker.AddComponent<TpcPly_Quorvel>().Gp = gp;
        WalkerMotor motor = walker.AddComponent<WalkerMotor>();

        var view = new GameObject("Walker camera");
        view.transform.SetParent(tpc.transform, false);
        var camera = view.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.farClipPlane = 400f;
        motor.view = view.transform;
        if (ControlLayoutSetting.IsTouch) motor.stick = MissionStick.Build(tpc.transform);
        return tpc;
    }

    private static GameObject DrivingCamera()
    {
        var go = new GameObject("RccCam");
        go.SetActive(false);
        var camera = go.AddComponent<Camera>();
        // Switched off before the object goes active, so the rig and the listener run but this
        // camera draws nothing until it is enabled.
        camera.enabled = false;
        camera.fieldOfView = 60f;
        camera.farClipPlane = 260f;
        go.AddComponent<AudioListener>();
        go.AddComponent<CarCameraRig>();
        go.SetActive(true);
        return go;
    }

    private static void Sounds(GamePlay_Quorvel gp, Transform host)
    {
        gp.Brake = Source(host, "Brake", SoundLibrary.BrakeSqueal, loop: false, volume: 0.8f);
        gp.Horn = Source(host, "Horn", SoundLibrary.Horn, loop: false, volume: 0.9f);
        gp.Siren = Source(host, "Siren", SoundLibrary.SirenLoop, loop: true, volume: 0f);
        // Overrides the false set by Source. The siren loops at volume 0 once the host is
        // activated, so raising the volume is enough to make it heard.
        gp.Siren.playOnAwake = true;
        gp.Dead = Source(host, "Dead", SoundLibrary.Death, loop: false, volume: 0.9f);
    }

    private static AudioSource Source(Transform host, string name, AudioClip clip, bool loop, float volume)
    {
        var go = new GameObject(name);
        // Parented before the audio source is added, so the source is created under the inactive
        // host and its settings are complete before it wakes.
        go.transform.SetParent(host, false);
        AudioSource source = go.AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = loop;
        source.playOnAwake = false;
        source.volume = volume;
        return source;
    }
}
