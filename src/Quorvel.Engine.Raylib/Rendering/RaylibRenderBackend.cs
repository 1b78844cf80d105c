using System.Diagnostics;
using Raylib_cs;
using EngineMesh = Quorvel.Engine.Mesh;
using EngineMaterial = Quorvel.Engine.Material;
using EngineTexture = Quorvel.Engine.Texture2D;
using RlMesh = Raylib_cs.Mesh;
using RlMaterial = Raylib_cs.Material;
using RlTexture = Raylib_cs.Texture2D;
using RlColor = Raylib_cs.Color;
using R = Raylib_cs.Raylib;

namespace Quorvel.Engine.Raylib;

/// <summary>
/// Draws prepared frames with raylib: shadow depth passes from the sun (slices of the next static casters'
/// map when the frame asks for them, the moving casters every other frame over a copy of the static map), the sky, opaque surfaces sorted
/// by material, transparent ones back to front, then the effect quads. The world is left-handed and the
/// view matrix mirrors it, so front faces come out clockwise on screen and the front side is culled.
/// </summary>
public sealed unsafe class RaylibRenderBackend : IRenderBackend, IDisposable
{
    private const int MaxIndexedVertices = 65535;
    // Below this a pass is too small for an early hand-over to pay for its scene.
    private const int MinVerticesBeforeFlush = 4000;
    // Sampler slots of raylib's material maps that the shader uses (cube-map slots 7..9 are avoided).
    private const int MapShadow = ShaderVariant.MapShadow, MapSplat = ShaderVariant.MapSplat, MapLayer0 = ShaderVariant.MapLayer0;

    // Paths 0..5 of the lit shader, then the skinned lit and skinned depth paths.
    private const int SkinnedLit = 6, SkinnedDepth = 7, UntexturedLit = 8, UntexturedSkinnedLit = 9;
    private readonly ShaderVariant[] _variants;
    // The lit paths again, reading no shadow map: for surfaces outside the region's shadows (null for paths
    // that read none anyway).
    private readonly ShaderVariant?[] _noShadowVariants = new ShaderVariant?[10];
    private readonly List<ShaderVariant> _allVariants = new();
    private readonly RlMaterial _skyMaterial;
    private readonly EngineMesh _skyMesh;
    // The static casters' map in use, the one being drawn to follow it, and two copies of the one in use
    // with the moving casters drawn over it, taken in turn: drawing into a map the frame still being
    // rasterised reads would wait for that frame, and software GL would rasterise the two frames one
    // after the other.
    private RenderTexture2D _shadowTarget;
    private RenderTexture2D _nextShadowTarget;
    private readonly CombinedShadowMap[] _combined = new CombinedShadowMap[2];
    private int _combinedInUse;
    private readonly bool _shadowsAvailable;
    private readonly RlTexture _white;
    private readonly EngineMaterial _effectMaterial = new("Effects") { kind = MaterialKind.Unlit };
    private readonly List<EngineMesh> _meshesToRelease = new();
    private int _drawCalls;
    private int _lastOpaqueVertices;
    private Matrix4x4 _shadowMapMatrix;
    private readonly Stopwatch _timer = new();
    private readonly DirectMeshDrawer _drawer = new();
    private readonly ShadowDepthCopier _depthCopier = new();
    private readonly RigidBatchers _batchers = new();

