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
        item.ShadowMaps = 2;
    }

    public void AddSkinned(Mesh mesh, Material material, Matrix4x4[] bones, int boneCount, float distanceSq)
    {
        Add(mesh, material, Matrix4x4.Identity, distanceSq);
        ref DrawItem item = ref _items[Count - 1];
        item.Bones = bones;
        item.BoneCount = boneCount;
    }

    private ulong[] _keys = new ulong[256];
    private DrawItem[] _sorted = new DrawItem[256];

    /// <summary>Opaque order for software and tiled GPUs: nearest first so hidden pixels are never shaded, terrain last (it lies under everything).</summary>
    public void SortFrontToBack()
    {
        PrepareKeys();
        for (int i = 0; i < Count; i++)
        {
            ulong terrain = _items[i].Material.kind == MaterialKind.Terrain ? 1UL << 63 : 0UL;
            _keys[i] = terrain | ((ulong)DistanceBits(_items[i].DistanceSq) << 32) | (uint)i;
        }
        Reorder();
    }

    /// <summary>Transparent order: farthest first.</summary>
    public void SortBackToFront()
    {
        PrepareKeys();
        for (int i = 0; i < Count; i++) _keys[i] = ((ulong)(int.MaxValue - DistanceBits(_items[i].DistanceSq)) << 32) | (uint)i;
        Reorder();
    }

    // Items are sorted by keys (distance, then the order they came in) instead of moving whole items while
    // sorting: an item is a hundred bytes, and a list of hundreds is sorted every frame.
    private void PrepareKeys()
    {
        if (_keys.Length < _items.Length) _keys = new ulong[_items.Length];
        if (_sorted.Length < _items.Length) _sorted = new DrawItem[_items.Length];
    }

    private void Reorder()
    {
        _keys.AsSpan(0, Count).Sort();
        for (int i = 0; i < Count; i++) _sorted[i] = _items[(int)(uint)_keys[i]];
        (_items, _sorted) = (_sorted, _items);
        Array.Clear(_sorted, 0, Count);
    }

    /// <summary>A distance's bits, which order as the distances do for non-negative numbers.</summary>
    private static int DistanceBits(float distance) => BitConverter.SingleToInt32Bits(distance > 0f ? distance : 0f);
}
