/*
 * Runs RigMeshCombiner against a recording backend and checks what reaches the renderer. The
 * constructor installs the backend, then a light and a camera; a test builds a rig with Rig, calls
 * Combine on its parts and steps the host one frame. The recorder's Opaque, Casters and Palettes
 * then hold that last frame, so a test must read them before stepping again. Skinned meshes are
 * told from plain ones by their non-empty boneIndices, and a palette has its matrices in the order
 * of the parts given to Combine.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.Rendering;

public class RigMeshCombinerTests : EngineTest
{
    private readonly RecordingRenderBackend _backend = new();
    /// <summary>
    /// Red and blue differ in colour alone, so their parts can share a mesh with the colours baked
    /// into the vertices; the smoothness of the third look keeps it out of that group.
    /// </summary>
    private readonly Material _red = new("Cloth") { color = new Color(1f, 0f, 0f) };
    private readonly Material _blue = new("Cloth") { color = new Color(0f, 0f, 1f) };
    private readonly Material _shiny = new("Metal") { smoothness = 0.9f };

    public RigMeshCombinerTests()
    {
        EngineBackends.Install(_backend);
        new GameObject("Sun").AddComponent<Light>().transform.eulerAngles = new Vector3(50f, 0f, 0f);
        var cam = new GameObject("Camera") { tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>().farClipPlane = 200f;
    }

    /// <summary>A root with three bones, a cube part on each: red, blue and a shiny one.</summary>
    private (GameObject root, List<MeshRenderer> parts) Rig(Vector3 at)
    {
        var root = new GameObject("Rig");
        root.transform.position = at;
        var parts = new List<MeshRenderer>();
        Material[] looks = { _red, _blue, _shiny };
        for (int i = 0; i < looks.Length; i++)
        {
            var bone = new GameObject("Bone" + i);
            bone.transform.SetParent(root.transform, false);
            // Bone i stands i units above the root: with the root at (0, 0, 10), bone 1 is at (0,
            // 1, 10), the position the palette checks expect.
            bone.transform.localPosition = new Vector3(0, i, 0);
            GameObject part = Primitives.Create(Primitives.Cube, looks[i], "Part" + i, Vector3.Zero, Vector3.One);
            part.transform.SetParent(bone.transform, false);
            parts.Add(part.GetComponent<MeshRenderer>()!);
        }
        return (root, parts);
    }

    [Fact]
    public void ARigSplitOverSeveralMeshesCastsOneShadowForAllItsParts()
    {
        (GameObject root, List<MeshRenderer> parts) = Rig(new Vector3(0, 0, 10));
        // A second shiny part puts the shiny cubes into a group of their own.
        GameObject extra = Primitives.Create(Primitives.Cube, _shiny, "Part3", Vector3.Zero, Vector3.One);
        extra.transform.SetParent(parts[2].transform.parent, false);
        // One unit to the side, so that the two shiny boxes have different centres and swapping
        // them would show below.
        extra.transform.localPosition = new Vector3(1, 0, 0);
        parts.Add(extra.GetComponent<MeshRenderer>()!);
        // Combine returns the number of meshes it made: one for red and blue, one for the two
        // shiny parts.
        Assert.Equal(2, RigMeshCombiner.Combine(root, parts));
        Host.Step();

        Assert.Equal(2, _backend.Opaque.Count(m => m.boneIndices.Length > 0));
        Mesh shadow = Assert.Single(_backend.Casters, m => m.boneIndices.Length > 0);
        // A part casts as a box of eight shared corners, so four parts make 32 vertices in a
        // single caster, though the visible rig is two meshes.
        Assert.Equal(4 * 8, shadow.vertexCount);
        Assert.Equal(new byte[] { 0, 1, 2, 3 }, shadow.boneIndices.Distinct().Order().ToArray());

        // Every box sits on its own part: the boxes' centres, placed by the palette, are the parts' centres.
        var found = new List<SkinnedMeshRenderer>();
        root.GetComponents(found);
        // Both combined renderers sit on the root; Single also fails if a second one casts
        // shadows.
        SkinnedMeshRenderer caster = found.Single(r => r.castShadows);
        caster.UpdatePalette();
        foreach (MeshRenderer part in parts)
        {
            // The bones are the parts' own transforms, and a part's bone index also finds its
            // corners: bone 2 owns vertices 16 to 23.
            int bone = Array.IndexOf(caster.bones, part.transform);
            Vector3 centre = Vector3.Zero;
            // Opposite corners cancel out, so the mean of the eight is the box's centre wherever
            // the matrix puts it.
            for (int c = 0; c < 8; c++) centre += Vector3.Transform(shadow.vertices[bone * 8 + c], caster.Palette[bone]) / 8f;
            Assert.True(Vector3.Distance(centre, part.bounds.center) < 1e-3f, $"{part.name}'s box is at {centre}, the part at {part.bounds.center}");
        }
    }

    [Fact]
    public void PartsDifferingOnlyInColourDrawAsOneMeshWithTheirColoursBaked()
    {
        (GameObject root, List<MeshRenderer> parts) = Rig(new Vector3(0, 0, 10));
        Assert.Equal(1, RigMeshCombiner.Combine(root, parts));
        Host.Step();

        // The red and blue cubes are one skinned mesh; the shiny one, alone in its group, draws itself.
        Assert.Equal(2, _backend.Opaque.Count);
        Mesh combined = _backend.Opaque.Single(m => m.boneIndices.Length > 0);
        Assert.Contains(parts[2].mesh, _backend.Opaque);
        int n = Primitives.Cube.vertexCount;
        Assert.Equal(2 * n, combined.vertexCount);
        // Vertices are laid down part by part: the first n follow bone 0 and the next n bone 1,
        // which makes colors[n] the first blue vertex.
        Assert.All(combined.boneIndices[..n], b => Assert.Equal(0, b));
        Assert.All(combined.boneIndices[n..], b => Assert.Equal(1, b));
        Assert.Equal(new Color32(255, 0, 0, 255), combined.colors[0]);
        Assert.Equal(new Color32(0, 0, 255, 255), combined.colors[n]);

        // Shadows come from a box per part on the same bones.
        Mesh shadow = Assert.Single(_backend.Casters, m => m.boneIndices.Length > 0);
        Assert.Equal(16, shadow.vertexCount);
        Assert.Equal(new byte[] { 0, 0, 0, 0, 0, 0, 0, 0, 1, 1, 1, 1, 1, 1, 1, 1 }, shadow.boneIndices);

        Matrix4x4[] palette = _backend.Palettes.Single();
        Assert.Equal(new Vector3(0, 1, 10), palette[1].Translation);
    }

    [Fact]
    public void DistantRigsDrawTheirCoarseTwinUnlessALensBringsThemClose()
    {
        (GameObject root, List<MeshRenderer> parts) = Rig(new Vector3(0, 0, 10));
        Mesh coarse = new MeshBuilder().Also(b => b.AddBox(Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f))).ToMesh("Coarse");
        // The callback gives the same coarse mesh for whichever full one it receives. The rig, ten
        // units away, lies beyond the limit of 5, so the far mesh is two coarse copies, red and
        // blue.
        RigMeshCombiner.Combine(root, parts, full => coarse, lowDetailDistance: 5f);
        Camera camera = Camera.main!;

        Host.Step();
        Mesh far = _backend.Opaque.Single(m => m.boneIndices.Length > 0);
        Assert.Equal(2 * coarse.vertexCount, far.vertexCount);

        // Magnification goes by the tangent of half the angle: tan 30° / tan 10° is about 3.3, and
        // 9.5 / 3.3 is about 2.9, under the limit of 5.
        camera.fieldOfView = 20f; // about three times magnified: 9.5 m looks like 3
        Host.Step();
        Assert.Equal(2 * Primitives.Cube.vertexCount, _backend.Opaque.Single(m => m.boneIndices.Length > 0).vertexCount);

        // With the wide lens back, nearness alone has to bring the full mesh: 3 is under 5.
        camera.fieldOfView = 60f;
        root.transform.position = new Vector3(0, 0, 3);
        Host.Step();
        Assert.Equal(2 * Primitives.Cube.vertexCount, _backend.Opaque.Single(m => m.boneIndices.Length > 0).vertexCount);
    }

    [Fact]
    public void AHiddenPartCollapsesAndAClonedRigFollowsItsOwnBones()
    {
        (GameObject root, List<MeshRenderer> parts) = Rig(new Vector3(0, 0, 10));
        RigMeshCombiner.Combine(root, parts);
        // Cloned after Combine and before the part is hidden, so the copy has to bind to its own
        // bones and keep showing its Part0.
        GameObject clone = EngineObject.Instantiate(root, new Vector3(3, 0, 20), Quaternion.Identity);
        parts[0].gameObject.SetActive(false);
        Host.Step();

        Assert.Equal(2, _backend.Palettes.Count);
        // Each rig draws its combined mesh and its shiny part: the clone's combined parts stay hidden too.
        Assert.Equal(4, _backend.Opaque.Count);
        // The rigs are told apart by the depth of bone 1, as the original's bone 0 is about to
        // prove collapsed.
        Matrix4x4[] original = _backend.Palettes.Single(p => p[1].Translation.Z == 10f);
        Matrix4x4[] copy = _backend.Palettes.Single(p => p[1].Translation.Z == 20f);
        // An all-zero matrix sends the part's vertices to one point, so its triangles cover
        // nothing while the mesh and the other bones stay as they are.
        Assert.Equal(default, original[0]);
        Assert.Equal(new Vector3(3, 0, 20), copy[0].Translation);

        // Destroying the clone's part hides it there too.
        var cloneParts = new List<MeshRenderer>();
        clone.GetComponentsInChildren(cloneParts);
        EngineObject.Destroy(cloneParts.First(r => r.gameObject.name == "Part1").gameObject);
        Host.Step();
        // Here bone 1 is the collapsed one, so the clone is found by bone 0; the original's bone 0
        // is still zero and cannot match 20.
        Assert.Equal(default, _backend.Palettes.Single(p => p[0].Translation.Z == 20f)[1]);
    }

    [Fact]
    public void ARigAtRestKeepsItsPosesUntilABoneItsRootOrAPartChanges()
    {
        (GameObject root, List<MeshRenderer> parts) = Rig(new Vector3(0, 0, 10));
        RigMeshCombiner.Combine(root, parts);
        Host.Step();
        // A second frame with nothing moved must still submit the pose, not an empty or stale
        // palette.
        Host.Step();
        Assert.Equal(new Vector3(0, 1, 10), _backend.Palettes.Single()[1].Translation);

        parts[1].transform.parent!.localPosition = new Vector3(0, 2, 0);
        Host.Step();
        Assert.Equal(new Vector3(0, 2, 10), _backend.Palettes.Single()[1].Translation);

        // Moving the root changes no bone's local position, yet the world pose has to follow: z
        // goes from 10 to 12 while the bone's height of 2 stays.
        root.transform.position = new Vector3(0, 0, 12);
        Host.Step();
        Assert.Equal(new Vector3(0, 2, 12), _backend.Palettes.Single()[1].Translation);

        parts[1].enabled = false;
        Host.Step();
        Assert.Equal(default, _backend.Palettes.Single()[1]);
        // Nothing moves between these frames, so the switch by itself must refresh the pose.
        parts[1].enabled = true;
        Host.Step();
        Assert.Equal(new Vector3(0, 2, 12), _backend.Palettes.Single()[1].Translation);
    }
}
