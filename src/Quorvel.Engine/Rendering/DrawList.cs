namespace Quorvel.Engine;

/// <summary>A growable array of draw items reused frame after frame.</summary>
public sealed class DrawList
{
    private DrawItem[] _items = new DrawItem[256];

    public int Count { get; private set; }

    public DrawItem[] Items => _items;

    public ref DrawItem this[int index] => ref _items[index];

    public void Clear()
    {
        // Drop references so meshes of destroyed objects can be collected.
        Array.Clear(_items, 0, Count);
        Count = 0;
    }

    public void Add(Mesh mesh, Material material, in Matrix4x4 model, float distanceSq)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref DrawItem item = ref _items[Count++];
        item.Mesh = mesh;
        item.Material = material;
        item.Model = model;
        item.DistanceSq = distanceSq;
        item.Bones = null;
        item.BoneCount = 0;
    }

    public void AddSkinned(Mesh mesh, Material material, Matrix4x4[] bones, int boneCount, float distanceSq)
    {
        Add(mesh, material, Matrix4x4.Identity, distanceSq);
        ref DrawItem item = ref _items[Count - 1];
        item.Bones = bones;
        item.BoneCount = boneCount;
    }

    // Cached delegates: sorting with an IComparer would make a new delegate on every call.
    private static readonly Comparison<DrawItem> BackToFront = CompareDistance;
    private static readonly Comparison<DrawItem> FrontToBack = CompareNearFirst;

    /// <summary>Opaque order for software and tiled GPUs: nearest first so hidden pixels are never shaded, terrain last (it lies under everything).</summary>
    public void SortFrontToBack() => _items.AsSpan(0, Count).Sort(FrontToBack);

    /// <summary>Transparent order: farthest first.</summary>
    public void SortBackToFront() => _items.AsSpan(0, Count).Sort(BackToFront);

    private static int CompareDistance(DrawItem a, DrawItem b) => b.DistanceSq.CompareTo(a.DistanceSq);

    private static int CompareNearFirst(DrawItem a, DrawItem b)
    {
        bool ta = a.Material.kind == MaterialKind.Terrain, tb = b.Material.kind == MaterialKind.Terrain;
        if (ta != tb) return ta ? 1 : -1;
        return a.DistanceSq.CompareTo(b.DistanceSq);
    }
}
