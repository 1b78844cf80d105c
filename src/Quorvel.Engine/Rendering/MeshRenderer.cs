namespace Quorvel.Engine;

/// <summary>Draws a mesh with a material at its object's pose.</summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh? mesh;
    public Material? material;
    public bool castShadows = true;
    public bool receiveShadows = true;
    /// <summary>Never moves after the scene is built: merged into static batches.</summary>
    public bool isStatic;
    /// <summary>Kept but not drawn: another renderer (a combined skinned mesh) draws this part.</summary>
    public bool forceRenderingOff
    {
        get => _renderingOff;
        set
        {
            if (_renderingOff == value) return;
            _renderingOff = value;
            // Parts hidden this way leave the frame's list, so thousands of them cost nothing a frame.
            if (IsEnabledInEngine && !IsDestroyed) EngineLoop.Get<RenderSystem>()?.Refile(this);
        }
    }

    [SerializeField] private bool _renderingOff;

    private int _boundsVersion = -1;
    private Mesh? _boundsMesh;
    private Bounds _worldBounds;
    internal int RegistryIndex = -1;
    /// <summary>Whether the renderer went into the static batches (decided when it was enabled).</summary>
    internal bool InStaticBatch;

    /// <summary>The mesh's box in world space, recomputed only when the object moved.</summary>
    public Bounds bounds
    {
        get
        {
            Transform t = transform;
            if (_boundsVersion != t.Version || !ReferenceEquals(_boundsMesh, mesh))
            {
                _boundsVersion = t.Version;
                _boundsMesh = mesh;
                _worldBounds = mesh is null ? new Bounds(t.position, Vector3.Zero) : mesh.bounds.Transformed(t.localToWorldMatrix);
            }
            return _worldBounds;
        }
    }

    internal override void EngineEnable() => EngineLoop.Require<RenderSystem>().Register(this);

    internal override void EngineDisable() => EngineLoop.Get<RenderSystem>()?.Unregister(this);

    internal override void EngineDestroy() => EngineLoop.Get<RenderSystem>()?.Unregister(this);
}
