/*
 * Holds the parameter values in arrays indexed by slot, with triggers stored as bools, and turns
 * names or ids into slot numbers after a type check. A failed lookup is reported and gives -1,
 * which the float setter ignores, so a result can flow straight into a write. Transition tests
 * read the arrays. A fired transition only marks its triggers, and their bools drop when the used
 * ones are cleared. Rebinding replaces the types and marks but leaves the value arrays alone.
 */
namespace Quorvel.Engine;

/// <summary>An animator's parameter values by slot, the lookups by name or id, and the triggers transitions use up.</summary>
internal sealed class AnimatorParameters
{
    private readonly Animator _owner;
    private readonly AnimatorReports _reports;
    private bool[] _consumed = Array.Empty<bool>();
    private bool _anyConsumed;

    public AnimatorControllerParameterType[] Types = Array.Empty<AnimatorControllerParameterType>();
    public float[] Floats = Array.Empty<float>();
    public int[] Ints = Array.Empty<int>();
    public bool[] Bools = Array.Empty<bool>();

    public AnimatorParameters(Animator owner, AnimatorReports reports)
    {
        _owner = owner;
        _reports = reports;
    }

    /// <summary>Takes the slots of a newly bound controller; no trigger is pending use.</summary>
    public void Rebound(AnimatorControllerParameterType[] types)
    {
        Types = types;
        // One mark per slot, the same length as the types; the fresh array also drops marks made
        // against the previous slots.
        _consumed = new bool[types.Length];
        _anyConsumed = false;
    }

    /// <summary>
    /// Lengths come from this instance's arrays, so the other one must be at least as long in each
    /// or Array.Copy throws. Marks of used triggers are not carried over.
    /// </summary>
    public void CopyValuesFrom(AnimatorParameters other)
    {
        Array.Copy(other.Floats, Floats, Floats.Length);
        Array.Copy(other.Ints, Ints, Ints.Length);
        Array.Copy(other.Bools, Bools, Bools.Length);
    }

    public int Find(AnimatorController controller, string name, AnimatorControllerParameterType kind)
    {
        int index = controller.IndexOfParameter(name);
        if (index < 0)
        {
            _reports.Report(name, $"Animator: controller '{controller.name}' of '{_owner.name}' has no parameter '{name}'.");
            return -1;
        }
        return CheckKind(controller, index, kind);
    }

    public int Find(AnimatorController controller, int id, AnimatorControllerParameterType kind)
    {
        int index = controller.IndexOfParameter(id);
        if (index < 0)
        {
            // The prefix keeps id 5 ("#5") from sharing a report key with a parameter named "5",
            // which would silence one of the two warnings.
            _reports.Report("#" + id, $"Animator: controller '{controller.name}' of '{_owner.name}' has no parameter with id {id}.");
            return -1;
        }
        return CheckKind(controller, index, kind);
    }

    /// <summary>
    /// A refused value leaves the last finite one in place. A caller that passes no name must pass
    /// the controller, because the message then looks the name up there.
    /// </summary>
    public void SetFloatAt(AnimatorController? controller, int index, float value, string? name)
    {
        if (index < 0) return;
        if (!float.IsFinite(value))
        {
            _reports.Report("nan:" + (name ?? index.ToString()), $"Animator: ignored non-finite value {value} for parameter '{name ?? controller!.parameters[index].name}' on '{_owner.name}'.");
            return;
        }
        Floats[index] = value;
    }

    private int CheckKind(AnimatorController controller, int index, AnimatorControllerParameterType kind)
    {
        AnimatorControllerParameterType actual = Types[index];
        // A trigger passes where a bool is asked for, since both live in Bools. The reverse does
        // not: asking for a trigger and finding a bool is reported.
        bool boolLike = kind is AnimatorControllerParameterType.Bool && actual is AnimatorControllerParameterType.Trigger;
        if (actual == kind || boolLike) return index;
        string parameter = controller.parameters[index].name;
        _reports.Report("kind:" + parameter, $"Animator: parameter '{parameter}' of '{_owner.name}' is a {actual}, not a {kind}; ignored.");
        return -1;
    }

    /// <summary>
    /// Conditions are joined by "and", stopping at the first that fails. An empty list holds, so a
    /// transition without conditions is held back only by the caller's other tests.
    /// </summary>
    public bool ConditionsHold(TransitionRuntime t)
    {
        ConditionRuntime[] conditions = t.Conditions;
        for (int i = 0; i < conditions.Length; i++)
        {
            ConditionRuntime c = conditions[i];
            // Int equality rounds the threshold while Greater and Less use it raw: with threshold
            // 2.6, the value 3 is both equal and greater. Halves round to the even number, so 2.5
            // matches 2.
            bool holds = c.Type switch
            {
                AnimatorControllerParameterType.Float => c.Mode == AnimatorConditionMode.Greater ? Floats[c.Parameter] > c.Threshold : Floats[c.Parameter] < c.Threshold,
                AnimatorControllerParameterType.Int => c.Mode switch
                {
                    AnimatorConditionMode.Greater => Ints[c.Parameter] > c.Threshold,
                    AnimatorConditionMode.Less => Ints[c.Parameter] < c.Threshold,
                    AnimatorConditionMode.Equals => Ints[c.Parameter] == (int)MathF.Round(c.Threshold),
                    _ => Ints[c.Parameter] != (int)MathF.Round(c.Threshold),
                },
                _ => c.Mode == AnimatorConditionMode.If ? Bools[c.Parameter] : !Bools[c.Parameter],
            };
            if (!holds) return false;
        }
        return true;
    }

    /// <summary>Marks the triggers a fired transition tested as used; they clear at <see cref="ClearUsedTriggers"/>.</summary>
    public void UseTriggers(TransitionRuntime t)
    {
        ConditionRuntime[] conditions = t.Conditions;
        for (int i = 0; i < conditions.Length; i++)
        {
            // Bool conditions are skipped, so a bool stays set after the transition it allowed.
            if (conditions[i].Type != AnimatorControllerParameterType.Trigger) continue;
            _consumed[conditions[i].Parameter] = true;
            _anyConsumed = true;
        }
    }

    /// <summary>Triggers used this frame clear only now, so every layer sees them in the same frame.</summary>
    public void ClearUsedTriggers()
    {
        if (!_anyConsumed) return;
        for (int i = 0; i < _consumed.Length; i++)
        {
            if (!_consumed[i]) continue;
            _consumed[i] = false;
            Bools[i] = false;
        }
        _anyConsumed = false;
    }
}
