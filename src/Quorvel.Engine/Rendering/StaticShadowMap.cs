namespace Quorvel.Engine;

/// <summary>
/// The bookkeeping of the static casters' shadow map: the region the map in use was drawn for, and the
/// drawing of its successor. When the region steps, the new map is drawn into a second map a slice a frame
/// (<see cref="SliceFrames"/> frames) while the old one stays in use, so no frame carries the whole pass; the
/// old region is a step wider than the view needs, so it covers the view until the new one takes over.
/// The first map, a change of the sun and a jump of more than a step are drawn whole at once.
/// </summary>
internal sealed class StaticShadowMap
{
    /// <summary>Frames a region step's redraw is spread over.</summary>
    public const int SliceFrames = 4;

    /// <summary>How far (in the light's clip space) one step moves the region: a ninth of its half-width, with slack.</summary>
    private const float OneStep = 1f / 9f * 1.1f;

    private readonly DrawList _pending = new();
    private int _next = -1;
    private int _sliceVertices;
    private Matrix4x4 _pendingRegion;
    private int _pendingVersion;
    private bool _valid;
    private Matrix4x4 _region;
    private int _version;

    /// <summary>Whether a new map is being drawn in slices.</summary>
    public bool Drawing => _next >= 0;

    /// <summary>No map is kept any more (shadows went off, or a new backend has none).</summary>
    public void Invalidate()
    {
        _valid = false;
        Cancel();
    }

    /// <summary>
    /// Decides this frame's share of the static map for the region <paramref name="wanted"/>: fills the frame's
    /// static casters and flags, and returns the region of the map the frame samples (the old one while the
    /// new one is still being drawn).
    /// </summary>
    public Matrix4x4 Plan(RenderFrame frame, in Matrix4x4 wanted, StaticBatcher batches)
    {
        int version = batches.Version;
        if (_valid && wanted == _region && version == _version)
        {
            // The camera came back into the region in use before its successor was finished.
            Cancel();
            return _region;
        }
        if (_next < 0 || wanted != _pendingRegion || version != _pendingVersion)
        {
            // A first map, another sun or a jump of more than a step: the old map will not do. A second step
            // before the last was finished starts over in slices while the old map still covers the view; static
            // geometry changing under a map being drawn is drawn whole, or changes every frame would starve it.
            bool whole = !_valid || !WithinOneStep(wanted, _region) || (_next >= 0 && version != _pendingVersion);
            Begin(wanted, version, batches, whole);
            frame.ClearStaticShadows = true;
        }
        TakeSlice(frame);
        return _valid ? _region : wanted;
    }

    private void Begin(in Matrix4x4 region, int version, StaticBatcher batches, bool whole)
    {
        _pending.Clear();
        _pendingRegion = region;
        _pendingVersion = version;
        _next = 0;
        // Every static caster of the region, not only those that reach today's view: the camera turns under a kept map.
        Frustum volume = Frustum.FromMatrix(region);
        IReadOnlyList<StaticBatch> casters = batches.Casters;
        int vertices = 0;
        for (int b = 0; b < casters.Count; b++)
        {
            List<Mesh> parts = casters[b].Parts;
            for (int p = 0; p < parts.Count; p++)
            {
                if (!volume.Intersects(parts[p].bounds)) continue;
                _pending.Add(parts[p], casters[b].Material, Matrix4x4.Identity, 0f);
                vertices += parts[p].vertexCount;
            }
        }
        _sliceVertices = whole ? int.MaxValue : Math.Max(1, (vertices + SliceFrames - 1) / SliceFrames);
    }

    private void TakeSlice(RenderFrame frame)
    {
        frame.DrawStaticShadows = true;
        frame.StaticShadowViewProjection = _pendingRegion;
        int vertices = 0;
        while (_next < _pending.Count && vertices < _sliceVertices)
        {
            ref DrawItem item = ref _pending[_next++];
            frame.StaticShadowCasters.Add(item.Mesh, item.Material, item.Model, 0f);
            vertices += item.Mesh.vertexCount;
        }
        if (_next < _pending.Count) return;
        frame.StaticShadowsComplete = true;
        _valid = true;
        _region = _pendingRegion;
        _version = _pendingVersion;
        Cancel();
    }

    private void Cancel()
    {
        _next = -1;
        _pending.Clear();
    }

    /// <summary>Same sun and size, the centre moved by at most a step across the sun's view.</summary>
    private static bool WithinOneStep(in Matrix4x4 a, in Matrix4x4 b)
        => Near(a.M11, b.M11) && Near(a.M12, b.M12) && Near(a.M13, b.M13) && Near(a.M21, b.M21) && Near(a.M22, b.M22)
           && Near(a.M23, b.M23) && Near(a.M31, b.M31) && Near(a.M32, b.M32) && Near(a.M33, b.M33)
           && MathF.Abs(a.M41 - b.M41) <= OneStep && MathF.Abs(a.M42 - b.M42) <= OneStep;

    // The region's scale is worked out from its edges, so it wobbles in the last bits as the centre moves.
    private static bool Near(float a, float b) => MathF.Abs(a - b) <= 1e-4f * MathF.Abs(a) + 1e-7f;
}
