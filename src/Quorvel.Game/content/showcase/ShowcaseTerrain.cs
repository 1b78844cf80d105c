using Quorvel.Engine;

namespace Quorvel.Game.Content;

/// <summary>The land around the showcase town: flat where the town stands, hills beyond, a lake basin to the north.</summary>
public static class ShowcaseTerrain
{
    public const float Size = 360f;
    public const float MaxHeight = 45f;
    /// <summary>Height of the town's ground above the terrain's lowest point.</summary>
    public const float BaseHeight = 4f;
    public static readonly Vector3 LakeCenter = new(0f, 0f, 128f);
    public const float LakeRadius = 34f;
    public const float WaterLevel = -0.8f;

    /// <summary>Layers: 0 grass, 1 dirt, 2 rock, 3 sand.</summary>
    public static Terrain Build()
    {
        var layers = new[]
        {
            new TerrainLayer { name = "Grass", diffuseTexture = TextureLibrary.Grass, tileSize = 5f },
            new TerrainLayer { name = "Dirt", diffuseTexture = TextureLibrary.Dirt, tileSize = 6f },
            new TerrainLayer { name = "Rock", diffuseTexture = TextureLibrary.Rock, tileSize = 9f },
            new TerrainLayer { name = "Sand", diffuseTexture = TextureLibrary.Sand, tileSize = 4f },
        };
        // 7.5 m between heights: the town is flat and the hills are gentle; software GL pays per vertex.
        const int res = 49;
        const int splat = 256;
        var data = new TerrainData(res, new Vector3(Size, MaxHeight, Size), splat, layers);
        var origin = new Vector3(-Size * 0.5f, -BaseHeight, -Size * 0.5f);
        for (int z = 0; z < res; z++)
        {
            for (int x = 0; x < res; x++)
            {
                float wx = origin.X + x * Size / (res - 1), wz = origin.Z + z * Size / (res - 1);
                data.SetHeight(x, z, (HeightAt(wx, wz) + BaseHeight) / MaxHeight);
            }
        }
        for (int z = 0; z < splat; z++)
        {
            for (int x = 0; x < splat; x++)
            {
                float u = (x + 0.5f) / splat, v = (z + 0.5f) / splat;
                float wx = origin.X + u * Size, wz = origin.Z + v * Size;
                float h = HeightAt(wx, wz);
                Vector3 n = data.GetInterpolatedNormal(u, v);
                float rock = Mathf.Clamp01((0.82f - n.Y) * 6f) + Mathf.Clamp01((h - 26f) / 8f);
                float lake = Vector2.Distance(new Vector2(wx, wz), new Vector2(LakeCenter.X, LakeCenter.Z));
                float sand = Mathf.Clamp01(1f - (lake - LakeRadius) / 8f);
                float dirt = Mathf.Clamp01((NoiseField.Fractal(u, v, 12, 3, 1001) - 0.55f) * 5f);
                data.SetAlphamap(x, z, 0, 1f);
                data.SetAlphamap(x, z, 1, dirt);
                data.SetAlphamap(x, z, 2, rock * 1.5f);
                data.SetAlphamap(x, z, 3, sand * 2f);
            }
        }
        data.NormalizeAlphamaps();
        var go = new GameObject("Terrain");
        go.transform.position = origin;
        var terrain = go.AddComponent<Terrain>();
        terrain.terrainData = data;
        // The town is flat and the hills are far: self-shadowing is not worth the shadow pass.
        terrain.castShadows = false;
        terrain.Rebuild();
        return terrain;
    }

    /// <summary>Ground height in world metres at a point (0 in town).</summary>
    public static float HeightAt(float x, float z)
    {
        float town = MathF.Max(MathF.Abs(x), MathF.Abs(z));
        float rise = Mathf.SmoothStep(0f, 1f, (town - 85f) / 60f);
        float u = (x + Size * 0.5f) / Size, v = (z + Size * 0.5f) / Size;
        float hills = NoiseField.Fractal(u, v, 4, 5, 77) * 38f + NoiseField.Fractal(u, v, 2, 2, 78) * 12f - 10f;
        float h = MathF.Max(0f, hills) * rise;
        float lake = Vector2.Distance(new Vector2(x, z), new Vector2(LakeCenter.X, LakeCenter.Z));
        if (lake < LakeRadius + 12f)
        {
            float basin = Mathf.SmoothStep(0f, 1f, 1f - (lake - 4f) / (LakeRadius + 8f));
            h = Mathf.LerpUnclamped(h, -3.5f, basin);
        }
        return MathF.Max(h, -BaseHeight + 0.1f);
    }
}
