/*
 * Holds one scene object's components and activation state, and answers lookups over them and the
 * transform tree. Construction lists the transform first and then joins the scene's roots;
 * AttachComponent appends later components and wakes them only while the object is active in the
 * hierarchy. SetActive changes the object's own switch and hands the consequences to World, while
 * searches and wake-ups read the cached hierarchy flag. Lookups scan in list order and skip
 * destroyed components, which can still be listed.
 */
namespace Quorvel.Engine;

/// <summary>A scene object: a name, tag, layer, active switch, a transform and its components.</summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    private string _name;
    private bool _activeSelf = true;
    private int _layer;
    internal readonly List<Component> Components = new(4);
    internal bool ActiveInHierarchyCached;
    internal bool DestroyQueued;

    /// <summary>Bumped when a component is added or removed, for caches of "the components of this object".</summary>
    internal int ComponentsVersion;

    /// <summary>Creates an object at the root of the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, SceneManager.CreationTarget()) { }

    private GameObject(string name, Scene? scene)
    {
        _name = name;
        transform = new Transform();
        transform.Attach(this);
        Components.Add(transform);
        Scene = scene;
        IsTemplate = scene is null;
        // A new object has no parent and its own switch is on, so only the scene decides:
        // templates start false, which keeps AttachComponent from waking their components.
        ActiveInHierarchyCached = !IsTemplate;
        scene?.AddRoot(this);
    }

    /// <summary>An object outside every scene: never woken, never updated; only copied with Instantiate.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null);

    public override string name { get => _name; set => _name = value ?? ""; }

    public string tag { get; set; } = Untagged;

    /// <summary>Layer index 0..31.</summary>
    public int layer
    {
        get => _layer;
        set
        {
            // A refused value leaves the old layer in place. The range matters to layer masks: 1
            // << 32 wraps to 1 << 0 in C#, so layer 32 would pass for layer 0.
            if (value is < 0 or > 31) { Log.Error($"GameObject: layer {value} of '{_name}' is outside 0..31."); return; }
            _layer = value;
        }
    }

    public Transform transform { get; }

    /// <summary>The scene this object's root belongs to; null for templates.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>True for template objects and their children (they live outside every scene).</summary>
    public bool IsTemplate { get; internal set; }

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy => ActiveInHierarchyCached;

    public bool CompareTag(string t) => string.Equals(tag, t, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        // A destroyed object still records the switch but gets no activation refresh.
        if (IsDestroyed) return;
        World.RefreshActivation(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        // Transform is refused because the constructor already gave the object its one; abstract
        // types could not be instantiated below.
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} cannot be added as a component.", nameof(type));
        var component = (Component)Activator.CreateInstance(type)!;
        AttachComponent(component);
        return component;
    }

    /// <summary>
    /// Owner, list entry and version bump come before waking, so code that runs during the wake can
    /// already find the component and sees caches as outdated. Passing false for wake leaves the
    /// waking to the caller.
    /// </summary>
    internal void AttachComponent(Component component, bool wake = true)
    {
        component.Attach(this);
        Components.Add(component);
        ComponentsVersion++;
        if (wake && ActiveInHierarchyCached) World.WakeComponent(component);
    }

    /// <summary>
    /// T may be an interface, since matching is by type test; with several matches the earliest in
    /// the list wins.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        var list = Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        AppendComponents(results);
    }

    /// <summary>
    /// Keeps what the list already holds, so one list can gather from several objects;
    /// GetComponents clears first.
    /// </summary>
    internal void AppendComponents<T>(List<T> results) where T : class
    {
        var list = Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) results.Add(t);
    }

    /// <summary>First match on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch. Templates are exempt because
        // their cached flag is false although they must stay searchable.
        if (!includeInactive && !ActiveInHierarchyCached && !IsTemplate) return null;
        T? own = GetComponent<T>();
        if (own is not null) return own;
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            // Each branch is finished before the next sibling: with children A and B, a match on
            // A's child wins over one on B.
            T? found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    /// <summary>
    /// Clearing stays in the public method, because this one calls itself and would wipe the
    /// matches found so far.
    /// </summary>
    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchyCached && !IsTemplate) return;
        var list = Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) results.Add(t);
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.CollectInChildren(results, includeInactive);
    }

    /// <summary>First match on this object or above it.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            GameObject go = t.gameObject;
            // Skips only this level, unlike the downward search, because an inactive object can
            // have an active parent.
            if (!includeInactive && !go.ActiveInHierarchyCached && !go.IsTemplate) continue;
            T? found = go.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public static GameObject? Find(string name) => SceneManager.FindByName(name);

    public static GameObject? FindWithTag(string tag) => SceneManager.FindWithTag(tag);

    public static void FindGameObjectsWithTag(string tag, List<GameObject> results) => SceneManager.FindAllWithTag(tag, results);

    /// <summary>
    /// Skips World.RefreshActivation, so the cached hierarchy flag stays as it was until something
    /// else updates it.
    /// </summary>
    internal void SetActiveFlagSilently(bool value) => _activeSelf = value;
}
