/*
 * Copies a game object tree in two passes that share one identity map from source objects to
 * copies. CloneTree first builds all objects and unawakened components and records them in the
 * map; CopyFields then fills the components, with CloneValue using the map to redirect references
 * into the copy. Only after that is the tree placed and, when it is a root, marked as part of a
 * scene and activated. Field lists found by reflection are cached per type for later calls.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Quorvel.Engine;

/// <summary>
/// Instantiate: copies an object tree with its components' saved fields (public fields and fields
/// marked [SerializeField]); references to objects inside the copied tree point into the copy, plain
/// [Serializable] records are copied deeply, and everything else (meshes, clips, materials) is shared.
/// </summary>
internal static class ObjectCloner
{
    /// <summary>
    /// Two caches because the rules differ: components copy public or marked fields, while records
    /// copy private ones too.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> ComponentFields = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> RecordFields = new();

    /// <summary>
    /// Given a component, this clones its whole game object and returns the matching component of
    /// the copy, looked up in the map at the end.
    /// </summary>
    public static T Instantiate<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        GameObject sourceRoot = original switch
        {
            GameObject go => go,
            Component c => c.gameObject,
            _ => throw new ArgumentException($"{original.GetType().Name} cannot be instantiated.", nameof(original)),
        };
        // Keys compare by reference, so two distinct records that are equal by value still get
        // separate copies.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        GameObject cloneRoot = CloneTree(sourceRoot, map);
        cloneRoot.name = sourceRoot.name + "(Clone)";
        var components = new List<(Component Source, Component Copy)>();
        // The pairs are gathered into a list first because CopyFields adds records and collections
        // to the map, and adding to a dictionary while enumerating it throws. Transforms are left
        // out, as CloneTree has already copied their pose.
        foreach (var pair in map)
            if (pair.Key is Component src && src is not Transform) components.Add((src, (Component)pair.Value));
        foreach (var (src, copy) in components) CopyFields(src, copy, map);
        // A separate loop, so that each OnAfterClone sees the fields of all copied components
        // already filled.
        foreach (var (src, copy) in components) copy.OnAfterClone(src);

        // Place the copy, then let it wake up as a whole.
        Transform rootTransform = cloneRoot.transform;
        if (parent is not null)
        {
            // The template's local pose becomes the pose under the new parent; an explicit pose is in world space.
            rootTransform.SetParent(parent, worldPositionStays: false);
            if (rotation.HasValue) rootTransform.rotation = rotation.Value;
            if (position.HasValue) rootTransform.position = position.Value;
        }
        else
        {
            // Without a parent, local and world pose are the same, so the local setters serve.
            if (rotation.HasValue) rootTransform.localRotation = rotation.Value;
            if (position.HasValue) rootTransform.localPosition = position.Value;
            Scene scene = SceneManager.CreationTarget();
            // CloneTree builds templates, so the whole tree must be given its scene and lose the
            // template flag before activation is refreshed.
            MarkInScene(cloneRoot, scene);
            scene.AddRoot(cloneRoot);
            World.RefreshActivation(cloneRoot);
        }
        SettingsValidation.AfterInstantiate(cloneRoot);
        return (T)map[original];
    }

    private static void MarkInScene(GameObject go, Scene scene)
    {
        go.Scene = scene;
        go.IsTemplate = false;
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++) MarkInScene(children[i].gameObject, scene);
    }

    /// <summary>
    /// Builds one object with its components, then recurses into its children. Fields are not
    /// copied here, because a field may refer to an object further along the tree that has no map
    /// entry yet.
    /// </summary>
    private static GameObject CloneTree(GameObject source, Dictionary<object, object> map)
    {
        GameObject clone = GameObject.CreateTemplate(source.name);
        clone.tag = source.tag;
        clone.layer = source.layer;
        clone.SetActiveFlagSilently(source.activeSelf);
        map[source] = clone;
        map[source.transform] = clone.transform;
        Transform st = source.transform, ct = clone.transform;
        ct.SetLocalPositionAndRotation(st.localPosition, st.localRotation);
        ct.localScale = st.localScale;
        var comps = source.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            // The clone already has its own transform. A destroyed component gets no copy and no
            // map entry, so a field that refers to it keeps the source reference.
            if (c is Transform || c.IsDestroyed) continue;
            // The constructor runs, so fields that CopyFields later leaves out keep their initial
            // values. Component types need a parameterless constructor, which may be non-public.
            var copy = (Component)(Activator.CreateInstance(c.GetType(), nonPublic: true)
                ?? throw new InvalidOperationException($"{c.GetType().Name} has no parameterless constructor."));
            // Attached without waking, since the fields are still unset.
            clone.AttachComponent(copy, wake: false);
            map[c] = copy;
            if (c is Behaviour sb && copy is Behaviour cb && !sb.enabled) cb.enabled = false;
        }
        var children = st.Children;
        for (int i = 0; i < children.Count; i++)
        {
            GameObject childClone = CloneTree(children[i].gameObject, map);
            AttachChild(ct, childClone.transform);
        }
        return clone;
    }

    private static void AttachChild(Transform parent, Transform child)
    {
        // Both are templates here: link directly without the scene bookkeeping of SetParent.
        parent.Children.Add(child);
        // The parent's child list is filled above; this sets the link back, and both sides must
        // agree.
        child.SetParentLinkForClone(parent);
    }

    private static void CopyFields(Component source, Component target, Dictionary<object, object> map)
    {
        foreach (FieldInfo f in ComponentFields.GetOrAdd(source.GetType(), FindComponentFields))
        {
            object? value = f.GetValue(source);
            f.SetValue(target, CloneValue(value, map));
        }
        // The field walk stops before Behaviour, so the enabled state has to be carried over by
        // hand.
        if (source is Behaviour sb && target is Behaviour tb) tb.enabled = sb.enabled;
    }

    private static FieldInfo[] FindComponentFields(Type type)
    {
        var fields = new List<FieldInfo>();
        // Reflection does not return private fields of base classes, so each level is read on its
        // own with DeclaredOnly. Stopping at Component and Behaviour keeps the engine's own
        // bookkeeping out of the copy.
        for (Type? t = type; t is not null && t != typeof(Component) && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Skipping delegates means that subscribers of the source are not carried over to
                // the copy.
                if (f.IsDefined(typeof(NonSerializedAttribute)) || typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                if (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute))) fields.Add(f);
            }
        }
        return fields.ToArray();
    }

    /// <summary>
    /// Unlike components, records need no [SerializeField] on private fields. A field skipped here
    /// stays null or zero in the copy, because CloneValue creates records without running a
    /// constructor.
    /// </summary>
    private static FieldInfo[] FindRecordFields(Type type)
    {
        var fields = new List<FieldInfo>();
        for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NonSerializedAttribute)) || typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                fields.Add(f);
            }
        }
        return fields.ToArray();
    }

    private static object? CloneValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            // An object inside the copied tree is swapped for its copy; one outside it, such as a
            // material, stays shared.
            case EngineObject eo: return map.TryGetValue(eo, out object? mapped) ? mapped : eo;
            case Delegate: return null;
        }
        Type type = value.GetType();
        if (type.IsPrimitive || type.IsEnum) return value;
        // An object met twice yields the same copy, which keeps shared references shared and ends
        // cycles. This relies on the branches below adding their copy to the map before they fill
        // it.
        if (map.TryGetValue(value, out object? done)) return done;
        if (value is Array array)
        {
            Type? element = type.GetElementType();
            // Elements without references, such as int or Vector3, can be copied in one block;
            // others are cloned one by one.
            if (element is not null && (element.IsPrimitive || element.IsEnum || (element.IsValueType && !ContainsReferences(element))))
            {
                var flat = (Array)array.Clone();
                map[value] = flat;
                return flat;
            }
            var copy = Array.CreateInstance(element!, array.Length);
            map[value] = copy;
            for (int i = 0; i < array.Length; i++) copy.SetValue(CloneValue(array.GetValue(i), map), i);
            return copy;
        }
        // Matches List<T> itself, not classes derived from it.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            map[value] = list;
            foreach (object? item in (IList)value) list.Add(CloneValue(item, map));
            return list;
        }
        // The boxed struct is handed back whole and its fields are not walked, so references
        // inside it stay shared.
        if (type.IsValueType) return value;
        // The attribute must sit on the concrete class; a class without it falls through and is
        // shared.
        if (type.IsDefined(typeof(SerializableAttribute), false))
        {
            object copy = RuntimeHelpers.GetUninitializedObject(type);
            map[value] = copy;
            foreach (FieldInfo f in RecordFields.GetOrAdd(type, FindRecordFields))
                f.SetValue(copy, CloneValue(f.GetValue(value), map));
            return copy;
        }
        return value;
    }

    /// <summary>
    /// The generic check is called through reflection because the element type is known only at run
    /// time.
    /// </summary>
    private static bool ContainsReferences(Type t) => (bool)typeof(RuntimeHelpers).GetMethod(nameof(RuntimeHelpers.IsReferenceOrContainsReferences))!
        .MakeGenericMethod(t).Invoke(null, null)!;
}
