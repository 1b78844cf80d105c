namespace Quorvel.Engine;

/// <summary>
/// A component that takes over root motion: with root motion on, the animator calls it instead of moving
/// its object, and it applies <see cref="Animator.deltaPosition"/> itself (for example through a capsule).
/// </summary>
public interface IAnimatorMove
{
    void OnAnimatorMove();
}
