namespace Quorvel.Engine;

/// <summary>
/// A textured quad laid on a surface (bullet holes, blood splats). It lies in the object's right/up
/// plane, so point the object's forward out of the surface; it is lifted a little off it to avoid flicker.
/// With a lifetime it fades out over its last <see cref="fadeTime"/> seconds and removes its object.
/// </summary>
public sealed class DecalRenderer : Behaviour, IEffectRenderer
{
    private const float SurfaceOffset = 0.01f;

    public Texture2D? texture;
    public Color color = Color.White;
    public Vector2 size = new(0.2f, 0.2f);
    public ParticleBlendMode blendMode = ParticleBlendMode.Alpha;
    /// <summary>Seconds of game time before the decal disappears; 0 keeps it.</summary>
    public float lifetime;
    public float fadeTime = 1f;

    private float _born;
    private bool _registered;

    protected override void OnEnable()
    {
        _born = Time.time;
        if (!_registered) { EngineLoop.Require<RenderSystem>().RegisterEffect(this); _registered = true; }
        if (lifetime > 0f) Destroy(gameObject, lifetime);
    }

    protected override void OnDisable()
    {
        EngineLoop.Get<RenderSystem>()?.UnregisterEffect(this);
        _registered = false;
    }

    void IEffectRenderer.AppendTo(EffectBatch batch, in Frustum frustum)
    {
        Transform t = transform;
        Vector3 center = t.position + t.forward * SurfaceOffset;
        Vector3 scale = t.lossyScale;
        Vector3 r = t.right * (size.X * 0.5f * scale.X), u = t.up * (size.Y * 0.5f * scale.Y);
        if (!frustum.Intersects(new Bounds(center, new Vector3(size.X + size.Y)))) return;
        Color c = color;
        if (lifetime > 0f && fadeTime > 0f)
        {
            float left = lifetime - (Time.time - _born);
            if (left < fadeTime) c.a *= Mathf.Clamp01(left / fadeTime);
        }
        EffectGroup group = batch.GetGroup(texture ?? DefaultTextures.SoftParticle, blendMode);
        batch.AddQuad(group, center - r - u, center + r - u, center + r + u, center - r + u, c, center);
    }

    protected internal override void OnAfterClone(Component source) => _registered = false;
}
