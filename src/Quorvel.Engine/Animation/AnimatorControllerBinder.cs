/*
 * Bind sizes the parameter arrays, fills them with defaults or with values kept from before an
 * edit, then has BindLayer build the states of each layer and Resolve turn each transition's
 * references into indices. The results use plain indices: conditions point into the parameter
 * arrays and transitions into the layer's state array. The arrays, states and transitions
 * therefore belong to one controller version and must be rebuilt together. A weak table shared by
 * all calls remembers which version has already been reported.
 */
using System.Runtime.CompilerServices;

namespace Quorvel.Engine;

/// <summary>
/// Turns a controller asset into one animator's playback: parameter slots, motion samplers and resolved
/// transitions. Mistakes in the asset are reported once per controller version, not once per character.
/// </summary>
internal static class AnimatorControllerBinder
{
    /// <summary>
    /// The weak keys let a controller be collected although it has an entry here, and the box lets
    /// the stored version be changed in place.
    /// </summary>
    private static readonly ConditionalWeakTable<AnimatorController, StrongBox<int>> ReportedVersions = new();

    /// <summary>
    /// The three ref arrays carry the old values in and the new ones out. They are read only when
    /// previous is the same controller; with another controller, or none, each slot starts from its
    /// default.
    /// </summary>
    public static void Bind(Animator owner, AnimatorController controller, AnimatorController? previous,
        out LayerPlayback[] layers, out AnimatorControllerParameterType[] types, ref float[] floats, ref int[] ints, ref bool[] bools)
    {
        // Version starts at 0 and counts up, so -1 differs from it and the first bind reports. If
        // ten animators bind version 7, only the first gets report = true, because the version is
        // stored straight away.
        StrongBox<int> reported = ReportedVersions.GetValue(controller, static _ => new StrongBox<int>(-1));
        bool report = reported.Value != controller.Version;
        reported.Value = controller.Version;
        string context = $"controller '{controller.name}'";

        var parameters = controller.parameters;
        int count = parameters.Count;
        types = new AnimatorControllerParameterType[count];
        var newFloats = new float[count];
        var newInts = new int[count];
        var newBools = new bool[count];
        for (int i = 0; i < count; i++)
        {
            AnimatorControllerParameter p = parameters[i];
            types[i] = p.type;
            newFloats[i] = p.defaultFloat;
            newInts[i] = p.defaultInt;
            // A trigger starts clear even if its defaultBool was set; only a Bool takes that
            // default.
            newBools[i] = p.type == AnimatorControllerParameterType.Bool && p.defaultBool;
            // Values written before an edit of the same controller survive it.
            int old = ReferenceEquals(previous, controller) ? IndexIn(previous, p.name, floats.Length) : -1;
            if (old < 0) continue;
            newFloats[i] = floats[old];
            newInts[i] = ints[old];
            newBools[i] = bools[old];
        }
        // The caller's arrays are replaced only after the loop, which still reads the old values
        // and the old length from them.
        floats = newFloats;
        ints = newInts;
        bools = newBools;

        var controllerLayers = controller.layers;
        layers = new LayerPlayback[controllerLayers.Count];
        for (int l = 0; l < controllerLayers.Count; l++)
            layers[l] = BindLayer(controllerLayers[l], controller, types, context, report);
        if (report && controllerLayers.Count == 0)
            Log.Warning($"Animator: {context} has no layers; '{owner.name}' stays in its rest pose.");
    }

    private static int IndexIn(AnimatorController? controller, string name, int length)
    {
        // The old slots were laid out by the controller before its edit; a name found past them is new.
        int i = controller?.IndexOfParameter(name) ?? -1;
        // Parameters are only appended, so an old name keeps its slot. If three were bound and a
        // fourth is added, its index 3 is not below length 3, which gives -1 and leaves the
        // default in place.
        return i >= 0 && i < length ? i : -1;
    }

