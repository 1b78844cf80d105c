namespace Quorvel.Engine;

/// <summary>
/// Copies of templates kept for reuse, for things made and thrown away many times a second (bullets, hit marks):
/// <see cref="Take"/> switches a stored copy back on where it is wanted, or makes one; <see cref="Return"/> switches
/// a copy off and stores it. Reuse spares the allocation, the scene-tree change and the waking of a fresh copy; its
/// behaviours see OnDisable and OnEnable instead of Awake. Something that never came from a pool is destroyed on
/// return. Stored copies belong to their scene and go with it.
/// </summary>
public sealed class PrefabPool : EngineSystem
{
    private readonly Dictionary<GameObject, Stack<GameObject>> _free = new();
    private readonly List<(PooledCopy Copy, int Use, double Due)> _delayed = new();
    private readonly List<GameObject> _emptied = new();
    private readonly List<GameObject> _kept = new();

    private static PrefabPool Instance => EngineLoop.Require<PrefabPool>();

    /// <summary>A copy of <paramref name="template"/>, active, at this pose under <paramref name="parent"/> (null: a scene root).</summary>
    public static GameObject Take(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => Instance.TakeCopy(template, position, rotation, parent, local: false);

    /// <summary>A copy of <paramref name="template"/>, active under <paramref name="parent"/> with the template's own local pose (screen elements).</summary>
    public static GameObject Take(GameObject template, Transform parent)
    {
        Transform pose = template.transform;
        GameObject copy = Instance.TakeCopy(template, pose.localPosition, pose.localRotation, parent, local: true);
        return copy;
    }

    /// <summary>Stores a copy from <see cref="Take"/> switched off; destroys anything else.</summary>
    public static void Return(GameObject? copy)
    {
        if (!copy) return;
        if (copy!.GetComponent<PooledCopy>() is { } pooled) Instance.Store(pooled);
        else EngineObject.Destroy(copy);
    }

    /// <summary>
    /// <see cref="Return"/> after <paramref name="delay"/> seconds of game time, unless the copy came back and was
    /// taken again before then; anything not from a pool is destroyed after the delay.
    /// </summary>
    public static void Return(GameObject? copy, float delay)
    {
        if (!copy) return;
        if (copy!.GetComponent<PooledCopy>() is not { } pooled)
        {
            EngineObject.Destroy(copy, delay);
            return;
        }
        if (delay <= 0f) Instance.Store(pooled);
        else Instance._delayed.Add((pooled, pooled.Use, Time.timeAsDouble + delay));
    }

    /// <summary>Copies stored for a template and ready to be taken (one destroyed since counts until a take or a scene change drops it).</summary>
    public static int StoredCount(GameObject template)
        => Instance._free.TryGetValue(template, out Stack<GameObject>? stack) ? stack.Count : 0;

    private GameObject TakeCopy(GameObject template, Vector3 position, Quaternion rotation, Transform? parent, bool local)
    {
        if (_free.TryGetValue(template, out Stack<GameObject>? stack))
        {
            while (stack.Count > 0)
            {
                GameObject copy = stack.Pop();
                if (!copy) continue;
                PooledCopy pooled = copy.GetComponent<PooledCopy>()!;
                pooled.Stored = false;
                pooled.Use++;
                Transform t = copy.transform;
                if (!ReferenceEquals(t.parent, parent)) t.SetParent(parent, worldPositionStays: false);
                if (local) t.SetLocalPositionAndRotation(position, rotation);
                else t.SetPositionAndRotation(position, rotation);
                copy.SetActive(true);
                return copy;
            }
        }
        GameObject made = local ? EngineObject.Instantiate(template, parent) : EngineObject.Instantiate(template, position, rotation, parent);
        made.AddComponent<PooledCopy>().Template = template;
        return made;
    }

    private void Store(PooledCopy pooled)
    {
        if (pooled.Stored) return;
        GameObject copy = pooled.gameObject;
        if (copy.IsDestroyed || pooled.Template is null) return;
        pooled.Stored = true;
        copy.SetActive(false);
        // Off the object it was stuck to, so it neither goes with it nor shows among its children.
        if (copy.transform.parent is not null) copy.transform.SetParent(null, worldPositionStays: false);
        if (!_free.TryGetValue(pooled.Template, out Stack<GameObject>? stack)) _free.Add(pooled.Template, stack = new Stack<GameObject>());
        stack.Push(copy);
    }

    public override void AfterLateUpdate()
    {
        double now = Time.timeAsDouble;
        for (int i = _delayed.Count - 1; i >= 0; i--)
        {
            (PooledCopy copy, int use, double due) = _delayed[i];
            if (due > now) continue;
            _delayed.RemoveAt(i);
            if (copy && copy.Use == use) Store(copy);
        }
    }

    /// <summary>The scene's copies went with it: let go of them, and of templates left with none.</summary>
    public override void OnSceneUnloaded(Scene scene)
    {
        _delayed.RemoveAll(static d => !d.Copy);
        _emptied.Clear();
        foreach (KeyValuePair<GameObject, Stack<GameObject>> entry in _free)
        {
            Stack<GameObject> stack = entry.Value;
            _kept.Clear();
            while (stack.Count > 0)
            {
                GameObject copy = stack.Pop();
                if (copy) _kept.Add(copy);
            }
            for (int i = _kept.Count - 1; i >= 0; i--) stack.Push(_kept[i]);
            if (stack.Count == 0) _emptied.Add(entry.Key);
        }
        foreach (GameObject template in _emptied) _free.Remove(template);
        _emptied.Clear();
        _kept.Clear();
    }

    public override void Shutdown()
    {
        _free.Clear();
        _delayed.Clear();
    }
}
