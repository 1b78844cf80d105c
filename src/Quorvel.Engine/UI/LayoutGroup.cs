namespace Quorvel.Engine.UI;

/// <summary>
/// Places the element's active children (lists of level buttons, rows of icons). It drives their anchors,
/// position and, when asked to control sizes, their size; the children keep their pivot.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    [SerializeField] private RectOffset _padding = new();
    [SerializeField] private TextAnchor _childAlignment = TextAnchor.UpperLeft;

    private readonly List<RectTransform> _children = new(16);

    public RectOffset padding { get => _padding; set { _padding = value ?? new RectOffset(); UiSystem.MarkLayoutDirty(); } }

    public TextAnchor childAlignment { get => _childAlignment; set { _childAlignment = value; UiSystem.MarkLayoutDirty(); } }

    public RectTransform rectTransform => UiElements.RequireRect(gameObject);

    /// <summary>Preferred size of the whole group from its children, for groups inside groups.</summary>
    public abstract float preferredWidth { get; }
    public abstract float preferredHeight { get; }

    internal abstract void Arrange();

    /// <summary>The active children that take part, in sibling order (reused list).</summary>
    protected List<RectTransform> CollectChildren()
    {
        _children.Clear();
        List<Transform> children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            GameObject go = children[i].gameObject;
            if (!go.activeInHierarchy) continue;
            RectTransform? rt = go.GetComponent<RectTransform>();
            if (rt is null) continue;
            if (go.GetComponent<LayoutElement>() is { ignoreLayout: true }) continue;
            _children.Add(rt);
        }
        return _children;
    }

    /// <summary>The rectangle inside the padding, in this element's own space.</summary>
    protected Rect Inner(Rect r) => new(r.x + _padding.left, r.y + _padding.bottom,
        MathF.Max(0f, r.width - _padding.horizontal), MathF.Max(0f, r.height - _padding.vertical));

    protected static float Preferred(RectTransform child, int axis)
    {
        GameObject go = child.gameObject;
        if (go.GetComponent<LayoutElement>() is { } e)
        {
            float p = axis == 0 ? e.preferredWidth : e.preferredHeight;
            if (p >= 0f) return p;
        }
        if (go.GetComponent<LayoutGroup>() is { } g && g.isActiveAndEnabled) return axis == 0 ? g.preferredWidth : g.preferredHeight;
        if (go.GetComponent<Text>() is { } t && t.isActiveAndEnabled)
            return axis == 0 ? t.preferredWidth : t.GetPreferredHeight(child.RectNoLayout.width);
        return axis == 0 ? child.sizeDelta.X : child.sizeDelta.Y;
    }

    protected static float Flexible(RectTransform child, int axis)
    {
        if (child.gameObject.GetComponent<LayoutElement>() is not { } e) return 0f;
        return MathF.Max(0f, axis == 0 ? e.flexibleWidth : e.flexibleHeight);
    }

    /// <summary>Puts a child's rectangle at (x, y, w, h) of this element's own space.</summary>
    protected void Place(RectTransform child, Rect parentRect, float x, float y, float w, float h)
    {
        Vector2 pivot = child.pivot;
        var anchored = new Vector2(x - parentRect.xMin + pivot.X * w, y - parentRect.yMin + pivot.Y * h);
        child.SetDrivenLayout(Vector2.Zero, Vector2.Zero, pivot, anchored, new Vector2(w, h));
    }

    /// <summary>0 start, 0.5 middle, 1 end along x (left to right) for the alignment.</summary>
    protected float AlignX => _childAlignment switch
    {
        TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0f,
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => 0.5f,
        _ => 1f,
    };

    /// <summary>0 top, 0.5 middle, 1 bottom for the alignment.</summary>
    protected float AlignYFromTop => _childAlignment switch
    {
        TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0f,
        TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => 0.5f,
        _ => 1f,
    };

    internal override void EngineEnable() => UiSystem.MarkStructureDirty();
    internal override void EngineDisable() => UiSystem.MarkStructureDirty();
}
