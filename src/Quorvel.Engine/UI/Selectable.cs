/*
 * Keeps hover, press and focus flags for a widget, derives one selection state from them and
 * paints that state on a target graphic by tint or sprite. Pointer and selection handlers change a
 * flag and then call RefreshLook, which reads currentSelectionState and skips the work when that
 * state is already shown. _shownState remembers the last painted state; setters that make the
 * painted look stale reset it to -1 or ask for an instant refresh. Nothing is painted while
 * detached or destroyed, so OnEnable repaints from scratch.
 */
namespace Quorvel.Engine.UI;

/// <summary>
/// Base of the interactive widgets: interactable switch (also switched off by a canvas group above), the
/// normal / hover / pressed / disabled look on a target graphic, and taking the focus when pressed.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    ISelectHandler, IDeselectHandler
{
    [SerializeField] private bool _interactable = true;
    [SerializeField] private Graphic? _targetGraphic;
    [SerializeField] private SelectableTransition _transition = SelectableTransition.ColorTint;
    [SerializeField] private ColorBlock _colors = ColorBlock.Default;
    [SerializeField] private SpriteState _spriteState;
    [SerializeField] private Sprite? _normalSprite;

    private bool _hovered, _pressed, _hasFocus;
    private SelectionState? _previewState;
    /// <summary>
    /// -1 marks that no look is painted yet, so the next RefreshLook is not skipped as a repeat.
    /// </summary>
    private SelectionState _shownState = (SelectionState)(-1);

    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            // Drops a press in progress; otherwise a widget switched off while held could come
            // back in the Pressed look.
            if (!value) _pressed = false;
            RefreshLook();
        }
    }

    public Graphic? targetGraphic
    {
        get => _targetGraphic;
        set
        {
            _targetGraphic = value;
            // The sprite the image carries at this moment becomes the one SpriteSwap falls back
            // to; a target that is not an Image leaves it null.
            _normalSprite = (value as Image)?.sprite;
            _shownState = (SelectionState)(-1);
            RefreshLook(instant: true);
        }
    }

    public SelectableTransition transition { get => _transition; set { _transition = value; RefreshLook(instant: true); } }
    public ColorBlock colors { get => _colors; set { _colors = value; _shownState = (SelectionState)(-1); RefreshLook(instant: true); } }
    public SpriteState spriteState { get => _spriteState; set { _spriteState = value; _shownState = (SelectionState)(-1); RefreshLook(instant: true); } }

    /// <summary>Shows a fixed state whatever the pointer does (galleries and screenshots); null follows the pointer again.</summary>
    public SelectionState? previewState
    {
        get => _previewState;
        set { _previewState = value; RefreshLook(instant: true); }
    }

    /// <summary>Interactable here and not switched off by a canvas group above.</summary>
    public bool IsInteractable() => _interactable && (!IsAttached || UiElements.RequireRect(gameObject).GroupInteractable);

    public bool IsHovered => _hovered;
    public bool IsPressed => _pressed;

    public SelectionState currentSelectionState
    {
        get
        {
            // Order decides when several flags are set. A focused widget held down under the
            // pointer gives Pressed, then Highlighted on release while still hovered, then
            // Selected once the pointer leaves.
            if (_previewState is { } p) return p;
            if (!IsInteractable()) return SelectionState.Disabled;
            if (_pressed) return SelectionState.Pressed;
            if (_hovered) return SelectionState.Highlighted;
            return _hasFocus ? SelectionState.Selected : SelectionState.Normal;
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        // Set before the focus moves, so a refresh caused by OnSelect during that call already
        // sees the press. The closing RefreshLook covers a widget that had the focus before.
        _pressed = true;
        EventSystem.current.SetSelectedGameObject(gameObject);
        RefreshLook();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        // No interactable check here: a release has to clear the press even if a group switched
        // the widget off meanwhile.
        _pressed = false;
        RefreshLook();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        // Tracked while disabled too, so a widget switched on under the pointer can go straight to
        // Highlighted.
        _hovered = true;
        RefreshLook();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _hovered = false;
        RefreshLook();
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        _hasFocus = true;
        RefreshLook();
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        _hasFocus = false;
        RefreshLook();
    }

    /// <summary>Applies the look of the current state to the target graphic.</summary>
    internal void RefreshLook(bool instant = false)
    {
        if (!IsAttached || IsDestroyed) return;
        SelectionState state = currentSelectionState;
        // An instant call repaints even an unchanged state, since the colours, sprites or
        // transition behind it may be new.
        if (state == _shownState && !instant) return;
        _shownState = state;
        Graphic? target = _targetGraphic;
        if (!target.Exists()) return;
        switch (_transition)
        {
            case SelectableTransition.ColorTint:
                target.CrossFadeColor(_colors.For(state), instant ? 0f : _colors.fadeDuration);
                break;
            // A target that is not an Image has no sprite to swap and falls to the default case,
            // which just clears the tint.
            case SelectableTransition.SpriteSwap when target is Image image:
                Sprite? swap = state switch
                {
                    SelectionState.Highlighted => _spriteState.highlightedSprite,
                    SelectionState.Pressed => _spriteState.pressedSprite,
                    SelectionState.Selected => _spriteState.selectedSprite,
                    SelectionState.Disabled => _spriteState.disabledSprite,
                    _ => null,
                };
                // Normal, or a state without a sprite of its own, gets the normal sprite; the
                // white tint after it removes a colour left by ColorTint.
                image.sprite = swap ?? _normalSprite;
                target.CrossFadeColor(Color.White, 0f);
                break;
            default:
                target.CrossFadeColor(Color.White, 0f);
                break;
        }
    }

    protected override void OnEnable()
    {
        _shownState = (SelectionState)(-1);
        RefreshLook(instant: true);
    }

    protected override void OnDisable()
    {
        // Clears the pointer flags so that the widget does not come back hovered or pressed;
        // _hasFocus is left to OnSelect and OnDeselect.
        _hovered = _pressed = false;
        _shownState = (SelectionState)(-1);
    }

    internal override void EngineEnable() => UiSystem.MarkStructureDirty();
    internal override void EngineDisable() => UiSystem.MarkStructureDirty();
}
