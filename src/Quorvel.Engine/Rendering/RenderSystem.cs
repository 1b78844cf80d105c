namespace Quorvel.Engine;

/// <summary>
/// Prepares each frame for the render backend: picks the main camera and the sun, culls renderers and
/// static batches against the view and the shadow volume, and collects the effect quads.
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    /// <summary>Shadow map texels per side; the shadow volume snaps to them so shadows do not shimmer.</summary>
    public const int ShadowMapResolution = 2048;

    /// <summary>The longest shadow, in metres along the sun's rays, that caster culling allows for.</summary>
    private const float MaxShadowReach = 60f;

    private readonly List<MeshRenderer> _pending = new();
    private readonly IndexedList<MeshRenderer> _dynamic = new(static r => ref r.RegistryIndex);
    private readonly IndexedList<SkinnedMeshRenderer> _skinned = new(static r => ref r.RegistryIndex);
    private readonly List<IEffectRenderer> _effects = new();
    private readonly StaticBatcher _static = new();
    private IRenderBackend _backend = new NullRenderBackend();
    private readonly StaticShadowMap _staticShadows = new();
    private readonly MovingShadowFootprint _movingFootprint = new();
    private bool _movingShadowsValid;
    private int _framesSinceMovingShadows;

    public override int Order => 0;

    public RenderFrame Frame { get; } = new();

    public IRenderBackend Backend
    {
        get => _backend;
        internal set
        {
            _static.ReleaseParts(_backend);
            _backend = value ?? new NullRenderBackend();
            // A new backend has no kept shadow maps yet.
            _staticShadows.Invalidate();
            _movingShadowsValid = false;
        }
    }

    public int StaticBatchMeshCount => _static.PartCount;

    internal void Register(MeshRenderer renderer) => _pending.Add(renderer);

    internal void Unregister(MeshRenderer renderer)
    {
        if (renderer.InStaticBatch) _static.Remove(renderer);
        _dynamic.Remove(renderer);
    }

    /// <summary>A renderer's <see cref="MeshRenderer.forceRenderingOff"/> changed: it leaves or rejoins the drawn list.</summary>
    internal void Refile(MeshRenderer renderer)
    {
        if (renderer.InStaticBatch) return;
        if (renderer.forceRenderingOff) _dynamic.Remove(renderer);
        else if (renderer.RegistryIndex < 0) _pending.Add(renderer);
    }

    internal void RegisterSkinned(SkinnedMeshRenderer renderer) => _skinned.Add(renderer);

    internal void UnregisterSkinned(SkinnedMeshRenderer renderer) => _skinned.Remove(renderer);

    internal void RegisterEffect(IEffectRenderer effect)
    {
        if (!_effects.Contains(effect)) _effects.Add(effect);
    }

    internal void UnregisterEffect(IEffectRenderer effect) => _effects.Remove(effect);

    public override void AfterLateUpdate()
    {
        AdmitPending();
        _static.RebuildDirty(_backend);
        RenderFrame frame = Frame;
        frame.Clear();
        frame.Time = Time.unscaledTime;
        Camera? camera = Camera.main;
        if (camera is not null) Collect(camera, frame);
        else RenderStats.Vertices = RenderStats.ShadowVertices = RenderStats.ShadowDrawCalls = 0;
        RenderStats.StaticBatches = _static.PartCount;
        RenderStats.DrawCalls = _backend.Draw(frame);
    }

    private void AdmitPending()
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            MeshRenderer r = _pending[i];
            if (!r.IsEnabledInEngine || r.IsDestroyed || r.InStaticBatch || r.RegistryIndex >= 0) continue;
            if (r.isStatic && r.mesh is not null && r.material is not null) _static.Add(r);
            else if (!r.forceRenderingOff)
            {
                _dynamic.Add(r);
                if (r.mesh is not null && r.material is not null) _backend.Prepare(r.mesh, r.material);
            }
        }
        _pending.Clear();
    }

    private void Collect(Camera camera, RenderFrame frame)
    {
        Transform ct = camera.transform;
        Vector3 camPos = ct.position;
        Quaternion camRot = ct.rotation;
        frame.HasCamera = true;
        frame.CameraPosition = camPos;
        frame.CameraForward = Vector3.Transform(Vectors.Forward, camRot);
        frame.View = Camera.ViewMatrix(camPos, camRot);
        frame.Projection = camera.projectionMatrix;
        frame.FarClip = camera.farClipPlane;
        Frustum view = Frustum.FromMatrix(frame.View * frame.Projection);

        Light? sun = Light.sun;
        frame.HasSun = sun is not null;
        Frustum shadowFrustum = default;
        if (sun is not null)
        {
            frame.SunDirection = -Vector3.Transform(Vectors.Forward, sun.transform.rotation);
            frame.SunColor = sun.color * sun.intensity;
            frame.SunShadows = sun.shadows && frame.SunDirection.Y > 0.02f;
            frame.ShadowStrength = Mathf.Clamp01(sun.shadowStrength);
            if (frame.SunShadows)
            {
                Matrix4x4 region = ShadowMatrix(camPos, frame.CameraForward, frame.SunDirection, RenderSettings.shadowDistance);
                frame.ShadowViewProjection = _staticShadows.Plan(frame, region, _static);
                shadowFrustum = Frustum.FromMatrix(frame.ShadowViewProjection);
            }
        }
        else
        {
            frame.SunShadows = false;
        }

        int visible = 0;
        IReadOnlyList<StaticBatch> batches = _static.Batches;
        for (int b = 0; b < batches.Count; b++)
        {
            StaticBatch batch = batches[b];
            for (int p = 0; p < batch.Parts.Count; p++)
            {
                Mesh mesh = batch.Parts[p];
                Bounds bounds = mesh.bounds;
                if (!view.Intersects(bounds)) continue;
                visible++;
                AddVisible(frame, mesh, batch.Material, Matrix4x4.Identity, bounds, camPos);
            }
        }

        if (!frame.SunShadows) _staticShadows.Invalidate();
        _movingFootprint.Begin();

        for (int i = _dynamic.Count - 1; i >= 0; i--)
        {
            MeshRenderer r = _dynamic[i];
            if (r.isStatic && r.mesh is not null && r.material is not null)
            {
                Unregister(r);
                _static.Add(r);
                continue;
            }
            Mesh? mesh = r.mesh;
            Material? material = r.material;
            if (mesh is null || material is null || mesh.triangles.Length == 0) continue;
            Bounds bounds = r.bounds;
            bool inView = view.Intersects(bounds);
            bool casts = frame.SunShadows && r.castShadows && !material.transparent && CastsIntoView(view, shadowFrustum, bounds, frame.SunDirection);
            if (!inView && !casts) continue;
            Matrix4x4 model = r.transform.localToWorldMatrix;
            if (casts)
            {
                frame.ShadowCasters.Add(mesh, material, model, 0f);
                _movingFootprint.AddCaster(bounds, frame.ShadowViewProjection);
            }
            if (!inView) continue;
            visible++;
            AddVisible(frame, mesh, material, model, bounds, camPos);
        }
        // Detail distances hold at a 60° view; a zoomed lens (a scope) brings them closer by its magnification.
        float zoom = frame.Projection.M22 > 0f ? MathF.Tan(30f * MathF.PI / 180f) * frame.Projection.M22 : 1f;
        float zoomSquared = 1f / (zoom * zoom);
        for (int i = 0; i < _skinned.Count; i++)
        {
            SkinnedMeshRenderer r = _skinned[i];
            Mesh? mesh = r.sharedMesh;
            Material? material = r.material;
            if (mesh is null || material is null || mesh.triangles.Length == 0 || r.bones.Length == 0) continue;
            Bounds bounds = r.UpdatePalette();
            bool inView = view.Intersects(bounds);
            bool casts = frame.SunShadows && r.castShadows && !material.transparent && CastsIntoView(view, shadowFrustum, bounds, frame.SunDirection);
            if (!inView && !casts) continue;
            // Even a close character's shadow is the box proxy: the shadow map's texels are coarser than the difference.
            if (casts)
            {
                frame.ShadowCasters.AddSkinned(r.shadowMesh ?? mesh, material, r.Palette, r.bones.Length, 0f);
                _movingFootprint.AddCaster(bounds, frame.ShadowViewProjection);
            }
            if (!inView) continue;
            visible++;
            float nearest = DistanceToBox(camPos, bounds);
            if (r.lowDetailMesh is not null && nearest * zoomSquared > r.lowDetailDistance * r.lowDetailDistance) mesh = r.lowDetailMesh;
            DrawList list = material.transparent ? frame.Transparent : frame.Opaque;
            list.AddSkinned(mesh, material, r.Palette, r.bones.Length, material.transparent ? Vector3.DistanceSquared(bounds.center, camPos) : nearest);
            NoteReceiver(frame, list, bounds);
        }
        frame.Opaque.SortFrontToBack();
        frame.Transparent.SortBackToFront();
        RenderStats.VisibleRenderers = visible;
        bool moving = frame.SunShadows && frame.ShadowCasters.Count > 0;
        frame.DrawMovingShadows = moving && (!_movingShadowsValid || _framesSinceMovingShadows >= 1 || frame.StaticShadowsComplete);
        _framesSinceMovingShadows = frame.DrawMovingShadows ? 0 : _framesSinceMovingShadows + 1;
        _movingShadowsValid = moving;
        _movingFootprint.Commit(frame.DrawMovingShadows, moving);
        if (frame.DrawMovingShadows) _movingFootprint.CopyPendingTo(frame.MovingShadowCells);
        if (frame.SunShadows)
        {
            ChooseShadowMaps(frame.Opaque, moving);
            ChooseShadowMaps(frame.Transparent, moving);
        }
        int movingVertices = frame.DrawMovingShadows ? CountVertices(frame.ShadowCasters) : 0;
        RenderStats.ShadowVertices = movingVertices + CountVertices(frame.StaticShadowCasters);
        RenderStats.ShadowDrawCalls = (frame.DrawMovingShadows ? frame.ShadowCasters.Count : 0) + frame.StaticShadowCasters.Count;
        RenderStats.Vertices = CountVertices(frame.Opaque) + CountVertices(frame.Transparent) + RenderStats.ShadowVertices;

        frame.Effects.Begin(camPos, camRot);
        for (int i = 0; i < _effects.Count; i++)
        {
            try { _effects[i].AppendTo(frame.Effects, view); }
            catch (Exception e) { Log.Exception(e, "RenderSystem: effect"); }
        }
        RenderStats.Particles = frame.Effects.QuadCount;
    }

    /// <summary>
    /// Whether a caster inside the shadow volume can throw its shadow into the view: its box is stretched away
    /// from the sun by the longest shadow its height casts. Casters behind the camera then cost nothing.
    /// </summary>
    private static bool CastsIntoView(in Frustum view, in Frustum shadowVolume, in Bounds bounds, Vector3 towardSun)
    {
        if (!shadowVolume.Intersects(bounds)) return false;
        float reach = MathF.Min((bounds.size.Y + 1f) / MathF.Max(towardSun.Y, 0.25f), MaxShadowReach);
        Vector3 shift = -towardSun * reach;
        Vector3 min = bounds.min, max = bounds.max;
        return view.Intersects(Bounds.FromMinMax(Vector3.Min(min, min + shift), Vector3.Max(max, max + shift)));
    }

    private static int CountVertices(DrawList list)
    {
        int n = 0;
        for (int i = 0; i < list.Count; i++) n += list[i].Mesh.vertexCount;
        return n;
    }

    private static void AddVisible(RenderFrame frame, Mesh mesh, Material material, in Matrix4x4 model, in Bounds bounds, Vector3 camPos)
    {
        DrawList list = material.transparent || material.kind == MaterialKind.Water ? frame.Transparent : frame.Opaque;
        list.Add(mesh, material, model, list == frame.Transparent ? Vector3.DistanceSquared(bounds.center, camPos) : DistanceToBox(camPos, bounds));
        NoteReceiver(frame, list, bounds);
    }

    /// <summary>Where the item just added lies across the sun's view; outside the shadow region no map can reach it.</summary>
    private static void NoteReceiver(RenderFrame frame, DrawList list, in Bounds bounds)
    {
        ref DrawItem item = ref list[list.Count - 1];
        if (!frame.SunShadows) return;
        item.LightRect = MovingShadowFootprint.LightRect(bounds, frame.ShadowViewProjection);
        if (MovingShadowFootprint.OutsideRegion(item.LightRect)) item.ShadowMaps = 0;
    }

    /// <summary>Surfaces in the region that no moving caster's shadow can reach read the static map alone.</summary>
    private void ChooseShadowMaps(DrawList list, bool anyMoving)
    {
        for (int i = 0; i < list.Count; i++)
        {
            ref DrawItem item = ref list[i];
            if (item.ShadowMaps == 0) continue;
            item.ShadowMaps = (byte)(anyMoving && _movingFootprint.Reaches(item.LightRect) ? 2 : 1);
        }
    }

    /// <summary>Squared distance from a point to the nearest point of a box (0 inside it).</summary>
    private static float DistanceToBox(Vector3 p, in Bounds b)
    {
        Vector3 d = Vector3.Max(Vector3.Abs(p - b.center) - b.extents, Vector3.Zero);
        return d.LengthSquared();
    }

    /// <summary>
    /// An orthographic volume along the sun around the part of the view nearest the camera. Its centre moves
    /// in steps of an eighth of its radius (one step wider all round, so the view stays covered between
    /// steps): the matrix stays the same from frame to frame while the camera moves within a step, and the
    /// static casters' map drawn with it is kept.
    /// </summary>
    public static Matrix4x4 ShadowMatrix(Vector3 cameraPosition, Vector3 cameraForward, Vector3 towardSun, float distance)
    {
        Vector3 up = MathF.Abs(towardSun.Y) > 0.99f ? Vectors.Forward : Vectors.Up;
        Matrix4x4 lightView = Matrix4x4.CreateLookAt(Vector3.Zero, -towardSun, up);
        float step = distance * 0.6f / 8f;
        float radius = distance * 0.6f + step;
        Vector3 center = cameraPosition + cameraForward * (distance * 0.4f);
        Vector3 c = Vector3.Transform(center, lightView);
        // Whole texels at the step's resolution, so shadows do not shimmer when it moves.
        float texel = 2f * radius / ShadowMapResolution;
        step = MathF.Round(step / texel) * texel;
        float cx = MathF.Round(c.X / step) * step, cy = MathF.Round(c.Y / step) * step, cz = MathF.Round(c.Z / step) * step;
        const float depthReach = 300f;
        float near = -cz - depthReach, far = -cz + depthReach;
        return lightView * Orthographic(cx - radius, cx + radius, cy - radius, cy + radius, near, far);
    }

    /// <summary>OpenGL orthographic projection in row-vector form.</summary>
    public static Matrix4x4 Orthographic(float left, float right, float bottom, float top, float near, float far)
    {
        var m = Matrix4x4.Identity;
        m.M11 = 2f / (right - left);
        m.M22 = 2f / (top - bottom);
        m.M33 = -2f / (far - near);
        m.M41 = -(right + left) / (right - left);
        m.M42 = -(top + bottom) / (top - bottom);
        m.M43 = -(far + near) / (far - near);
        return m;
    }

    /// <summary>Frees the GPU side of a mesh that will not be drawn again.</summary>
    public void Release(Mesh mesh) => _backend.Release(mesh);

    public override void Shutdown()
    {
        _static.ReleaseAll(_backend);
        _pending.Clear();
        _dynamic.Clear();
        _skinned.Clear();
        _effects.Clear();
        _staticShadows.Invalidate();
        Camera.ResetAll();
        Light.ResetAll();
        RenderSettings.Reset();
        RenderStats.Reset();
    }
}
