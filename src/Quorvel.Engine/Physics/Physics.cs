/*
 * Checks the input of a query, brings the colliders up to date, and passes the work to the world's
 * query engine. Ray and sphere casts go through CheckRay, which supplies the unit direction and
 * capped distance used from then on; the overlap queries go through CheckSphere, and Linecast does
 * its own checks. The collecting casts leave their hits in the engine's CollectedHits, which has
 * to be copied out before the method returns. Gravity, the trigger default and the layer matrix
 * are static settings that last until ResetSettings puts them back.
 */
namespace Quorvel.Engine;

/// <summary>
/// World settings and queries. Queries take a layer mask (default: every layer but "Ignore Raycast")
/// and whether trigger volumes count; the non-allocating forms fill a caller's buffer and are the ones
/// to use every frame. Bad input (NaN, negative sizes, a zero-length direction) finds nothing and is
/// logged; it never throws.
/// </summary>
public static class Physics
{
    /// <summary>
    /// In a mask, bit n stands for layer n, so layer 3 alone is 1 &lt;&lt; 3 = 8. The queries take
    /// masks like these, while IgnoreLayerCollision takes plain layer numbers.
    /// </summary>
    public const int IgnoreRaycastLayer = 1 << LayerNames.IgnoreRaycast;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    private static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);
    private static Vector3 _gravity = DefaultGravity;
    /// <summary>
    /// Working list of OverlapSphere, reused between calls so that only the returned array is
    /// allocated. It holds nothing of use outside that method.
    /// </summary>
    private static readonly List<Collider> OverlapScratch = new();

    /// <summary>World gravity in metres per second squared.</summary>
    public static Vector3 gravity
    {
        get => _gravity;
        set
        {
            // A refused value leaves the previous gravity in force.
            if (Mathf.IsFinite(value)) _gravity = value;
            else Log.Warning("Physics: ignored a non-finite gravity.");
        }
    }

    /// <summary>Whether queries report trigger volumes when they do not say (off: bullets and rays fly through trigger zones).</summary>
    public static bool queriesHitTriggers { get; set; }

    // Ray casts --------------------------------------------------------------------------------

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>The first collider along the ray; a collider the ray starts inside is not reported.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // Set before the checks, because an out parameter needs a value on the early return too; a
        // refused ray thus yields a default hit.
        hitInfo = default;
        PhysicsWorld world = PhysicsWorld.Instance;
        // The check comes before the sync, so a refused query doesn't pay for one. From here on
        // only unit and distance are used, not the raw arguments.
        if (!CheckRay(world, "Raycast", origin, direction, maxDistance, out Vector3 unit, out float distance)) return false;
        world.SyncIfNeeded();
        bool hit = world.Queries.Raycast(origin, unit, distance, layerMask, HitsTriggers(queryTriggerInteraction), out hitInfo);
        // A miss is drawn at the capped distance, so a cast with the default infinite range is
        // drawn as long as QueryEngine.MaxDistance.
        PhysicsDebugDraw.Ray(origin, unit, hit ? hitInfo.distance : distance, hit);
        return hit;
    }

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Raycast(ray.origin, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Raycast(ray.origin, ray.direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every collider along the ray, nearest first (allocates the array; prefer <see cref="RaycastNonAlloc(Ray, RaycastHit[], float, int, QueryTriggerInteraction)"/> per frame).</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        PhysicsWorld world = PhysicsWorld.Instance;
        if (!CheckRay(world, "RaycastAll", origin, direction, maxDistance, out Vector3 unit, out float distance)) return Array.Empty<RaycastHit>();
        world.SyncIfNeeded();
        int count = world.Queries.RaycastAll(origin, unit, distance, layerMask, HitsTriggers(queryTriggerInteraction));
        // Copies the hits out of the engine's own buffer, so the caller's array stays as it is
        // when a later query refills that buffer.
        return count == 0 ? Array.Empty<RaycastHit>() : world.Queries.CollectedHits.ToArray();
    }

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => RaycastAll(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Fills <paramref name="results"/> with the nearest hits along the ray; returns how many were written.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // Only null is refused. An empty buffer passes, and the query then runs and returns 0.
        if (results is null) { Log.Warning("Physics: RaycastNonAlloc was given no results buffer."); return 0; }
        PhysicsWorld world = PhysicsWorld.Instance;
        if (!CheckRay(world, "RaycastNonAlloc", origin, direction, maxDistance, out Vector3 unit, out float distance)) return 0;
        world.SyncIfNeeded();
        // Collects the hits along the whole ray whatever the buffer's size, so a small buffer
        // shortens the answer, not the search. The count can be ignored here because CopyHits
        // reads the length of the collected span.
        world.Queries.RaycastAll(origin, unit, distance, layerMask, HitsTriggers(queryTriggerInteraction));
        return CopyHits(world, results);
    }

    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => RaycastNonAlloc(ray.origin, ray.direction, results, maxDistance, layerMask, queryTriggerInteraction);

    // Line casts -------------------------------------------------------------------------------

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Linecast(start, end, out _, layerMask, queryTriggerInteraction);

    /// <summary>The first collider on the segment from start to end; a segment of zero length hits nothing.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        PhysicsWorld world = PhysicsWorld.Instance;
        if (!Mathf.IsFinite(start) || !Mathf.IsFinite(end))
        {
            world.BadInput.Warning("Physics: Linecast ignored a non-finite start or end point.");
            return false;
        }
        Vector3 delta = end - start;
        float length = delta.Length();
        // Has to come before the divisions by length below: a zero length would give a NaN
        // direction. Unlike a non-finite point, a segment that is too short is not logged.
        if (length < 1e-6f) return false;
        world.SyncIfNeeded();
        // The length serves both to normalise and to limit the ray: from (0, 0, 0) to (3, 0, 4) it
        // is 5, giving direction (0.6, 0, 0.8) and range 5, so nothing beyond the end point is
        // reported.
        bool hit = world.Queries.Raycast(start, delta / length, length, layerMask, HitsTriggers(queryTriggerInteraction), out hitInfo);
        PhysicsDebugDraw.Ray(start, delta / length, hit ? hitInfo.distance : length, hit);
        return hit;
    }

    // Sphere casts -----------------------------------------------------------------------------

    /// <summary>The first collider a moving sphere touches; colliders the sphere starts inside are not reported.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        PhysicsWorld world = PhysicsWorld.Instance;
        // The radius is only looked at once the ray has passed, so a call with both wrong logs
        // just the ray's problem.
        if (!CheckRay(world, "SphereCast", origin, direction, maxDistance, out Vector3 unit, out float distance) || !CheckRadius(world, "SphereCast", radius)) return false;
        world.SyncIfNeeded();
        // CheckRadius has refused negative radii, so this branch means exactly 0: a sphere without
        // size is cast as a ray.
        bool hit = radius <= 0f
            ? world.Queries.Raycast(origin, unit, distance, layerMask, HitsTriggers(queryTriggerInteraction), out hitInfo)
            : world.Queries.SphereCast(origin, radius, unit, distance, layerMask, HitsTriggers(queryTriggerInteraction), out hitInfo);
        // Draws the sphere where its centre stopped, taking the hit distance as the centre's
        // travel. A sphere of radius 0.5 dropped from height 5 onto a floor at 0 travels 4.5 and
        // is drawn at height 0.5.
        PhysicsDebugDraw.Sphere(origin + unit * (hit ? hitInfo.distance : distance), radius, hit);
        return hit;
    }

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => SphereCast(ray.origin, radius, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static bool SphereCast(Ray ray, float radius, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => SphereCast(ray.origin, radius, ray.direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        PhysicsWorld world = PhysicsWorld.Instance;
        if (!CheckRay(world, "SphereCastAll", origin, direction, maxDistance, out Vector3 unit, out float distance) || !CheckRadius(world, "SphereCastAll", radius)) return Array.Empty<RaycastHit>();
        world.SyncIfNeeded();
        int count = CollectSphereHits(world, origin, radius, unit, distance, layerMask, queryTriggerInteraction);
        return count == 0 ? Array.Empty<RaycastHit>() : world.Queries.CollectedHits.ToArray();
    }

    public static int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        if (results is null) { Log.Warning("Physics: SphereCastNonAlloc was given no results buffer."); return 0; }
        PhysicsWorld world = PhysicsWorld.Instance;
        if (!CheckRay(world, "SphereCastNonAlloc", origin, direction, maxDistance, out Vector3 unit, out float distance) || !CheckRadius(world, "SphereCastNonAlloc", radius)) return 0;
        world.SyncIfNeeded();
        // As in RaycastNonAlloc, the hits wait in the engine's buffer until CopyHits takes as many
        // as fit.
        CollectSphereHits(world, origin, radius, unit, distance, layerMask, queryTriggerInteraction);
        return CopyHits(world, results);
    }

    public static int SphereCastNonAlloc(Ray ray, float radius, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => SphereCastNonAlloc(ray.origin, radius, ray.direction, results, maxDistance, layerMask, queryTriggerInteraction);

    // Overlaps ---------------------------------------------------------------------------------

    /// <summary>Every collider whose volume overlaps the sphere, each once (allocates; prefer the non-allocating form per frame).</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        PhysicsWorld world = PhysicsWorld.Instance;
        if (!CheckSphere(world, "OverlapSphere", position, radius)) return Array.Empty<Collider>();
        world.SyncIfNeeded();
        // Also cleared on entry, in case an exception cut an earlier call short and left colliders
        // behind.
        OverlapScratch.Clear();
        world.Queries.OverlapSphere(position, radius, layerMask, HitsTriggers(queryTriggerInteraction), null, OverlapScratch);
        PhysicsDebugDraw.Sphere(position, radius, OverlapScratch.Count > 0);
        Collider[] found = OverlapScratch.Count == 0 ? Array.Empty<Collider>() : OverlapScratch.ToArray();
        // Must follow the copy above. Emptying the static list keeps it from holding on to
        // colliders after the call.
        OverlapScratch.Clear();
        return found;
    }

    /// <summary>Fills <paramref name="results"/> with colliders overlapping the sphere; returns how many were written.</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        if (results is null) { Log.Warning("Physics: OverlapSphereNonAlloc was given no results buffer."); return 0; }
        PhysicsWorld world = PhysicsWorld.Instance;
        if (!CheckSphere(world, "OverlapSphereNonAlloc", position, radius)) return 0;
        world.SyncIfNeeded();
        int found = world.Queries.OverlapSphere(position, radius, layerMask, HitsTriggers(queryTriggerInteraction), results, null);
        PhysicsDebugDraw.Sphere(position, radius, found > 0);
        // The engine's count is capped at the buffer's size: 7 found with room for 4 returns 4. A
        // result equal to results.Length can therefore mean that more colliders overlap.
        return Math.Min(found, results.Length);
    }

    /// <summary>Whether any collider overlaps the sphere.</summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // The default mask here leaves out the Ignore Raycast layer, while the two overlap methods
        // default to AllLayers. With default arguments, a sphere touching only a collider on that
        // layer gives false here but is found by OverlapSphere.
        PhysicsWorld world = PhysicsWorld.Instance;
        if (!CheckSphere(world, "CheckSphere", position, radius)) return false;
        world.SyncIfNeeded();
        // Neither an array nor a list is passed, since only the count matters.
        return world.Queries.OverlapSphere(position, radius, layerMask, HitsTriggers(queryTriggerInteraction), null, null) > 0;
    }

    // Layers and world -------------------------------------------------------------------------

    /// <summary>Makes two layers pass through each other (or touch again).</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        // LayerCollisionMatrix.Set uses the numbers as they come, without the & 31 that Collides
        // applies, so the range has to be enforced here.
        if (layer1 is < 0 or > 31 || layer2 is < 0 or > 31)
        {
            Log.Warning($"Physics: IgnoreLayerCollision needs layers 0..31, got {layer1} and {layer2}.");
            return;
        }
        // Set expects whether the layers touch, the opposite of ignore. It writes both layers'
        // masks, so the order of the two numbers doesn't matter, and giving the same layer twice
        // makes its members pass through each other.
        LayerCollisionMatrix.Set(layer1, layer2, !ignore);
    }

    /// <summary>
    /// A number out of range answers false without a warning. Without the range test, Collides
    /// would wrap 32 round to layer 0 and answer for that one.
    /// </summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
        => layer1 is >= 0 and <= 31 && layer2 is >= 0 and <= 31 && !LayerCollisionMatrix.Collides(layer1, layer2);

    /// <summary>Brings colliders up to date with transforms moved since the last step (queries do this once per frame).</summary>
    public static void SyncTransforms() => PhysicsWorld.Instance.SyncTransforms(0f, inStep: false);

    internal static void ResetSettings()
    {
        _gravity = DefaultGravity;
        queriesHitTriggers = false;
        LayerCollisionMatrix.Reset();
    }

    /// <summary>
    /// UseGlobal falls to the last arm, which reads queriesHitTriggers at the time of the call, so
    /// changing the property affects the next query.
    /// </summary>
    private static bool HitsTriggers(QueryTriggerInteraction interaction) => interaction switch
    {
        QueryTriggerInteraction.Collide => true,
        QueryTriggerInteraction.Ignore => false,
        _ => queriesHitTriggers,
    };

    /// <summary>
    /// Both out values stay zero when the ray is refused, so callers may use them only after a true
    /// result.
    /// </summary>
    private static bool CheckRay(PhysicsWorld world, string query, Vector3 origin, Vector3 direction, float maxDistance, out Vector3 unit, out float distance)
    {
        unit = Vector3.Zero;
        distance = 0f;
        // The distance is tested for NaN alone, because positive infinity is the default and a
        // valid request. NaN must be caught here, as the comparison with 0 below would let it
        // through.
        if (!Mathf.IsFinite(origin) || !Mathf.IsFinite(direction) || float.IsNaN(maxDistance))
        {
            world.BadInput.Warning($"Physics: {query} ignored a non-finite origin, direction or distance.");
            return false;
        }
        if (maxDistance < 0f)
        {
            world.BadInput.Warning($"Physics: {query} ignored a negative distance {maxDistance}.");
            return false;
        }
        float length = direction.Length();
        // Guards the division below.
        if (length < 1e-8f)
        {
            world.BadInput.Warning($"Physics: {query} ignored a zero-length direction.");
            return false;
        }
        unit = direction / length;
        // The direction's length does not stretch the range: direction (0, 0, 10) with maxDistance
        // 5 gives unit (0, 0, 1) and distance 5. An infinite maxDistance becomes
        // QueryEngine.MaxDistance.
        distance = MathF.Min(maxDistance, QueryEngine.MaxDistance);
        return true;
    }

    private static bool CheckRadius(PhysicsWorld world, string query, float radius)
    {
        // Zero is allowed: the sphere casts then act as ray casts.
        if (float.IsFinite(radius) && radius >= 0f) return true;
        world.BadInput.Warning($"Physics: {query} ignored a bad radius {radius}; it must be a finite number of at least 0.");
        return false;
    }

    private static bool CheckSphere(PhysicsWorld world, string query, Vector3 position, float radius)
    {
        if (!Mathf.IsFinite(position))
        {
            world.BadInput.Warning($"Physics: {query} ignored a non-finite position.");
            return false;
        }
        // The position comes first, so at most one warning is logged per call.
        return CheckRadius(world, query, radius);
    }

    /// <summary>
    /// Whichever branch runs, the hits are read from CollectedHits afterwards; callers must do so
    /// before starting another collecting query.
    /// </summary>
    private static int CollectSphereHits(PhysicsWorld world, Vector3 origin, float radius, Vector3 unit, float distance, int layerMask, QueryTriggerInteraction interaction)
        => radius <= 0f
            ? world.Queries.RaycastAll(origin, unit, distance, layerMask, HitsTriggers(interaction))
            : world.Queries.SphereCastAll(origin, radius, unit, distance, layerMask, HitsTriggers(interaction));

    private static int CopyHits(PhysicsWorld world, RaycastHit[] results)
    {
        ReadOnlySpan<RaycastHit> hits = world.Queries.CollectedHits;
        int n = Math.Min(hits.Length, results.Length);
        // Copies from the front, so a buffer that is too small keeps the nearest hits: 10 hits
        // with room for 4 give the first 4. Entries past the returned count keep their old
        // contents, so callers must not read beyond it.
        hits[..n].CopyTo(results);
        return n;
    }
}
