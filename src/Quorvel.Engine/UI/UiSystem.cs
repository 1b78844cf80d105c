/*
 * Keeps each root canvas as a flat node array in depth-first order, so layout, inherited state,
 * drawing and hit tests are plain loops instead of tree walks. Static marks and version counters
 * record what changed; Refresh compares them and then rebuilds, lays out and updates per-frame
 * state, in that order because each step reads the results of the one before. FrameStart refreshes
 * before events are processed, and AfterLateUpdate refreshes again before drawing. Draw walks
 * roots and nodes forwards while Raycast walks them backwards, so what is painted last is hit
 * first.
 */
namespace Quorvel.Engine.UI;

/// <summary>
/// Runs the UI each frame: after input sampling it lays out what changed and turns pointers into events
/// (before any Update); in the render phase it lays out again if Update changed something and draws every
/// canvas through the backend. Nothing is allocated per frame once the screens exist.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    private static IUiBackend _backend = new NullUiBackend();
    /// <summary>
    /// True from the start, so the first Refresh lays out even when nothing has been marked.
    /// </summary>
    private static bool _layoutDirty = true;
    private static int _structureVersion;

    private readonly List<Canvas> _canvases = new();
    private Canvas[] _roots = Array.Empty<Canvas>();
    private int _rootCount;
    /// <summary>
    /// The versions the node arrays were built from; -1 differs from the structure counter's
    /// initial 0, which forces a build on the first Refresh.
    /// </summary>
    private int _builtStructure = -1, _builtHierarchy = -1;
    private Vector2 _screen;
    private int _registrations;
    private readonly UiDrawContext _draw = new();
    /// <summary>
    /// A stack holding the End index of each mask whose scissor is currently pushed; Draw pops an
    /// entry once it reaches that index.
    /// </summary>
    private readonly int[] _maskEnds = new int[64];

    public UiSystem() => EventSystem = new EventSystem(this);

    /// <summary>After the input system (-1000) in the frame's first phase; over the 3D scene (0) and under advert overlays (900) when drawing.</summary>
    public override int Order => 500;

    public EventSystem EventSystem { get; }

    public static IUiBackend Backend => _backend;

    /// <summary>Where the UI draws; the window installs its backend, tests and headless runs keep the null one.</summary>
    internal static void SetBackend(IUiBackend? backend)
    {
        _backend = backend ?? new NullUiBackend();
        _layoutDirty = true;
    }

    internal static void MarkLayoutDirty() => _layoutDirty = true;

    /// <summary>
    /// Makes the next Refresh rebuild the node arrays. Nodes cache their components, so a layout
    /// mark alone would go on using the old set.
    /// </summary>
    internal static void MarkStructureDirty()
    {
        _structureVersion++;
        _layoutDirty = true;
    }

    /// <summary>Brings every rectangle up to date now (reading a rectangle right after changing sizes calls this).</summary>
    public static void EnsureLayout() => EngineLoop.Get<UiSystem>()?.Refresh(geometry: false);

    /// <summary>Graphics drawn in the last frame, for statistics.</summary>
    public int ElementsDrawn { get; private set; }

    public override void FrameStart()
    {
        Refresh(geometry: true);
        EventSystem.Process();
    }

    public override void AfterLateUpdate()
    {
        Refresh(geometry: true);
        Draw();
    }

    public override void Shutdown()
    {
        EventSystem.Clear();
        _canvases.Clear();
        // A zero count is enough to stop layout, drawing and raycasts, which loop up to it and not
        // to the array's length.
        _rootCount = 0;
    }

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        // The number only counts up, so a canvas that is removed and registered again sorts after
        // the others of equal sortingOrder.
        canvas.RegistrationOrder = _registrations++;
        _canvases.Add(canvas);
        MarkStructureDirty();
    }

    internal void Unregister(Canvas canvas)
    {
        if (_canvases.Remove(canvas)) MarkStructureDirty();
    }

    private void Refresh(bool geometry)
    {
        // The size is polled on each refresh, so a resized window leads to a new layout without
        // anyone marking it.
        Vector2 screen = _backend.ScreenSize;
        if (screen != _screen)
        {
            _screen = screen;
            _layoutDirty = true;
        }
        if (_builtStructure != _structureVersion || _builtHierarchy != World.HierarchyVersion) Rebuild();
        if (_layoutDirty)
        {
            // Cleared before the loop, so a mark set while arranging survives and causes another
            // pass on the next Refresh.
            _layoutDirty = false;
            for (int i = 0; i < _rootCount; i++) Layout(_roots[i]);
        }
        // EnsureLayout stops here: inherited opacity, interactability and clips wait for the next
        // full refresh.
        if (!geometry) return;
        for (int i = 0; i < _rootCount; i++) UpdateFrameState(_roots[i]);
    }

    // Structure ---------------------------------------------------------------------------------

    private void Rebuild()
    {
        _builtStructure = _structureVersion;
        _builtHierarchy = World.HierarchyVersion;
        // Old membership goes first, so elements that have left a canvas lose InCanvasLayout;
        // those still present get it back in BuildNodes.
        for (int i = 0; i < _rootCount; i++) ClearMembership(_roots[i]);
        _rootCount = 0;
        // Grows to twice the need, with at least 4 entries: 3 canvases give 6. Entries past
        // _rootCount may be stale and must not be read.
        if (_roots.Length < _canvases.Count) _roots = new Canvas[Math.Max(4, _canvases.Count * 2)];
        for (int i = 0; i < _canvases.Count; i++)
        {
            Canvas c = _canvases[i];
            // A canvas nested under another is no root of its own; its elements are gathered into
            // the node array of the canvas above.
            if (!c || !c.gameObject.activeInHierarchy || HasCanvasAbove(c)) continue;
            _roots[_rootCount++] = c;
        }
        // Insertion sort: a handful of canvases, and no allocation.
        for (int i = 1; i < _rootCount; i++)
        {
            Canvas c = _roots[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _roots[j])) { _roots[j + 1] = _roots[j]; j--; }
            _roots[j + 1] = c;
        }
        for (int i = 0; i < _rootCount; i++) BuildNodes(_roots[i]);
        _layoutDirty = true;
    }

    /// <summary>
    /// Lower sortingOrder comes first and ties go by registration. Canvases registered as A (5), B
    /// (0), C (5) end up as B, A, C, so C is drawn over the others.
    /// </summary>
    private static bool Before(Canvas a, Canvas b)
        => a.sortingOrder != b.sortingOrder ? a.sortingOrder < b.sortingOrder : a.RegistrationOrder < b.RegistrationOrder;

    private static bool HasCanvasAbove(Canvas c)
    {
        for (Transform? t = c.transform.parent; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is not null) return true;
        return false;
    }

    private static void ClearMembership(Canvas canvas)
    {
        for (int i = 0; i < canvas.NodeCount; i++)
        {
            if (canvas.Nodes[i].Rect is { } rt) rt.InCanvasLayout = false;
            canvas.Nodes[i] = default;
        }
        canvas.NodeCount = 0;
    }

    private static void BuildNodes(Canvas canvas)
    {
        canvas.NodeCount = 0;
        AddNode(canvas, canvas.gameObject, -1);
    }

    /// <summary>
    /// Appends an object and then its descendants, so a parent's index is always lower than its
    /// children's and each subtree is one contiguous range. An inactive object, or one without a
    /// RectTransform, is left out together with everything beneath it.
    /// </summary>
    private static void AddNode(Canvas canvas, GameObject go, int parent)
    {
        if (!go.activeInHierarchy) return;
        RectTransform? rt = go.GetComponent<RectTransform>();
        if (rt is null) return;
        if (canvas.NodeCount == canvas.Nodes.Length) Array.Resize(ref canvas.Nodes, canvas.Nodes.Length * 2);
        int index = canvas.NodeCount++;
        ref UiNode node = ref canvas.Nodes[index];
        node.Rect = rt;
        node.Graphic = go.GetComponent<Graphic>();
        node.Group = go.GetComponent<CanvasGroup>();
        node.Mask = go.GetComponent<Mask>();
        node.Layout = go.GetComponent<LayoutGroup>();
        node.Selectable = go.GetComponent<Selectable>();
        node.Parent = parent;
        rt.InCanvasLayout = true;
        List<Transform> children = go.transform.Children;
        for (int i = 0; i < children.Count; i++) AddNode(canvas, children[i].gameObject, index);
        // Written through the array and not through the ref above, because the recursion may have
        // resized Nodes and left that ref pointing into the old array. For a root with children A
        // (holding A1) and B, the indices are 0, 1, 2, 3, A's End is 3 and the root's End is 4.
        canvas.Nodes[index].End = canvas.NodeCount;
    }

    // Layout ------------------------------------------------------------------------------------

    private void Layout(Canvas canvas)
    {
        if (canvas.NodeCount == 0) return;
        // An unknown screen size is laid out as 1 by 1, which keeps the area above zero.
        Vector2 screen = _screen.X > 0f && _screen.Y > 0f ? _screen : Vector2.One;
        // The canvas's area: the screen less its insets, never squeezed below a tenth of the screen.
        Vector4 insets = canvas.screenInsets;
        var area = new Vector2(MathF.Max(screen.X * 0.1f, screen.X - insets.X - insets.Z), MathF.Max(screen.Y * 0.1f, screen.Y - insets.Y - insets.W));
        // X and Y are the insets on the low sides. On a screen 1000 wide with X = 100 and Z = 200,
        // the area is 700 wide and its centre lies at 100 + 350 = 450.
        var centre = new Vector2(insets.X + area.X * 0.5f, insets.Y + area.Y * 0.5f);
        canvas.UpdateScale(area);
        // A fitted canvas keeps the reference shape, so a layout made for it stays as made on any screen.
        if (canvas.fitReferenceInside) area = canvas.referenceResolution * canvas.scaleFactor;
        UiNode[] nodes = canvas.Nodes;
        nodes[0].Rect.ApplyCanvasRoot(area, canvas.scaleFactor, centre);
        ArrangeChildren(nodes, 0);
        // Going forwards means a parent's rectangle is set, and its layout group has arranged the
        // children, before any child's own layout is applied.
        for (int i = 1; i < canvas.NodeCount; i++)
        {
            ref UiNode node = ref nodes[i];
            node.Rect.ApplyLayout(nodes[node.Parent].Rect.RectNoLayout);
            ArrangeChildren(nodes, i);
        }
    }

    private static void ArrangeChildren(UiNode[] nodes, int index)
    {
        LayoutGroup? group = nodes[index].Layout;
        if (group is not null && group.isActiveAndEnabled) group.Arrange();
    }

    // Per-frame state ----------------------------------------------------------------------------

    private static void UpdateFrameState(Canvas canvas)
    {
        UiNode[] nodes = canvas.Nodes;
        // One forward pass is enough, since a parent's state is final before its children read it.
        // The root has no parent and starts opaque, interactable, ray-blocking and unclipped.
        for (int i = 0; i < canvas.NodeCount; i++)
        {
            ref UiNode node = ref nodes[i];
            RectTransform rt = node.Rect;
            rt.RefreshGeometry();
            float alpha = 1f;
            bool blocks = true, interactable = true, clipped = false;
            Rect clip = default;
            if (node.Parent >= 0)
            {
                ref UiNode parent = ref nodes[node.Parent];
                alpha = parent.Alpha;
                blocks = parent.BlocksRaycasts;
                interactable = parent.Interactable;
                clipped = parent.ChildClipped;
                clip = parent.ChildClip;
            }
            if (node.Group is { } g)
            {
                // Groups can only restrict what they inherit: 0.5 inside 0.5 gives 0.25, and a
                // flag that is false above cannot be turned on again below.
                alpha *= g.alpha;
                blocks &= g.blocksRaycasts;
                interactable &= g.interactable;
            }
            node.Alpha = alpha;
            node.BlocksRaycasts = blocks;
            node.Interactable = interactable;
            node.Clip = clip;
            node.Clipped = clipped;
            rt.GroupAlpha = alpha;
            // The look is refreshed only when the inherited flag flips, not on each frame.
            if (rt.GroupInteractable != interactable)
            {
                rt.GroupInteractable = interactable;
                node.Selectable?.RefreshLook();
            }
            if (node.Mask is { } m && m.isActiveAndEnabled)
            {
                // A mask narrows what its children inherit, while its own node keeps the clip from
                // above. Without an active mask that clip is passed on as it is.
                node.ChildClip = clipped ? Intersect(clip, rt.ScreenBounds) : rt.ScreenBounds;
                node.ChildClipped = true;
            }
            else
            {
                node.ChildClip = clip;
                node.ChildClipped = clipped;
            }
        }
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        // Rectangles that do not meet give a size of zero, not a negative one: x ranges 0..10 and
        // 20..30 give x0 = 20 and x1 = 10, which is raised to 20. Draw skips the subtree of a mask
        // with such a clip.
        return Rect.MinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }

    // Drawing -----------------------------------------------------------------------------------

    private void Draw()
    {
        IUiBackend backend = _backend;
        if (_screen.X <= 0f || _screen.Y <= 0f) return;
        UiDrawContext ctx = _draw;
        ctx.Backend = backend;
        ctx.ScreenHeight = _screen.Y;
        var screenRect = new Rect(0f, 0f, _screen.X, _screen.Y);
        int drawn = 0;
        for (int c = 0; c < _rootCount; c++)
        {
            Canvas canvas = _roots[c];
            UiNode[] nodes = canvas.Nodes;
            int depth = 0;
            int i = 0;
            while (i < canvas.NodeCount)
            {
                // Has to run before node i is handled, or a node after the mask's subtree would
                // still be cut by it. It loops because nested masks can end at the same index.
                while (depth > 0 && _maskEnds[depth - 1] <= i) { backend.PopScissor(); depth--; }
                ref UiNode node = ref nodes[i];
                // Opacity multiplies downwards, so nothing under a fully transparent node can show
                // and the whole subtree is jumped over.
                if (node.Alpha <= 0f)
                {
                    i = node.End;
                    continue;
                }
                Rect bounds = node.Rect.ScreenBounds;
                // This decides only about the node's own graphic; children are still visited,
                // since they may lie outside its rectangle.
                bool visible = bounds.Overlaps(screenRect) && (!node.Clipped || bounds.Overlaps(node.Clip));
                bool isMask = node.Mask is { } m && m.isActiveAndEnabled;
                if (node.Graphic is { } g && g.isActiveAndEnabled && visible && (!isMask || node.Mask!.showMaskGraphic))
                {
                    ctx.Element = node.Rect;
                    ctx.Alpha = node.Alpha;
                    try { g.OnDraw(ctx); }
                    catch (Exception e) { Log.Exception(e, $"{g.GetType().Name} drawing '{g.gameObject.name}'"); }
                    drawn++;
                }
                if (isMask && node.End > i + 1)
                {
                    if (node.ChildClip.width <= 0f || node.ChildClip.height <= 0f)
                    {
                        i = node.End;
                        continue;
                    }
                    // When the stack is full no scissor is pushed and no end is stored, so pushes
                    // and pops stay paired and deeper content is cut by the outer masks only.
                    if (depth < _maskEnds.Length)
                    {
                        Rect clip = node.ChildClip;
                        // Clips have y up and the backend has y down, so the top edge becomes the
                        // screen height less yMax: height 1000 and a clip from y 200 to 500 give y
                        // = 500 and height 300.
                        backend.PushScissor(new Rect(clip.x, _screen.Y - clip.yMax, clip.width, clip.height));
                        _maskEnds[depth++] = node.End;
                    }
                }
                i++;
            }
            // A mask whose subtree reaches the end of the array is never popped inside the loop;
            // popping it here lets the next canvas start unclipped.
            while (depth > 0) { backend.PopScissor(); depth--; }
        }
        ElementsDrawn = drawn;
    }

    // Rays --------------------------------------------------------------------------------------

    /// <summary>The top-most object under a screen point (pixels, origin bottom-left) whose graphic receives rays.</summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        for (int c = _rootCount - 1; c >= 0; c--)
        {
            Canvas canvas = _roots[c];
            UiNode[] nodes = canvas.Nodes;
            for (int i = canvas.NodeCount - 1; i >= 0; i--)
            {
                ref UiNode node = ref nodes[i];
                // Opacity plays no part here: a transparent graphic still receives rays while its
                // flags allow it.
                if (!node.BlocksRaycasts || node.Graphic is not { } g || !g.raycastTarget || !g.isActiveAndEnabled) continue;
                if (node.Clipped && !node.Clip.Contains(screenPoint)) continue;
                RectTransform rt = node.Rect;
                if (!rt.ScreenBounds.Contains(screenPoint) || !rt.TryScreenToLocal(screenPoint, out Vector2 local)) continue;
                // The graphic has the last word on the local point; when it refuses, the search
                // goes on to whatever lies beneath.
                if (g.RaycastLocal(local)) return g.gameObject;
            }
        }
        return null;
    }
}
