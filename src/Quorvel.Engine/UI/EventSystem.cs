/*
 * Process drives everything: it updates the focused object, then passes the mouse and each touch
 * through ProcessPointer, which casts a ray and runs the hover, press or drag, and release steps.
 * Each pointer has its own PointerState, whose event data carries the press, drag and hover
 * targets from one call to the next. Events go out through ExecuteEvents with those same data
 * objects, passed through Fresh before a dispatch. Focus changes through SetSelectedGameObject,
 * which a press also calls to drop it.
 */
namespace Quorvel.Engine.UI;

/// <summary>
/// Turns the mouse and every touch into UI events: each frame a ray from each pointer finds the top-most
/// widget that receives rays; enter and exit follow the pointer through the hierarchy; a press goes to
/// the first object up the chain that handles it, a release on the same object is a click, and movement
/// past the drag threshold drags. It also holds the keyboard focus (the selected object).
/// </summary>
public sealed class EventSystem
{
    private const int MaxTouches = 10;

    private readonly UiSystem _ui;
    private readonly PointerState _mouse;
    /// <summary>
    /// A finger takes a free slot when it appears and gives it back through Release; fingers beyond
    /// the ten slots are ignored.
    /// </summary>
    private readonly PointerState[] _touches = new PointerState[MaxTouches];
    /// <summary>
    /// Shared by the select, deselect and update-selected events; pointer events use the data of
    /// their own PointerState.
    /// </summary>
    private readonly BaseEventData _baseData;
    private GameObject? _selected;
    /// <summary>
    /// True while select and deselect handlers run, so that a handler cannot start a nested
    /// selection change.
    /// </summary>
    private bool _selecting;

    internal EventSystem(UiSystem ui)
    {
        _ui = ui;
        _mouse = new PointerState(this);
        _mouse.Data.pointerId = PointerEventData.MousePointerId;
        for (int i = 0; i < MaxTouches; i++) _touches[i] = new PointerState(this);
        _baseData = new BaseEventData(this);
    }

    /// <summary>The event system of the running UI.</summary>
    public static EventSystem current => EngineLoop.Require<UiSystem>().EventSystem;

    /// <summary>Pixels a pressed pointer must travel before a drag begins.</summary>
    public float pixelDragThreshold { get; set; } = 10f;

    /// <summary>The object with the keyboard focus (a text field being typed into), or null.</summary>
    public GameObject? currentSelectedGameObject => _selected is { } s && s ? s : null;

    /// <summary>Whether the mouse is over a widget that receives rays.</summary>
    public bool IsPointerOverGameObject() => _ui.Raycast(Input.mousePosition) is not null;

    /// <summary>Whether the pointer with this id (<see cref="PointerEventData.MousePointerId"/> or a finger id) is over a widget.</summary>
    public bool IsPointerOverGameObject(int pointerId)
    {
        if (pointerId == PointerEventData.MousePointerId) return IsPointerOverGameObject();
        // A free slot keeps the id of its last finger, so InUse has to be checked too. The answer
        // comes from the ray stored by the last ProcessPointer, where the mouse overload casts a
        // new one.
        for (int i = 0; i < MaxTouches; i++)
            if (_touches[i].InUse && _touches[i].Data.pointerId == pointerId) return _touches[i].Data.pointerCurrentRaycast is not null;
        return false;
    }

    /// <summary>The top-most widget receiving rays at a screen point (pixels, origin bottom-left), or null.</summary>
    public GameObject? RaycastTop(Vector2 screenPosition) => _ui.Raycast(screenPosition);

    /// <summary>
    /// Null clears the focus. The field changes before either handler runs, so the deselect handler
    /// already sees the new selection.
    /// </summary>
    public void SetSelectedGameObject(GameObject? target)
    {
        if (_selecting)
        {
            Log.Warning($"EventSystem: ignored selecting '{target?.name}' while a selection change is running.");
            return;
        }
        if (ReferenceEquals(_selected, target)) return;
        _selecting = true;
        try
        {
            GameObject? old = _selected;
            _selected = target;
            if (old is not null) ExecuteEvents.Execute<IDeselectHandler>(old, Fresh(_baseData), ExecuteEvents.Deselect);
            if (target is not null) ExecuteEvents.Execute<ISelectHandler>(target, Fresh(_baseData), ExecuteEvents.Select);
        }
        finally
        {
            // Reset even when something above throws; otherwise later selections would all be
            // refused.
            _selecting = false;
        }
    }

