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
    [SerializeField] private bool _fitReferenceInside;
    private Vector4 _screenInsets;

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

    /// <summary>
    /// On: the canvas is the reference resolution's shape, as large as fits inside its area and centred in it,
    /// so a layout made for the reference is neither cut off nor spread apart on any screen.
    /// </summary>
    public bool fitReferenceInside { get => _fitReferenceInside; set { _fitReferenceInside = value; UiSystem.MarkLayoutDirty(); } }

    /// <summary>
    /// Pixels at the screen's left, bottom, right and top edges that the canvas keeps clear (other screens
    /// drawn over the game, such as adverts); it lays itself out in the rest.
    /// </summary>
    public Vector4 screenInsets
    {
        get => _screenInsets;
        set
        {
            var clean = Vector4.Max(Vector4.Zero, value);
            if (!Mathf.IsFinite(new Vector3(clean.X, clean.Y, clean.Z)) || !float.IsFinite(clean.W) || clean == _screenInsets) return;
            _screenInsets = clean;
            UiSystem.MarkLayoutDirty();
        }
    }

    /// <summary>Off: one canvas unit is one pixel whatever the screen.</summary>
    public bool scaleWithScreenSize { get => _scaleWithScreenSize; set { _scaleWithScreenSize = value; UiSystem.MarkLayoutDirty(); } }

    /// <summary>Pixels per canvas unit for the current screen.</summary>
    public float scaleFactor { get; private set; } = 1f;

    public RectTransform rectTransform => UiElements.RequireRect(gameObject);

    /// <summary>The scale a screen of this size gets.</summary>
    public float ScaleFor(Vector2 screen)
    {
        if (!_scaleWithScreenSize || screen.X <= 0f || screen.Y <= 0f) return 1f;
        if (_fitReferenceInside) return MathF.Min(screen.X / _referenceResolution.X, screen.Y / _referenceResolution.Y);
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
