/*
 * Finds handlers by interface type and calls them through a delegate. Execute serves one object,
 * ExecuteHierarchy repeats it up the parent chain until an object takes the event, and
 * GetEventHandler walks the same chain but only asks CanHandle, calling nothing. Objects with a
 * RectTransform use its cached EventHandlerSet; for others the component list is scanned.
 */
namespace Quorvel.Engine.UI;

/// <summary>
/// Sends one UI event to the handler components of an object, or bubbles it up to the first ancestor that
/// has one. A handler that throws is logged; the UI goes on.
/// </summary>
public static class ExecuteEvents
{
    /// <summary>
    /// The pointer delegates cast their data, so they must be given a PointerEventData; anything
    /// else throws inside Call, which logs it. Being static fields, they are created once rather
    /// than per dispatch.
    /// </summary>
    public static readonly Action<IPointerDownHandler, BaseEventData> PointerDown = static (h, d) => h.OnPointerDown((PointerEventData)d);
    public static readonly Action<IPointerUpHandler, BaseEventData> PointerUp = static (h, d) => h.OnPointerUp((PointerEventData)d);
    public static readonly Action<IPointerClickHandler, BaseEventData> PointerClick = static (h, d) => h.OnPointerClick((PointerEventData)d);
    public static readonly Action<IPointerEnterHandler, BaseEventData> PointerEnter = static (h, d) => h.OnPointerEnter((PointerEventData)d);
    public static readonly Action<IPointerExitHandler, BaseEventData> PointerExit = static (h, d) => h.OnPointerExit((PointerEventData)d);
    public static readonly Action<IInitializePotentialDragHandler, BaseEventData> InitializePotentialDrag = static (h, d) => h.OnInitializePotentialDrag((PointerEventData)d);
    public static readonly Action<IBeginDragHandler, BaseEventData> BeginDrag = static (h, d) => h.OnBeginDrag((PointerEventData)d);
    public static readonly Action<IDragHandler, BaseEventData> Drag = static (h, d) => h.OnDrag((PointerEventData)d);
    public static readonly Action<IEndDragHandler, BaseEventData> EndDrag = static (h, d) => h.OnEndDrag((PointerEventData)d);
    /// <summary>
    /// Selection events use the base data as it is, so no cast is needed from here on.
    /// </summary>
    public static readonly Action<ISelectHandler, BaseEventData> Select = static (h, d) => h.OnSelect(d);
    public static readonly Action<IDeselectHandler, BaseEventData> Deselect = static (h, d) => h.OnDeselect(d);
    public static readonly Action<IUpdateSelectedHandler, BaseEventData> UpdateSelected = static (h, d) => h.OnUpdateSelected(d);

    /// <summary>Calls every enabled handler of <typeparamref name="T"/> on the object; true when there was one.</summary>
    public static bool Execute<T>(GameObject? target, BaseEventData data, Action<T, BaseEventData> function) where T : class, IEventSystemHandler
    {
        // Returning false here lets ExecuteHierarchy go on to the parent.
        if (target is null || target.IsDestroyed || !target.activeInHierarchy) return false;
        RectTransform? rt = target.GetComponent<RectTransform>();
        bool handled = false;
        if (rt is not null)
        {
            EventHandlerSet set = rt.Handlers;
            set.Refresh(target);
            // The |= operator does not short-circuit, so the remaining handlers are called even
            // after one has taken the event.
            for (int i = 0; i < set.Count; i++) handled |= Call(set[i], data, function);
        }
        else
        {
            List<Component> components = target.Components;
            // An index loop that reads Count again each time tolerates a handler adding or
            // removing components, where foreach would throw.
            for (int i = 0; i < components.Count; i++) handled |= Call(components[i], data, function);
        }
        return handled;
    }

    /// <summary>Sends to the object or the nearest ancestor that handles <typeparamref name="T"/>; returns the one that took it.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? target, BaseEventData data, Action<T, BaseEventData> function) where T : class, IEventSystemHandler
    {
        for (Transform? t = target?.transform; t is not null; t = t.parent)
            if (Execute(t.gameObject, data, function)) return t.gameObject;
        return null;
    }

    /// <summary>The object itself or the nearest ancestor with an enabled handler of <typeparamref name="T"/>.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? target) where T : class, IEventSystemHandler
    {
        // For a label inside a button, asking for a click handler passes over the label and
        // returns the button.
        for (Transform? t = target?.transform; t is not null; t = t.parent)
            if (CanHandle<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    /// <summary>
    /// Makes the same checks as Execute and Call without calling a handler. Keep them in step, or
    /// GetEventHandler could name an object that Execute then skips.
    /// </summary>
    public static bool CanHandle<T>(GameObject target) where T : class, IEventSystemHandler
    {
        if (target.IsDestroyed || !target.activeInHierarchy) return false;
        RectTransform? rt = target.GetComponent<RectTransform>();
        if (rt is not null)
        {
            EventHandlerSet set = rt.Handlers;
            set.Refresh(target);
            for (int i = 0; i < set.Count; i++)
                if (set[i] is T && IsLive(set[i])) return true;
            return false;
        }
        List<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && IsLive(components[i])) return true;
        return false;
    }

    private static bool Call<T>(Component component, BaseEventData data, Action<T, BaseEventData> function) where T : class, IEventSystemHandler
    {
        if (component is not T handler || !IsLive(component)) return false;
        // Caught per handler, so one failure does not keep the event from the object's other
        // handlers.
        try { function(handler, data); }
        catch (Exception e) { Log.Exception(e, $"{component.GetType().Name} UI event on '{component.gameObject.name}'"); }
        // A handler that threw still counts as having taken the event, so bubbling stops at its
        // object.
        return true;
    }

    /// <summary>
    /// A component that is not a Behaviour is not tested for being enabled; not being destroyed is
    /// enough.
    /// </summary>
    private static bool IsLive(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.isActiveAndEnabled);
}
