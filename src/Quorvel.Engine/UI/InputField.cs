/*
 * Edits a single string from keyboard and pointer input and mirrors it into a label, with two
 * child images as caret and selection. Focus drives the cycle: OnSelect starts an edit,
 * OnUpdateSelected polls the keys while it lasts, and EndEdit closes it. Changes to the string go
 * through SetText, which applies the limit, keeps the caret in range, refreshes the label and then
 * raises onValueChanged. Editing methods place the caret before calling SetText, so listeners
 * already see its new position. RefreshCaret places or hides the marker images and needs an
 * up-to-date layout to do so.
 */
namespace Quorvel.Engine.UI;

/// <summary>
/// A one-line text field: press it to type (keyboard focus), the caret blinks, shift with arrows or a
/// double press selects, backspace and delete remove, Return submits and Escape or a press elsewhere ends
/// the edit. <see cref="characterLimit"/> caps the length (0: no cap).
/// </summary>
public sealed class InputField : Selectable, IUpdateSelectedHandler, IPointerClickHandler
{
    private const float RepeatDelay = 0.45f, RepeatInterval = 0.05f, BlinkPeriod = 1.06f;

    [SerializeField] private string _text = "";
    [SerializeField] private int _characterLimit;

    /// <summary>The label that shows what was typed.</summary>
    public Text? textComponent;

    /// <summary>Shown while the field is empty.</summary>
    public Graphic? placeholder;

    public Color caretColor = Color.White;
    public Color selectionColor = new(0.35f, 0.6f, 1f, 0.45f);
    public float caretWidth = 3f;

    /// <summary>Every change of the text.</summary>
    public UiEvent<string> onValueChanged = new();

    /// <summary>Return was pressed.</summary>
    public UiEvent<string> onSubmit = new();

    /// <summary>Editing ended (submitted, cancelled or the focus moved away).</summary>
    public UiEvent<string> onEndEdit = new();

    private bool _focused;
    /// <summary>
    /// Positions between characters, from 0 to the text length. The caret is the end that moves and
    /// the anchor the end that stays; when they are equal nothing is selected.
    /// </summary>
    private int _caret, _anchor;
    private float _blinkStart;
    /// <summary>
    /// Holds one key, the last pressed of those that repeat, so pressing Right while Left is held
    /// stops Left from repeating.
    /// </summary>
    private KeyCode _repeatKey;
    private float _repeatAt;
    private float _lastPressTime = -10f;
    private Image? _caretImage, _selectionImage;