    internal void Process()
    {
        // Goes first, so that the presses below meet a focus from which inactive objects have been
        // dropped.
        UpdateSelected();

        bool mouseUsable = !Input.SimulateTouchWithMouse && Input.lockState != CursorLockMode.Locked;
        if (mouseUsable)
        {
            ProcessPointer(_mouse, Input.mousePosition, Input.GetMouseButtonDown(0), Input.GetMouseButton(0), Input.GetMouseButtonUp(0), isTouch: false);
        }
        else if (_mouse.InUse)
        {
            // The mouse stopped being a pointer (cursor locked for play): let go of whatever it held.
            if (_mouse.WasHeld) HandleRelease(_mouse.Data, null);
            // The release comes before the exit, so handlers get pointer-up while the pointer
            // still counts as inside them.
            HandleEnterExit(_mouse.Data, null);
            Release(_mouse);
        }
        // Lets the branch above run once when the mouse stops being usable; Release then clears
        // the flag.
        if (mouseUsable) _mouse.InUse = true;

        // Slots still unmarked after the touch loop belong to fingers that are no longer reported.
        for (int i = 0; i < MaxTouches; i++) _touches[i].SeenThisFrame = false;
        IReadOnlyList<Touch> touches = Input.touches;
        for (int i = 0; i < touches.Count; i++)
        {
            Touch touch = touches[i];
            PointerState? state = TouchState(touch.fingerId);
            if (state is null) continue;
            state.SeenThisFrame = true;
            bool ended = touch.phase is TouchPhase.Ended or TouchPhase.Canceled;
            // A press is recognised by the finger having no slot yet, not by its phase, so a touch
            // first seen while already moving still gets its press.
            bool began = !state.InUse;
            // A touch first seen when it has already ended sends no events, and its slot stays
            // free because InUse was not set.
            if (began && ended) continue;
            state.InUse = true;
            ProcessPointer(state, touch.position, began, !ended, ended, isTouch: true);
            if (ended) Release(state);
        }
        for (int i = 0; i < MaxTouches; i++)
        {
            PointerState state = _touches[i];
            if (!state.InUse || state.SeenThisFrame) continue;
            // A finger that vanished without an end phase is released where it was last seen.
            ProcessPointer(state, state.Data.position, false, false, true, isTouch: true);
            Release(state);
        }
    }

    /// <summary>
    /// Frees the pointer but leaves its event data alone. With HasPosition off, the next use starts
    /// with a zero delta instead of a jump from the old place.
    /// </summary>
    private static void Release(PointerState state)
    {
        state.InUse = false;
        state.HasPosition = false;
        state.WasHeld = false;
    }

    /// <summary>
    /// Searches the whole array for the finger before giving out a free slot: with slot 0 free and
    /// finger 5 in slot 1, asking for 5 returns slot 1. A new slot gets the id here, but the caller
    /// must set InUse. Null means that all slots are taken.
    /// </summary>
    private PointerState? TouchState(int fingerId)
    {
        PointerState? free = null;
        for (int i = 0; i < MaxTouches; i++)
        {
            PointerState s = _touches[i];
            if (s.InUse && s.Data.pointerId == fingerId) return s;
            if (!s.InUse && free is null) free = s;
        }
        if (free is not null) free.Data.pointerId = fingerId;
        return free;
    }

    /// <summary>
    /// Takes the focus from an object that tests false or is inactive in the hierarchy; any other
    /// selected object gets one update event per Process call.
    /// </summary>
    private void UpdateSelected()
    {
        GameObject? selected = _selected;
        if (selected is null) return;
        if (!selected || !selected.activeInHierarchy)
        {
            _selected = null;
            if (selected) ExecuteEvents.Execute<IDeselectHandler>(selected, Fresh(_baseData), ExecuteEvents.Deselect);
            return;
        }
        ExecuteEvents.Execute<IUpdateSelectedHandler>(selected, Fresh(_baseData), ExecuteEvents.UpdateSelected);
    }

