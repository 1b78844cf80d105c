/*
 * Keeps one Jitter body per Rigidbody, shared by the colliders that belong to it, and gives a
 * collider without a Rigidbody a body of its own, so a registered collider has either AttachedBody
 * or OwnBody. FixedStep copies transforms into bodies, applies forces and wheels, runs the solver,
 * copies poses back and records trigger pairs; AfterFixedUpdate then dispatches what the two pair
 * trackers gathered. Components report changes through the On... methods, which rebuild or adjust
 * the body at once. Queries call SyncIfNeeded, which uses _syncedFrame and _structureChanged to
 * avoid repeated syncs.
 */
using System.Diagnostics;
using JWorld = Jitter2.World;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Quorvel.Engine;

/// <summary>
/// The physics system: mirrors colliders and rigid bodies into the physics library's world, steps it
/// once per fixed step and turns contacts and trigger overlaps into callbacks after FixedUpdate. Moving
/// poses between transforms and bodies is <see cref="BodySync"/>'s.
/// </summary>
public sealed class PhysicsWorld : EngineSystem
{
    /// <summary>
    /// The library's default solver does not take contacts in the same order from one process to the next, even on
    /// one thread, so touching bodies (a stack of crates) settled differently every run; seeded fixed-step runs
    /// must repeat exactly.
    /// </summary>
    internal const Jitter2.SolveMode SolverOrder = Jitter2.SolveMode.Deterministic;

    internal readonly JWorld Jitter;
    internal readonly QueryEngine Queries;
    internal readonly CharacterMotor Motor;
    internal readonly ThrottledLog BadInput = new();
    private readonly ColliderPairTracker _contacts = new(triggers: false);
    private readonly ColliderPairTracker _triggerPairs = new(triggers: true);
    private readonly IndexedList<Collider> _colliders = new(static c => ref c.RegistryIndex);
    /// <summary>
    /// Triggers are in _colliders as well, so this list needs an index field of its own on the
    /// collider.
    /// </summary>
    private readonly IndexedList<Collider> _triggers = new(static c => ref c.TriggerIndex);
    private readonly IndexedList<Rigidbody> _bodies = new(static rb => ref rb.RegistryIndex);
    /// <summary>
    /// The scratch lists are reused to avoid allocation. A method that fills one must empty it
    /// before returning, and must not call another method that uses the same list in between.
    /// </summary>
    private readonly List<Collider> _colliderScratch = new();
    private readonly List<WheelCollider> _wheelScratch = new();
    private readonly List<Jitter2.Dynamics.Arbiter> _arbiterScratch = new();
    private readonly VehicleSimulator _vehicles;
    private readonly BodySync _sync;
    private readonly ContactSetReserve _contactRoom;
    private readonly Stopwatch _stepClock = new();
    private int _syncedFrame = -1;
    private bool _structureChanged = true;
    /// <summary>
    /// Frame time not yet used up by fixed steps: FrameStart adds the frame's time and FixedStep
    /// takes off one step. With steps of 0.02 and a frame of 0.03, one step leaves 0.01, and
    /// AfterUpdate blends the poses by that amount.
    /// </summary>
    private double _interpolationTime;

    public PhysicsWorld()
    {
        ContactPathWarmUp.EnsureProcessDone();
        Jitter = new JWorld { SolveMode = SolverOrder };
        ContactPathWarmUp.Prime(Jitter);
        _contactRoom = new ContactSetReserve(Jitter);
        Jitter.Gravity = Physics.gravity.ToJ();
        // One filter object serves both phases and holds _contacts. That is how pairs met during
        // Jitter.Step reach the tracker, since nothing else in this class adds pairs to it.
        var filter = new CollisionFilter(_contacts);
        Jitter.BroadPhaseFilter = filter;
        Jitter.NarrowPhaseFilter = filter;
        Queries = new QueryEngine(Jitter.DynamicTree);
        _vehicles = new VehicleSimulator(Queries);
        Motor = new CharacterMotor(Queries);
        _sync = new BodySync(this);
    }

    internal static PhysicsWorld Instance => EngineLoop.Require<PhysicsWorld>();

    public override int Order => -1000;

    /// <summary>Physics steps run since start-up.</summary>
    public int StepCount { get; private set; }

