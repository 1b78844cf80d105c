/*
 * Measures the managed bytes allocated on the calling thread while a dynamic body makes contact
 * with a static collider it has not met before, and requires zero. Both tests land a rehearsal
 * body on a pad at x = 100, run the real scene near the origin for a few steps, then read the
 * allocation counter on either side of Host.StepUntil. Drop builds the falling body and Resting
 * decides when a landing is over.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.PhysicsTests;

/// <summary>
/// Bodies meeting a static they never touched. Each case first lands the same kind of body on a pad far
/// away, so what the process does once (first use of a contact path) is behind it before measuring.
/// </summary>
public class FirstContactAllocationTests : PhysicsTest
{
    public enum Faller { Box, Ball, ThreeBoxes }

    [Theory]
    [InlineData(Faller.Box)]
    [InlineData(Faller.Ball)]
    [InlineData(Faller.ThreeBoxes)]
    public void ABodyLandingOnAStaticItNeverTouchedAllocatesNothing(Faller faller)
    {
        Box("Pad", new Vector3(100f, -0.5f, 0f), new Vector3(6f, 1f, 6f));
        Rigidbody rehearsal = Drop(faller, new Vector3(100f, 3f, 0f));
        Assert.True(Host.StepUntil(() => Resting(rehearsal), 200));
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(6f, 1f, 6f));
        Rigidbody body = Drop(faller, new Vector3(0f, 3f, 0f));
        // Creating a delegate allocates, so it is made before the first counter reading.
        Func<bool> landed = () => Resting(body);
        // Ten steps of 0.02 s drop the body only about 0.2 m of its 2.5 m, so the first contact
        // still falls inside the measured stretch.
        Host.Step(10);

        long before = GC.GetAllocatedBytesForCurrentThread();
        bool hasLanded = Host.StepUntil(landed, 200);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(hasLanded);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ABodyRollingFromOneFloorOntoAnotherAllocatesNothing()
    {
        Box("Quay", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
        Box("Shore", new Vector3(8f, -2.5f, 0f), new Vector3(12f, 1f, 4f));
        Box("Pad", new Vector3(100f, -0.5f, 0f), new Vector3(6f, 1f, 6f));
        Rigidbody rehearsal = Drop(Faller.Ball, new Vector3(100f, 3f, 0f));
        Assert.True(Host.StepUntil(() => Resting(rehearsal), 200));
        Rigidbody ball = Drop(Faller.Ball, new Vector3(0f, 0.5f, 0f));
        // The shore's top is at y = -2, so a ball of radius 0.5 rests at -1.5. Only vertical speed
        // counts, because the ball is still rolling.
        Func<bool> onShore = () => ball.transform.position.Y < -1.45f && MathF.Abs(ball.velocity.Y) < 0.05f;
        Host.Step(10);

        ball.velocity = new Vector3(6f, 0f, 0f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        bool arrived = Host.StepUntil(onShore, 200);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(arrived);
        Assert.Equal(0, allocated);
    }

    private static Rigidbody Drop(Faller faller, Vector3 at)
    {
        if (faller == Faller.Ball) return DynamicSphere("Ball", at, 0.5f);
        Rigidbody body = DynamicBox("Crate", at, Vector3.One);
        if (faller == Faller.ThreeBoxes)
        {
            // One body with three shapes: three contacts with the floor at once.
            for (int side = -1; side <= 1; side += 2)
            {
                var part = new GameObject("Part");
                part.transform.SetParent(body.transform, false);
                part.transform.localPosition = new Vector3(side * 1.2f, 0f, 0f);
                part.AddComponent<BoxCollider>().size = Vector3.One;
            }
        }
        return body;
    }

    /// <summary>
    /// Speed alone would pass at the moment of release, so the height is checked too: these bodies
    /// rest at y = 0.5.
    /// </summary>
    private static bool Resting(Rigidbody body) => body.transform.position.Y < 0.6f && body.velocity.Length() < 0.05f;
}
