namespace Quorvel.Engine;

public enum AnimatorUpdateMode
{
    /// <summary>Game time: stops while the game is paused.</summary>
    Normal,
    /// <summary>Real time: menus and paused screens keep animating.</summary>
    UnscaledTime,
}
