using Quorvel.Engine;

namespace Quorvel.Game.Content.Characters;

/// <summary>
/// The zombie's controller: bools "Walk", "Run", "Attack" and the trigger "Death", set directly by the
/// zombie's logic. Attack wins over running, running over walking; the attack loop strikes (and calls
/// <c>OnAttack</c>) once per swing for as long as "Attack" stays on.
/// </summary>
public static class ZombieAnimatorController
{
    public const string Walk = "Walk";
    public const string Run = "Run";
    public const string Attack = "Attack";
    public const string Death = "Death";

    private static AnimatorController? _shared;

    public static AnimatorController Shared => _shared ??= Create();

    public static AnimatorController Create()
    {
        ZombieClips clips = ZombieClips.Shared;
        var c = new AnimatorController("Zombie");
        c.AddBool(Walk);
        c.AddBool(Run);
        c.AddBool(Attack);
        c.AddTrigger(Death);

        AnimatorControllerLayer layer = c.AddLayer("Base");
        AnimatorState idle = layer.AddState("Idle", clips.Idle);
        AnimatorState walk = layer.AddState("Walk", clips.Walk);
        AnimatorState run = layer.AddState("Run", clips.Run);
        AnimatorState attack = layer.AddState("Attack", clips.Attack);
        AnimatorState death = layer.AddState("Death", clips.Death);
        layer.defaultState = idle;

        layer.AddAnyStateTransition(death, 0.2f).If(Death);
        foreach (AnimatorState s in new[] { idle, walk, run })
            s.AddTransition(attack, 0.15f).If(Attack);
        idle.AddTransition(run, 0.25f).If(Run);
        walk.AddTransition(run, 0.25f).If(Run);
        idle.AddTransition(walk, 0.3f).If(Walk);
        walk.AddTransition(idle, 0.3f).IfNot(Walk);
        run.AddTransition(walk, 0.3f).IfNot(Run).If(Walk);
        run.AddTransition(idle, 0.3f).IfNot(Run);
        attack.AddTransition(run, 0.25f).IfNot(Attack).If(Run);
        attack.AddTransition(idle, 0.25f).IfNot(Attack);
        return c;
    }
}
