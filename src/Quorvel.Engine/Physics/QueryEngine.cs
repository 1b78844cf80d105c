/*
 * Answers queries in three ways: single casts return the nearest hit, the ...All casts gather hits
 * in _scratch for CollectedHits, and overlap and box queries fill _candidates. Apart from
 * BoxCandidates, each query first calls Begin to reset the settings and then adds its own. The
 * tree calls back into Accept for each shape it considers and into AcceptRay or AcceptSweep for
 * each hit, and these read the settings from the fields. Since the buffers are shared, results
 * must be used before the next query.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Quorvel.Engine;

/// <summary>
/// Ray, sphere and overlap queries against the world's tree. One set of filter delegates is made up
/// front and reads the current query's settings from fields, so a query allocates nothing.
/// </summary>
internal sealed class QueryEngine
{
    /// <summary>"Unlimited" rays stop here; far beyond any level and safe for the tree's math.</summary>
    public const float MaxDistance = 1e6f;

    private readonly DynamicTree _tree;
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private readonly ProxyBuffer _candidates = new();
    private RaycastHit[] _scratch = new RaycastHit[32];
    private int _scratchCount;
    /// <summary>
    /// Number of the current overlap query, compared with Collider.QueryStamp to tell whether a
    /// collider was already counted.
    /// </summary>
    private int _stamp;

    // The settings of the query that is running (queries never nest).
    private int _mask;
    private bool _hitTriggers;
    private JBody? _ignoreBody;
    private Transform? _ignoreRoot;
    private Collider? _only;
    private bool _forController;
    private bool _collect;
    private JVector _origin;
    private JVector _direction;

    public QueryEngine(DynamicTree tree)
    {
        _tree = tree;
        _rayPre = Accept;
        _rayPost = AcceptRay;
        _sweepPre = Accept;
        _sweepPost = AcceptSweep;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool hitTriggers, out RaycastHit hit)
    {
        Begin(mask, hitTriggers);
        return CastRay(origin, direction, maxDistance, out hit);
    }

    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool hitTriggers)
    {
        Begin(mask, hitTriggers);
        // While this is set, the hit filters store each hit and then refuse it, so the tree goes
        // on to the far end instead of closing in on the nearest. The cast's own result is
        // therefore ignored.
        _collect = true;
        _origin = origin.ToJ();
        _direction = direction.ToJ();
        _tree.RayCast(_origin, _direction, maxDistance, _rayPre, _rayPost, out _, out _, out _);
        _collect = false;
        SortScratch();
        return _scratchCount;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, bool hitTriggers, out RaycastHit hit)
    {
        Begin(mask, hitTriggers);
        return CastSphere(origin, radius, direction, maxDistance, out hit);
    }

    public int SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, bool hitTriggers)
    {
        Begin(mask, hitTriggers);
        _collect = true;
        JVector position = origin.ToJ(), dir = direction.ToJ();
        _tree.SweepCastSphere(radius, in position, in dir, maxDistance, _sweepPre, _sweepPost, out _, out _, out _, out _, out _);
        _collect = false;
        SortScratch();
        return _scratchCount;
    }

    /// <summary>The hits of the last collecting query, nearest first.</summary>
    public ReadOnlySpan<RaycastHit> CollectedHits => _scratch.AsSpan(0, _scratchCount);

    /// <summary>Colliders whose volume overlaps the sphere, each once; writes up to results.Length and returns the total found.</summary>
    public int OverlapSphere(Vector3 center, float radius, int mask, bool hitTriggers, Collider[]? results, List<Collider>? all)
    {
        Begin(mask, hitTriggers);
        JVector c = center.ToJ();
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        _candidates.Clear();
        var sink = new ProxyBuffer.Sink(_candidates);
        _tree.Query(ref sink, in box);
        // The lower limit keeps the sphere from shrinking to nothing: a radius of 0 is tested as
        // 0.00001, in effect a point.
        SupportPrimitives.Sphere sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        int stamp = ++_stamp;
        int found = 0;
        for (int i = 0; i < _candidates.Count; i++)
        {
            IDynamicTreeProxy proxy = _candidates.Items[i];
            if (!Accept(proxy)) continue;
            var shape = (RigidBodyShape)proxy;
            Collider owner = ((IColliderShape)proxy).Owner;
            if (owner.QueryStamp == stamp) continue;
            // The exact test takes the shape's pose as seen from the sphere's centre, so the
            // sphere itself needs no position.
            ShapeGeometry.RelativePose(shape, c, out JQuaternion orientation, out JVector position);
            if (!NarrowPhase.Overlap(in sphere, in shape, in orientation, in position)) continue;
            // Stamped only after a real overlap. If one shape of a collider misses, its other
            // shapes are still tested.
            owner.QueryStamp = stamp;
            if (results is not null && found < results.Length) results[found] = owner;
            all?.Add(owner);
            found++;
        }
        _candidates.Clear();
        return found;
    }

    public bool RaycastCollider(Collider collider, Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        // The mask and trigger setting let everything through, as _only alone decides. It has to
        // be set after Begin, which clears it.
        Begin(~0, true);
        _only = collider;
        return CastRay(origin, direction, maxDistance, out hit);
    }

    /// <summary>A ray that skips one body's own shapes (a wheel looking for the ground under its car).</summary>
    public bool RaycastIgnoring(JBody ignore, Vector3 origin, Vector3 direction, float maxDistance, int mask, out RaycastHit hit)
    {
        Begin(mask, false);
        _ignoreBody = ignore;
        return CastRay(origin, direction, maxDistance, out hit);
    }

    /// <summary>Sweeps a character's capsule against what blocks it (never itself or its own children).</summary>
    public bool SweepController(CharacterController controller, Vector3 center, float radius, float halfLength, Vector3 direction, float distance, out RaycastHit hit)
    {
        BeginController(controller);
        JVector position = center.ToJ(), dir = direction.ToJ();
        JQuaternion upright = JQuaternion.Identity;
        bool found = _tree.SweepCastCapsule(radius, halfLength, in upright, in position, in dir, distance, _sweepPre, _sweepPost,
            out IDynamicTreeProxy? proxy, out _, out JVector onOther, out JVector normal, out float lambda);
        // The point is the one on the struck shape. The sweep's normal is negated here, in
        // CastSphere and in AcceptSweep, while ray normals are passed on as they come; these three
        // must stay alike.
        hit = found && proxy is IColliderShape shape
            ? new RaycastHit(shape.Owner, onOther.ToV(), -normal.ToV(), lambda, shape.TriangleIndex)
            : default;
        return found && proxy is IColliderShape;
    }

    /// <summary>A ray with a character's collision rules (what blocks it, never itself).</summary>
    public bool RaycastController(CharacterController controller, Vector3 origin, Vector3 direction, float distance, out RaycastHit hit)
    {
        BeginController(controller);
        return CastRay(origin, direction, distance, out hit);
    }

    /// <summary>Shapes that may block a character and lie in the box; for pushing it out of overlaps.</summary>
    public ProxyBuffer ControllerCandidates(CharacterController controller, Vector3 min, Vector3 max)
    {
        BeginController(controller);
        var box = new JBoundingBox(min.ToJ(), max.ToJ());
        _candidates.Clear();
        var sink = new ProxyBuffer.Sink(_candidates);
        _tree.Query(ref sink, in box);
        // Packs the accepted entries to the front of the same buffer. The write position never
        // passes the read position, so no unread entry is lost.
        int kept = 0;
        for (int i = 0; i < _candidates.Count; i++)
            if (Accept(_candidates.Items[i])) _candidates.Items[kept++] = _candidates.Items[i];
        // ProxyBuffer.Clear only wipes up to Count, so the tail is emptied before Count drops.
        // With 5 found and 3 kept, slots 3 and 4 would otherwise go on holding their shapes.
        for (int i = kept; i < _candidates.Count; i++) _candidates.Items[i] = null!;
        _candidates.Count = kept;
        return _candidates;
    }

    /// <summary>Candidates of the tree in a box, unfiltered (trigger detection filters for itself).</summary>
    public ProxyBuffer BoxCandidates(in JBoundingBox box)
    {
        // The caller gets the shared buffer itself, not a copy; it is valid until the next query
        // that fills it.
        _candidates.Clear();
        var sink = new ProxyBuffer.Sink(_candidates);
        JBoundingBox b = box;
        _tree.Query(ref sink, in b);
        return _candidates;
    }

    /// <summary>
    /// Resets every setting, so nothing from the previous query filters this one. Anything special
    /// to a query must be set after this call.
    /// </summary>
    private void Begin(int mask, bool hitTriggers)
    {
        _mask = mask;
        _hitTriggers = hitTriggers;
        _ignoreBody = null;
        _ignoreRoot = null;
        _only = null;
        _forController = false;
        _collect = false;
        _scratchCount = 0;
    }

    private void BeginController(CharacterController controller)
    {
        // The character's own layer decides what can block it, and triggers never do.
        Begin(LayerCollisionMatrix.MaskFor(controller.gameObject.layer), false);
        _forController = true;
        _ignoreBody = controller.OwnBody;
        _ignoreRoot = controller.transform;
    }

    private bool CastRay(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        _origin = origin.ToJ();
        _direction = direction.ToJ();
        bool found = _tree.RayCast(_origin, _direction, maxDistance, _rayPre, _rayPost, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda);
        // A hit on something that is not a collider shape counts as a miss, since there is no
        // owner to report.
        if (!found || proxy is not IColliderShape shape)
        {
            hit = default;
            return false;
        }
        // Lambda counts in lengths of direction, so it is a true distance only when direction is
        // normalised.
        hit = new RaycastHit(shape.Owner, origin + direction * lambda, normal.ToV(), lambda, shape.TriangleIndex);
        return true;
    }

    private bool CastSphere(Vector3 origin, float radius, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        JVector position = origin.ToJ(), dir = direction.ToJ();
        bool found = _tree.SweepCastSphere(radius, in position, in dir, maxDistance, _sweepPre, _sweepPost,
            out IDynamicTreeProxy? proxy, out _, out JVector onOther, out JVector normal, out float lambda);
        if (!found || proxy is not IColliderShape shape)
        {
            hit = default;
            return false;
        }
        hit = new RaycastHit(shape.Owner, onOther.ToV(), -normal.ToV(), lambda, shape.TriangleIndex);
        return true;
    }

    /// <summary>
    /// Decides whether a shape takes part in the running query, before any exact test. It serves as
    /// the first filter of ray and sweep casts and is called directly by the overlap queries.
    /// </summary>
    private bool Accept(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape shape) return false;
        Collider c = shape.Owner;
        // Comes before the trigger, layer and body tests, so a query for one collider is not held
        // back by any of them.
        if (_only is not null) return ReferenceEquals(c, _only);
        if (c.isTrigger && !_hitTriggers) return false;
        // Each layer is one bit of the mask: layer 3 is 1 << 3 = 8, so a mask of 8 lets only that
        // layer through.
        if ((_mask & (1 << c.gameObject.layer)) == 0) return false;
        if (_ignoreBody is not null && ReferenceEquals(((RigidBodyShape)proxy).RigidBody, _ignoreBody)) return false;
        if (_forController)
        {
            // Characters and bodies with detectCollisions switched off do not block a character,
            // though ordinary queries still find them.
            if (c is CharacterController other && !other.detectCollisions) return false;
            if (c.AttachedBody is { detectCollisions: false }) return false;
            if (c.transform.IsChildOf(_ignoreRoot!)) return false;
        }
        return true;
    }

    private bool AcceptRay(DynamicTree.RayCastResult result)
    {
        // A ray that starts inside a collider does not report it.
        if (result.Lambda <= 0f) return false;
        // Accepting the hit lets the tree keep it as the nearest so far.
        if (!_collect) return true;
        var shape = (IColliderShape)result.Entity!;
        JVector point = _origin + _direction * result.Lambda;
        AddCollected(new RaycastHit(shape.Owner, point.ToV(), result.Normal.ToV(), result.Lambda, shape.TriangleIndex));
        // Refused although it was stored, so that farther hits are still reported.
        return false;
    }

    private bool AcceptSweep(DynamicTree.SweepCastResult result)
    {
        // A sphere that starts overlapping a collider does not report it.
        if (result.Lambda <= 0f) return false;
        if (!_collect) return true;
        var shape = (IColliderShape)result.Entity!;
        AddCollected(new RaycastHit(shape.Owner, result.PointB.ToV(), -result.Normal.ToV(), result.Lambda, shape.TriangleIndex));
        return false;
    }

    /// <summary>Keeps the nearest hit per collider (a mesh can be hit on several triangles).</summary>
    private void AddCollected(in RaycastHit hit)
    {
        for (int i = 0; i < _scratchCount; i++)
        {
            if (!ReferenceEquals(_scratch[i].collider, hit.collider)) continue;
            // A nearer hit replaces the stored one in its place. Hits at 7 and then 4 on the same
            // mesh leave one entry at 4, and order is left to SortScratch.
            if (hit.distance < _scratch[i].distance) _scratch[i] = hit;
            return;
        }
        if (_scratchCount == _scratch.Length) Array.Resize(ref _scratch, _scratch.Length * 2);
        _scratch[_scratchCount++] = hit;
    }

    /// <summary>
    /// Insertion sort by distance, done in place without allocating. Distances 5, 2, 9 become 2, 5,
    /// 9, and equal ones keep the order in which they were found because only a strictly greater
    /// distance is moved.
    /// </summary>
    private void SortScratch()
    {
        for (int i = 1; i < _scratchCount; i++)
        {
            RaycastHit item = _scratch[i];
            int j = i - 1;
            while (j >= 0 && _scratch[j].distance > item.distance)
            {
                _scratch[j + 1] = _scratch[j];
                j--;
            }
            _scratch[j + 1] = item;
        }
    }
}
