/*
 * Keeps the scenes that can be loaded and swaps the active one. LoadScene and LoadSceneAsync look
 * up an entry and wrap it in an AsyncOperation; LoadScene runs Activate at once outside a frame,
 * otherwise the operation waits in _immediate or Pending for ProcessLoads. Activate tears the old
 * scene down, makes the new one active and only then runs the entry's builder. The finders share
 * one depth-first walk over the active scene, then the persistent one, and a struct visitor
 * carries the result out.
 */
namespace Quorvel.Engine;

/// <summary>
/// The build list and the loaded scene. Loading replaces the active scene; objects moved to the
/// persistent scene stay. A load asked for inside a frame happens at the end of that frame.
/// </summary>
public static class SceneManager
{
    private static readonly List<SceneBuildEntry> BuildList = new();
    /// <summary>
    /// Starts as an empty loaded scene, so CreationTarget has a scene to return before the first
    /// load.
    /// </summary>
    private static Scene _active = new("Untitled", -1) { isLoaded = true };
    private static readonly Scene Persistent = new("DontDestroyOnLoad", -1) { isLoaded = true };
    private static readonly List<AsyncOperation> Pending = new();
    /// <summary>
    /// Holds one request: a second LoadScene in the same frame replaces the first, so the last one
    /// wins.
    /// </summary>
    private static AsyncOperation? _immediate;

    /// <summary>Raised after every load, once the new scene's objects all exist.</summary>
    public static event Action<Scene>? sceneLoaded;

    /// <summary>Raised before a scene's objects are torn down by a load.</summary>
    public static event Action<Scene>? sceneUnloading;

    public static int sceneCountInBuildSettings => BuildList.Count;

    public static Scene GetActiveScene() => _active;

    internal static Scene PersistentScene => Persistent;

    public static IReadOnlyList<SceneBuildEntry> Entries => BuildList;

    /// <summary>Adds a build-list row. A row whose index or name is taken is refused with an error: the first stays.</summary>
    public static bool Register(SceneBuildEntry entry)
    {
        // Either match is a clash, which keeps both lookups unambiguous: with (0, "Menu") present,
        // (0, "Game") and (3, "Menu") are both refused.
        SceneBuildEntry? taken = BuildList.Find(e => e.BuildIndex == entry.BuildIndex || e.Name == entry.Name);
        if (taken is not null)
        {
            Log.Error($"SceneManager: scene '{entry.Name}' at build index {entry.BuildIndex} clashes with '{taken.Name}' at {taken.BuildIndex}; keeping '{taken.Name}'.");
            return false;
        }
        BuildList.Add(entry);
        // Entries therefore lists rows by build index whatever the order of registration. Indexes
        // may have gaps, so look rows up with FindEntry and not by list position.
        BuildList.Sort((a, b) => a.BuildIndex.CompareTo(b.BuildIndex));
        return true;
    }

    public static bool Register(int buildIndex, string name, Action<Scene> build) => Register(new SceneBuildEntry(buildIndex, name, build));

    public static SceneBuildEntry? FindEntry(string name) => BuildList.Find(e => e.Name == name);

    public static SceneBuildEntry? FindEntry(int buildIndex) => BuildList.Find(e => e.BuildIndex == buildIndex);

    /// <summary>Resolves a command-line scene argument: a build index or a name.</summary>
    public static SceneBuildEntry? Resolve(string nameOrIndex)
        => int.TryParse(nameOrIndex, out int index) ? FindEntry(index) : FindEntry(nameOrIndex);

    /// <summary>
    /// True means the request was accepted; inside a frame the old scene is still active when this
    /// returns.
    /// </summary>
    public static bool LoadScene(string name) => Load(FindEntry(name), $"name '{name}'") is not null;

    public static bool LoadScene(int buildIndex) => Load(FindEntry(buildIndex), $"build index {buildIndex}") is not null;

    private static AsyncOperation? Load(SceneBuildEntry? entry, string what)
    {
        if (entry is null)
        {
            Log.Error($"SceneManager: no scene with {what} in the build list.");
            return null;
        }
        // Starts at 0.9, the level where ProcessLoads stops preparing, since a direct load has no
        // preparation phase.
        var op = new AsyncOperation(entry) { progress = 0.9f };
        if (!EngineLoop.InFrame)
        {
            Activate(op);
            return op;
        }
        _immediate = op;
        return op;
    }

