using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Quorvel.Engine;

/// <summary>
/// Ray-cast wheel physics: each step every wheel looks for the ground, the suspension holds the body
/// up, and the tyres drive, brake and grip through impulses at the contact. Grip is solved as "cancel
/// the slip, up to what the tyre can give", which keeps a parked car still instead of trembling.
/// </summary>
internal sealed class VehicleSimulator
{
    /// <summary>Tyre rolling resistance as a share of the load.</summary>
    private const float RollingResistance = 0.015f;
    /// <summary>Below this speed along the tyre, a car nobody drives grips like a parked one (no creeping).</summary>
    private const float ParkedSpeed = 0.1f;
    /// <summary>Passes over the tyres per sub-step; four settle a parked car to well under a millimetre a second.</summary>
    private const int TyrePasses = 4;

    private readonly QueryEngine _queries;
    private readonly WheelContact[] _contacts = new WheelContact[16];

    private struct WheelContact
    {
        public bool Grounded;
        public Vector3 Point, Normal, Up, Mount, Forward, Side;
        public float Compression;
        public float Load;
        public Rigidbody? GroundBody;
        /// <summary>What the tyre has pushed so far this sub-step, along and across, and the brake's part of it.</summary>
        public float AppliedLong, AppliedLat, Hold;

        public void StartTyreSolve() => AppliedLong = AppliedLat = Hold = 0f;
    }

    public VehicleSimulator(QueryEngine queries) => _queries = queries;

    public void Step(Rigidbody rb, float dt)
    {
        JBody body = rb.Body!;
        List<WheelCollider> wheels = rb.Wheels;
        int count = Math.Min(wheels.Count, _contacts.Length);
        bool input = false;
        for (int i = 0; i < count; i++) input |= wheels[i].motorTorque != 0f;
        if (!body.IsActive && !input) return;

        float gravity = Physics.gravity.Length();
        int grounded = 0;
        for (int i = 0; i < count; i++)
        {
            FindGround(wheels[i], body, ref _contacts[i]);
            if (_contacts[i].Grounded) grounded++;
        }
        if (grounded == 0)
        {
            for (int i = 0; i < count; i++) SpinFree(wheels[i], dt);
            return;
        }

        float speed = body.Velocity.Length();
        int substeps = rb.Substeps.For(speed);
        float h = dt / substeps;
        float sprungMass = rb.mass / count;
        // Gravity acts once, in the world step after all sub-steps.
        Vector3 gravityAhead = Physics.gravity * dt;
        for (int s = 0; s < substeps; s++)
        {
            // All springs first, then all tyres, so grip acts on what the springs left.
            for (int i = 0; i < count; i++)
                if (_contacts[i].Grounded) ApplySuspension(wheels[i], body, ref _contacts[i], h, sprungMass * gravity);
            // The tyres share one body: a few passes let each wheel answer what the others already did.
            for (int i = 0; i < count; i++) _contacts[i].StartTyreSolve();
            for (int pass = 0; pass < TyrePasses; pass++)
                for (int i = 0; i < count; i++)
                    if (_contacts[i].Grounded) ApplyTyre(wheels[i], body, ref _contacts[i], h, gravityAhead, !input, pass == 0, s == 0 && pass == TyrePasses - 1);
        }
        for (int i = 0; i < count; i++)
        {
            WheelCollider w = wheels[i];
            if (!_contacts[i].Grounded) { SpinFree(w, dt); continue; }
            // A rolling tyre turns with the ground; a locked brake stops it.
            float along = Vector3.Dot(PointVelocity(body, _contacts[i].Point), _contacts[i].Forward);
            w.AngularVelocity = w.brakeTorque > 0f && MathF.Abs(along) < 0.05f ? 0f : along / w.radius;
            w.SpinDegrees = Mathf.Repeat(w.SpinDegrees + w.AngularVelocity * dt * Mathf.Rad2Deg, 360f);
        }
    }

