namespace Quorvel.Engine;

/// <summary>
/// Runs every enabled animator in the frame's animation phase, in three passes over all of them: state
/// machines and poses, then clip events, then inverse kinematics. One broken character is logged and
/// skipped; the rest still animate.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly IndexedList<Animator> _animators = new(static a => ref a.SystemIndex);
    private Animator[] _frame = Array.Empty<Animator>();

    public int animatorCount => _animators.Count;

    internal void Register(Animator animator) => _animators.Add(animator);

    internal void Unregister(Animator animator) => _animators.Remove(animator);

    public override void BeforeLateUpdate()
    {
        int count = _animators.Count;
        if (count == 0) return;
        // Handlers may enable or disable animators mid-pass: walk a copy, skip the ones that left.
        if (_frame.Length < count) _frame = new Animator[Math.Max(count, _frame.Length * 2)];
        _animators.CopyTo(_frame);

        for (int i = 0; i < count; i++)
        {
            Animator a = _frame[i];
            if (a.SystemIndex < 0) continue;
            try { a.StepStateMachine(a.FrameDelta); }
            catch (Exception e) { Log.Exception(e, $"Animator on '{a.name}'"); }
        }
        for (int i = 0; i < count; i++)
        {
            Animator a = _frame[i];
            if (a.IsDestroyed) continue;
            try { a.DispatchEvents(); }
            catch (Exception e) { Log.Exception(e, $"Animator events on '{a.name}'"); }
        }
        for (int i = 0; i < count; i++)
        {
            Animator a = _frame[i];
            if (a.SystemIndex < 0) continue;
            try { a.RunInverseKinematics(); }
            catch (Exception e) { Log.Exception(e, $"Animator IK on '{a.name}'"); }
        }
        Array.Clear(_frame, 0, count);
    }

    public override void Shutdown()
    {
        _animators.Clear();
        _frame = Array.Empty<Animator>();
    }
}
