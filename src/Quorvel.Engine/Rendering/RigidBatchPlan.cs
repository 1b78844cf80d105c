namespace Quorvel.Engine;

/// <summary>
/// Which small rigid items of one sorted draw list share their draw state and go out as one merged draw.
/// Backends with a fixed cost per draw (software GL pays it on the main thread) merge them; the headless
/// backend plans the same to count the draws a window makes. A group is drawn where its first member
/// falls, so a list sorted front to back keeps its order for the nearest part of every group. Skinned
/// items, static batches (already in world space), large meshes, terrain and water, and groups of one
/// keep their own draws.
/// </summary>
public sealed class RigidBatchPlan
{
    /// <summary>Measured on software GL: above this a mesh's own draw costs less than moving its vertices every frame.</summary>
    public const int MaxMemberVertices = 300;

    // A busy street merges 6,000-odd vertices a pass: a page this size rarely grows.
    private const int PageCapacity = 8192;

    private sealed class Group
    {
        public Material? Material;
        public int Maps;
        public bool DoubleSided;
        public int Lead;
        public int Members;
        public int Vertices;
        public int Last;
        // Where the merge put it: which page, and its run of indices there.
        public int Page, FirstIndex, IndexCount;
    }

    private readonly List<Group> _groups = new();
    // Every group of a pass in a few shared batches (pages of up to 65535 vertices, for 16-bit indices), so
    // the arrays settle at the frame's largest total instead of each group's, and a pass uploads once a page.
    private readonly List<RigidMeshBatch> _pages = new();
    private int _pageCount;
    // The next member of the same group, or -1.
    private int[] _nextInGroup = new int[256];
    private int _groupCount;
    // Per item of the list: its group, or -1 for an item drawn by itself.
    private int[] _groupOfItem = new int[256];
    private int _items;

    /// <summary>Draws the planned list makes: one per merged group and one per item drawn by itself.</summary>
    public int Draws { get; private set; }

    /// <summary>
    /// Groups the list's items: by material, the shadow maps they read and face culling, or for a depth-only
    /// pass by face culling alone. <paramref name="shadows"/> says whether the frame reads shadow maps at all.
    /// </summary>
    public void Plan(DrawList list, bool depthOnly, bool shadows)
    {
        _groupCount = 0;
        _items = list.Count;
        if (_groupOfItem.Length < list.Count)
        {
            _groupOfItem = new int[Math.Max(list.Count, _groupOfItem.Length * 2)];
            _nextInGroup = new int[_groupOfItem.Length];
        }
        for (int i = 0; i < list.Count; i++)
        {
            ref DrawItem item = ref list[i];
            _nextInGroup[i] = -1;
            _groupOfItem[i] = Batchable(item, depthOnly) ? Assign(item, i, depthOnly, shadows) : -1;
        }
        int draws = 0;
        for (int i = 0; i < list.Count; i++)
        {
            int g = _groupOfItem[i];
            if (g >= 0 && _groups[g].Members < 2) _groupOfItem[i] = g = -1;
            if (g < 0 || _groups[g].Lead == i) draws++;
        }
        Draws = draws;
        // The material only told groups apart; holding it would keep a finished scene's alive.
        for (int g = 0; g < _groupCount; g++) _groups[g].Material = null;
    }

    /// <summary>Moves every merged group's members, in world space, into a run of one of the pages.</summary>
    public void Merge(DrawList list)
    {
        _pageCount = 0;
        RigidMeshBatch? page = null;
        for (int g = 0; g < _groupCount; g++)
        {
            Group group = _groups[g];
            if (group.Members < 2) continue;
            if (page is null || !page.Fits(group.Vertices))
            {
                if (_pageCount == _pages.Count) _pages.Add(new RigidMeshBatch(PageCapacity));
                page = _pages[_pageCount++];
                page.Clear();
            }
            group.Page = _pageCount - 1;
            group.FirstIndex = page.IndexCount;
            for (int i = group.Lead; i >= 0; i = _nextInGroup[i]) page.Append(list[i].Mesh, list[i].Model);
            group.IndexCount = page.IndexCount - group.FirstIndex;
        }
    }

    /// <summary>Pages the last merge filled.</summary>
    public int PageCount => _pageCount;

    public RigidMeshBatch Page(int page) => _pages[page];

    /// <summary>Where a merged group's triangles are: its page, its run of indices there, and how many vertices they use.</summary>
    public (int Page, int FirstIndex, int IndexCount, int Vertices) RunOf(int group)
    {
        Group g = _groups[group];
        return (g.Page, g.FirstIndex, g.IndexCount, g.Vertices);
    }

    /// <summary>The item is drawn inside a group another item leads: nothing to do at its place.</summary>
    public bool Skips(int item) => _groupOfItem[item] >= 0 && _groups[_groupOfItem[item]].Lead != item;

    /// <summary>The merged group this item leads, or -1 when it is drawn by itself or skipped.</summary>
    public int LedBy(int item)
    {
        int g = _groupOfItem[item];
        return g >= 0 && _groups[g].Lead == item ? g : -1;
    }

    private static bool Batchable(in DrawItem item, bool depthOnly)
    {
        if (item.Bones is not null || item.Model.IsIdentity) return false;
        if (item.Mesh.vertexCount > MaxMemberVertices || item.Mesh.triangles.Length < 3) return false;
        MaterialKind kind = item.Material.EffectiveKind;
        return depthOnly || kind == MaterialKind.Lit || kind == MaterialKind.Unlit;
    }

    private int Assign(in DrawItem item, int index, bool depthOnly, bool shadows)
    {
        Material? material = depthOnly ? null : item.Material;
        int maps = depthOnly || !shadows ? 0 : item.ShadowMaps;
        bool doubleSided = item.Material.doubleSided;
        int vertices = item.Mesh.vertexCount;
        for (int g = 0; g < _groupCount; g++)
        {
            Group group = _groups[g];
            if (ReferenceEquals(group.Material, material) && group.Maps == maps && group.DoubleSided == doubleSided
                && group.Vertices + vertices <= RigidMeshBatch.MaxVertices)
            {
                group.Members++;
                group.Vertices += vertices;
                _nextInGroup[group.Last] = index;
                group.Last = index;
                return g;
            }
        }
        if (_groupCount == _groups.Count) _groups.Add(new Group());
        Group added = _groups[_groupCount];
        added.Material = material;
        added.Maps = maps;
        added.DoubleSided = doubleSided;
        added.Lead = index;
        added.Last = index;
        added.Members = 1;
        added.Vertices = vertices;
        return _groupCount++;
    }
}