    public string text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public int characterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            // Lowering the cap cuts existing text at once and raises onValueChanged; 0 lifts the
            // cap and leaves the text alone.
            if (_characterLimit > 0 && _text.Length > _characterLimit) SetText(_text[.._characterLimit], notify: true);
        }
    }

    public bool isFocused => _focused;

    public int caretPosition
    {
        get => _caret;
        // Setting the caret moves the anchor too and so drops any selection.
        set { _caret = _anchor = Math.Clamp(value, 0, _text.Length); RefreshCaret(); }
    }

    public int selectionAnchorPosition => _anchor;
    public int selectionFocusPosition => _caret;

    public bool HasSelection => _anchor != _caret;

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Gives the field the keyboard focus, as a press on it would.</summary>
    public void ActivateInputField() => EventSystem.current.SetSelectedGameObject(gameObject);

    public void DeactivateInputField()
    {
        // While the field is selected, clearing the selection ends the edit through OnDeselect;
        // otherwise EndEdit is called directly.
        if (ReferenceEquals(EventSystem.current.currentSelectedGameObject, gameObject)) EventSystem.current.SetSelectedGameObject(null);
        else EndEdit();
    }

    /// <summary>
    /// Null counts as empty text, and anything over the limit is cut: with a limit of 5, "abcdefg"
    /// becomes "abcde". The label and caret are updated before the event, so a listener finds the
    /// field consistent, and setting equal text raises nothing.
    /// </summary>
    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (_characterLimit > 0 && value.Length > _characterLimit) value = value[.._characterLimit];
        bool changed = !string.Equals(value, _text, StringComparison.Ordinal);
        _text = value;
        _caret = Math.Min(_caret, _text.Length);
        _anchor = Math.Min(_anchor, _text.Length);
        ShowText();
        if (changed && notify) onValueChanged.Invoke(_text);
    }

    private void ShowText()
    {
        if (textComponent.Exists()) textComponent.text = _text;
        if (placeholder.Exists()) placeholder.enabled = _text.Length == 0;
        RefreshCaret();
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        // A field that isn't interactable can be selected but never starts an edit, so typed keys
        // are ignored.
        if (!IsInteractable()) return;
        _focused = true;
        _caret = _anchor = _text.Length;
        _blinkStart = Time.unscaledTime;
        RefreshCaret();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        base.OnDeselect(eventData);
        EndEdit();
    }

    private void EndEdit()
    {
        // This guard makes onEndEdit fire once per edit, although submitting, losing focus and
        // being disabled can all lead here. The flag is cleared before the event, so a listener
        // that deactivates the field again does no harm.
        if (!_focused) return;
        _focused = false;
        _anchor = _caret;
        RefreshCaret();
        onEndEdit.Invoke(_text);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        // Read before the base call, which may select the field and set _focused through OnSelect;
        // otherwise the press that gives focus could pass for the second of a double press.
        bool wasFocused = _focused;
        base.OnPointerDown(eventData);
        if (!_focused || !textComponent.Exists()) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(textComponent.rectTransform, eventData.position, eventData.pressEventCamera, out Vector2 local)) return;
        float now = Time.unscaledTime;
        if (wasFocused && now - _lastPressTime < 0.35f)
        {
            // A second quick press selects everything, as on phones.
            _anchor = 0;
            _caret = _text.Length;
        }
        else
        {
            _caret = Math.Clamp(textComponent.GetCharacterIndexAt(local), 0, _text.Length);
            // With Shift held the anchor stays, so the press extends the selection to the new
            // caret.
            if (!Shift()) _anchor = _caret;
        }
        _lastPressTime = now;
        _blinkStart = now;
        RefreshCaret();
    }

    public void OnPointerClick(PointerEventData eventData) { }

    public void OnUpdateSelected(BaseEventData eventData)
    {
        if (!_focused) return;
        bool ctrl = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        // Return and Escape end the edit, so the rest of the frame's input is dropped.
        if (Input.GetKeyDown(KeyCode.Return)) { Submit(); return; }
        if (Input.GetKeyDown(KeyCode.Escape)) { DeactivateInputField(); return; }
        if (ctrl && Input.GetKeyDown(KeyCode.A)) { _anchor = 0; _caret = _text.Length; Moved(); }
        if (Repeat(KeyCode.Backspace)) Erase(back: true);
        if (Repeat(KeyCode.Delete)) Erase(back: false);
        // Without Shift, an arrow collapses a selection to its near end instead of stepping. With
        // anchor 1 and caret 4, Left goes to 1 and Right to 4; with Shift, Left moves the caret to
        // 3 and keeps the anchor.
        if (Repeat(KeyCode.LeftArrow)) MoveCaret(HasSelection && !Shift() ? Math.Min(_anchor, _caret) : _caret - 1);
        if (Repeat(KeyCode.RightArrow)) MoveCaret(HasSelection && !Shift() ? Math.Max(_anchor, _caret) : _caret + 1);
        if (Input.GetKeyDown(KeyCode.Home)) MoveCaret(0);
        if (Input.GetKeyDown(KeyCode.End)) MoveCaret(_text.Length);

        IReadOnlyList<char> typed = Input.inputString;
        // Focus is checked again for each character, because a listener of onValueChanged may end
        // the edit halfway through.
        for (int i = 0; i < typed.Count && _focused; i++)
        {
            char c = typed[i];
            if (c == '\b') Erase(back: true);
            else if (c is '\n' or '\r') { Submit(); return; }
            else if (!char.IsControl(c) && !ctrl) Insert(c);
        }
        if (_focused) UpdateBlink();
    }

    private void Submit()
    {
        // Raised before the field is deactivated, so listeners get onSubmit first and onEndEdit
        // after it.
        onSubmit.Invoke(_text);
        DeactivateInputField();
    }

    private static bool Shift() => Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);

    /// <summary>
    /// True on the frame the key goes down and then at intervals while it is held: pressed at 1.00
    /// s, it fires again from 1.45 s and from 1.50 s. The next time counts from the current frame,
    /// so a slow frame causes no burst of repeats.
    /// </summary>
    private bool Repeat(KeyCode key)
    {
        float now = Time.unscaledTime;
        if (Input.GetKeyDown(key))
        {
            _repeatKey = key;
            _repeatAt = now + RepeatDelay;
            return true;
        }
        if (_repeatKey == key && Input.GetKey(key) && now >= _repeatAt)
        {
            _repeatAt = now + RepeatInterval;
            return true;
        }
        return false;
    }

    private void MoveCaret(int to)
    {
        _caret = Math.Clamp(to, 0, _text.Length);
        if (!Shift()) _anchor = _caret;
        Moved();
    }

    private void Moved()
    {
        // Restarting the blink keeps the caret visible right after it moves.
        _blinkStart = Time.unscaledTime;
        RefreshCaret();
    }

    private bool DeleteSelection()
    {
        if (!HasSelection) return false;
        int start = Math.Min(_anchor, _caret), end = Math.Max(_anchor, _caret);
        // The caret goes to the start of the removed range: "abcdef" with anchor 1 and caret 4
        // becomes "aef" with the caret at 1.
        _caret = _anchor = start;
        SetText(_text.Remove(start, end - start), notify: true);
        return true;
    }

    private void Erase(bool back)
    {
        // A selection is removed as a whole and uses up the key press; otherwise one character
        // goes, and at either end of the text nothing does.
        if (!DeleteSelection())
        {
            if (back && _caret > 0)
            {
                int at = _caret - 1;
                _caret = _anchor = at;
                SetText(_text.Remove(at, 1), notify: true);
            }
            else if (!back && _caret < _text.Length)
            {
                SetText(_text.Remove(_caret, 1), notify: true);
            }
        }
        Moved();
    }

    private void Insert(char c)
    {
        // Removing the selection first makes room, so typing over it works even at the limit. It
        // also means two onValueChanged events, one for the removal and one for the new character.
        DeleteSelection();
        if (_characterLimit > 0 && _text.Length >= _characterLimit) return;
        int at = _caret;
        _caret = _anchor = at + 1;
        SetText(_text.Insert(at, c.ToString()), notify: true);
        Moved();
    }

    private void UpdateBlink()
    {
        if (!_caretImage.Exists()) return;
        // Visible for the first 0.53 s of each 1.06 s period, and hidden by zero alpha while a
        // selection shows.
        bool on = !HasSelection && ((Time.unscaledTime - _blinkStart) % BlinkPeriod) < BlinkPeriod * 0.5f;
        _caretImage.color = on ? caretColor : caretColor.WithAlpha(0f);
    }

    private void RefreshCaret()
    {
        if (!textComponent.Exists() || !IsAttached) return;
        if (!_focused)
        {
            if (_caretImage.Exists()) _caretImage.enabled = false;
            if (_selectionImage.Exists()) _selectionImage.enabled = false;
            return;
        }
        EnsureCaretObjects();
        // Character positions depend on the label's final rectangle, so pending layout must run
        // before they are read.
        UiSystem.EnsureLayout();
        Vector2 caretAt = textComponent.GetCharacterPosition(_caret, out float lineHeight);
        RectTransform caret = _caretImage!.rectTransform;
        caret.anchoredPosition = caretAt;
        caret.sizeDelta = new Vector2(caretWidth, lineHeight);
        _caretImage.enabled = true;
        UpdateBlink();
        if (HasSelection)
        {
            Vector2 a = textComponent.GetCharacterPosition(Math.Min(_anchor, _caret), out _);
            Vector2 b = textComponent.GetCharacterPosition(Math.Max(_anchor, _caret), out _);
            RectTransform sel = _selectionImage!.rectTransform;
            sel.anchoredPosition = a;
            // One rectangle is enough because the text is a single line; it is kept at least 1
            // wide.
            sel.sizeDelta = new Vector2(MathF.Max(1f, b.X - a.X), lineHeight);
            _selectionImage.color = selectionColor;
            _selectionImage.enabled = true;
        }
        else
        {
            _selectionImage!.enabled = false;
        }
    }

    private void EnsureCaretObjects()
    {
        // Both markers are made together, so checking the caret also vouches for the selection
        // image.
        if (_caretImage.Exists()) return;
        RectTransform textRect = textComponent!.rectTransform;
        _selectionImage = MakeMarker("Selection", textRect, selectionColor);
        _caretImage = MakeMarker("Caret", textRect, caretColor);
    }

    private static Image MakeMarker(string name, RectTransform textRect, Color color)
    {
        RectTransform rt = UiElements.Create(name, textRect.transform, new Vector2(2f, 10f));
        // Anchored at the label's pivot, so the anchored position is a point of the label's own space.
        rt.anchorMin = rt.anchorMax = textRect.pivot;
        // With the pivot at the top left, a marker hangs down and to the right from the character
        // position it is given.
        rt.pivot = new Vector2(0f, 1f);
        Image image = rt.gameObject.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = false;
        return image;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EndEdit();
    }

    /// <summary>
    /// Brings the label and placeholder in line with the serialized text before any edit.
    /// </summary>
    protected override void Start() => ShowText();

    protected internal override void OnAfterClone(Component source)
    {
        // A copy must not move markers it doesn't own; with the references cleared,
        // EnsureCaretObjects makes new ones at the next focus. The flag is reset directly, so no
        // onEndEdit is raised.
        _caretImage = _selectionImage = null;
        _focused = false;
    }
}
