/*
 * Collects animation events in the order they arrive, so a test can check their sequence, number
 * and timing. The public handler methods each log their own name with the current time, and the
 * two jump handlers also set a private flag. When mirroring is on, Update copies that flag into
 * the Animator each frame, overwriting whatever a test wrote there.
 */
using Quorvel.Engine;
using Quorvel.Game.Content.Characters;

namespace Quorvel.Game.Tests.Characters;

/// <summary>
/// Stands in for the game's handlers of animation events: records each call with its time, and like
/// the hero mirrors its jump flag into "IsJumping" every frame.
/// </summary>
internal sealed class AnimationEventRecorder : Behaviour
{
    public readonly List<(string Name, float Time)> Calls = new();
    public bool MirrorJumpFlag;
    private bool _jumping;

    public IEnumerable<string> Names => Calls.Select(c => c.Name);

    /// <summary>
    /// Names match exactly, and a name that was never recorded gives 0.
    /// </summary>
    public int Count(string name) => Calls.Count(c => c.Name == name);

    /// <summary>
    /// Gives the earliest call of that name and throws if there is none, so check the count first.
    /// </summary>
    public float TimeOf(string name) => Calls.First(c => c.Name == name).Time;

    protected override void Update()
    {
        if (MirrorJumpFlag) GetComponent<Animator>()!.SetBool(HeroAnimatorController.IsJumping, _jumping);
    }

    private void Record(string name) => Calls.Add((name, Time.time));

    public void StartJumping() { _jumping = true; Record(nameof(StartJumping)); }
    public void FinishedJumping() { _jumping = false; Record(nameof(FinishedJumping)); }
    public void LandSound() => Record(nameof(LandSound));
    public void StartChangingWeapon() => Record(nameof(StartChangingWeapon));
    public void UnequipEvent() => Record(nameof(UnequipEvent));
    public void FinishChangingWeapon() => Record(nameof(FinishChangingWeapon));
    public void FinishedReloading() => Record(nameof(FinishedReloading));
    public void GrenadeStartFlying() => Record(nameof(GrenadeStartFlying));
    public void GrenadeThrown() => Record(nameof(GrenadeThrown));
    public void PlayFootstepSound() => Record(nameof(PlayFootstepSound));
    public void OnAttack() => Record(nameof(OnAttack));
}
