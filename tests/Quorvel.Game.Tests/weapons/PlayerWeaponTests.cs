/*
 * Checks PlayerWeapon on its own and in the hands of a hero: reloading, rate of fire, empty
 * magazine, bullet spawning, scope pose and settings validation. Tests of the gun alone build it
 * with NewWeapon and call Fire, Reload and ReloadFinished directly. Tests with a hero use
 * HeroFixture and go through input or the game events. CanShoot is the gate most timing tests
 * watch: a shot, a refused shot or a reload shuts it, and time or ReloadFinished opens it again.
 * The tests that fire step the host once beforehand.
 */
using Quorvel.Engine;
using Quorvel.Game.Tests.Shooter;

namespace Quorvel.Game.Tests.Weapons;

public sealed class PlayerWeaponTests : ShooterTest
{
    /// <summary>
    /// The amount moved is the smaller of the free space and the reserve. With 12 of 30 loaded, 18
    /// fit: a reserve of 5 gives 17 and 0, a reserve of 100 gives 30 and 82.
    /// </summary>
    [Theory]
    [InlineData(30, 12, 5, 17, 0)]
    [InlineData(30, 12, 100, 30, 82)]
    [InlineData(30, 0, 30, 30, 0)]
    [InlineData(8, 7, 1, 8, 0)]
    public void ReloadMovesWhatFitsAndWhatTheReserveHolds(int capacity, int inMag, int reserve, int magAfter, int reserveAfter)
    {
        var weapon = NewWeapon(capacity, inMag, reserve);
        Assert.True(weapon.CanReload);
        weapon.Reload();
        // Reload only begins the change. The counts are checked after ReloadFinished, which in
        // play comes at the end of the animation.
        weapon.ReloadFinished();
        Assert.Equal((magAfter, reserveAfter), (weapon.BulletsInMag, weapon.BulletsAmount));
        Assert.Equal(magAfter - inMag, weapon.AddedBulletsCount);
    }

    [Theory]
    [InlineData(30, 30, 10)] // full magazine
    [InlineData(30, 12, 0)]  // empty reserve
    public void ReloadIsRefusedWithAFullMagazineOrAnEmptyReserve(int capacity, int inMag, int reserve)
        => Assert.False(NewWeapon(capacity, inMag, reserve).CanReload);

    [Fact]
    public void HeldFireShootsAtMostOncePerShootFrequency()
    {
        var rig = new HeroFixture(1).Armed();
        rig.Body.AddComponent<DesktopInput>();
        PlayerWeapon rifle = rig.Weapons[0];
        rifle.ShootFrequency = 0.14f;
        var shotTimes = new List<double>();
        Action onFire = () => shotTimes.Add(Time.timeAsDouble);
        Events.PlayerFire += onFire;
        try
        {
            Keys.Hold(KeyCode.Mouse0);
            Host.StepSeconds(1f);
        }
        finally { Events.PlayerFire -= onFire; }

        // One second holds at most eight shots 0.14 s apart, at 0, 0.14 and so on up to 0.98.
        // Waiting for the next frame stretches each gap, so fewer are allowed.
        Assert.InRange(shotTimes.Count, 6, 8);
        // The small allowance covers ShootFrequency being a float while the times are doubles.
        for (int i = 1; i < shotTimes.Count; i++) Assert.True(shotTimes[i] - shotTimes[i - 1] >= 0.14 - 1e-6);
        Assert.Equal(30 - shotTimes.Count, rifle.BulletsInMag);
    }

    [Fact]
    public void EmptyingTheMagazineStartsAReloadWhenReserveIsLeft()
    {
        var rig = new HeroFixture(1).Armed();
        PlayerWeapon rifle = rig.Weapons[0];
        rifle.BulletsInMag = 1;
        rifle.BulletsAmount = 10;
        Host.Step();
        // This shot takes the last bullet, and the reload must begin within the same call, without
        // a second pull of the trigger.
        Events.FireRequested.Call();

        Assert.True(rig.Hero.IsReloading);
        Assert.True(rig.Triggered("Reload"));
        // The test reports the end of the animation itself, and the whole reserve of 10 moves into
        // the magazine.
        rig.Hero.FinishedReloading();
        Assert.Equal((10, 0), (rifle.BulletsInMag, rifle.BulletsAmount));
        Assert.False(rig.Hero.IsReloading);
    }

    [Fact]
    public void WithNoReserveTheEmptyGunStaysAndFireOnlyMakesNoise()
    {
        var rig = new HeroFixture(1).Armed();
        PlayerWeapon rifle = rig.Weapons[0];
        rifle.BulletsInMag = 1;
        rifle.BulletsAmount = 0;
        Host.Step();
        using var fired = Count(ref Events.PlayerFire);
        // One request a frame for 30 frames: the first uses up the only bullet, and the rest must
        // not raise PlayerFire.
        for (int i = 0; i < 30; i++) { Events.FireRequested.Call(); Host.Step(); }

        Assert.Equal(1, fired.Raised);
        Assert.False(rig.Hero.IsReloading);
        Assert.Equal(0, rifle.BulletsInMag);
        Events.FireRequested.Call();
        // A trigger pulled on an empty gun still counts as firing and still makes 30 of noise,
        // though no bullet leaves.
        Assert.True(rig.Hero.IsFire);
        Assert.Equal(30f, rig.Hero.Noise);
    }

