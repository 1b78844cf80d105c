namespace Quorvel.Engine;

/// <summary>How many wheel sub-steps a vehicle runs per physics step, by speed.</summary>
internal sealed class VehicleSubsteps
{
    public float CriticalSpeed = 5f;
    public int StepsBelow = 5;
    public int StepsAbove = 1;

    public int For(float speed) => Math.Max(1, speed < CriticalSpeed ? StepsBelow : StepsAbove);
}
