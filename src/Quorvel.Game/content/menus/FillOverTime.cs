using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game.Content;

/// <summary>Fills a bar from empty to full over a number of seconds of game time, starting over whenever it is switched on.</summary>
public sealed class FillOverTime : Behaviour
{
    public Image? fill;
    public float seconds = 1f;

    private float _elapsed;

    protected override void OnEnable()
    {
        _elapsed = 0f;
        if (fill) fill!.fillAmount = 0f;
    }

    protected override void Update()
    {
        if (!fill.Exists() || seconds <= 0f) return;
        _elapsed += Time.deltaTime;
        fill.fillAmount = Mathf.Clamp01(_elapsed / seconds);
    }
}
