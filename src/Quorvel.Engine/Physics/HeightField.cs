namespace Quorvel.Engine;

/// <summary>
/// A regular grid of ground heights: sample (x, z) sits at local (x * cellSize, height, z * cellSize)
/// from the terrain object's origin. Shared by the terrain collider, the navigation build and drawing.
/// </summary>
public sealed class HeightField
{
    private readonly float[] _heights;

    public HeightField(int samplesX, int samplesZ, float cellSize)
    {
        if (samplesX < 2 || samplesZ < 2) throw new ArgumentOutOfRangeException(nameof(samplesX), "A height field needs at least 2 x 2 samples.");
        if (!float.IsFinite(cellSize) || cellSize <= 0f) throw new ArgumentOutOfRangeException(nameof(cellSize), "The cell size must be a positive number.");
        this.samplesX = samplesX;
        this.samplesZ = samplesZ;
        this.cellSize = cellSize;
        _heights = new float[samplesX * samplesZ];
    }

    public int samplesX { get; }
    public int samplesZ { get; }
    public float cellSize { get; }

    /// <summary>Bumped by every edit so colliders and caches know to rebuild.</summary>
    public int Version { get; private set; }

    public float sizeX => (samplesX - 1) * cellSize;
    public float sizeZ => (samplesZ - 1) * cellSize;

    public float GetHeight(int x, int z) => _heights[Math.Clamp(x, 0, samplesX - 1) + Math.Clamp(z, 0, samplesZ - 1) * samplesX];

    public void SetHeight(int x, int z, float height)
    {
        if ((uint)x >= (uint)samplesX || (uint)z >= (uint)samplesZ) return;
        _heights[x + z * samplesX] = float.IsFinite(height) ? height : 0f;
        Version++;
    }

    /// <summary>Fills every sample from a function of the local (x, z) position in metres.</summary>
    public void Fill(Func<float, float, float> heightAt)
    {
        for (int z = 0; z < samplesZ; z++)
            for (int x = 0; x < samplesX; x++)
            {
                float h = heightAt(x * cellSize, z * cellSize);
                _heights[x + z * samplesX] = float.IsFinite(h) ? h : 0f;
            }
        Version++;
    }

    /// <summary>Height at a local position, bilinear between samples (the same surface the collider builds).</summary>
    public float SampleHeight(float localX, float localZ)
    {
        float fx = Mathf.Clamp(localX / cellSize, 0f, samplesX - 1);
        float fz = Mathf.Clamp(localZ / cellSize, 0f, samplesZ - 1);
        int x0 = Math.Min((int)fx, samplesX - 2);
        int z0 = Math.Min((int)fz, samplesZ - 2);
        float tx = fx - x0, tz = fz - z0;
        float h00 = _heights[x0 + z0 * samplesX], h10 = _heights[x0 + 1 + z0 * samplesX];
        float h01 = _heights[x0 + (z0 + 1) * samplesX], h11 = _heights[x0 + 1 + (z0 + 1) * samplesX];
        // The cell is split along its (0,0)-(1,1) diagonal, like the collider's triangles.
        return tx >= tz
            ? h00 + (h10 - h00) * tx + (h11 - h10) * tz
            : h00 + (h11 - h01) * tx + (h01 - h00) * tz;
    }

    public bool ContainsLocal(float localX, float localZ) => localX >= 0f && localZ >= 0f && localX <= sizeX && localZ <= sizeZ;
}
