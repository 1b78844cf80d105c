using System.Diagnostics;

namespace Quorvel.Engine;

/// <summary>
/// Navigation: builds and caches one mesh per scene (and agent settings) on first use, answers path
/// requests within a per-frame time budget and moves the agents each frame after Update, keeping
/// them apart and on the walkable surface.
/// </summary>
public sealed class NavigationSystem : EngineSystem
{
    /// <summary>How far from a destination the mesh is searched for the nearest walkable point.</summary>
    internal const float DestinationSearchRadius = 50f;
    /// <summary>A* gives up after this many cells and returns the best partial path (a 400 m town is about 1.7 M cells).</summary>
    internal const int MaxExpansions = 400_000;

    private readonly Dictionary<(Scene Scene, NavMeshBuildSettings Settings), NavMeshData?> _meshes = new();
    private readonly Dictionary<NavMeshData, NavMeshPathfinder> _finders = new(ReferenceEqualityComparer.Instance);
    private readonly List<NavMeshAgent> _agents = new();
    private readonly Queue<NavMeshAgent> _requests = new();
    private readonly List<Collider> _colliderScratch = new();

    public override int Order => 100;

    /// <summary>
    /// Search work per frame (node expansions, about 2 ms' worth) spent on path requests before the rest wait
    /// for the next frame. Counted in work rather than wall time so a run repeats whatever the machine's load.
    /// </summary>
    public int pathBudgetExpansions { get; set; } = 8000;

    /// <summary>Seconds the last mesh build took.</summary>
    public double LastBuildSeconds { get; private set; }

    internal static NavigationSystem Instance => EngineLoop.Require<NavigationSystem>();

    public override void AfterUpdate() => UpdateAgents(Time.deltaTime);

    public override void AfterLateUpdate()
    {
        if (!PhysicsDebugDraw.enabled || !PhysicsDebugDraw.drawNavigation) return;
        for (int i = 0; i < _agents.Count; i++)
            if (_agents[i].hasPath) PhysicsDebugDraw.Path(_agents[i].PathCorners);
    }

    public override void OnSceneUnloaded(Scene scene) => Forget(scene);

    public override void Shutdown()
    {
        _meshes.Clear();
        _finders.Clear();
        _agents.Clear();
        _requests.Clear();
        NavMesh.ResetSettings();
    }

    /// <summary>Drops a scene's cached meshes; the next query or agent builds them again.</summary>
    internal void Forget(Scene scene)
    {
        List<(Scene, NavMeshBuildSettings)>? stale = null;
        foreach (var key in _meshes.Keys)
            if (ReferenceEquals(key.Scene, scene)) (stale ??= new()).Add(key);
        if (stale is null) return;
        foreach (var key in stale)
        {
            if (_meshes[key] is { } data) _finders.Remove(data);
            _meshes.Remove(key);
        }
        for (int i = 0; i < _agents.Count; i++) _agents[i].DropMesh();
    }

    internal NavMeshData? MeshFor(Scene scene, NavMeshBuildSettings settings)
    {
        if (_meshes.TryGetValue((scene, settings), out NavMeshData? cached)) return cached;
        NavMeshBuildSettings valid = settings.Validated(out string? problem);
        if (problem is not null) Log.Warning($"NavigationSystem: bad build setting {problem}; using a usable value instead.");
        PhysicsWorld physics = PhysicsWorld.Instance;
        physics.SyncIfNeeded();
        _colliderScratch.Clear();
        IReadOnlyList<Collider> colliders = physics.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            if (c.AttachedBody is not null || c is CharacterController || c.isTrigger) continue;
            if ((valid.includedLayers & (1 << c.gameObject.layer)) == 0) continue;
            if (!ReferenceEquals(c.gameObject.Scene, scene)) continue;
            _colliderScratch.Add(c);
        }
        var clock = Stopwatch.StartNew();
        NavMeshData? data = NavMeshBuilder.Build(_colliderScratch, valid);
        LastBuildSeconds = clock.Elapsed.TotalSeconds;
        _colliderScratch.Clear();
        _meshes[(scene, settings)] = data;
        if (data is null)
            Log.Warning($"NavigationSystem: scene '{scene.name}' has no walkable ground for agents of radius {valid.agentRadius} m and height {valid.agentHeight} m; agents there will not move.");
        else
            Log.Info($"NavigationSystem: built the navigation mesh of '{scene.name}' in {LastBuildSeconds:0.00} s ({data.Width} x {data.Depth} cells of {data.CellSize:0.##} m, {data.SpanCount} walkable, {data.RegionCount} areas).");
        return data;
    }

    internal NavMeshPathfinder FinderFor(NavMeshData data)
    {
        if (!_finders.TryGetValue(data, out NavMeshPathfinder? finder))
        {
            finder = new NavMeshPathfinder(data);
            _finders.Add(data, finder);
        }
        return finder;
    }

    internal void Add(NavMeshAgent agent)
    {
        if (!_agents.Contains(agent)) _agents.Add(agent);
    }

    internal void Remove(NavMeshAgent agent) => _agents.Remove(agent);

    internal void RequestPath(NavMeshAgent agent) => _requests.Enqueue(agent);

    internal void UpdateAgents(float dt)
    {
        for (int i = 0; i < _agents.Count; i++) _agents[i].SyncFromTransform();
        ServeRequests();
        if (dt <= 0f) return;
        for (int i = 0; i < _agents.Count; i++) _agents[i].Steer(dt);
        Separate();
        for (int i = 0; i < _agents.Count; i++) _agents[i].Advance(dt);
    }

    private void ServeRequests()
    {
        if (_requests.Count == 0) return;
        // At least one request a frame, then as many as the budget allows.
        int spent = 0;
        do
        {
            NavMeshAgent agent = _requests.Dequeue();
            if (agent && agent.pathPending) spent += agent.ComputePath(this);
        }
        while (_requests.Count > 0 && spent < pathBudgetExpansions);
    }

    /// <summary>Agents closer than their radii push their wanted velocities apart.</summary>
    private void Separate()
    {
        for (int i = 0; i < _agents.Count; i++)
        {
            NavMeshAgent a = _agents[i];
            if (!a.isOnNavMesh) continue;
            for (int j = i + 1; j < _agents.Count; j++)
            {
                NavMeshAgent b = _agents[j];
                if (!b.isOnNavMesh || !ReferenceEquals(a.Mesh, b.Mesh)) continue;
                Vector3 offset = a.SurfacePosition - b.SurfacePosition;
                offset.Y = 0f;
                float reach = a.radius + b.radius;
                float distanceSq = offset.LengthSquared();
                if (distanceSq >= reach * reach * 1.44f) continue;
                float distance = MathF.Sqrt(distanceSq);
                Vector3 away = distance > 1e-4f ? offset / distance : new Vector3(MathF.Cos(i), 0f, MathF.Sin(i));
                float overlap = reach * 1.2f - distance;
                a.AddSeparation(away * overlap, b);
                b.AddSeparation(-away * overlap, a);
            }
        }
    }
}