    public static AsyncOperation? LoadSceneAsync(string name) => BeginAsync(FindEntry(name), $"name '{name}'");

    public static AsyncOperation? LoadSceneAsync(int buildIndex) => BeginAsync(FindEntry(buildIndex), $"build index {buildIndex}");

    private static AsyncOperation? BeginAsync(SceneBuildEntry? entry, string what)
    {
        if (entry is null)
        {
            Log.Error($"SceneManager: no scene with {what} in the build list.");
            return null;
        }
        // Even outside a frame this only queues; the scene changes in a later ProcessLoads call.
        var op = new AsyncOperation(entry);
        Pending.Add(op);
        return op;
    }

    /// <summary>End of frame: advances asynchronous loads and performs the load asked for this frame.</summary>
    internal static void ProcessLoads()
    {
        // An operation at 0 goes to 0.3, 0.6 and 0.9 in three calls, and may activate in the
        // third. The cap holds it at 0.9 while allowSceneActivation is false.
        for (int i = 0; i < Pending.Count; i++)
        {
            AsyncOperation op = Pending[i];
            // Preparing takes a few frames; the scene is built only on activation.
            if (op.progress < 0.9f) op.progress = MathF.Min(0.9f, op.progress + 0.3f);
        }
        if (_immediate is { } now)
        {
            // Cleared before activation, so a load requested by the builder or a listener is not
            // wiped afterwards.
            _immediate = null;
            Activate(now);
            // At most one scene is activated per call; ready asynchronous loads wait for the next
            // one.
            return;
        }
        for (int i = 0; i < Pending.Count; i++)
        {
            AsyncOperation op = Pending[i];
            if (op.progress >= 0.9f && op.allowSceneActivation)
            {
                // Removed first so it cannot activate twice. The return matters too: code run by
                // Activate may change Pending, which would upset this loop.
                Pending.RemoveAt(i);
                Activate(op);
                return;
            }
        }
    }

    /// <summary>
    /// Runs one load from start to finish. Exceptions from listeners or the builder are logged and
    /// the load carries on, so a builder that throws leaves a partly filled scene that still
    /// becomes active and loaded.
    /// </summary>
    private static void Activate(AsyncOperation op)
    {
        Scene old = _active;
        try { sceneUnloading?.Invoke(old); }
        catch (Exception e) { Log.Exception(e, "SceneManager: sceneUnloading listener"); }
        for (int i = old.Roots.Count - 1; i >= 0; i--)
        {
            // Destroying one root can take others out of the list, so the index is checked again
            // before use.
            if (i < old.Roots.Count) World.DestroyNow(old.Roots[i]);
        }
        old.Roots.Clear();
        old.isLoaded = false;
        EngineLoop.NotifySceneUnloaded(old);

        var scene = new Scene(op.Entry.Name, op.Entry.BuildIndex);
        // Must precede Build: CreationTarget returns _active, so objects made by the builder would
        // otherwise be assigned to the old scene.
        _active = scene;
        SettingsValidation.BeginBuild();
        try { op.Entry.Build(scene); }
        catch (Exception e) { Log.Exception(e, $"SceneManager: building scene '{scene.name}'"); }
        // The scene's settings are loaded now: check them all once, before any Start sees them.
        SettingsValidation.EndBuild(scene, Persistent);
        scene.isLoaded = true;
        World.HierarchyVersion++;
        Log.Info($"SceneManager: loaded '{scene.name}' (build index {scene.buildIndex}).");
        // Completed after isLoaded is set and before sceneLoaded is raised.
        op.Complete();
        try { sceneLoaded?.Invoke(scene); }
        catch (Exception e) { Log.Exception(e, "SceneManager: sceneLoaded listener"); }
    }

    internal static Scene CreationTarget() => _active;

    internal static void MoveToPersistent(GameObject root)
    {
        // A root already in the persistent scene must not be added to its root list twice.
        if (root.Scene == Persistent || root.IsTemplate) return;
        root.Scene?.RemoveRoot(root);
        SetScene(root, Persistent);
        Persistent.AddRoot(root);
    }

