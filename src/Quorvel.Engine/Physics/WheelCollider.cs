namespace Quorvel.Engine;

/// <summary>
/// A ray-cast wheel on the vehicle's rigid body (the nearest one above it). The suspension hangs from
/// <see cref="center"/> down the wheel's local Y axis by up to <see cref="suspensionDistance"/>; the
/// tyre drives with <see cref="motorTorque"/>, brakes with <see cref="brakeTorque"/> and steers by
/// <see cref="steerAngle"/> about the wheel's up axis. The wheel has no collision shape of its own.
/// </summary>
public sealed class WheelCollider : Behaviour
{
    [SerializeField] private Vector3 _center;
    [SerializeField] private float _radius = 0.5f;
    [SerializeField] private float _suspensionDistance = 0.3f;
    [SerializeField] private float _forceAppPointDistance;
    [SerializeField] private float _mass = 20f;
    [SerializeField] private float _wheelDampingRate = 0.25f;
    [SerializeField] private JointSpring _suspensionSpring = new(35000f, 4500f, 0.5f);
    [SerializeField] private WheelFrictionCurve _forwardFriction = WheelFrictionCurve.DefaultForward;
    [SerializeField] private WheelFrictionCurve _sidewaysFriction = WheelFrictionCurve.DefaultSideways;
    private float _motorTorque, _brakeTorque, _steerAngle;

    internal Rigidbody? AttachedBody;
    internal bool Grounded;
    internal WheelHit Hit;
    /// <summary>How far the wheel hangs below <see cref="center"/> (0 = fully compressed).</summary>
    internal float Extension;
    internal float SpinDegrees;
    internal float AngularVelocity;

    public Vector3 center
    {
        get => _center;
        set { if (Mathf.IsFinite(value)) _center = value; else Refuse("center"); }
    }

    public float radius
    {
        get => _radius;
        set { if (float.IsFinite(value) && value > 0f) _radius = value; else Refuse("radius"); }
    }

    public float suspensionDistance
    {
        get => _suspensionDistance;
        set { if (float.IsFinite(value) && value >= 0f) _suspensionDistance = value; else Refuse("suspensionDistance"); }
    }

    /// <summary>Height above the contact at which the tyre and suspension forces act; raising it reduces body roll.</summary>
    public float forceAppPointDistance
    {
        get => _forceAppPointDistance;
        set { if (float.IsFinite(value)) _forceAppPointDistance = value; else Refuse("forceAppPointDistance"); }
    }

    public float mass
    {
        get => _mass;
        set { if (float.IsFinite(value) && value > 0f) _mass = value; else Refuse("mass"); }
    }

    /// <summary>Rolling resistance of the free wheel.</summary>
    public float wheelDampingRate
    {
        get => _wheelDampingRate;
        set { if (float.IsFinite(value) && value >= 0f) _wheelDampingRate = value; else Refuse("wheelDampingRate"); }
    }

    public JointSpring suspensionSpring
    {
        get => _suspensionSpring;
        set
        {
            if (!float.IsFinite(value.spring) || !float.IsFinite(value.damper) || !float.IsFinite(value.targetPosition) || value.spring < 0f || value.damper < 0f) { Refuse("suspensionSpring"); return; }
            value.targetPosition = Mathf.Clamp01(value.targetPosition);
            _suspensionSpring = value;
        }
    }

    public WheelFrictionCurve forwardFriction
    {
        get => _forwardFriction;
        set => _forwardFriction = value;
    }

    public WheelFrictionCurve sidewaysFriction
    {
        get => _sidewaysFriction;
        set => _sidewaysFriction = value;
    }

    /// <summary>Drive torque on the wheel (newton-metres); negative drives backwards.</summary>
    public float motorTorque
    {
        get => _motorTorque;
        set { if (float.IsFinite(value)) { _motorTorque = value; if (value != 0f) AttachedBody?.WakeUp(); } else Refuse("motorTorque"); }
    }

    /// <summary>Brake torque (newton-metres, 0 and up).</summary>
    public float brakeTorque
    {
        get => _brakeTorque;
        set { if (float.IsFinite(value)) _brakeTorque = MathF.Max(0f, value); else Refuse("brakeTorque"); }
    }

    /// <summary>Steering angle in degrees about the wheel's up axis; positive turns toward its right.</summary>
    public float steerAngle
    {
        get => _steerAngle;
        set
        {
            if (!float.IsFinite(value)) { Refuse("steerAngle"); return; }
            if (value != _steerAngle) AttachedBody?.WakeUp();
            _steerAngle = value;
        }
    }

    public bool isGrounded => Grounded;

    /// <summary>Wheel spin in revolutions per minute.</summary>
    public float rpm => AngularVelocity * 60f / (2f * MathF.PI);

    /// <summary>The share of the vehicle's mass this wheel carries.</summary>
    public float sprungMass => AttachedBody is { } rb && rb.Wheels.Count > 0 ? rb.mass / rb.Wheels.Count : 0f;

    public Rigidbody? attachedRigidbody => AttachedBody;

    /// <summary>
    /// Sets the wheel sub-steps of the whole vehicle: <paramref name="stepsBelowThreshold"/> per
    /// physics step below <paramref name="speedThreshold"/> (metres per second), else <paramref name="stepsAboveThreshold"/>.
    /// </summary>
    public void ConfigureVehicleSubsteps(float speedThreshold, int stepsBelowThreshold, int stepsAboveThreshold)
    {
        if (AttachedBody is null) return;
        VehicleSubsteps s = AttachedBody.Substeps;
        s.CriticalSpeed = float.IsFinite(speedThreshold) ? MathF.Max(0f, speedThreshold) : s.CriticalSpeed;
        s.StepsBelow = Math.Clamp(stepsBelowThreshold, 1, 32);
        s.StepsAbove = Math.Clamp(stepsAboveThreshold, 1, 32);
    }

    /// <summary>The wheel's simulated pose for its visual: hanging on the suspension, steered and spinning.</summary>
    public void GetWorldPose(out Vector3 pos, out Quaternion quat)
    {
        Transform t = transform;
        Vector3 up = t.up;
        float extension = AttachedBody is null ? _suspensionDistance * (1f - _suspensionSpring.targetPosition) : Extension;
        pos = t.TransformPoint(_center) - up * extension;
        quat = t.rotation * Rotations.AngleAxis(_steerAngle, Vectors.Up) * Rotations.AngleAxis(SpinDegrees, Vectors.Right);
    }

    public bool GetGroundHit(out WheelHit hit)
    {
        hit = Hit;
        return Grounded;
    }

    internal void AttachTo(Rigidbody rb)
    {
        if (ReferenceEquals(AttachedBody, rb)) return;
        DetachFromBody();
        AttachedBody = rb;
        rb.Wheels.Add(this);
        Extension = _suspensionDistance * (1f - _suspensionSpring.targetPosition);
    }

    internal void DetachFromBody()
    {
        AttachedBody?.Wheels.Remove(this);
        AttachedBody = null;
        Grounded = false;
    }

    internal override void EngineEnable()
    {
        // Without a body yet, the body picks its wheels up when it arrives.
        Rigidbody? rb = PhysicsWorld.Instance.FindRigidbody(transform);
        if (rb is not null) AttachTo(rb);
    }

    internal override void EngineDisable() => DetachFromBody();

    internal override void EngineDestroy() => DetachFromBody();

    protected internal override void OnAfterClone(Component source)
    {
        AttachedBody = null;
        Grounded = false;
    }

    private void Refuse(string what) => Log.Warning($"WheelCollider: ignored a bad {what} on '{name}'.");
}
