/*
 * Checks the combat HUD by raising the game's static events and reading the widgets afterwards:
 * visibility, fill, text, rotation, alpha and enabled images. The constructor puts a hero and a
 * HUD in the scene and steps one frame, and the tests then raise SceneLoaded before they look at
 * shown widgets. Tests that need real weapons or a camera discard that first scene, clear the
 * event subscribers and build a rig with a second HUD. Hero state is set before the matching event
 * is raised, because the HUD is expected to agree with the state once the event has run. Time
 * moves only through Host.Step and Host.StepSeconds.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Game.Tests.Enemies;
using Quorvel.Game.Tests.Shooter;

namespace Quorvel.Game.Tests.Hud;

public sealed class CombatHudTests : EnemyTest
{
    private readonly PlayerBehaviour _hero;
    private readonly CombatHudFixture _hud;

    public CombatHudTests()
    {
        _hero = CreateHero(Vector3.Zero);
        _hud = new CombatHudFixture();
        // Runs one frame, so the hero and the HUD have both been stepped before a test raises its
        // first event.
        Host.Step();
    }

    [Fact]
    public void EverythingStartsHiddenAndTheSceneLoadShowsAllButTheCounter()
    {
        Assert.False(_hud.Health.gameObject.activeSelf);
        Assert.False(_hud.Headshot.gameObject.activeSelf);
        Events.SceneLoaded.Call();
        Assert.True(_hud.Health.gameObject.activeSelf);
        Assert.True(_hud.Crosshair.gameObject.activeSelf);
        Assert.True(_hud.HitMarker.gameObject.activeSelf);
        Assert.True(_hud.Headshot.gameObject.activeSelf);
        Assert.False(_hud.Bullets.gameObject.activeSelf);
        // The headshot notice is active from the scene load but fully transparent, so its
        // visibility has to be judged by alpha and not by activeSelf.
        Assert.Equal(0f, _hud.HeadshotImage.alpha);
    }

    /// <summary>
    /// The headshot notice is the exception here: its object stays active through pause and death,
    /// while the other four read-outs are switched off.
    /// </summary>
    [Fact]
    public void PauseHidesTheCombatReadOutsResumeBringsThemBackAndDeathHidesThemForGood()
    {
        Events.SceneLoaded.Call();
        // The bullet counter does not come up with the scene, so the weapon notice is needed
        // first; without it the pause would have no visible counter to hide.
        Events.PlayerShowWeapon.Call();
        Events.GamePaused.Call();
        Assert.False(_hud.Health.gameObject.activeSelf);
        Assert.False(_hud.Bullets.gameObject.activeSelf);
        Assert.False(_hud.Crosshair.gameObject.activeSelf);
        Assert.False(_hud.HitMarker.gameObject.activeSelf);
        Assert.True(_hud.Headshot.gameObject.activeSelf);

        Events.GameResumed.Call();
        Assert.True(_hud.Health.gameObject.activeSelf);
        Assert.True(_hud.Crosshair.gameObject.activeSelf);
        Assert.True(_hud.Bullets.gameObject.activeSelf); // on foot with a rifle in hand

        Events.PlayerDied.Call();
        Assert.False(_hud.Health.gameObject.activeSelf);
        Assert.False(_hud.Crosshair.gameObject.activeSelf);
        Assert.False(_hud.HitMarker.gameObject.activeSelf);
        Assert.True(_hud.Headshot.gameObject.activeSelf);
    }

    /// <summary>
    /// The bar moves on the event, not on the field. After hp becomes 35 the fill is still 1, and
    /// PlayerChangedHP then brings it to 35 / 100 = 0.35.
    /// </summary>
    [Fact]
    public void TheHealthBarFollowsTheHerosHitPointsOutOfAHundred()
    {
        Events.SceneLoaded.Call();
        _hero.hp = 35f;
        Assert.Equal(1f, _hud.HealthFill.fillAmount);
        Events.PlayerChangedHP.Call();
        Assert.Equal(0.35f, _hud.HealthFill.fillAmount, 4);
    }

    /// <summary>
    /// The reserve comes first and the magazine second, so 90 in reserve with 30 loaded reads
    /// "90/30". The 1200 row pins down that thousands get no separator, and the zero row that zeros
    /// are written out.
    /// </summary>
    [Theory]
    [InlineData(90, 30, "90/30")]
    [InlineData(0, 0, "0/0")]
    [InlineData(1200, 7, "1200/7")]
    public void TheCounterReadsReserveSlashMagazine(int reserve, int magazine, string text)
    {
        Assert.Equal(text, PlayerBulletsCount.FormatCount(reserve, magazine));
    }

    [Fact]
    public void TheCounterComesWithTheWeaponRefreshesOnShotsAndReloadsEvenHiddenAndStaysOffForTheUnarmed()
    {
        // The events are static, so the constructor's hero and HUD would go on reacting to them
        // beside the new rig. Both resets must come before the rig is built, or its own
        // subscriptions would be removed as well.
        EngineLoop.Reset();
        Events.RemoveAllSubscribers();
        HeroFixture rig = CreateHeroRig(Vector3.Zero);
        rig.Weapons[0].BulletsAmount = 90;
        rig.Weapons[0].BulletsInMag = 30;
        var hud = new CombatHudFixture();
        Host.Step();
        Events.SceneLoaded.Call();
        Assert.False(hud.Bullets.gameObject.activeSelf);

        rig.Armed();
        Assert.True(hud.Bullets.gameObject.activeSelf);
        Assert.Equal("90/30", hud.BulletsText.text);

        // No vehicle exists in this scene. The test plays its part by setting the hero's flag
        // first and raising the notice second, in the same order for getting out.
        rig.Hero.IsDrivingVehicle = true;
        Events.PlayerGetInVehicle.Call();
        Assert.False(hud.Bullets.gameObject.activeSelf);
        // The count changes while the counter is hidden. The text must already read "90/12" before
        // the counter is shown again, so a refresh may not depend on the widget being active.
        rig.Weapons[0].BulletsInMag = 12;
        Events.PlayerFire.Call();
        Assert.Equal("90/12", hud.BulletsText.text);
        rig.Hero.IsDrivingVehicle = false;
        Events.PlayerGetOutVehicle.Call();
        Assert.True(hud.Bullets.gameObject.activeSelf);

        Events.SwapWeaponRequested.Call(0); // the rifle in hand again: holstered
        // The swap request is followed by the change animation, and the counter is checked after
        // that has played.
        rig.PlayChangeAnimation();
        Assert.False(hud.Bullets.gameObject.activeSelf);
        // Getting out of a vehicle brings the counter back for an armed hero, as above. The same
        // trip with the weapon holstered must leave it hidden.
        rig.Hero.IsDrivingVehicle = true;
        Events.PlayerGetInVehicle.Call();
        rig.Hero.IsDrivingVehicle = false;
        Events.PlayerGetOutVehicle.Call();
        Assert.False(hud.Bullets.gameObject.activeSelf);

        // A drop notice reaching a hero with nothing in his hands must not bring the counter up
        // either.
        Events.PlayerDropWeapon.Call(rig.Weapons[1]);
        Assert.False(hud.Bullets.gameObject.activeSelf);
    }

    /// <summary>
    /// The expected angle is minus atan2(x, z) in degrees: a source at (10, 10) lies 45 degrees
    /// clockwise of +Z, which makes -45 counter-clockwise.
    /// </summary>
    public static TheoryData<float, float, float> MarkerCases => new()
    {
        // source x, z relative to a hero facing +Z -> marker rotation, counter-clockwise degrees
        { 0f, 10f, 0f },
        { 10f, 0f, -90f },
        { -10f, 0f, 90f },
        { 0f, -10f, -180f },
        { 10f, 10f, -45f },
    };

    [Theory]
    [MemberData(nameof(MarkerCases))]
    public void AMarkerPointsTowardTheGunThatHitTheHero(float x, float z, float rotation)
    {
        Events.SceneLoaded.Call();
        var gun = new GameObject("Soldier gun");
        // The gun is raised to 1.4 while the expected angles use x and z alone, so height must not
        // influence the marker.
        gun.transform.position = new Vector3(x, 1.4f, z);
        // The bullet object is left at the origin, where the hero stands, and gives no direction
        // of its own. The marker has to be aimed by MasterOfBullet, the gun.
        var bullet = new GameObject("Enemy bullet").AddComponent<EnemyBullet>();
        bullet.MasterOfBullet = gun;

        Events.PlayerBulletHit.Call(bullet);

        Assert.Equal(1, _hud.MarkerCount);
        float actual = UiElements.RequireRect(_hud.HitMarker.transform.GetChild(0).gameObject).localRotationDegrees;
        // The comparison uses the wrapped difference, because -180 and 180 are the same direction
        // and either may be read back for a source straight behind.
        Assert.Equal(0f, Mathf.DeltaAngle(rotation, actual), 2);
    }

    /// <summary>
    /// Lifetimes are counted per hit. The hits come at 0 s and 0.5 s; at 1.1 s the first marker is
    /// gone and the second is 0.6 s old, and at 1.6 s the second has passed its own second too.
    /// </summary>
    [Fact]
    public void MarkersFollowTheHerosTurnAndEveryHitHasItsOwnForOneSecond()
    {
        Events.SceneLoaded.Call();
        _hero.transform.rotation = Rotations.Euler(0f, 90f, 0f); // facing +X
        var zombie = new ZombieFixture(new Vector3(0f, 0f, 5f)); // on the hero's left
        Events.PlayerZombieHit.Call(zombie.Zombie);
        Host.StepSeconds(0.5f);
        Events.PlayerZombieHit.Call(zombie.Zombie);

        Assert.Equal(2, _hud.MarkerCount);
        float rotation = UiElements.RequireRect(_hud.HitMarker.transform.GetChild(0).gameObject).localRotationDegrees;
        // The zombie stands at +Z and the hero faces +X, so it is a quarter turn to his left: +90
        // counter-clockwise. With an unturned hero the same zombie would give 0.
        Assert.Equal(90f, rotation, 2);
        Host.StepSeconds(0.6f);
        Assert.Equal(1, _hud.MarkerCount);
        Host.StepSeconds(0.5f);
        Assert.Equal(0, _hud.MarkerCount);
    }

    /// <summary>
    /// Both headshot events drive the same image. The second one, 1 s in, sets alpha back to 0 and
    /// restarts the timeline. Had the first run continued, it would have ended 2.1 s after its
    /// start, 1.1 s after the second headshot, yet the notice is still held at 1.65 s.
    /// </summary>
    [Fact]
    public void TwoHeadshotsASecondApartMakeOneNoticeThatRestartsAndEnds21SAfterTheSecond()
    {
        Events.SceneLoaded.Call();
        Image notice = _hud.HeadshotImage;
        Events.EnemyHeadshot.Call();
        Host.StepSeconds(0.4f);
        Assert.Equal(1f, notice.alpha, 3);
        Host.StepSeconds(0.6f);
        Events.ZombieHeadshot.Call();
        Assert.Equal(0f, notice.alpha, 3);
        Host.StepSeconds(0.15f);
        Assert.InRange(notice.alpha, 0.1f, 0.9f);
        Host.StepSeconds(1.5f); // 1.65 s in: held
        Assert.Equal(1f, notice.alpha, 3);
        Host.StepSeconds(0.3f); // 1.95 s in: fading out
        Assert.InRange(notice.alpha, 0.05f, 0.95f);
        Host.StepSeconds(0.2f); // 2.15 s in: gone
        Assert.Equal(0f, notice.alpha, 3);
    }

    /// <summary>
    /// No row expects both images. Two false values mean that no crosshair is drawn, and a dead
    /// zombie still counts as an enemy under the aim.
    /// </summary>
    public static TheoryData<string, bool, bool> CrosshairCases => new()
    {
        // hero situation -> peaceful image on, enemy image on
        { "aim on nothing", true, false },
        { "aim on a wall", true, false },
        { "aim on a soldier", false, true },
        { "aim on a dead zombie", false, true },
        { "unarmed", false, false },
        { "throwing a grenade", false, false },
        { "driving", false, false },
        { "first-person scope", false, false },
        { "side scope", true, false },
        { "sprinting, shown while running", true, false },
    };

    [Theory]
    [MemberData(nameof(CrosshairCases))]
    public void TheCrosshairShowsTheImageThatFitsWhatTheHeroDoesAndAimsAt(string situation, bool peaceful, bool enemy)
    {
        EngineLoop.Reset();
        Events.RemoveAllSubscribers();
        // The unarmed situation is decided here, when the rig is built, so it has no case in the
        // switch. "aim on nothing" has none either, since the bare scene already provides it.
        HeroFixture rig = CreateAimingHero(unarmed: situation == "unarmed");
        var hud = new CombatHudFixture();
        Host.Step();
        Events.SceneLoaded.Call();
        PlayerBehaviour hero = rig.Hero;
        switch (situation)
        {
            case "aim on a wall":
                var wall = new GameObject("Wall");
                // The wall is centred at 1.6, the height of the camera, and lies straight ahead on
                // +Z, so the line of aim meets it well inside its 4 by 4 face.
                wall.transform.position = new Vector3(0f, 1.6f, 10f);
                wall.AddComponent<BoxCollider>().size = new Vector3(4f, 4f, 0.5f);
                break;
            case "aim on a soldier":
                _ = new SoldierFixture(new Vector3(0f, 0f, 10f), yaw: 180f);
                break;
            case "aim on a dead zombie":
                var zombie = new ZombieFixture(new Vector3(0f, 0f, 10f), yaw: 180f);
                // The zombie gets one frame before it is hit, so the blow lands on an enemy that
                // has already been stepped.
                Host.Step();
                zombie.Zombie.OnGrenadeHit(null!);
                break;
            case "throwing a grenade": Events.GrenadeStartThrowRequest.Call(); break;
            case "driving": hero.IsDrivingVehicle = true; break;
            case "first-person scope":
                rig.Weapons[0].ScopeSettings.IsFPS = true;
                Events.AimActivateRequested.Call();
                break;
            case "side scope":
                rig.Weapons[0].ScopeSettings.IsFPS = false;
                Events.AimActivateRequested.Call();
                break;
            case "sprinting, shown while running":
                // Running takes both the run flag and forward movement, so the two inputs are set
                // together.
                InputController.IsRun = true;
                InputController.VerticalMovement = 1f;
                break;
        }
        Host.Step(3);
        // These three checks confirm that the hero really entered the intended state. Without
        // them, a row expecting no image could pass for an unrelated reason.
        Assert.Equal(situation == "throwing a grenade", hero.IsThrowingGrenade);
        Assert.Equal(situation is "first-person scope" or "side scope", hero.IsAiming);
        Assert.Equal(situation.StartsWith("sprinting"), hero.IsRunning);
        Assert.Equal(peaceful, hud.Peaceful.enabled);
        Assert.Equal(enemy, hud.Hostile.enabled);
    }

    [Fact]
    public void WithTheCrosshairOffWhileRunningItDisappearsInASprintAndReturnsWalking()
    {
        EngineLoop.Reset();
        Events.RemoveAllSubscribers();
        HeroFixture rig = CreateAimingHero(unarmed: false);
        // The option is passed through the fixture's callback, and this is the one HUD in the
        // class built with it off.
        var hud = new CombatHudFixture(c => c.showCrosshairWhileRunning = false);
        Host.Step();
        Events.SceneLoaded.Call();
        InputController.IsRun = true;
        InputController.VerticalMovement = 1f;
        Host.Step(3);
        Assert.True(rig.Hero.IsRunning);
        Assert.False(hud.Peaceful.enabled);
        Assert.False(hud.Hostile.enabled);
        // The forward input stays at 1 and only the run flag is cleared, so the hero goes from
        // sprinting to walking instead of stopping.
        InputController.IsRun = false;
        Host.Step(3);
        Assert.False(rig.Hero.IsRunning);
        Assert.True(hud.Peaceful.enabled);
        Assert.False(hud.Hostile.enabled);
    }

    [Fact]
    public void OnceTheHeroIsDeadTheCrosshairKeepsItsLastImages()
    {
        EngineLoop.Reset();
        Events.RemoveAllSubscribers();
        HeroFixture rig = CreateAimingHero(unarmed: false);
        var hud = new CombatHudFixture();
        var soldier = new SoldierFixture(new Vector3(0f, 0f, 10f), yaw: 180f);
        Host.Step();
        Events.SceneLoaded.Call();
        Host.Step(2);
        Assert.True(hud.Hostile.enabled);

        // The full 100 hit points are taken in one blow, which the next line confirms as death
        // before the scene is changed.
        rig.Hero.DecreaseHP(100f);
        Assert.False(rig.Hero.IsAlive);
        // With the soldier gone, a fresh choice would switch to the peaceful image. The hostile
        // one staying on is what shows that no new choice was made.
        EngineObject.Destroy(soldier.Root);
        Events.GameResumed.Call(); // shown again, but nothing is re-chosen for a dead hero
        Host.Step(2);
        Assert.True(hud.Hostile.enabled);
        Assert.False(hud.Peaceful.enabled);
    }

    /// <summary>An armed hero at the origin facing +Z with a camera behind his shoulder; his aim finds walls and enemies' parts.</summary>
    private HeroFixture CreateAimingHero(bool unarmed)
    {
        CreateGround();
        // The null weapon name is what leaves the hero unarmed; Armed() is called on the rig in
        // both cases. The grenade prefab is set during configuration so that the throwing
        // situation has something to throw.
        HeroFixture rig = CreateHeroRig(Vector3.Zero, unarmed ? null : "Rifle",
            configure: h => h.grenadeSettings.GrenadePrefab = GrenadeTemplate()).Armed();
        // The aim has to meet both plain scenery, such as the wall on the default layer, and the
        // enemies' damageable parts. Leaving either layer out would make that target look like
        // empty space.
        rig.Hero.weaponSettings.shootingLayers = LayerMask.GetMask("Default", Layers.EnemyDamagable);
        // The main-camera tag is what lets code that looks for the main camera find this one. It
        // sits 3 units behind the hero on the same +Z line.
        var lens = new GameObject("Camera") { tag = Camera.MainCameraTag };
        lens.transform.position = new Vector3(0f, 1.6f, -3f);
        lens.AddComponent<Camera>();
        return rig;
    }

    /// <summary>
    /// Makes the grenade as a template rather than a live scene object, so it serves as the source
    /// for thrown copies and is not itself lying in the scene.
    /// </summary>
    private static GameObject GrenadeTemplate()
    {
        GameObject template = GameObject.CreateTemplate("Grenade");
        template.AddComponent<TestGrenade>();
        return template;
    }
}