    public RaylibRenderBackend()
    {
        _shadowTarget = LoadShadowTarget(RenderSystem.ShadowMapResolution, out bool staticOk);
        _nextShadowTarget = LoadShadowTarget(RenderSystem.ShadowMapResolution, out bool nextOk);
        _combined[0] = new CombinedShadowMap(LoadShadowTarget(RenderSystem.ShadowMapResolution, out bool combinedOk));
        _combined[1] = new CombinedShadowMap(LoadShadowTarget(RenderSystem.ShadowMapResolution, out bool otherOk));
        combinedOk &= otherOk;
        _shadowsAvailable = staticOk && nextOk && combinedOk && _depthCopier.Available;
        if (staticOk && nextOk && combinedOk && !GlDirect.CanOverwriteDepth)
            Log.Warning("RaylibRenderBackend: GL cannot copy depth between shadow maps; the scene is drawn without shadows.");
        bool hardware = _shadowsAvailable && GlDirect.UseAsShadowMap(_shadowTarget.Depth.Id) && GlDirect.UseAsShadowMap(_nextShadowTarget.Depth.Id)
            && GlDirect.UseAsShadowMap(_combined[0].Target.Depth.Id) && GlDirect.UseAsShadowMap(_combined[1].Target.Depth.Id);
        _variants = new ShaderVariant[10];
        for (int mode = 0; mode < 6; mode++) _variants[mode] = new ShaderVariant(mode, hardware);
        _variants[SkinnedLit] = new ShaderVariant(LitShaderSource.ModeLit, hardware, skinned: true);
        _variants[SkinnedDepth] = new ShaderVariant(LitShaderSource.ModeDepth, hardware, skinned: true);
        _variants[UntexturedLit] = new ShaderVariant(LitShaderSource.ModeLit, hardware, untextured: true);
        _variants[UntexturedSkinnedLit] = new ShaderVariant(LitShaderSource.ModeLit, hardware, skinned: true, untextured: true);
        _allVariants.AddRange(_variants);
        ShaderVariant?[] none = _noShadowVariants;
        none[LitShaderSource.ModeLit] = new ShaderVariant(LitShaderSource.ModeLit, hardware, readsShadows: false);
        none[LitShaderSource.ModeTerrain] = new ShaderVariant(LitShaderSource.ModeTerrain, hardware, readsShadows: false);
        none[LitShaderSource.ModeWater] = new ShaderVariant(LitShaderSource.ModeWater, hardware, readsShadows: false);
        none[SkinnedLit] = new ShaderVariant(LitShaderSource.ModeLit, hardware, skinned: true, readsShadows: false);
        none[UntexturedLit] = new ShaderVariant(LitShaderSource.ModeLit, hardware, untextured: true, readsShadows: false);
        none[UntexturedSkinnedLit] = new ShaderVariant(LitShaderSource.ModeLit, hardware, skinned: true, untextured: true, readsShadows: false);
        foreach (ShaderVariant? v in none) if (v is not null) _allVariants.Add(v);

        _white = Upload(DefaultTextures.White);
        _skyMaterial = NewMaterial(_variants[LitShaderSource.ModeSky]);
        _skyMesh = SkyMesh();
    }

    /// <summary>Called at the start of a frame's drawing, before its shadow maps (the window shows the last frame there).</summary>
    public Action? BeforeScreenDrawing { get; init; }

    /// <summary>Time the last frame's drawing took on the CPU side, in milliseconds.</summary>
    public double LastDrawMilliseconds { get; private set; }

    public void Release(EngineMesh mesh) => _meshesToRelease.Add(mesh);

    public void Prepare(EngineMesh mesh, EngineMaterial material)
    {
        GpuOf(mesh);
        TextureOf(material.mainTexture);
        if (material.kind != MaterialKind.Terrain) return;
        TextureOf(material.splatControl);
        for (int i = 0; i < material.splatLayers.Length; i++) TextureOf(material.splatLayers[i]);
    }

