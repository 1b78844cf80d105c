using Quorvel.Engine;

namespace Quorvel.Game.Tests.Enemies;

/// <summary>Applies the enemies' fall to a capsule each frame, as a soldier's brain does after its state's update.</summary>
public sealed class FallingDriver : Behaviour
{
    private CharacterController? _capsule;

    protected override void Awake() => _capsule = GetComponent<CharacterController>();

    protected override void Update() => EnemyMotion.UpdateGravity(_capsule);
}
