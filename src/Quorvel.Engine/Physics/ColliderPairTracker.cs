/*
 * Keeps a dictionary of touching collider pairs and turns changes in it into queued events. The
 * owner calls BeginStep, then Touch for each contact or overlap found, then EndStep, which
 * compares each pair's SeenStep with the current step and queues enter, stay or exit. Dispatch
 * later runs the queue and calls the receivers on both colliders of a pair. Forget ends a
 * collider's pairs at any time, adding to the same queue. Ended pairs wait in a separate list
 * until Dispatch is done with them, and each collider carries a count of its live pairs that must
 * match the dictionary.
 */
namespace Quorvel.Engine;

/// <summary>
/// Turns the touching pairs seen in each physics step into enter, stay and exit callbacks: enter once
/// when a pair starts touching, stay every step it keeps touching, exit once when it stops. Collision
/// pairs whose bodies have both fallen asleep stay entered without stay calls.
/// </summary>
internal sealed class ColliderPairTracker
{
    /// <summary>
    /// The names also complete the callback name in the logged errors, as in OnTrigger + Enter, so
    /// renaming one changes that text.
    /// </summary>
    private enum EventKind : byte { Enter, Stay, Exit }

    /// <summary>Pairs made ready with the world, so the first bumps and checkpoints of a scene allocate nothing.</summary>
    private const int ReadyPairs = 32;

    /// <summary>A car's trigger sweeping past a squad touches every ragdoll bone and hit box of it at once (80 and more).</summary>
    private const int ReadyTriggerPairs = 128;

    /// <summary>
    /// Selects the collider counter to use, the receiver interfaces to call, and whether a pair at
    /// rest may outlive a step in which it was not seen.
    /// </summary>
    private readonly bool _triggers;
    private readonly Dictionary<ColliderPairKey, ColliderPair> _pairs;
    private readonly Stack<ColliderPair> _pool;
    private readonly List<(ColliderPair Pair, EventKind Kind)> _events;
    private readonly List<ColliderPairKey> _ended;
    /// <summary>
    /// Pairs already out of _pairs but perhaps still named by a queued event. Pooling them sooner
    /// would let Touch re-initialise one for other colliders before its exit is delivered.
    /// </summary>
    private readonly List<ColliderPair> _released;
    /// <summary>
    /// One record refilled for each side of each event, so delivering collisions needs no new
    /// object.
    /// </summary>
    private readonly Collision _collision = new();
    private int _step;

    public ColliderPairTracker(bool triggers)
    {
        _triggers = triggers;
        int ready = triggers ? ReadyTriggerPairs : ReadyPairs;
        _pairs = new(ready * 2);
        _pool = new(ready * 2);
        _events = new(ready * 2);
        _ended = new(ready);
        _released = new(ready);
        for (int i = 0; i < ready; i++) _pool.Push(new ColliderPair());
    }

    public int PairCount => _pairs.Count;

    public int Step => _step;

    public void BeginStep() => _step++;

    /// <summary>Marks a pair as touching in this step and returns it (its contacts restart each step).</summary>
    public ColliderPair Touch(Collider a, Collider b)
    {
        var key = new ColliderPairKey(a, b);
        if (!_pairs.TryGetValue(key, out ColliderPair? pair))
        {
            pair = _pool.Count > 0 ? _pool.Pop() : new ColliderPair();
            // The lower instance id becomes A whichever way round the caller passes the two, so
            // the stored normals and velocity keep one orientation for the pair's whole life.
            if (ColliderPairKey.IsFirst(a, b)) pair.Init(a, b); else pair.Init(b, a);
            _pairs.Add(key, pair);
            PairsOf(a)++;
            PairsOf(b)++;
        }
        // Only the first touch in a step clears the contacts; further touches in that step add to
        // them. A new pair has SeenStep -1, which never equals a step counted up from 0.
        if (pair.SeenStep != _step)
        {
            pair.SeenStep = _step;
            pair.ContactCount = 0;
        }
        return pair;
    }