    public int Draw(RenderFrame frame)
    {
        _timer.Restart();
        _drawCalls = 0;
        _batchers.BeginFrame();
        RenderStats.ShadowDrawCalls = 0;
        FlushReleases();
        if (!frame.HasCamera) { Finish(); return 0; }
        // The last frame is shown first, so the swap does not wait for this frame's shadow passes (submitting them
        // costs less than rasterising them). Software GL still finishes them before the first draw that reads a map
        // they drew: on frames that redraw the moving casters that draw waits instead. Showing is timed as
        // presenting, not as this frame's drawing.
        _timer.Stop();
        BeforeScreenDrawing?.Invoke();
        _timer.Start();

        bool shadows = frame.SunShadows && _shadowsAvailable;
        if (shadows)
        {
            // A new static map is drawn a slice a frame beside the one in use, and takes its place when whole.
            if (frame.DrawStaticShadows)
                DrawShadowPass(_nextShadowTarget, frame.StaticShadowCasters, frame.StaticShadowViewProjection, frame.ClearStaticShadows);
            if (frame.StaticShadowsComplete)
            {
                (_shadowTarget, _nextShadowTarget) = (_nextShadowTarget, _shadowTarget);
                _combined[0].StaticMapChanged();
                _combined[1].StaticMapChanged();
            }
            // With nothing moving in the region the combined map is neither drawn nor read.
            if (frame.DrawMovingShadows) DrawMovingCasters(frame);
            _shadowMapMatrix = frame.ShadowViewProjection;
        }
        SetFrameUniforms(frame);

        var camera = new Camera3D(frame.CameraPosition, frame.CameraPosition + frame.CameraForward, Vectors.Up, 60f, CameraProjection.Perspective);
        R.BeginMode3D(camera);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(frame.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(frame.View));

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        Rlgl.DisableColorBlend();
        Matrix4x4 viewProjection = frame.View * frame.Projection;
        _lastOpaqueVertices = DrawList(frame.Opaque, shadows, viewProjection, _batchers.Next(), OpaqueFlushPoint());
        DrawSky(frame);
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);

        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        DrawList(frame.Transparent, shadows, viewProjection);
        DrawEffects(frame.Effects);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        R.EndMode3D();
        Finish();
        return _drawCalls;
    }

    private void Finish()
    {
        _timer.Stop();
        LastDrawMilliseconds = _timer.Elapsed.TotalMilliseconds;
        RenderStats.BackendMilliseconds += LastDrawMilliseconds;
    }

    private void SetFrameUniforms(RenderFrame frame)
    {
        Vector3 sunDirection = frame.HasSun ? frame.SunDirection : Vector3.Normalize(new Vector3(0.3f, 1f, 0.2f));
        Vector3 sunColor = frame.HasSun ? Rgb(frame.SunColor) : new Vector3(0.2f);
        float ambient = RenderSettings.ambientIntensity;
        Matrix4x4 shadow = Matrix4x4.Transpose(_shadowMapMatrix);
        foreach (ShaderVariant v in _allVariants)
        {
            ShaderLocations l = v.Loc;
            v.SetVec3(l.SunDirection, sunDirection);
            v.SetVec3(l.SunColor, sunColor);
            v.SetVec3(l.AmbientSky, Rgb(RenderSettings.ambientSkyColor) * ambient);
            v.SetVec3(l.AmbientGround, Rgb(RenderSettings.ambientGroundColor) * ambient);
            v.SetVec3(l.FogColor, Rgb(RenderSettings.fogColor));
            v.SetFloat(l.FogDensity, RenderSettings.fog ? RenderSettings.fogDensity : 0f);
            v.SetVec3(l.ViewPosition, frame.CameraPosition);
            v.SetFloat(l.Time, frame.Time);
            v.SetFloat(l.ShadowStrength, frame.ShadowStrength);
            v.SetFloat(l.ShadowTexel, 1f / RenderSystem.ShadowMapResolution);
            v.SetVec3(l.SkyTop, Rgb(RenderSettings.skyTopColor));
            v.SetVec3(l.SkyHorizon, Rgb(RenderSettings.skyHorizonColor));
            v.SetMatrix(l.LightViewProjection, shadow);
        }
    }

    private void DrawShadowPass(RenderTexture2D target, DrawList casters, in Matrix4x4 shadowViewProjection, bool clear, CombinedShadowMap? refresh = null)
    {
        R.BeginTextureMode(target);
        if (clear) R.ClearBackground(new RlColor(255, 255, 255, 255));
        refresh?.Refresh(_depthCopier, _shadowTarget.Depth.Id, RenderSystem.ShadowMapResolution);
        var camera = new Camera3D(Vector3.Zero, Vectors.Forward, Vectors.Up, 60f, CameraProjection.Perspective);
        R.BeginMode3D(camera);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(shadowViewProjection));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // Only faces turned toward the sun go into the map: they are the nearest to it anyway, so the map holds
        // the same depths as with both faces, for half the fragments. (Keeping the far faces instead would
        // open holes under crowns and roofs built without a bottom.) The sun's view has no mirror, so our
        // back faces are GL's back here. Two-sided materials cast from both faces.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        bool culling = true;
        RigidDrawBatcher batcher = _batchers.Next();
        batcher.Gather(casters, depthOnly: true, shadows: false);
        _drawer.Begin(shadowViewProjection);
        for (int i = 0; i < casters.Count; i++)
        {
            if (batcher.Skips(i)) continue;
            ref DrawItem item = ref casters[i];
            bool wantCull = !item.Material.doubleSided;
            if (wantCull != culling)
            {
                culling = wantCull;
                if (culling) Rlgl.EnableBackfaceCulling(); else Rlgl.DisableBackfaceCulling();
            }
            _drawer.Use(_variants[item.Bones is null ? LitShaderSource.ModeDepth : SkinnedDepth]);
            DrawDirect(item, batcher, i);
        }
        _drawer.End();
        _drawCalls += _drawer.DrawCalls;
        RenderStats.ShadowDrawCalls += _drawer.DrawCalls;
        Rlgl.EnableBackfaceCulling();
        R.EndMode3D();
        R.EndTextureMode();
    }

    private void DrawMovingCasters(RenderFrame frame)
    {
        _combinedInUse ^= 1;
        CombinedShadowMap map = _combined[_combinedInUse];
        DrawShadowPass(map.Target, frame.ShadowCasters, frame.ShadowViewProjection, clear: false, refresh: map);
        map.Drew(frame.MovingShadowCells);
    }

    /// <summary>
    /// A box around the camera with no floor, its walls ending a little below the horizon: lower down the ground
    /// fills the view, and where nothing does, the clear (the fog's colour) is what the sky shows there anyway.
    /// Every pixel the sky covers pays a depth test, and this covers about half the screen instead of all of it.
    /// </summary>
    private static EngineMesh SkyMesh()
    {
        const float h = 0.5f, low = -0.1f;
        var sky = new MeshBuilder();
        sky.AddQuad(new Vector3(-h, h, -h), new Vector3(h, h, -h), new Vector3(h, h, h), new Vector3(-h, h, h), Vector3.UnitY);
        sky.AddQuad(new Vector3(-h, low, -h), new Vector3(h, low, -h), new Vector3(h, h, -h), new Vector3(-h, h, -h), Vector3.UnitZ);
        sky.AddQuad(new Vector3(-h, low, h), new Vector3(h, low, h), new Vector3(h, h, h), new Vector3(-h, h, h), -Vector3.UnitZ);
        sky.AddQuad(new Vector3(-h, low, -h), new Vector3(-h, low, h), new Vector3(-h, h, h), new Vector3(-h, h, -h), Vector3.UnitX);
        sky.AddQuad(new Vector3(h, low, -h), new Vector3(h, low, h), new Vector3(h, h, h), new Vector3(h, h, -h), -Vector3.UnitX);
        return sky.ToMesh("Sky");
    }

    private void DrawSky(RenderFrame frame)
    {
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        float size = MathF.Min(frame.FarClip, 2000f);
        Matrix4x4 model = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(frame.CameraPosition);
        DrawMesh(_skyMesh, _skyMaterial, model);
    }

    /// <summary>
    /// Where the opaque pass is handed to the GPU before its end: a third of the way through last frame's vertices.
    /// Each flush starts a new scene for software GL, and every scene costs the raster threads another pass over
    /// its tiles and a wait for the slowest one (five flushes a frame took more raster time than two); drawn
    /// nearest first, the first third holds most pixels, and the raster threads shade them while the rest is
    /// submitted (halfway left them idle longer, two splits paid for the extra scene).
    /// </summary>
    private int OpaqueFlushPoint() => Math.Max(MinVerticesBeforeFlush, _lastOpaqueVertices / 3);

    /// <param name="batcher">merges the list's small rigid items (opaque lists only: transparent ones keep their order)</param>
    /// <param name="flushAfterVertices">where the pass's first part is handed to the GPU</param>
    /// <returns>the vertices drawn</returns>
    private int DrawList(DrawList list, bool shadows, in Matrix4x4 viewProjection, RigidDrawBatcher? batcher = null,
        int flushAfterVertices = int.MaxValue)
    {
        if (list.Count == 0) return 0;
        batcher?.Gather(list, depthOnly: false, shadows);
        _drawer.Begin(viewProjection, flushAfterVertices);
        EngineMaterial? current = null;
        bool currentSkinned = false;
        int currentMaps = -1;
        bool culling = true;
        for (int i = 0; i < list.Count; i++)
        {
            if (batcher is not null && batcher.Skips(i)) continue;
            ref DrawItem item = ref list[i];
            bool skinned = item.Bones is not null;
            int maps = shadows ? item.ShadowMaps : 0;
            if (!ReferenceEquals(item.Material, current) || skinned != currentSkinned || maps != currentMaps)
            {
                current = item.Material;
                currentSkinned = skinned;
                currentMaps = maps;
                BindDirect(current, shadows, skinned, maps);
                bool wantCull = !current.doubleSided && current.kind != MaterialKind.Water;
                if (wantCull != culling)
                {
                    culling = wantCull;
                    if (culling) Rlgl.EnableBackfaceCulling(); else Rlgl.DisableBackfaceCulling();
                }
            }
            DrawDirect(item, batcher, i);
        }
        if (!culling) Rlgl.EnableBackfaceCulling();
        _drawer.End();
        _drawCalls += _drawer.DrawCalls;
        return _drawer.Vertices;
    }

    private void DrawDirect(in DrawItem item, RigidDrawBatcher? batcher, int index)
    {
        if (batcher is not null && batcher.DrawLedBy(index, _drawer)) return;
        GpuMesh? gpu = GpuOf(item.Mesh);
        if (gpu is null) return;
        RlMesh[] parts = gpu.Parts;
        for (int p = 0; p < parts.Length; p++)
        {
            if (item.Bones is null) _drawer.Draw(parts[p], item.Model);
            else _drawer.DrawSkinned(parts[p], item.Bones, item.BoneCount);
        }
    }

    private static int PathOf(MaterialKind kind) => kind switch
    {
        MaterialKind.Unlit => LitShaderSource.ModeUnlit,
        MaterialKind.Terrain => LitShaderSource.ModeTerrain,
        MaterialKind.Water => LitShaderSource.ModeWater,
        _ => LitShaderSource.ModeLit,
    };

    /// <summary>The path's variant, reading no shadow map when <paramref name="maps"/> is 0.</summary>
    private ShaderVariant Variant(int path, int maps) => maps == 0 && _noShadowVariants[path] is { } none ? none : _variants[path];

    private void BindDirect(EngineMaterial m, bool shadows, bool skinned, int maps)
    {
        MaterialKind kind = m.EffectiveKind;
        bool plain = m.mainTexture is null && kind == MaterialKind.Lit;
        ShaderVariant v = Variant(skinned ? (plain ? UntexturedSkinnedLit : SkinnedLit) : plain ? UntexturedLit : PathOf(kind), maps);
        _drawer.Use(v);
        _drawer.BindTexture(0, TextureOf(m.mainTexture).Id);
        if (shadows)
        {
            // Surfaces no moving caster can darken read the static map: the same depths, and often still cached.
            _drawer.BindTexture(MapShadow, maps == 2 ? _combined[_combinedInUse].Target.Depth.Id : _shadowTarget.Depth.Id);
        }
        if (kind == MaterialKind.Terrain)
        {
            _drawer.BindTexture(MapSplat, TextureOf(m.splatControl).Id);
            for (int l = 0; l < 4; l++) _drawer.BindTexture(MapLayer0 + l, TextureOf(m.splatLayers[l]).Id);
            SetUniform(v.Loc.SplatTile, m.splatTileSize, ShaderUniformDataType.Vec4);
        }
        Color c = m.color;
        SetUniform(v.ColorLocation, Vector4.Clamp(new Vector4(c.r, c.g, c.b, c.a), Vector4.Zero, Vector4.One), ShaderUniformDataType.Vec4);
        SetUniform(v.Loc.Tiling, m.tiling, ShaderUniformDataType.Vec2);
        SetUniform(v.Loc.Emission, Rgb(m.emission), ShaderUniformDataType.Vec3);
        SetUniform(v.Loc.Smoothness, Mathf.Clamp01(m.smoothness), ShaderUniformDataType.Float);
    }

    /// <summary>Sets a uniform of the program in use.</summary>
    private static void SetUniform<T>(int location, T value, ShaderUniformDataType type) where T : unmanaged
    {
        if (location < 0) return;
        Rlgl.SetUniform(location, &value, (int)type, 1);
    }

    private RlMaterial Bind(EngineMaterial m, bool shadows)
    {
        MaterialKind kind = m.EffectiveKind;
        ShaderVariant v = _variants[PathOf(kind)];
        if (m.BackendHandle is not GpuMaterialSlot slot)
        {
            slot = new GpuMaterialSlot(NewMaterial(v));
            m.BackendHandle = slot;
        }
        RlMaterial rm = slot.Material;
        if (rm.Shader.Id != v.Shader.Id)
        {
            rm.Shader = v.Shader;
            slot.Material = rm;
        }
        rm.Maps[0].Texture = TextureOf(m.mainTexture);
        rm.Maps[0].Color = Bytes(m.color);
        rm.Maps[MapShadow].Texture = shadows ? _shadowTarget.Depth : default;
        if (kind == MaterialKind.Terrain)
        {
            rm.Maps[MapSplat].Texture = TextureOf(m.splatControl);
            for (int l = 0; l < 4; l++) rm.Maps[MapLayer0 + l].Texture = TextureOf(m.splatLayers[l]);
            v.SetVec4(v.Loc.SplatTile, m.splatTileSize);
        }
        v.SetVec2(v.Loc.Tiling, m.tiling);
        v.SetVec3(v.Loc.Emission, Rgb(m.emission));
        v.SetFloat(v.Loc.Smoothness, Mathf.Clamp01(m.smoothness));
        return rm;
    }

    private void DrawEffects(EffectBatch effects)
    {
        Rlgl.DisableBackfaceCulling();
        IReadOnlyList<EffectGroup> groups = effects.Groups;
        // Textures of effects not yet in view are loaded now, not on the frame they first appear.
        for (int g = 0; g < groups.Count; g++) TextureOf(groups[g].Texture);
        // Alpha groups first, additive on top: glow should not be hidden by smoke drawn later.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int g = 0; g < groups.Count; g++)
            {
                EffectGroup group = groups[g];
                if (group.QuadCount == 0 || (int)group.Blend != pass) continue;
                Rlgl.SetBlendMode(group.Blend == ParticleBlendMode.Additive ? BlendMode.Additive : BlendMode.Alpha);
                _effectMaterial.mainTexture = group.Texture;
                RlMaterial rm = Bind(_effectMaterial, false);
                RlMesh mesh = Stream(group);
                R.DrawMesh(mesh, rm, Matrix4x4.Identity);
                _drawCalls++;
            }
        }
    }

    private RlMesh Stream(EffectGroup group)
    {
        int quads = group.QuadCount;
        if (group.BackendHandle is not GpuEffectBuffer buffer || buffer.CapacityQuads < quads)
        {
            if (group.BackendHandle is GpuEffectBuffer old) R.UnloadMesh(old.Mesh);
            int capacity = Math.Min(EffectGroup.MaxQuads, Math.Max(1024, quads * 2));
            buffer = new GpuEffectBuffer(CreateQuadMesh(capacity), capacity);
            group.BackendHandle = buffer;
        }
        RlMesh m = buffer.Mesh;
        EffectVertex[] src = group.Vertices;
        int verts = quads * 4;
        for (int i = 0; i < verts; i++)
        {
            ref EffectVertex v = ref src[i];
            m.Vertices[i * 3] = v.Position.X;
            m.Vertices[i * 3 + 1] = v.Position.Y;
            m.Vertices[i * 3 + 2] = v.Position.Z;
            m.TexCoords[i * 2] = v.Uv.X;
            m.TexCoords[i * 2 + 1] = v.Uv.Y;
            m.Colors[i * 4] = v.Color.r;
            m.Colors[i * 4 + 1] = v.Color.g;
            m.Colors[i * 4 + 2] = v.Color.b;
            m.Colors[i * 4 + 3] = v.Color.a;
        }
        R.UpdateMeshBuffer(m, 0, m.Vertices, verts * 3 * sizeof(float), 0);
        R.UpdateMeshBuffer(m, 1, m.TexCoords, verts * 2 * sizeof(float), 0);
        R.UpdateMeshBuffer(m, 3, m.Colors, verts * 4, 0);
        m.VertexCount = verts;
        m.TriangleCount = quads * 2;
        return m;
    }

    private static RlMesh CreateQuadMesh(int quads)
    {
        var m = new RlMesh { VertexCount = quads * 4, TriangleCount = quads * 2 };
        m.Vertices = (float*)R.MemAlloc((uint)(quads * 4 * 3 * sizeof(float)));
        m.TexCoords = (float*)R.MemAlloc((uint)(quads * 4 * 2 * sizeof(float)));
        m.Colors = (byte*)R.MemAlloc((uint)(quads * 4 * 4));
        m.Indices = (ushort*)R.MemAlloc((uint)(quads * 6 * sizeof(ushort)));
        for (int q = 0; q < quads; q++)
        {
            ushort b = (ushort)(q * 4);
            m.Indices[q * 6] = b; m.Indices[q * 6 + 1] = (ushort)(b + 1); m.Indices[q * 6 + 2] = (ushort)(b + 2);
            m.Indices[q * 6 + 3] = b; m.Indices[q * 6 + 4] = (ushort)(b + 2); m.Indices[q * 6 + 5] = (ushort)(b + 3);
        }
        R.UploadMesh(ref m, true);
        return m;
    }

    private void DrawMesh(EngineMesh mesh, RlMaterial material, in Matrix4x4 model)
    {
        GpuMesh? gpu = GpuOf(mesh);
        if (gpu is null) return;
        Matrix4x4 m = Matrix4x4.Transpose(model);
        RlMesh[] parts = gpu.Parts;
        for (int p = 0; p < parts.Length; p++)
        {
            R.DrawMesh(parts[p], material, m);
            _drawCalls++;
        }
    }

    private GpuMesh? GpuOf(EngineMesh mesh)
    {
        if (mesh.BackendHandle is GpuMesh gpu && gpu.Version == mesh.Version) return gpu;
        if (mesh.BackendHandle is GpuMesh stale) Unload(stale);
        mesh.BackendHandle = null;
        if (mesh.vertices.Length == 0 || mesh.triangles.Length < 3) return null;
        gpu = new GpuMesh(UploadParts(mesh), mesh.Version);
        mesh.BackendHandle = gpu;
        return gpu;
    }

    private static RlMesh[] UploadParts(EngineMesh mesh)
    {
        if (mesh.vertices.Length <= MaxIndexedVertices) return new[] { UploadRange(mesh, 0, mesh.triangles.Length) };
        // Too many vertices for 16-bit indices: cut the triangle list into runs that fit.
        var parts = new List<RlMesh>();
        var remap = new Dictionary<int, int>();
        int start = 0;
        for (int t = 0; t < mesh.triangles.Length; t += 3)
        {
            for (int k = 0; k < 3; k++) remap.TryAdd(mesh.triangles[t + k], remap.Count);
            if (remap.Count > MaxIndexedVertices - 3 || t + 3 >= mesh.triangles.Length)
            {
                parts.Add(UploadRange(mesh, start, t + 3 - start));
                start = t + 3;
                remap.Clear();
            }
        }
        return parts.ToArray();
    }

    // Uploads come when a mesh is first seen, often mid-play (a car turning into view): the vertex remap reuses
    // these instead of a dictionary per mesh. _partIndex holds a source vertex's index in the part plus one.
    private static int[] _partIndex = Array.Empty<int>();
    private static int[] _order = Array.Empty<int>();

    private static RlMesh UploadRange(EngineMesh mesh, int firstIndex, int indexCount)
    {
        int sourceVertices = mesh.vertices.Length;
        if (_partIndex.Length < sourceVertices)
        {
            _partIndex = new int[sourceVertices];
            _order = new int[sourceVertices];
        }
        int[] partIndex = _partIndex, order = _order;
        int n = 0;
        for (int i = 0; i < indexCount; i++)
        {
            int v = mesh.triangles[firstIndex + i];
            if (partIndex[v] == 0) { order[n] = v; partIndex[v] = ++n; }
        }
        bool hasNormals = mesh.normals.Length == mesh.vertices.Length;
        bool hasUv = mesh.uv.Length == mesh.vertices.Length;
        bool hasColors = mesh.colors.Length == mesh.vertices.Length;
        bool hasBones = mesh.boneIndices.Length == mesh.vertices.Length;
        var m = new RlMesh { VertexCount = n, TriangleCount = indexCount / 3 };
        if (hasBones) m.TexCoords2 = (float*)R.MemAlloc((uint)(n * 2 * sizeof(float)));
        m.Vertices = (float*)R.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.Normals = (float*)R.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.TexCoords = (float*)R.MemAlloc((uint)(n * 2 * sizeof(float)));
        if (hasColors) m.Colors = (byte*)R.MemAlloc((uint)(n * 4));
        m.Indices = (ushort*)R.MemAlloc((uint)(indexCount * sizeof(ushort)));
        for (int i = 0; i < n; i++)
        {
            int src = order[i];
            Vector3 p = mesh.vertices[src];
            Vector3 nn = hasNormals ? mesh.normals[src] : Vectors.Up;
            Vector2 uv = hasUv ? mesh.uv[src] : Vector2.Zero;
            m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
            m.Normals[i * 3] = nn.X; m.Normals[i * 3 + 1] = nn.Y; m.Normals[i * 3 + 2] = nn.Z;
            m.TexCoords[i * 2] = uv.X; m.TexCoords[i * 2 + 1] = uv.Y;
            if (hasBones) { m.TexCoords2[i * 2] = mesh.boneIndices[src]; m.TexCoords2[i * 2 + 1] = 0f; }
            if (hasColors)
            {
                Color32 c = mesh.colors[src];
                m.Colors[i * 4] = c.r; m.Colors[i * 4 + 1] = c.g; m.Colors[i * 4 + 2] = c.b; m.Colors[i * 4 + 3] = c.a;
            }
        }
        for (int i = 0; i < indexCount; i++) m.Indices[i] = (ushort)(partIndex[mesh.triangles[firstIndex + i]] - 1);
        for (int i = 0; i < n; i++) partIndex[order[i]] = 0;
        R.UploadMesh(ref m, false);
        return m;
    }

    private RlTexture TextureOf(EngineTexture? texture)
    {
        if (texture is null) return _white;
        if (texture.BackendHandle is GpuTexture gpu && gpu.Version == texture.Version) return gpu.Texture;
        if (texture.BackendHandle is GpuTexture stale) R.UnloadTexture(stale.Texture);
        RlTexture uploaded = Upload(texture);
        texture.BackendHandle = new GpuTexture(uploaded, texture.Version);
        return uploaded;
    }

    private static RlTexture Upload(EngineTexture texture)
    {
        RlTexture t;
        // Our row 0 is the top of the image and v = 0 the bottom of a surface, as in most tools: flip rows.
        int w = texture.width, h = texture.height;
        var flipped = new Color32[w * h];
        for (int y = 0; y < h; y++) Array.Copy(texture.pixels, (h - 1 - y) * w, flipped, y * w, w);
        fixed (Color32* pixels = flipped)
        {
            var image = new Image { Data = pixels, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            t = R.LoadTextureFromImage(image);
        }
        if (texture.generateMipmaps && !texture.filterPoint) R.GenTextureMipmaps(ref t);
        // Mipmapped surfaces take the nearest level rather than blending two: software GL pays for every texel
        // (terrain reads four layers a pixel), and our low-contrast textures show no seam between levels.
        R.SetTextureFilter(t, texture.filterPoint ? TextureFilter.Point : TextureFilter.Bilinear);
        R.SetTextureWrap(t, texture.repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return t;
    }

    private RlMaterial NewMaterial(ShaderVariant variant)
    {
        RlMaterial m = R.LoadMaterialDefault();
        m.Shader = variant.Shader;
        m.Maps[0].Texture = _white;
        m.Maps[0].Color = new RlColor(255, 255, 255, 255);
        return m;
    }

    private static RenderTexture2D LoadShadowTarget(int size, out bool ok)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        ok = false;
        if (target.Id == 0)
        {
            Log.Warning("RaylibRenderBackend: no framebuffer for shadows; the scene is drawn without them.");
            return target;
        }
        Rlgl.EnableFramebuffer(target.Id);
        uint depth = GlDirect.LoadShadowDepthTexture(size);
        if (depth == 0) depth = Rlgl.LoadTextureDepth(size, size, false);
        target.Depth = new RlTexture { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = (PixelFormat)19 };
        target.Texture = new RlTexture { Id = 0, Width = size, Height = size };
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        ok = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (!ok) Log.Warning("RaylibRenderBackend: the shadow framebuffer is incomplete; the scene is drawn without shadows.");
        return target;
    }

    private void FlushReleases()
    {
        for (int i = 0; i < _meshesToRelease.Count; i++)
        {
            EngineMesh mesh = _meshesToRelease[i];
            if (mesh.BackendHandle is GpuMesh gpu) Unload(gpu);
            mesh.BackendHandle = null;
        }
        _meshesToRelease.Clear();
    }

    private static void Unload(GpuMesh gpu)
    {
        for (int i = 0; i < gpu.Parts.Length; i++) R.UnloadMesh(gpu.Parts[i]);
    }

    private static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);
    private static RlColor Bytes(Color c) { Color32 b = c.ToColor32(); return new RlColor(b.r, b.g, b.b, b.a); }

    public void Dispose()
    {
        FlushReleases();
        if (_shadowTarget.Id != 0) R.UnloadRenderTexture(_shadowTarget);
        if (_nextShadowTarget.Id != 0) R.UnloadRenderTexture(_nextShadowTarget);
        foreach (CombinedShadowMap map in _combined)
            if (map.Target.Id != 0) R.UnloadRenderTexture(map.Target);
        foreach (ShaderVariant v in _allVariants) v.Unload();
        _depthCopier.Dispose();
        _batchers.Dispose();
    }
}