    /// <summary>Wall time of the last step, in milliseconds (sync, wheels, solver, callbacks bookkeeping).</summary>
    public double LastStepMilliseconds { get; private set; }

    public int ColliderCount => _colliders.Count;

    public int RigidbodyCount => _bodies.Count;

    internal IReadOnlyList<Collider> Colliders => _colliders;

    internal IReadOnlyList<Rigidbody> Bodies => _bodies;

    // Frame hooks ------------------------------------------------------------------------------

    public override void FrameStart()
    {
        _interpolationTime += Time.deltaTime;
        PhysicsDebugDraw.BeginFrame();
    }

    public override void FixedStep(float fixedDeltaTime)
    {
        _stepClock.Restart();
        Jitter.Gravity = Physics.gravity.ToJ();
        // Transforms moved by game code have to be in the bodies before the forces, wheels and
        // solver below read their poses.
        SyncTransforms(fixedDeltaTime, inStep: true);
        PrepareBodies(fixedDeltaTime);
        for (int i = 0; i < _bodies.Count; i++)
        {
            Rigidbody rb = _bodies[i];
            if (rb.Wheels.Count > 0 && rb.IsDynamicInWorld) _vehicles.Step(rb, fixedDeltaTime);
        }
        // The tracker and the contact reserve both bracket the solver step, so their begin and end
        // calls must stay paired around Jitter.Step.
        _contacts.BeginStep();
        _contactRoom.BeforeStep();
        Jitter.Step(fixedDeltaTime, false);
        _contactRoom.AfterStep();
        _sync.ToTransforms();
        _contacts.EndStep();
        // Runs after the solver so that overlaps are tested at the poses the step ended with, not
        // those it began with.
        DetectTriggers();
        // The bodies and transforms now agree, so a query later in this frame need not sync again
        // unless the structure changes.
        _syncedFrame = Time.frameCount;
        _interpolationTime -= fixedDeltaTime;
        StepCount++;
        LastStepMilliseconds = _stepClock.Elapsed.TotalMilliseconds;
    }

    public override void AfterFixedUpdate()
    {
        // Callbacks go out only here, once the step is complete. Game code may register or remove
        // colliders in them, which would disturb the loops over _bodies and _triggers if it
        // happened inside FixedStep.
        _contacts.Dispatch();
        _triggerPairs.Dispatch();
    }

    public override void AfterUpdate()
    {
        // A frame that dropped fixed steps leaves no time to blend over.
        if (_interpolationTime >= Time.fixedDeltaTime || _interpolationTime < 0d) _interpolationTime = 0d;
        _sync.Interpolate(_interpolationTime);
    }

    public override void AfterLateUpdate()
    {
        if (PhysicsDebugDraw.enabled) PhysicsDebugDraw.DrawWorld(this);
    }

    public override void Shutdown()
    {
        // The components can outlive this world, so their links are cut while the lists still hold
        // them. A World left set would make Register return early in the next world. The Jitter
        // bodies are not removed one by one, as disposing the Jitter world ends them together.
        for (int i = 0; i < _colliders.Count; i++) ForgetWorld(_colliders[i]);
        for (int i = 0; i < _bodies.Count; i++)
        {
            Rigidbody rb = _bodies[i];
            rb.World = null;
            rb.Body = null;
            rb.RegistryIndex = -1;
            rb.Colliders.Clear();
            rb.Wheels.Clear();
        }
        _colliders.Clear();
        _triggers.Clear();
        _bodies.Clear();
        _contacts.Clear();
        _triggerPairs.Clear();
        Jitter.Dispose();
        Physics.ResetSettings();
        PhysicsDebugDraw.Reset();
    }

    /// <summary>
    /// Only resets the collider's fields and leaves the Jitter body alone, so outside Shutdown the
    /// collider must go through Detach first.
    /// </summary>
    private static void ForgetWorld(Collider c)
    {
        c.World = null;
        c.RegistryIndex = -1;
        c.TriggerIndex = -1;
        c.AttachedBody = null;
        c.OwnBody = null;
        c.Shapes.Clear();
    }

    internal void DrawContacts(DebugLineBuffer lines) => _contacts.Draw(lines, PhysicsDebugDraw.ContactColor);

