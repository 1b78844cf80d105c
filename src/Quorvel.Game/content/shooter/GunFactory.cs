/*
 * Turns a GunProfile into a PlayerWeapon hanging under a hand. Create builds the model, adds the
 * weapon and fills it from the profile, making the muzzle, left-hand grip, sounds and bullet
 * template on the way, and last makes the gun a pick-up that starts switched off. CreateModel goes
 * through the same BuildModel, so a showcase model matches the held gun. The muzzle position and
 * the long-gun test repeat numbers used in BuildModel, so they must change together.
 */
using Quorvel.Engine;
using Quorvel.Game.Content.Characters;

namespace Quorvel.Game.Content.Shooter;

/// <summary>Builds the hero's guns: model, muzzle, grip point, sounds, flash, bullet and scope set-up.</summary>
public static class GunFactory
{
    private const float BulletLifeTime = 2f;
    /// <summary>
    /// Shared by the gun's place under the hand, the long guns' left-hand grip and the pick-up's
    /// local position, so a change moves all three.
    /// </summary>
    private static readonly Vector3 GripOffset = new(0f, 0.07f, 0.01f);
    /// <summary>
    /// Already relative to the gun, so GripOffset is not subtracted from it.
    /// </summary>
    private static readonly Vector3 PistolSupport = new(-0.06f, -0.13f, 0.02f);

    /// <summary>A gun held under <paramref name="hand"/>, pointing along the hand's forward.</summary>
    public static PlayerWeapon Create(GunProfile profile, Transform hand, BulletDecals decals, int bulletHitLayers)
    {
        var gun = new GameObject(profile.Tag) { tag = profile.Tag };
        gun.transform.SetParent(hand, false);
        // The hold is the palm on the pistol grip; the model's origin sits just above the grip.
        gun.transform.localPosition = GripOffset;
        BuildModel(gun.transform, profile);

        var weapon = gun.AddComponent<PlayerWeapon>();
        weapon.MagCapacity = profile.MagCapacity;
        weapon.BulletsInMag = profile.MagCapacity;
        weapon.BulletsAmount = profile.Reserve;
        weapon.ShootFrequency = profile.ShootFrequency;
        weapon.MinDeviationAlongY = profile.MinKick;
        weapon.MaxDeviationAlongY = profile.MaxKick;
        weapon.DeviationAlongX = profile.SideKick;
        weapon.CameraShakeForce = profile.ShakeForce;

        // The barrel starts at z = 0.18, so this is its far end: 0.18 + 0.55 = 0.73 for the rifle,
        // 0.32 for the pistol.
        Transform muzzle = Child(gun.transform, "Muzzle", new Vector3(0f, 0.03f, 0.18f + profile.BarrelLength));
        weapon.BulletPosition = muzzle;
        // Barrels of 0.5 and up (shotgun, rifle, sniper) pass; the pistol's 0.14 does not.
        // BuildModel repeats this test to choose the parts, so keep the limit equal in both.
        bool longGun = profile.BarrelLength > 0.3f;
        // The gun is shifted from the hand by GripOffset and not rotated, so subtracting the
        // offset turns a point measured from the hand into one measured from the gun.
        weapon.LeftHandIk = Child(gun.transform, "Left hand grip", longGun ? RifleGrip.SupportWrist - GripOffset : PistolSupport);
        weapon.LeftHandIk.localRotation = RifleGrip.SupportHand;
        weapon.FireParticleSystem = ShooterEffects.AddMuzzleFlash(muzzle, profile.FlashSize);
        // The shot and the dry fire have a source each, because a source holds one clip at a time.
        weapon.FireSound = QuietSource(gun);
        weapon.FireSound.clip = ShooterSounds.Shot(profile);
        weapon.IdleSound = QuietSource(gun);
        weapon.IdleSound.clip = ShooterSounds.DryFire;
        weapon.BulletPrefab = BulletTemplate(profile, decals, bulletHitLayers);
        // ScopeLensOffset is not read here: HeroRigFactory places the scope lens after this method
        // returns, and adds the hands and weapon parent for a first-person scope.
        weapon.ScopeSettings.FieldOfView = profile.ScopeFieldOfView;
        weapon.ScopeSettings.IsFPS = profile.FirstPersonScope;
        weapon.ScopeSettings.PlayerSpineRotation = profile.ScopeSpineRotation;
        weapon.ScopeSettings.WeaponRotationShooting = profile.ScopeRecoil;
        AddPickUp(gun, hand, profile);
        return weapon;
    }

    /// <summary>
    /// Every gun is also a pick-up. One in the hand keeps its trigger off, or the hero would pick up his own gun;
    /// dropping or laying it in the level switches it on.
    /// </summary>
    private static void AddPickUp(GameObject gun, Transform hand, GunProfile profile)
    {
        var trigger = gun.AddComponent<BoxCollider>();
        // Length and centre both grow with the barrel. The rifle's box is 1.05 long and centred at
        // 0.22, so it spans z from -0.305 to 0.745, just past the muzzle at 0.73.
        trigger.size = new Vector3(0.3f, 0.35f, 0.5f + profile.BarrelLength);
        trigger.center = new Vector3(0f, 0f, profile.BarrelLength * 0.4f);
        trigger.isTrigger = true;
        trigger.enabled = false;
        var pickUp = gun.AddComponent<WeaponPickUp>();
        // Parent, position and zero rotation repeat the hold set up in Create; change them
        // together, or the pick-up will carry a different pose from the first one.
        pickUp.parentBone = hand;
        pickUp.localPosition = GripOffset;
        pickUp.localEulerAngles = Vector3.Zero;
        gun.AddComponent<WeaponDisplaySpin>().enabled = false;
        gun.AddComponent<WeaponPickUpAdditional>();
    }

