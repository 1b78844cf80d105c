namespace Quorvel.Engine;

/// <summary>
/// A HUD element, panel or menu screen. <see cref="Show"/> and <see cref="Hide"/> run their transitions in
/// real time, so screens work while the game is paused. The scene's <see cref="ScreenContainer"/> calls
/// <see cref="Subscribe"/> and <see cref="Unsubscribe"/>.
/// </summary>
public class ScreenElement : Base
{
    public const string TransitionSequenceName = "screenTransition";

    /// <summary>Seconds of real time from the start of showing to its finish.</summary>
    public float showTime;

    /// <summary>Seconds of real time from the start of hiding to its finish and deactivation.</summary>
    public float hideTime;

    private readonly Action _finishShowing;
    private readonly Action _finishHiding;
    private TweenSequence _transition;

    public ScreenElement()
    {
        _finishShowing = FinishShowing;
        _finishHiding = FinishHiding;
        ShowCallback = Show;
        HideCallback = Hide;
    }

    /// <summary><see cref="Show"/> and <see cref="Hide"/> made into callbacks once, to subscribe without a new delegate each time.</summary>
    protected Action ShowCallback { get; }

    protected Action HideCallback { get; }

    public virtual void Subscribe() { }
    public virtual void Unsubscribe() { }
    public virtual void OnStartShowing() { }
    public virtual void OnFinishShowing() { }
    public virtual void OnStartHiding() { }
    public virtual void OnFinishHiding() { }

    public void Show()
    {
        StopTransitions();
        gameObject.SetActive(true);
        OnStartShowing();
        if (showTime > 0f) _transition = StartTransition(showTime, _finishShowing);
        else OnFinishShowing();
    }

    /// <summary>Hides an active element; an inactive one is left alone.</summary>
    public void Hide()
    {
        if (!gameObject.activeSelf) return;
        StopTransitions();
        OnStartHiding();
        if (hideTime > 0f) _transition = StartTransition(hideTime, _finishHiding);
        else FinishHiding();
    }

    private TweenSequence StartTransition(float seconds, Action finish)
        => EngineLoop.Require<TweenSystem>().Start(gameObject, this, TransitionSequenceName, TweenTimeMode.RealTime).Delay(seconds).Callback(finish);

    private void StopTransitions()
    {
        _transition.Kill();
        _transition = default;
    }

    private void FinishShowing() => OnFinishShowing();

    private void FinishHiding()
    {
        OnFinishHiding();
        gameObject.SetActive(false);
    }
}
