/*
 * Fits the card to a message box that AlertMessage has already sized. LateUpdate compares the
 * box's size and a bit mask of the visible parts with the pair stored at the last arrangement, and
 * calls Arrange when either differs. Arrange derives the card's size from the box and never
 * assigns the box a size of its own, so sizing flows from message to card. Changes to the padding,
 * gap or button fields are not watched; they take effect at the next Arrange.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game;

/// <summary>
/// Lays the alert's card out around its message box: the title row above it (when shown), the buttons below
/// (when any is shown), and the card's own size to hold them. Rearranges only when one of those changed.
/// </summary>
public sealed class AlertMessageLayout : Behaviour
{
    public RectTransform? card;
    public RectTransform? titleRow;
    public RectTransform? messageBox;
    public RectTransform? buttonRow;
    public float paddingTop = 44f;
    public float paddingBottom = 44f;
    public float paddingSides = 48f;
    public float gap = 28f;
    public float titleHeight = 76f;
    public float buttonHeight = 100f;
    public float buttonSpacing = 36f;
    public float maxButtonWidth = 460f;

    private readonly List<RectTransform> _buttons = new(3);
    /// <summary>
    /// NaN compares unequal even to itself, and Shape never returns -1, so the first LateUpdate
    /// that has a card and a box arranges.
    /// </summary>
    private Vector2 _arrangedBox = new(float.NaN, float.NaN);
    private int _arrangedShape = -1;

    protected override void LateUpdate()
    {
        if (card is null || messageBox is null) return;
        Vector2 box = messageBox.rect.size;
        int shape = Shape();
        if (box == _arrangedBox && shape == _arrangedShape) return;
        Arrange();
    }

    /// <summary>Places every part now.</summary>
    public void Arrange()
    {
        if (card is null || messageBox is null) return;
        Vector2 box = messageBox.rect.size;
        bool title = titleRow is not null && titleRow.gameObject.activeSelf;
        int buttons = CollectActiveButtons();
        // A hidden title gives up its gap too: with the defaults top is 44 + 76 + 28 = 148 with a
        // title, 44 without.
        float top = paddingTop + (title ? titleHeight + gap : 0f);
        // For a message 100 high with title and buttons this is 148 + 100 + 28 + 100 + 44 = 420;
        // with neither it is 44 + 100 + 44 = 188.
        float height = top + box.Y + (buttons > 0 ? gap + buttonHeight : 0f) + paddingBottom;
        card.sizeDelta = new Vector2(box.X, height);

        messageBox.anchorMin = messageBox.anchorMax = new Vector2(0.5f, 1f);
        messageBox.pivot = new Vector2(0.5f, 1f);
        messageBox.anchoredPosition = new Vector2(0f, -top);
        if (titleRow is not null)
        {
            titleRow.anchorMin = titleRow.anchorMax = new Vector2(0.5f, 1f);
            titleRow.pivot = new Vector2(0.5f, 1f);
            titleRow.anchoredPosition = new Vector2(0f, -paddingTop);
            titleRow.sizeDelta = new Vector2(MathF.Max(0f, box.X - 2f * paddingSides), titleHeight);
        }
        if (buttonRow is not null)
        {
            float rowWidth = MathF.Max(0f, box.X - 2f * paddingSides);
            buttonRow.anchorMin = buttonRow.anchorMax = new Vector2(0.5f, 0f);
            buttonRow.pivot = new Vector2(0.5f, 0f);
            buttonRow.anchoredPosition = new Vector2(0f, paddingBottom);
            buttonRow.sizeDelta = new Vector2(rowWidth, buttonHeight);
            if (buttons > 0)
            {
                // The buttons share the row equally up to maxButtonWidth, centred on x = 0. A box
                // 1000 wide leaves a row of 904: two buttons get (904 - 36) / 2 = 434 each, at x =
                // -235 and 235, while a single one is capped at 460 and sits at 0.
                float width = MathF.Min(maxButtonWidth, (rowWidth - (buttons - 1) * buttonSpacing) / buttons);
                float x = -(buttons * width + (buttons - 1) * buttonSpacing) * 0.5f + width * 0.5f;
                for (int i = 0; i < buttons; i++, x += width + buttonSpacing)
                {
                    RectTransform button = _buttons[i];
                    button.anchorMin = button.anchorMax = new Vector2(0.5f, 0.5f);
                    button.anchoredPosition = new Vector2(x, 0f);
                    button.sizeDelta = new Vector2(width, buttonHeight);
                }
            }
        }
        // The size was measured before the anchors moved; had that altered it, the next LateUpdate
        // would see a difference and arrange again.
        _arrangedBox = box;
        _arrangedShape = Shape();
    }

    // Which parts are shown, as bits: the title row, then each button of the row.
    private int Shape()
    {
        int shape = titleRow is not null && titleRow.gameObject.activeSelf ? 1 : 0;
        if (buttonRow is null) return shape;
        Transform row = buttonRow.transform;
        // Child i takes bit i + 1, so title, Yes and No give 1 + 2 + 4 = 7. Stopping at 30
        // children keeps the sign bit clear and the result non-negative.
        for (int i = 0; i < row.childCount && i < 30; i++)
            if (row.GetChild(i).gameObject.activeSelf) shape |= 2 << i;
        return shape;
    }

    private int CollectActiveButtons()
    {
        _buttons.Clear();
        if (buttonRow is null) return 0;
        Transform row = buttonRow.transform;
        for (int i = 0; i < row.childCount; i++)
        {
            GameObject child = row.GetChild(i).gameObject;
            // activeSelf ignores hidden parents, so the count is right even while the whole panel
            // is off.
            if (child.activeSelf && child.GetComponent<RectTransform>() is { } rect) _buttons.Add(rect);
        }
        return _buttons.Count;
    }
}
