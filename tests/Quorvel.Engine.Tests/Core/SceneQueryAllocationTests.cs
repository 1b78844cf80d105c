/*
 * Builds one small scene and runs each kind of scene search against it, checking the match count
 * and that a hundred repeats allocate no bytes on the calling thread. The theory creates the
 * objects and the result lists, then Run turns the query value into a single engine call that
 * reuses those lists.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.Core;

/// <summary>
/// Scene searches by name, tag and component type are called from frame paths (bots, HUDs looking for
/// their target), so repeating one must allocate nothing and still find what a full walk finds.
/// </summary>
public class SceneQueryAllocationTests : EngineTest
{
    public enum Query { ByName, ByTag, AllWithTag, OneOfType, AllOfType, AllOfTypeWithInactive }

    private sealed class Marker : Behaviour { }

    [Theory]
    [InlineData(Query.ByName, 1)]
    [InlineData(Query.ByTag, 1)]
    [InlineData(Query.AllWithTag, 2)]
    [InlineData(Query.OneOfType, 1)]
    [InlineData(Query.AllOfType, 3)]
    [InlineData(Query.AllOfTypeWithInactive, 4)]
    public void ARepeatedSceneSearchFindsTheSameAndAllocatesNothing(Query query, int expected)
    {
        var root = new GameObject("Root");
        for (int i = 0; i < 20; i++) new GameObject($"Filler {i}").transform.SetParent(root.transform);
        // Four objects carry a Marker: Hidden, Deep, Middle and Kept. Hidden is inactive, so a
        // type search finds 3, or 4 with inactive ones. Middle is untagged, so a tag search finds
        // 2, Deep and Kept.
        var hidden = Tagged("Hidden", root);
        hidden.SetActive(false);
        var deep = Tagged("Deep", Tagged("Middle", root, tag: "Untagged"));
        var kept = Tagged("Kept", null);
        EngineObject.DontDestroyOnLoad(kept);
        // Room for 8 exceeds the largest result of 4, so filling needs no growth. A search that
        // appended instead of replacing would outgrow it within the 101 runs and show up as
        // allocation.
        var gameObjects = new List<GameObject>(8);
        var markers = new List<Marker>(8);

        // The first run stays outside the measured span, so one-time costs such as JIT compilation
        // are not counted.
        int found = Run(query, gameObjects, markers);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Run(query, gameObjects, markers);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(expected, found);
        Assert.Equal(0, allocated);
        // A count of 1 does not say which object was found. Hidden has the same tag but is
        // inactive, and Kept shares the tag too, so the tag search must return Deep itself.
        if (query == Query.ByName || query == Query.ByTag) Assert.Same(deep, query == Query.ByName ? GameObject.Find("Deep") : GameObject.FindWithTag("Target"));
    }

    private static GameObject Tagged(string name, GameObject? parent, string tag = "Target")
    {
        var go = new GameObject(name) { tag = tag };
        go.AddComponent<Marker>();
        if (parent is not null) go.transform.SetParent(parent.transform);
        return go;
    }

    private static int Run(Query query, List<GameObject> gameObjects, List<Marker> markers)
    {
        switch (query)
        {
            case Query.ByName: return GameObject.Find("Deep") is null ? 0 : 1;
            case Query.ByTag: return GameObject.FindWithTag("Target") is null ? 0 : 1;
            case Query.AllWithTag: GameObject.FindGameObjectsWithTag("Target", gameObjects); return gameObjects.Count;
            case Query.OneOfType: return EngineObject.FindObjectOfType<Marker>() is null ? 0 : 1;
            case Query.AllOfType: EngineObject.FindObjectsOfType(markers); return markers.Count;
            default: EngineObject.FindObjectsOfType(markers, includeInactive: true); return markers.Count;
        }
    }
}
