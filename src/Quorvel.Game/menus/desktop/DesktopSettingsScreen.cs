/*
 * Runs as a small state machine driven by Update: a pending key swap is handled first, then
 * listening for a new key, and only then paging, selection and closing. Open shows the general
 * page and refreshes the rows, and Close drops unfinished rebinding, saves the settings and calls
 * back whoever opened the screen. StartListening arms the key capture, which either binds the key
 * or leaves a PendingSwap that ConfirmSwap or CancelSwap ends. Selected indexes the rows of the
 * current page, and the highlight follows it.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game;

/// <summary>
/// The desktop settings: a page of look, view, sound and window settings and a page of key bindings. Works
/// with the mouse, with the keyboard (arrows, Enter, Tab for the page, Escape as back) and with the gamepad
/// (D-pad, A, bumpers, B or Start as back). A key is rebound by pressing it; a key another action uses asks
/// before the two swap. Everything is stored as it changes.
/// </summary>
public sealed class DesktopSettingsScreen : Behaviour
{
    private static DesktopSettingsScreen? _instance;
    public static DesktopSettingsScreen? instance => _instance;

    /// <summary>While open, the screen owns Escape and the arrows; menus behind it leave them alone.</summary>
    public static bool IsOpen => instance is { } screen && screen.gameObject.activeSelf;

    /// <summary>Open, or closed by a back press this very frame: a menu behind must not also take that press.</summary>
    public static bool HoldsBackKey => instance is { } screen && (screen.gameObject.activeSelf || screen._closedFrame == Time.frameCount);

    /// <summary>
    /// Frame of the last Close; −1 matches no frame, so HoldsBackKey stays false on a screen that
    /// has not been closed yet.
    /// </summary>
    private int _closedFrame = -1;

    public GameObject? generalPage;
    public GameObject? keysPage;
    public GameObject? conflictDialog;
    public Text? conflictText;
    public Text? statusText;
    public RectTransform? highlight;
    public Button? resetKeysButton;
    /// <summary>
    /// List order is selection order: Selected indexes this list on the general page and keyRows on
    /// the key page.
    /// </summary>
    public readonly List<SettingRow> rows = new();
    public readonly List<KeyRow> keyRows = new();
    /// <summary>Key rows per column of the key page; left and right move between the columns.</summary>
    public int keyRowsPerColumn = 12;

    public bool OnKeysPage { get; private set; }
    public int Selected { get; private set; }
    public DesktopAction? Listening { get; private set; }
    public (DesktopAction Action, KeyCode Key)? PendingSwap { get; private set; }

    private Action? _onClosed;
    /// <summary>
    /// Frame in which listening began; UpdateListening ignores input until a later one.
    /// </summary>
    private int _listenFrame;

    protected override void Awake() => SingleInstance.Claim(ref _instance, this);

    protected override void OnDestroy()
    {
        // Only the registered screen clears the reference, so destroying another copy leaves the
        // registered one reachable.
        if (_instance == this) _instance = null;
    }

    public void Open(Action? onClosed = null)
    {
        _onClosed = onClosed;
        gameObject.SetActive(true);
        ShowPage(keys: false);
        foreach (SettingRow row in rows) row.Refresh();
        // Besides picking up changed bindings, this rewrites a "Press a key…" prompt left behind
        // when the screen was closed while listening.
        foreach (KeyRow row in keyRows) row.Refresh();
    }

    public void Close()
    {
        if (!gameObject.activeSelf) return;
        Listening = null;
        PendingSwap = null;
        conflictDialog?.SetActive(false);
        SettingsStore.Save();
        // HoldsBackKey compares this with the current frame, so a menu updating later in the same
        // frame still sees the back press as taken.
        _closedFrame = Time.frameCount;
        gameObject.SetActive(false);
        // The callback is copied and cleared before it runs, so one that reopens the screen can
        // register a new callback without losing it, and each runs at most once.
        Action? closed = _onClosed;
        _onClosed = null;
        closed?.Invoke();
    }

    public void ShowPage(bool keys)
    {
        OnKeysPage = keys;
        Selected = 0;
        generalPage?.SetActive(!keys);
        keysPage?.SetActive(keys);
        SetStatus(keys ? "Enter or click an action, then press its new key. Esc: back." : "Arrows or D-pad to choose and change. Esc: back.");
        MoveHighlight();
    }

    public void StartListening(DesktopAction action)
    {
        Listening = action;
        _listenFrame = Time.frameCount;
        if (KeyRowOf(action) is { } row) row.keyText.text = "Press a key…";
        SetStatus($"{KeyBindings.Label(action)}: press the new key or mouse button. Esc: keep {KeyLabel.For(KeyBindings.Get(action))}.");
    }

    public void ConfirmSwap()
    {
        if (PendingSwap is not { } swap) return;
        KeyBindings.Swap(swap.Action, swap.Key);
        EndConflict($"{KeyBindings.Label(swap.Action)} is now {KeyLabel.For(swap.Key)}.");
    }

    public void CancelSwap() => EndConflict("Nothing changed.");

    public void ResetKeys()
    {
        KeyBindings.ResetToDefaults();
        foreach (KeyRow row in keyRows) row.Refresh();
        SetStatus("Every key is back to its default.");
    }

    protected override void Update()
    {
        // The two modal states come first and return, so Escape there cancels the swap or the
        // listening instead of closing the whole screen.
        if (PendingSwap is not null) { UpdateConflict(); return; }
        if (Listening is { } action) { UpdateListening(action); return; }
        if (Back()) { Close(); return; }
        if (Input.GetKeyDown(KeyCode.Tab) || Input.GetPadKeyDown(KeyCode.G) || Input.GetPadKeyDown(KeyCode.K)) { ShowPage(!OnKeysPage); return; }

        // The key page has one extra stop after its rows, the reset button, at index
        // keyRows.Count.
        int count = OnKeysPage ? keyRows.Count + 1 : rows.Count;
        if (count == 0) return;
        // Adding count keeps the remainder from going negative: with 5 rows, up from 0 gives (0 −
        // 1 + 5) % 5 = 4, the last row.
        if (Pressed(KeyCode.UpArrow, KeyCode.Alpha1)) Select((Selected - 1 + count) % count);
        if (Pressed(KeyCode.DownArrow, KeyCode.Alpha3)) Select((Selected + 1) % count);
        int sideways = Pressed(KeyCode.RightArrow, KeyCode.Alpha2) ? 1 : Pressed(KeyCode.LeftArrow, KeyCode.Alpha4) ? -1 : 0;
        bool activate = Input.GetKeyboardKeyDown(KeyCode.Return) || Input.GetPadKeyDown(KeyCode.Space);

        if (!OnKeysPage)
        {
            SettingRow row = rows[Selected];
            if (sideways != 0) row.Nudge(sideways);
            if (activate) row.Activate();
            return;
        }
        // Sideways jumps a whole column and clamps to the key rows: with 12 per column and 20
        // rows, right from 3 goes to 15, and right from 10 would be 22 but stops at 19. The reset
        // button takes no sideways step.
        if (sideways != 0 && Selected < keyRows.Count)
            Select(Math.Clamp(Selected + sideways * keyRowsPerColumn, 0, keyRows.Count - 1));
        if (!activate) return;
        if (Selected < keyRows.Count) StartListening(keyRows[Selected].action);
        else ResetKeys();
    }

    private void UpdateListening(DesktopAction action)
    {
        // The press that started listening (Enter, or the click's button) is not the new key.
        if (Time.frameCount == _listenFrame) return;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            Listening = null;
            KeyRowOf(action)?.Refresh();
            SetStatus("Nothing changed.");
            return;
        }
        // Takes the first pressed key in enum order. A reserved key returns with Listening still
        // set, so the next frame keeps waiting for another.
        for (KeyCode key = KeyCode.None + 1; key < KeyCode.Count; key++)
        {
            if (!Input.GetKeyboardKeyDown(key)) continue;
            if (KeyBindings.IsReserved(key))
            {
                SetStatus($"{KeyLabel.For(key)} is kept for firing, aiming or the window; press another.");
                return;
            }
            // Listening ends whether or not the bind succeeds; a key already in use hands control
            // to the conflict branch through PendingSwap.
            Listening = null;
            if (KeyBindings.TryBind(action, key, out DesktopAction? taken))
            {
                KeyRowOf(action)?.Refresh();
                SetStatus($"{KeyBindings.Label(action)} is now {KeyLabel.For(key)}.");
                return;
            }
            PendingSwap = (action, key);
            if (conflictText is not null) conflictText.text = $"{KeyLabel.For(key)} is used by {KeyBindings.Label(taken!.Value)}.\nSwap the two keys?";
            conflictDialog?.SetActive(true);
            return;
        }
    }

    private void UpdateConflict()
    {
        if (Input.GetKeyboardKeyDown(KeyCode.Return) || Input.GetPadKeyDown(KeyCode.Space)) ConfirmSwap();
        else if (Back()) CancelSwap();
    }

    private void EndConflict(string status)
    {
        PendingSwap = null;
        conflictDialog?.SetActive(false);
        // A swap changes two rows, and a cancelled one still has the "Press a key…" prompt to
        // replace, so the whole list is refreshed.
        foreach (KeyRow row in keyRows) row.Refresh();
        SetStatus(status);
    }

    private static bool Back() => Input.GetKeyDown(KeyCode.Escape) || Input.GetPadKeyDown(KeyCode.C);

    private static bool Pressed(KeyCode key, KeyCode padKey) => Input.GetKeyboardKeyDown(key) || Input.GetPadKeyDown(padKey);

    private void Select(int index)
    {
        Selected = index;
        MoveHighlight();
    }

    private void MoveHighlight()
    {
        if (highlight is null) return;
        // Stays null when the page has nothing at Selected, such as an empty list or no reset
        // button, and the highlight is then hidden.
        RectTransform? target = OnKeysPage
            ? Selected < keyRows.Count ? keyRows[Selected].rect : resetKeysButton?.GetComponent<RectTransform>()
            : Selected < rows.Count ? rows[Selected].rect : null;
        highlight.gameObject.SetActive(target is not null);
        if (target is null) return;
        // Sharing the target's parent puts both in the same coordinate space, so the anchors,
        // pivot and position copied below land on the row.
        highlight.transform.SetParent(target.transform.parent, worldPositionStays: false);
        highlight.transform.SetSiblingIndex(0);
        highlight.anchorMin = target.anchorMin;
        highlight.anchorMax = target.anchorMax;
        highlight.pivot = target.pivot;
        highlight.anchoredPosition = target.anchoredPosition;
        // Slightly larger than the row so that it shows around it: a size delta of 300 × 40
        // becomes 324 × 48.
        highlight.sizeDelta = target.sizeDelta + new Vector2(24f, 8f);
    }

    private KeyRow? KeyRowOf(DesktopAction action)
    {
        foreach (KeyRow row in keyRows) if (row.action == action) return row;
        return null;
    }

    private void SetStatus(string text)
    {
        if (statusText is not null) statusText.text = text;
    }
}
