using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>
/// The headshot notice: fades in over 0.3 s, holds 1.5 s, fades out over 0.3 s. A new headshot restarts it from
/// transparent. Never hidden: between headshots it is simply invisible.
/// </summary>
public sealed class EnemyHeadshot : ScreenElement
{
    public const float FadeInTime = 0.3f;
    public const float HoldTime = 1.5f;
    public const float FadeOutTime = 0.3f;
    private const string NoticeSequence = "headshot";

    /// <summary>The notice whose opacity is faded.</summary>
    public Base? info;

    private IFadable? _graphic;
    private readonly Action _onHeadshot;

    public EnemyHeadshot()
    {
        _onHeadshot = OnHeadshot;
    }

    public override void Subscribe() => Listen(true);

    public override void Unsubscribe() => Listen(false);

    private void Listen(bool on)
    {
        Events.SceneLoaded.Listen(ShowCallback, on);
        Events.EnemyHeadshot.Listen(_onHeadshot, on);
        Events.ZombieHeadshot.Listen(_onHeadshot, on);
    }

    public override void OnStartShowing()
    {
        if (info.Exists()) info.SetFade(0f);
    }

    public void OnHeadshot()
    {
        if (!info.Exists()) return;
        info.KillAllSequences(complete: false);
        info.SetFade(0f);
        _graphic ??= info.GetComponent<IFadable>();
        if (_graphic is null) return;
        info.StartSequence(NoticeSequence)
            .Fade(_graphic, 1f, FadeInTime, Ease.InSine)
            .Delay(HoldTime)
            .Fade(_graphic, 0f, FadeOutTime, Ease.InSine);
    }
}
