namespace Quorvel.Game;

/// <summary>
/// When most combat read-outs are on screen: shown with the scene and on resuming, hidden on pausing and when
/// the hero dies. Elements that keep that rhythm subscribe here instead of each listing the four events.
/// </summary>
public static class HudVisibility
{
    public static void Follow(Action show, Action hide)
    {
        Events.SceneLoaded += show;
        Events.GameResumed += show;
        Events.GamePaused += hide;
        Events.PlayerDied += hide;
    }

    public static void Unfollow(Action show, Action hide)
    {
        Events.SceneLoaded -= show;
        Events.GameResumed -= show;
        Events.GamePaused -= hide;
        Events.PlayerDied -= hide;
    }
}
