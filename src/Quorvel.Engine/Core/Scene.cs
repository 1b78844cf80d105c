namespace Quorvel.Engine;

/// <summary>A loaded scene: its build entry and its root objects.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> Roots = new();

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public string name { get; }

    /// <summary>Index in the build list; -1 for the scene that holds the objects kept across loads.</summary>
    public int buildIndex { get; }

    public bool isLoaded { get; internal set; }

    public int rootCount => Roots.Count;

    public void GetRootGameObjects(List<GameObject> results)
    {
        results.Clear();
        results.AddRange(Roots);
    }

    internal void AddRoot(GameObject go)
    {
        Roots.Add(go);
        World.HierarchyVersion++;
    }

    internal void RemoveRoot(GameObject go)
    {
        Roots.Remove(go);
        World.HierarchyVersion++;
    }

    internal int IndexOfRoot(GameObject go) => Roots.IndexOf(go);

    public override string ToString() => $"{name} (#{buildIndex})";
}