    private void FindGround(WheelCollider w, JBody body, ref WheelContact contact)
    {
        Transform t = w.transform;
        Vector3 up = t.up;
        Vector3 mount = t.TransformPoint(w.center);
        float reach = w.suspensionDistance + w.radius;
        int mask = LayerCollisionMatrix.MaskFor(w.gameObject.layer);
        contact.Up = up;
        contact.Mount = mount;
        if (!_queries.RaycastIgnoring(body, mount, -up, reach, mask, out RaycastHit hit) || hit.collider.isTrigger)
        {
            contact.Grounded = false;
            w.Grounded = false;
            w.Extension = w.suspensionDistance;
            return;
        }
        contact.Grounded = true;
        contact.Point = hit.point;
        contact.Normal = hit.normal;
        contact.GroundBody = hit.rigidbody;
        float extension = Mathf.Clamp(hit.distance - w.radius, 0f, w.suspensionDistance);
        contact.Compression = w.suspensionDistance - extension;
        w.Extension = extension;
        w.Grounded = true;

        Vector3 forward = Vector3.Transform(t.forward, Rotations.AngleAxis(w.steerAngle, up));
        contact.Forward = Vectors.ProjectOnPlane(forward, hit.normal).NormalizedOrZero();
        contact.Side = Vector3.Cross(hit.normal, contact.Forward).NormalizedOrZero();
        w.Hit = new WheelHit
        {
            point = hit.point,
            normal = hit.normal,
            forwardDir = contact.Forward,
            sidewaysDir = contact.Side,
            collider = hit.collider,
        };
    }

    private static void SpinFree(WheelCollider w, float dt)
    {
        float inertia = 0.5f * w.mass * w.radius * w.radius;
        float torque = w.motorTorque - MathF.Sign(w.AngularVelocity) * (w.brakeTorque + w.wheelDampingRate);
        float next = w.AngularVelocity + torque / inertia * dt;
        // Brakes and damping stop the wheel; they never spin it the other way.
        if (w.motorTorque == 0f && MathF.Sign(next) != MathF.Sign(w.AngularVelocity)) next = 0f;
        w.AngularVelocity = Mathf.Clamp(next, -500f, 500f);
        w.SpinDegrees = Mathf.Repeat(w.SpinDegrees + w.AngularVelocity * dt * Mathf.Rad2Deg, 360f);
        w.Hit = default;
    }

    private static void ApplySuspension(WheelCollider w, JBody body, ref WheelContact c, float h, float weight)
    {
        // Carries the wheel's share of the weight at the target compression, springs and damps around it.
        // It pushes along the ground normal: a tilted body is not shoved sideways by its own springs.
        JointSpring spring = w.suspensionSpring;
        float compressionSpeed = -Vector3.Dot(PointVelocity(body, c.Mount), c.Up);
        float target = spring.targetPosition * w.suspensionDistance;
        float load = weight + spring.spring * (c.Compression - target) + spring.damper * compressionSpeed;
        c.Load = MathF.Max(0f, load);
        if (c.Load > 0f) Impulse(body, c.Normal * (c.Load * h), c.Point + c.Up * w.forceAppPointDistance, c.GroundBody);
    }

