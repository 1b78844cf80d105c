namespace Quorvel.Engine;

/// <summary>
/// The pooled state behind a <see cref="TweenSequence"/> handle. The generation changes each time the state
/// ends, so handles kept past the end of their sequence go stale instead of steering a reused one.
/// </summary>
internal sealed class SequenceState
{
    public int Generation;
    public bool Alive;
    public bool Paused;
    public bool Completing;
    public GameObject Owner = null!;
    /// <summary>The component that started the sequence, when one did; the sequence ends with it.</summary>
    public Component? Starter;
    public string Name = "";
    public TweenTimeMode TimeMode;
    public int StartFrame;
    /// <summary>Passes to play; -1 plays without end.</summary>
    public int Loops = 1;
    public int LoopsDone;
    public int Current;
    public TweenStep[] Steps = new TweenStep[4];
    public int StepCount;

    public void Begin(GameObject owner, Component? starter, string name, TweenTimeMode mode, int frame)
    {
        Starter = starter;
        Alive = true;
        Paused = false;
        Completing = false;
        Owner = owner;
        Name = name;
        TimeMode = mode;
        StartFrame = frame;
        Loops = 1;
        LoopsDone = 0;
        Current = 0;
        StepCount = 0;
    }

    public void Append(in TweenStep step)
    {
        if (StepCount == Steps.Length) Array.Resize(ref Steps, Steps.Length * 2);
        Steps[StepCount++] = step;
    }

    public float PassDuration()
    {
        float total = 0f;
        for (int i = 0; i < StepCount; i++) total += Steps[i].Duration;
        return total;
    }

    /// <summary>Ends the sequence; drops every reference so a pooled state keeps nothing alive.</summary>
    public void End()
    {
        Alive = false;
        Generation++;
        Array.Clear(Steps, 0, StepCount);
        StepCount = 0;
        Owner = null!;
        Starter = null;
    }
}
