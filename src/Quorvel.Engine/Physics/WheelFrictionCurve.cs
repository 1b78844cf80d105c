namespace Quorvel.Engine;

/// <summary>
/// Tyre grip against slip: grip rises to <see cref="extremumValue"/> at <see cref="extremumSlip"/>,
/// then falls to <see cref="asymptoteValue"/> at <see cref="asymptoteSlip"/> and stays there; scaled
/// by <see cref="stiffness"/>. Values are friction coefficients (force per unit of load).
/// </summary>
[Serializable]
public struct WheelFrictionCurve
{
    public float extremumSlip;
    public float extremumValue;
    public float asymptoteSlip;
    public float asymptoteValue;
    public float stiffness;

    public static WheelFrictionCurve DefaultForward => new() { extremumSlip = 0.4f, extremumValue = 1f, asymptoteSlip = 0.8f, asymptoteValue = 0.5f, stiffness = 1f };

    public static WheelFrictionCurve DefaultSideways => new() { extremumSlip = 0.2f, extremumValue = 1f, asymptoteSlip = 0.5f, asymptoteValue = 0.75f, stiffness = 1f };

    /// <summary>Grip at a slip value (the sign is ignored).</summary>
    public readonly float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        float grip;
        if (s <= extremumSlip) grip = extremumSlip > 0f ? extremumValue * s / extremumSlip : extremumValue;
        else if (s >= asymptoteSlip) grip = asymptoteValue;
        else grip = extremumValue + (asymptoteValue - extremumValue) * (s - extremumSlip) / MathF.Max(1e-6f, asymptoteSlip - extremumSlip);
        return MathF.Max(0f, grip * stiffness);
    }

    /// <summary>The best grip the tyre can give before it slides.</summary>
    public readonly float PeakGrip => MathF.Max(0f, MathF.Max(extremumValue, asymptoteValue) * stiffness);

    /// <summary>Grip while sliding.</summary>
    public readonly float SlidingGrip => MathF.Max(0f, asymptoteValue * stiffness);
}