    [Fact]
    public void ARefusedShotClicksAndLocksTheTriggerForFourTenthsOfASecond()
    {
        var weapon = NewWeapon(30, 0, 0);
        Host.Step();
        // With an empty magazine this is refused: the idle sound plays and the 0.4 s lockout
        // starts.
        weapon.Fire(new Vector3(0f, 0f, 10f));
        Assert.True(weapon.IdleSound!.isPlaying);

        weapon.BulletsInMag = 5; // refilled by other means: the lockout still holds
        // 0.36 s falls short of the lockout, and the 0.06 s below brings it to 0.42 s, just past
        // it.
        Host.StepSeconds(0.36f);
        Assert.False(weapon.CanShoot);
        Host.StepSeconds(0.06f);
        Assert.True(weapon.CanShoot);
        Assert.False(weapon.FireSound!.isPlaying);
    }

    [Fact]
    public void AReloadDuringTheShotDelayKeepsTheGateShutUntilItFinishes()
    {
        var weapon = NewWeapon(30, 10, 30);
        Host.Step();
        weapon.Fire(new Vector3(0f, 0f, 10f));
        // The reload begins while the gate is still shut from the shot. When the shot delay runs
        // out it must not open the gate in the middle of the reload.
        weapon.Reload();
        // Longer than the default shot delay, which runs out somewhere between 0.06 and 0.16 s, as
        // the next test shows.
        Host.StepSeconds(0.3f);
        Assert.False(weapon.CanShoot);
        weapon.ReloadFinished();
        Assert.True(weapon.CanShoot);
    }

    [Fact]
    public void AGunPutAwayRightAfterAShotIsReadyAgainWhenDrawn()
    {
        var weapon = NewWeapon(30, 30, 0);
        Host.Step();
        weapon.Fire(new Vector3(0f, 0f, 10f));
        weapon.gameObject.SetActive(false);
        Host.StepSeconds(1f); // the re-opening fell due while hidden
        weapon.gameObject.SetActive(true);
        Host.Step();
        Assert.True(weapon.CanShoot);

        weapon.Fire(new Vector3(0f, 0f, 10f));
        weapon.gameObject.SetActive(false);
        weapon.gameObject.SetActive(true); // back within the shot delay: the rest of the wait still holds
        Host.StepSeconds(0.06f);
        Assert.False(weapon.CanShoot);
        // 0.16 s since the shot in all, enough for the delay to run out.
        Host.StepSeconds(0.1f);
        Assert.True(weapon.CanShoot);
    }

    [Fact]
    public void AShotSpawnsABulletAtTheMuzzleFacingTheTarget()
    {
        var weapon = NewWeapon(30, 30, 0);
        weapon.transform.position = new Vector3(1f, 1.5f, 0f);
        Host.Step();
        // The target is straight ahead of the gun at the same height, so the bullet must face
        // exactly forward.
        weapon.Fire(new Vector3(1f, 1.5f, 20f));
        var bullets = new List<PlayerBullet>();
        EngineObject.FindObjectsOfType(bullets);

        PlayerBullet bullet = Assert.Single(bullets);
        // The bullet must be free of the gun, or it would move along with it.
        Assert.Null(bullet.transform.parent);
        // NewWeapon leaves the muzzle at the gun's origin, so the spawn point equals the gun's
        // position.
        Assert.Equal(new Vector3(1f, 1.5f, 0f), bullet.transform.position);
        Assert.True(Vector3.Distance(Vectors.Forward, bullet.transform.forward) < 1e-4f);
        Assert.Equal(29, weapon.BulletsInMag);
    }

    [Fact]
    public void AZeroTargetFiresAlongTheEmptyFireOrientation()
    {
        var weapon = NewWeapon(30, 30, 0);
        Host.Step();
        // A zero vector means there is no aim point, not a target at the world's origin.
        weapon.Fire(Vector3.Zero);
        var bullets = new List<PlayerBullet>();
        EngineObject.FindObjectsOfType(bullets);
        // Euler (-90, 0, 0): straight up.
        Assert.True(Vector3.Distance(Vectors.Up, Assert.Single(bullets).transform.forward) < 1e-4f);
    }