    /// <summary>
    /// Each object stores its own scene, so the whole subtree has to be updated along with the
    /// root.
    /// </summary>
    private static void SetScene(GameObject go, Scene scene)
    {
        go.Scene = scene;
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++) SetScene(children[i].gameObject, scene);
    }

    // The finders walk with struct visitors: games call them in frame paths, and a closure per call would allocate.
    internal static GameObject? FindByName(string name)
    {
        var v = new NameFinder(name);
        Search(ref v);
        return v.Found;
    }

    internal static GameObject? FindWithTag(string tag)
    {
        var v = new TagFinder(tag, null);
        Search(ref v);
        return v.Found;
    }

    internal static void FindAllWithTag(string tag, List<GameObject> results)
    {
        // The caller's list is reused: earlier contents are dropped, and it ends empty when
        // nothing matches.
        results.Clear();
        var v = new TagFinder(tag, results);
        Search(ref v);
    }

    internal static T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        var v = new ComponentFinder<T>(null, includeInactive);
        Search(ref v);
        return v.Found;
    }

    internal static void FindObjectsOfType<T>(List<T> results, bool includeInactive) where T : class
    {
        results.Clear();
        var v = new ComponentFinder<T>(results, includeInactive);
        Search(ref v);
    }

    private interface ISceneVisitor
    {
        /// <summary>True stops the walk.</summary>
        bool Visit(GameObject go);
    }

    /// <summary>
    /// Passed by ref because visitors are structs: a copy would keep Found to itself and the finder
    /// would return null.
    /// </summary>
    private static void Search<TVisitor>(ref TVisitor visitor) where TVisitor : struct, ISceneVisitor
    {
        if (!SearchScene(_active, ref visitor)) SearchScene(Persistent, ref visitor);
    }

    private static bool SearchScene<TVisitor>(Scene scene, ref TVisitor visitor) where TVisitor : struct, ISceneVisitor
    {
        for (int i = 0; i < scene.Roots.Count; i++)
            if (SearchTree(scene.Roots[i], ref visitor)) return true;
        return false;
    }

    private static bool SearchTree<TVisitor>(GameObject go, ref TVisitor visitor) where TVisitor : struct, ISceneVisitor
    {
        // A destroyed object is skipped together with its children.
        if (go.IsDestroyed) return false;
        // The parent is visited before its children, so a first-match search returns the earliest
        // hit in hierarchy order.
        if (visitor.Visit(go)) return true;
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (SearchTree(children[i].gameObject, ref visitor)) return true;
        return false;
    }

    private struct NameFinder(string name) : ISceneVisitor
    {
        public GameObject? Found;

        public bool Visit(GameObject go)
        {
            if (!go.activeInHierarchy || go.name != name) return false;
            Found = go;
            return true;
        }
    }

    private struct TagFinder(string tag, List<GameObject>? all) : ISceneVisitor
    {
        public GameObject? Found;

        public bool Visit(GameObject go)
        {
            if (!go.activeInHierarchy || !go.CompareTag(tag)) return false;
            // Without a list the first match ends the walk; with one, returning false keeps it
            // going through both scenes.
            if (all is null)
            {
                Found = go;
                return true;
            }
            all.Add(go);
            return false;
        }
    }

    private struct ComponentFinder<T>(List<T>? all, bool includeInactive) : ISceneVisitor where T : class
    {
        public T? Found;

        public bool Visit(GameObject go)
        {
            if (!includeInactive && !go.activeInHierarchy) return false;
            if (all is null)
            {
                Found = go.GetComponent<T>();
                return Found is not null;
            }
            go.AppendComponents(all);
            return false;
        }
    }

    /// <summary>
    /// Empties both scenes without raising the load events. The persistent Scene instance is kept
    /// and reused, while the active one is replaced.
    /// </summary>
    internal static void Reset()
    {
        foreach (Scene s in new[] { _active, Persistent })
        {
            for (int i = s.Roots.Count - 1; i >= 0; i--)
                if (i < s.Roots.Count) World.DestroyNow(s.Roots[i]);
            s.Roots.Clear();
        }
        _active = new Scene("Untitled", -1) { isLoaded = true };
        Pending.Clear();
        _immediate = null;
        BuildList.Clear();
        SettingsValidation.Reset();
        // Static events would otherwise keep their subscribers, and whatever those reference,
        // alive past the reset.
        sceneLoaded = null;
        sceneUnloading = null;
    }
}
