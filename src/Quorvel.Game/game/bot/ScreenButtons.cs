using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game.Bot;

/// <summary>
/// What the bot sees of the screen's buttons: the ones shown, usable and not covered by something
/// else, found by their caption (as a player reads them) or under a given panel, and where to tap them.
/// </summary>
public sealed class ScreenButtons
{
    private readonly List<Button> _buttons = new(64);
    private readonly List<Text> _texts = new(8);

    /// <summary>The centre of the element on screen if a tap there would reach it (nothing covers it).</summary>
    public static bool TryGetTapPoint(Component element, out Vector2 point)
    {
        point = default;
        if (!element || !element.gameObject.activeInHierarchy) return false;
        RectTransform rect = UiElements.RequireRect(element.gameObject);
        Rect r = rect.GetScreenRect();
        if (r.width <= 0f || r.height <= 0f) return false;
        point = r.center;
        GameObject? top = EventSystem.current.RaycastTop(point);
        return top is not null && (ReferenceEquals(top, element.gameObject) || top.transform.IsChildOf(element.transform));
    }

    public static bool IsUsable(Button? button) => button && button!.isActiveAndEnabled && button.IsInteractable();

    /// <summary>A usable, uncovered button whose caption reads <paramref name="caption"/> (any case).</summary>
    public Button? WithCaption(string caption)
    {
        EngineObject.FindObjectsOfType(_buttons);
        for (int i = 0; i < _buttons.Count; i++)
        {
            Button b = _buttons[i];
            if (!IsUsable(b) || !Reads(b, caption) || !TryGetTapPoint(b, out _)) continue;
            return b;
        }
        return null;
    }

    /// <summary>
    /// A usable, uncovered button on or under <paramref name="panel"/> whose caption reads
    /// <paramref name="caption"/>; without a caption, the first such button.
    /// </summary>
    public Button? Under(GameObject? panel, string? caption = null)
    {
        if (!panel || !panel!.activeInHierarchy) return null;
        panel.GetComponentsInChildren(_buttons);
        for (int i = 0; i < _buttons.Count; i++)
        {
            Button b = _buttons[i];
            if (IsUsable(b) && (caption is null || Reads(b, caption)) && TryGetTapPoint(b, out _)) return b;
        }
        return null;
    }

    private bool Reads(Button button, string caption)
    {
        if (string.Equals(button.gameObject.name, caption, StringComparison.OrdinalIgnoreCase)) return true;
        button.GetComponentsInChildren(_texts);
        for (int i = 0; i < _texts.Count; i++)
            if (_texts[i].text.AsSpan().Trim().Equals(caption, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
