/*
 * Lays children out in one line along a main axis that the subclass names through MainAxis. One
 * body of code serves rows and columns, since each step picks width or height by comparing an axis
 * number with MainAxis. Measure answers how much room the group would like, while Arrange takes
 * the rectangle it really has, settles every child's size and hands the result to Place. The
 * property setters mark the layout dirty, because both results depend on those fields.
 */
namespace Quorvel.Engine.UI;

/// <summary>A row or a column of children with spacing; sizes stay the children's own unless the group controls them.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    [SerializeField] private float _spacing;
    [SerializeField] private bool _childControlWidth, _childControlHeight;
    [SerializeField] private bool _childForceExpandWidth, _childForceExpandHeight;

    public float spacing { get => _spacing; set { _spacing = value; UiSystem.MarkLayoutDirty(); } }

    /// <summary>Sets the children's width from their preferred width (a layout element's or their text's).</summary>
    public bool childControlWidth { get => _childControlWidth; set { _childControlWidth = value; UiSystem.MarkLayoutDirty(); } }
    public bool childControlHeight { get => _childControlHeight; set { _childControlHeight = value; UiSystem.MarkLayoutDirty(); } }

    /// <summary>With size control, children also share the spare room (by their flexible share, or equally).</summary>
    public bool childForceExpandWidth { get => _childForceExpandWidth; set { _childForceExpandWidth = value; UiSystem.MarkLayoutDirty(); } }
    public bool childForceExpandHeight { get => _childForceExpandHeight; set { _childForceExpandHeight = value; UiSystem.MarkLayoutDirty(); } }

    /// <summary>0 for a row, 1 for a column.</summary>
    protected abstract int MainAxis { get; }

    public override float preferredWidth => Measure(0);
    public override float preferredHeight => Measure(1);

    /// <summary>
    /// Sizes add up along the main axis, but across it just the largest child counts. A row with
    /// children 50 and 30 wide, spacing 10 and horizontal padding 10 measures 80 + 10 + 10 = 100.
    /// </summary>
    private float Measure(int axis)
    {
        List<RectTransform> children = CollectChildren();
        float total = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            float size = Preferred(children[i], axis);
            total = axis == MainAxis ? total + size : MathF.Max(total, size);
        }
        if (axis == MainAxis && children.Count > 1) total += _spacing * (children.Count - 1);
        return total + (axis == 0 ? padding.horizontal : padding.vertical);
    }

    internal override void Arrange()
    {
        Rect own = rectTransform.RectNoLayout;
        Rect inner = Inner(own);
        List<RectTransform> children = CollectChildren();
        int n = children.Count;
        if (n == 0) return;
        int main = MainAxis, cross = 1 - main;
        bool controlMain = main == 0 ? _childControlWidth : _childControlHeight;
        bool controlCross = cross == 0 ? _childControlWidth : _childControlHeight;
        bool expandMain = main == 0 ? _childForceExpandWidth : _childForceExpandHeight;
        bool expandCross = cross == 0 ? _childForceExpandWidth : _childForceExpandHeight;
        float innerMain = main == 0 ? inner.width : inner.height;
        float innerCross = cross == 0 ? inner.width : inner.height;

        Span<float> sizes = n <= 64 ? stackalloc float[n] : new float[n];
        float total = _spacing * (n - 1), flexTotal = 0f;
        for (int i = 0; i < n; i++)
        {
            RectTransform c = children[i];
            sizes[i] = controlMain ? Preferred(c, main) : (main == 0 ? c.sizeDelta.X : c.sizeDelta.Y);
            total += sizes[i];
            flexTotal += Flexible(c, main);
        }
        float spare = innerMain - total;
        // Spare room is shared out only if the group controls the main size. With 300 inside,
        // sizes 100 and 50 and spacing 10, 140 is spare: flexible shares 1 and 3 add 35 and 105,
        // while force expand without shares adds 70 to each.
        if (controlMain && spare > 0f && (expandMain || flexTotal > 0f))
        {
            for (int i = 0; i < n; i++)
                sizes[i] += flexTotal > 0f ? spare * Flexible(children[i], main) / flexTotal : spare / n;
            total = innerMain;
        }

        float alignMain = main == 0 ? AlignX : AlignYFromTop;
        float alignCross = cross == 0 ? AlignX : AlignYFromTop;
        // If the children are too long to fit, the clamp keeps the first at the starting edge and
        // the rest run past the far end.
        float cursor = MathF.Max(0f, innerMain - total) * alignMain;
        for (int i = 0; i < n; i++)
        {
            RectTransform c = children[i];
            float crossSize = controlCross
                ? (expandCross ? innerCross : Preferred(c, cross))
                : (cross == 0 ? c.sizeDelta.X : c.sizeDelta.Y);
            float crossOffset = (innerCross - crossSize) * alignCross;
            // Layout space has y up, so offsets count down from yMax, and the child's height is
            // subtracted to reach its lower edge.
            if (main == 0)
                Place(c, own, inner.xMin + cursor, inner.yMax - crossOffset - crossSize, sizes[i], crossSize);
            else
                Place(c, own, inner.xMin + crossOffset, inner.yMax - cursor - sizes[i], crossSize, sizes[i]);
            cursor += sizes[i] + _spacing;
        }
    }
}
