namespace Quorvel.Engine.Raylib;

/// <summary>
/// One <see cref="RigidDrawBatcher"/> per pass of a frame (view, static shadow slice, moving shadows), handed
/// out in the order the passes ask.
/// </summary>
internal sealed class RigidBatchers : IDisposable
{
    private readonly List<RigidDrawBatcher> _batchers = new();
    private int _used;

    public void BeginFrame() => _used = 0;

    public RigidDrawBatcher Next()
    {
        if (_used == _batchers.Count) _batchers.Add(new RigidDrawBatcher());
        return _batchers[_used++];
    }

    public void Dispose()
    {
        foreach (RigidDrawBatcher batcher in _batchers) batcher.Dispose();
        _batchers.Clear();
    }
}