    // Registration -----------------------------------------------------------------------------

    internal void Register(Collider c)
    {
        // World doubles as the registered flag: registering twice changes nothing, and a collider
        // held by another world is left there.
        if (c.World is not null) return;
        c.World = this;
        _colliders.Add(c);
        if (c.isTrigger) _triggers.Add(c);
        Attach(c);
        _structureChanged = true;
    }

    internal void Unregister(Collider c)
    {
        if (!ReferenceEquals(c.World, this)) return;
        // Detach needs AttachedBody, OwnBody and Shapes to find what to remove, and ForgetWorld
        // wipes them, so this order matters.
        Detach(c);
        _triggers.Remove(c);
        _colliders.Remove(c);
        ForgetWorld(c);
        _structureChanged = true;
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.World is not null) return;
        // Set before the collider scan below, because FindRigidbody only returns bodies whose
        // World is this one.
        rb.World = this;
        _bodies.Add(rb);
        JBody body = Jitter.CreateRigidBody();
        body.Tag = rb;
        body.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = rb.useGravity;
        body.EnableCcd = rb.collisionDetectionMode == CollisionDetectionMode.Continuous;
        rb.Body = body;
        _contactRoom.Add(body);

        // Colliders already in the world below this body now move with it.
        rb.gameObject.GetComponentsInChildren(_colliderScratch);
        for (int i = 0; i < _colliderScratch.Count; i++)
        {
            Collider c = _colliderScratch[i];
            // Skips colliders that are not registered here, those that keep their own body, and
            // those with a nearer Rigidbody. If a car holds a turret with its own registered
            // Rigidbody, the turret's colliders stay with the turret when the car registers.
            if (!ReferenceEquals(c.World, this) || c.OwnsBody || !ReferenceEquals(FindRigidbody(c.transform), rb)) continue;
            // Detach removes the collider's own body or rebuilds the Rigidbody it was on. The
            // links are then set by hand instead of through Attach, so that rb is rebuilt once
            // below and not once per collider.
            Detach(c);
            rb.Colliders.Add(c);
            c.AttachedBody = rb;
        }
        _colliderScratch.Clear();
        rb.gameObject.GetComponentsInChildren(_wheelScratch);
        for (int i = 0; i < _wheelScratch.Count; i++)
            if (_wheelScratch[i].isActiveAndEnabled) _wheelScratch[i].AttachTo(rb);
        _wheelScratch.Clear();

