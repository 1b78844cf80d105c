/*
 * Checks how RigidMeshBatch merges meshes into one vertex array and one index array. Append moves
 * a mesh's vertices by its matrix and adds its triangles after those already there, shifted to its
 * own vertices; Clear empties the batch for the next frame but keeps the arrays. The tests append
 * small generated meshes and compare the result with the source mesh moved by hand. Only the first
 * VertexCount and IndexCount entries count, since the arrays can be longer.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.Rendering;

public class RigidMeshBatchTests
{
    private static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, size);
        return b.ToMesh("Box");
    }

    /// <summary>
    /// Its colour differs from the white that an uncoloured mesh receives, so a mix-up between the
    /// two is visible.
    /// </summary>
    private static Mesh Sphere()
    {
        var b = new MeshBuilder();
        b.AddSphere(Vector3.Zero, 0.5f, 16, 10, new Color32(10, 200, 30));
        return b.ToMesh("Sphere");
    }

    /// <summary>
    /// Has neither normals, colours nor texture coordinates, which makes the batch fill them in.
    /// The order 0, 2, 1 faces it upward: Z cross X is +Y.
    /// </summary>
    private static Mesh BareTriangle() => new("Bare")
    {
        vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ },
        triangles = new[] { 0, 2, 1 },
    };

    /// <summary>
    /// Poses go by name so that a failing case says which one it was. The last name falls to the
    /// default arm of Pose, as would any misspelt one.
    /// </summary>
    public static TheoryData<string> Poses => new() { "turned then stretched", "tilted then squashed", "turned then mirrored" };

    // Scaling across a turned mesh shears it: only the inverse transpose keeps its faces' normals square to them.
    private static Matrix4x4 Pose(string name) => name switch
    {
        "turned then stretched" => Matrix4x4.CreateRotationY(0.6f) * Matrix4x4.CreateScale(3f, 1f, 0.5f) * Matrix4x4.CreateTranslation(4f, 1f, -2f),
        "tilted then squashed" => Matrix4x4.CreateRotationX(0.7f) * Matrix4x4.CreateRotationY(1.1f) * Matrix4x4.CreateScale(1f, 0.2f, 2f),
        _ => Matrix4x4.CreateRotationY(0.4f) * Matrix4x4.CreateScale(-1f, 2f, 1f) * Matrix4x4.CreateTranslation(0f, 0f, 5f),
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void NormalsStayAtRightAnglesToTheSurfaceAndOnItsOutside(string pose)
    {
        Mesh box = Box(new Vector3(1f, 2f, 0.5f));
        Matrix4x4 model = Pose(pose);
        var batch = new RigidMeshBatch();
        batch.Append(box, model);

        for (int t = 0; t < batch.IndexCount; t += 3)
        {
            BatchVertex a = batch.Vertices[batch.Indices[t]], b = batch.Vertices[batch.Indices[t + 1]], c = batch.Vertices[batch.Indices[t + 2]];
            Vector3 n = Vector3.Normalize(a.Normal);
            // The box is the batch's first member, so position t means the same corner in both
            // index lists.
            int source = box.triangles[t];
            // A point slightly off the surface is moved with the mesh. Shear may tilt this
            // direction, but it stays on the outer side, mirrored or not, so the sign of the dot
            // product can be relied on.
            Vector3 outward = Vector3.Transform(box.vertices[source] + box.normals[source] * 0.01f, model) - a.Position;
            Assert.True(Vector3.Dot(n, outward) > 0f, $"normal of vertex {source} points inward under {pose}");
            Vector3 faceNormal = Vector3.Cross(b.Position - a.Position, c.Position - a.Position);
            // The sign is dropped because mirroring turns the winding around; the check above
            // already covers the side. A limit of 0.9999 allows a lean of about 0.8 degrees.
            float alignment = MathF.Abs(Vector3.Dot(n, Vector3.Normalize(faceNormal)));
            Assert.True(alignment > 0.9999f, $"normal of vertex {source} leans off its face ({alignment}) under {pose}");
        }
    }

    [Fact]
    public void EveryMembersTrianglesLandOnItsOwnMovedVertices()
    {
        // Two spheres outgrow the first arrays, so the second member also checks that growing kept the first.
        Mesh[] meshes = { Box(Vector3.One), Sphere(), Sphere(), BareTriangle() };
        Matrix4x4[] models =
        {
            Matrix4x4.CreateTranslation(1f, 0f, 0f),
            Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(0f, 3f, 0f),
            Matrix4x4.CreateRotationZ(0.5f) * Matrix4x4.CreateTranslation(-5f, 0f, 2f),
            Matrix4x4.CreateTranslation(0f, 0f, 9f),
        };
        var batch = new RigidMeshBatch();
        for (int m = 0; m < meshes.Length; m++) batch.Append(meshes[m], models[m]);

        // Runs on across the members, because their triangles follow one another in the order of
        // the Append calls.
        int index = 0;
        for (int m = 0; m < meshes.Length; m++)
        {
            Mesh mesh = meshes[m];
            for (int i = 0; i < mesh.triangles.Length; i++, index++)
            {
                Vector3 expected = Vector3.Transform(mesh.vertices[mesh.triangles[i]], models[m]);
                // Positions are compared through the indices, so a wrong vertex offset fails even
                // where the vertices themselves were moved correctly.
                Vector3 merged = batch.Vertices[batch.Indices[index]].Position;
                Assert.True(Vector3.Distance(expected, merged) < 1e-4f, $"member {m}, index {i}: {merged} instead of {expected}");
            }
        }
        Assert.Equal(index, batch.IndexCount);
        int vertices = 0;
        foreach (Mesh mesh in meshes) vertices += mesh.vertexCount;
        Assert.Equal(vertices, batch.VertexCount);
    }

    [Fact]
    public void MeshesWithoutColoursTexturesOrNormalsGetWhiteZeroAndUp()
    {
        var batch = new RigidMeshBatch();
        batch.Append(Sphere(), Matrix4x4.Identity);
        // The triangle's vertices start here, behind coloured ones, so values carried over from
        // the sphere would be noticed.
        int first = batch.VertexCount;
        batch.Append(BareTriangle(), Matrix4x4.CreateRotationX(MathF.PI / 2f));

        Assert.Equal(new Color32(10, 200, 30), batch.Vertices[0].Color);
        for (int i = first; i < batch.VertexCount; i++)
        {
            BatchVertex v = batch.Vertices[i];
            Assert.Equal(new Color32(255, 255, 255, 255), v.Color);
            Assert.Equal(Vector2.Zero, v.Uv);
            // Up, turned a quarter about x with the mesh: toward +z.
            Assert.True(Vector3.Distance(Vector3.UnitZ, Vector3.Normalize(v.Normal)) < 1e-4f, $"normal {v.Normal}");
        }
    }

    [Fact]
    public void ASmallerFrameReusesTheArraysAndHoldsOnlyItsOwnMembers()
    {
        var batch = new RigidMeshBatch();
        for (int i = 0; i < 20; i++) batch.Append(Sphere(), Matrix4x4.CreateTranslation(i, 0f, 0f));
        // Kept after twenty spheres have grown the arrays; Assert.Same below compares the
        // references, not the contents.
        BatchVertex[] vertices = batch.Vertices;
        ushort[] indices = batch.Indices;

        batch.Clear();
        Mesh box = Box(Vector3.One);
        batch.Append(box, Matrix4x4.CreateTranslation(0f, 7f, 0f));

        Assert.Same(vertices, batch.Vertices);
        Assert.Same(indices, batch.Indices);
        Assert.Equal(box.vertexCount, batch.VertexCount);
        Assert.Equal(box.triangles.Length, batch.IndexCount);
        // After Clear the box starts at vertex 0, so its indices come out unshifted; an offset
        // left from the spheres would raise them.
        for (int i = 0; i < batch.IndexCount; i++) Assert.Equal(box.triangles[i], batch.Indices[i]);
    }
}
