using Quorvel.Engine;

namespace Quorvel.Game.InGamePanels;

/// <summary>The panel over a finished game (the hero died): replay or go home. The world keeps running behind it.</summary>
public sealed class Finish : ScreenElement
{
    private readonly Action _show;
    private readonly Action _hide;

    public Finish()
    {
        _show = Show;
        _hide = Hide;
    }

    public override void Subscribe()
    {
        base.Subscribe();
        Listen(true);
    }

    public override void Unsubscribe()
    {
        base.Unsubscribe();
        Listen(false);
    }

    private void Listen(bool on)
    {
        Events.GameFinished.Listen(_show, on);
        Events.GameLoadHomeScene.Listen(_hide, on);
        Events.GameReplay.Listen(_hide, on);
    }

    public void OnReplay() => Events.GameReplayRequested.Call();

    public void OnLoadHome() => Events.GameLoadHomeSceneRequested.Call();
}
