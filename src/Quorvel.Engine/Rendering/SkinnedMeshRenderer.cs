namespace Quorvel.Engine;

/// <summary>
/// Draws one mesh whose vertices each follow one bone, so a whole rig of rigid parts is a single draw.
/// A bone whose part renderer is hidden (inactive, disabled or destroyed) collapses, hiding that part.
/// </summary>
public sealed class SkinnedMeshRenderer : Behaviour
{
    /// <summary>Vertices in the space of their bone, with <see cref="Mesh.boneIndices"/> into <see cref="bones"/>.</summary>
    public Mesh? sharedMesh;
    /// <summary>Optional coarser mesh on the same bones for the shadow pass.</summary>
    public Mesh? shadowMesh;
    /// <summary>Optional coarser mesh on the same bones, drawn beyond <see cref="lowDetailDistance"/>.</summary>
    public Mesh? lowDetailMesh;
    /// <summary>Metres from the camera, at a 60° field of view (zooming in brings it closer), beyond which the coarse meshes draw.</summary>
    public float lowDetailDistance;
    public Material? material;
    public Transform[] bones = Array.Empty<Transform>();
    /// <summary>Optional: the renderer each bone stands for; its visibility hides or shows that bone's vertices.</summary>
    public MeshRenderer?[] partRenderers = Array.Empty<MeshRenderer?>();
    public bool castShadows = true;
    /// <summary>How far the mesh reaches beyond any bone origin, for the culling box.</summary>
    public float boundsPadding = 0.5f;

    private static readonly Matrix4x4 Collapsed = new();
    private Matrix4x4[] _palette = Array.Empty<Matrix4x4>();
    internal int RegistryIndex = -1;

    internal Matrix4x4[] Palette => _palette;

    // What the palette was filled from: the bones array, the latest change stamp among its bones and which bones were hidden.
    private Transform[]? _filledBones;
    private long _filledStamp = -1;
    private ulong _filledHidden;
    private Bounds _filledBounds;

    /// <summary>
    /// Fills the bone poses for this frame and returns the box around them. A rig that has not moved since the
    /// last fill (a body at rest, a character out of its animator's reach) keeps both.
    /// </summary>
    internal Bounds UpdatePalette()
    {
        int count = bones.Length;
        if (_palette.Length < count)
        {
            _palette = new Matrix4x4[count];
            _filledBones = null;
        }
        if (ReferenceEquals(_filledBones, bones) && count <= 64 && PoseUnchanged(count)) return _filledBounds;

        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        bool any = false;
        long newest = 0;
        ulong hiddenMask = 0;
        for (int i = 0; i < count; i++)
        {
            Transform? bone = bones[i];
            if (IsHidden(bone, i))
            {
                _palette[i] = Collapsed;
                hiddenMask |= 1UL << (i & 63);
                continue;
            }
            Matrix4x4 m = bone!.localToWorldMatrix;
            long stamp = bone.FreshStampOrStale;
            if (stamp > newest) newest = stamp;
            _palette[i] = m;
            Vector3 p = m.Translation;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            any = true;
        }
        Vector3 pad = new(boundsPadding);
        _filledBounds = any ? Bounds.FromMinMax(min - pad, max + pad) : new Bounds(transform.position, Vector3.Zero);
        // With no visible bone the box follows this object, which no bone stamp tells of: fill again next time.
        _filledBones = any ? bones : null;
        _filledStamp = newest;
        _filledHidden = hiddenMask;
        return _filledBounds;
    }

    /// <summary>No bone was written, re-parented or hidden or shown since the last fill.</summary>
    private bool PoseUnchanged(int count)
    {
        long newest = 0;
        ulong hiddenMask = 0;
        for (int i = 0; i < count; i++)
        {
            Transform? bone = bones[i];
            if (IsHidden(bone, i))
            {
                hiddenMask |= 1UL << i;
                continue;
            }
            long stamp = bone!.FreshStampOrStale;
            if (stamp < 0) return false;
            if (stamp > newest) newest = stamp;
        }
        return newest == _filledStamp && hiddenMask == _filledHidden;
    }

    private bool IsHidden(Transform? bone, int index)
    {
        if (bone is null || bone.IsDestroyed) return true;
        if (partRenderers.Length == 0) return false;
        MeshRenderer? part = index < partRenderers.Length ? partRenderers[index] : null;
        return part is null || part.IsDestroyed || !part.IsEnabledInEngine;
    }

    internal override void EngineEnable() => EngineLoop.Require<RenderSystem>().RegisterSkinned(this);

    internal override void EngineDisable() => EngineLoop.Get<RenderSystem>()?.UnregisterSkinned(this);

    internal override void EngineDestroy() => EngineLoop.Get<RenderSystem>()?.UnregisterSkinned(this);
}
