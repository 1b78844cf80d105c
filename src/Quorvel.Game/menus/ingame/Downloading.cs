using System.Collections;
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game.InGamePanels;

/// <summary>
/// The shooter scenes' loading screen, shown on replay and on the way home: a bar fills over one second of game
/// time with its percentage riding along above it. The game manager replaces the scene when it is ready.
/// </summary>
public sealed class Downloading : ScreenElement
{
    /// <summary>How far the percentage label travels from empty to full.</summary>
    public float progressWidth = 550f;
    /// <summary>Its fill amount is the progress, 0..1.</summary>
    public Image? foreground;
    /// <summary>Carries the percentage label; moved horizontally.</summary>
    public RectTransform? progressTextHolder;
    public Text? progressText;

    private Routine? _fill;

    public override void Subscribe() => Listen(true);

    public override void Unsubscribe() => Listen(false);

    private void Listen(bool on)
    {
        Events.GameLoadHomeScene.Listen(ShowCallback, on);
        Events.GameReplay.Listen(ShowCallback, on);
    }

    public override void OnStartShowing()
    {
        base.OnStartShowing();
        FillProgress();
    }

    public void FillProgress()
    {
        StopRoutine(_fill);
        _fill = StartRoutine(Fill());
    }

    // Ends on the first frame at or past full, so the last value drawn stays below 100.
    private IEnumerator Fill()
    {
        float t = 0f;
        while (t < 1f)
        {
            if (foreground) foreground!.fillAmount = t;
            if (progressText) progressText!.text = PercentText.Of((int)(t * 100f));
            if (progressTextHolder)
                progressTextHolder!.anchoredPosition = new Vector2(t * progressWidth, progressTextHolder.anchoredPosition.Y);
            t += Time.deltaTime;
            yield return null;
        }
    }
}
