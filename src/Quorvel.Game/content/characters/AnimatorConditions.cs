using Quorvel.Engine;

namespace Quorvel.Game.Content.Characters;

/// <summary>The conditions the characters' controllers use most, by name: a flag or trigger that is on, a flag that is off.</summary>
public static class AnimatorConditions
{
    public static AnimatorStateTransition If(this AnimatorStateTransition transition, string parameter)
        => transition.AddCondition(AnimatorConditionMode.If, 0f, parameter);

    public static AnimatorStateTransition IfNot(this AnimatorStateTransition transition, string parameter)
        => transition.AddCondition(AnimatorConditionMode.IfNot, 0f, parameter);
}
