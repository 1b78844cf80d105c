using Quorvel.Engine;

namespace Quorvel.Engine.Tests.PhysicsTests;

/// <summary>
/// A moving trigger that overlaps a crowd of colliders at once, like a car's run-over zone passing a squad
/// whose every bone and hit box is a collider: the pairs it makes must come from room made with the world.
/// </summary>
public class TriggerSweepAllocationTests : PhysicsTest
{
    private sealed class EnterCount : Behaviour, ITriggerEnterReceiver
    {
        public int Enters;

        public void OnTriggerEnter(Collider other) => Enters++;
    }

    [Theory]
    [InlineData(10)]
    [InlineData(96)]
    public void AMovingTriggerMeetingACrowdAtOnceAllocatesNothing(int crowd)
    {
        // The same kind of meeting once far away, so first use of the query paths is behind us.
        Crowd(new Vector3(200f, 0f, 0f), 4);
        Rigidbody rehearsal = Sweeper(new Vector3(200f, 0f, -30f));
        Host.Step(2);
        rehearsal.transform.position = new Vector3(200f, 0f, 0f);
        Host.Step(3);

        Crowd(Vector3.Zero, crowd);
        Rigidbody sweeper = Sweeper(new Vector3(0f, 0f, -30f));
        EnterCount count = sweeper.gameObject.AddComponent<EnterCount>();
        Host.Step(2);

        sweeper.transform.position = Vector3.Zero;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(3);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(crowd, count.Enters);
        Assert.Equal(0, allocated);
    }

    private static void Crowd(Vector3 centre, int count)
    {
        for (int i = 0; i < count; i++)
            Box($"Bone {i}", centre + new Vector3(i % 12 - 5.5f, 0f, i / 12 - 4f), new Vector3(0.3f, 0.3f, 0.3f));
    }

    private static Rigidbody Sweeper(Vector3 at)
    {
        var go = new GameObject("Sweeper");
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = new Vector3(14f, 2f, 12f);
        go.GetComponent<BoxCollider>()!.isTrigger = true;
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        return body;
    }
}
