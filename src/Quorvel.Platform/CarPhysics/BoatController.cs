using Quorvel.Engine;

namespace Quorvel.Platform.CarPhysics;

/// <summary>
/// The mission boat: floats on <see cref="Water"/> (buoyancy at four hull points of half-size
/// <see cref="HullHalfExtents"/>, resting at <see cref="Draft"/>), throttles with
/// <see cref="ThrustForce"/> / <see cref="ReverseThrustForce"/> and steers with <see cref="TurnTorque"/>
/// from the same input as the car, and never leaves the water's area (it stops at
/// <see cref="ShoreMargin"/> from its edge). From <see cref="DrivenVehicle"/>:
/// <see cref="DrivenVehicle.CanControl"/>, <see cref="DrivenVehicle.MaxSpeed"/>,
/// <see cref="DrivenVehicle.Speed"/> and <see cref="DrivenVehicle.IdleEngineVolume"/>.
/// </summary>
public sealed class BoatController : DrivenVehicle
{
    public WaterSurface? Water;
    public Vector3 HullHalfExtents = new(1f, 0.4f, 2.2f);
    /// <summary>How deep the hull's bottom sits when the boat rests.</summary>
    public float Draft = 0.3f;
    public float ThrustForce = 9000f;
    public float ReverseThrustForce = 4000f;
    public float TurnTorque = 7000f;
    /// <summary>Water drag along the hull per m/s; across it the keel resists <see cref="KeelFactor"/> times as much.</summary>
    public float ForwardDrag = 250f;
    public float KeelFactor = 12f;
    public float ShoreMargin = 3f;

    private const float BuoyancyDamping = 0.25f;

    /// <summary>Height of the water's surface, metres.</summary>
    public float WaterLevel => Water is { } w ? w.transform.position.Y : 0f;

    /// <summary>Whether the point lies over the water's area, <see cref="ShoreMargin"/> in from its edges.</summary>
    public bool IsOverWater(Vector3 point)
    {
        if (Water is not { } w) return false;
        Vector3 local = w.transform.InverseTransformPoint(point);
        return MathF.Abs(local.X) <= w.size.X * 0.5f - ShoreMargin && MathF.Abs(local.Z) <= w.size.Y * 0.5f - ShoreMargin;
    }

    protected override void FixedUpdate()
    {
        if (IsFrozen || Body is not { } body || Water is null) return;
        float mass = body.mass;
        float gravity = Physics.gravity.Length();
        float perPointStiffness = mass * gravity / (4f * MathF.Max(0.05f, Draft));
        float level = WaterLevel;
        int wet = 0;
        for (int i = 0; i < 4; i++)
        {
            Vector3 local = new((i & 1) == 0 ? -HullHalfExtents.X : HullHalfExtents.X, -HullHalfExtents.Y, (i & 2) == 0 ? -HullHalfExtents.Z : HullHalfExtents.Z);
            Vector3 point = transform.TransformPoint(local);
            float depth = level - point.Y;
            if (depth <= 0f) continue;
            wet++;
            float rise = body.GetPointVelocity(point).Y;
            float lift = perPointStiffness * MathF.Min(depth, HullHalfExtents.Y * 2f) - perPointStiffness * BuoyancyDamping * rise;
            body.AddForceAtPosition(Vectors.Up * MathF.Max(0f, lift), point);
        }
        if (wet == 0) { EngineLoad = 0f; return; }

        Vector3 forward = Flat(transform.forward);
        Vector3 right = new(forward.Z, 0f, -forward.X);
        Vector3 v = body.velocity;
        float vForward = Vector3.Dot(v, forward), vSide = Vector3.Dot(v, right);
        body.AddForce(-forward * (ForwardDrag * vForward) - right * (ForwardDrag * KeelFactor * vSide));

        DrivingCommand c = Command;
        float pedal = c.Brake ? -MathF.Sign(vForward) * MathF.Min(1f, MathF.Abs(vForward)) : c.Pedal;
        float thrust = pedal >= 0f ? pedal * ThrustForce * (vForward < MaxSpeed ? 1f : 0f) : pedal * ReverseThrustForce;
        EngineLoad = MathF.Abs(pedal);
        Vector3 stern = transform.TransformPoint(new Vector3(0f, -HullHalfExtents.Y, -HullHalfExtents.Z));
        if (thrust != 0f) body.AddForceAtPosition(forward * thrust, stern);

        // A rudder needs water flowing past it; a little turn at a standstill keeps the boat from being stuck.
        float steerability = Mathf.Clamp(MathF.Abs(vForward) / 4f, 0.25f, 1f) * MathF.Sign(vForward == 0f ? 1f : vForward);
        body.AddTorque(Vectors.Up * (c.Steer * TurnTorque * steerability));
        float yawRate = body.angularVelocity.Y;
        body.AddTorque(Vectors.Up * (-yawRate * TurnTorque * 0.5f));

        KeepInsideWater(body);
    }

    private void KeepInsideWater(Rigidbody body)
    {
        WaterSurface w = Water!;
        Vector3 local = w.transform.InverseTransformPoint(body.position);
        float limitX = MathF.Max(0f, w.size.X * 0.5f - ShoreMargin), limitZ = MathF.Max(0f, w.size.Y * 0.5f - ShoreMargin);
        float clampedX = Math.Clamp(local.X, -limitX, limitX), clampedZ = Math.Clamp(local.Z, -limitZ, limitZ);
        if (clampedX == local.X && clampedZ == local.Z) return;

        // At the edge: no speed outward, and back onto the line.
        Vector3 localVelocity = w.transform.InverseTransformDirection(body.velocity);
        if (clampedX != local.X && MathF.Sign(localVelocity.X) == MathF.Sign(local.X)) localVelocity.X = 0f;
        if (clampedZ != local.Z && MathF.Sign(localVelocity.Z) == MathF.Sign(local.Z)) localVelocity.Z = 0f;
        body.velocity = w.transform.TransformDirection(localVelocity);
        body.position = w.transform.TransformPoint(new Vector3(clampedX, local.Y, clampedZ));
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.NormalizedOrZero();
    }
}
