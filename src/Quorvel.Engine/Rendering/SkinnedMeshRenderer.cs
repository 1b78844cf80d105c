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

    /// <summary>Fills the bone poses for this frame and returns the box around them.</summary>
    internal Bounds UpdatePalette()
    {
        int count = bones.Length;
        if (_palette.Length < count) _palette = new Matrix4x4[count];
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        bool any = false;
        for (int i = 0; i < count; i++)
        {
            Transform? bone = bones[i];
            MeshRenderer? part = i < partRenderers.Length ? partRenderers[i] : null;
            bool hidden = bone is null || bone.IsDestroyed || (partRenderers.Length > 0 && (part is null || part.IsDestroyed || !part.IsEnabledInEngine));
            if (hidden)
            {
                _palette[i] = Collapsed;
                continue;
            }
            Matrix4x4 m = bone!.localToWorldMatrix;
            _palette[i] = m;
            Vector3 p = m.Translation;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            any = true;
        }
        if (!any) return new Bounds(transform.position, Vector3.Zero);
        Vector3 pad = new(boundsPadding);
        return Bounds.FromMinMax(min - pad, max + pad);
    }

    internal override void EngineEnable() => EngineLoop.Require<RenderSystem>().RegisterSkinned(this);

    internal override void EngineDisable() => EngineLoop.Get<RenderSystem>()?.UnregisterSkinned(this);

    internal override void EngineDestroy() => EngineLoop.Get<RenderSystem>()?.UnregisterSkinned(this);
}
