namespace Quorvel.Engine;

/// <summary>
/// Draws a <see cref="TerrainData"/> at the object's position (its minimum corner) as culled chunks with
/// the splat-blending shader path, and answers height and surface questions for game code (footsteps).
/// </summary>
public sealed class Terrain : Behaviour
{
    /// <summary>Grid quads per chunk side.</summary>
    public const int ChunkQuads = 32;

    private static readonly List<Terrain> Active = new();
    private readonly List<GameObject> _chunks = new();
    private int _builtVersion = -1;
    private Material? _material;
    private Texture2D? _splatTexture;

    public TerrainData? terrainData;
    public bool castShadows = true;

    /// <summary>The most recently enabled terrain, or null.</summary>
    public static Terrain? activeTerrain => Active.Count > 0 ? Active[^1] : null;

    public Material? material => _material;

    public Vector3 GetPosition() => transform.position;

    /// <summary>Height of the surface under a world point, relative to the terrain's position.</summary>
    public float SampleHeight(Vector3 worldPosition)
    {
        if (terrainData is null) return 0f;
        Vector3 local = worldPosition - transform.position;
        return terrainData.GetInterpolatedHeight(local.X / terrainData.size.X, local.Z / terrainData.size.Z);
    }

    /// <summary>The alphamap cell under a world point: integer part of its normalized position times the map size.</summary>
    public (int X, int Z) AlphamapCell(Vector3 worldPosition)
    {
        if (terrainData is null) return (0, 0);
        Vector3 local = worldPosition - transform.position;
        int x = (int)(local.X / terrainData.size.X * terrainData.alphamapWidth);
        int z = (int)(local.Z / terrainData.size.Z * terrainData.alphamapHeight);
        return (Math.Clamp(x, 0, terrainData.alphamapWidth - 1), Math.Clamp(z, 0, terrainData.alphamapHeight - 1));
    }

    /// <summary>The layer weights under a world point (one per layer, into <paramref name="weights"/>).</summary>
    public void GetSplatWeights(Vector3 worldPosition, Span<float> weights)
    {
        if (terrainData is null) { weights.Clear(); return; }
        var (x, z) = AlphamapCell(worldPosition);
        terrainData.GetAlphamapWeights(x, z, weights);
    }

    /// <summary>The layer with the largest weight under a point (first on ties, 0 when all are 0).</summary>
    public int GetDominantLayer(Vector3 worldPosition)
    {
        Span<float> w = stackalloc float[TerrainData.MaxLayers];
        GetSplatWeights(worldPosition, w);
        int best = 0;
        for (int i = 1; i < w.Length; i++) if (w[i] > w[best]) best = i;
        return best;
    }

    protected override void OnEnable()
    {
        Active.Remove(this);
        Active.Add(this);
        Rebuild();
    }

    protected override void OnDisable() => Active.Remove(this);

    protected override void OnDestroy() => Active.Remove(this);

    /// <summary>Rebuilds the chunks and the splat texture when the data changed since the last build.</summary>
    public void Rebuild()
    {
        TerrainData? data = terrainData;
        // Added before its data is set: the builder calls Rebuild once the data is there.
        if (data is null) return;
        if (_builtVersion == data.Version && _chunks.Count > 0) return;
        _builtVersion = data.Version;
        for (int i = 0; i < _chunks.Count; i++) Destroy(_chunks[i]);
        _chunks.Clear();
        BuildMaterial(data);
        int quads = data.heightmapResolution - 1;
        for (int cz = 0; cz < quads; cz += ChunkQuads)
            for (int cx = 0; cx < quads; cx += ChunkQuads)
                _chunks.Add(BuildChunk(data, cx, cz, Math.Min(ChunkQuads, quads - cx), Math.Min(ChunkQuads, quads - cz)));
    }

    private GameObject BuildChunk(TerrainData data, int x0, int z0, int nx, int nz)
    {
        var b = new MeshBuilder();
        int res = data.heightmapResolution - 1;
        float cellX = data.size.X / res, cellZ = data.size.Z / res;
        for (int z = 0; z <= nz; z++)
        {
            for (int x = 0; x <= nx; x++)
            {
                int gx = x0 + x, gz = z0 + z;
                float u = (float)gx / res, v = (float)gz / res;
                b.AddVertex(new Vector3(gx * cellX, data.GetHeight(gx, gz), gz * cellZ), data.GetInterpolatedNormal(u, v), new Vector2(u, v));
            }
        }
        for (int z = 0; z < nz; z++)
        {
            for (int x = 0; x < nx; x++)
            {
                int a = z * (nx + 1) + x, c = a + nx + 1;
                b.AddTriangle(a, c, a + 1);
                b.AddTriangle(a + 1, c, c + 1);
            }
        }
        var go = new GameObject($"Terrain Chunk {x0},{z0}");
        go.transform.SetParent(transform, false);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = b.ToMesh(go.name);
        r.material = _material;
        r.castShadows = castShadows;
        return go;
    }

    private void BuildMaterial(TerrainData data)
    {
        int w = data.alphamapWidth, h = data.alphamapHeight, layers = data.alphamapLayers;
        _splatTexture ??= new Texture2D(w, h, $"{name} Splat") { generateMipmaps = false, repeat = false };
        Span<float> weights = stackalloc float[TerrainData.MaxLayers];
        for (int z = 0; z < h; z++)
        {
            for (int x = 0; x < w; x++)
            {
                data.GetAlphamapWeights(x, z, weights);
                _splatTexture.SetPixel(x, z, new Color32(ToByte(weights[0]), ToByte(weights[1]), ToByte(weights[2]), ToByte(weights[3])));
            }
        }
        _splatTexture.Apply();
        _material ??= new Material($"{name} Terrain") { kind = MaterialKind.Terrain, smoothness = 0.05f };
        _material.splatControl = _splatTexture;
        var tiles = new float[4];
        for (int i = 0; i < TerrainData.MaxLayers; i++)
        {
            TerrainLayer? layer = i < layers ? data.terrainLayers[i] : null;
            _material.splatLayers[i] = layer?.diffuseTexture ?? DefaultTextures.White;
            tiles[i] = MathF.Max(0.01f, layer?.tileSize ?? 8f);
        }
        _material.splatTileSize = new Vector4(tiles[0], tiles[1], tiles[2], tiles[3]);
        _material.mainTexture = _material.splatLayers[0];
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Mathf.Clamp01(v) * 255f);

    protected internal override void OnAfterClone(Component source)
    {
        _builtVersion = -1;
        _material = null;
        _splatTexture = null;
    }
}
