/*
 * Checks the character controller against floors, walls, steps, ramps, bodies and ray queries.
 * Most tests build a scene, place a Hero and either call Move directly, to see the result of a
 * single move, or use Walk, which repeats a press down, a horizontal move and a host step. The
 * expected stops follow from the shapes: the face of the obstacle less the capsule's radius of
 * 0.3, with some room for the contact gap.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.PhysicsTests;

public class CharacterControllerTests : PhysicsTest
{
    /// <summary>A 1.8 m hero with its origin at the feet, like the game's character set-up.</summary>
    private static CharacterController Hero(Vector3 feet)
    {
        var go = new GameObject("Hero") { layer = TestLayers.Mover };
        go.transform.position = feet;
        CharacterController cc = go.AddComponent<CharacterController>();
        cc.height = 1.8f;
        cc.radius = 0.3f;
        // Half the height, so the capsule's lowest point is at the object's origin and positions
        // can be read as feet positions.
        cc.center = new Vector3(0f, 0.9f, 0f);
        cc.stepOffset = 0.3f;
        return cc;
    }

    /// <summary>Walks like the hero does each frame: a gravity press, then the horizontal move.</summary>
    private void Walk(CharacterController cc, Vector3 velocity, float seconds)
    {
        int frames = (int)MathF.Round(seconds / Host.FrameDelta);
        for (int i = 0; i < frames; i++)
        {
            // The press is a separate move, so the ground stops it without taking anything from
            // the horizontal one. It brings the capsule back down onto the floor or slope each
            // frame.
            cc.Move(new Vector3(0f, -50f * Host.FrameDelta, 0f));
            cc.Move(velocity * Host.FrameDelta);
            Host.Step();
        }
    }

    [Fact]
    public void CapsuleSlidesAlongAWallInsteadOfStopping()
    {
        Ground();
        Box("Wall", new Vector3(0f, 1.5f, 3f), new Vector3(20f, 3f, 1f));
        CharacterController cc = Hero(Vector3.Zero);

        // Walk diagonally into the wall: the forward part is blocked, the sideways part keeps going.
        Walk(cc, new Vector3(2f, 0f, 2f), 3f);

        Vector3 p = cc.transform.position;
        // The wall's face is at z 2.5, so the axis stops near 2.2. Sideways, 2 m/s for 3 s gives
        // about 6 m if nothing is lost to the wall.
        Assert.InRange(p.Z, 2.1f, 2.25f);
        Assert.InRange(p.X, 5.5f, 6.1f);
        Assert.True((cc.collisionFlags & CollisionFlags.Sides) != 0);
        Assert.True(cc.isGrounded);
    }

    /// <summary>
    /// The rows lie on both sides of the hero's step offset of 0.3.
    /// </summary>
    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.25f, true)]
    [InlineData(0.34f, false)]
    [InlineData(0.4f, false)]
    [InlineData(0.6f, false)]
    public void CapsuleClimbsStepsUnderItsStepOffsetOnly(float stepHeight, bool climbs)
    {
        Ground();
        // The step's front face is at z 2 and its top at stepHeight.
        Box("Step", new Vector3(0f, stepHeight * 0.5f, 5f), new Vector3(10f, stepHeight, 6f));
        CharacterController cc = Hero(Vector3.Zero);

        Walk(cc, new Vector3(0f, 0f, 3f), 2f);

        Vector3 p = cc.transform.position;
        if (climbs)
        {
            Assert.InRange(p.Z, 3f, 6.5f);
            Assert.InRange(p.Y, stepHeight - 0.02f, stepHeight + 0.03f);
        }
        else
        {
            // Blocked, the axis stays one radius before the face: 2 - 0.3 = 1.7.
            Assert.InRange(p.Z, 1.6f, 1.71f);
            Assert.InRange(p.Y, 0f, 0.02f);
        }
        Assert.True(cc.isGrounded);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(40f, true)]
    [InlineData(60f, false)]
    public void CapsuleWalksUpSlopesUpToTheLimitAndStaysGrounded(float degrees, bool climbs)
    {
        Ground();
        var ramp = new GameObject("Ramp");
        // A long board tilted about x, its low edge at z = 2 buried in the ground.
        ramp.transform.rotation = Rotations.Euler(-degrees, 0f, 0f);
        // The turned offset runs from the middle of the top face's low edge to the board's centre,
        // which puts that edge at ground level, exactly at z 2, whatever the angle.
        ramp.transform.position = new Vector3(0f, 0f, 2f) + Vector3.Transform(new Vector3(0f, -0.5f, 10f), ramp.transform.rotation);
        ramp.AddComponent<BoxCollider>().size = new Vector3(6f, 1f, 20f);
        CharacterController cc = Hero(Vector3.Zero);

        Walk(cc, new Vector3(0f, 0f, 2f), 2.5f);

        Vector3 p = cc.transform.position;
        if (climbs)
        {
            // Height of the slope's surface under the hero: at z 5 on 20 degrees it is 3 * 0.364,
            // about 1.09.
            float expectedRise = (p.Z - 2f) * MathF.Tan(degrees * Mathf.Deg2Rad);
            Assert.True(p.Z > 4f, $"stopped at {p}");
            // The round bottom touches the slope beside its lowest point, so the feet hang a
            // little above the surface: 0.3 * (1 / cos 40 - 1), about 0.09 at 40 degrees.
            Assert.InRange(p.Y, expectedRise - 0.25f, expectedRise + 0.25f);
            Assert.True(cc.isGrounded);
        }
        else
        {
            Assert.True(p.Y < 0.3f, $"climbed to {p}");
        }
    }

    [Fact]
    public void GroundedOnTheFloorButNotInTheAir()
    {
        Ground();
        CharacterController cc = Hero(new Vector3(0f, 3f, 0f));

        cc.Move(new Vector3(0f, -0.1f, 0f));
        Assert.False(cc.isGrounded);
        Assert.Equal(CollisionFlags.None, cc.collisionFlags);

        // Far more than the 2.9 m left, so the move has to stop at the floor instead of ending
        // below it.
        cc.Move(new Vector3(0f, -5f, 0f));
        Assert.True(cc.isGrounded);
        Assert.True((cc.collisionFlags & CollisionFlags.Below) != 0);
        Assert.Equal(0f, cc.transform.position.Y, 1);

        // A purely horizontal move must not lose the ground.
        cc.Move(new Vector3(0.1f, 0f, 0f));
        Assert.True(cc.isGrounded);
    }

    [Fact]
    public void VelocityIsTheDistanceActuallyMovedThisFrame()
    {
        Ground();
        Box("Wall", new Vector3(0f, 1f, 1f), new Vector3(4f, 2f, 0.2f));
        CharacterController cc = Hero(Vector3.Zero);
        Host.Step();

        // Two moves without a step between them belong to one frame, so the velocity has to cover
        // their sum, 0.04 m.
        cc.Move(new Vector3(0.02f, 0f, 0f));
        cc.Move(new Vector3(0.02f, 0f, 0f));
        Assert.Equal(new Vector3(0.04f / Host.FrameDelta, 0f, 0f), cc.velocity, new ApproxVector(0.05f));

        Host.Step();
        // The wall's face is at z 0.9, which leaves about 0.6 m of the 5 m asked for. The velocity
        // must show the part travelled, not the request.
        cc.Move(new Vector3(0f, 0f, 5f));
        Assert.True(cc.velocity.Z < 0.6f / Host.FrameDelta);
    }

    [Fact]
    public void WithCollisionDetectionOffABodyPassesThroughWhileTheCapsuleStillStopsAtWalls()
    {
        Ground();
        Box("Wall", new Vector3(0f, 1f, 2f), new Vector3(4f, 2f, 0.5f));
        CharacterController cc = Hero(Vector3.Zero);
        Rigidbody ball = DynamicSphere("Ball", new Vector3(-4f, 0.9f, 0f), 0.3f, 2f);
        ball.useGravity = false;
        cc.detectCollisions = false;
        Host.Step();

        ball.velocity = new Vector3(6f, 0f, 0f);
        Walk(cc, new Vector3(0f, 0f, 2f), 1.5f);

        Assert.True(ball.transform.position.X > 2f, $"ball stopped at {ball.transform.position}");
        // The wall's face is at z 1.75, so the capsule still stops near 1.45 with detection off.
        Assert.InRange(cc.transform.position.Z, 1.35f, 1.46f);

        // Switched back on, the capsule is solid again.
        cc.detectCollisions = true;
        // The ball is lined up with where the hero now stands, so it has to meet the capsule.
        ball.transform.position = new Vector3(-4f, 0.9f, cc.transform.position.Z);
        ball.velocity = new Vector3(6f, 0f, 0f);
        StepSeconds(1.5f);
        // Both radii are 0.3, so the ball's centre can come no nearer than about x -0.6.
        Assert.True(ball.transform.position.X < -0.2f, $"ball went through at {ball.transform.position}");
    }

    [Fact]
    public void CapsuleShovesALightCrateItWalksInto()
    {
        Ground();
        Rigidbody crate = DynamicBox("Crate", new Vector3(0f, 0.5f, 1.5f), Vector3.One, 10f);
        CharacterController cc = Hero(Vector3.Zero);
        StepSeconds(0.3f);

        Walk(cc, new Vector3(0f, 0f, 2f), 2f);

        // The crate started at z 1.5, so it was pushed at least a metre.
        Assert.True(crate.transform.position.Z > 2.5f, $"crate at {crate.transform.position}");
        Assert.True(cc.transform.position.Z > 1.5f);
    }

    [Fact]
    public void MoveIsRefusedWhenOffOrGivenNaN()
    {
        Ground();
        CharacterController cc = Hero(Vector3.Zero);
        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(float.NaN, 0f, 0f)));
        cc.enabled = false;
        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(1f, 0f, 0f)));

        // Compared exactly: neither refused move may shift the hero, and a NaN must not get into
        // its position.
        Assert.Equal(Vector3.Zero, cc.transform.position);
        Assert.True(LoggedWarning("CharacterController: ignored a non-finite move"));
        Assert.True(LoggedWarning("CharacterController: Move on 'Hero' ignored"));
    }

    [Fact]
    public void CrouchingShrinksTheCapsuleForQueries()
    {
        CharacterController cc = Hero(Vector3.Zero);
        Assert.True(Physics.Raycast(new Vector3(0f, 1.5f, -5f), Vectors.Forward, 10f));

        cc.height = 1.2f;
        // The centre drops to half the new height, which keeps the feet in place and brings the
        // top to 1.2, below the ray at 1.5. No step runs in between, so queries have to see the
        // new size at once.
        cc.center = new Vector3(0f, 0.6f, 0f);

        Assert.False(Physics.Raycast(new Vector3(0f, 1.5f, -5f), Vectors.Forward, 10f));
        Assert.True(Physics.Raycast(new Vector3(0f, 1f, -5f), Vectors.Forward, 10f));
    }
    /// <summary>
    /// A depth of 0 is a bare touch, which must cause no push.
    /// </summary>
    public static TheoryData<string, float> Overlaps => new()
    {
        // what overlaps the capsule, and by how much
        { "wall at the side", 0.1f },
        { "wall at the side", 0.01f },
        { "wall at the side", 0f },
        { "turned wall", 0.1f },
        { "beam above", 0.1f },
    };

    [Theory]
    [MemberData(nameof(Overlaps))]
    public void CapsuleIsPushedOutOfWhatOverlapsItAndLeftWhereItOnlyTouches(string what, float depth)
    {
        // In the air at 1 m, so nothing but the one shape is near; the capsule spans 0.3 m round its axis and 1 m to 2.8 m up.
        CharacterController cc = Hero(new Vector3(0f, 1f, 0f));
        Vector3 away;
        switch (what)
        {
            case "wall at the side":
                // Half the wall's width and the radius add up to 0.8, so at depth 0 the face just
                // touches the capsule at x 0.3.
                Box("Wall", new Vector3(0.8f - depth, 1.9f, 0f), new Vector3(1f, 3f, 1f));
                away = -Vectors.Right;
                break;
            case "turned wall":
                var diagonal = Vector3.Normalize(new Vector3(1f, 0f, 1f));
                // The same distances along the diagonal; the turn of 45 degrees makes the wall's
                // face look straight at the capsule.
                GameObject wall = Box("Wall", diagonal * (0.8f - depth) + new Vector3(0f, 1.9f, 0f), new Vector3(1f, 3f, 1f));
                wall.transform.rotation = Rotations.Euler(0f, 45f, 0f);
                away = -diagonal;
                break;
            default:
                // The capsule's top at 2.8 and half the beam's thickness give 3.3.
                Box("Beam", new Vector3(0f, 3.3f - depth, 0f), new Vector3(3f, 1f, 3f));
                away = -Vectors.Up;
                break;
        }
        Host.Step();

        // Even a zero move has to resolve overlaps.
        cc.Move(Vector3.Zero);

        // Out by the depth and half the contact gap; a mere touch is no overlap.
        float expected = depth > 0f ? depth + 0.005f : 0f;
        // For the side wall at depth 0.1 the hero ends at x -0.105.
        Assert.Equal(new Vector3(0f, 1f, 0f) + away * expected, cc.transform.position, new ApproxVector(2e-3f));
    }
}
