/*
 * Tests the components that work beside the hero by setting up a scene, raising requests and
 * counting what comes back over the Events bus. Automatic fire depends on the camera rig and on
 * what the hero's aim ray hits, while the menu weapon depends on a value stored before the level
 * starts. A grenade throw passes through a start request, a finish request, GrenadeStartFlying and
 * GrenadeThrown, in that order. TestGrenade and TestSoldier stand in for the real objects and keep
 * just the state that the asserts need.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Tests.Shooter;

/// <summary>Automatic fire, the menu weapon and grenade throws.</summary>
public sealed class PlayerCompanionTests : ShooterTest
{
    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    public void AutomaticFireAsksToFireOnlyAtALivingSoldierUnderTheCrosshair(bool alive, int expected)
    {
        var rig = new HeroFixture().Armed();
        // The rig is needed only for its effect on the scene, as the aim ray depends on a camera;
        // the test never touches it again.
        _ = new CameraRigFixture(rig.Body.transform);
        var auto = rig.Body.AddComponent<PlayerAutoshoot>();
        // Set by hand so that the result does not depend on the stored setting.
        auto.isEnabled = true;
        var soldier = new GameObject("Soldier").AddComponent<TestSoldier>();
        soldier.Alive = alive;
        soldier.transform.position = new Vector3(0.5f, 1.6f, 10f);
        // The collider sits on a child and not on the soldier, so the hit object is the arm and
        // the soldier has to be found through its parents. The box is 4 wide and centred at x =
        // 0.5, so it spans -1.5 to 2.5 and covers the line straight ahead.
        var arm = new GameObject("Arm");
        arm.transform.SetParent(soldier.transform, false);
        arm.AddComponent<BoxCollider>().size = new Vector3(4f, 4f, 1f);
        // Two frames let the camera and aim ray settle before counting starts. The three steps
        // after that then give exactly three requests, one for each frame.
        Host.Step(2);
        using var fire = Count(ref Events.FireRequested);
        Host.Step(3);
        Assert.Same(arm, rig.Hero.FireHitObject);
        Assert.Equal(expected, fire.Raised);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    public void AutomaticFireFollowsTheStoredSetting(int stored, bool expectedDisabled)
    {
        // Must be stored before the component is added, because isEnabled is checked right after
        // AddComponent with no frame between.
        SaveLoad.IsAutoShoot = stored == 1;
        var rig = new HeroFixture();
        var auto = rig.Body.AddComponent<PlayerAutoshoot>();
        Assert.Equal(!expectedDisabled, auto.isEnabled);
    }

    [Theory]
    [InlineData("Pistol", 1)]
    [InlineData("", 0)]        // nothing chosen: the starting weapon stays
    [InlineData("Bazooka", 0)] // no slot carries the tag
    [InlineData("Rifle", 0)]   // already the starting weapon: not holstered
    public void TheMenuWeaponIsDrawnAtLevelStart(string storedTag, int expectedSlot)
    {
        SaveLoad.WeaponTag = storedTag;
        // The menu weapon is added in the configure callback, so it is already on the hero when
        // the first frame runs.
        var rig = new HeroFixture(3, configure: h => h.gameObject.AddComponent<PlayerMenuWeapon>());
        Host.Step();
        Assert.Equal(expectedSlot, rig.Hero.CurrentWeaponIndex);
        // Catches the "Rifle" row going wrong: requesting the weapon already in hand would holster
        // it.
        Assert.False(rig.Hero.IsUnarmedMode);
    }

    [Fact]
    public void AGrenadeIsArmedInTheHandThrownAtTheClipEventAndTheThrowEndsWithTheNext()
    {
        var rig = new HeroFixture(configure: h => h.grenadeSettings.GrenadePrefab = GrenadeTemplate());
        using var started = Count(ref Events.PlayerStartGrenadeThrow);
        using var left = Count(ref Events.PlayerFinishGreandeThrow);

        Events.GrenadeStartThrowRequest.Call();
        Events.GrenadeStartThrowRequest.Call(); // already throwing
        // Single proves that the second request made no second grenade. It also relies on the
        // template not being found by the search, although it carries the same component.
        TestGrenade grenade = Assert.Single(Grenades());
        Assert.True(grenade.Armed);
        Assert.True(rig.Hero.IsThrowingGrenade);
        Assert.Equal(1, started.Raised);

        Events.GrenadeFinishThrowRequest.Call();
        Assert.True(rig.Triggered("ThrowGrenade"));
        // Stands for the clip event that lets go of the grenade. The hero counts as throwing until
        // GrenadeThrown, so no new throw can begin during the follow-through.
        rig.Hero.GrenadeStartFlying();
        Assert.Equal(new Vector3(0f, 7f, 10f), grenade.Velocity); // no camera: the body's forward
        Assert.Equal(1, left.Raised);
        Assert.True(rig.Hero.IsThrowingGrenade);
        rig.Hero.GrenadeThrown();
        Assert.False(rig.Hero.IsThrowingGrenade);
    }

    [Fact]
    public void WithoutAGrenadeTemplateTheHeroCannotThrow()
    {
        var rig = new HeroFixture();
        Events.GrenadeStartThrowRequest.Call();
        Assert.False(rig.Hero.IsThrowingGrenade);
    }

    [Fact]
    public void DyingWithAGrenadeInTheHandAsksToReleaseIt()
    {
        var rig = new HeroFixture(configure: h => h.grenadeSettings.GrenadePrefab = GrenadeTemplate());
        // The dying hero uses the same request as a player letting go, so listening for that
        // request is enough to see the release.
        using var release = Count(ref Events.GrenadeFinishThrowRequest);
        Events.GrenadeStartThrowRequest.Call();
        rig.Hero.DecreaseHP(200f);
        Assert.Equal(1, release.Raised);
    }

    [Theory]
    [InlineData(1.9f, false)]
    [InlineData(2.1f, true)]
    public void AGrenadeKillsTheHeroOnlyWithinTwoUnits(float distance, bool survives)
    {
        var rig = new HeroFixture();
        TestGrenade grenade = EngineObject.Instantiate(GrenadeTemplate()).GetComponent<TestGrenade>()!;
        grenade.transform.position = rig.Body.transform.position + new Vector3(distance, 0f, 0f);
        // The hit is reported directly, without a flight or an explosion, so only the distance
        // decides: 1.9 kills and 2.1 does not.
        rig.Hero.OnGrenadeHit(grenade);
        Assert.Equal(survives, rig.Hero.IsAlive);
        Assert.Equal(100f, rig.Hero.hp); // the blast kills without touching hit points
    }

    private static GameObject GrenadeTemplate()
    {
        GameObject template = GameObject.CreateTemplate("Grenade");
        template.AddComponent<TestGrenade>();
        return template;
    }

    private static List<TestGrenade> Grenades()
    {
        var list = new List<TestGrenade>();
        EngineObject.FindObjectsOfType(list);
        return list;
    }

    private sealed class TestSoldier : EnemyBehaviour
    {
        /// <summary>
        /// Set by the test, so one soldier class serves as both a living and a dead target.
        /// </summary>
        public bool Alive = true;
        public override bool IsAlive() => Alive;
    }
}

/// <summary>A grenade that records what the hero did with it.</summary>
public sealed class TestGrenade : AbstractGrenade
{
    public bool Armed;
    public Vector3 Velocity;
    public override void OnReady() => Armed = true;
    public override void Throw(Vector3 velocity) => Velocity = velocity;
    /// <summary>
    /// Left empty so that an impact adds no effect of its own to a test.
    /// </summary>
    protected override void AbstractImpact(Collider[] nearbyColliders) { }
}