    private static LayerPlayback BindLayer(AnimatorControllerLayer layer, AnimatorController controller,
        AnimatorControllerParameterType[] types, string context, bool report)
    {
        var states = layer.states;
        var runtimes = new StateRuntime[states.Count];
        // Keyed by instance, so a destination matches only if it is the very state object held by
        // this layer; a state with the same name in another layer is not found.
        var index = new Dictionary<AnimatorState, int>(states.Count, ReferenceEqualityComparer.Instance);
        string layerContext = $"{context}, layer '{layer.name}'";
        for (int s = 0; s < states.Count; s++)
        {
            runtimes[s] = new StateRuntime(states[s], MotionSampler.Create(states[s].motion, controller, layerContext));
            index[states[s]] = s;
        }
        // Transitions need a second pass, because one may lead to a state added later, whose index
        // is known only once the first pass is complete.
        for (int s = 0; s < states.Count; s++)
        {
            var own = states[s].transitions;
            var resolved = new List<TransitionRuntime>(own.Count);
            foreach (AnimatorStateTransition t in own)
            {
                TransitionRuntime? r = Resolve(t, index, controller, types, $"{layerContext}, '{states[s].name}' -> '{t.destinationState.name}'", report, fromAnyState: false);
                // Null means there is no destination index to store, so the transition is dropped.
                // One with bad conditions is kept and carries valid = false instead.
                if (r is not null) resolved.Add(r);
            }
            runtimes[s].Transitions = resolved.ToArray();
        }
        var any = new List<TransitionRuntime>(layer.anyStateTransitions.Count);
        foreach (AnimatorStateTransition t in layer.anyStateTransitions)
        {
            TransitionRuntime? r = Resolve(t, index, controller, types, $"{layerContext}, any state -> '{t.destinationState.name}'", report, fromAnyState: true);
            if (r is not null) any.Add(r);
        }
        // Falls back to the first state when no default is set. A layer without states also gets
        // 0, together with an empty state array.
        int defaultState = layer.defaultState is not null && index.TryGetValue(layer.defaultState, out int d) ? d : 0;
        return new LayerPlayback(layer, runtimes, any.ToArray(), defaultState);
    }

    /// <summary>
    /// Returns null only for a destination outside the layer. Other mistakes clear valid but let
    /// the checks go on, so one bind can report several of them for the same transition.
    /// </summary>
    private static TransitionRuntime? Resolve(AnimatorStateTransition t, Dictionary<AnimatorState, int> states, AnimatorController controller,
        AnimatorControllerParameterType[] types, string context, bool report, bool fromAnyState)
    {
        if (!states.TryGetValue(t.destinationState, out int destination))
        {
            if (report) Log.Error($"Animator: transition {context} leads to a state of another layer; ignored.");
            return null;
        }
        bool valid = true;
        var conditions = new ConditionRuntime[t.conditions.Count];
        for (int i = 0; i < conditions.Length; i++)
        {
            AnimatorCondition c = t.conditions[i];
            int p = controller.IndexOfParameter(c.parameter);
            if (p < 0)
            {
                if (report) Log.Error($"Animator: transition {context} tests unknown parameter '{c.parameter}'; it never fires.");
                valid = false;
                // The slot stays unfilled, which is why valid must already be false here.
                continue;
            }
            AnimatorControllerParameterType type = types[p];
            // Pairs each parameter type with the modes that make sense for it. A Float tested with
            // Equals is refused while an Int is accepted, and a Trigger, handled by the last arm,
            // takes only If.
            bool fits = type switch
            {
                AnimatorControllerParameterType.Float => c.mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less,
                AnimatorControllerParameterType.Int => c.mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less
                    or AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual,
                AnimatorControllerParameterType.Bool => c.mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot,
                _ => c.mode is AnimatorConditionMode.If,
            };
            if (!fits)
            {
                if (report) Log.Error($"Animator: transition {context} tests {type} '{c.parameter}' with {c.mode}; it never fires.");
                valid = false;
            }
            conditions[i] = new ConditionRuntime(Math.Max(p, 0), type, c.mode, c.threshold);
        }
        // Without conditions, only an exit time can start a transition, and that counts only for
        // one leaving a particular state. With hasExitTime set and no conditions, a state's own
        // transition is valid but an any-state one is not.
        if (conditions.Length == 0 && (fromAnyState || !t.hasExitTime))
        {
            if (report) Log.Error($"Animator: transition {context} has no condition{(fromAnyState ? "" : " and no exit time")}; it never fires.");
            valid = false;
        }
        return new TransitionRuntime(t, destination, conditions, valid);
    }
}
