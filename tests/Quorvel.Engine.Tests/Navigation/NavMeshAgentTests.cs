/*
 * Tests NavMeshAgent on small worlds built from boxes, covering path following, stopping, slopes,
 * crowding, edges and bad input. Each test places colliders with Box and an agent with Agent, sets
 * a destination and advances frames until the agent arrives or a fixed time has passed. Paths are
 * not ready at once, so tests step before reading path results. Floors are 1 m thick and centred
 * at y = -0.5, which puts their walking surface at y = 0.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.NavigationTests;

public class NavMeshAgentTests : NavigationTest
{
    [Fact]
    public void AgentWalksAroundAWallToItsDestinationSteeringForTheCorner()
    {
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        // The wall covers x from -5 to 5 and z from -0.5 to 0.5, right across the straight line
        // from start to destination.
        Box("Wall", new Vector3(0f, 1.5f, 0f), new Vector3(10f, 3f, 1f));
        NavMeshAgent agent = Agent("Walker", new Vector3(0f, 0f, -8f));
        Host.Step();

        Assert.True(agent.SetDestination(new Vector3(0f, 0f, 8f)));
        // SetDestination only accepts the request; the path appears during the following frames.
        Assert.True(agent.pathPending);
        Host.Step(2);
        Assert.False(agent.pathPending);
        Assert.True(agent.hasPath);
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.pathStatus);
        // The first corner to steer for is beside the wall, clear of its end.
        Vector3 steer = agent.steeringTarget;
        Assert.True(MathF.Abs(steer.X) > 5.2f && MathF.Abs(steer.Z) < 1.5f, $"steering for {steer}");
        // The straight line is 16 m long, so a distance above 17 shows that it is measured along
        // the detour.
        Assert.True(agent.remainingDistance > 17f);

        var track = new List<Vector3>();
        WalkUntilArrived(agent, 15f, track);

        Assert.True(Vector3.Distance(agent.transform.position, new Vector3(0f, 0f, 8f)) < 0.2f, $"ended at {agent.transform.position}");
        // The forbidden area is the wall grown by 0.3 m on each side, so brushing along its face
        // also fails the test.
        Assert.All(track, p => Assert.False(MathF.Abs(p.X) < 5.3f && MathF.Abs(p.Z) < 0.8f, $"walked through the wall at {p}"));
        Assert.All(track, p => Assert.InRange(p.Y, -0.05f, 0.05f));
    }

    [Fact]
    public void OpenGroundGivesAStraightPathAndStoppingDistanceEndsItEarly()
    {
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        NavMeshAgent agent = Agent("Walker", new Vector3(-10f, 0f, -10f));
        agent.stoppingDistance = 2f;
        agent.SetDestination(new Vector3(10f, 0f, 10f));
        Host.Step(2);

        // Open ground needs just the start and the end point as corners.
        Assert.Equal(2, agent.PathCorners.Length);
        WalkUntilArrived(agent, 15f);

        float left = Vector3.Distance(agent.transform.position, new Vector3(10f, 0f, 10f));
        Assert.InRange(left, 1.9f, 2.2f);
        Assert.True(agent.velocity.Length() < 0.05f);
    }

    [Fact]
    public void RampLeadsUpToAnUpperFloor()
    {
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        // The top of the deck lies at y = 2 and its near edge at z = 7, exactly where the ramp's
        // slope ends.
        Box("Deck", new Vector3(0f, 1.75f, 12f), new Vector3(10f, 0.5f, 10f));
        var ramp = new GameObject("Ramp");
        // Rises 2 m over 8 m along +z, from z = -1 to z = 7.
        float angle = MathF.Atan2(2f, 8f) * Mathf.Rad2Deg;
        // The pitch is about 14 degrees, negative because a positive turn about x would lower the
        // +z end.
        ramp.transform.rotation = Rotations.Euler(-angle, 0f, 0f);
        // Shifting the box by half its thickness along its own down axis puts its top surface, not
        // its centre, through (0, 1, 3).
        ramp.transform.position = new Vector3(0f, 1f, 3f) + Vector3.Transform(new Vector3(0f, -0.25f, 0f), ramp.transform.rotation);
        // The slope itself is √68 ≈ 8.25 m long; the extra length makes the ramp overlap the floor
        // and the deck instead of leaving a gap.
        ramp.AddComponent<BoxCollider>().size = new Vector3(3f, 0.5f, 8.6f);
        NavMeshAgent agent = Agent("Climber", new Vector3(8f, 0f, -8f));

        agent.SetDestination(new Vector3(2f, 2f, 14f));
        WalkUntilArrived(agent, 20f);

        Assert.True(Vector3.Distance(agent.transform.position, new Vector3(2f, 2f, 14f)) < 0.3f, $"ended at {agent.transform.position}");
    }

    [Fact]
    public void AgentsKeepApartAtASharedDestination()
    {
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        NavMeshAgent a = Agent("A", new Vector3(-5f, 0f, 0f));
        NavMeshAgent b = Agent("B", new Vector3(5f, 0f, 0f));
        NavMeshAgent c = Agent("C", new Vector3(0f, 0f, 5f));
        foreach (NavMeshAgent agent in new[] { a, b, c }) agent.SetDestination(Vector3.Zero);

        // All three cannot stand on the same point, so they must settle close to it, within 2 m,
        // while staying more than 0.6 m apart.
        StepSeconds(6f);

        Vector3[] p = { a.transform.position, b.transform.position, c.transform.position };
        for (int i = 0; i < 3; i++)
            for (int j = i + 1; j < 3; j++)
                Assert.True(Vector3.Distance(p[i], p[j]) > 0.6f, $"{i} and {j} overlap: {p[i]} {p[j]}");
        Assert.All(p, q => Assert.True(q.Length() < 2f));
    }

    [Fact]
    public void AgentPushedTowardADropStaysOnTheWalkableSurface()
    {
        Box("Platform", new Vector3(0f, 2.5f, 0f), new Vector3(6f, 1f, 6f));
        NavMeshAgent agent = Agent("Edge", new Vector3(0f, 3f, 0f));
        Host.Step();

        for (int i = 0; i < 100; i++)
        {
            // The velocity is set anew each frame so that the push does not fade. Over 100 frames
            // it would carry a free agent 10 m along x, far beyond the platform edge at 3.
            agent.velocity = new Vector3(5f, 0f, 3f);
            Host.Step();
        }

        Vector3 p = agent.transform.position;
        Assert.Equal(3f, p.Y, 2);
        // The limit is the platform edge less 0.35 m, since the agent's centre has to stop short
        // of the drop.
        Assert.InRange(p.X, 0f, 3f - 0.35f);
        Assert.InRange(p.Z, 0f, 3f - 0.35f);
    }

    [Fact]
    public void DestinationOffTheMeshLeadsToTheNearestReachablePoint()
    {
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        // A raised block with no way up: its top is walkable but cannot be reached.
        Box("Plinth", new Vector3(5f, 1.5f, 5f), new Vector3(3f, 3f, 3f));
        NavMeshAgent agent = Agent("Walker", new Vector3(-5f, 0f, -5f));

        // The floor ends at z = 10, so the destination is moved back to a point just inside that
        // edge.
        agent.SetDestination(new Vector3(0f, 0f, 30f));
        Host.Step(2);
        Assert.True(agent.hasPath);
        Assert.InRange(agent.destination.Z, 9f, 10f);

        // This point is on top of the plinth, which spans 3.5 to 6.5 in x and z. The agent gets a
        // partial path to the ground beside it, at least the half width of 1.5 m from the centre.
        agent.SetDestination(new Vector3(5f, 3f, 5f));
        Host.Step(2);
        Assert.Equal(NavMeshPathStatus.PathPartial, agent.pathStatus);
        Assert.True(agent.destination.Y < 0.1f);
        Assert.InRange(Vector3.Distance(new Vector3(agent.destination.X, 0f, agent.destination.Z), new Vector3(5f, 0f, 5f)), 1.5f, 3f);

        // This one is too far away to be moved onto the mesh. It is logged, and the agent still
        // has a path afterwards.
        agent.SetDestination(new Vector3(0f, 0f, 500f));
        Host.Step(2);
        Assert.True(LoggedWarning("NavMeshAgent: destination"));
        Assert.True(agent.hasPath);
    }

    [Fact]
    public void BadInputAndOffMeshAgentsAreReportedWithoutThrowing()
    {
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        NavMeshAgent stray = Agent("Stray", new Vector3(100f, 0f, 100f));
        NavMeshAgent walker = Agent("Walker", Vector3.Zero);

        Assert.False(walker.SetDestination(new Vector3(float.NaN, 0f, 0f)));
        stray.SetDestination(Vector3.Zero);
        Host.Step(5);
        walker.speed = -3f;

        Assert.False(stray.isOnNavMesh);
        // The stray agent is reported once, although it received a destination and then spent five
        // frames off the mesh.
        Assert.Equal(1, Logs.Count("NavMeshAgent: 'Stray'"));
        Assert.True(LoggedWarning("NavMeshAgent: ignored a non-finite destination"));
        Assert.True(LoggedWarning("NavMeshAgent: ignored speed -3"));
        // The refused value leaves the earlier speed in force.
        Assert.Equal(4f, walker.speed);
        Assert.False(walker.Warp(new Vector3(50f, 0f, 0f)));
        // Warp accepts a point half a metre above the floor and sets the agent down on the
        // surface; the refused warp before it aimed 45 m past the floor's edge.
        Assert.True(walker.Warp(new Vector3(2f, 0.5f, 2f)));
        Assert.Equal(new Vector3(2f, 0f, 2f), walker.transform.position, new PhysicsTests.ApproxVector(0.01f));
    }

    [Fact]
    public void AgentCarriesOnFromWhereSomethingElseMovedIt()
    {
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        NavMeshAgent agent = Agent("Soldier", new Vector3(0f, 0f, -10f));
        agent.SetDestination(new Vector3(0f, 0f, 10f));
        StepSeconds(1f);

        // Code outside the agent moves it in the middle of a walk. The next frame must go on from
        // the new place and not pull it back; the 0.2 m tolerance leaves room for one frame of
        // walking.
        agent.transform.position = new Vector3(6f, 0f, 0f);
        Host.Step();
        Assert.True(Vector3.Distance(agent.transform.position, new Vector3(6f, 0f, 0f)) < 0.2f);
        agent.SetDestination(new Vector3(0f, 0f, 10f));
        WalkUntilArrived(agent, 10f);
        Assert.True(Vector3.Distance(agent.transform.position, new Vector3(0f, 0f, 10f)) < 0.2f);
    }
}