    private static void ApplyTyre(WheelCollider w, JBody body, ref WheelContact c, float h, Vector3 gravityAhead, bool parked, bool firstPass, bool report)
    {
        float load = c.Load;
        // Tyre: drive, brake and rolling resistance along the wheel, grip across it. The velocity the
        // tyre answers includes the pull of gravity still to come this step, so a car held on a slope
        // stays put instead of sliding down by one step's worth of gravity every step.
        Vector3 v = PointVelocity(body, c.Point) + gravityAhead;
        float vLong = Vector3.Dot(v, c.Forward);
        float vLat = Vector3.Dot(v, c.Side);
        float massLong = EffectiveMass(body, c.Point, c.Forward);
        float massLat = EffectiveMass(body, c.Point, c.Side);

        // The drive pushes once per sub-step; brake and rolling resistance then hold what is left of the
        // wheel's speed, up to their torque.
        float drive = w.motorTorque / w.radius * h;
        float holdLimit = (w.brakeTorque / w.radius + RollingResistance * load + w.wheelDampingRate / w.radius) * h;
        if (parked && MathF.Abs(vLong) < ParkedSpeed) holdLimit = MathF.Max(holdLimit, w.forwardFriction.PeakGrip * load * h);
        float pendingDrive = firstPass ? drive : 0f;
        c.Hold = Mathf.Clamp(c.Hold - (vLong * massLong + pendingDrive), -holdLimit, holdLimit);
        float longitudinal = drive + c.Hold;
        float lateral = c.AppliedLat - vLat * massLat;

        float peak = w.sidewaysFriction.PeakGrip * load * h;
        if (MathF.Abs(lateral) > peak) lateral = MathF.Sign(lateral) * w.sidewaysFriction.SlidingGrip * load * h;
        float peakLong = w.forwardFriction.PeakGrip * load * h;
        if (MathF.Abs(longitudinal) > peakLong) longitudinal = MathF.Sign(longitudinal) * w.forwardFriction.SlidingGrip * load * h;

        // Both directions share one tyre: keep the total inside the grip circle.
        float limit = MathF.Max(w.forwardFriction.PeakGrip, w.sidewaysFriction.PeakGrip) * load * h;
        float total = MathF.Sqrt(longitudinal * longitudinal + lateral * lateral);
        if (total > limit && total > 0f)
        {
            float k = limit / total;
            longitudinal *= k;
            lateral *= k;
        }
        float deltaLong = longitudinal - c.AppliedLong, deltaLat = lateral - c.AppliedLat;
        c.AppliedLong = longitudinal;
        c.AppliedLat = lateral;
        Impulse(body, c.Forward * deltaLong + c.Side * deltaLat, c.Point + c.Up * w.forceAppPointDistance, c.GroundBody);

        if (report)
        {
            w.Hit.force = load;
            w.Hit.forwardForce = h > 0f ? longitudinal / h : 0f;
            w.Hit.sidewaysForce = h > 0f ? lateral / h : 0f;
            w.Hit.forwardSlip = w.AngularVelocity * w.radius - vLong;
            w.Hit.sidewaysSlip = vLat;
        }
    }

    private static void Impulse(JBody body, Vector3 impulse, Vector3 at, Rigidbody? ground)
    {
        JVector j = impulse.ToJ(), p = at.ToJ();
        body.ApplyImpulse(in j, in p, false);
        if (ground is { IsDynamicInWorld: true } && ground.Body is { } other && !ReferenceEquals(other, body))
        {
            JVector back = (-impulse).ToJ();
            other.ApplyImpulse(in back, in p, true);
        }
    }

    private static Vector3 PointVelocity(JBody body, Vector3 point)
    {
        ref RigidBodyData data = ref body.Data;
        Vector3 r = point - data.Position.ToV();
        return data.Velocity.ToV() + Vector3.Cross(data.AngularVelocity.ToV(), r);
    }

    /// <summary>How much mass an impulse along a direction at a point sees (the body's mass, less where it can turn).</summary>
    private static float EffectiveMass(JBody body, Vector3 point, Vector3 direction)
    {
        ref RigidBodyData data = ref body.Data;
        JVector r = (point - data.Position.ToV()).ToJ();
        JVector d = direction.ToJ();
        JVector rxd = JVector.Cross(in r, in d);
        JVector turned = JVector.Transform(in rxd, in data.InverseInertiaWorld);
        float inverseMass = 1f / MathF.Max(1e-6f, body.Mass);
        float k = inverseMass + JVector.Dot(in rxd, in turned);
        return k > 1e-9f ? 1f / k : 0f;
    }
}
