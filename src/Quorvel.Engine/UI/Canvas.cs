namespace Quorvel.Engine.UI;

/// <summary>
/// The root of a UI drawn over the screen. Its rectangle fills the screen; one canvas unit is
/// <see cref="scaleFactor"/> pixels, chosen so a layout made for <see cref="referenceResolution"/> fits any
/// screen (matching its width, its height or a blend, by <see cref="matchWidthOrHeight"/>). Canvases draw in
/// <see cref="sortingOrder"/>, higher on top; inside one, later siblings draw over earlier ones.
/// </summary>
public sealed class Canvas : Component
{
    [SerializeField] private int _sortingOrder;
    [SerializeField] private Vector2 _referenceResolution = new(1920f, 1080f);
    [SerializeField] private float _matchWidthOrHeight = 0.5f;
    [SerializeField] private bool _scaleWithScreenSize = true;

    internal UiNode[] Nodes = new UiNode[16];
    internal int NodeCount;
    internal int RegistrationOrder;

    public int sortingOrder { get => _sortingOrder; set { if (_sortingOrder == value) return; _sortingOrder = value; UiSystem.MarkStructureDirty(); } }

    public Vector2 referenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (value.X <= 0f || value.Y <= 0f) { Log.Error($"Canvas: ignored reference resolution {value} of '{name}'."); return; }
            _referenceResolution = value;
            UiSystem.MarkLayoutDirty();
        }
    }

    /// <summary>0 scales with the screen width, 1 with its height, between blends the two.</summary>
    public float matchWidthOrHeight { get => _matchWidthOrHeight; set { _matchWidthOrHeight = Mathf.Clamp01(value); UiSystem.MarkLayoutDirty(); } }

    /// <summary>Off: one canvas unit is one pixel whatever the screen.</summary>
    public bool scaleWithScreenSize { get => _scaleWithScreenSize; set { _scaleWithScreenSize = value; UiSystem.MarkLayoutDirty(); } }

    /// <summary>Pixels per canvas unit for the current screen.</summary>
    public float scaleFactor { get; private set; } = 1f;

    public RectTransform rectTransform => UiElements.RequireRect(gameObject);

    /// <summary>The scale a screen of this size gets.</summary>
    public float ScaleFor(Vector2 screen)
    {
        if (!_scaleWithScreenSize || screen.X <= 0f || screen.Y <= 0f) return 1f;
        float w = MathF.Log2(screen.X / _referenceResolution.X);
        float h = MathF.Log2(screen.Y / _referenceResolution.Y);
        return MathF.Pow(2f, Mathf.LerpUnclamped(w, h, _matchWidthOrHeight));
    }

    internal void UpdateScale(Vector2 screen) => scaleFactor = ScaleFor(screen);

    internal override void EngineAwake()
    {
        UiElements.RequireRect(gameObject);
        if (gameObject.layer != UiElements.Layer) gameObject.layer = UiElements.Layer;
    }

    internal override void EngineEnable() => EngineLoop.Require<UiSystem>().Register(this);
    internal override void EngineDisable() => EngineLoop.Get<UiSystem>()?.Unregister(this);
    internal override void EngineDestroy() => EngineLoop.Get<UiSystem>()?.Unregister(this);

    protected internal override void OnAfterClone(Component source)
    {
        Nodes = new UiNode[16];
        NodeCount = 0;
    }
}
