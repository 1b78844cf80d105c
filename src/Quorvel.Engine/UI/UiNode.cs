namespace Quorvel.Engine.UI;

/// <summary>One element of a canvas in drawing order, with its cached components and this frame's inherited state.</summary>
internal struct UiNode
{
    public RectTransform Rect;
    public Graphic? Graphic;
    public CanvasGroup? Group;
    public Mask? Mask;
    public LayoutGroup? Layout;
    public Selectable? Selectable;
    public int Parent;
    /// <summary>Index one past this element's last descendant.</summary>
    public int End;

    public float Alpha;
    public bool BlocksRaycasts;
    public bool Interactable;
    /// <summary>Clip from the masks above (screen pixels, y up), valid when <see cref="Clipped"/>.</summary>
    public Rect Clip;
    public bool Clipped;
    public Rect ChildClip;
    public bool ChildClipped;
}