    private void ProcessPointer(PointerState state, Vector2 position, bool down, bool held, bool up, bool isTouch)
    {
        PointerEventData data = state.Data;
        // Needs the old position, so it is computed before the next line overwrites it. Moving
        // from (10, 10) to (14, 13) gives (4, 3); a first sighting or a press gives zero.
        data.delta = state.HasPosition && !down ? position - data.position : Vector2.Zero;
        data.position = position;
        state.HasPosition = true;
        GameObject? hit = _ui.Raycast(position);
        data.pointerCurrentRaycast = hit;

        // A lifted touch skips this, so it does not enter a new widget only to leave it again
        // below.
        if (!isTouch || down || held) HandleEnterExit(data, hit);
        if (down) HandlePress(data, hit);
        else if (held) ProcessDrag(data);
        if (up && !down)
        {
            HandleRelease(data, hit);
            if (isTouch) HandleEnterExit(data, null);
        }
        // Tells Process whether a press must be released if the mouse stops being usable.
        state.WasHeld = held;
    }

    /// <summary>
    /// Records the objects the press concerns; ProcessDrag and HandleRelease later work from these
    /// fields rather than from a new search.
    /// </summary>
    private void HandlePress(PointerEventData data, GameObject? hit)
    {
        data.eligibleForClick = true;
        data.dragging = false;
        data.useDragThreshold = true;
        data.pressPosition = data.position;
        data.pressEventCamera = null;
        data.clickCount = 1;

        // Pressing anything that would not take the focus drops it (tapping beside a text field ends editing).
        GameObject? selectHandler = ExecuteEvents.GetEventHandler<ISelectHandler>(hit);
        if (!ReferenceEquals(selectHandler, _selected)) SetSelectedGameObject(null);

        // When nothing handles pointer-down, the nearest click handler is stored instead, so a
        // widget that handles only clicks can still match on release.
        GameObject? pressed = ExecuteEvents.ExecuteHierarchy<IPointerDownHandler>(hit, Fresh(data), ExecuteEvents.PointerDown)
            ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        data.pointerPress = pressed;
        data.rawPointerPress = hit;
        // Looked up apart from the pressed object, so the two can differ, as with a button inside
        // a draggable list.
        data.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(hit);
        // Sent before any movement, while the handler can still turn off useDragThreshold, which
        // was set to true above.
        if (data.pointerDrag is not null)
            ExecuteEvents.Execute<IInitializePotentialDragHandler>(data.pointerDrag, Fresh(data), ExecuteEvents.InitializePotentialDrag);
    }

    /// <summary>
    /// Runs while the pointer is held. A pointer at rest sends no drag events, even in the middle
    /// of a drag.
    /// </summary>
    private void ProcessDrag(PointerEventData data)
    {
        if (data.pointerDrag is null || !data.IsPointerMoving()) return;
        // The call that crosses the threshold sends both begin-drag and the first drag.
        if (!data.dragging && ShouldStartDrag(data))
        {
            ExecuteEvents.Execute<IBeginDragHandler>(data.pointerDrag, Fresh(data), ExecuteEvents.BeginDrag);
            data.dragging = true;
        }
        if (!data.dragging) return;
        // On later calls pointerPress is null, so this block runs again, but Execute ignores a
        // null target and no second pointer-up is sent.
        if (!ReferenceEquals(data.pointerPress, data.pointerDrag))
        {
            // Dragging something else (a list under a button) cancels the press: no click follows.
            ExecuteEvents.Execute<IPointerUpHandler>(data.pointerPress, Fresh(data), ExecuteEvents.PointerUp);
            data.eligibleForClick = false;
            data.pointerPress = null;
            data.rawPointerPress = null;
        }
        ExecuteEvents.Execute<IDragHandler>(data.pointerDrag, Fresh(data), ExecuteEvents.Drag);
    }

    /// <summary>
    /// Measures from the press point, so slow movement adds up over frames. Squares are compared to
    /// save a root: with a threshold of 10, an offset of (6, 8) gives 100 &gt;= 100 and starts the
    /// drag.
    /// </summary>
    private bool ShouldStartDrag(PointerEventData data)
        => !data.useDragThreshold || (data.pressPosition - data.position).LengthSquared() >= pixelDragThreshold * pixelDragThreshold;

