/*
 * Tests the static NavMesh queries without an agent: sampling the nearest point, calculating a
 * path and rebuilding the mesh. The mesh is built from the colliders present when the first query
 * runs and is then reused, so tests place their geometry before querying. Geometry added later
 * stays unknown to the queries until NavMesh.Rebuild is called.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.NavigationTests;

public class NavMeshQueryTests : NavigationTest
{
    [Fact]
    public void SamplePositionFindsTheNearestWalkablePointWithinReach()
    {
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        Box("Pillar", new Vector3(0f, 2f, 0f), new Vector3(2f, 4f, 2f));

        Assert.True(NavMesh.SamplePosition(new Vector3(3f, 1f, 0f), out NavMeshHit near, 2f, NavMesh.AllAreas));
        Assert.Equal(0f, near.position.Y, 2);
        // The sample point is 1 m above open floor, so the nearest point lies straight below it.
        Assert.InRange(near.distance, 0.99f, 1.05f);
        // From inside the pillar the nearest floor is beyond its side plus the agent's clearance.
        Assert.True(NavMesh.SamplePosition(new Vector3(0f, 0f, 0f), out NavMeshHit beside, 3f, NavMesh.AllAreas));
        // The result may lie on any side of the pillar, so the larger of the two offsets is
        // checked. The pillar's half width is 1 m and the rest is clearance.
        Assert.InRange(MathF.Max(MathF.Abs(beside.position.X), MathF.Abs(beside.position.Z)), 1.3f, 1.6f);
        // The floor ends at x = 5, which is 25 m away and far outside the reach of 5 m.
        Assert.False(NavMesh.SamplePosition(new Vector3(30f, 0f, 0f), out _, 5f, NavMesh.AllAreas));
        Assert.False(NavMesh.SamplePosition(new Vector3(float.NaN, 0f, 0f), out _, 5f, NavMesh.AllAreas));
        Assert.True(LoggedWarning("NavMesh: SamplePosition ignored"));
    }

    [Fact]
    public void CalculatePathReturnsSmoothedCornersAroundObstacles()
    {
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(30f, 1f, 30f));
        // WallA leaves its gap to the right of x = 4 and WallB to the left of x = -4, which forces
        // the path into an S shape.
        Box("WallA", new Vector3(-3f, 1f, -4f), new Vector3(14f, 2f, 0.5f));
        Box("WallB", new Vector3(3f, 1f, 4f), new Vector3(14f, 2f, 0.5f));
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(new Vector3(0f, 0f, -10f), new Vector3(0f, 0f, 10f), NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Vector3[] corners = path.corners;
        Assert.InRange(corners.Length, 3, 6);
        Assert.Equal(new Vector3(0f, 0f, -10f), corners[0], new PhysicsTests.ApproxVector(0.01f));
        Assert.Equal(new Vector3(0f, 0f, 10f), corners[^1], new PhysicsTests.ApproxVector(0.01f));
        // The path goes round the right end of the first wall and the left end of the second.
        Assert.Contains(corners, c => c.X > 4f && c.Z < -2f);
        Assert.Contains(corners, c => c.X < -4f && c.Z > 2f);
        float length = 0f;
        for (int i = 1; i < corners.Length; i++) length += Vector3.Distance(corners[i - 1], corners[i]);
        // The straight distance is 20 m, and the route through the bare wall ends is about 7.2 +
        // 11.3 + 7.2 = 25.7 m. The upper bound fails a path that zigzags or goes round the far
        // ends.
        Assert.InRange(length, 20f, 32f);
        var buffer = new Vector3[2];
        // The path has at least three corners, so the short buffer is filled and the count
        // returned is that of the corners written.
        Assert.Equal(2, path.GetCornersNonAlloc(buffer));
    }

    [Fact]
    public void MeshIsBuiltOncePerSceneAndAgainAfterARebuild()
    {
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        NavMesh.SamplePosition(Vector3.Zero, out _, 1f, NavMesh.AllAreas);
        // The second query reuses the mesh, which is why the build message is counted once.
        NavMesh.SamplePosition(Vector3.One, out _, 1f, NavMesh.AllAreas);
        Assert.Equal(1, Logs.Count("NavigationSystem: built the navigation mesh"));

        Box("NewFloor", new Vector3(20f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        // The new floor covers x from 15 to 25, but the mesh in use was built before it existed.
        Assert.False(NavMesh.SamplePosition(new Vector3(20f, 0f, 0f), out _, 1f, NavMesh.AllAreas));
        NavMesh.Rebuild();
        Assert.True(NavMesh.SamplePosition(new Vector3(20f, 0f, 0f), out _, 1f, NavMesh.AllAreas));
        Assert.Equal(2, Logs.Count("NavigationSystem: built the navigation mesh"));
    }

    [Fact]
    public void TerrainAndMeshGroundAreWalkable()
    {
        var hills = new GameObject("Hills");
        // The field has 41 samples 1 m apart, so it covers 40 m, and this offset centres it on the
        // origin. World coordinate -15 is therefore 5 in the field, and 15 is 35.
        hills.transform.position = new Vector3(-20f, 0f, -20f);
        var field = new HeightField(41, 41, 1f);
        field.Fill((x, z) => 1.5f * MathF.Sin(x * 0.2f) * MathF.Cos(z * 0.15f));
        hills.AddComponent<TerrainCollider>().heightField = field;
        var path = new NavMeshPath();

        var from = new Vector3(-15f, field.SampleHeight(5f, 5f), -15f);
        // The target floats 0.5 m above the hill, so the end of the path must have been brought
        // down to the surface.
        var to = new Vector3(15f, field.SampleHeight(35f, 35f) + 0.5f, 15f);
        Assert.True(NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Vector3 end = path.corners[^1];
        Assert.Equal(field.SampleHeight(35f, 35f), end.Y, 1);
        // A ray cast down at the same spot reads the ground height from physics, which checks the
        // mesh against the collider and not just against the height field.
        Assert.True(Physics.Raycast(new Vector3(15f, 10f, 15f), Vectors.Down, out RaycastHit hit, 20f));
        Assert.Equal(end.Y, hit.point.Y, 1);
    }
}
