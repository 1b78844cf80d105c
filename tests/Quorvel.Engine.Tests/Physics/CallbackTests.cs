/*
 * Checks which collision and trigger callbacks reach a component, in what order and with what
 * data. Small receiver components are added to scene objects and record what they are told; a test
 * then steps the host and reads the records. The last test leaves the host out and drives a
 * ColliderPairTracker by hand through BeginStep, Touch, EndStep and Dispatch, the order in which
 * touches become callbacks.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.PhysicsTests;

public class CallbackTests : PhysicsTest
{
    private sealed class CollisionLog : Behaviour, ICollisionEnterReceiver, ICollisionStayReceiver, ICollisionExitReceiver
    {
        public readonly List<string> Events = new();
        /// <summary>
        /// The Enter fields are overwritten by each new enter, so they describe the latest impact,
        /// while Events keeps the whole history.
        /// </summary>
        public Vector3 EnterRelativeVelocity;
        public Vector3 EnterNormal;
        public Vector3 EnterPoint;
        public int EnterContacts;

        public void OnCollisionEnter(Collision collision)
        {
            Events.Add("enter " + collision.collider.name);
            EnterRelativeVelocity = collision.relativeVelocity;
            EnterContacts = collision.contactCount;
            EnterNormal = collision.GetContact(0).normal;
            EnterPoint = collision.GetContact(0).point;
        }

        public void OnCollisionStay(Collision collision) => Events.Add("stay " + collision.collider.name);

        public void OnCollisionExit(Collision collision) => Events.Add("exit " + collision.collider.name);
    }

    private sealed class TriggerLog : Behaviour, ITriggerEnterReceiver, ITriggerStayReceiver, ITriggerExitReceiver
    {
        public readonly List<string> Events = new();
        /// <summary>
        /// Stays are counted apart from Events, so a test can compare Events with an exact enter
        /// and exit sequence however many steps lie between.
        /// </summary>
        public int Stays;

        public void OnTriggerEnter(Collider other) => Events.Add("enter " + other.name);

        public void OnTriggerStay(Collider other) => Stays++;

        public void OnTriggerExit(Collider other) => Events.Add("exit " + other.name);
    }

    private sealed class TriggerCount : Behaviour, ITriggerEnterReceiver, ITriggerExitReceiver
    {
        public int Enters, Exits;

        public void OnTriggerEnter(Collider other) => Enters++;

        public void OnTriggerExit(Collider other) => Exits++;
    }

    /// <summary>
    /// Stands for a faulty game script: its exception has to be caught and logged by whoever
    /// dispatches the callback.
    /// </summary>
    private sealed class Thrower : Behaviour, ICollisionEnterReceiver
    {
        public void OnCollisionEnter(Collision collision) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void CollisionEnterStayExitComeWithTheOtherColliderContactsAndImpactVelocity()
    {
        GameObject ground = Ground();
        CollisionLog groundLog = ground.AddComponent<CollisionLog>();
        Rigidbody ball = DynamicSphere("Ball", new Vector3(0f, 3f, 0f), 0.5f);
        CollisionLog ballLog = ball.gameObject.AddComponent<CollisionLog>();

        // The fall takes about 0.7 s, which leaves enough time on the ground for stay events to
        // follow the enter.
        StepSeconds(1.5f);

        Assert.Equal("enter Ground", ballLog.Events[0]);
        Assert.Equal(1, ballLog.Events.Count(e => e.StartsWith("enter")));
        Assert.Contains("stay Ground", ballLog.Events);
        Assert.Equal("enter Ball", groundLog.Events[0]);
        // Fell 2.5 m: about 7 m/s; seen from the ball the ground comes up at it.
        Assert.InRange(ballLog.EnterRelativeVelocity.Y, 6f, 7.5f);
        // Both sides see the same impact, so velocity and normal must have opposite signs in the
        // two logs.
        Assert.InRange(groundLog.EnterRelativeVelocity.Y, -7.5f, -6f);
        Assert.Equal(Vectors.Up, ballLog.EnterNormal, new ApproxVector(0.05f));
        Assert.Equal(Vectors.Down, groundLog.EnterNormal, new ApproxVector(0.05f));
        Assert.InRange(ballLog.EnterPoint.Y, -0.1f, 0.05f);
        Assert.True(ballLog.EnterContacts >= 1);

        // Moving the ball away by its transform breaks the contact without a bounce; the exit has
        // to come within two steps, with no stay after it.
        ball.transform.position = new Vector3(0f, 10f, 0f);
        Host.Step(2);
        Assert.Equal("exit Ground", ballLog.Events[^1]);
        Assert.Equal(1, ballLog.Events.Count(e => e.StartsWith("exit")));
    }

    [Fact]
    public void CallbacksReachTheBodysObjectForCollidersOnChildren()
    {
        Ground();
        var crate = new GameObject("Crate");
        crate.transform.position = new Vector3(0f, 2f, 0f);
        var part = new GameObject("Part");
        // Keeping the local pose puts the part at the crate's own position, 2 m up.
        part.transform.SetParent(crate.transform, false);
        part.AddComponent<BoxCollider>();
        CollisionLog partLog = part.AddComponent<CollisionLog>();
        // The body is added after the child's collider exists, so it has to take up a collider
        // that is already there. The part has no body of its own, yet both objects must hear of
        // the hit.
        crate.AddComponent<Rigidbody>();
        CollisionLog crateLog = crate.AddComponent<CollisionLog>();

        StepSeconds(1.5f);

        Assert.Contains("enter Ground", crateLog.Events);
        Assert.Contains("enter Ground", partLog.Events);
    }

    [Fact]
    public void TriggerEnterAndExitComeOnceEachAndTheTriggerNeverPushes()
    {
        // The zone spans z 4 to 6, so a ball of radius 0.5 overlaps it while its centre goes from
        // 3.5 to 6.5. At 5 m/s that is about 0.6 s, and the 2 s run ends well past it at z 10.
        GameObject zone = Box("Zone", new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 2f));
        zone.GetComponent<BoxCollider>()!.isTrigger = true;
        TriggerLog zoneLog = zone.AddComponent<TriggerLog>();
        Rigidbody runner = DynamicSphere("Runner", Vector3.Zero, 0.5f);
        runner.useGravity = false;
        TriggerLog runnerLog = runner.gameObject.AddComponent<TriggerLog>();
        runner.velocity = new Vector3(0f, 0f, 5f);

        StepSeconds(2f);

        Assert.Equal(new[] { "enter Runner", "exit Runner" }, zoneLog.Events);
        Assert.Equal(new[] { "enter Zone", "exit Zone" }, runnerLog.Events);
        Assert.True(zoneLog.Stays > 5);
        // With gravity off, an unchanged velocity shows that the zone gave no push.
        Assert.Equal(5f, runner.velocity.Z, 3);
        Assert.Equal(0f, runner.velocity.X, 3);
    }

    [Fact]
    public void StaticTriggerSeesACharacterButNotOtherStaticColliders()
    {
        GameObject zone = Box("Zone", Vector3.Zero, new Vector3(6f, 6f, 6f));
        zone.GetComponent<BoxCollider>()!.isTrigger = true;
        TriggerLog log = zone.AddComponent<TriggerLog>();
        // The pillar lies wholly inside the zone, so the empty log after the first steps shows
        // that two static colliders make no trigger pair.
        Box("Pillar", Vector3.Zero, Vector3.One);
        var walker = new GameObject("Walker");
        // At z 10 the walker is far outside the zone, which ends at z 3; the later move to 1.5
        // puts it inside.
        walker.transform.position = new Vector3(0f, -1f, 10f);
        walker.AddComponent<CharacterController>();

        Host.Step(2);
        Assert.Empty(log.Events);
        walker.transform.position = new Vector3(0f, -1f, 1.5f);
        Host.Step(2);
        Assert.Equal(new[] { "enter Walker" }, log.Events);

        // Switching the controller off inside the zone must count as leaving it, or the trigger
        // would keep a visitor that is gone.
        walker.GetComponent<CharacterController>()!.enabled = false;
        Host.Step();
        Assert.Equal(new[] { "enter Walker", "exit Walker" }, log.Events);
    }

    [Fact]
    public void IgnoredLayersPassThroughEachOther()
    {
        Ground();
        // The slab spans y 1.9 to 2.1, right under the ball. Stopped by it, the ball would rest at
        // about 2.4; on the ground its centre is at its radius, 0.3.
        GameObject slab = Box("Slab", new Vector3(0f, 2f, 0f), new Vector3(4f, 0.2f, 4f), layer: TestLayers.Wheeled);
        Rigidbody ball = DynamicSphere("Ghost", new Vector3(0f, 4f, 0f), 0.3f);
        ball.gameObject.layer = TestLayers.Mover;
        Physics.IgnoreLayerCollision(TestLayers.Mover, TestLayers.Wheeled);

        StepSeconds(2f);

        // Asked with the layers swapped, to show that the setting holds for the pair in either
        // order.
        Assert.True(Physics.GetIgnoreLayerCollision(TestLayers.Wheeled, TestLayers.Mover));
        Assert.InRange(ball.transform.position.Y, 0.25f, 0.35f);
        Assert.True(slab);
    }

    [Fact]
    public void AnExceptionInACallbackIsLoggedAndTheRestStillRun()
    {
        Ground();
        Rigidbody ball = DynamicSphere("Ball", new Vector3(0f, 1f, 0f), 0.5f);
        // The thrower shares its object with the log, so both are due the same enter callback and
        // the log shows whether the exception cut the other one off.
        ball.gameObject.AddComponent<Thrower>();
        CollisionLog log = ball.gameObject.AddComponent<CollisionLog>();

        StepSeconds(1f);

        Assert.Contains("enter Ground", log.Events);
        Assert.True(Logs.Contains("Thrower.OnCollisionEnter"));
    }

    [Fact]
    public void AWorldsFirstTouchingPairsEnterAndExitWithoutAllocating()
    {
        // This tracker belongs to the test alone; its pairs come from the Touch calls below, not
        // from a simulation step.
        var tracker = new ColliderPairTracker(triggers: true);
        Collider gate = Box("Gate", Vector3.Zero, Vector3.One).GetComponent<Collider>()!;
        TriggerCount count = gate.gameObject.AddComponent<TriggerCount>();
        var visitors = new Collider[8];
        for (int i = 0; i < visitors.Length; i++) visitors[i] = Box("Visitor", new Vector3(i, 0f, 0f), Vector3.One).GetComponent<Collider>()!;

        // The scene is built before the first reading and the asserts come after the second, so
        // only the tracker's work is measured. There is no warm-up round: storage that had to grow
        // for the first eight pairs would show up here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        tracker.BeginStep();
        for (int i = 0; i < visitors.Length; i++) tracker.Touch(gate, visitors[i]);
        tracker.EndStep();
        tracker.Dispatch();
        // A step without touches ends all eight pairs, so this dispatch delivers the exits.
        tracker.BeginStep();
        tracker.EndStep();
        tracker.Dispatch();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(8, count.Enters);
        Assert.Equal(8, count.Exits);
    }
}