    /// <summary>True when the pair was already marked in this step.</summary>
    public bool SeenThisStep(Collider a, Collider b)
        => _pairs.TryGetValue(new ColliderPairKey(a, b), out ColliderPair? pair) && pair.SeenStep == _step;

    /// <summary>Decides enter, stay and exit for every pair after a step.</summary>
    public void EndStep()
    {
        foreach (KeyValuePair<ColliderPairKey, ColliderPair> entry in _pairs)
        {
            ColliderPair pair = entry.Value;
            if (pair.SeenStep == _step)
            {
                // Touching still holds the previous result here, so it must be read before it is
                // set. A pair touched in steps 5 and 6 but not 7 gets Enter, Stay, then Exit.
                _events.Add((pair, pair.Touching ? EventKind.Stay : EventKind.Enter));
                pair.Touching = true;
            }
            else if (!_triggers && IsResting(pair.A) && IsResting(pair.B))
            {
                // Sleeping bodies are not tested; they still touch.
            }
            else
            {
                // Keys are gathered first and removed after the loop, so the dictionary is not
                // changed while it is enumerated.
                _ended.Add(entry.Key);
                if (pair.Touching) _events.Add((pair, EventKind.Exit));
                _released.Add(pair);
                Unpair(pair);
            }
        }
        for (int i = 0; i < _ended.Count; i++) _pairs.Remove(_ended[i]);
        _ended.Clear();
    }

    /// <summary>A collider left the world: its pairs end now (exit is delivered with the next callbacks).</summary>
    public void Forget(Collider c)
    {
        // The per-collider count spares a walk over all pairs when the collider has none.
        if (PairsOf(c) == 0) return;
        foreach (KeyValuePair<ColliderPairKey, ColliderPair> entry in _pairs)
        {
            if (!entry.Value.Involves(c)) continue;
            _ended.Add(entry.Key);
            // A pair touched since the last EndStep but not yet entered has Touching false and
            // ends silently, so no exit arrives without an enter.
            if (entry.Value.Touching) _events.Add((entry.Value, EventKind.Exit));
            _released.Add(entry.Value);
            Unpair(entry.Value);
        }
        for (int i = 0; i < _ended.Count; i++) _pairs.Remove(_ended[i]);
        _ended.Clear();
    }

    public void Dispatch()
    {
        // Callbacks may switch colliders off, which queues more exits: loop by index over a growing list.
        for (int i = 0; i < _events.Count; i++)
        {
            (ColliderPair pair, EventKind kind) = _events[i];
            if (_triggers)
            {
                DeliverTrigger(pair.A, pair.B, kind);
                DeliverTrigger(pair.B, pair.A, kind);
            }
            else
            {
                DeliverCollision(pair, true, kind);
                DeliverCollision(pair, false, kind);
            }
        }
        _events.Clear();
        // Runs only once the queue is empty, because until then an event may still read a released
        // pair.
        for (int i = 0; i < _released.Count; i++) _pool.Push(_released[i]);
        _released.Clear();
    }

    public void Draw(DebugLineBuffer lines, Color color)
    {
        foreach (KeyValuePair<ColliderPairKey, ColliderPair> entry in _pairs)
        {
            ColliderPair pair = entry.Value;
            for (int i = 0; i < pair.ContactCount; i++)
            {
                lines.AddPoint(pair.Points[i], 0.05f, color);
                lines.Add(pair.Points[i], pair.Points[i] + pair.Normals[i] * 0.3f, color);
            }
        }
    }

    public void Clear()
    {
        // Lowers the collider counts before the pairs are dropped, as Forget relies on them. No
        // exits are queued, and events still waiting are discarded.
        foreach (KeyValuePair<ColliderPairKey, ColliderPair> entry in _pairs) Unpair(entry.Value);
        _pairs.Clear();
        _events.Clear();
        _released.Clear();
        _ended.Clear();
    }