    /// <summary>
    /// Sends pointer-up, then click, then end-drag. A click needs the release point to lead to the
    /// same object that was stored at the press, so a null hit still ends the press and drag but
    /// cannot click.
    /// </summary>
    private void HandleRelease(PointerEventData data, GameObject? hit)
    {
        ExecuteEvents.Execute<IPointerUpHandler>(data.pointerPress, Fresh(data), ExecuteEvents.PointerUp);
        GameObject? clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        if (data.pointerPress is not null && ReferenceEquals(data.pointerPress, clickHandler) && data.eligibleForClick)
            ExecuteEvents.Execute<IPointerClickHandler>(data.pointerPress, Fresh(data), ExecuteEvents.PointerClick);
        if (data.pointerDrag is not null && data.dragging)
            ExecuteEvents.Execute<IEndDragHandler>(data.pointerDrag, Fresh(data), ExecuteEvents.EndDrag);
        // Cleared only after the dispatches, whose handlers can still read these fields.
        data.eligibleForClick = false;
        data.pointerPress = null;
        data.rawPointerPress = null;
        data.pointerDrag = null;
        data.dragging = false;
    }

    /// <summary>
    /// Sends events only for the part of the hierarchy that changed. Moving from A to its sibling B
    /// under P exits A and enters B; P stays hovered and gets nothing.
    /// </summary>
    private static void HandleEnterExit(PointerEventData data, GameObject? target)
    {
        List<GameObject> hovered = data.hovered;
        if (target is null || data.pointerEnter is null)
        {
            // Uses the recorded list instead of walking the parents, so an object moved elsewhere
            // in the hierarchy since it was entered still gets its exit.
            for (int i = 0; i < hovered.Count; i++) ExecuteEvents.Execute<IPointerExitHandler>(hovered[i], Fresh(data), ExecuteEvents.PointerExit);
            hovered.Clear();
            if (target is null)
            {
                data.pointerEnter = null;
                return;
            }
        }
        if (ReferenceEquals(data.pointerEnter, target)) return;

        GameObject? common = CommonRoot(data.pointerEnter, target);
        if (data.pointerEnter is not null)
        {
            // Goes from the innermost object outwards and stops below the shared ancestor. When
            // the pointer moves onto a child of the old target, that target is the shared ancestor
            // and nothing exits.
            for (Transform? t = data.pointerEnter.transform; t is not null; t = t.parent)
            {
                if (ReferenceEquals(t.gameObject, common)) break;
                ExecuteEvents.Execute<IPointerExitHandler>(t.gameObject, Fresh(data), ExecuteEvents.PointerExit);
                hovered.Remove(t.gameObject);
            }
        }
        // Set before the enter events, so their handlers see the new target.
        data.pointerEnter = target;
        for (Transform? t = target.transform; t is not null; t = t.parent)
        {
            if (ReferenceEquals(t.gameObject, common)) break;
            ExecuteEvents.Execute<IPointerEnterHandler>(t.gameObject, Fresh(data), ExecuteEvents.PointerEnter);
            hovered.Add(t.gameObject);
        }
    }

    /// <summary>
    /// Finds the nearest shared ancestor, where either object may itself be the answer. Null makes
    /// the walks in HandleEnterExit run up to the root.
    /// </summary>
    private static GameObject? CommonRoot(GameObject? a, GameObject? b)
    {
        if (a is null || b is null) return null;
        for (Transform? x = a.transform; x is not null; x = x.parent)
            for (Transform? y = b.transform; y is not null; y = y.parent)
                if (ReferenceEquals(x, y)) return x.gameObject;
        return null;
    }

    /// <summary>
    /// Returns the same instance, not a copy, so handlers share one object and what they set on its
    /// fields can reach later steps.
    /// </summary>
    private static T Fresh<T>(T data) where T : BaseEventData
    {
        data.Reset();
        return data;
    }

    /// <summary>
    /// Forgets the focus and all pointers without sending deselect, exit or pointer-up events.
    /// </summary>
    internal void Clear()
    {
        _selected = null;
        ResetPointer(_mouse);
        for (int i = 0; i < MaxTouches; i++) ResetPointer(_touches[i]);
    }

    /// <summary>
    /// Unlike Release, this also drops the stored targets, so the data keeps no references to
    /// objects.
    /// </summary>
    private static void ResetPointer(PointerState state)
    {
        PointerEventData d = state.Data;
        d.hovered.Clear();
        d.pointerEnter = d.pointerPress = d.rawPointerPress = d.pointerDrag = d.pointerCurrentRaycast = null;
        d.dragging = false;
        state.InUse = false;
        state.HasPosition = false;
        state.WasHeld = false;
    }
}
