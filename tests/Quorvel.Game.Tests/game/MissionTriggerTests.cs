/*
 * Tests the mission's triggers and collisions one at a time on small hand-built objects instead of
 * the loaded scene. A test builds a checkpoint, a traffic car or a whole MissionFixture, makes a
 * collider with the tag it needs, and calls the trigger or collision method itself, so no physics
 * contact has to happen. Host.StepSeconds then moves time on to just before and just after a delay
 * should end. What the code under test does depends mainly on the tag of the other object and on
 * the mission index.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Tests.Game;

public sealed class MissionTriggerTests : GameTest
{
    /// <summary>
    /// The mission index is static, and a fixture built for another mission would otherwise leave
    /// its choice to the next test.
    /// </summary>
    public override void Dispose()
    {
        LvlSlct_Quorvel.LevelNo = 0;
        base.Dispose();
    }

    /// <summary>
    /// None of the three tags is "Car". A full second passes, twice the time a rung checkpoint
    /// takes to vanish, so a late reaction would show up too.
    /// </summary>
    [Theory]
    [InlineData("Player")]
    [InlineData("M10")]
    [InlineData("Untagged")]
    public void ACheckpointTouchedByAnythingButTheCarStaysVisibleAndSilent(string tag)
    {
        (GameObject point, AudioSource ring) = Checkpoint();
        point.GetComponent<ChkPnt_Quorvel>()!.OnTriggerEnter(MissionFixture.Tagged("Visitor", tag).GetComponent<Collider>()!);
        Host.StepSeconds(1f);
        Assert.True(point.activeSelf);
        Assert.True(point.transform.GetChild(0).gameObject.activeSelf);
        Assert.False(ring.enabled);
    }

    [Fact]
    public void TheCarRingsACheckpointPutsOutItsMarkerAndHalfASecondLaterItIsGone()
    {
        (GameObject point, AudioSource ring) = Checkpoint();
        point.GetComponent<ChkPnt_Quorvel>()!.OnTriggerEnter(MissionFixture.Tagged("Car", "Car").GetComponent<Collider>()!);
        Assert.True(ring.enabled);
        Assert.False(point.transform.GetChild(0).gameObject.activeSelf);
        // The two checks close in on the half second from both sides: still there at 0.4, gone at
        // 0.6.
        Host.StepSeconds(0.4f);
        Assert.True(point.activeSelf);
        Host.StepSeconds(0.2f);
        Assert.False(point.activeSelf);
    }

    [Fact]
    public void TrafficHaltedByTheSecondVehicleMovesOnAfterFiveSecondsEvenWhileItStaysInside()
    {
        (fortrafficcar_Quorvel traffic, Behaviour follower, Animator animator) = Traffic();
        traffic.OnTriggerEnter(MissionFixture.Tagged("Escort", "M10").GetComponent<Collider>()!);
        Assert.False(follower.enabled);
        Assert.False(animator.enabled);
        // No OnTriggerExit is ever called here, so the release can only come from the timer. It is
        // bracketed at 4.9 and 5.1 seconds.
        Host.StepSeconds(4.9f);
        Assert.False(follower.enabled);
        Host.StepSeconds(0.2f);
        Assert.True(follower.enabled);
        Assert.True(animator.enabled);
    }

    [Fact]
    public void RingingACheckpointOrHaltingTrafficForTheSecondVehicleAllocatesNothing()
    {
        Collider car = MissionFixture.Tagged("Car", "Car").GetComponent<Collider>()!;
        Collider escort = MissionFixture.Tagged("Escort", "M10").GetComponent<Collider>()!;
        (GameObject first, _) = Checkpoint();
        (GameObject second, _) = Checkpoint();
        (fortrafficcar_Quorvel traffic, Behaviour follower, _) = Traffic();
        // The first of each runs its code once.
        first.GetComponent<ChkPnt_Quorvel>()!.OnTriggerEnter(car);
        traffic.OnTriggerEnter(escort);
        // Six seconds outlast the five-second halt, so the traffic car is moving again and the
        // measured call does the full work of halting it.
        Host.StepSeconds(6f);

        ChkPnt_Quorvel checkpoint = second.GetComponent<ChkPnt_Quorvel>()!;
        // The component lookups are done before this reading and the assertions after the second
        // one, so only the two trigger calls fall between them. The counter covers this thread
        // alone, which keeps other threads' allocations out of the sum.
        long before = GC.GetAllocatedBytesForCurrentThread();
        checkpoint.OnTriggerEnter(car);
        traffic.OnTriggerEnter(escort);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.False(follower.enabled);
        // Shows that the measured calls did their work: both delays they started still run out.
        Host.StepSeconds(5.1f);
        Assert.False(second.activeSelf);
        Assert.True(follower.enabled);
    }

    [Fact]
    public void TrafficSwitchedOffWhileHaltedForTheSecondVehicleStaysHaltedWhenSwitchedBackOn()
    {
        (fortrafficcar_Quorvel traffic, Behaviour follower, _) = Traffic();
        traffic.OnTriggerEnter(MissionFixture.Tagged("Escort", "M10").GetComponent<Collider>()!);
        Host.StepSeconds(1f);
        // Switching the object off drops the pending release. By the last check 7 seconds have
        // passed since the halt, 5 of them after switching back on, and the follower is still off
        // because nothing starts the wait again.
        traffic.gameObject.SetActive(false);
        Host.StepSeconds(1f);
        traffic.gameObject.SetActive(true);
        Host.StepSeconds(5f);
        Assert.False(follower.enabled);
    }

    [Fact]
    public void TrafficHaltedByThePlayersCarWaitsUntilTheCarLeaves()
    {
        (fortrafficcar_Quorvel traffic, Behaviour follower, Animator animator) = Traffic();
        Collider car = MissionFixture.Tagged("Car", "Car").GetComponent<Collider>()!;
        traffic.OnTriggerEnter(car);
        // Eight seconds is well beyond the five that free traffic halted by an "M10" vehicle, so
        // this shows that a halt for "Car" has no time limit and ends on exit.
        Host.StepSeconds(8f);
        Assert.False(follower.enabled);
        Assert.False(animator.enabled);
        traffic.OnTriggerExit(car);
        Assert.True(follower.enabled);
        Assert.True(animator.enabled);
    }

    [Fact]
    public void TrafficIgnoresWalkersAndTheHero()
    {
        (fortrafficcar_Quorvel traffic, Behaviour follower, _) = Traffic();
        traffic.OnTriggerEnter(MissionFixture.Tagged("Hero", "Player").GetComponent<Collider>()!);
        Assert.True(follower.enabled);
    }

    /// <summary>
    /// Mission 4 is the boat mission. Index 3 is its nearest neighbour and 0 the first, so a
    /// boundary off by one would be caught.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void ReachingTheFigureShowsTheBoatButtonInTheBoatMissionAndTheCarDoorOtherwise(int mission, bool boat)
    {
        var m = new MissionFixture(Host, mission);
        Host.Step();
        m.Gp.Confirm();
        GameObject figure = MissionFixture.Tagged("Figure", "Character", trigger: true);
        // Nothing is stepped after this call, so the figure must vanish and the right button
        // appear within the call itself.
        m.Walker.GetComponent<TpcPly_Quorvel>()!.OnTriggerEnter(figure.GetComponent<Collider>()!);
        Assert.False(figure.activeSelf);
        Assert.Equal(boat, m.Gp.BoatBtn!.activeSelf);
        Assert.Equal(!boat, m.Gp.CarDoorBtn!.activeSelf);
    }

    [Fact]
    public void TheWalkerFallingIntoWaterFailsTheMissionAtOnce()
    {
        var m = new MissionFixture(Host, 1);
        Host.StepSeconds(1.5f);
        m.Gp.Confirm();
        // The failure must be complete when the collision method returns: level and vehicle off,
        // failed screen up, and the mission-fail panel left out.
        m.Walker.GetComponent<TpcPly_Quorvel>()!.OnCollisionEnter(CollisionWith(MissionFixture.Tagged("Sea", "Water")));
        Assert.True(m.Gp.Failed!.activeSelf);
        Assert.False(m.Gp.Lvls[1]!.activeSelf);
        Assert.False(m.Vehicle.activeSelf);
        Assert.False(m.Gp.MissFailPan!.activeSelf);
    }

    [Fact]
    public void ACrashIntoTheStopPutsTheHeroAtTheShootingPoseAndTakesTheCarAway()
    {
        var m = new MissionFixture(Host, 2);
        Host.StepSeconds(1.5f);
        // A pose away from the origin, set before the crash, proves that the hero was moved there
        // and did not just happen to stand there.
        m.Gp.ShootPos[2]!.transform.position = new Vector3(5f, 0f, 9f);
        m.Gp.DoorBtnFun();
        m.Vehicle.GetComponent<RccPly_Tevrandi>()!.OnCollisionEnter(CollisionWith(MissionFixture.Tagged("Wall", "Killer")));
        // The crash is handled in two stages. By 0.6 seconds the hero is out and the driving
        // controls, map and siren are off while the car still stands; by 1.1 seconds the car and
        // the chasing enemy are gone too.
        Host.StepSeconds(0.6f);
        Assert.True(m.Gp.Tps!.activeSelf);
        Assert.Equal(new Vector3(5f, 0f, 9f), m.Hero.transform.position);
        Assert.True(m.Gp.ShootItem[2]!.activeSelf);
        Assert.False(m.Gp.CntrlBtn!.activeSelf || m.Gp.Map!.activeSelf);
        Assert.Equal(0f, m.Gp.Siren!.volume);
        Assert.True(m.Vehicle.activeSelf);
        Host.StepSeconds(0.5f);
        Assert.False(m.Vehicle.activeSelf);
        Assert.False(m.Gp.ChaseEnemy[2]!.activeSelf);
    }

    /// <summary>
    /// Here the "Killer" object is a trigger and not a solid wall. The hero gets out at TpsPos
    /// instead of ShootPos, and the car stays in the scene, held still by its kinematic body.
    /// </summary>
    [Fact]
    public void DrivingIntoAStopVolumeHaltsTheCarWhereItIsAndLetsTheHeroOutBesideIt()
    {
        var m = new MissionFixture(Host, 3);
        Host.StepSeconds(1.5f);
        m.Gp.TpsPos[3]!.transform.position = new Vector3(-2f, 0f, 4f);
        m.Gp.DoorBtnFun();
        GameObject stop = MissionFixture.Tagged("Stop", "Killer", trigger: true);
        m.Vehicle.GetComponent<RccPly_Tevrandi>()!.OnTriggerEnter(stop.GetComponent<Collider>()!);
        Assert.False(stop.activeSelf);
        Assert.True(m.Vehicle.GetComponent<Rigidbody>()!.isKinematic);
        Assert.False(m.Gp.CntrlBtn!.activeSelf);
        // The controls go at once, but the map and the driver stay until the hero is let out,
        // which is checked at 1.1 seconds.
        Assert.True(m.Gp.Map!.activeSelf);
        Host.StepSeconds(1.1f);
        Assert.False(m.Gp.Map!.activeSelf || m.Gp.Driver[3]!.activeSelf);
        Assert.True(m.Gp.Tps!.activeSelf);
        Assert.Equal(new Vector3(-2f, 0f, 4f), m.Hero.transform.position);
        Assert.True(m.Vehicle.activeSelf);
    }

    [Fact]
    public void TheShooterRigSwitchesOnItsReadOutsAndControlsWhenItStarts()
    {
        var rig = new GameObject("Tps");
        // The rig is kept off while its fields are filled, so its start-up code first runs with
        // every part in place.
        rig.SetActive(false);
        TPS_Player_Quorvel tps = rig.AddComponent<TPS_Player_Quorvel>();
        var parts = new GameObject[8];
        for (int i = 0; i < parts.Length; i++) { parts[i] = new GameObject("Part " + i); parts[i].SetActive(false); }
        (tps.CrossHair, tps.HB, tps.HitMarker, tps.BulletCount, tps.TPS_MI, tps.TPS_PI, tps.Radar, tps.Gun)
            = (parts[0], parts[1], parts[2], parts[3], parts[4], parts[5], parts[6], parts[7]);
        rig.SetActive(true);
        Host.Step();
        Assert.All(parts, p => Assert.True(p.activeSelf));
    }

    /// <summary>
    /// Builds a checkpoint with its sound off and its marker as child 0, which is where the tests
    /// look to see whether the marker was put out.
    /// </summary>
    private static (GameObject Point, AudioSource Ring) Checkpoint()
    {
        var point = new GameObject("Checkpoint");
        point.AddComponent<BoxCollider>().isTrigger = true;
        AudioSource ring = point.AddComponent<AudioSource>();
        ring.enabled = false;
        new GameObject("Marker").transform.SetParent(point.transform, false);
        point.AddComponent<ChkPnt_Quorvel>();
        return (point, ring);
    }

    /// <summary>
    /// The follower only needs an enabled flag to be watched, so an AudioSource serves as one. The
    /// animator sits on the second child, so a search of the first child alone would not find it.
    /// </summary>
    private static (fortrafficcar_Quorvel, Behaviour, Animator) Traffic()
    {
        var car = new GameObject("Traffic");
        car.AddComponent<BoxCollider>().isTrigger = true;
        Behaviour follower = car.AddComponent<AudioSource>();
        new GameObject("Body").transform.SetParent(car.transform, false);
        var look = new GameObject("Look");
        look.transform.SetParent(car.transform, false);
        Animator animator = look.AddComponent<Animator>();
        fortrafficcar_Quorvel traffic = car.AddComponent<fortrafficcar_Quorvel>();
        traffic.follower = follower;
        return (traffic, follower, animator);
    }

    /// <summary>
    /// Fills a Collision by hand so that OnCollisionEnter can be called without a physics contact;
    /// the vector given is zero.
    /// </summary>
    private static Collision CollisionWith(GameObject other)
    {
        var collision = new Collision();
        collision.Reset(other.GetComponent<Collider>()!, Vector3.Zero);
        return collision;
    }
}
