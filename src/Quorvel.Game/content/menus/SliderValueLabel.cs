using System.Globalization;
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game.Content;

/// <summary>Shows a slider's value in its label, however the value was set (dragged, or loaded without notice).</summary>
public sealed class SliderValueLabel : Behaviour
{
    public Slider? slider;

    private Text? _label;
    private float _shown = float.NaN;

    protected override void Awake() => _label = GetComponent<Text>();

    protected override void Update()
    {
        if (!slider || !_label || slider!.value == _shown) return;
        _shown = slider.value;
        _label!.text = _shown.ToString("0", CultureInfo.InvariantCulture);
    }
}
