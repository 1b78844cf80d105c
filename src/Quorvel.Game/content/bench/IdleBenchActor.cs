/*
 * Gives the routine scheduler and the tween sequencer work that does not end. Awake stores the
 * callback that Start hands to the "beat" sequence, so Awake has to run first. Start launches
 * three routines and three sequences looped with SetLoops(-1); EveryFrame and the "beat" callback
 * both add to Beats.
 */
using System.Collections;
using Quorvel.Engine;

namespace Quorvel.Game.Content.Bench;

/// <summary>Keeps routines and looping tweens busy forever, the load of an idle scene that must not allocate.</summary>
public sealed class IdleBenchActor : Base
{
    /// <summary>
    /// Static and reused by each pass of the loops, so waiting creates no new wait object.
    /// </summary>
    private static readonly WaitForSeconds HalfSecond = new(0.5f);
    private static readonly WaitForSecondsRealtime RealQuarter = new(0.25f);
    private Action _onBeat = null!;

    public int Beats { get; private set; }

    protected override void Awake() => _onBeat = () => Beats++;

    protected override void Start()
    {
        StartRoutine(EveryFrame());
        StartRoutine(EveryHalfSecond());
        StartRoutine(EveryRealQuarter());
        // Both targets are computed before the tween moves anything, so the second leg returns to
        // the starting height: 0.5 rises to 1 and comes back.
        StartSequence("bob").LocalMove(transform, transform.localPosition + new Vector3(0f, 0.5f, 0f), 0.8f, Ease.InOutQuad)
            .LocalMove(transform, transform.localPosition, 0.8f, Ease.InOutQuad).SetLoops(-1);
        StartSequence("spin").LocalRotate(transform, new Vector3(0f, 180f, 0f), 1.5f, Ease.Linear)
            .LocalRotate(transform, new Vector3(0f, 360f, 0f), 1.5f, Ease.Linear).SetLoops(-1);
        StartSequence("beat").Delay(0.3f).Callback(_onBeat).SetLoops(-1);
    }

    private IEnumerator EveryFrame()
    {
        while (true)
        {
            Beats++;
            yield return null;
        }
    }

    private IEnumerator EveryHalfSecond()
    {
        while (true) yield return HalfSecond;
    }

    private IEnumerator EveryRealQuarter()
    {
        while (true) yield return RealQuarter;
    }
}
