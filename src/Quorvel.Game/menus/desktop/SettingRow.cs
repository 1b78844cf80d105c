using Quorvel.Engine.UI;

namespace Quorvel.Game;

/// <summary>
/// One line of the desktop settings page: a slider, an on/off box or a choice of a few values, with its
/// value written beside it. Keys and the gamepad nudge it; the mouse drags or clicks it.
/// </summary>
public sealed class SettingRow
{
    public enum Kind { Slider, Toggle, Choice }

    public readonly Kind kind;
    public readonly RectTransform rect;
    public readonly Text valueText;
    public Slider? slider;
    public Toggle? toggle;
    private readonly Func<float> _get;
    private readonly Action<float> _set;
    private readonly Func<float, string> _format;
    private readonly float _step;
    private readonly float[] _choices;

    public SettingRow(Kind kind, RectTransform rect, Text valueText, Func<float> get, Action<float> set, Func<float, string> format,
        float step = 0f, float[]? choices = null)
    {
        this.kind = kind;
        this.rect = rect;
        this.valueText = valueText;
        _get = get;
        _set = set;
        _format = format;
        _step = step;
        _choices = choices ?? Array.Empty<float>();
    }

    /// <summary>Shows the stored value on the control and in the text.</summary>
    public void Refresh()
    {
        float value = _get();
        slider?.SetValueWithoutNotify(value);
        toggle?.SetIsOnWithoutNotify(value > 0.5f);
        valueText.text = _format(value);
    }

    /// <summary>From the mouse: the control moved to <paramref name="value"/>.</summary>
    public void Set(float value)
    {
        _set(value);
        Refresh();
    }

    /// <summary>From the arrows or the pad: one step left (−1) or right (+1).</summary>
    public void Nudge(int direction)
    {
        float value = _get();
        switch (kind)
        {
            case Kind.Slider:
                Set(slider is null ? value + direction * _step : Math.Clamp(value + direction * _step, slider.minValue, slider.maxValue));
                break;
            case Kind.Toggle:
                Set(value > 0.5f ? 0f : 1f);
                break;
            case Kind.Choice:
                int at = Array.IndexOf(_choices, value);
                int next = ((at < 0 ? 0 : at) + direction + _choices.Length) % _choices.Length;
                Set(_choices[next]);
                break;
        }
    }

    /// <summary>Enter or the pad's confirm: flips a box, moves a choice on, leaves a slider as it is.</summary>
    public void Activate()
    {
        if (kind != Kind.Slider) Nudge(1);
    }
}
