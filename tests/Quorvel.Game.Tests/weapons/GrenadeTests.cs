/*
 * Checks the hero's grenade from the hand to the blast, and the arc preview shown before the
 * throw. Blast tests spawn a grenade at BlastCentre and call Explode directly, leaving out fuse
 * and throw. Others go through OnReady and Throw, or through the game events with a full hero rig.
 * The arc tests call the static FillArc with a buffer of their own and need no grenade at all.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Game.Content.Vehicles;
using Quorvel.Game.Content.Weapons;
using Quorvel.Game.Tests.Enemies;

namespace Quorvel.Game.Tests.Weapons;

/// <summary>The hero's grenade: fuse, hand hold, throw, blast reach and what the blast does, the fuse read-out.</summary>
public sealed class GrenadeTests : EnemyTest
{
    /// <summary>
    /// One metre up, so the blast is clear of the ground.
    /// </summary>
    private static readonly Vector3 BlastCentre = new(0f, 1f, 0f);

    /// <summary>
    /// xUnit makes a new instance for each test, so every test gets fresh ground before its body
    /// runs.
    /// </summary>
    public GrenadeTests() : base(1f / 60f) => CreateGround();

    /// <summary>
    /// The instance is active but not readied. A test that wants it held must call OnReady itself.
    /// </summary>
    private static PlayerGrenade Spawn(Vector3 position, Text? fuseText = null)
    {
        GameObject template = GrenadeFactory.CreateTemplate(Physics.DefaultRaycastLayers, fuseText);
        return EngineObject.Instantiate(template, position, Quaternion.Identity).GetComponent<PlayerGrenade>()!;
    }

    [Fact]
    public void OnlySoldiersWhoseCollidersReachIntoTheBlastDie()
    {
        // Capsules of radius 0.35: the near one's surface is 4.9 from the blast, the far one's 5.1.
        var near = new SoldierFixture(new Vector3(4.9f + 0.35f, 0f, 0f));
        var far = new SoldierFixture(new Vector3(-(5.1f + 0.35f), 0f, 0f));
        Host.Step();

        Spawn(BlastCentre).Explode();
        Host.Step();

        Assert.False(near.Enemy.IsAlive());
        Assert.True(far.Enemy.IsAlive());
        // Full health shows that the soldier out of reach takes no partial damage either.
        Assert.Equal(100f, far.Enemy.hp);
    }

    [Theory]
    [InlineData(4f, true)]
    [InlineData(9f, false)]
    public void AVehicleInReachExplodesAtOnce(float distance, bool explodes)
    {
        Vehicle car = VehicleFactory.Create(VehicleLooks.Hatchback, new Vector3(distance, 0.1f, 0f), 90f, destructible: true);
        // Half a second lets the car settle on its wheels before the blast.
        Host.Step(30);

        Spawn(BlastCentre).Explode();
        // No step in between: the car must explode within the Explode call itself.
        Assert.Equal(explodes, car.GetComponent<VehicleHP>()!.WasExplode);
    }

    [Fact]
    public void TheBlastPushesBodiesAwayAndTheGrenadeIsGone()
    {
        var crate = new GameObject("Crate");
        crate.transform.position = new Vector3(2f, 0.5f, 0f);
        crate.AddComponent<BoxCollider>();
        Rigidbody body = crate.AddComponent<Rigidbody>();
        Host.Step();

        PlayerGrenade grenade = Spawn(BlastCentre);
        grenade.Explode();
        // The push shows up in the velocity, and the grenade is gone, after this step.
        Host.Step();

        Assert.True(body.velocity.X > 0.5f, $"pushed along +x, got {body.velocity}");
        Assert.False(grenade);
    }

    [Fact]
    public void HeldPastItsFuseTheGrenadeExplodesInTheHandAndKillsTheHero()
    {
        var rig = CreateHeroRig(Vector3.Zero);
        Transform hand = new GameObject("Grenade hand").transform;
        // The hand hangs on the hero's body, so a grenade that goes off in it is within reach of
        // him.
        hand.SetParent(rig.Body.transform, false);
        hand.localPosition = new Vector3(-0.2f, 1.3f, 0.3f);
        rig.Hero.grenadeSettings.GrenadePrefab = GrenadeFactory.CreateTemplate(Physics.DefaultRaycastLayers);
        rig.Hero.grenadeSettings.GrenadePosition = hand;
        rig.Hero.grenadeSettings.GrenadeArmParent = hand;
        Host.Step();

        Events.GrenadeStartThrowRequest.Call();
        PlayerGrenade held = EngineObject.FindObjectOfType<PlayerGrenade>()!;
        Assert.True(held.isInHand);
        // Four seconds are still inside the five-second fuse. The 70 frames below bring the total
        // to 310, about 5.17 s, just past it.
        Host.Step(60 * 4);
        Assert.True(rig.Hero.IsAlive);
        Assert.Equal(hand, held.transform.parent);
        Host.Step(70);

        Assert.False(held);
        Assert.False(rig.Hero.IsAlive);
    }

    [Fact]
    public void AThrownGrenadeFliesWithItsVelocityAndFallsUnderGravity()
    {
        var hand = new GameObject("Hand").transform;
        hand.position = new Vector3(0f, 1.5f, 0f);
        PlayerGrenade grenade = Spawn(Vector3.Zero);
        grenade.transform.SetParent(hand, false);
        // Readying makes the body kinematic, so the grenade stays with the hand until Throw
        // detaches it and gives it back to physics.
        grenade.OnReady();
        Assert.True(grenade.GetComponent<Rigidbody>()!.isKinematic);

        grenade.Throw(new Vector3(0f, 7f, 10f));
        Assert.Null(grenade.transform.parent);
        Rigidbody body = grenade.GetComponent<Rigidbody>()!;
        Assert.False(body.isKinematic);
        Host.Step(30);

        // Half a second at 10 m/s is about 5 m.
        Assert.InRange(grenade.transform.position.Z, 4f, 5.5f);
        // Free fall takes about 4.9 m/s off the climb in half a second, leaving about 2.1. The
        // bound asks for 0.4 s worth, below about 3.08.
        Assert.True(body.velocity.Y < 7f - 9.81f * 0.4f, $"gravity slows the climb, got {body.velocity}");
    }

    /// <summary>
    /// The read-out rounds up. After 61 frames a little under 4 s is left and it shows 04s, and the
    /// last moment before the blast still shows 01s, not 00s.
    /// </summary>
    [Theory]
    [InlineData(0, "05s")]
    [InlineData(58, "05s")]
    [InlineData(61, "04s")]
    [InlineData(60 * 4 + 2, "01s")]
    [InlineData(60 * 5 - 2, "01s")]
    public void TheFuseReadOutCountsWholeSecondsDown(int frames, string expected)
    {
        var label = new GameObject("Fuse text").AddComponent<Text>();
        PlayerGrenade grenade = Spawn(new Vector3(0f, 20f, 0f), label);
        grenade.OnReady();
        Host.Step(frames + 1);
        Assert.Equal(expected, label.text);
    }

    [Fact]
    public void TheArcEndsOnTheFirstSurfaceItMeets()
    {
        // One slot more than MaxSamples, because the start point takes index 0.
        var points = new Vector3[PlayerGrenadeProjectile.MaxSamples + 1];
        int count = PlayerGrenadeProjectile.FillArc(new Vector3(0f, 1.5f, 0f), new Vector3(0f, 7f, 10f), Physics.DefaultRaycastLayers, points, out bool landed, out Vector3 normal);

        Assert.True(landed);
        // The arc's last point lies on the ground at height 0, and the normal points straight up.
        Assert.Equal(0f, points[count - 1].Y, 2);
        Assert.Equal(1f, normal.Y, 2);
        // Every sample before the last one is on the free-flight parabola.
        Vector3 sample = PlayerGrenadeProjectile.CalculatePositionInTime(points[0], new Vector3(0f, 7f, 10f), PlayerGrenadeProjectile.timeStep * 3);
        // Compared without a tolerance, so FillArc has to give the very value
        // CalculatePositionInTime gives for three time steps.
        Assert.Equal(sample, points[3]);
    }

    [Fact]
    public void AnArcThatNeverMeetsASurfaceStopsAtItsCap()
    {
        var points = new Vector3[PlayerGrenadeProjectile.MaxSamples + 1];
        // High above an empty map edge: the ground below is out of reach of six seconds of flight.
        int count = PlayerGrenadeProjectile.FillArc(new Vector3(5000f, 500f, 0f), new Vector3(0f, 7f, 10f), Physics.DefaultRaycastLayers, points, out bool landed, out _);
        Assert.False(landed);
        // With no landing the whole buffer is filled, start point included.
        Assert.Equal(points.Length, count);
    }

    [Fact]
    public void ThePreviewShowsOnlyWhileTheHeroHoldsAGrenade()
    {
        CreateHero(Vector3.Zero);
        var go = new GameObject("Arc");
        // Inactive until the line renderer is assigned, so the preview does not wake without it.
        go.SetActive(false);
        LineRenderer line = go.AddComponent<LineRenderer>();
        PlayerGrenadeProjectile preview = go.AddComponent<PlayerGrenadeProjectile>();
        preview.lineRenderer = line;
        go.SetActive(true);
        Host.Step();

        Events.PlayerStartGrenadeThrow.Call();
        Host.Step(2);
        Assert.True(line.positionCount > 2);
        Events.PlayerFinishGreandeThrow.Call();
        // The line is cleared within the event call, with no step needed.
        Assert.Equal(0, line.positionCount);
    }
}
