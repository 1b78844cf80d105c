/*
 * Assembles a playable hero in code, so that the shooter tests need no scene or assets. The
 * constructor builds the body while it is inactive, adds its components, silent clips, look-at
 * point and guns, lets the caller adjust the hero, and only then activates it. A starting weapon
 * is at that point merely assigned; Armed plays the weapon-change events that put it in the hero's
 * hands. Tests then act on the public fields or read the animator's triggers.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Tests.Shooter;

/// <summary>A hero with a capsule, an animator, a sound source and a few tagged guns in its first slots.</summary>
public sealed class HeroFixture
{
    /// <summary>
    /// Gun number i takes tag number i, so a fixture can have at most four guns; asking for more
    /// runs past the end of this array.
    /// </summary>
    public static readonly string[] WeaponTags = { "Rifle", "Pistol", "Shotgun", "Sniper" };

    public readonly GameObject Body;
    public readonly PlayerBehaviour Hero;
    public readonly Animator Animator;
    public readonly PlayerWeapon[] Weapons;
    public readonly GameObject LookAt;

    /// <summary>
    /// A null starting tag, or one that none of the built guns carries, leaves CurrentWeapon
    /// unassigned by the fixture. With two guns, for example, only Rifle and Pistol can match.
    /// </summary>
    public HeroFixture(int weaponCount = 2, string? startingTag = "Rifle", bool withPickUps = false, Action<PlayerBehaviour>? configure = null)
    {
        Body = new GameObject("Hero") { layer = LayerMask.NameToLayer(Layers.Player) };
        // Kept inactive until everything is wired, so the hero does not start with missing sounds,
        // guns or animator parameters.
        Body.SetActive(false);
        CharacterController capsule = Body.AddComponent<CharacterController>();
        capsule.height = 1.8f;
        capsule.radius = 0.35f;
        // Half the capsule's height, which puts its foot at the body's origin; tests can then
        // place the hero by its feet.
        capsule.center = new Vector3(0f, 0.9f, 0f);
        Animator = Body.AddComponent<Animator>();
        Animator.runtimeAnimatorController = ParametersOnly();
        Hero = Body.AddComponent<PlayerBehaviour>();
        Hero.sounds.AudioSource = Body.AddComponent<AudioSource>();
        Hero.sounds.JumpSound = Clip("jump");
        Hero.sounds.LandSound = Clip("land");
        Hero.sounds.ZoomInSound = Clip("zoom in");
        Hero.sounds.ZoomOutSound = Clip("zoom out");
        Hero.sounds.ChangeWeaponSound = Clip("change");
        Hero.sounds.HitSound = Clip("hit");

        LookAt = new GameObject("Look at");
        // As a child of the body, the look-at point stays 10 m ahead wherever a test moves or
        // turns the hero.
        LookAt.transform.SetParent(Body.transform, false);
        LookAt.transform.localPosition = new Vector3(0f, 1.5f, 10f);
        Hero.IkSettings.LookAt = LookAt.transform;

        // One template serves all the guns, so a change made to it affects each of them.
        GameObject bullet = GameObject.CreateTemplate("Bullet");
        bullet.AddComponent<PlayerBullet>();

        Weapons = new PlayerWeapon[weaponCount];
        for (int i = 0; i < weaponCount; i++)
        {
            var gun = new GameObject(WeaponTags[i]) { tag = WeaponTags[i] };
            gun.transform.SetParent(Body.transform, false);
            gun.transform.localPosition = new Vector3(0.3f, 1.3f, 0.4f);
            PlayerWeapon weapon = gun.AddComponent<PlayerWeapon>();
            weapon.BulletPrefab = bullet;
            weapon.FireSound = gun.AddComponent<AudioSource>();
            weapon.IdleSound = gun.AddComponent<AudioSource>();
            var muzzle = new GameObject("Muzzle");
            muzzle.transform.SetParent(gun.transform, false);
            muzzle.transform.localPosition = new Vector3(0f, 0.05f, 0.6f);
            weapon.BulletPosition = muzzle.transform;
            if (withPickUps) gun.AddComponent<TestPickUp>();
            Weapons[i] = weapon;
            Hero.weaponSettings.AllWeapons[i] = weapon;
        }
        if (startingTag is not null)
            foreach (PlayerWeapon w in Weapons)
                if (w.CompareTag(startingTag)) Hero.weaponSettings.CurrentWeapon = w;

        // The last chance to change settings before the hero wakes; changes made after the
        // constructor returns come too late for anything read on activation.
        configure?.Invoke(Hero);
        Body.SetActive(true);
    }

    /// <summary>
    /// At 44100 samples a second, 441 samples give a clip of 10 ms.
    /// </summary>
    private static readonly float[] Silence = new float[441];

    /// <summary>The hero's parameters without states: triggers stay set, so tests can read them.</summary>
    public static AnimatorController ParametersOnly()
    {
        // The names are taken from the hero's own parameter class, so renaming one there carries
        // over here. A parameter newly used by the hero must also be added below.
        var p = new PlayerAnimationParameters();
        var c = new AnimatorController("Hero parameters");
        c.AddFloat(p.verticalMovementFloat);
        c.AddFloat(p.horizontalMovementFloat);
        c.AddBool(p.runBool);
        c.AddInt(p.weaponInt);
        c.AddTrigger(p.changeWeaponTrigger);
        c.AddBool(p.aimingBool);
        c.AddTrigger(p.reloadTrigger);
        c.AddBool(p.jumpBool);
        c.AddBool(p.groundedBool);
        c.AddBool(p.crouchBool);
        c.AddTrigger(p.standGrenadeTrigger);
        c.AddTrigger(p.standThrowGrenadeTrigger);
        c.AddBool(p.vehicleBool);
        c.AddTrigger(p.dieTrigger);
        return c;
    }

    /// <summary>True while a trigger is set and not yet used.</summary>
    public bool Triggered(string trigger) => Animator.GetBool(trigger);

    public static AudioClip Clip(string name) => AudioClip.Create(name, Silence, 1, 44100);

    /// <summary>Plays the weapon-change clip's three events, as the animation would.</summary>
    public void PlayChangeAnimation()
    {
        // The order matters: the change is opened, the weapons are exchanged in the middle event,
        // and the last call closes the change.
        Hero.StartChangingWeapon();
        Hero.UnequipEvent();
        Hero.FinishChangingWeapon();
    }

    /// <summary>Draws the starting weapon as its change animation would at scene start.</summary>
    public HeroFixture Armed()
    {
        // Returns the same fixture, so that building and arming can be chained in one expression.
        PlayChangeAnimation();
        return this;
    }
}

/// <summary>A pick-up that only records that it was dropped.</summary>
public sealed class TestPickUp : Behaviour, IWeaponPickUp
{
    public int Drops;
    public void DropWeapon() => Drops++;
}
