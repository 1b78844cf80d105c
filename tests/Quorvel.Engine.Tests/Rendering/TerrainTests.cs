/*
 * Checks Terrain's height and splat lookups by world position, and the chunks it draws. Make
 * builds a small terrain centred on the origin, lets the test edit its data first and calls
 * Rebuild last, so the edits are in place when the chunks are made.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.Rendering;

public class TerrainTests : EngineTest
{
    private static Terrain Make(Action<TerrainData> edit)
    {
        var layers = new[] { new TerrainLayer(), new TerrainLayer(), new TerrainLayer() };
        // Five height points over 40 units lie 10 apart, and a stored height of 1 means 10 units.
        var data = new TerrainData(5, new Vector3(40f, 10f, 40f), 4, layers);
        edit(data);
        var go = new GameObject("Terrain");
        // The terrain spans -20 to 20, which puts grid point (2, 2) at the world origin.
        go.transform.position = new Vector3(-20f, 0f, -20f);
        var t = go.AddComponent<Terrain>();
        t.terrainData = data;
        t.Rebuild();
        return t;
    }

    [Fact]
    public void HeightIsInterpolatedBetweenGridPoints()
    {
        Terrain t = Make(d => { d.SetHeight(2, 2, 0.5f); });
        Assert.Equal(5f, t.SampleHeight(new Vector3(0f, 0f, 0f)), 3);
        // Halfway between the point of height 5 and its neighbour of height 0.
        Assert.Equal(2.5f, t.SampleHeight(new Vector3(5f, 0f, 0f)), 3);
        Assert.Equal(0f, t.SampleHeight(new Vector3(-20f, 0f, -20f)), 3);
    }

    [Theory]
    // The alphamap is 4 x 4 over 40 m: each cell is 10 m; the integer part of the position picks it.
    [InlineData(-15f, -15f, 0, 0)]
    [InlineData(-10.5f, -1f, 0, 1)]
    [InlineData(19.9f, 19.9f, 3, 3)]
    [InlineData(100f, -100f, 3, 0)]
    public void SplatCellsComeFromTheIntegerPartOfTheMappedPosition(float x, float z, int cellX, int cellZ)
    {
        Terrain t = Make(_ => { });
        Assert.Equal((cellX, cellZ), t.AlphamapCell(new Vector3(x, 0f, z)));
    }

    [Fact]
    public void TheHeaviestLayerUnderAPointWinsAndTiesGoToTheFirst()
    {
        Terrain t = Make(d =>
        {
            d.SetAlphamap(1, 1, 0, 0.2f); d.SetAlphamap(1, 1, 1, 0.7f); d.SetAlphamap(1, 1, 2, 0.1f);
            d.SetAlphamap(2, 2, 0, 0f); d.SetAlphamap(2, 2, 1, 0.5f); d.SetAlphamap(2, 2, 2, 0.5f);
            // Cell (3, 3) is left without any weight, a tie at zero that goes to layer 0.
            d.SetAlphamap(3, 3, 0, 0f);
        });
        Assert.Equal(1, t.GetDominantLayer(new Vector3(-5f, 0f, -5f)));
        // 5 lies 25 units from the edge, cell 2, where layers 1 and 2 tie at 0.5.
        Assert.Equal(1, t.GetDominantLayer(new Vector3(5f, 0f, 5f)));
        Assert.Equal(0, t.GetDominantLayer(new Vector3(15f, 0f, 15f)));
        Span<float> w = stackalloc float[3];
        t.GetSplatWeights(new Vector3(-5f, 0f, -5f), w);
        Assert.Equal(new[] { 0.2f, 0.7f, 0.1f }, w.ToArray());
    }

    [Fact]
    public void TheTerrainDrawsAsChunksWithItsSplatMaterial()
    {
        Terrain t = Make(_ => { });
        var renderers = new List<MeshRenderer>();
        t.GetComponentsInChildren(renderers);
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.Equal(MaterialKind.Terrain, r.material!.kind));
        // 5 x 5 grid points, with none doubled.
        Assert.Equal(25, renderers.Sum(r => r.mesh!.vertexCount));
    }
}
