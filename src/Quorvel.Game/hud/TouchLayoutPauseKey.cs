using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>
/// With the touch layout on a desktop the keyboard stays out of play, all but the pause key: a window's
/// player expects it to pause, and the pause panel already resumes on it.
/// </summary>
public sealed class TouchLayoutPauseKey : Behaviour
{
    protected override void Update()
    {
        if (GameManager.IsGamePaused || GameManager.IsGameFinished) return;
        if (Input.GetKeyboardKeyDown(KeyBindings.Get(DesktopAction.Pause))) Events.GamePauseRequested.Call();
    }
}
