/*
 * Checks that the shared line buffer of PhysicsDebugDraw fills only while the overlay is enabled,
 * by building a source for each kind of line, counting lines by colour, and expecting an empty
 * buffer before and after.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.PhysicsTests;

public class PhysicsDebugDrawTests : PhysicsTest
{
    private static int LinesOf(Color color)
    {
        int n = 0;
        foreach (DebugLine line in PhysicsDebugDraw.lines.Lines) if (line.color == color) n++;
        return n;
    }

    [Fact]
    public void OverlayHoldsCollidersContactsQueriesAndPathsOnlyWhileEnabled()
    {
        Ground();
        Box("Wall", new Vector3(0f, 1f, 5f), new Vector3(4f, 2f, 0.5f));
        DynamicBox("Crate", new Vector3(3f, 0.5f, 0f), Vector3.One);
        var walker = new GameObject("Walker");
        walker.transform.position = new Vector3(-5f, 0f, 0f);
        NavMeshAgent agent = walker.AddComponent<NavMeshAgent>();
        // The half second that follows gives the agent time to have a path to draw.
        agent.SetDestination(new Vector3(0f, 0f, 10f));
        StepSeconds(0.5f);
        Assert.Equal(0, PhysicsDebugDraw.lines.Count);

        PhysicsDebugDraw.enabled = true;
        Host.Step();
        // Cast while the overlay is on, and counted without another step. It meets the wall's near
        // face at z = 4.75.
        Physics.Raycast(new Vector3(0f, 1f, 0f), Vectors.Forward, 20f);

        Assert.True(LinesOf(PhysicsDebugDraw.StaticColor) > 0);
        Assert.True(LinesOf(PhysicsDebugDraw.DynamicColor) > 0);
        Assert.True(LinesOf(PhysicsDebugDraw.ContactColor) > 0);
        Assert.True(LinesOf(PhysicsDebugDraw.QueryHitColor) > 0);
        Assert.True(LinesOf(PhysicsDebugDraw.PathColor) > 0);

        PhysicsDebugDraw.enabled = false;
        Host.Step();
        Assert.Equal(0, PhysicsDebugDraw.lines.Count);
    }
}
