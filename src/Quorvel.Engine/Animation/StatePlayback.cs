namespace Quorvel.Engine;

/// <summary>Where a layer is in one state: normalized time now and at the previous step.</summary>
internal struct StatePlayback
{
    public int State;
    public double Time;
    public double PreviousTime;
    /// <summary>Until its first step, events at the start time still count as crossed.</summary>
    public bool JustEntered;

    public static StatePlayback Enter(int state, double time) => new() { State = state, Time = time, PreviousTime = time, JustEntered = true };
}
