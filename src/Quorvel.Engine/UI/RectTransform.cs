namespace Quorvel.Engine.UI;

/// <summary>
/// The 2D layout of a UI element: anchors on the parent's rectangle, a pivot, the pivot's offset from the
/// anchors and a size delta. The layout writes the object's <see cref="Transform.localPosition"/> (pivot
/// relative to the parent's pivot, in canvas units); rotation about the screen axis and scale are the
/// transform's own. A position written straight into the transform (a tween, a blip placed by code) is
/// taken over as the new anchored position. Under a root canvas the transform's world space is screen pixels
/// with the origin bottom-left, y up.
/// </summary>
public sealed class RectTransform : Component
{
    public enum Axis { Horizontal, Vertical }

    [SerializeField] private Vector2 _anchorMin = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _anchorMax = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _pivot = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _anchoredPosition;
    [SerializeField] private Vector2 _sizeDelta = new(100f, 100f);

    private Rect _rect = new(-50f, -50f, 100f, 100f);
    private Vector2 _anchorReference;
    private Vector2 _writtenLocal;
    private bool _hasWritten;

    // Screen geometry, refreshed when the transform's version moves.
    internal int GeometryVersion = int.MinValue;
    internal Matrix3x2 LocalToScreen = Matrix3x2.Identity;
    internal Matrix3x2 ScreenToLocal = Matrix3x2.Identity;
    internal bool Invertible = true;
    internal Rect ScreenBounds;
    internal float ScreenRotation;
    internal Vector2 ScreenScale = Vector2.One;

    // Filled in by the canvas each frame.
    internal bool GroupInteractable = true;
    internal float GroupAlpha = 1f;
    internal readonly EventHandlerSet Handlers = new();

    public Vector2 anchorMin { get => _anchorMin; set => SetLayout(ref _anchorMin, value); }
    public Vector2 anchorMax { get => _anchorMax; set => SetLayout(ref _anchorMax, value); }
    public Vector2 pivot { get => _pivot; set => SetLayout(ref _pivot, value); }
    public Vector2 sizeDelta { get => _sizeDelta; set => SetLayout(ref _sizeDelta, value); }

    /// <summary>The pivot's offset from the point the anchors give it, in canvas units.</summary>
    public Vector2 anchoredPosition
    {
        get { AdoptExternalMove(); return _anchoredPosition; }
        set { AdoptExternalMove(); SetLayout(ref _anchoredPosition, value); }
    }

    /// <summary>The element's rectangle in its own space (origin at the pivot), laid out now if anything changed.</summary>
    public Rect rect
    {
        get
        {
            UiSystem.EnsureLayout();
            return InCanvasLayout ? _rect : StandaloneRect();
        }
    }

    /// <summary>Set while the element belongs to a laid-out canvas; templates and detached elements compute their rectangle on demand.</summary>
    internal bool InCanvasLayout;

