using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>
/// The hero's footsteps: at each foot contact of the walk and run clips, the ground under him picks the
/// sound — a mesh by its texture (then by its collider's physics material), a terrain by its strongest splat
/// layer, a bare collider by its physics material. At most one step per 0.15 s.
/// </summary>
public sealed class FootstepSounds : Behaviour
{
    public const float RepeatGate = 0.15f;
    public const float RayLength = 1.3f;

    /// <summary>What the foot ray can hit.</summary>
    public LayerMask footstepLayers = 1;
    public AudioSource? audioSource;
    public FootsetpData? footsetpData;
    public bool canPlaySound = true;

    private readonly float[] _weights = new float[TerrainData.MaxLayers];
    private float _gateLeft;

    /// <summary>Animation event of the walk and run clips, at each foot contact.</summary>
    public void PlayFootstepSound()
    {
        if (!canPlaySound) return;
        canPlaySound = false;
        _gateLeft = RepeatGate;

        Vector3 origin = transform.position + transform.up;
        if (!Physics.Raycast(origin, -Vectors.Up, out RaycastHit hit, RayLength, footstepLayers)) return;
        Collider collider = hit.collider;
        MeshRenderer? renderer = collider.GetComponent<MeshRenderer>();
        if (renderer is not null) PlayMeshSound(renderer, collider.sharedMaterial);
        else if (collider.GetComponent<Terrain>() is { } terrain) PlayTerrainSound(terrain, hit.point);
        else PlaySurface(footsetpData?.IndexOfPhysicMaterial(collider.sharedMaterial) ?? -1, 0.9f, 1f);
    }

    // The repeat gate counts down from the frame after a step; the first frame it is below 0 opens it.
    protected override void Update()
    {
        if (canPlaySound) return;
        _gateLeft -= Time.deltaTime;
        if (_gateLeft < 0f) canPlaySound = true;
    }

    public void PlayMeshSound(MeshRenderer meshRenderer, PhysicsMaterial? surface = null)
    {
        if (footsetpData is null) return;
        int index = footsetpData.IndexOfTexture(meshRenderer.material?.mainTexture);
        if (index < 0) index = footsetpData.IndexOfPhysicMaterial(surface);
        PlaySurface(index, 0.9f, 1f);
    }

    public void PlayTerrainSound(Terrain terrain, Vector3 hitPoint)
    {
        if (footsetpData is null) return;
        int layer = GetTerrainTexture(terrain, hitPoint);
        TerrainLayer[]? layers = terrain.terrainData?.terrainLayers;
        Texture2D? texture = layers is not null && layer < layers.Length ? layers[layer].diffuseTexture : null;
        PlaySurface(footsetpData.IndexOfTexture(texture), 0.9f, 1.1f);
    }

    private void PlaySurface(int index, float minPitch, float maxPitch)
    {
        if (index < 0 || footsetpData is null || audioSource is null) return;
        AudioClip[] clips = footsetpData.textureTypes[index].footstepSounds;
        PlaySound(audioSource, clips[GameRandom.Range(0, clips.Length)], true, minPitch, maxPitch);
    }

    public static void PlaySound(AudioSource audioS, AudioClip clip, bool randomizePitch, float randomPitchMin, float randomPitchMax)
    {
        audioS.clip = clip;
        if (randomizePitch) audioS.pitch = GameRandom.Range(randomPitchMin, randomPitchMax);
        audioS.Stop();
        audioS.Play();
    }

    /// <summary>The splat weights of every layer under <paramref name="worldPos"/> on <paramref name="terrain"/>.</summary>
    public float[] GetTextureMix(Terrain terrain, Vector3 worldPos)
    {
        terrain.GetSplatWeights(worldPos, _weights);
        return _weights;
    }

    /// <summary>The strongest layer under the point; the first on ties, 0 when every weight is 0.</summary>
    public int GetTerrainTexture(Terrain terrain, Vector3 worldPos)
    {
        float[] mix = GetTextureMix(terrain, worldPos);
        int layers = Math.Min(mix.Length, terrain.terrainData?.alphamapLayers ?? 0);
        int best = 0;
        for (int i = 1; i < layers; i++)
            if (mix[i] > mix[best]) best = i;
        return best;
    }
}