    /// <summary>
    /// Returns a reference so that ++ and -- change the collider's own field; triggers and contacts
    /// are counted apart.
    /// </summary>
    private ref int PairsOf(Collider c) => ref _triggers ? ref c.TriggerPairs : ref c.ContactPairs;

    private void Unpair(ColliderPair pair)
    {
        PairsOf(pair.A)--;
        PairsOf(pair.B)--;
    }

    /// <summary>
    /// A collider with no body, or with a static one, counts as resting, so a sleeping box on a
    /// static floor stays entered.
    /// </summary>
    private static bool IsResting(Collider c)
    {
        Jitter2.Dynamics.RigidBody? body = c.AttachedBody?.Body ?? c.OwnBody;
        return body is null || body.MotionType == Jitter2.Dynamics.MotionType.Static || !body.IsActive;
    }

    private static void DeliverTrigger(Collider self, Collider other, EventKind kind)
    {
        Deliver(self.Receivers.For(self.gameObject), other, kind);
        Rigidbody? rb = self.AttachedBody;
        // The body's object is called only when it differs from the collider's, or its receivers
        // would be called twice.
        if (rb is not null && !ReferenceEquals(rb.gameObject, self.gameObject)) Deliver(rb.Receivers.For(rb.gameObject), other, kind);
    }

    private static void Deliver(ReadOnlySpan<Component> receivers, Collider other, EventKind kind)
    {
        for (int i = 0; i < receivers.Length; i++)
        {
            Component c = receivers[i];
            if (!ReceiverSet.IsListening(c)) continue;
            // Caught per receiver, so one that throws does not keep the others from their call.
            try
            {
                switch (kind)
                {
                    case EventKind.Enter when c is ITriggerEnterReceiver r: r.OnTriggerEnter(other); break;
                    case EventKind.Stay when c is ITriggerStayReceiver r: r.OnTriggerStay(other); break;
                    case EventKind.Exit when c is ITriggerExitReceiver r: r.OnTriggerExit(other); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{c.GetType().Name}.OnTrigger{kind} on '{c.name}'");
            }
        }
    }

    private void DeliverCollision(ColliderPair pair, bool sideA, EventKind kind)
    {
        Collider self = sideA ? pair.A : pair.B;
        Collider other = sideA ? pair.B : pair.A;
        ReadOnlySpan<Component> own = self.Receivers.For(self.gameObject);
        Rigidbody? rb = self.AttachedBody;
        ReadOnlySpan<Component> body = rb is not null && !ReferenceEquals(rb.gameObject, self.gameObject)
            ? rb.Receivers.For(rb.gameObject)
            : ReadOnlySpan<Component>.Empty;
        if (own.Length == 0 && body.Length == 0) return;

        // The pair is stored from A's view, so B gets normals and velocity negated: (3, 0, 0) for
        // A becomes (-3, 0, 0) for B. On exit the contacts are those of the last step that touched
        // the pair.
        float sign = sideA ? 1f : -1f;
        _collision.Reset(other, pair.RelativeVelocity * sign);
        for (int i = 0; i < pair.ContactCount; i++)
            _collision.AddContact(new ContactPoint(pair.Points[i], pair.Normals[i] * sign, pair.Separations[i], self, other));
        DeliverCollision(own, kind);
        DeliverCollision(body, kind);
    }

    private void DeliverCollision(ReadOnlySpan<Component> receivers, EventKind kind)
    {
        for (int i = 0; i < receivers.Length; i++)
        {
            Component c = receivers[i];
            if (!ReceiverSet.IsListening(c)) continue;
            try
            {
                switch (kind)
                {
                    case EventKind.Enter when c is ICollisionEnterReceiver r: r.OnCollisionEnter(_collision); break;
                    case EventKind.Stay when c is ICollisionStayReceiver r: r.OnCollisionStay(_collision); break;
                    case EventKind.Exit when c is ICollisionExitReceiver r: r.OnCollisionExit(_collision); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{c.GetType().Name}.OnCollision{kind} on '{c.name}'");
            }
        }
    }
}
