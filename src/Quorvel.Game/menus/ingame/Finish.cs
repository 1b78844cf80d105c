using Quorvel.Engine;

namespace Quorvel.Game.InGamePanels;

/// <summary>The panel over a finished game (the hero died): replay or go home. The world keeps running behind it.</summary>
public sealed class Finish : ScreenElement
{

    public override void Subscribe() => Listen(true);

    public override void Unsubscribe() => Listen(false);

    private void Listen(bool on)
    {
        Events.GameFinished.Listen(ShowCallback, on);
        Events.GameLoadHomeScene.Listen(HideCallback, on);
        Events.GameReplay.Listen(HideCallback, on);
    }

    public void OnReplay() => Events.GameReplayRequested.Call();

    public void OnLoadHome() => Events.GameLoadHomeSceneRequested.Call();
}