        RebuildBody(rb);
        (Vector3 linear, Vector3 angular) = rb.TakePendingVelocities();
        // The pending velocities are taken in both cases, but only a dynamic body receives them.
        if (!rb.isKinematic)
        {
            body.Velocity = linear.ToJ();
            body.AngularVelocity = angular.ToJ();
        }
        // Current and previous step poses start out equal, so the first interpolation has no
        // distance to blend over.
        rb.StepPosition = rb.PreviousStepPosition = rb.transform.position;
        rb.StepRotation = rb.PreviousStepRotation = rb.transform.rotation;
        ApplyMotionAxes(rb);
        _structureChanged = true;
    }

    internal void Unregister(Rigidbody rb)
    {
        if (!ReferenceEquals(rb.World, this)) return;
        _bodies.Remove(rb);

        _colliderScratch.Clear();
        // Works on a copy, as rb.Colliders is emptied before the colliders find their new owners.
        _colliderScratch.AddRange(rb.Colliders);
        rb.Colliders.Clear();
        for (int i = 0; i < rb.Wheels.Count; i++) rb.Wheels[i].DetachFromBody();
        rb.Wheels.Clear();
        if (rb.Body is not null)
        {
            _contactRoom.Forget(rb.Body);
            Jitter.Remove(rb.Body);
        }
        rb.Body = null;
        // Must be cleared before the Attach calls below, or FindRigidbody would hand the colliders
        // straight back to this body. They go to the next registered Rigidbody further up or, if
        // there is none, get bodies of their own.
        rb.World = null;
        rb.RegistryIndex = -1;
        for (int i = 0; i < _colliderScratch.Count; i++)
        {
            Collider c = _colliderScratch[i];
            // Done here rather than through Detach, which would rebuild the departing body for
            // each collider.
            _contacts.Forget(c);
            _triggerPairs.Forget(c);
            c.AttachedBody = null;
            c.Shapes.Clear();
            if (ReferenceEquals(c.World, this)) Attach(c);
        }
        _colliderScratch.Clear();
        _structureChanged = true;
    }

    /// <summary>
    /// Walks from t itself up through its parents and returns the nearest Rigidbody registered in
    /// this world. One that is not registered is passed over and the search goes on above it; null
    /// means that none was found.
    /// </summary>
    internal Rigidbody? FindRigidbody(Transform? t)
    {
        for (; t is not null; t = t.parent)
        {
            Rigidbody? rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb is not null && ReferenceEquals(rb.World, this)) return rb;
        }
        return null;
    }

    private void Attach(Collider c)
    {
        // A collider with OwnsBody set never joins a Rigidbody, even when it sits below one.
        if (!c.OwnsBody)
        {
            Rigidbody? rb = FindRigidbody(c.transform);
            if (rb is not null)
            {
                rb.Colliders.Add(c);
                c.AttachedBody = rb;
                RebuildBody(rb);
                return;
            }
        }
        CreateOwnBody(c);
    }

    private void Detach(Collider c)
    {
        _contacts.Forget(c);
        _triggerPairs.Forget(c);
        if (c.AttachedBody is Rigidbody rb)
        {
            // Taken off the list before RebuildBody, which makes the body's shapes anew from
            // whatever rb.Colliders still holds.
            rb.Colliders.Remove(c);
            c.AttachedBody = null;
            c.Shapes.Clear();
            RebuildBody(rb);
        }
        else if (c.OwnBody is JBody own)
        {
            _contactRoom.Forget(own);
            Jitter.Remove(own);
            c.OwnBody = null;
            c.Shapes.Clear();
        }
    }


    // Bodies and shapes ------------------------------------------------------------------------

    private void CreateOwnBody(Collider c)
    {
        JBody body = Jitter.CreateRigidBody();
        // The tag is the collider here, whereas a shared body is tagged with its Rigidbody; code
        // that reads tags has to expect both.
        body.Tag = c;
        if (c is CharacterController)
        {
            body.MotionType = MotionType.Kinematic;
            body.AffectedByGravity = false;
        }
        else
        {
            // With no Rigidbody there is nothing to move it by forces, so the solver treats it as
            // immovable. A CharacterController is moved by code and is therefore kinematic above.
            body.MotionType = MotionType.Static;
        }
        c.OwnBody = body;
        _contactRoom.Add(body);
        BuildOwnShapes(c);
        ApplyMaterial(body, c.sharedMaterial);
    }

    internal void BuildOwnShapes(Collider c)
    {
        JBody body = c.OwnBody!;
        Transform t = c.transform;
        // The old shapes leave the body while the list still names them; clearing the list first
        // would strand them in the world.
        for (int i = 0; i < c.Shapes.Count; i++) body.RemoveShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
        c.Shapes.Clear();
        Vector3 scale = t.lossyScale;
        // Offset and rotation are neutral because the body itself takes the collider's pose in
        // PlaceOwnBody. Only the scale is baked into the shapes, and BuiltScale records which one.
        c.CreateShapes(Vector3.Zero, Quaternion.Identity, scale, c.Shapes);
        AddShapes(body, c.Shapes);
        c.BuiltScale = scale;
        BodyPlacement.PlaceOwnBody(c);
    }

    private static void AddShapes(JBody body, List<RigidBodyShape> shapes)
    {
        for (int i = 0; i < shapes.Count; i++) body.AddShape(shapes[i], MassInertiaUpdateMode.Preserve);
    }

    /// <summary>
    /// Makes the body's shapes, centre of mass, mass and surface anew from rb.Colliders. The order
    /// is fixed: the centre comes first because the body's position and the shape offsets depend on
    /// it, and the mass comes last because it is worked out from the shapes. Does nothing while rb
    /// has no body.
    /// </summary>
    internal void RebuildBody(Rigidbody rb)
    {
        JBody? body = rb.Body;
        if (body is null) return;
        Transform t = rb.transform;
        Vector3 p = t.position;
        Quaternion q = t.rotation;
        Quaternion inverse = Quaternion.Inverse(q);
        body.ClearShapes(MassInertiaUpdateMode.Preserve);

        Vector3 com = rb.ManualCenterOfMass;
        // The centre is the mean of the colliders' middles weighted by volume. A volume of 1 at x
        // = 0 and one of 3 at x = 4 give (0 * 1 + 4 * 3) / 4 = 3. Triggers and colliders without
        // volume do not count, and if nothing is left the centre is the transform's origin.
        if (rb.AutomaticCenterOfMass)
        {
            float total = 0f;
            Vector3 sum = Vector3.Zero;
            for (int i = 0; i < rb.Colliders.Count; i++)
            {
                Collider c = rb.Colliders[i];
                if (c.isTrigger) continue;
                Transform ct = c.transform;
                Vector3 scale = ct.lossyScale;
                float volume = c.EstimateVolume(scale);
                if (volume <= 0f) continue;
                Vector3 offset = Vector3.Transform(ct.position - p, inverse);
                Quaternion turn = inverse * ct.rotation;
                sum += (offset + Vector3.Transform(c.LocalMiddle(scale), turn)) * volume;
                total += volume;
            }
            com = total > 0f ? sum / total : Vector3.Zero;
        }
        rb.ComOffset = com;
        // Placed before its shapes go in, so each enters the broadphase once, where it belongs.
        body.Position = (p + Vector3.Transform(com, q)).ToJ();
        body.Orientation = q.ToJ();

        PhysicsMaterial? material = null;
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            Collider c = rb.Colliders[i];
            Transform ct = c.transform;
            Vector3 scale = ct.lossyScale;
            Vector3 offset = Vector3.Transform(ct.position - p, inverse);
            Quaternion turn = Quaternion.Normalize(inverse * ct.rotation);
            c.Shapes.Clear();
            // A Jitter body's position is its centre of mass, so shape offsets are measured from
            // there. With the centre at x = 3, colliders at x = 0 and 4 are built at -3 and 1.
            c.CreateShapes(offset - com, turn, scale, c.Shapes);
            AddShapes(body, c.Shapes);
            c.BuiltScale = scale;
            c.BuiltOffset = offset;
            c.BuiltTurn = turn;
            c.SyncedVersion = ct.Version;
            // The first solid collider that has a material decides for the whole body; a solid one
            // without a material lets the next be asked.
            if (material is null && !c.isTrigger) material = c.sharedMaterial;
        }
        SetMass(rb);
        ApplyMaterial(body, material);
        // Marks the transform's present state as already taken over, as SyncedVersion does for
        // each collider above.
        rb.SyncedVersion = t.Version;
    }

    private static void SetMass(Rigidbody rb)
    {
        JBody body = rb.Body!;
        try
        {
            // Jitter derives the inertia from the shapes on the body and scales it to this mass,
            // so the shapes have to be added beforehand.
            body.SetMassInertia(rb.mass);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // Flat shapes (triangles only) have no inertia of their own: use a metre-sized ball's.
            float i = 0.4f * rb.mass;
            // A solid ball's inertia is 0.4 * m * r * r. With r = 1, a mass of 10 gives 4 about
            // each axis.
            JSymmetricMatrix inertia = JSymmetricMatrix.CreateScale(i, i, i);
            body.SetMassInertia(in inertia, rb.mass, false);
        }
    }

    private static void ApplyMaterial(JBody body, PhysicsMaterial? material)
    {
        // Without a material the friction equals that of a new PhysicsMaterial, the mean of 0.6
        // and 0.6, and there is no bounce.
        body.Friction = material?.SolverFriction ?? 0.6f;
        body.Restitution = material?.bounciness ?? 0f;
    }

    // Change notifications from the components -------------------------------------------------

    internal void OnColliderTriggerChanged(Collider c)
    {
        if (c.isTrigger) _triggers.Add(c); else _triggers.Remove(c);
        _contacts.Forget(c);
        _triggerPairs.Forget(c);
        // Contacts the solver already holds were accepted under the collider's old role, so they
        // are dropped and the pairs get judged again.
        DropContacts(c.AttachedBody?.Body ?? c.OwnBody);
        // Triggers count neither for the centre of mass nor for the surface, so a shared body has
        // to be worked out anew. A collider's own body depends on neither.
        if (c.AttachedBody is not null) RebuildBody(c.AttachedBody);
    }

    internal void OnColliderMaterialChanged(Collider c)
    {
        // The shared body's surface may come from another collider, so the choice is made again by
        // a full rebuild.
        if (c.AttachedBody is not null) RebuildBody(c.AttachedBody);
        else if (c.OwnBody is not null) ApplyMaterial(c.OwnBody, c.sharedMaterial);
    }

    internal void OnColliderShapeChanged(Collider c)
    {
        if (c.AttachedBody is not null) RebuildBody(c.AttachedBody);
        else if (c.OwnBody is not null) BuildOwnShapes(c);
        _structureChanged = true;
    }

    internal void OnRigidbodyMassChanged(Rigidbody rb)
    {
        if (rb.Body is not null) SetMass(rb);
    }

    internal void OnRigidbodyShapeChanged(Rigidbody rb) => RebuildBody(rb);

    internal void OnRigidbodyKindChanged(Rigidbody rb)
    {
        JBody? body = rb.Body;
        if (body is null) return;
        // Puts the body at its transform and drops any move target before the kind changes, so no
        // leftover motion carries over.
        TeleportBody(rb);
        body.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (!rb.isKinematic) SetMass(rb);
        body.AffectedByGravity = rb.useGravity;
        body.SetActivationState(true);
    }

    internal void ApplyMotionAxes(Rigidbody rb)
    {
        if (rb.Body is not null) rb.Body.AllowedMotion = rb.freezeRotation ? MotionAxes.Linear : MotionAxes.All;
    }

    /// <summary>Collision detection was switched: drop the contacts the solver holds so the change is felt at once.</summary>
    internal void RefreshPairs(Rigidbody rb) => DropContacts(rb.Body);

    internal void RefreshPairs(CharacterController cc) => DropContacts(cc.OwnBody);

    private void DropContacts(JBody? body)
    {
        if (body is null) return;
        // The contacts are copied first, because removing one changes the set that is being
        // enumerated.
        foreach (Jitter2.Dynamics.Arbiter arbiter in body.Contacts) _arbiterScratch.Add(arbiter);
        for (int i = 0; i < _arbiterScratch.Count; i++) Jitter.Remove(_arbiterScratch[i]);
        _arbiterScratch.Clear();
        body.SetActivationState(true);
    }

    /// <summary>The transform was set by game code: put the body there now, without pushing anything.</summary>
    internal void TeleportBody(Rigidbody rb)
    {
        JBody? body = rb.Body;
        if (body is null) return;
        Transform t = rb.transform;
        Vector3 p = t.position;
        Quaternion q = t.rotation;
        // The body sits at the centre of mass, so the offset is turned with the transform. With
        // the transform at (5, 0, 0) and an offset of (0, 1, 0), a half turn about z puts the body
        // at (5, -1, 0).
        JVector position = (p + Vector3.Transform(rb.ComOffset, q)).ToJ();
        JQuaternion orientation = q.ToJ();
        // Moving a body refits its shapes in the broadphase: skip it when the body already is there.
        if (body.Position != position) body.Position = position;
        if (body.Orientation != orientation) body.Orientation = orientation;
        // Making both step poses equal keeps the interpolation from sliding the object from its
        // old place to the new one.
        rb.StepPosition = rb.PreviousStepPosition = p;
        rb.StepRotation = rb.PreviousStepRotation = q;
        rb.HasMoveTarget = false;
        rb.SyncedVersion = t.Version;
        body.SetActivationState(true);
    }

    // Transform sync ---------------------------------------------------------------------------

    /// <summary>Brings the world up to date with moved transforms before a query, once per frame.</summary>
    internal void SyncIfNeeded()
    {
        // After one sync, further queries in the same frame reuse it. A transform moved between
        // two queries is not looked at here until the next frame, unless a registration or shape
        // change set _structureChanged.
        if (_syncedFrame == Time.frameCount && !_structureChanged) return;
        SyncTransforms(0f, inStep: false);
        _syncedFrame = Time.frameCount;
    }

    internal void SyncTransforms(float dt, bool inStep)
    {
        // Cleared before the sync, so that a change flagged while it runs is still there for the
        // next query.
        _structureChanged = false;
        _sync.ToBodies(dt, inStep);
    }

    /// <summary>A collider whose owning body changed moves to its new one.</summary>
    internal void Reattach(Collider c)
    {
        Detach(c);
        Attach(c);
    }

    private void PrepareBodies(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            Rigidbody rb = _bodies[i];
            JBody body = rb.Body!;
            // Forces gathered while kinematic are thrown away each step; otherwise they would pile
            // up and burst out when the body turns dynamic.
            if (rb.isKinematic) { rb.PendingForce = rb.PendingTorque = rb.PendingSpin = Vector3.Zero; continue; }
            rb.ApplyPendingForces(dt);
            // Setters are not free (some wake the body): only touch what changed.
            if (body.AffectedByGravity != rb.useGravity) body.AffectedByGravity = rb.useGravity;
            // Jitter takes damping as the fraction of speed lost, and x / (1 + x) keeps that below
            // 1 for any drag from 0 up. With a step of 0.02, a drag of 1 gives 0.02 / 1.02, about
            // 0.0196, and a drag of 100 gives 2 / 3 where the plain product would be 2.
            float linear = rb.drag * dt, angular = rb.angularDrag * dt;
            (float Linear, float Angular) damping = (linear / (1f + linear), angular / (1f + angular));
            if (body.Damping != damping) body.Damping = damping;
        }
    }

    // Triggers ---------------------------------------------------------------------------------

    private void DetectTriggers()
    {
        _triggerPairs.BeginStep();
        for (int i = 0; i < _triggers.Count; i++)
        {
            Collider trigger = _triggers[i];
            if (!DetectsTriggers(trigger)) continue;
            bool triggerMoves = Moves(trigger);
            int layer = trigger.gameObject.layer;
            for (int s = 0; s < trigger.Shapes.Count; s++)
            {
                RigidBodyShape shape = trigger.Shapes[s];
                // This is the query engine's shared buffer, so no other overlap or box query may
                // run until the loop over it is done.
                ProxyBuffer candidates = Queries.BoxCandidates(shape.WorldBoundingBox);
                for (int k = 0; k < candidates.Count; k++)
                {
                    if (candidates.Items[k] is not IColliderShape otherShape) continue;
                    Collider other = otherShape.Owner;
                    if (ReferenceEquals(other, trigger)) continue;
                    var otherBody = (RigidBodyShape)otherShape;
                    // Shapes on the same body move together, so a trigger does not report the
                    // other colliders of its own Rigidbody.
                    if (ReferenceEquals(otherBody.RigidBody, shape.RigidBody)) continue;
                    // At least one side has to be able to move; a fixed trigger standing in fixed
                    // scenery reports nothing.
                    if (!triggerMoves && !Moves(other)) continue;
                    if (!LayerCollisionMatrix.Collides(layer, other.gameObject.layer) || !DetectsTriggers(other)) continue;
                    // Colliders can have several shapes and so meet several times. Asking the
                    // tracker first saves the costly exact test once a pair is known.
                    if (_triggerPairs.SeenThisStep(trigger, other)) continue;
                    if (!Overlaps(shape, otherBody)) continue;
                    _triggerPairs.Touch(trigger, other);
                }
                candidates.Clear();
            }
        }
        _triggerPairs.EndStep();
    }

    /// <summary>
    /// Any Rigidbody counts as moving, kinematic ones included.
    /// </summary>
    private static bool Moves(Collider c) => c.AttachedBody is not null || c is CharacterController;

    private static bool DetectsTriggers(Collider c)
    {
        if (c is CharacterController cc && !cc.detectCollisions) return false;
        return c.AttachedBody is null || c.AttachedBody.detectCollisions;
    }

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        ref RigidBodyData da = ref a.RigidBody.Data;
        ref RigidBodyData db = ref b.RigidBody.Data;
        // The body poses are enough, because each shape carries its offset from the body since
        // CreateShapes.
        return NarrowPhase.Overlap(in a, in b, in da.Orientation, in db.Orientation, in da.Position, in db.Position);
    }
}
