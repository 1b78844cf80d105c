namespace Quorvel.Game;

public enum UiButtonStyle
{
    /// <summary>Blue: the main action of a screen.</summary>
    Primary,
    /// <summary>Orange: rewards, buying, the eye-catcher.</summary>
    Accent,
    /// <summary>Raised panel colour: back, cancel, secondary actions.</summary>
    Secondary,
    /// <summary>Red: leaving, quitting, destructive actions.</summary>
    Danger,
}
