namespace Quorvel.Engine;

/// <summary>
/// A height field over a rectangle and its splat map: for each cell of the alphamap, one weight per
/// texture layer. Heights are stored as 0..1 of <see cref="size"/>.Y.
/// </summary>
public sealed class TerrainData
{
    public const int MaxLayers = 4;

    public TerrainData(int heightmapResolution, Vector3 size, int alphamapResolution, TerrainLayer[] layers)
    {
        if (heightmapResolution < 2 || alphamapResolution < 1) throw new ArgumentOutOfRangeException(nameof(heightmapResolution), "A terrain needs at least 2 x 2 heights and one splat cell.");
        if (layers.Length is < 1 or > MaxLayers) throw new ArgumentOutOfRangeException(nameof(layers), $"A terrain has 1 to {MaxLayers} layers.");
        this.heightmapResolution = heightmapResolution;
        this.size = size;
        alphamapWidth = alphamapHeight = alphamapResolution;
        terrainLayers = layers;
        heights = new float[heightmapResolution * heightmapResolution];
        alphamaps = new float[alphamapResolution * alphamapResolution * layers.Length];
        for (int i = 0; i < alphamapResolution * alphamapResolution; i++) alphamaps[i * layers.Length] = 1f;
    }

    public int heightmapResolution { get; }
    public Vector3 size { get; }
    public int alphamapWidth { get; }
    public int alphamapHeight { get; }
    public int alphamapLayers => terrainLayers.Length;
    public TerrainLayer[] terrainLayers { get; }
    /// <summary>Row-major by z then x, 0..1.</summary>
    public float[] heights { get; }
    /// <summary>Row-major by z then x, then layer.</summary>
    public float[] alphamaps { get; }

    /// <summary>Bumped by edits so the terrain rebuilds its meshes and splat texture.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public void SetHeight(int x, int z, float normalized)
        => heights[Math.Clamp(z, 0, heightmapResolution - 1) * heightmapResolution + Math.Clamp(x, 0, heightmapResolution - 1)] = Mathf.Clamp01(normalized);

    /// <summary>Height in metres at a grid point.</summary>
    public float GetHeight(int x, int z)
        => heights[Math.Clamp(z, 0, heightmapResolution - 1) * heightmapResolution + Math.Clamp(x, 0, heightmapResolution - 1)] * size.Y;

    /// <summary>Height in metres at normalized coordinates (0..1 across each way), bilinear.</summary>
    public float GetInterpolatedHeight(float u, float v)
    {
        float fx = Mathf.Clamp01(u) * (heightmapResolution - 1), fz = Mathf.Clamp01(v) * (heightmapResolution - 1);
        int x = Math.Min((int)fx, heightmapResolution - 2), z = Math.Min((int)fz, heightmapResolution - 2);
        float tx = fx - x, tz = fz - z;
        float h00 = GetHeight(x, z), h10 = GetHeight(x + 1, z), h01 = GetHeight(x, z + 1), h11 = GetHeight(x + 1, z + 1);
        return Mathf.LerpUnclamped(Mathf.LerpUnclamped(h00, h10, tx), Mathf.LerpUnclamped(h01, h11, tx), tz);
    }

    /// <summary>Surface normal at normalized coordinates.</summary>
    public Vector3 GetInterpolatedNormal(float u, float v)
    {
        float du = 1f / (heightmapResolution - 1), dv = du;
        float hl = GetInterpolatedHeight(u - du, v), hr = GetInterpolatedHeight(u + du, v);
        float hd = GetInterpolatedHeight(u, v - dv), hu = GetInterpolatedHeight(u, v + dv);
        float sx = 2f * du * size.X, sz = 2f * dv * size.Z;
        return Vector3.Normalize(new Vector3(-(hr - hl) / sx, 1f, -(hu - hd) / sz));
    }

    public void SetAlphamap(int x, int z, int layer, float weight)
    {
        if ((uint)layer >= (uint)alphamapLayers) return;
        alphamaps[AlphaIndex(x, z) + layer] = Mathf.Clamp01(weight);
    }

    public float GetAlphamap(int x, int z, int layer) => (uint)layer < (uint)alphamapLayers ? alphamaps[AlphaIndex(x, z) + layer] : 0f;

    /// <summary>Copies the layer weights of one alphamap cell into <paramref name="weights"/> (as many as fit).</summary>
    public void GetAlphamapWeights(int x, int z, Span<float> weights)
    {
        int i = AlphaIndex(x, z);
        int n = Math.Min(weights.Length, alphamapLayers);
        for (int l = 0; l < n; l++) weights[l] = alphamaps[i + l];
        for (int l = n; l < weights.Length; l++) weights[l] = 0f;
    }

    /// <summary>Scales each cell's weights to sum to 1 (a cell of zeros becomes layer 0).</summary>
    public void NormalizeAlphamaps()
    {
        int layers = alphamapLayers;
        for (int i = 0; i < alphamaps.Length; i += layers)
        {
            float sum = 0f;
            for (int l = 0; l < layers; l++) sum += alphamaps[i + l];
            if (sum <= 1e-6f) { alphamaps[i] = 1f; continue; }
            for (int l = 0; l < layers; l++) alphamaps[i + l] /= sum;
        }
    }

    private int AlphaIndex(int x, int z)
        => (Math.Clamp(z, 0, alphamapHeight - 1) * alphamapWidth + Math.Clamp(x, 0, alphamapWidth - 1)) * alphamapLayers;
}
