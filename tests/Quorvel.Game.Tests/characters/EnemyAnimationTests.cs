/*
 * Checks that the parameters driving soldiers and zombies visibly change the body, and that
 * attacks and deaths play out as expected. The pose tests build two identical characters, change
 * one and compare snapshots after the same number of steps, so the shared idle motion cancels out.
 * The others follow a single character through its animator states, bone heights and recorded
 * events.
 */
using Quorvel.Engine;
using Quorvel.Game.Content.Characters;

namespace Quorvel.Game.Tests.Characters;

public sealed class EnemyAnimationTests : GameTest
{
    private static float Moved(Animator a, Animator b) => PoseSnapshot.MaxDifference(PoseSnapshot.Take(a), PoseSnapshot.Take(b));

    /// <summary>
    /// Both come from the same factory call and must be stepped together, or their idle phases
    /// would differ. The second stands 3 m aside, so the comparison depends on snapshots that leave
    /// the character's own position out.
    /// </summary>
    private (Animator Steady, Animator Changed) Pair(Func<GameObject> create)
    {
        Animator steady = create().GetComponent<Animator>()!;
        Animator changed = create().GetComponent<Animator>()!;
        changed.transform.position = new Vector3(3f, 0f, 0f);
        return (steady, changed);
    }

    [Theory]
    [InlineData("Forward", 0.5f)]
    [InlineData("Forward", 1f)]
    [InlineData("Strafe", -1f)]
    [InlineData("Strafe", 1f)]
    public void SoldierBlendParametersChangeTheGait(string parameter, float value)
    {
        var (steady, changed) = Pair(() => CharacterFactory.CreateSoldier(0));
        Host.Step(5);
        changed.SetFloat(parameter, value);
        Host.Step(25);
        Assert.True(Moved(steady, changed) > 0.08f);
    }

    [Fact]
    public void SoldierAimsAheadStandingAndLiesOnTheGroundAfterDie()
    {
        GameObject soldier = CharacterFactory.CreateSoldier(1);
        Animator animator = soldier.GetComponent<Animator>()!;
        Host.Step(20);
        Transform hold = soldier.GetComponent<CharacterRig>()!.WeaponHold!;
        Assert.True(Vectors.Angle(hold.forward, soldier.transform.forward) < 4f);
        animator.SetTrigger(SoldierAnimatorController.Die);
        Host.Step(100);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Die"));
        // A trigger is used up by the transition it starts, so it must read false once the state
        // is reached.
        Assert.False(animator.GetBool(SoldierAnimatorController.Die));
        Assert.InRange(animator.GetBoneTransform(HumanBodyBones.Hips)!.position.Y, 0.05f, 0.3f);
        Assert.InRange(animator.GetBoneTransform(HumanBodyBones.Head)!.position.Y, 0.02f, 0.35f);
    }

    [Theory]
    [InlineData("Walk")]
    [InlineData("Run")]
    [InlineData("Attack")]
    [InlineData("Death")]
    public void EveryZombieParameterChangesThePose(string parameter)
    {
        var (steady, changed) = Pair(() => CharacterFactory.CreateZombie(0));
        Host.Step(5);
        if (parameter == "Death") changed.SetTrigger(parameter);
        else changed.SetBool(parameter, true);
        Host.Step(30);
        Assert.True(Moved(steady, changed) > 0.08f);
    }

    [Fact]
    public void ZombieStrikesOncePerSwingWhileAttackingAndAttackBeatsRunning()
    {
        GameObject zombie = CharacterFactory.CreateZombie(2);
        var recorder = zombie.AddComponent<AnimationEventRecorder>();
        Animator animator = zombie.GetComponent<Animator>()!;
        Host.Step(10);
        animator.SetBool(ZombieAnimatorController.Run, true);
        animator.SetBool(ZombieAnimatorController.Attack, true);
        Host.Step(170); // 3.4 s of a 1.1 s swing
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Attack"));
        // The 170 steps cover about three swings of 1.1 s, and one strike per swing gives three
        // calls. Run stays on throughout, so this also shows that Attack wins over it.
        Assert.Equal(3, recorder.Count("OnAttack"));
        var times = recorder.Calls.Select(c => c.Time).ToArray();
        // Compares to one decimal, between the second and third strikes, so the time taken to
        // enter the attack does not count.
        Assert.Equal(1.1f, times[2] - times[1], 1);

        // Run is still set, so the zombie falls back to running. The 100 steps last 2 s, longer
        // than a swing, so an attack that went on would add a strike.
        animator.SetBool(ZombieAnimatorController.Attack, false);
        Host.Step(100);
        Assert.Equal(3, recorder.Count("OnAttack"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Run"));

        animator.SetTrigger(ZombieAnimatorController.Death);
        Host.Step(100);
        Assert.InRange(animator.GetBoneTransform(HumanBodyBones.Head)!.position.Y, 0.02f, 0.35f);
    }
}
