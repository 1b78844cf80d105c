/*
 * Checks what the render system puts into a frame: culling, merging of static renderers, draw
 * order, shadow casters, and when shadow maps are drawn again or kept. The constructor installs a
 * recording backend and a main camera at the origin looking along +z. A test adds cubes, and a sun
 * where shadows matter, steps the host, and then reads the backend's lists or the render system's
 * Frame. Scene changes show up in a later step, and both sources describe the latest frame, so the
 * order of changes, steps and assertions matters.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.Rendering;

public class RenderSystemTests : EngineTest
{
    private readonly RecordingRenderBackend _backend = new();
    /// <summary>
    /// Shared by the cubes that name no material, which is what lets static ones merge into one
    /// batch.
    /// </summary>
    private readonly Material _stone = new("Stone");

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one starts with its own
    /// backend and camera.
    /// </summary>
    public RenderSystemTests()
    {
        EngineBackends.Install(_backend);
        var cam = new GameObject("Camera") { tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>().farClipPlane = 200f;
    }

    /// <summary>
    /// The static flag is set after creation but before a step runs, so the first frame already
    /// sees it. Pass a separate material to keep a cube out of the stone batch or to find its draw
    /// later.
    /// </summary>
    private MeshRenderer Cube(Vector3 at, bool isStatic = false, Material? material = null)
    {
        GameObject go = Primitives.Create(Primitives.Cube, material ?? _stone, "Cube", at, Vector3.One);
        MeshRenderer r = go.GetComponent<MeshRenderer>()!;
        r.isStatic = isStatic;
        return r;
    }

    [Fact]
    public void OnlyRenderersInsideTheViewAreDrawn()
    {
        // Three of the four cubes fail for different reasons: behind the camera, past the far
        // plane at 200, and outside the side of the view.
        MeshRenderer ahead = Cube(new Vector3(0, 0, 10));
        MeshRenderer behind = Cube(new Vector3(0, 0, -10));
        MeshRenderer beyondFar = Cube(new Vector3(0, 0, 400));
        MeshRenderer aside = Cube(new Vector3(50, 0, 10));
        Host.Step();
        Assert.Single(_backend.Opaque);
        Assert.Same(ahead.mesh, _backend.Opaque[0]);
        // The cubes come from the same primitive mesh, so the mesh alone does not show which was
        // drawn. That the list empties when this one is disabled does.
        ahead.enabled = false;
        Host.Step();
        Assert.Empty(_backend.Opaque);
        GC.KeepAlive(new[] { behind, beyondFar, aside });
    }

    [Fact]
    public void StaticRenderersAreMergedPerMaterialAndRebuiltWhenOneGoes()
    {
        var other = new Material("Other");
        var cubes = new List<MeshRenderer>();
        // All inside one batching cell (x and z from 0 to 96 m).
        for (int i = 0; i < 40; i++) cubes.Add(Cube(new Vector3(i % 8 + 1, 0, 10 + i / 8), isStatic: true));
        for (int i = 0; i < 5; i++) Cube(new Vector3(i + 1, 2, 12), isStatic: true, material: other);
        Host.Step();
        Assert.Equal(2, _backend.Opaque.Count);
        // The batch is known by its size: 40 cubes' worth of vertices in one mesh, against 5 for
        // the other material.
        Mesh stoneBatch = _backend.Opaque.Single(m => m.vertexCount == 40 * Primitives.Cube.vertexCount);
        Destroy(cubes[0].gameObject);
        Host.Step();
        // A batch is replaced rather than edited: the old mesh goes back to the backend and a new
        // one holds the remaining 39 cubes.
        Assert.Contains(stoneBatch, _backend.Released);
        Assert.Contains(_backend.Opaque, m => m.vertexCount == 39 * Primitives.Cube.vertexCount);
    }

    [Fact]
    public void MergedGeometryKeepsEachRenderersWorldPose()
    {
        MeshRenderer r = Cube(new Vector3(5, 1, 20), isStatic: true);
        r.transform.localScale = new Vector3(2, 1, 1);
        Host.Step();
        // Merged vertices are in world space, so the mesh's own bounds give the world box: a unit
        // cube scaled to 2 along x at x = 5 spans 4 to 6.
        Bounds b = _backend.Opaque.Single().bounds;
        Assert.Equal(new Vector3(5, 1, 20), b.center);
        Assert.Equal(new Vector3(2, 1, 1), b.size);
    }

    [Fact]
    public void TransparentSurfacesComeFarthestFirst()
    {
        var glass = new Material("Glass") { transparent = true };
        MeshRenderer near = Cube(new Vector3(0, 0, 5), material: glass);
        MeshRenderer far = Cube(new Vector3(0, 0, 50), material: glass);
        // A mesh of its own lets the recorded list tell the two apart. The near cube is created
        // first, so drawing in order of creation would fail.
        near.mesh = new MeshBuilder().Also(b => b.AddBox(Vector3.Zero, Vector3.One)).ToMesh("Near");
        Host.Step();
        Assert.Equal(new[] { far.mesh, near.mesh }, _backend.Transparent);
    }

    [Fact]
    public void RenderersAddedBeforeTheirMeshIsSetAreStillDrawn()
    {
        var go = new GameObject("Late");
        go.transform.position = new Vector3(0, 0, 10);
        var r = go.AddComponent<MeshRenderer>();
        r.isStatic = true;
        // The renderer goes through a frame while static but without mesh or material; it must be
        // picked up once both are set.
        Host.Step();
        r.mesh = Primitives.Sphere;
        r.material = _stone;
        Host.Step();
        Host.Step();
        Assert.Single(_backend.Opaque);
    }

    [Fact]
    public void ShadowCastersFollowTheSunAndTheirSwitch()
    {
        var sun = new GameObject("Sun");
        sun.transform.eulerAngles = new Vector3(50f, 30f, 0f);
        sun.AddComponent<Light>();
        MeshRenderer casting = Cube(new Vector3(0, 0, 10));
        MeshRenderer notCasting = Cube(new Vector3(2, 0, 10));
        notCasting.castShadows = false;
        Host.Step();
        Assert.Equal(new[] { casting.mesh }, _backend.Casters);
        // Negative pitch points the light upwards, as from a sun below the horizon, and then
        // nothing casts.
        sun.transform.eulerAngles = new Vector3(-20f, 30f, 0f);
        Host.Step();
        Assert.Empty(_backend.Casters);
    }

    [Fact]
    public void CastersOutOfSightCastOnlyWhenTheirShadowCanReachTheView()
    {
        // The sun shines from behind the camera, which looks along +z: shadows fall forward.
        var sun = new GameObject("Sun");
        sun.transform.eulerAngles = new Vector3(50f, 0f, 0f);
        sun.AddComponent<Light>();
        // The light moves 1 / tan 50° = 0.84 m forward for each metre it falls. The pole's top at
        // height 20 thus throws its shadow about 17 m, from z = -3 to about 14, in front of the
        // camera. The low cube's shadow stays out of view, and the one at x = 40 is not shifted
        // sideways, as the sun has no yaw.
        MeshRenderer behind = Cube(new Vector3(0, 0, -8));
        MeshRenderer aside = Cube(new Vector3(40, 0, 10));
        MeshRenderer tallBehind = Cube(new Vector3(0, 10, -3));
        tallBehind.transform.localScale = new Vector3(1, 20, 1);
        tallBehind.mesh = new MeshBuilder().Also(b => b.AddBox(Vector3.Zero, Vector3.One)).ToMesh("Pole");
        Host.Step();
        // None of the three is drawn itself, so the caster found below was chosen for its shadow
        // alone.
        Assert.Empty(_backend.Opaque);
        Assert.Equal(new[] { tallBehind.mesh }, _backend.Casters);
        GC.KeepAlive(new[] { behind, aside });
    }

    [Fact]
    public void StaticCastersOfACellShareOneShadowMeshWhateverTheirMaterial()
    {
        var sun = new GameObject("Sun");
        sun.transform.eulerAngles = new Vector3(50f, 30f, 0f);
        sun.AddComponent<Light>();
        Cube(new Vector3(1, 0, 10), isStatic: true);
        Cube(new Vector3(3, 0, 10), isStatic: true, material: new Material("Other"));
        MeshRenderer quiet = Cube(new Vector3(5, 0, 10), isStatic: true);
        quiet.castShadows = false;
        Host.Step();
        // The quiet cube shares the stone batch with the first one, so three cubes make two draws.
        Assert.Equal(2, _backend.Opaque.Count);
        Mesh casters = Assert.Single(_backend.Casters);
        // The shadow mesh joins the stone cube and the one of the other material; the quiet cube
        // adds no vertices to it.
        Assert.Equal(2 * Primitives.Cube.vertexCount, casters.vertexCount);
    }

    [Fact]
    public void TwoSidedStaticCastersKeepAShadowMeshOfTheirOwn()
    {
        var sun = new GameObject("Sun");
        sun.transform.eulerAngles = new Vector3(50f, 30f, 0f);
        sun.AddComponent<Light>();
        Cube(new Vector3(1, 0, 10), isStatic: true);
        Cube(new Vector3(3, 0, 10), isStatic: true, material: new Material("Leaves") { doubleSided = true });
        Host.Step();
        // The frame is read directly because the backend records the casters' meshes but not their
        // materials, which are needed to tell which one is two-sided.
        RenderFrame frame = EngineLoop.Require<RenderSystem>().Frame;
        Assert.Equal(2, frame.StaticShadowCasters.Count);
        Assert.Equal(1, Enumerable.Range(0, 2).Count(i => frame.StaticShadowCasters[i].Material.doubleSided));
    }

    [Fact]
    public void StaticShadowsAreDrawnAgainOnlyWhenTheRegionMovesWhileMovingCastersCastEveryOtherFrame()
    {
        var sun = new GameObject("Sun");
        sun.transform.eulerAngles = new Vector3(50f, 30f, 0f);
        sun.AddComponent<Light>();
        Cube(new Vector3(1, 0, 10), isStatic: true);
        Cube(new Vector3(-2, 0, 12));
        int cube = Primitives.Cube.vertexCount;
        var seen = new List<(int Vertices, int ShadowVertices, int ShadowCalls)>();
        // Steps once and notes the statistics of that frame, so that the whole sequence can be
        // compared at the end.
        void Frame()
        {
            Host.Step();
            seen.Add((RenderStats.Vertices, RenderStats.ShadowVertices, RenderStats.ShadowDrawCalls));
        }
        Frame();
        Frame();
        // A few centimetres stay within the region's step; tens of metres do not.
        Camera.main!.transform.position = new Vector3(0.05f, 0, 0);
        Frame();
        Camera.main!.transform.position = new Vector3(0, 0, -40f);
        Frame();
        Camera.main!.transform.position = new Vector3(0f, 0, 0);
        Frame();
        (int, int, int) both = (4 * cube, 2 * cube, 2), moving = (3 * cube, cube, 1), none = (2 * cube, 0, 0);
        // Both cubes in view count 2, and each shadow map drawn adds one cube and one call. The
        // first frame draws both maps, the second keeps both, and on the third the moving map is
        // due again. The two long moves then force both maps, even on the fourth frame, when the
        // moving one was not due.
        Assert.Equal(new[] { both, none, moving, both, both }, seen);
    }

    [Fact]
    public void ARegionStepDrawsTheNewStaticMapOverSeveralFramesWhileTheOldOneStaysInUse()
    {
        var sun = new GameObject("Sun");
        sun.transform.eulerAngles = new Vector3(50f, 30f, 0f);
        sun.AddComponent<Light>();
        // One static cube in each of six cells around the view, so the map is drawn from six merged casters.
        foreach (float x in new[] { -20f, 20f })
            foreach (float z in new[] { -10f, 40f, 100f }) Cube(new Vector3(x, 0, z), isStatic: true);
        Cube(new Vector3(-2, 0, 12));
        // Fetched once and read after each step below, which relies on the render system refilling
        // the same frame object.
        RenderFrame frame = EngineLoop.Require<RenderSystem>().Frame;
        Host.Step();
        int casters = frame.StaticShadowCasters.Count;
        // The first map has no older one to stand in for it, so it is drawn whole: six casters,
        // one per cell.
        Assert.Equal(6, casters);
        Assert.True(frame.StaticShadowsComplete);
        Host.Step();
        Assert.False(frame.DrawStaticShadows);

        // Creep until the region steps, then watch the new map being drawn.
        Matrix4x4 inUse = frame.ShadowViewProjection;
        Transform cam = Camera.main!.transform;
        // Moves half a metre per step and stops at the frame that starts a new static map. The
        // bound of 20 ends the loop if the region never steps, and the assertion after it then
        // fails.
        for (int m = 1; m <= 20 && !frame.DrawStaticShadows; m++)
        {
            cam.position = new Vector3(m * 0.5f, 0, 0);
            Host.Step();
        }
        // The map is cleared as its first slice is drawn; later slices add to it.
        Assert.True(frame.ClearStaticShadows);
        var slices = new List<int>();
        while (true)
        {
            Assert.True(frame.DrawStaticShadows);
            slices.Add(frame.StaticShadowCasters.Count);
            // Leaves before the matrix check, because the frame that completes the map also
            // switches to the new projection.
            if (frame.StaticShadowsComplete) break;
            Assert.Equal(inUse, frame.ShadowViewProjection);
            Host.Step();
        }
        // The slices add up to the six casters, so the work is spread and not repeated: at least
        // two frames, at most SliceFrames, and none that draws the whole set.
        Assert.Equal(casters, slices.Sum());
        Assert.InRange(slices.Count, 2, StaticShadowMap.SliceFrames);
        Assert.All(slices, n => Assert.True(n < casters));
        // The new map comes into use with a moving map drawn for the same region, then both are kept.
        Assert.Equal(frame.StaticShadowViewProjection, frame.ShadowViewProjection);
        Assert.True(frame.DrawMovingShadows);
        Host.Step();
        Assert.False(frame.DrawStaticShadows);

        // Static geometry that changes while a new map is being drawn has it drawn whole at once.
        for (int m = 1; m <= 20 && !frame.DrawStaticShadows; m++)
        {
            cam.position = new Vector3(10f + m * 0.5f, 0, 0);
            Host.Step();
        }
        // Confirms that the new map is still unfinished when the cube is added, which is the case
        // under test.
        Assert.False(frame.StaticShadowsComplete);
        Cube(new Vector3(0, 0, 60f), isStatic: true);
        Host.Step();
        Assert.True(frame.StaticShadowsComplete);
        // Vertices are summed instead of casters because the added cube falls in a cell that
        // already holds one and can merge with it. Seven cubes' worth must be there, however many
        // meshes carry them.
        int vertices = Enumerable.Range(0, frame.StaticShadowCasters.Count).Sum(i => frame.StaticShadowCasters[i].Mesh.vertexCount);
        Assert.Equal(7 * Primitives.Cube.vertexCount, vertices);

        // A jump of tens of metres leaves nothing of the old map to show: the new one is drawn whole at once.
        cam.position = new Vector3(0, 0, -40f);
        Host.Step();
        Assert.True(frame.StaticShadowsComplete);
        Assert.Equal(frame.StaticShadowViewProjection, frame.ShadowViewProjection);
    }

    [Fact]
    public void SurfacesReadOnlyTheShadowMapsThatCanReachThem()
    {
        var sun = new GameObject("Sun");
        sun.transform.eulerAngles = new Vector3(90f, 0f, 0f);
        sun.AddComponent<Light>();
        // Raised from 200 so that the cube at 400 m is drawn at all, while still lying beyond the
        // reach of the shadow maps.
        Camera.main!.farClipPlane = 1000f;
        // Straight down sun: the moving cube shades only what lies under it.
        MeshRenderer mover = Cube(new Vector3(0, 3, 20), material: new Material("Mover"));
        MeshRenderer under = Cube(new Vector3(0, 0, 20), isStatic: true);
        MeshRenderer aside = Cube(new Vector3(12, 0, 20), isStatic: true, material: new Material("Aside"));
        MeshRenderer far = Cube(new Vector3(0, 0, 400), isStatic: true, material: new Material("Far"));
        RenderFrame frame = EngineLoop.Require<RenderSystem>().Frame;
        // Finds a draw by its material, since static cubes are merged into other meshes; this is
        // why the cubes here have different materials. The results are 2 where the moving caster's
        // shadow can reach, 1 where static shadows alone can, and 0 beyond both.
        int MapsOf(MeshRenderer r)
        {
            Material m = r.material!;
            for (int i = 0; i < frame.Opaque.Count; i++)
                if (ReferenceEquals(frame.Opaque[i].Material, m)) return frame.Opaque[i].ShadowMaps;
            throw new InvalidOperationException($"{r.name} was not drawn");
        }
        Host.Step();
        Assert.Equal((2, 1, 0), (MapsOf(under), MapsOf(aside), MapsOf(far)));

        // On a frame that keeps the moving map, what it holds is where the mover was when it was drawn.
        mover.transform.position = new Vector3(12, 3, 20);
        Host.Step();
        Assert.False(frame.DrawMovingShadows);
        // The cube at x = 12 still reads one map although the mover is now above it, because the
        // kept map shows the old place.
        Assert.Equal((2, 1), (MapsOf(under), MapsOf(aside)));
        Host.Step();
        Assert.True(frame.DrawMovingShadows);
        // Once the moving map is redrawn, the two surfaces change roles.
        Assert.Equal((1, 2), (MapsOf(under), MapsOf(aside)));
        // The backend puts the static depths back where the casters were: the cells must follow them.
        Assert.Equal((true, false), (Marked(frame, new Vector3(12, 0, 20)), Marked(frame, new Vector3(0, 0, 20))));

        mover.castShadows = false;
        Host.Step();
        // With no moving caster left, the change must show on the very next step.
        Assert.Equal((1, 1, 0), (MapsOf(under), MapsOf(aside), MapsOf(far)));
    }

    [Fact]
    public void EveryMovingCasterIsDrawnInsideTheCellsMarkedForIt()
    {
        // The backend copies the static depths back over exactly the marked cells, which come from the casters'
        // boxes: a caster reaching past its box would leave its shadow behind in the map.
        var sun = new GameObject("Sun");
        sun.transform.eulerAngles = new Vector3(40f, 30f, 0f);
        sun.AddComponent<Light>();
        var root = new GameObject("Rig");
        root.transform.position = new Vector3(0, 0, 15);
        var parts = new List<MeshRenderer>();
        Transform parent = root.transform;
        for (int i = 0; i < 3; i++)
        {
            // A chain of long limbs, each bent sideways from the last, their meshes well off their bones.
            var bone = new GameObject("Bone" + i);
            bone.transform.SetParent(parent, false);
            bone.transform.localPosition = new Vector3(0, i == 0 ? 0.5f : 3f, 0);
            bone.transform.localRotation = Rotations.Euler(0f, 20f * i, 55f);
            // The limb is 4 m long and centred 3 m along its bone, so it spans 1 to 5 m from the
            // joint. A box taken from the bone positions alone would miss much of it.
            GameObject limb = Primitives.Create(Primitives.Cube, _stone, "Limb" + i, Vector3.Zero, new Vector3(0.3f, 4f, 0.3f));
            limb.transform.SetParent(bone.transform, false);
            limb.transform.localPosition = new Vector3(0, 3f, 0);
            parts.Add(limb.GetComponent<MeshRenderer>()!);
            parent = bone.transform;
        }
        RigMeshCombiner.Combine(root, parts);
        var rigRenderers = new List<SkinnedMeshRenderer>();
        root.GetComponents(rigRenderers);
        // Combining can leave several skinned renderers on the root; the test needs the single one
        // that casts shadows.
        SkinnedMeshRenderer rig = rigRenderers.Single(r => r.castShadows);
        MeshRenderer box = Cube(new Vector3(4, 1, 15), material: new Material("Crate"));
        box.transform.rotation = Rotations.Euler(30f, 45f, 10f);
        box.transform.localScale = new Vector3(3f, 0.5f, 1f);
        RenderFrame frame = EngineLoop.Require<RenderSystem>().Frame;

        for (int step = 0; step < 3; step++)
        {
            Host.Step();
            // A frame that keeps the moving map has no freshly drawn casters to compare, so it is
            // skipped. Three steps still include frames that redraw it.
            if (!frame.DrawMovingShadows) continue;
            Assert.Equal(2, frame.ShadowCasters.Count);
            for (int i = 0; i < frame.ShadowCasters.Count; i++)
            {
                ref DrawItem item = ref frame.ShadowCasters[i];
                Vector3[] vertices = item.Mesh.vertices;
                // The rectangle holds the minimum in X and Y and the maximum in Z and W. A draw
                // without bones is the crate; the other is the rig, whose box comes from updating
                // its palette.
                Vector4 rect = MovingShadowFootprint.LightRect(item.Bones is null ? box.bounds : rig.UpdatePalette(), frame.ShadowViewProjection);
                for (int v = 0; v < vertices.Length; v++)
                {
                    // A skinned vertex follows one bone, picked by its index, while the crate uses
                    // a single model matrix. This places the vertex where the draw puts it.
                    Matrix4x4 pose = item.Bones is { } bones ? bones[item.Mesh.boneIndices[v]] : item.Model;
                    Vector3 world = Vector3.Transform(vertices[v], pose);
                    Vector4 clip = Vector4.Transform(new Vector4(world, 1f), frame.ShadowViewProjection);
                    // The small tolerance absorbs float rounding, as the box and the vertices get
                    // to clip space by different sums.
                    Assert.True(clip.X >= rect.X - 1e-4f && clip.X <= rect.Z + 1e-4f && clip.Y >= rect.Y - 1e-4f && clip.Y <= rect.W + 1e-4f,
                        $"{item.Mesh.name} vertex {v} reaches past its box");
                    Assert.True(Marked(frame, world), $"{item.Mesh.name} vertex {v} falls in an unmarked cell");
                }
            }
            // The rig's bones move every frame from here on, the box turns.
            root.transform.rotation = Rotations.Euler(0f, 40f * (step + 1), 0f);
            box.transform.rotation = Rotations.Euler(30f, 45f + 30f * (step + 1), 10f);
        }
    }

    /// <summary>Whether the frame's moving casters marked the shadow cell under this point.</summary>
    private static bool Marked(RenderFrame frame, Vector3 p)
    {
        // X and Y are used without dividing by W, which holds for a projection that leaves W at 1,
        // such as an orthographic one.
        Vector4 clip = Vector4.Transform(new Vector4(p, 1f), frame.ShadowViewProjection);
        // Maps clip -1..1 to cells 0..PerSide, so 0 gives the middle cell. A row is one entry and
        // a column one bit in it. The point must lie inside the map: a coordinate of 1 already
        // gives an index of PerSide, past the last cell.
        int x = (int)MathF.Floor((clip.X + 1f) * 0.5f * ShadowCells.PerSide), y = (int)MathF.Floor((clip.Y + 1f) * 0.5f * ShadowCells.PerSide);
        return (frame.MovingShadowCells[y] & (1u << x)) != 0;
    }

    private static void Destroy(GameObject go) => EngineObject.Destroy(go);
}
