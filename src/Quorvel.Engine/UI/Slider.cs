/*
 * Maps a number in a range to anchors on a fill and a handle, and pointer positions along the
 * track back to a number. Pointer input goes through UpdateDrag to normalizedValue and value, and
 * both end in Set, which clamps, stores, moves the visuals and then raises the event.
 * UpdateVisuals and UpdateDrag mirror the fraction in the same way for reversed directions, so a
 * change to one must be matched in the other. Focus, press state and look come from the base
 * class.
 */
namespace Quorvel.Engine.UI;

/// <summary>
/// A value in a range picked by pressing or dragging along the track (the parent of the fill or handle).
/// <see cref="onValueChanged"/> runs on every change, by the user or by code.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    [SerializeField] private float _minValue;
    [SerializeField] private float _maxValue = 1f;
    [SerializeField] private float _value;
    [SerializeField] private bool _wholeNumbers;
    [SerializeField] private SliderDirection _direction;

    /// <summary>Stretched from the track's start to the value.</summary>
    public RectTransform? fillRect;

    /// <summary>Anchored at the value along the track.</summary>
    public RectTransform? handleRect;

    public UiEvent<float> onValueChanged = new();

    public float minValue { get => _minValue; set { _minValue = value; Set(_value, true); } }
    /// <summary>
    /// Runs the stored value through Set again: with value 8, lowering maxValue from 10 to 5 stores
    /// 5 and raises the event with 5.
    /// </summary>
    public float maxValue { get => _maxValue; set { _maxValue = value; Set(_value, true); } }

    /// <summary>Values snap to integers.</summary>
    public bool wholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, true); } }

    public SliderDirection direction { get => _direction; set { _direction = value; UpdateVisuals(); } }

    public float value
    {
        // Clamped on read as well, because a serialized value may lie outside the range without
        // having gone through Set.
        get => Clamp(_value);
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float normalizedValue
    {
        get => Mathf.Approximately(_minValue, _maxValue) ? 0f : Mathf.InverseLerp(_minValue, _maxValue, value);
        set => this.value = Mathf.Lerp(_minValue, _maxValue, value);
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    private float Clamp(float v)
    {
        // NaN or infinity falls back to _minValue, and the bounds are sorted below so that a range
        // with min above max still clamps.
        if (!float.IsFinite(v)) v = _minValue;
        float lo = MathF.Min(_minValue, _maxValue), hi = MathF.Max(_minValue, _maxValue);
        v = Mathf.Clamp(v, lo, hi);
        // MathF.Round takes halves to the even integer, so 2.5 gives 2 and 3.5 gives 4.
        return _wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float input, bool notify)
    {
        float v = Clamp(input);
        bool changed = v != _value;
        _value = v;
        // Runs even when the value stays the same, since a new range moves the handle: 5 sits at
        // 0.5 of 0..10 but at 0.25 of 0..20. It comes before the event, so listeners find the
        // anchors up to date.
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float n = normalizedValue;
        bool reverse = _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        bool vertical = _direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        if (fillRect.Exists())
        {
            // The cross axis stays fully stretched. At n = 0.25 a RightToLeft fill spans x 0.75 to
            // 1, an unreversed horizontal one 0 to 0.25.
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (vertical) { if (reverse) min.Y = 1f - n; else max.Y = n; }
            else { if (reverse) min.X = 1f - n; else max.X = n; }
            fillRect.anchorMin = min;
            fillRect.anchorMax = max;
        }
        if (handleRect.Exists())
        {
            float at = reverse ? 1f - n : n;
            handleRect.anchorMin = vertical ? new Vector2(0f, at) : new Vector2(at, 0f);
            handleRect.anchorMax = vertical ? new Vector2(1f, at) : new Vector2(at, 1f);
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // The base method returns silently when the slider is switched off, so the check is
        // repeated before the value moves.
        if (IsInteractable()) UpdateDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) UpdateDrag(eventData);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    private void UpdateDrag(PointerEventData eventData)
    {
        RectTransform track = Track();
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(track, eventData.position, eventData.pressEventCamera, out Vector2 local)) return;
        Rect r = track.rect;
        bool vertical = _direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        // With xMin -100, width 200 and local.X 50 this gives 0.75; RightToLeft turns it into
        // 0.25, which UpdateVisuals places at 0.75 again, under the pointer.
        float t = vertical ? (r.height > 0f ? (local.Y - r.yMin) / r.height : 0f) : (r.width > 0f ? (local.X - r.xMin) / r.width : 0f);
        t = Mathf.Clamp01(t);
        if (_direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) t = 1f - t;
        normalizedValue = t;
    }

    private RectTransform Track()
    {
        // Anchors are fractions of the parent's rect, so the pointer is measured against that same
        // rect; with neither fill nor handle the slider's own rect serves.
        Transform? parent = (fillRect.Exists() ? fillRect : handleRect.Exists() ? handleRect : null)?.transform.parent;
        RectTransform? track = parent?.gameObject.GetComponent<RectTransform>();
        return track ?? UiElements.RequireRect(gameObject);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }
}
