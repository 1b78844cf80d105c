namespace Quorvel.Engine.Raylib;

/// <summary>A <see cref="RigidBatchPlan"/> with a GL buffer per page of merged vertices, rewritten every frame.</summary>
internal sealed class RigidDrawBatcher : IDisposable
{
    private readonly RigidBatchPlan _plan = new();
    private readonly List<GpuBatchBuffer> _buffers = new();

    /// <summary>Plans the list's merged draws and sends their vertices.</summary>
    public void Gather(DrawList list, bool depthOnly, bool shadows)
    {
        _plan.Plan(list, depthOnly, shadows);
        _plan.Merge(list);
        while (_buffers.Count < _plan.PageCount) _buffers.Add(new GpuBatchBuffer());
        for (int p = 0; p < _plan.PageCount; p++) _buffers[p].Upload(_plan.Page(p));
    }

    /// <summary>The item is drawn inside a group another item leads: nothing to do at its place.</summary>
    public bool Skips(int item) => _plan.Skips(item);

    /// <summary>Draws the merged group this item leads; false when the item is drawn by itself.</summary>
    public bool DrawLedBy(int item, DirectMeshDrawer drawer)
    {
        int g = _plan.LedBy(item);
        if (g < 0) return false;
        (int page, int first, int count, int vertices) = _plan.RunOf(g);
        drawer.DrawMerged(_buffers[page], first, count, vertices);
        return true;
    }

    public void Dispose()
    {
        foreach (GpuBatchBuffer buffer in _buffers) buffer.Dispose();
        _buffers.Clear();
    }
}
