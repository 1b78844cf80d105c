/*
 * Invoke looks up the entry for a function name, has Resolve rebuild it when the owner's component
 * version differs from the stored one, then runs the bound delegates in component order. Resolve
 * gets each component's method from AnimationEventMethods and binds it. Entries are keyed by name
 * alone, so one instance must serve one owner.
 */
namespace Quorvel.Engine;

/// <summary>
/// The calls an animator's events make: per function name, delegates bound to the components of its
/// object, built on first use and rebuilt only when components are added or removed.
/// </summary>
internal sealed class AnimationEventReceivers
{
    private sealed class Entry
    {
        /// <summary>
        /// Parallel to Calls: Targets[i] is the component Calls[i] is bound to.
        /// </summary>
        public Component[] Targets = Array.Empty<Component>();
        public Action[] Calls = Array.Empty<Action>();
        public bool MissingReported;
        public int Version = -1;
    }

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly List<Component> _targets = new();
    private readonly List<Action> _calls = new();

    public void Invoke(GameObject owner, string function, AnimationClip clip)
    {
        if (!_entries.TryGetValue(function, out Entry? entry))
        {
            entry = new Entry();
            _entries.Add(function, entry);
        }
        if (entry.Version != owner.ComponentsVersion) Resolve(owner, function, entry);

        int called = 0;
        for (int i = 0; i < entry.Calls.Length; i++)
        {
            Component target = entry.Targets[i];
            // Tested at call time because an earlier handler may have just disabled or destroyed
            // this component.
            if (target.IsDestroyed || target is Behaviour { enabled: false }) continue;
            // Counted before the call, so a handler that throws still counts as a receiver.
            called++;
            try { entry.Calls[i](); }
            catch (Exception e) { Log.Exception(e, $"Animator: event '{function}' of clip '{clip.name}' on '{owner.name}'"); }
        }
        // Receivers that are all disabled also leave zero here; the flag survives Resolve, so a
        // name warns once.
        if (called == 0 && !entry.MissingReported)
        {
            entry.MissingReported = true;
            Log.Warning($"Animator: no component on '{owner.name}' receives animation event '{function}' of clip '{clip.name}'.");
        }
    }

    private void Resolve(GameObject owner, string function, Entry entry)
    {
        entry.Version = owner.ComponentsVersion;
        _targets.Clear();
        _calls.Clear();
        var components = owner.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c is Transform || c.IsDestroyed) continue;
            var method = AnimationEventMethods.Find(c.GetType(), function);
            if (method is null) continue;
            _targets.Add(c);
            _calls.Add(method.CreateDelegate<Action>(c));
        }
        // Copies, so reusing the scratch lists for another name leaves this entry intact.
        entry.Targets = _targets.ToArray();
        entry.Calls = _calls.ToArray();
    }
}
