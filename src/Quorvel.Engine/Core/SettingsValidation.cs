namespace Quorvel.Engine;

/// <summary>
/// The one place settings are checked: every <see cref="IValidatedSettings"/> component of a scene once it has
/// been built (the persistent objects too: a build may have moved some there), and the copies instantiated
/// after that. Objects built by hand outside a scene load ask for it with <see cref="ValidateTree"/>.
/// </summary>
public static class SettingsValidation
{
    private static readonly List<IValidatedSettings> Buffer = new();
    private static bool _building;

    /// <summary>Validates every component below <paramref name="root"/>, inactive ones included.</summary>
    public static void ValidateTree(GameObject root)
    {
        if (root.IsDestroyed) return;
        // Validation may itself instantiate or build; a local list keeps a nested call from sharing the buffer.
        List<IValidatedSettings> found = Buffer.Count == 0 ? Buffer : new List<IValidatedSettings>();
        root.GetComponentsInChildren(found, includeInactive: true);
        try
        {
            for (int i = 0; i < found.Count; i++)
            {
                try { found[i].ValidateSettings(); }
                catch (Exception e) { Log.Exception(e, $"SettingsValidation: {found[i].GetType().Name} on '{root.name}'"); }
            }
        }
        finally { found.Clear(); }
    }

    internal static void BeginBuild() => _building = true;

    internal static void EndBuild(Scene built, Scene persistent)
    {
        _building = false;
        ValidateRoots(built);
        ValidateRoots(persistent);
    }

    internal static void AfterInstantiate(GameObject clone)
    {
        // Copies made while a scene is built are checked with the whole scene once it stands.
        if (!_building && !clone.IsTemplate) ValidateTree(clone);
    }

    internal static void Reset() => _building = false;

    private static void ValidateRoots(Scene scene)
    {
        var roots = new List<GameObject>(scene.rootCount);
        scene.GetRootGameObjects(roots);
        for (int i = 0; i < roots.Count; i++) ValidateTree(roots[i]);
    }
}
