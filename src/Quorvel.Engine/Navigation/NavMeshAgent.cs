namespace Quorvel.Engine;

/// <summary>
/// Walks its object over the scene's navigation mesh toward a destination: plans a path (answered
/// within the frame budget, meanwhile <see cref="pathPending"/>), follows its corners at
/// <see cref="speed"/>, speeding up and slowing down by <see cref="acceleration"/>, keeps apart from
/// other agents and never leaves the walkable surface. If something else moves the object, the
/// agent carries on from where it was put.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    [SerializeField] private float _speed = 3.5f;
    [SerializeField] private float _acceleration = 8f;
    [SerializeField] private float _angularSpeed = 120f;
    [SerializeField] private float _stoppingDistance;
    [SerializeField] private bool _autoBraking = true;
    [SerializeField] private float _radius = 0.5f;
    [SerializeField] private float _height = 2f;
    [SerializeField] private float _baseOffset;
    [SerializeField] private bool _updatePosition = true;
    [SerializeField] private bool _updateRotation = true;

    private readonly NavMeshPath _path = new();
    private NavigationSystem? _system;
    private NavMeshData? _mesh;
    private int _span = -1;
    private Vector3 _position;
    private Vector3 _velocity;
    private Vector3 _desired;
    private Vector3 _separation;
    private Vector3 _destination;
    private Vector3 _requested;
    private Vector3 _written = new(float.NaN);
    private int _corner;
    private bool _hasPath, _pathPending, _isStopped, _offMeshReported;

    public float speed { get => _speed; set => _speed = NonNegative(value, _speed, "speed"); }

    public float acceleration { get => _acceleration; set => _acceleration = NonNegative(value, _acceleration, "acceleration"); }

    /// <summary>Turning speed in degrees per second.</summary>
    public float angularSpeed { get => _angularSpeed; set => _angularSpeed = NonNegative(value, _angularSpeed, "angularSpeed"); }

    /// <summary>The agent stops this far from its destination.</summary>
    public float stoppingDistance { get => _stoppingDistance; set => _stoppingDistance = NonNegative(value, _stoppingDistance, "stoppingDistance"); }

    /// <summary>Slow down before the destination (off: arrive at full speed and stop there).</summary>
    public bool autoBraking { get => _autoBraking; set => _autoBraking = value; }

    /// <summary>Used to keep agents apart; the mesh's clearance from walls comes from its build settings.</summary>
    public float radius { get => _radius; set => _radius = NonNegative(value, _radius, "radius"); }

    public float height { get => _height; set => _height = NonNegative(value, _height, "height"); }

    /// <summary>Height of the object's origin above the walked surface.</summary>
    public float baseOffset { get => _baseOffset; set => _baseOffset = float.IsFinite(value) ? value : _baseOffset; }

    public bool updatePosition { get => _updatePosition; set => _updatePosition = value; }

    public bool updateRotation { get => _updateRotation; set => _updateRotation = value; }

    /// <summary>Stopped agents brake to a halt and keep their path.</summary>
    public bool isStopped { get => _isStopped; set => _isStopped = value; }

    public Vector3 velocity
    {
        get => _velocity;
        set { if (Mathf.IsFinite(value)) _velocity = new Vector3(value.X, 0f, value.Z); }
    }

    /// <summary>The velocity the agent wants this frame (along its path, before acceleration limits).</summary>
    public Vector3 desiredVelocity => _desired;

    /// <summary>The destination on the mesh (the nearest reachable point to what was asked, once the path is known).</summary>
    public Vector3 destination
    {
        get => _pathPending ? _requested : _hasPath ? _destination : _position;
        set => SetDestination(value);
    }

    /// <summary>The corner of the path the agent is heading for now.</summary>
    public Vector3 steeringTarget => _hasPath ? _path.Corners[Math.Min(_corner, _path.cornerCount - 1)] : _position;

    /// <summary>Distance left along the path; infinite while the first path is being planned.</summary>
    public float remainingDistance
    {
        get
        {
            if (!_hasPath) return _pathPending ? float.PositiveInfinity : 0f;
            int corner = Math.Min(_corner, _path.cornerCount - 1);
            return Flat(_path.Corners[corner] - _position) + _path.LengthFrom(corner);
        }
    }

    public bool hasPath => _hasPath;

    public bool pathPending => _pathPending;

    public NavMeshPathStatus pathStatus => _hasPath ? _path.status : NavMeshPathStatus.PathInvalid;

    public bool isOnNavMesh => _span >= 0 && _mesh is not null;

    /// <summary>Where the agent stands on the surface.</summary>
    public Vector3 nextPosition => _position;

    internal NavMeshData? Mesh => _mesh;

    internal Vector3 SurfacePosition => _position;

    internal ReadOnlySpan<Vector3> PathCorners => _path.Corners;

    /// <summary>Asks for a path to <paramref name="target"/>; false (with a log line) when the request cannot be made.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!Mathf.IsFinite(target))
        {
            PhysicsWorld.Instance.BadInput.Warning($"NavMeshAgent: ignored a non-finite destination for '{name}'.");
            return false;
        }
        if (_system is null || !isActiveAndEnabled)
        {
            Log.Warning($"NavMeshAgent: SetDestination on '{name}' ignored because the agent is switched off or its object is inactive.");
            return false;
        }
        _requested = target;
        if (!_pathPending)
        {
            _pathPending = true;
            _system.RequestPath(this);
        }
        return true;
    }

    /// <summary>Puts the agent on the mesh at the nearest point to <paramref name="position"/> (within a couple of metres).</summary>
    public bool Warp(Vector3 position)
    {
        if (!Mathf.IsFinite(position)) { PhysicsWorld.Instance.BadInput.Warning($"NavMeshAgent: ignored a non-finite Warp for '{name}'."); return false; }
        NavMeshData? mesh = EnsureMesh();
        if (mesh is null) return false;
        int span = mesh.Nearest(position - Vectors.Up * _baseOffset, MathF.Max(2f, _height), -1, out Vector3 onMesh);
        if (span < 0) return false;
        _span = span;
        _position = onMesh;
        _velocity = Vector3.Zero;
        ResetPath();
        WriteTransform();
        return true;
    }

    public void ResetPath()
    {
        _hasPath = false;
        _pathPending = false;
        _path.ClearCorners();
        _corner = 0;
    }

    /// <summary>Plans a path right away without following it.</summary>
    public bool CalculatePath(Vector3 target, NavMeshPath path)
    {
        if (path is null || !Mathf.IsFinite(target) || !PlaceIfNeeded()) return false;
        NavMeshData mesh = _mesh!;
        int goal = NavMesh.NearestReachable(mesh, target, mesh.Region[_span], out Vector3 to, out bool exact);
        if (goal < 0) { path.ClearCorners(); return false; }
        _system!.FinderFor(mesh).FindPath(_span, _position, goal, to, NavigationSystem.MaxExpansions, path);
        if (!exact) path.status = NavMeshPathStatus.PathPartial;
        return true;
    }

    protected override void OnEnable()
    {
        _system = NavigationSystem.Instance;
        _system.Add(this);
        _written = new Vector3(float.NaN);
    }

    protected override void OnDisable()
    {
        _system?.Remove(this);
        _system = null;
        _velocity = Vector3.Zero;
    }

    internal void DropMesh()
    {
        _mesh = null;
        _span = -1;
        _written = new Vector3(float.NaN);
    }

    // Frame steps, called by the navigation system -------------------------------------------

    /// <summary>Takes over a position set by something else (a teleport, a capsule move, a cutscene).</summary>
    internal void SyncFromTransform()
    {
        if (!PlaceIfNeeded()) return;
        Vector3 p = transform.position;
        if (Vector3.DistanceSquared(p, _written) < 1e-8f) return;
        NavMeshData mesh = _mesh!;
        Vector3 feet = p - Vectors.Up * _baseOffset;
        int span = mesh.SpanAt(feet, mesh.Settings.agentClimb + _height * 0.5f);
        if (span >= 0) _position = mesh.ClampIntoCell(span, feet);
        else span = mesh.Nearest(feet, MathF.Max(2f, _height), -1, out _position);
        if (span < 0) { ReportOffMesh(feet); _span = -1; return; }
        _span = span;
        _written = p;
    }

    /// <summary>Searches the requested path; returns the search's node expansions (its cost).</summary>
    internal int ComputePath(NavigationSystem system)
    {
        _pathPending = false;
        if (!PlaceIfNeeded()) return 0;
        NavMeshData mesh = _mesh!;
        int goal = NavMesh.NearestReachable(mesh, _requested, mesh.Region[_span], out Vector3 to, out bool exact);
        if (goal < 0)
        {
            Log.Warning($"NavMeshAgent: destination {_requested} of '{name}' has no walkable point within {NavigationSystem.DestinationSearchRadius} m; the agent keeps its current path.");
            return 0;
        }
        NavMeshPathfinder finder = system.FinderFor(mesh);
        finder.FindPath(_span, _position, goal, to, NavigationSystem.MaxExpansions, _path);
        if (!exact) _path.status = NavMeshPathStatus.PathPartial;
        _destination = _path.Corners[_path.cornerCount - 1];
        _hasPath = true;
        _corner = 1;
        return finder.LastExpansions;
    }

    internal void Steer(float dt)
    {
        _separation = Vector3.Zero;
        _desired = Vector3.Zero;
        if (!isOnNavMesh || !_hasPath || _isStopped) return;
        ReadOnlySpan<Vector3> corners = _path.Corners;
        int last = corners.Length - 1;
        float reach = MathF.Max(0.1f, _speed * dt);
        while (_corner < last && Flat(corners[_corner] - _position) <= reach) _corner++;
        float remaining = remainingDistance;
        if (remaining <= MathF.Max(_stoppingDistance, 1e-3f)) return;
        Vector3 toward = corners[Math.Min(_corner, last)] - _position;
        toward.Y = 0f;
        float length = toward.Length();
        if (length < 1e-5f) return;
        float wanted = _speed;
        if (_autoBraking && _corner >= last)
            wanted = MathF.Min(wanted, MathF.Sqrt(2f * MathF.Max(_acceleration, 0.1f) * MathF.Max(0f, remaining - _stoppingDistance)));
        _desired = toward / length * wanted;
    }

    internal void AddSeparation(Vector3 push, NavMeshAgent other) => _separation += push;

    internal void Advance(float dt)
    {
        if (!isOnNavMesh) return;
        NavMeshData mesh = _mesh!;
        Vector3 wanted = _desired;
        if (_separation != Vector3.Zero)
        {
            // Overlaps are undone over a few frames, faster than walking so crowds untangle.
            wanted += Vectors.ClampMagnitude(_separation / MathF.Max(dt, 1e-3f) * 0.25f, MathF.Max(_speed, 1f));
        }
        _velocity = Vectors.MoveTowards(_velocity, wanted, MathF.Max(_acceleration, 0.1f) * dt);
        Vector3 step = _velocity * dt;
        if (_hasPath && !_isStopped && _corner >= _path.cornerCount - 1 && _separation == Vector3.Zero)
        {
            // Never run past the end of the path.
            float left = MathF.Max(0f, remainingDistance - _stoppingDistance);
            float stepLength = step.Length();
            if (stepLength > left && stepLength > 0f)
            {
                step *= left / stepLength;
                if (!_autoBraking) _velocity = Vector3.Zero;
            }
        }
        if (step.LengthSquared() > 1e-12f) MoveOnSurface(mesh, _position + step);
        if (_velocity.LengthSquared() > 1e-6f && step.LengthSquared() < 1e-12f) _velocity = Vector3.Zero;
        WriteTransform();
        if (_updateRotation) Turn(dt);
    }

    private void MoveOnSurface(NavMeshData mesh, Vector3 target)
    {
        if (!mesh.Walk(_span, _position, target, out int end, out Vector3 reached))
        {
            // Blocked at an edge: keep the parts of the move along it, one axis at a time.
            Vector3 rest = target - reached;
            reached = Slide(mesh, ref end, reached, new Vector3(rest.X, 0f, 0f));
            target = Slide(mesh, ref end, reached, new Vector3(0f, 0f, rest.Z));
        }
        _span = end;
        _position = new Vector3(target.X, mesh.HeightAt(end, target.X, target.Z), target.Z);
    }

    private static Vector3 Slide(NavMeshData mesh, ref int span, Vector3 from, Vector3 move)
    {
        if (move.LengthSquared() < 1e-10f) return from;
        mesh.Walk(span, from, from + move, out span, out Vector3 reached);
        return reached;
    }

    private void Turn(float dt)
    {
        var flat = new Vector3(_velocity.X, 0f, _velocity.Z);
        if (flat.LengthSquared() < 0.01f) return;
        Transform t = transform;
        Quaternion target = Rotations.LookRotation(flat);
        t.rotation = Rotations.RotateTowards(t.rotation, target, _angularSpeed * dt);
    }

    private void WriteTransform()
    {
        if (!_updatePosition) return;
        Vector3 p = _position + Vectors.Up * _baseOffset;
        // Writing the same place would still mark the whole character (bones, hit parts) as moved.
        Transform t = transform;
        if (t.position != p) t.position = p;
        _written = p;
    }

    private NavMeshData? EnsureMesh()
    {
        if (_mesh is not null) return _mesh;
        _system ??= NavigationSystem.Instance;
        _mesh = _system.MeshFor(gameObject.Scene ?? SceneManager.GetActiveScene(), NavMesh.defaultBuildSettings);
        return _mesh;
    }

    /// <summary>Finds the agent's place on the mesh the first time (or after the mesh was rebuilt).</summary>
    private bool PlaceIfNeeded()
    {
        if (_span >= 0 && _mesh is not null) return true;
        NavMeshData? mesh = EnsureMesh();
        if (mesh is null) return false;
        Vector3 feet = transform.position - Vectors.Up * _baseOffset;
        int span = mesh.SpanAt(feet, mesh.Settings.agentClimb + _height * 0.5f);
        Vector3 onMesh = span >= 0 ? mesh.ClampIntoCell(span, feet) : feet;
        if (span < 0) span = mesh.Nearest(feet, MathF.Max(2f, _height), -1, out onMesh);
        if (span < 0) { ReportOffMesh(feet); return false; }
        _span = span;
        _position = onMesh;
        _written = transform.position;
        return true;
    }

    private void ReportOffMesh(Vector3 feet)
    {
        if (_offMeshReported) return;
        _offMeshReported = true;
        Log.Warning($"NavMeshAgent: '{name}' at {feet} is not on the navigation mesh (nothing walkable within {MathF.Max(2f, _height):0.#} m); it will not move.");
    }

    private float NonNegative(float value, float fallback, string what)
    {
        if (float.IsFinite(value) && value >= 0f) return value;
        Log.Warning($"NavMeshAgent: ignored {what} {value} on '{name}'; it must be a finite number of at least 0.");
        return fallback;
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
