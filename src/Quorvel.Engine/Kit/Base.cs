namespace Quorvel.Engine;

/// <summary>
/// The behaviour base of the game's actors: world position, named tween sequences on this object, fading
/// of the object's graphic and one-shot delayed actions.
/// </summary>
public abstract class Base : Behaviour
{
    public const string FadeSequenceName = "fade";
    public const string DelayActionSequenceName = "delayAction";

    private IFadable? _graphic;
    private bool _reportedMissingGraphic;

    public Vector3 GetPosition() => transform.position;

    /// <summary>Starts an empty sequence under a name; objects on layer "UI" run it in real time, others in game time.</summary>
    public TweenSequence StartSequence(string name) => Tweens.Start(gameObject, this, name);

    /// <summary>Kills every sequence of this object with that name; with <paramref name="complete"/> each first jumps to its end.</summary>
    public void KillSequence(string name, bool complete = false) => Tweens.Kill(gameObject, name ?? "", complete);

    public void KillAllSequences(bool complete = false) => Tweens.Kill(gameObject, null, complete);

    public bool IsSequenceRunning(string name) => EngineLoop.Get<TweenSystem>()?.IsRunning(gameObject, name ?? "") ?? false;

    /// <summary>Tweens the opacity of the object's graphic, replacing a fade still running.</summary>
    public TweenSequence Fade(float alpha, float duration, Ease ease = Ease.OutQuad)
    {
        IFadable? graphic = FindGraphic();
        if (graphic is null) return default;
        KillSequence(FadeSequenceName);
        return StartSequence(FadeSequenceName).Fade(graphic, alpha, duration, ease);
    }

    /// <summary>Sets the opacity of the object's graphic at once, stopping a running fade.</summary>
    public void SetFade(float alpha)
    {
        IFadable? graphic = FindGraphic();
        if (graphic is null) return;
        KillSequence(FadeSequenceName);
        graphic.alpha = alpha;
    }

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds of game time, or of real time when time independent.</summary>
    public TweenSequence DelayAction(float delay, Action? action, bool timeIndependent = false)
    {
        if (action is null)
        {
            Log.Error($"{GetType().Name}: DelayAction on '{name}' was given no action; nothing will be called.");
            return default;
        }
        return Tweens.Start(gameObject, this, DelayActionSequenceName, timeIndependent ? TweenTimeMode.RealTime : TweenTimeMode.GameTime)
            .Delay(delay)
            .Callback(action);
    }

    private static TweenSystem Tweens => EngineLoop.Require<TweenSystem>();

    private IFadable? FindGraphic()
    {
        if (_graphic is not null && (_graphic is not EngineObject alive || alive)) return _graphic;
        _graphic = GetComponent<IFadable>();
        if (_graphic is null && !_reportedMissingGraphic)
        {
            _reportedMissingGraphic = true;
            Log.Error($"{GetType().Name}: '{name}' has no graphic to fade.");
        }
        return _graphic;
    }
}