    /// <summary>The gun's model alone, tagged like the gun, for a showcase: no weapon, sounds or bullets.</summary>
    public static GameObject CreateModel(GunProfile profile, Transform parent)
    {
        var model = new GameObject(profile.Tag + " model") { tag = profile.Tag };
        model.transform.SetParent(parent, false);
        BuildModel(model.transform, profile);
        return model;
    }

    /// <summary>A source that waits to be played: nothing sounds when the gun is drawn.</summary>
    internal static AudioSource QuietSource(GameObject owner)
    {
        // Each call adds a new source, even when the owner already has one, so the caller must
        // keep the returned reference to tell them apart.
        var source = owner.AddComponent<AudioSource>();
        source.playOnAwake = false;
        return source;
    }

    /// <summary>
    /// Made anew for each gun, so speed, damage, hit layers and decals are set once on the template
    /// and not at every shot.
    /// </summary>
    private static GameObject BulletTemplate(GunProfile profile, BulletDecals decals, int hitLayers)
    {
        GameObject template = GameObject.CreateTemplate(profile.Tag + " bullet");
        var bullet = template.AddComponent<PlayerBullet>();
        bullet.speed = profile.BulletSpeed;
        bullet.damage = profile.BulletDamage;
        bullet.lifeTime = BulletLifeTime;
        bullet.hitLayers = hitLayers;
        bullet.decals = decals;
        // A short bright tracer so shots read on screen.
        var tracer = template.AddComponent<MeshRenderer>();
        // The long side lies along z and is centred on the bullet, reaching 0.3 ahead of it and
        // 0.3 behind.
        tracer.mesh = Box(new Vector3(0.025f, 0.025f, 0.6f));
        tracer.material = new Material("Tracer") { color = new Color(1f, 0.85f, 0.45f), emission = new Color(1f, 0.7f, 0.3f), unlit = true };
        tracer.castShadows = false;
        return template;
    }

    /// <summary>
    /// Adds only rendered boxes under the given transform, with no colliders; positions are box
    /// centres in the gun's space, z pointing along the barrel.
    /// </summary>
    private static void BuildModel(Transform gun, GunProfile profile)
    {
        var body = new Material(profile.Tag + " body") { color = profile.BodyColor, smoothness = 0.5f };
        var dark = new Material(profile.Tag + " metal") { color = new Color(0.08f, 0.08f, 0.09f), smoothness = 0.7f };
        bool longGun = profile.BarrelLength > 0.3f;
        Part(gun, "Receiver", new Vector3(0f, 0f, 0.08f), new Vector3(0.07f, 0.1f, longGun ? 0.36f : 0.2f), body);
        // Half the length is added because the box is centred. The barrel starts at 0.18, flush
        // with the pistol's receiver (0.08 + 0.1) and 0.08 inside a long gun's (0.08 + 0.18).
        Part(gun, "Barrel", new Vector3(0f, 0.03f, 0.18f + profile.BarrelLength / 2f), new Vector3(0.035f, 0.035f, profile.BarrelLength), dark);
        Part(gun, "Grip", new Vector3(0f, -0.1f, -0.02f), new Vector3(0.05f, 0.13f, 0.06f), dark);
        if (longGun)
        {
            Part(gun, "Stock", new Vector3(0f, -0.02f, -0.22f), new Vector3(0.06f, 0.1f, 0.26f), body);
            Part(gun, "Magazine", new Vector3(0f, -0.12f, 0.12f), new Vector3(0.045f, 0.14f, 0.07f), dark);
        }
        // GunProfile is a record, so == compares values: a copy of Rifle with any value changed
        // gets no scope unless FirstPersonScope is set.
        if (profile.FirstPersonScope || profile == GunProfile.Rifle)
            Part(gun, "Scope", new Vector3(0f, 0.09f, 0.1f), new Vector3(0.05f, 0.05f, profile.FirstPersonScope ? 0.32f : 0.14f), dark);
        // On the shotgun the centre is 0.18 + 0.5 * 0.45 = 0.405, so the pump spans 0.325 to
        // 0.485, within the barrel's length.
        if (profile == GunProfile.Shotgun)
            Part(gun, "Pump", new Vector3(0f, -0.02f, 0.18f + profile.BarrelLength * 0.45f), new Vector3(0.06f, 0.05f, 0.16f), body);
    }

    private static void Part(Transform parent, string name, Vector3 local, Vector3 size, Material look)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = local;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = Box(size);
        renderer.material = look;
    }

    private static Transform Child(Transform parent, string name, Vector3 local)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = local;
        return go.transform;
    }

    /// <summary>
    /// Built around the origin, so the position of the object that carries the mesh is the box's
    /// centre.
    /// </summary>
    private static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, size);
        return b.ToMesh("Gun part");
    }
}
