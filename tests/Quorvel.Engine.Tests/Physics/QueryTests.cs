/*
 * Exercises the Physics queries (rays, segments, sphere casts and overlaps) against small scenes
 * whose surface distances can be worked out by hand. Several tests query straight after building,
 * with no step between, so new colliders have to be visible at once. The tests that move a
 * collider call Physics.SyncTransforms before they query again. Refused input is judged by an
 * empty result together with a logged warning.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.PhysicsTests;

public class QueryTests : PhysicsTest
{
    [Fact]
    public void RaycastReportsPointNormalDistanceColliderBodyAndMaterial()
    {
        // The near faces lie at z = 9.5 for the wall and 4.5 for the crate, which gives the
        // expected distances.
        GameObject wall = Box("Wall", new Vector3(0f, 0f, 10f), new Vector3(4f, 4f, 1f));
        var concrete = new PhysicsMaterial("Concrete");
        wall.GetComponent<BoxCollider>()!.sharedMaterial = concrete;
        Rigidbody crate = DynamicBox("Crate", new Vector3(0f, 0f, 5f), Vector3.One);
        crate.isKinematic = true;

        Assert.True(Physics.Raycast(new Vector3(0f, 0f, 0f), Vectors.Forward, out RaycastHit first, 100f));
        Assert.Equal("Crate", first.gameObject.name);
        Assert.Same(crate, first.rigidbody);
        Assert.Equal(4.5f, first.distance, 3);
        Assert.Equal(new Vector3(0f, 0f, 4.5f), first.point, new ApproxVector(1e-3f));
        Assert.Equal(Vectors.Back, first.normal, new ApproxVector(1e-3f));

        // Starts beyond the crate with a direction of length 3. The distance must still be in
        // metres, 9.5 - 7 = 2.5, and not in multiples of the direction.
        Assert.True(Physics.Raycast(new Vector3(0f, 0f, 7f), Vectors.Forward * 3f, out RaycastHit second, 100f));
        Assert.Equal("Wall", second.collider.name);
        Assert.Null(second.rigidbody);
        Assert.Same(concrete, second.material);
        Assert.Equal(2.5f, second.distance, 3);
    }

    [Fact]
    public void RaycastSkipsTheColliderItStartsInsideAndStopsAtMaxDistance()
    {
        // This box spans -1 to 1 and so holds the ray's start. The other's near face is at 9.5: a
        // 20 m ray reaches it, a 9 m ray must find nothing at all.
        Box("Around", Vector3.Zero, new Vector3(2f, 2f, 2f));
        Box("Ahead", new Vector3(0f, 0f, 10f), Vector3.One);

        Assert.True(Physics.Raycast(Vector3.Zero, Vectors.Forward, out RaycastHit hit, 20f));
        Assert.Equal("Ahead", hit.collider.name);
        Assert.False(Physics.Raycast(Vector3.Zero, Vectors.Forward, 9f));
    }

    [Fact]
    public void LayerMasksAndTriggerInteractionChooseWhatIsHit()
    {
        // Four boxes stand in one line, each hiding those behind it, so the name of the first hit
        // shows exactly which ones the filter let through.
        Box("Ignored", new Vector3(0f, 0f, 2f), Vector3.One, layer: LayerNames.IgnoreRaycast);
        GameObject zone = Box("Zone", new Vector3(0f, 0f, 4f), Vector3.One);
        zone.GetComponent<BoxCollider>()!.isTrigger = true;
        Box("Mover", new Vector3(0f, 0f, 6f), Vector3.One, layer: TestLayers.Mover);
        Box("Wall", new Vector3(0f, 0f, 8f), Vector3.One);

        Physics.Raycast(Vector3.Zero, Vectors.Forward, out RaycastHit byDefault);
        Assert.Equal("Mover", byDefault.collider.name);
        Physics.Raycast(Vector3.Zero, Vectors.Forward, out RaycastHit withTriggers, 100f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide);
        Assert.Equal("Zone", withTriggers.collider.name);
        Physics.Raycast(Vector3.Zero, Vectors.Forward, out RaycastHit everything, 100f, Physics.AllLayers);
        Assert.Equal("Ignored", everything.collider.name);
        // The zone is on the default layer too, but it stays skipped as a trigger; the mask
        // removes the mover, which leaves the wall.
        Physics.Raycast(Vector3.Zero, Vectors.Forward, out RaycastHit defaultOnly, 100f, LayerMask.GetMask("Default"));
        Assert.Equal("Wall", defaultOnly.collider.name);

        // The global switch decides for calls that give no trigger interaction, so the same call
        // that hit the mover now stops at the zone.
        Physics.queriesHitTriggers = true;
        Physics.Raycast(Vector3.Zero, Vectors.Forward, out RaycastHit global);
        Assert.Equal("Zone", global.collider.name);
    }

    [Fact]
    public void RaycastAllAndNonAllocListHitsNearestFirst()
    {
        // Created farthest first, so that creation order cannot pass for distance order.
        for (int i = 3; i >= 1; i--) Box("B" + i, new Vector3(0f, 0f, i * 3f), Vector3.One);

        RaycastHit[] all = Physics.RaycastAll(Vector3.Zero, Vectors.Forward, 100f);
        Assert.Equal(new[] { "B1", "B2", "B3" }, all.Select(h => h.collider.name));

        // Room for two hits with three boxes on the ray: the count stops at the buffer's length
        // and the nearest two are the ones kept.
        var buffer = new RaycastHit[2];
        int n = Physics.RaycastNonAlloc(new Ray(Vector3.Zero, Vectors.Forward), buffer, 100f);
        Assert.Equal(2, n);
        Assert.Equal("B1", buffer[0].collider.name);
        Assert.Equal("B2", buffer[1].collider.name);
    }

    [Fact]
    public void FastSegmentHitsAWallThinnerThanOneFramesTravel()
    {
        // A bullet at 100 m/s and 60 frames per second moves 1.67 m a frame; the wall is 5 cm thick.
        Box("ThinWall", new Vector3(0f, 1f, 10.8f), new Vector3(3f, 3f, 0.05f));
        // The segment runs from z = 10 to about 11.67 and the wall from 10.775 to 10.825, so
        // neither end point is inside it and only a test along the way finds it.
        Vector3 from = new(0f, 1f, 10f), to = new(0f, 1f, 10f + 100f / 60f);

        Assert.True(Physics.Linecast(from, to, out RaycastHit hit));
        Assert.Equal("ThinWall", hit.collider.name);
        Assert.InRange(hit.point.Z, 10.77f, 10.78f);
        // A segment of zero length has no direction and must count as a miss.
        Assert.False(Physics.Linecast(from, from));
    }

    [Fact]
    public void SphereCastIgnoresWhatItStartsInAndFacesItsNormalBack()
    {
        Ground();
        // Starts inside a capsule-sized box (like the ground check starting inside the hero).
        Box("Body", new Vector3(0f, 1f, 0f), new Vector3(0.8f, 2f, 0.8f), layer: TestLayers.Mover);

        // The sphere's lowest point starts at y = 0.7, so it travels 0.7 m before it touches the
        // ground: a 1.2 m cast reaches it and a 0.6 m cast does not.
        Assert.True(Physics.SphereCast(new Vector3(0f, 1f, 0f), 0.3f, Vectors.Down, out RaycastHit hit, 1.2f));
        Assert.Equal("Ground", hit.collider.name);
        Assert.Equal(0.7f, hit.distance, 2);
        Assert.Equal(Vectors.Up, hit.normal, new ApproxVector(1e-2f));
        Assert.Equal(0f, hit.point.Y, 2);
        Assert.False(Physics.SphereCast(new Vector3(0f, 1f, 0f), 0.3f, Vectors.Down, out _, 0.6f));
    }

    [Fact]
    public void SphereCastNonAllocFindsEveryColliderOnTheWay()
    {
        // The boxes' inner sides are at x = 0.15 and -0.15. A sphere of radius 0.05 slips between
        // them, while one of radius 0.5 touches both.
        Box("Near", new Vector3(0.4f, 0f, 3f), Vector3.One * 0.5f);
        Box("Far", new Vector3(-0.4f, 0f, 6f), Vector3.One * 0.5f);
        var hits = new RaycastHit[4];

        Assert.Equal(0, Physics.SphereCastNonAlloc(Vector3.Zero, 0.05f, Vectors.Forward, hits, 10f));
        int n = Physics.SphereCastNonAlloc(Vector3.Zero, 0.5f, Vectors.Forward, hits, 10f);
        Assert.Equal(2, n);
        Assert.Equal("Near", hits[0].collider.name);
        Assert.Equal("Far", hits[1].collider.name);
    }

    [Theory]
    [InlineData(4.9f, true)]
    [InlineData(5.1f, false)]
    public void BlastSphereFindsOnlyCollidersThatOverlapIt(float distanceToSurface, bool found)
    {
        // The soldier's near surface sits exactly at the given distance from the blast.
        Box("Soldier", new Vector3(distanceToSurface + 0.25f, 1f, 0f), new Vector3(0.5f, 2f, 0.5f), layer: TestLayers.Target);
        // The radius used below is 5 m, so the two cases put the surface 0.1 m inside and 0.1 m
        // outside it. The array and buffer forms must agree.
        Vector3 blast = new(0f, 1f, 0f);

        Collider[] all = Physics.OverlapSphere(blast, 5f);
        var buffer = new Collider[8];
        int n = Physics.OverlapSphereNonAlloc(blast, 5f, buffer);

        Assert.Equal(found, all.Any(c => c.name == "Soldier"));
        Assert.Equal(found ? 1 : 0, n);
    }

    [Fact]
    public void OverlapSphereReportsAMeshColliderOnceAndSkipsSwitchedOffColliders()
    {
        var floor = new GameObject("Floor");
        floor.transform.localScale = new Vector3(10f, 1f, 10f);
        // A quad needs at least two triangles, and the sphere can touch more than one, so a single
        // result shows that hits are reported by collider.
        floor.AddComponent<MeshCollider>().sharedMesh = Primitives.Quad;
        GameObject off = Box("Off", new Vector3(0f, 0.5f, 0f), Vector3.One);
        // The box spans y = 0 to 1 at the sphere's centre, so only its being disabled keeps it out
        // of the result.
        off.GetComponent<BoxCollider>()!.enabled = false;

        Collider[] found = Physics.OverlapSphere(Vector3.Zero, 3f);

        Assert.Single(found);
        Assert.Equal("Floor", found[0].name);
        // This sphere reaches down only to y = 4, well clear of the floor.
        Assert.False(Physics.CheckSphere(new Vector3(0f, 5f, 0f), 1f));
    }

    [Theory]
    [InlineData("zero direction")]
    [InlineData("nan origin")]
    [InlineData("negative distance")]
    [InlineData("negative radius")]
    [InlineData("nan radius")]
    [InlineData("nan overlap")]
    [InlineData("null buffer")]
    public void BadInputFindsNothingLogsAndNeverThrows(string kind)
    {
        // Stands where the forward casts would hit it if their bad argument were accepted, so a
        // miss means the input was refused.
        Box("Wall", new Vector3(0f, 0f, 5f), Vector3.One);
        float nan = float.NaN;
        // Array lengths and counts are turned into a bool so that one assertion serves all the
        // cases. The last arm takes every string not named above it, so a misspelt kind would run
        // the null buffer case.
        bool hit = kind switch
        {
            "zero direction" => Physics.Raycast(Vector3.Zero, Vector3.Zero, out _),
            "nan origin" => Physics.Raycast(new Vector3(nan, 0f, 0f), Vectors.Forward, out _),
            "negative distance" => Physics.Raycast(Vector3.Zero, Vectors.Forward, out _, -1f),
            "negative radius" => Physics.SphereCast(Vector3.Zero, -0.5f, Vectors.Forward, out _, 10f),
            "nan radius" => Physics.OverlapSphere(new Vector3(0f, 0f, 5f), nan).Length > 0,
            "nan overlap" => Physics.OverlapSphereNonAlloc(new Vector3(nan, nan, nan), 1f, new Collider[4]) > 0,
            _ => Physics.RaycastNonAlloc(Vector3.Zero, Vectors.Forward, null!, 10f) > 0,
        };
        Assert.False(hit);
        Assert.True(LoggedWarning("Physics: "), string.Join("\n", Logs.Messages));
    }

    [Fact]
    public void QueriesSeeCollidersMovedSinceTheLastStep()
    {
        GameObject wall = Box("Door", new Vector3(0f, 0f, 5f), Vector3.One);
        // Stepping first records the door at its old place, so the sync has to move a known
        // collider and not merely add a new one.
        Host.Step();
        wall.transform.position = new Vector3(0f, 0f, 20f);
        Physics.SyncTransforms();

        // The 10 m limit lies between the old near face at 4.5 and the new one at 19.5, so a stale
        // pose would show up as a hit.
        Assert.False(Physics.Raycast(Vector3.Zero, Vectors.Forward, 10f));
        Host.Step();
        Assert.True(Physics.Raycast(Vector3.Zero, Vectors.Forward, 30f));
    }
    /// <summary>
    /// Distances run to the bar's near side, 0.1 m before its centre line. For "moved" the centre
    /// is at z = 8, so a ray from z = 0 hits at 7.9. For "moved and turned" the side is at x = 9.9,
    /// so a ray from x = 5 hits at 4.9. The rays at x = 1.5 cross only the old pose, which reached
    /// to x = 2.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float> StaticPoseChanges => new()
    {
        // change, a ray's start and direction, the distance it should hit at (0 for a miss); the rays that hit
        // pass nowhere near the old pose, so a stale box in the tree would hide the bar from them
        { "same pose again", new Vector3(1.5f, 0f, 0f), Vectors.Forward, 4.9f },
        { "moved", new Vector3(10f, 0f, 0f), Vectors.Forward, 7.9f },
        { "moved", new Vector3(1.5f, 0f, 0f), Vectors.Forward, 0f },
        { "turned", new Vector3(-5f, 0f, 6.5f), Vectors.Right, 4.9f },
        { "turned", new Vector3(1.5f, 0f, 0f), Vectors.Forward, 0f },
        { "moved and turned", new Vector3(5f, 0f, 9.5f), Vectors.Right, 4.9f },
        { "parent moved", new Vector3(10f, 0f, 0f), Vectors.Forward, 7.9f },
    };

    [Theory]
    [MemberData(nameof(StaticPoseChanges))]
    public void QueriesSeeTheWholeNewPoseOfAStaticCollider(string change, Vector3 rayStart, Vector3 rayDirection, float expected)
    {
        // A bar 4 m along x, 5 m ahead; turned a quarter about y it lies along z from 3 m to 7 m.
        var parent = new GameObject("Holder");
        GameObject bar = Box("Bar", new Vector3(0f, 0f, 5f), new Vector3(4f, 0.2f, 0.2f));
        // Lets one case move the bar through its parent, without writing to the bar's own
        // transform.
        bar.transform.SetParent(parent.transform);
        // Others far off, so the tree has boxes to pass by.
        Box("Far left", new Vector3(-50f, 0f, -50f), Vector3.One);
        Box("Far right", new Vector3(50f, 0f, -50f), Vector3.One);
        // Puts the original pose into the tree, so that each change has something stale to
        // replace.
        Host.Step();
        Transform t = bar.transform;
        Quaternion quarter = Rotations.Euler(0f, 90f, 0f);
        switch (change)
        {
            case "same pose again": t.SetPositionAndRotation(t.position, t.rotation); break;
            case "moved": t.position = new Vector3(10f, 0f, 8f); break;
            case "turned": t.rotation = quarter; break;
            case "moved and turned": t.SetPositionAndRotation(new Vector3(10f, 0f, 8f), quarter); break;
            case "parent moved": parent.transform.position = new Vector3(10f, 0f, 3f); break;
        }

        // Brought up to date by hand between frames, then by the next step.
        Physics.SyncTransforms();
        for (int pass = 0; pass < 2; pass++)
        {
            bool hit = Physics.Raycast(rayStart, rayDirection, out RaycastHit info, 20f);
            Assert.Equal(expected > 0f, hit);
            if (hit) Assert.Equal(expected, info.distance, 3);
            Host.Step();
        }
    }
}