    private Rect StandaloneRect()
    {
        Vector2 parentSize = Vector2.Zero;
        if (_anchorMin != _anchorMax)
        {
            RectTransform? parentRect = transform.parent?.gameObject.GetComponent<RectTransform>();
            if (parentRect is not null) parentSize = parentRect.rect.size;
        }
        Vector2 size = (_anchorMax - _anchorMin) * parentSize + _sizeDelta;
        return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            Vector2 offsetMax = this.offsetMax;
            SetOffsets(value, offsetMax);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            Vector2 offsetMin = this.offsetMin;
            SetOffsets(offsetMin, value);
        }
    }

    /// <summary>Rotation about the screen axis in degrees, counter-clockwise.</summary>
    public float localRotationDegrees
    {
        get
        {
            float z = transform.localEulerAngles.Z;
            return z > 180f ? z - 360f : z;
        }
        set => transform.localRotation = Rotations.Euler(0f, 0f, value);
    }

    /// <summary>Makes the rectangle this size along one axis, whatever the anchors, keeping the pivot where it is.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        Vector2 parentSize = ParentRect().size;
        Vector2 delta = _sizeDelta;
        int i = (int)axis;
        float anchorSpan = (i == 0 ? _anchorMax.X - _anchorMin.X : _anchorMax.Y - _anchorMin.Y) * (i == 0 ? parentSize.X : parentSize.Y);
        if (i == 0) delta.X = size - anchorSpan; else delta.Y = size - anchorSpan;
        sizeDelta = delta;
    }

    /// <summary>Anchors to all four edges of the parent with the given insets (left, bottom, right, top).</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        SetOffsets(new Vector2(left, bottom), new Vector2(-right, -top));
    }

    /// <summary>Anchors the element to one point of its parent, its <paramref name="pivot"/> at <paramref name="position"/> from there.</summary>
    public void Pin(Vector2 anchor, Vector2 pivot, Vector2 position)
    {
        anchorMin = anchorMax = anchor;
        this.pivot = pivot;
        anchoredPosition = position;
    }

    /// <summary>Four world corners (screen pixels under a root canvas): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners is null || corners.Length < 4)
        {
            Log.Error("RectTransform: GetWorldCorners needs an array of four corners.");
            return;
        }
        UiSystem.EnsureLayout();
        RefreshGeometry();
        Rect r = _rect;
        corners[0] = ToWorld(r.xMin, r.yMin);
        corners[1] = ToWorld(r.xMin, r.yMax);
        corners[2] = ToWorld(r.xMax, r.yMax);
        corners[3] = ToWorld(r.xMax, r.yMin);
    }

    /// <summary>The axis-aligned bounds of the element on screen (pixels, origin bottom-left, y up).</summary>
    public Rect GetScreenRect()
    {
        UiSystem.EnsureLayout();
        RefreshGeometry();
        return ScreenBounds;
    }

    private Vector3 ToWorld(float x, float y)
    {
        Vector2 p = Vector2.Transform(new Vector2(x, y), LocalToScreen);
        return new Vector3(p, 0f);
    }

    private void SetOffsets(Vector2 min, Vector2 max)
    {
        AdoptExternalMove();
        _sizeDelta = max - min;
        _anchoredPosition = min + _sizeDelta * _pivot;
        UiSystem.MarkLayoutDirty();
    }

    private void SetLayout(ref Vector2 field, Vector2 value)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
        {
            Log.Error($"RectTransform: ignored a non-finite layout value for '{name}'.");
            return;
        }
        if (field == value) return;
        field = value;
        UiSystem.MarkLayoutDirty();
    }

    /// <summary>Layout groups place children without marking the whole canvas dirty again.</summary>
    internal void SetDrivenLayout(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = sizeDelta;
        _hasWritten = false;
    }

    private Rect ParentRect()
    {
        Transform? parent = transform.parent;
        RectTransform? parentRect = parent?.gameObject.GetComponent<RectTransform>();
        return parentRect is null ? _rect : parentRect.rect;
    }

    /// <summary>If something wrote the transform's local position since the layout did, that position wins.</summary>
    private void AdoptExternalMove()
    {
        if (!_hasWritten) return;
        Vector3 local = transform.localPosition;
        if (local.X == _writtenLocal.X && local.Y == _writtenLocal.Y) return;
        _anchoredPosition = new Vector2(local.X, local.Y) - _anchorReference;
        _writtenLocal = new Vector2(local.X, local.Y);
        UiSystem.MarkLayoutDirty();
    }

    /// <summary>Places this element in its parent's rectangle (given in the parent's pivot space).</summary>
    internal void ApplyLayout(Rect parentRect)
    {
        AdoptExternalMove();
        Vector2 pMin = parentRect.position, pSize = parentRect.size;
        Vector2 aMin = pMin + _anchorMin * pSize;
        Vector2 aMax = pMin + _anchorMax * pSize;
        Vector2 size = aMax - aMin + _sizeDelta;
        _anchorReference = aMin + (aMax - aMin) * _pivot;
        Vector2 local = _anchorReference + _anchoredPosition;
        _rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        WriteLocal(local);
    }

    /// <summary>A root canvas over an area of the screen of <paramref name="areaSize"/> pixels centred at <paramref name="centre"/>; one canvas unit is <paramref name="scale"/> pixels.</summary>
    internal void ApplyCanvasRoot(Vector2 areaSize, float scale, Vector2 centre)
    {
        Vector2 screenSize = areaSize;
        Vector2 size = screenSize / scale;
        _anchorMin = _anchorMax = _pivot = new Vector2(0.5f, 0.5f);
        _anchoredPosition = Vector2.Zero;
        _sizeDelta = size;
        _rect = new Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
        Transform t = transform;
        var position = new Vector3(centre.X, centre.Y, 0f);
        if (t.localPosition != position) t.localPosition = position;
        var scale3 = new Vector3(scale, scale, 1f);
        if (t.localScale != scale3) t.localScale = scale3;
        if (t.localRotation != Quaternion.Identity) t.localRotation = Quaternion.Identity;
        _hasWritten = false;
    }

    private void WriteLocal(Vector2 local)
    {
        Transform t = transform;
        Vector3 current = t.localPosition;
        if (current.X != local.X || current.Y != local.Y) t.localPosition = new Vector3(local.X, local.Y, current.Z);
        _writtenLocal = local;
        _hasWritten = true;
    }

    /// <summary>Recomputes the screen matrices when the transform (or one above it) moved.</summary>
    internal void RefreshGeometry()
    {
        Transform t = transform;
        if (t.Version == GeometryVersion) { RefreshBounds(); return; }
        Matrix4x4 m = t.localToWorldMatrix;
        LocalToScreen = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        Invertible = Matrix3x2.Invert(LocalToScreen, out ScreenToLocal);
        ScreenRotation = MathF.Atan2(m.M12, m.M11) * Mathf.Rad2Deg;
        ScreenScale = new Vector2(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));
        GeometryVersion = t.Version;
        RefreshBounds();
    }

    private Rect _boundsRectSource;
    private Matrix3x2 _boundsMatrixSource;

    private void RefreshBounds()
    {
        if (_boundsRectSource == _rect && _boundsMatrixSource == LocalToScreen) return;
        _boundsRectSource = _rect;
        _boundsMatrixSource = LocalToScreen;
        Rect r = _rect;
        Vector2 a = Vector2.Transform(new Vector2(r.xMin, r.yMin), LocalToScreen);
        Vector2 b = Vector2.Transform(new Vector2(r.xMin, r.yMax), LocalToScreen);
        Vector2 c = Vector2.Transform(new Vector2(r.xMax, r.yMax), LocalToScreen);
        Vector2 d = Vector2.Transform(new Vector2(r.xMax, r.yMin), LocalToScreen);
        Vector2 min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        Vector2 max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        ScreenBounds = Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>The current rectangle without forcing a layout (for the layout pass itself).</summary>
    internal Rect RectNoLayout => _rect;

    /// <summary>A screen point (y up) in this element's local space.</summary>
    internal bool TryScreenToLocal(Vector2 screenPoint, out Vector2 local)
    {
        RefreshGeometry();
        if (!Invertible)
        {
            local = Vector2.Zero;
            return false;
        }
        local = Vector2.Transform(screenPoint, ScreenToLocal);
        return true;
    }

    /// <summary>The quad a local rectangle covers on screen, in backend coordinates (top-left origin, y down).</summary>
    internal UiQuad QuadFor(Rect local, float screenHeight)
    {
        Vector2 topLeft = Vector2.Transform(new Vector2(local.xMin, local.yMax), LocalToScreen);
        return new UiQuad(new Vector2(topLeft.X, screenHeight - topLeft.Y), local.size * ScreenScale, -ScreenRotation);
    }

    internal override void EngineEnable() => UiSystem.MarkStructureDirty();
    internal override void EngineDisable() => UiSystem.MarkStructureDirty();
    internal override void EngineDestroy() => UiSystem.MarkStructureDirty();

    protected internal override void OnAfterClone(Component source)
    {
        _hasWritten = false;
        GeometryVersion = int.MinValue;
        UiSystem.MarkLayoutDirty();
    }
}
