namespace Quorvel.Game;

/// <summary>
/// When most combat read-outs are on screen: shown with the scene and on resuming, hidden on pausing and when
/// the hero dies. Elements that keep that rhythm listen here instead of each listing the four events.
/// </summary>
public static class HudVisibility
{
    public static void Listen(Action show, Action hide, bool on)
    {
        Events.SceneLoaded.Listen(show, on);
        Events.GameResumed.Listen(show, on);
        Events.GamePaused.Listen(hide, on);
        Events.PlayerDied.Listen(hide, on);
    }
}
