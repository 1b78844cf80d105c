/*
 * Checks how a Rigidbody answers gravity, forces, drag, kinematic moves and bad values, mostly
 * against figures worked out for the 0.02 s step. A force is added between steps and its effect is
 * read after the next Host.Step. Tests that single out one effect switch gravity off, so that
 * falling does not blur the result.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.PhysicsTests;

public class RigidbodyTests : PhysicsTest
{
    [Fact]
    public void BodyFallsUnderWorldGravityAndComesToRestOnTheGround()
    {
        Ground();
        Rigidbody ball = DynamicSphere("Ball", new Vector3(0f, 20f, 0f), 0.5f);

        // Fifty separate steps can differ from the exact fall by about half a step at the final
        // speed, 0.1 m, which the 0.15 m margin covers.
        StepSeconds(1f);
        // Free fall for one second: 4.9 m, 9.81 m/s.
        Assert.InRange(ball.transform.position.Y, 20f - 4.905f - 0.15f, 20f - 4.905f + 0.15f);
        Assert.InRange(ball.velocity.Y, -9.81f - 0.3f, -9.81f + 0.3f);

        // The whole fall takes about 2 s, which leaves time to settle. The ball then rests with
        // its centre one radius up.
        StepSeconds(4f);
        Assert.InRange(ball.transform.position.Y, 0.45f, 0.55f);
        Assert.True(ball.velocity.Length() < 0.1f);
        Assert.Equal(new Vector3(0f, -9.81f, 0f), Physics.gravity);
    }

    /// <summary>
    /// The mass is 2 in each row so that a mode which wrongly divides by it shows: Acceleration
    /// would give 0.5 and VelocityChange 1.5.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 100f, 2f, 1f)]          // 100 N on 2 kg for one 0.02 s step
    [InlineData(ForceMode.Acceleration, 50f, 2f, 1f)]     // 50 m/s² for one step
    [InlineData(ForceMode.Impulse, 10f, 2f, 5f)]          // 10 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 3f, 2f, 3f)]
    public void ForceModesChangeVelocityAsDefined(ForceMode mode, float amount, float mass, float expectedSpeed)
    {
        Rigidbody rb = DynamicBox("Body", new Vector3(0f, 10f, 0f), Vector3.One, mass);
        rb.useGravity = false;
        Host.Step();

        rb.AddForce(new Vector3(amount, 0f, 0f), mode);
        Host.Step();

        Assert.Equal(expectedSpeed, rb.velocity.X, 2);
    }

    [Fact]
    public void ForceAtAnOffCentrePointAlsoTurnsTheBody()
    {
        Rigidbody rb = DynamicBox("Plank", new Vector3(0f, 10f, 0f), new Vector3(4f, 0.2f, 1f), 10f);
        rb.useGravity = false;
        Host.Step();

        // Pushing along z at 2 m out on x gives a turning force of 1000 N·m about y and none about
        // the other axes. The assertion takes the absolute value, so the sense of turning is not
        // checked.
        rb.AddForceAtPosition(new Vector3(0f, 0f, 500f), rb.transform.position + new Vector3(2f, 0f, 0f));
        Host.Step();

        Assert.True(rb.velocity.Z > 0.5f);
        Assert.True(MathF.Abs(rb.angularVelocity.Y) > 0.5f, $"angular {rb.angularVelocity}");
    }

    [Fact]
    public void ExplosionForceFallsOffLinearlyToNothingAtTheRadius()
    {
        // The last ball's near side is at 5.9 m, outside the 5 m blast.
        float[] distances = { 1f, 2.5f, 4f, 6f };
        var bodies = new Rigidbody[distances.Length];
        for (int i = 0; i < distances.Length; i++)
        {
            // Small balls side by side along x, each on its own lane.
            bodies[i] = DynamicSphere("Ball" + i, new Vector3(distances[i], 0f, i * 20f), 0.1f);
            bodies[i].useGravity = false;
        }
        Host.Step();

        for (int i = 0; i < bodies.Length; i++)
        {
            // The lanes are 20 m apart, so each blast finds only its own ball. The overlap misses
            // the last one, which gets no force and must stay at exactly zero.
            Collider[] hit = Physics.OverlapSphere(new Vector3(0f, 0f, i * 20f), 5f);
            foreach (Collider c in hit) c.attachedRigidbody?.AddExplosionForce(1000f, new Vector3(0f, 0f, i * 20f), 5f);
        }
        Host.Step();

        // For the first three balls the formula gives 16.4, 10.4 and 4.4 m/s. At 1 m, for example:
        // 1000 × (1 - 0.9/5) × 0.02 = 16.4.
        float[] speeds = bodies.Select(b => b.velocity.X).ToArray();
        // Expected push: 1000 × (1 − d/5) N for one step on 1 kg, where d is the distance to the ball's near side.
        for (int i = 0; i < 3; i++)
            Assert.Equal(1000f * (1f - (distances[i] - 0.1f) / 5f) * 0.02f, speeds[i], 1);
        Assert.True(speeds[0] > speeds[1] && speeds[1] > speeds[2]);
        Assert.Equal(0f, speeds[3]);
    }

    [Fact]
    public void CollidersOfChildObjectsBelongToTheNearestBodyAbove()
    {
        var car = new GameObject("Car");
        car.transform.position = new Vector3(0f, 5f, 0f);
        var chassis = new GameObject("Chassis");
        chassis.transform.SetParent(car.transform, false);
        chassis.AddComponent<BoxCollider>().size = new Vector3(2f, 0.5f, 4f);
        var cabin = new GameObject("Cabin");
        cabin.transform.SetParent(car.transform, false);
        cabin.transform.localPosition = new Vector3(0f, 0.75f, -0.5f);
        BoxCollider cabinBox = cabin.AddComponent<BoxCollider>();
        cabinBox.size = new Vector3(1.8f, 1f, 2f);
        // Added after the child colliders, so the body has to take in those that already exist.
        // Destroying it at the end must release them again.
        Rigidbody rb = car.AddComponent<Rigidbody>();
        rb.mass = 1200f;

        Assert.Same(rb, chassis.GetComponent<BoxCollider>()!.attachedRigidbody);
        Assert.Same(rb, cabinBox.attachedRigidbody);
        // The centre of mass lies between the two boxes, weighted by volume.
        Assert.InRange(rb.centerOfMass.Y, 0.2f, 0.6f);

        Ground();
        StepSeconds(3f);
        // The chassis is 0.5 m high and centred on the car, so the car rests 0.25 m up.
        Assert.InRange(car.transform.position.Y, 0.2f, 0.3f);
        Assert.Equal(0.75f, cabin.transform.localPosition.Y, 3);

        EngineObject.DestroyImmediate(rb);
        Assert.Null(cabinBox.attachedRigidbody);
    }

    [Fact]
    public void KinematicBodyFollowsItsTransformAndPushesDynamicBodies()
    {
        Ground();
        Rigidbody crate = DynamicBox("Crate", new Vector3(0f, 0.5f, 2f), Vector3.One, 5f);
        Rigidbody pusher = DynamicBox("Pusher", new Vector3(0f, 0.5f, 0f), Vector3.One);
        pusher.isKinematic = true;
        StepSeconds(0.5f);

        // Fifty moves of 0.04 m carry the pusher 2 m, its front face ending at z = 2.5. A crate
        // pushed ahead of it is then centred near 3, and 2.8 allows for some overlap.
        for (int i = 0; i < 50; i++)
        {
            pusher.transform.position += new Vector3(0f, 0f, 0.04f);
            Host.Step();
        }

        Assert.Equal(2f, pusher.transform.position.Z, 2);
        Assert.True(crate.transform.position.Z > 2.8f, $"crate at {crate.transform.position}");

        // The requested position is read only after the step that carries it out.
        pusher.MovePosition(new Vector3(0f, 0.5f, -3f));
        Host.Step();
        Assert.Equal(-3f, pusher.transform.position.Z, 2);
    }

    [Fact]
    public void DragSlowsABodyAndGravitySwitchLetsItFloat()
    {
        Rigidbody rb = DynamicBox("Drifter", new Vector3(0f, 10f, 0f), Vector3.One);
        rb.useGravity = false;
        rb.drag = 1f;
        rb.velocity = new Vector3(10f, 0f, 0f);

        StepSeconds(1f);

        // v(1 s) = 10 / (1 + 0.02)^50 ≈ 3.7 m/s.
        Assert.InRange(rb.velocity.X, 3.4f, 4f);
        Assert.Equal(10f, rb.transform.position.Y, 3);
    }

    [Fact]
    public void InterpolatedBodyIsDrawnBetweenItsLastTwoSteps()
    {
        Rigidbody rb = DynamicBox("Mover", Vector3.Zero, Vector3.One);
        rb.useGravity = false;
        rb.interpolation = RigidbodyInterpolation.Interpolate;
        rb.velocity = new Vector3(1f, 0f, 0f);
        // Frames are shorter than the 0.02 s step, so drawn and simulated poses can differ. After
        // five frames the body has been simulated to 0.02 m and is drawn a quarter of the way
        // there, at about 0.005 m.
        Host.FrameDelta = 0.005f;

        Host.Step(5);   // one step at 0.02 s, then a quarter of the next
        float drawn = rb.transform.position.X;
        float simulated = rb.position.X;

        Assert.True(drawn < simulated, $"drawn {drawn}, simulated {simulated}");
        Assert.InRange(drawn, 0.003f, 0.009f);
    }

    [Fact]
    public void BadValuesAreRefusedWithALogLine()
    {
        Rigidbody rb = DynamicBox("Body", Vector3.Zero, Vector3.One, 3f);
        rb.mass = -1f;
        rb.AddForce(new Vector3(float.NaN, 0f, 0f));
        rb.velocity = new Vector3(0f, float.PositiveInfinity, 0f);
        rb.AddExplosionForce(100f, Vector3.Zero, -2f);
        // Gives any bad value that got through a chance to spoil the position before it is
        // checked.
        Host.Step();

        Assert.Equal(3f, rb.mass);
        Assert.True(Mathf.IsFinite(rb.transform.position));
        Assert.True(LoggedWarning("Rigidbody: ignored mass -1"));
        Assert.True(LoggedWarning("Rigidbody: ignored a non-finite force"));
    }

    [Fact]
    public void ANonFiniteForceEveryStepIsRefusedAndWarnedOnceASecondWithTheRepeatsCounted()
    {
        Rigidbody body = DynamicBox("Runaway", new Vector3(0f, 5f, 0f), Vector3.One);
        Host.Step();
        // The first call is logged and the other 50 are only counted, hence one entry now and "50
        // more" later.
        for (int i = 0; i < 51; i++) body.AddForce(new Vector3(float.PositiveInfinity, 0f, 0f));
        Assert.Single(Logs.Entries, e => e.Message.Contains("non-finite force on 'Runaway'"));
        Host.Step(60); // 1.2 s
        // NaN in place of infinity still falls under the same warning, so this call brings out the
        // count once the second has passed.
        body.AddForce(new Vector3(float.NaN, 0f, 0f));
        Assert.Contains(Logs.Entries, e => e.Message.Contains("non-finite force on 'Runaway'. (and 50 more like it)"));
        Assert.True(float.IsFinite(body.velocity.X));
    }
}
