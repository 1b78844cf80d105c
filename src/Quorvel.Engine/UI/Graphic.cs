namespace Quorvel.Engine.UI;

/// <summary>
/// Base of everything a UI element draws (images, text). Carries the colour and whether the element
/// receives pointer rays; widgets tint it through <see cref="CrossFadeColor"/> without touching the colour.
/// </summary>
public abstract class Graphic : Behaviour, IFadable
{
    [SerializeField] private Color _color = Color.White;
    [SerializeField] private bool _raycastTarget = true;

    private RectTransform? _rectTransform;
    private Color _tintFrom = Color.White, _tintTo = Color.White;
    private float _tintStart, _tintDuration;

    public Color color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Opacity of the colour; the kit's fades drive it.</summary>
    public float alpha
    {
        get => _color.a;
        set => _color.a = Mathf.Clamp01(value);
    }

    /// <summary>Whether pointer rays stop at this element (and its handlers, or those above it, get the events).</summary>
    public bool raycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }

    public RectTransform rectTransform => _rectTransform is { } rt && rt ? rt : _rectTransform = UiElements.RequireRect(gameObject);

    /// <summary>Fades the widget tint (not the colour) to <paramref name="target"/> over real time.</summary>
    public void CrossFadeColor(Color target, float duration)
    {
        _tintFrom = CurrentTint;
        _tintTo = target;
        _tintStart = Time.unscaledTime;
        _tintDuration = MathF.Max(0f, duration);
    }

    /// <summary>The widget tint now.</summary>
    public Color CurrentTint
    {
        get
        {
            if (_tintDuration <= 0f) return _tintTo;
            float t = (Time.unscaledTime - _tintStart) / _tintDuration;
            return t >= 1f ? _tintTo : Color.Lerp(_tintFrom, _tintTo, t);
        }
    }

    /// <summary>Colour, widget tint and group opacity together: what is drawn.</summary>
    protected Color DrawColor(UiDrawContext context) => context.Fade(_color * CurrentTint);

    /// <summary>Preferred size for layout groups; negative when the graphic has no opinion.</summary>
    public virtual float preferredWidth => -1f;

    public virtual float preferredHeight => -1f;

    /// <summary>Whether a point in the element's own space hits this graphic.</summary>
    protected internal virtual bool RaycastLocal(Vector2 localPoint) => rectTransform.RectNoLayout.Contains(localPoint);

    protected internal abstract void OnDraw(UiDrawContext context);

    internal override void EngineEnable() => UiSystem.MarkStructureDirty();
    internal override void EngineDisable() => UiSystem.MarkStructureDirty();

    protected internal override void OnAfterClone(Component source)
    {
        _rectTransform = null;
        if (source is Graphic g)
        {
            _tintFrom = _tintTo = g._tintTo;
            _tintDuration = 0f;
        }
    }
}