    [Fact]
    public void ScopePoseIsTheSameWhenEnteredTwiceAndLeavingRestoresTheHoldPose()
    {
        var hand = new GameObject("Hand");
        var eye = new GameObject("Eye");
        var pose = new GameObject("Scope pose");
        pose.transform.SetParent(eye.transform, false);
        pose.transform.localPosition = new Vector3(0f, -0.1f, 0.3f);
        pose.transform.localEulerAngles = new Vector3(0f, 5f, 0f);
        // The hands start hidden, so the checks below show that entering the scope turns them on
        // and leaving turns them off.
        var hands = new GameObject("Hands");
        hands.SetActive(false);

        var weapon = NewWeapon(30, 30, 0, hand.transform);
        weapon.transform.localPosition = new Vector3(0.1f, 0.2f, 0.3f);
        weapon.ScopeSettings.WeaponParent = eye.transform;
        weapon.ScopeSettings.WeaponLocalPositionRotation = pose.transform;
        weapon.ScopeSettings.Hands = hands;

        Host.Step();
        weapon.ScopeDisactivate(); // before any scope: back to the hold pose captured at start
        Assert.Same(hand.transform, weapon.transform.parent);
        Assert.Equal(new Vector3(0.1f, 0.2f, 0.3f), weapon.transform.localPosition);

        weapon.ScopeActive();
        // The second call must not store the scope pose as the hold pose, or leaving the scope
        // would put the gun back under the eye.
        weapon.ScopeActive();
        Assert.Same(eye.transform, weapon.transform.parent);
        Assert.Equal(pose.transform.localPosition, weapon.transform.localPosition);
        Assert.True(hands.activeSelf);
        Assert.True(weapon.IsScoping);

        weapon.ScopeDisactivate();
        Assert.Same(hand.transform, weapon.transform.parent);
        Assert.Equal(new Vector3(0.1f, 0.2f, 0.3f), weapon.transform.localPosition);
        Assert.False(hands.activeSelf);
    }

    [Fact]
    public void ScopedRecoilSpringsBackToTheScopePose()
    {
        var eye = new GameObject("Eye");
        var pose = new GameObject("Scope pose");
        pose.transform.SetParent(eye.transform, false);
        var weapon = NewWeapon(30, 30, 0);
        weapon.ScopeSettings.WeaponParent = eye.transform;
        weapon.ScopeSettings.WeaponLocalPositionRotation = pose.transform;
        Host.Step();
        weapon.ScopeActive();

        weapon.Fire(new Vector3(0f, 0f, 50f));
        // Euler angles may read 357 for a kick of -3, so DeltaAngle brings them into the range
        // from -180 to 180 first.
        float kicked = Mathf.DeltaAngle(0f, weapon.transform.localEulerAngles.X);
        Assert.InRange(kicked, -3f, -2.5f); // the recoil, already one step on its way back
        // Long enough for the spring to settle. The pose itself has no rotation, so rest is 0.
        Host.Step(200);
        Assert.Equal(0f, Mathf.DeltaAngle(0f, weapon.transform.localEulerAngles.X), 3);
    }

    [Fact]
    public void ValidationClampsAmmunitionAndKicks()
    {
        // Capacity -5 becomes 0, and the 40 loaded bullets must then fit that corrected capacity,
        // so they drop to 0 as well.
        var weapon = NewWeapon(-5, 40, -3);
        weapon.MinDeviationAlongY = 2f;
        weapon.MaxDeviationAlongY = 1f;
        weapon.ShootFrequency = -1f;
        weapon.ValidateSettings();
        Assert.Equal((0, 0, 0), (weapon.MagCapacity, weapon.BulletsInMag, weapon.BulletsAmount));
        // The minimum of 2 comes down to the maximum of 1, rather than the maximum going up.
        Assert.Equal((1f, 1f, 0f), (weapon.MinDeviationAlongY, weapon.MaxDeviationAlongY, weapon.ShootFrequency));
    }

    /// <summary>
    /// Builds a gun with bullet template, sounds and muzzle, without a hero. The counts go in as
    /// given, even out of range, and are corrected when ValidateSettings is called, which the
    /// validation test relies on.
    /// </summary>
    private static PlayerWeapon NewWeapon(int capacity, int inMag, int reserve, Transform? parent = null)
    {
        var gun = new GameObject("Gun");
        if (parent is not null) gun.transform.SetParent(parent, false);
        var weapon = gun.AddComponent<PlayerWeapon>();
        weapon.MagCapacity = capacity;
        weapon.BulletsInMag = inMag;
        weapon.BulletsAmount = reserve;
        GameObject bullet = GameObject.CreateTemplate("Bullet");
        bullet.AddComponent<PlayerBullet>();
        weapon.BulletPrefab = bullet;
        weapon.FireSound = gun.AddComponent<AudioSource>();
        weapon.FireSound.clip = HeroFixture.Clip("shot");
        weapon.IdleSound = gun.AddComponent<AudioSource>();
        weapon.IdleSound.clip = HeroFixture.Clip("click");
        var muzzle = new GameObject("Muzzle");
        muzzle.transform.SetParent(gun.transform, false);
        weapon.BulletPosition = muzzle.transform;
        return weapon;
    }
}
