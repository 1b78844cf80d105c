using Quorvel.Engine;
using Quorvel.Game.Content.Characters;

namespace Quorvel.Game.Content.Shooter;

/// <summary>
/// Builds the hero with its camera chain (rig → pivot → lens offset → lens) and four guns in its
/// first slots; the rifle is drawn at the start.
/// </summary>
public static class HeroRigFactory
{
    public const float CapsuleHeight = 1.8f;
    public const float CapsuleRadius = 0.35f;
    private static readonly Vector3 PivotLocal = new(0f, 1.55f, 0f);
    private static readonly Vector3 LensOffset = new(0.55f, 0.15f, -2.8f);
    private static readonly Vector3 HandLocal = new(0.22f, 1.28f, 0.32f);
    // Low and close under the eye: the scope's lens shows the target, not the gun, even at the top of a recoil.
    private static readonly Vector3 FirstPersonPose = new(0.09f, -0.3f, 0.1f);

    public static HeroRig Create(Vector3 spawn, BulletDecals decals)
    {
        int playerLayer = LayerMask.NameToLayer(Layers.Player);
        int notPlayer = LayerMask.DefaultRaycastLayers & ~(1 << playerLayer);

        // The animated character is the hero's object: its clips call the hero's handlers by name.
        GameObject body = CharacterFactory.CreateHero(layer: playerLayer);
        body.SetActive(false);
        body.name = "Hero";
        body.tag = "Player";
        body.transform.position = spawn;
        var capsule = body.AddComponent<CharacterController>();
        capsule.height = CapsuleHeight;
        capsule.radius = CapsuleRadius;
        capsule.center = new Vector3(0f, CapsuleHeight / 2f, 0f);
        AudioSource voice = GunFactory.QuietSource(body);
        PlayerBehaviour hero = body.AddComponent<PlayerBehaviour>();
        body.AddComponent<PlayerMenuWeapon>();
        body.AddComponent<PlayerAutoshoot>();
        hero.sounds.AudioSource = voice;
        hero.sounds.JumpSound = SoundLibrary.Jump;
        hero.sounds.LandSound = SoundLibrary.Land;
        hero.sounds.ZoomInSound = ShooterSounds.ZoomIn;
        hero.sounds.ZoomOutSound = ShooterSounds.ZoomOut;
        hero.sounds.ChangeWeaponSound = ShooterSounds.WeaponChange;
        hero.sounds.HitSound = ShooterSounds.Hit;
        hero.weaponSettings.shootingLayers = notPlayer;

        CharacterRig rig = body.GetComponent<CharacterRig>()!;
        hero.IkSettings.Spine = rig.Bone(HumanBodyBones.Spine);

        // The camera chain is a root of its own: the rig follows the hero's position, not its parent.
        var cameraRig = new GameObject("Camera rig");
        cameraRig.SetActive(false);
        cameraRig.transform.position = spawn;
        Transform pivot = Child(cameraRig.transform, "Pivot", PivotLocal);
        Transform container = Child(pivot, "Lens offset", LensOffset);
        Transform lens = Child(container, "Lens", Vector3.Zero);
        lens.gameObject.tag = "MainCamera";
        var engineCamera = lens.gameObject.AddComponent<Camera>();
        engineCamera.nearClipPlane = 0.05f;
        engineCamera.farClipPlane = 400f;
        lens.gameObject.AddComponent<AudioListener>();
        Transform lookAt = Child(lens, "Look at", new Vector3(0f, 0f, 40f));
        hero.IkSettings.LookAt = lookAt;

        // The first-person weapon and hands hang under the sway, so they lag the look together.
        Transform sway = HeroFeelBuilder.WeaponSwayHolder(lens);
        GameObject fpsHands = FirstPersonHands(sway);
        Transform fpsPose = Child(sway, "First-person pose", FirstPersonPose);

        Transform hand = rig.WeaponHold ?? Child(body.transform, "Weapon hand", HandLocal);
        // Every gun this hero can hold, the starting ones and those lying in the level, is set up alike.
        PlayerWeapon CreateGun(GunProfile profile)
        {
            PlayerWeapon gun = GunFactory.Create(profile, hand, decals, notPlayer);
            gun.ScopeSettings.CameraPosition = Child(pivot, profile.Tag + " scope lens", profile.ScopeLensOffset);
            if (profile.FirstPersonScope)
            {
                gun.ScopeSettings.Hands = fpsHands;
                gun.ScopeSettings.WeaponParent = sway;
                gun.ScopeSettings.WeaponLocalPositionRotation = fpsPose;
            }
            return gun;
        }
        var guns = new PlayerWeapon[GunProfile.All.Length];
        for (int i = 0; i < guns.Length; i++)
        {
            guns[i] = CreateGun(GunProfile.All[i]);
            hero.weaponSettings.AllWeapons[i] = guns[i];
        }
        hero.weaponSettings.CurrentWeapon = guns[0];

        var camera = cameraRig.AddComponent<TPSCamera>();
        camera.target = body.transform;
        camera.pivot = pivot;
        camera.cameraContainer = container;
        camera.cameraTransform = lens;
        PlayerVehicleAbility driving = body.AddComponent<PlayerVehicleAbility>();
        driving.tpsCamera = camera;
        driving.skin = rig.Model?.gameObject;

        body.SetActive(true);
        cameraRig.SetActive(true);
        var built = new HeroRig(hero, camera, guns, CreateGun);
        HeroFeelBuilder.Add(built);
        return built;
    }

    /// <summary>Forearms on the grip and the fore-end of the first-person pose, below the scope's lens.</summary>
    private static GameObject FirstPersonHands(Transform lens)
    {
        var hands = new GameObject("First-person hands");
        hands.transform.SetParent(lens, false);
        var sleeve = new Material("Sleeve") { color = new Color(0.20f, 0.25f, 0.18f) };
        var skin = new Material("Skin") { color = new Color(0.80f, 0.62f, 0.48f) };
        Arm(hands.transform, FirstPersonPose + new Vector3(0f, -0.11f, -0.03f), new Vector3(-10f, -6f, 0f), sleeve, skin);
        Arm(hands.transform, FirstPersonPose + new Vector3(-0.02f, -0.07f, 0.4f), new Vector3(-8f, 20f, 0f), sleeve, skin);
        hands.SetActive(false);
        return hands;
    }

    private static void Arm(Transform parent, Vector3 local, Vector3 euler, Material sleeve, Material skin)
    {
        Transform arm = Child(parent, "Arm", local);
        arm.localEulerAngles = euler;
        Box(arm, "Sleeve", new Vector3(0f, 0f, -0.12f), new Vector3(0.07f, 0.07f, 0.28f), sleeve);
        Box(arm, "Hand", new Vector3(0f, 0f, 0.06f), new Vector3(0.06f, 0.05f, 0.09f), skin);
    }

    internal static void Box(Transform parent, string name, Vector3 local, Vector3 size, Material look)
    {
        Transform t = Child(parent, name, local);
        var renderer = t.gameObject.AddComponent<MeshRenderer>();
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, size);
        renderer.mesh = b.ToMesh(name);
        renderer.material = look;
    }

    internal static Transform Child(Transform parent, string name, Vector3 local)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = local;
        return go.transform;
    }
}
