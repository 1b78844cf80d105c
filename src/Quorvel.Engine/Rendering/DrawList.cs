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
    }

    /// <summary>Opaque order: by material then mesh, so state changes are few.</summary>
    public void SortByMaterial() => Array.Sort(_items, 0, Count, ByMaterial.Instance);

    /// <summary>Transparent order: farthest first.</summary>
    public void SortBackToFront() => Array.Sort(_items, 0, Count, BackToFront.Instance);

    private sealed class ByMaterial : IComparer<DrawItem>
    {
        public static readonly ByMaterial Instance = new();
        public int Compare(DrawItem a, DrawItem b)
        {
            int k = ((int)a.Material.EffectiveKind).CompareTo((int)b.Material.EffectiveKind);
            if (k != 0) return k;
            int m = a.Material.Id.CompareTo(b.Material.Id);
            return m != 0 ? m : a.Mesh.GetHashCode().CompareTo(b.Mesh.GetHashCode());
        }
    }

    private sealed class BackToFront : IComparer<DrawItem>
    {
        public static readonly BackToFront Instance = new();
        public int Compare(DrawItem a, DrawItem b) => b.DistanceSq.CompareTo(a.DistanceSq);
    }
}
