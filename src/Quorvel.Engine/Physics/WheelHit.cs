namespace Quorvel.Engine;

/// <summary>Where a wheel touches the ground and what the tyre does there.</summary>
public struct WheelHit
{
    public Vector3 point;
    public Vector3 normal;
    public Vector3 forwardDir;
    public Vector3 sidewaysDir;
    /// <summary>Suspension force pressing the tyre on the ground (newtons).</summary>
    public float force;
    /// <summary>Tyre force along the wheel's forward direction this step (newtons; drive positive, braking negative).</summary>
    public float forwardForce;
    /// <summary>Tyre force across the wheel this step (newtons).</summary>
    public float sidewaysForce;
    /// <summary>Wheel surface speed minus ground speed along the wheel (metres per second).</summary>
    public float forwardSlip;
    /// <summary>Sideways sliding speed of the contact (metres per second).</summary>
    public float sidewaysSlip;
    public Collider? collider;
}
