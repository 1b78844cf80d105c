/*
 * Sends box-shaped movers round a square of four waypoints with 20 m sides and checks how they
 * halt, resume, loop and finish. Walker builds the path as child objects, hands it to the follower
 * through UseChildrenOf, and sets looping and speed. The tests then only step the host clock and
 * read the follower's position, CurrentIndex and Finished. Movers are built both with and without
 * a kinematic rigidbody.
 */
using Quorvel.Engine;
using Quorvel.Platform.Navigation;

namespace Quorvel.Game.Tests.StandIns;

public sealed class WaypointPathFollowerTests : GameTest
{
    private static WaypointPathFollower Walker(bool kinematicBody, bool loop)
    {
        var path = new GameObject("Path").transform;
        // The mover starts at the origin, so its first leg runs along +Z and the fourth point
        // brings it back to where it began.
        foreach (Vector3 p in new[] { new Vector3(0f, 0f, 20f), new Vector3(20f, 0f, 20f), new Vector3(20f, 0f, 0f), new Vector3(0f, 0f, 0f) })
        {
            var point = new GameObject("Point").transform;
            point.SetParent(path, false);
            point.localPosition = p;
        }
        var go = new GameObject("Traffic");
        go.AddComponent<BoxCollider>().size = new Vector3(1.8f, 1.4f, 4f);
        if (kinematicBody) go.AddComponent<Rigidbody>().isKinematic = true;
        WaypointPathFollower follower = go.AddComponent<WaypointPathFollower>();
        follower.UseChildrenOf(path);
        follower.Loop = loop;
        follower.Speed = 8f;
        return follower;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DisablingHaltsWhereItIsAndEnablingGoesOnTowardTheSameWaypoint(bool kinematicBody)
    {
        WaypointPathFollower follower = Walker(kinematicBody, loop: true);
        // At speed 8 this covers at most 12 m of the 20 m first leg. The 0.5 s after enabling adds
        // at most 4 m more, so no waypoint is reached and the index must stay the same.
        Host.StepSeconds(1.5f);
        Vector3 moving = follower.transform.position;
        Assert.True(moving.Z > 8f, $"only at {moving}");
        int heading = follower.CurrentIndex;

        follower.enabled = false;
        Vector3 halted = follower.transform.position;
        Host.StepSeconds(2f);
        Assert.True(Vector3.Distance(halted, follower.transform.position) < 0.01f, "kept moving while disabled");

        follower.enabled = true;
        Host.StepSeconds(0.5f);
        Assert.Equal(heading, follower.CurrentIndex);
        Assert.True(follower.transform.position.Z > halted.Z + 2f, "did not resume its path");
    }

    [Fact]
    public void ALoopingPathGoesRoundAndAnOpenOneStopsAtItsEnd()
    {
        WaypointPathFollower looping = Walker(kinematicBody: true, loop: true);
        WaypointPathFollower open = Walker(kinematicBody: false, loop: false);
        // One round is 80 m, or about 10 s at speed 8. After 14 s the open follower has had time
        // to stop at the origin, while the looping one is on its second round.
        Host.StepSeconds(14f);

        Assert.True(open.Finished);
        Assert.True(Vector3.Distance(open.transform.position, Vector3.Zero) < 1.1f, $"open path ended at {open.transform.position}");
        Assert.False(looping.Finished);
        Assert.True(looping.CurrentIndex is 0 or 1, $"looping follower at waypoint {looping.CurrentIndex}");
    }
}
