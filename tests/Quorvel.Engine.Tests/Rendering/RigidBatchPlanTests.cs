using Quorvel.Engine;

namespace Quorvel.Engine.Tests.Rendering;

public class RigidBatchPlanTests
{
    private static readonly Mesh Small = Primitives.Cube;
    private static readonly Mesh Large = LargeMesh();
    private readonly Material _paint = new("Paint");
    private readonly Material _metal = new("Metal");
    private readonly Material _leaves = new("Leaves") { doubleSided = true };

    private static Mesh LargeMesh()
    {
        var b = new MeshBuilder();
        b.AddSphere(Vector3.Zero, 1f, 32, 20);
        return b.ToMesh("Large");
    }

    private static Matrix4x4 At(float x) => Matrix4x4.CreateTranslation(x, 0f, 0f);

    /// <summary>A list sorted near to far: what goes where, and which draw each item ends up in.</summary>
    private DrawList Street()
    {
        var list = new DrawList();
        list.Add(Small, _paint, At(1), 1f);            // 0 leads the paint group
        list.Add(Large, _paint, At(2), 2f);            // 1 too big: its own draw
        list.Add(Small, _metal, At(3), 3f);            // 2 leads the metal group
        list.Add(Small, _paint, At(4), 4f);            // 3 joins 0
        list.Add(Small, _paint, Matrix4x4.Identity, 5f); // 4 already in world space (a static batch): its own draw
        list.AddSkinned(Small, _paint, new Matrix4x4[1], 1, 6f); // 5 skinned: its own draw
        list.Add(Small, _leaves, At(7), 7f);           // 6 leads the two-sided group
        list.Add(Small, _paint, At(8), 8f);            // 7 reads other shadow maps than 0: alone in the view, it keeps its own draw
        list[7].ShadowMaps = 1;
        list.Add(Small, _leaves, At(9), 9f);           // 8 joins 6
        list.Add(Small, _metal, At(10), 10f);          // 9 joins 2 in the view, and everything single-sided in the depth pass
        return list;
    }

    [Theory]
    // View pass: by material, shadow maps and culling. Depth pass: by culling alone.
    [InlineData(false, "0 1 2 -3 4 5 6 7 -8 -9", 7)]
    [InlineData(true, "0 1 -2 -3 4 5 6 -7 -8 -9", 5)]
    public void ItemsSharingTheirDrawStateGoOutOnceWhereTheNearestOfThemFalls(bool depthOnly, string expected, int draws)
    {
        DrawList list = Street();
        var plan = new RigidBatchPlan();
        plan.Plan(list, depthOnly, shadows: true);

        var order = new List<string>();
        for (int i = 0; i < list.Count; i++) order.Add(plan.Skips(i) ? "-" + i : i.ToString());
        Assert.Equal(expected, string.Join(' ', order));
        Assert.Equal(draws, plan.Draws);
    }

    [Fact]
    public void AMergedGroupHoldsItsMembersInListOrderAndALonerDrawsItself()
    {
        DrawList list = Street();
        var plan = new RigidBatchPlan();
        plan.Plan(list, depthOnly: false, shadows: true);
        plan.Merge(list);

        int paint = plan.LedBy(0), leaves = plan.LedBy(6);
        Assert.True(paint >= 0 && leaves >= 0 && paint != leaves);
        Assert.Equal(-1, plan.LedBy(7));
        Assert.False(plan.Skips(7));
        (int page, int first, int count, int vertices) = plan.RunOf(paint);
        RigidMeshBatch batch = plan.Page(page);
        Assert.Equal(2 * Small.vertexCount, vertices);
        Assert.Equal(2 * Small.triangles.Length, count);
        // The first member's triangles sit around x = 1, the second's around x = 4.
        Assert.InRange(batch.Vertices[batch.Indices[first]].Position.X, 0f, 2f);
        Assert.InRange(batch.Vertices[batch.Indices[first + count - 1]].Position.X, 3f, 5f);
    }
}
